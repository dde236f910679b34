/*
 * Turns a hit on the fighter into sound, animation, stun time and knock-back, then decides when
 * the fighter may act again. SetHit must store the hit first, because EnterState and ReloadState
 * both just run HitUpdate on what is stored. ExcuseState counts the time since the last accepted
 * hit, and CheckNextState compares it with the stun before it plays an owed wake animation or
 * returns to idle. SetCustomHit puts a skill's own animation and stun in place of the usual ones.
 */
using System.Numerics;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.States;

/// <summary>
/// Suffering a hit: reaction animation, knock-back and stun. A Hard or Custom hit knocks the fighter down, so it plays
/// the wake animation after the stun. A further hit while here runs the hit update again instead of re-entering.
/// </summary>
public class CharacterHittedState : BasicState
{
    public HitPowerConfigRecord? hitPower;
    /// <summary>
    /// A wake animation is owed. In this class SetHit sets it and CheckNextState clears it, so a
    /// Normal hit landing after a Hard one does not cancel the wake.
    /// </summary>
    public bool waitForWake;
    public bool customHit;
    public float _runStateTime;
    public float _stunTime;

    public CharacterHittedState(BaseCharacter parent) : base(parent, StateID.HittedStateID) { }

    /// <summary>The hit being suffered.</summary>
    public HitData? hitData { get; set; }
    public Vector2 hitDirection { get; set; }

    /// <summary>Called before entering or reloading; a zero x direction becomes "away from where this fighter faces".</summary>
    public void SetHit(Vector2 direction, HitData hit)
    {
        hitDirection = direction;
        hitData = hit;
        if (direction.X == 0f) hitDirection = -_parent.GetAtkDirection(true);
        if (hit.hitType == HitType.Hard || hit.hitType == HitType.Custom) waitForWake = true;
    }

    public override void EnterState() => HitUpdate();

    public override void ReloadState(ReloadStateParam? reloadData) => HitUpdate();

    private void HitUpdate()
    {
        var hit = hitData;
        if (hit == null) return;
        PlayHitSound(hit.hitType);
        if (_parent.isDead) return;
        // During a skill's own reaction, a hit of any type but Hard stops here: its sound has
        // played, but stun, timer, animation and force stay as they were.
        if (customHit && hit.hitType != HitType.Hard) return;

        hitPower = _parent.GetHitPowerData(hit.hitIndex);
        // Without a power record the stun is 0, so the stun test passes as soon as some time has
        // been counted.
        _stunTime = hitPower?.stunTime ?? 0f;
        _parent.UpdateFacingEnemy();

        var attacker = _parent._opponent?.animInfo;
        string[]? reactions = hit.hitType switch
        {
            HitType.Normal => attacker?.hittedNormalAnim,
            HitType.Hard or HitType.Broken => attacker?.hittedHardAnim,
            HitType.Custom => attacker?.hittedCustomAnim,
            _ => null,
        };
        if (hit.hitType == HitType.Hard && hit.hitIndex == HitDataIndexName.ULTI_MOVE_BIG)
        {
            var settings = GlobalInfo.I;
            BattleCamera.Instance?.ShakeCamera(settings.amplitudeShake, settings.durationShake);
        }
        if (hit.hitType is HitType.Normal or HitType.Hard or HitType.Broken or HitType.Custom)
        {
            var anim = PickRandom(reactions);
            if (anim != null) _parent.PlayAnimation(anim, false, true);
        }

        // The stun restarts with each accepted hit: a 0.5 s stun landing 0.3 s into an earlier one
        // ends 0.8 s after the first hit.
        _runStateTime = 0f;
        if (hit.hitForce != null) _parent.physicHandler.SetForce(hitDirection, hit.hitForce, true);
    }

    private void PlayHitSound(HitType type)
    {
        // Picks offset 0 to 4 from HIT_1, so those five sound values must stay consecutive. The
        // checks below may replace the pick.
        var sound = (SoundIndex)((int)SoundIndex.HIT_1 + RandomGenerator.Shared.Range(0, 5));
        if (type == HitType.Hard) sound = SoundIndex.HIT_FINAL;
        var attacker = _parent._opponent;
        if (attacker != null && attacker.stateID == StateID.UltimateSkillStateID)
            sound = type == HitType.Hard ? SoundIndex.START_HIT_ULTIMATE : SoundIndex.START_HIT_NORMAL_ULTIMATE;
        else if (attacker != null && attacker.stateID == StateID.NormalSkillStateID && type != HitType.Hard)
            sound = SoundIndex.START_HIT_SKILL;
        _parent.PlaySound(sound);
    }

    private static string? PickRandom(string[]? list) =>
        list == null || list.Length == 0 ? null : list[RandomGenerator.Shared.Range(0, list.Length)];

    /// <summary>A skill's own hit reaction: its animation and stun; Normal hits then leave it alone until it ends.</summary>
    public void SetCustomHit(string animName, float stunTime)
    {
        PlayHitSound(hitData?.hitType ?? HitType.Normal);
        _stunTime = stunTime;
        customHit = true;
        _runStateTime = 0f;
        if (!string.IsNullOrEmpty(animName)) _parent.PlayAnimation(animName, false, true);
    }

    public void ForceStunStime(float stunTime) => _stunTime = stunTime;

    public override void ExcuseState() => _runStateTime += DeltaTime;

    public override void CheckNextState()
    {
        if (_parent.isDead) return;
        if (_runStateTime <= _stunTime) return;
        var attacker = _parent._opponent;
        // This hit holds its victim past the stun for as long as the attacker remains in the
        // ultimate state.
        if (hitData?.hitIndex == HitDataIndexName.ULTI_MOVE_WAIT && attacker != null && attacker.stateID == StateID.UltimateSkillStateID) return;
        if (waitForWake)
        {
            _parent.PlayAnimation(_parent.animInfo.wakeAnim, false, false);
            waitForWake = false;
            return;
        }
        // The return above leaves this test to a later call, so after a knock-down it waits for
        // the wake animation rather than the finished reaction.
        if (_parent.Animator.normalizedTime >= 1f) _parent.ChangeState(_parent.idleState);
    }

    public override void ExitState() => customHit = false;
}
