/*
 * Runs one attack step of a fighter's combo: it plays the step's clip, tests its hit windows
 * against a step clock and hands over to the next step, move or idle. LoadData must run first, as
 * it sizes the flag arrays and derives the lock and window times that the other methods read.
 * EnterState then resets the clock and flags, ExcuseState advances the clock and fires due events,
 * and CheckNextState decides on that same clock when to leave. ReloadState can interrupt this by
 * clearing the chosen follow-up.
 */
using System.Numerics;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.States;

/// <summary>
/// Step i of the basic combo. Input is not read during the step's lock time (a press made then waits in the fighter's
/// input buffer); after it, a press buffers the next step, taken when the animation ends or once the last hit window has passed. A hit that lands drops the buffer.
/// </summary>
public class CharacterAtkComboState : BasicState
{
    /// <summary>
    /// Zero-based; it selects the step's data, its clip name and, plus one, the follow-up state.
    /// </summary>
    public int _comboIndex;
    public float _runStateTime;
    public AnimationHitData stateData = null!;
    public ComboFireData? stateDataComboFire;
    public bool[] isSpawnEffect = Array.Empty<bool>();
    public bool[] isSpawnProjectile = Array.Empty<bool>();
    public bool _isHitOP;
    public bool _isHitBlock;
    public Vector2 _atkDirection;
    /// <summary>
    /// Follow-up step already taken from the input buffer, or null while none is chosen.
    /// </summary>
    public BasicState? _nextState;
    public float minHitTime;
    public float maxHitTime;
    /// <summary>
    /// One flag per hit event, true once its window is finished; entries of events other than
    /// Combat stay false.
    /// </summary>
    public bool[] hitEventTriggered = Array.Empty<bool>();
    /// <summary>Seconds from the start of the step during which input is not read.</summary>
    public float delayToReturnStateIdle;

    public CharacterAtkComboState(BaseCharacter parent, int comboIndex) : base(parent, StateID.AtkComboStateID)
    {
        _comboIndex = comboIndex;
    }

    public bool IsCombatEndAnim => true;

    public override void LoadData()
    {
        stateData = _parent.animInfo.comboAtkAnim![_comboIndex];
        var events = stateData.hitEvent ?? Array.Empty<HitEvent>();
        // The step keeps a single fire set, so with several events that are not Combat the last
        // one's set is used.
        foreach (var hitEvent in events)
        {
            if (hitEvent.combatType == CombatType.Combat) continue;
            stateDataComboFire = hitEvent.comboFire;
            isSpawnEffect = new bool[stateDataComboFire?.fx?.Length ?? 0];
            isSpawnProjectile = new bool[stateDataComboFire?.projectiles?.Length ?? 0];
        }
        hitEventTriggered = new bool[events.Length];
        // Without events these start values remain, and a maxHitTime of -1 lets a chosen follow-up
        // start without waiting for a window.
        minHitTime = 999999f;
        maxHitTime = -1f;
        foreach (var hitEvent in events)
        {
            minHitTime = MathF.Min(minHitTime, hitEvent.hitBeginTime);
            maxHitTime = MathF.Max(maxHitTime, hitEvent.hitEndTime);
        }
        float percent = GlobalInfo.I.PercentToNextCombo;
        // With a share of 0.5, a 0.8 s clip and 0.1 s extra, the lock lasts 0.5 s.
        delayToReturnStateIdle = percent * _parent.Animator.GetAnimDuration(stateData.animeName) + stateData.delayToReturnStateIdle;
    }

    public override void EnterState()
    {
        _runStateTime = 0f;
        _atkDirection = _parent.GetAtkDirection(false);
        _isHitOP = false;
        _isHitBlock = false;
        _nextState = null;
        _parent.UpdateFacingEnemy();
        _parent.PlayAnimation(BaseCharacter.ComboClipName(_comboIndex), false, false);
        if (stateData.forceInfo != null) _parent.physicHandler.SetForce(_atkDirection, stateData.forceInfo, true);
        _parent.PlaySound(stateData.soundIndex);
        // Swing trails make the strike readable; they fade once the step is over.
        _parent.SetSwingTrails(true);
        Array.Clear(hitEventTriggered);
        Array.Clear(isSpawnEffect);
        Array.Clear(isSpawnProjectile);
    }

