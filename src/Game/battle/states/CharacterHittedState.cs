using System.Numerics;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.States;

/// <summary>
/// Suffering a hit: reaction animation, knock-back and stun. A Hard or Custom hit knocks the fighter down, so it plays
/// the wake animation after the stun. A further hit while here runs the hit update again instead of re-entering.
/// A run of hits cannot hold a fighter for ever: each further hit stuns less, and the hit that comes after
/// <see cref="KNOCKDOWN_AFTER_HITS"/> hits or <see cref="KNOCKDOWN_AFTER_SECONDS"/> in this state knocks down. A fighter that is
/// down takes no hit until it stands (see <see cref="IsDown"/>), and then gets a short wake-up window.
/// </summary>
public class CharacterHittedState : BasicState
{
    /// <summary>Each hit after the first in one stay here stuns this share less than the one before…</summary>
    public const float STUN_DECAY_PER_HIT = 0.15f;
    /// <summary>…but never less than this share of its own stun.</summary>
    public const float MIN_STUN_SHARE = 0.4f;
    /// <summary>The hit after this many hits in one stay knocks down, whatever its type.</summary>
    public const int KNOCKDOWN_AFTER_HITS = 5;
    /// <summary>A hit landing after this many seconds in one stay knocks down, whatever its type.</summary>
    public const float KNOCKDOWN_AFTER_SECONDS = 1.2f;
    /// <summary>Longest stay in this state, seconds: the fighter then gets up (after an opponent's running ultimate; training excepted).</summary>
    public const float MAX_LOCK_SECONDS = 2.8f;
    /// <summary>Seconds out of this state after which the next hit starts a new run (shorter gaps keep counting the run).</summary>
    public const float RECOVERY_SECONDS = 0.3f;
    /// <summary>Stun of a knockdown forced by the two limits above, seconds.</summary>
    public const float FORCED_KNOCKDOWN_STUN = 0.5f;
    /// <summary>Seconds after standing up from a knockdown during which hits have no effect (ends when the fighter attacks).</summary>
    public const float WAKE_UP_GUARD_SECONDS = 0.3f;

    public HitPowerConfigRecord? hitPower;
    public bool waitForWake;
    public bool customHit;
    public float _runStateTime;
    public float _stunTime;
    /// <summary>A knockdown reaction runs: from the knocking hit until the wake animation has played.</summary>
    public bool knockedDown;
    /// <summary>Hits taken since the fighter entered this state.</summary>
    public int comboHits;
    /// <summary>Seconds since the fighter entered this state.</summary>
    public float lockTime;
    // The ultimate cast (its skill id) whose own hit knocked the fighter down: until it ends, its further hits still
    // land, as the cast holds the fighter (a cinematic of several hits).
    private int? mHeldByUltimate;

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

    /// <summary>
    /// Knocked down and not held by the attacker's running ultimate: no hit lands until the fighter stands.
    /// </summary>
    public bool IsDown
    {
        get
        {
            if (!knockedDown || _parent.stateID != StateID.HittedStateID) return false;
            if (mHeldByUltimate is not int cast) return true;
            var attacker = _parent._opponent;
            return attacker == null || attacker.stateID != StateID.UltimateSkillStateID || attacker.ultimateSkillState.skillId != cast;
        }
    }

    public override void EnterState()
    {
        // Only a real recovery starts a new run of hits: one caught again at once keeps counting the run.
        if (_parent.FreeSeconds >= RECOVERY_SECONDS)
        {
            comboHits = 0;
            lockTime = 0f;
        }
        knockedDown = false;
        mHeldByUltimate = null;
        HitUpdate();
    }

    public override void ReloadState(ReloadStateParam? reloadData) => HitUpdate();

    private void HitUpdate()
    {
        var hit = hitData;
        if (hit == null) return;
        PlayHitSound(hit.hitType);
        if (_parent.isDead) return;
        if (customHit && hit.hitType != HitType.Hard) return;

        hitPower = _parent.GetHitPowerData(hit.hitIndex);
        comboHits++;
        float share = MathF.Max(MIN_STUN_SHARE, 1f - STUN_DECAY_PER_HIT * (comboHits - 1));
        _stunTime = (hitPower?.stunTime ?? 0f) * share;
        _parent.UpdateFacingEnemy();

        var opponent = _parent._opponent;
        // An ultimate's own run of hits is left whole: the limits apply to the hits around it.
        bool forced = !knockedDown && !waitForWake && !OpponentCasting
            && (comboHits > KNOCKDOWN_AFTER_HITS || lockTime >= KNOCKDOWN_AFTER_SECONDS);
        if (forced)
        {
            // The run of hits has gone on long enough: this one knocks down, and the fighter gets up next.
            waitForWake = true;
            _stunTime = FORCED_KNOCKDOWN_STUN;
        }
        if (waitForWake && !knockedDown)
        {
            knockedDown = true;
            bool ownUltimateHit = !forced && opponent != null && opponent.stateID == StateID.UltimateSkillStateID;
            mHeldByUltimate = ownUltimateHit ? opponent!.ultimateSkillState.skillId : null;
        }

        var attacker = opponent?.animInfo;
        string[]? reactions = hit.hitType switch
        {
            HitType.Normal when forced => attacker?.hittedHardAnim,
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

    private float WakeSeconds => MathF.Max(0f, _parent.Animator?.GetAnimDuration(_parent.animInfo.wakeAnim) ?? 0f);

    public override void ExcuseState()
    {
        _runStateTime += DeltaTime;
        lockTime += DeltaTime;
    }

    private bool OpponentCasting => _parent._opponent is { } attacker && attacker.stateID == StateID.UltimateSkillStateID;

    public override void CheckNextState()
    {
        if (_parent.isDead) return;
        // However the hits came, a fighter is not held longer than MAX_LOCK_SECONDS: near the end the stun is cut
        // short so that the wake animation fits, and at the end the fighter stands. An opponent's ultimate (one move
        // with its own cut-in, paid with the energy bar) plays out first: the fighter gets up once it is over.
        bool capped = !_parent.isTraining && !OpponentCasting;
        if (capped && lockTime >= MAX_LOCK_SECONDS)
        {
            _parent.ChangeState(_parent.idleState);
            return;
        }
        bool overdue = capped && lockTime >= MAX_LOCK_SECONDS - (knockedDown ? WakeSeconds : 0f);
        if (!overdue && _runStateTime <= _stunTime) return;
        var attacker = _parent._opponent;
        if (!overdue && hitData?.hitIndex == HitDataIndexName.ULTI_MOVE_WAIT && attacker != null
            && attacker.stateID == StateID.UltimateSkillStateID) return;
        if (waitForWake)
        {
            _parent.PlayAnimation(_parent.animInfo.wakeAnim, false, false);
            waitForWake = false;
            return;
        }
        if (_parent.Animator.normalizedTime >= 1f) _parent.ChangeState(_parent.idleState);
    }

    public override void ExitState()
    {
        customHit = false;
        waitForWake = false;
        if (knockedDown && !_parent.isDead) _parent.wakeUpGuard = WAKE_UP_GUARD_SECONDS;
        knockedDown = false;
        mHeldByUltimate = null;
    }
}
