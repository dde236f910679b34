/*
 * Runs a sequence of timed attack steps on the caster. StartSkill measures the step lengths and
 * enters step 0; from then on Update moves to the next step, hides the skill after the last one,
 * or lets RunStep test the current step's events. EnterStep must run before RunStep in each step,
 * because it sizes the flag arrays that RunStep and FireCombo index. Two clocks restart with each
 * step: one decides when it ends, the other when its events are due.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// A combo of hit steps driven by the caster's attack box: each step lasts its animation's length, lunges the caster
/// towards the enemy, tests its combat windows and fires its combo-fire effects and bullets on time. The caster's
/// state plays the animations; the skill ends after the last step or when the caster is hit.
/// </summary>
public class HitPunchControlSkill : BaseSkill
{
    /// <summary>The steps.</summary>
    public AnimationHitData[] animationHitData = Array.Empty<AnimationHitData>();

    public Vector2 _atkDirection;
    public int _currentIndex;
    public float _runStateTime;
    public float _runDurationTime;
    /// <summary>Each step's animation length, measured once on the caster.</summary>
    public float[]? _durationAnims;
    public bool[] hitEventTriggered = Array.Empty<bool>();
    public ComboFireData? stateDataComboFire;
    public bool[] isSpawnEffect = Array.Empty<bool>();
    public bool[] isSpawnProjectile = Array.Empty<bool>();

    protected float StepTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SignatureSkillChecks.Steps(ctx, animationHitData, nameof(animationHitData), comboFire: true);
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        owner.PlaySound(SoundIndex.SPAWN_BULLET);
        if (animationHitData == null || animationHitData.Length == 0)
        {
            HideSkill();
            return;
        }
        _runDurationTime = 0f;
        _currentIndex = 0;
        _runStateTime = 0f;
        // Later casts of this object reuse these lengths. A step whose clip the caster lacks has
        // length 0 and ends in the Update after its entry, without RunStep.
        _durationAnims ??= HitPunchSteps.MeasureSteps(owner, animationHitData);
        EnterStep(0);
    }

    /// <summary>Turns to the enemy, lunges along the attack direction and prepares the step's combo fire.</summary>
    protected virtual void EnterStep(int index)
    {
        var caster = owner!;
        var step = animationHitData[index];
        hitEventTriggered = new bool[step.hitEvent?.Length ?? 0];
        _atkDirection = caster.GetAtkDirection(false);
        caster.UpdateFacingEnemy();
        if (step.forceInfo != null) caster.physicHandler?.SetForce(_atkDirection, step.forceInfo, true);
        stateDataComboFire = null;
        // With several non-Combat events the last one's comboFire is kept, even when null, and its
        // lists size the two flag arrays below.
        if (step.hitEvent != null)
            foreach (var hitEvent in step.hitEvent)
                if (hitEvent != null && hitEvent.combatType != CombatType.Combat) stateDataComboFire = hitEvent.comboFire;
        isSpawnEffect = new bool[stateDataComboFire?.fx?.Length ?? 0];
        isSpawnProjectile = new bool[stateDataComboFire?.projectiles?.Length ?? 0];
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        float dt = StepTime;
        _runDurationTime += dt;
        // The frame that ends a step tests none of its events, and the time left over is dropped.
        // With length 0.5 and frames of 0.2, RunStep sees 0.2 and 0.4; at 0.6 the next step starts
        // from 0.
        if (_runDurationTime >= _durationAnims![_currentIndex])
        {
            if (_currentIndex >= animationHitData.Length - 1)
            {
                HideSkill();
                return;
            }
            _currentIndex += 1;
            _runDurationTime = 0f;
            _runStateTime = 0f;
            EnterStep(_currentIndex);
        }
        else RunStep(dt);
        if (IsStarted && owner.stateID == StateID.HittedStateID) HideSkill();
    }

    private void RunStep(float dt)
    {
        var caster = owner!;
        _runStateTime += dt;
        var events = animationHitData[_currentIndex].hitEvent;
        if (events == null) return;
        for (int i = 0; i < events.Length; i++)
        {
            var hitEvent = events[i];
            if (hitEvent == null || hitEventTriggered[i] || _runStateTime < hitEvent.hitBeginTime) continue;
            if (hitEvent.combatType == CombatType.Combat)
            {
                // A miss leaves the flag false, so the window is tested again next frame. Testing
                // before the end check gives a window shorter than a frame one chance: 0.10 to
                // 0.12 with frames at 0.08 and 0.16 is tested at 0.16, then closed.
                hitEventTriggered[i] = caster.CheckAtkComboHit(hitEvent);
                if (_runStateTime > hitEvent.hitEndTime) hitEventTriggered[i] = true;
            }
            else FireCombo(hitEvent);
        }
    }

    /// <summary>
    /// Non-Combat events never set hitEventTriggered, so this runs every frame once hitBeginTime is
    /// reached, and the per-entry flags prevent repeats. timeCreate counts from the step's start:
    /// with hitBeginTime 0.3 and timeCreate 0.1 the entry spawns at 0.3.
    /// </summary>
    private void FireCombo(HitEvent hitEvent)
    {
        var caster = owner!;
        var fire = stateDataComboFire;
        if (fire == null) return;
        var on = hitEvent.isSpawnInP2 && caster._opponent != null ? caster._opponent : caster;
        int opponentId = caster._opponent?.CharacterId ?? 0;
        if (fire.fx != null)
            for (int j = 0; j < fire.fx.Length; j++)
            {
                if (isSpawnEffect[j] || _runStateTime < fire.fx[j].timeCreate) continue;
                isSpawnEffect[j] = true;
                on.SpawnFX(fire.fx[j])?.StartEffect(opponentId);
            }
        if (fire.projectiles != null)
            for (int j = 0; j < fire.projectiles.Length; j++)
            {
                if (isSpawnProjectile[j] || _runStateTime < fire.projectiles[j].timeCreate) continue;
                isSpawnProjectile[j] = true;
                on.SpawnProjectile(fire.projectiles[j])?.StartSkill(caster);
            }
    }
}