    public override void ExitState() => _parent.SetSwingTrails(false);

    /// <summary>
    /// Needs a non-null AtkReloadParam; anything else throws here.
    /// </summary>
    public override void ReloadState(ReloadStateParam? reloadData)
    {
        var param = (AtkReloadParam)reloadData!;
        _isHitOP = param.isHitOP;
        _isHitBlock = param.isHitBlock;
        _nextState = null;
    }

    public override void ExcuseState()
    {
        _runStateTime += DeltaTime;
        var events = stateData.hitEvent;
        if (events == null) return;
        for (int i = 0; i < events.Length; i++)
        {
            if (hitEventTriggered[i]) continue;
            var hitEvent = events[i];
            if (_runStateTime < hitEvent.hitBeginTime) continue;
            if (hitEvent.combatType == CombatType.Combat)
            {
                hitEventTriggered[i] = _parent.CheckAtkComboHit(hitEvent);
                // The window closes only after the test, so a frame that jumps over it still tests
                // once: for a window of 0.20 to 0.22 s and frames at 0.19 and 0.24 s, the test
                // runs at 0.24 s.
                if (_runStateTime > hitEvent.hitEndTime) hitEventTriggered[i] = true;
            }
            else SpawnDue(hitEvent);
        }
    }

    /// <summary>
    /// Called every frame once the event's begin time is reached, so the flags per item are what
    /// stop repeats. An item appears when both that time and its own timeCreate have passed.
    /// </summary>
    private void SpawnDue(HitEvent hitEvent)
    {
        var fire = stateDataComboFire;
        if (fire == null) return;
        var target = hitEvent.isSpawnInP2 && _parent._opponent != null ? _parent._opponent : _parent;
        if (fire.fx != null)
            for (int j = 0; j < fire.fx.Length && j < isSpawnEffect.Length; j++)
            {
                if (isSpawnEffect[j] || _runStateTime < fire.fx[j].timeCreate) continue;
                isSpawnEffect[j] = true;
                target.SpawnFX(fire.fx[j])?.StartEffect(_parent._opponent?.CharacterId ?? 0);
            }
        if (fire.projectiles != null)
            for (int j = 0; j < fire.projectiles.Length && j < isSpawnProjectile.Length; j++)
            {
                if (isSpawnProjectile[j] || _runStateTime < fire.projectiles[j].timeCreate) continue;
                isSpawnProjectile[j] = true;
                // Even when spawned through the opponent, the projectile is started with this
                // fighter as its owner.
                target.SpawnProjectile(fire.projectiles[j])?.StartSkill(_parent);
            }
    }

    public override void CheckNextState()
    {
        if (_runStateTime < delayToReturnStateIdle) return;
        var input = _parent.inputCtr;
        float t = _parent.Animator.normalizedTime;
        // Tested before the buffer is read, so if the lock outlasts the clip, the step ends
        // without taking a waiting press.
        if (t >= 1f)
        {
            if (_nextState != null) _parent.ChangeState(_nextState);
            else if (input.moveX != 0f || input.moveY != 0f) _parent.ChangeState(_parent.moveState);
            else _parent.ChangeState(_parent.idleState);
            return;
        }
        // Waits until the last window is over: a press taken at 0.35 s with maxHitTime 0.45 s
        // switches on the first frame past 0.45 s.
        if (_nextState != null && _runStateTime > maxHitTime)
        {
            _parent.ChangeState(_nextState);
            return;
        }
        int count = _parent.atkComboState.Length;
        // A press made during the lock waits in the buffer and is taken here, once the lock is over.
        if (_comboIndex < count - 1 && _parent.inputBuffer.TakeAttack()) _nextState = _parent.atkComboState[_comboIndex + 1];
    }
}
