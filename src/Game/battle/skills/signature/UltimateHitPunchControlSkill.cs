using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Actions;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// The ultimate form of the combo driver: each step plays the caster's combo state "Hit_0n", lunges it at the enemy
/// and tests the step's combat windows with the caster's attack box, while the phase lists run alongside. After the
/// last step's length the ultimate ends.
/// </summary>
public class UltimateHitPunchControlSkill : PhaseSkillControl
{
    /// <summary>The steps; a step's <c>animeName</c> is the clip its "Hit_0n" state plays, for its length.</summary>
    public AnimationHitData[] animationHitData = Array.Empty<AnimationHitData>();

    public Vector2 _atkDirection;
    public int _currentIndex;
    public float _runStateTime;
    public float _runDurationTime;
    public float[]? _durationAnims;
    public bool[] hitEventTriggered = Array.Empty<bool>();

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SignatureSkillChecks.Steps(ctx, animationHitData, nameof(animationHitData), comboFire: false);
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        if (!IsStarted) return;
        if (animationHitData == null || animationHitData.Length == 0)
        {
            OnMiss();
            return;
        }
        owner.PlaySound(SoundIndex.SPAWN_BULLET);
        _runDurationTime = 0f;
        _currentIndex = 0;
        _runStateTime = 0f;
        _durationAnims ??= HitPunchSteps.MeasureSteps(owner, animationHitData);
        EnterStep(0);
    }

    private void EnterStep(int index)
    {
        var caster = owner!;
        var step = animationHitData[index];
        hitEventTriggered = new bool[step.hitEvent?.Length ?? 0];
        _atkDirection = caster.GetAtkDirection(false);
        caster.UpdateFacingEnemy();
        if (step.forceInfo != null) caster.physicHandler?.SetForce(_atkDirection, step.forceInfo, true);
        caster.PlayAnimation(BaseCharacter.ComboClipName(index), false, false);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null || _durationAnims == null) return;
        float dt = GameObject.Runtime?.Time.DeltaTime ?? 0f;
        _runDurationTime += dt;
        if (_runDurationTime >= _durationAnims[_currentIndex])
        {
            if (_currentIndex >= animationHitData.Length - 1)
            {
                OnMiss();
                return;
            }
            _currentIndex += 1;
            _runDurationTime = 0f;
            _runStateTime = 0f;
            EnterStep(_currentIndex);
            return;
        }
        _runStateTime += dt;
        var events = animationHitData[_currentIndex].hitEvent;
        if (events == null) return;
        for (int i = 0; i < events.Length; i++)
        {
            var hitEvent = events[i];
            if (hitEvent == null || hitEvent.combatType != CombatType.Combat) continue;
            if (hitEventTriggered[i] || _runStateTime < hitEvent.hitBeginTime) continue;
            hitEventTriggered[i] = owner.CheckAtkComboHit(hitEvent);
            if (_runStateTime > hitEvent.hitEndTime) hitEventTriggered[i] = true;
        }
    }
}
