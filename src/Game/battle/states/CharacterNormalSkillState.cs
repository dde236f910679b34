/*
 * Runs the special move from one data record against two clocks: _runStateTime for effects and
 * bullets, _runAnimTime for the current animation. LoadData must run before EnterState, as it
 * supplies the record and sizes the spawn flags that EnterState clears and ExcuseState sets.
 * CheckNextState returns to idle when the last bullet is due, the animation has finished and no
 * bullet return is pending. ExitState then hides the bullets kept in mListSkill.
 */
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle.States;

/// <summary>The normal special move: pays its energy, plays its animations in turn and spawns its effects and bullets on time.</summary>
public class CharacterNormalSkillState : BasicState
{
    public float _runStateTime;
    public SpecialAtkData stateData = null!;
    public bool[] isSpawnEffect = Array.Empty<bool>();
    public bool[] isSpawnProjectile = Array.Empty<bool>();
    /// <summary>Seconds after the start of the last bullet's spawn.</summary>
    public float maxSpawnTime = -1f;
    public bool IsEndSkill = true;
    public float _runAnimTime;
    public float[]? durationAnims;
    public int cachePhase;
    /// <summary>
    /// Bullets of the running cast that must vanish with it. Only those spawned while
    /// CanDestroyBulletOnExit is set are listed; others outlive the state.
    /// </summary>
    public List<BaseSkill> mListSkill = new();

    public CharacterNormalSkillState(BaseCharacter parent) : base(parent, StateID.NormalSkillStateID) { }

    private int AnimCount => stateData.animeName?.Length ?? 0;

    public override bool CanEnterState() => _parent.MP >= _parent.powerInfo.NormalMoveCost;

    public override void LoadData()
    {
        _parent.PlaySound(SoundIndex.RELOAD_SKILL);
        stateData = _parent.animInfo.normalMoveData ?? new SpecialAtkData();
        isSpawnEffect = new bool[stateData.fx?.Length ?? 0];
        isSpawnProjectile = new bool[stateData.projectiles?.Length ?? 0];
        // Stays -1 when there are no bullets, so the time test in CheckNextState always passes.
        // Bullets at 0.2 and 0.5 s give 0.5.
        maxSpawnTime = -1f;
        if (stateData.projectiles != null)
            foreach (var bullet in stateData.projectiles) maxSpawnTime = MathF.Max(maxSpawnTime, bullet.timeCreate);
        // Measured on the first load and reused afterwards, one duration per animation name.
        if (durationAnims == null)
        {
            durationAnims = new float[AnimCount];
            for (int i = 0; i < durationAnims.Length; i++) durationAnims[i] = _parent.Animator.GetAnimDuration(stateData.animeName![i]);
        }
    }

    public override void EnterState()
    {
        IsEndSkill = false;
        if (_parent.IsPlayer) _parent.Vibrate();
        _parent.PlaySound(SoundIndex.START_SKILL);
        mListSkill.Clear();
        // Subtracts without a check; CanEnterState is what keeps the energy from going below zero.
        _parent.MP -= _parent.powerInfo.NormalMoveCost;
        _parent.UpdateFacingEnemy();
        cachePhase = 0;
        _runAnimTime = 0f;
        if (AnimCount > 0) _parent.PlayAnimation(stateData.animeName![0], false, true);
        Array.Clear(isSpawnEffect);
        Array.Clear(isSpawnProjectile);
        _runStateTime = 0f;
    }

    public override void ExcuseState()
    {
        _runStateTime += DeltaTime;
        // Chooses whose spawn methods are used. A bullet spawned through the opponent is still
        // started with this fighter as its caster.
        var target = stateData.isSpawnInP2 && _parent._opponent != null ? _parent._opponent : _parent;
        if (stateData.fx != null)
            for (int i = 0; i < stateData.fx.Length; i++)
            {
                if (isSpawnEffect[i] || _runStateTime < stateData.fx[i].timeCreate) continue;
                // Marked before spawning, so a spawn that returns null is not tried again on the
                // next frame.
                isSpawnEffect[i] = true;
                var effect = target.SpawnFX(stateData.fx[i]);
                if (effect == null) continue;
                if (effect.ChangeColorFX) RecolourToHead(effect);
                effect.StartEffect(_parent._opponent?.CharacterId ?? 0);
            }
        if (stateData.projectiles != null)
            for (int i = 0; i < stateData.projectiles.Length; i++)
            {
                if (isSpawnProjectile[i] || _runStateTime < stateData.projectiles[i].timeCreate) continue;
                isSpawnProjectile[i] = true;
                var bullet = target.SpawnProjectile(stateData.projectiles[i]);
                if (bullet == null) continue;
                bullet.StartSkill(_parent);
                if (stateData.CanDestroyBulletOnExit) mListSkill.Add(bullet);
            }
        _runAnimTime += DeltaTime;
        // With durations 0.4 and 0.6, phase 1 starts once 0.4 s have passed. The last phase has no
        // successor, so its end is left to CheckNextState.
        if (durationAnims != null && cachePhase < AnimCount - 1 && _runAnimTime >= durationAnims[cachePhase])
        {
            cachePhase += 1;
            // While isBulletReturn is set the phase still advances, but the animation already
            // playing is not replaced.
            if (!_parent.isBulletReturn) _parent.PlayAnimation(stateData.animeName![cachePhase], false, false);
            _runAnimTime = 0f;
        }
    }

    // The effect takes the caster's head colour.
    private void RecolourToHead(Effects.BaseEffect effect)
    {
        var colors = _parent.mergeInfo?.ColorStr;
        var color = colors != null && colors.Length > 0 ? colors[0] : "";
        ChangeFighterItem.ChangeColorEffect(effect.Transform, effect.namePrefab, color);
    }

    public override void CheckNextState()
    {
        // The strict comparison means the ExcuseState call that reached this time has already
        // handled the last bullet.
        if (_runStateTime > maxSpawnTime && _parent.Animator.normalizedTime >= 1f && !_parent.isBulletReturn)
            _parent.ChangeState(_parent.idleState);
    }

    public override void ExitState()
    {
        IsEndSkill = true;
        _parent.PlaySound(SoundIndex.END_SKILL);
        foreach (var skill in mListSkill)
            if (skill != null && !skill.IsDestroyed) skill.HideSkill();
        mListSkill.Clear();
    }
}
