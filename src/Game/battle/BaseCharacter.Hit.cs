using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Battle;

// The path from an attack touching the opponent to the opponent losing HP.
public partial class BaseCharacter
{
    /// <summary>Energy the attacker gains per combo hit that lands on a fighter not blocking.</summary>
    public const float ENERGY_PER_COMBO_HIT = 5f;
    /// <summary>Each hit after the first of one run (see the hit state) deals this share less than the one before…</summary>
    public const float DAMAGE_SCALE_PER_HIT = 0.1f;
    /// <summary>…but never less than this share.</summary>
    public const float MIN_DAMAGE_SCALE = 0.6f;
    /// <summary>Energy the attacker gains per combo hit that lands on a guard: pressing a guard builds towards the moves that beat it.</summary>
    public const float ENERGY_PER_BLOCKED_HIT = 2f;
    /// <summary>Share of a special move's or an ultimate's damage that a guard lets through (chip damage).</summary>
    public const float CHIP_SHARE = 0.25f;
    /// <summary>Guard points of a fresh guard; each blocked hit wears some off (see below), and at 0 the guard breaks.</summary>
    public const float MAX_GUARD = 100f;
    /// <summary>Guard points right after the guard broke.</summary>
    public const float GUARD_AFTER_BREAK = 40f;
    /// <summary>A blocked hit wears this share of its base damage off the guard.</summary>
    public const float GUARD_WEAR = 0.5f;
    /// <summary>Seconds out of the block and the hit state before the guard starts to recover…</summary>
    public const float GUARD_RECOVERY_DELAY = 1f;
    /// <summary>…at this many points per second.</summary>
    public const float GUARD_RECOVERY_PER_SECOND = 40f;
    /// <summary>The hit that breaks a guard stuns at least this long, seconds.</summary>
    public const float GUARD_BREAK_STUN = 1f;
    /// <summary>Damage dealt by the player while the damage reward runs is multiplied by this.</summary>
    public const int REWARD_DAMAGE_FACTOR = 4;

    // Reused for every landed combo hit; the combo step copies its fields.
    private readonly AtkReloadParam mLandedHit = new(true, false);
    private float mSinceBlockedHit;
    private Vector3? mBlockContact;

    /// <summary>Where the hit being blocked met the guard (the block spark's place), once per blocked hit.</summary>
    public Vector3? TakeBlockContact()
    {
        var at = mBlockContact;
        mBlockContact = null;
        return at;
    }

    /// <summary>Hits this fighter's guard has held so far (the frame-data meter tells blocks from hits by it).</summary>
    public int BlockedHits { get; private set; }

    /// <summary>Guard points left, 0 to <see cref="MAX_GUARD"/>.</summary>
    public float Guard { get; set; } = MAX_GUARD;

    /// <summary>
    /// Hits have no effect on this fighter now: it is down, in its wake-up window, or casting its ultimate (the
    /// energy paid for it, and its cut-in holds the screen; a jab does not swat it away).
    /// </summary>
    public bool IgnoresHits => wakeUpGuard > 0f || (stateID == StateID.HittedStateID && hittedState.IsDown)
        || stateID == StateID.UltimateSkillStateID;

    /// <summary>Poses the attack box for <paramref name="hitEvent"/> and tests it against the opponent; hits when it touches.</summary>
    public bool CheckAtkComboHit(HitEvent hitEvent)
    {
        if (HitCollider == null || _opponent == null || hitEvent.hitCollider == null) return false;
        var box = HitCollider.Transform;
        box.LocalPosition = hitEvent.hitCollider.localPos;
        box.LocalEulerAngles = hitEvent.hitCollider.localRot;
        HitCollider.Size = hitEvent.hitCollider.size;

        var world = box.TransformPoint(new Vector3(HitCollider.Offset, 0f));
        var right = box.Right;
        float angle = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        var physics = PhysicsWorld2D.For(GameObject.Runtime!);
        var centre = new Vector2(world.X, world.Y);
        var hit = physics.BoxCast(centre, hitEvent.hitCollider.size, angle, Vector2.Zero, 0f, _opponent.characterMask);
        if (hit.Collider == null) return false;
        var direction = GetAtkDirection(true);
        var reach = RotatedExtents(hitEvent.hitCollider.size * 0.5f, angle);
        var hurt = hit.Collider.Bounds;
        var contact = ContactPoint(centre - reach, centre + reach, hurt.Min, hurt.Max, hit.Point);
        hitOpponent(new Vector3(contact, 0f), new Vector3(direction, 0f), GetHitInfoData(hitEvent.hitIndex)!);
        return true;
    }

    // Half-size of the axis-aligned box around a box of half-size e turned by the angle (degrees).
    private static Vector2 RotatedExtents(Vector2 e, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        return new Vector2(c * e.X + s * e.Y, s * e.X + c * e.Y);
    }

    /// <summary>Delivers a hit to the opponent; a landed combo hit reloads the step and, unless blocked, gives energy.</summary>
    public void hitOpponent(Vector3 position, Vector3 direction, HitData hitData)
    {
        if (_opponent == null || hitData == null) return;
        bool taken = _opponent.OnGetHit(position, direction, hitData);
        if (!taken || stateID != StateID.AtkComboStateID) return;
        // A guard that held leaves its fighter blocking; the step learns it met a guard, not the body.
        bool blocked = _opponent.stateID == StateID.BlockStateID;
        mLandedHit.isHitOP = !blocked;
        mLandedHit.isHitBlock = blocked;
        currentState.ReloadState(mLandedHit);
        MP += blocked ? ENERGY_PER_BLOCKED_HIT : ENERGY_PER_COMBO_HIT;
    }

    /// <summary>The victim's entry: block, no effect, or a hit. True when blocked or taken.</summary>
    public bool OnGetHit(Vector3 position, Vector3 direction, HitData hit)
    {
        var s = stateID;
        // Nothing lands on a fighter that is down or getting up.
        if (IgnoresHits) return false;
        bool guardBroken = false;
        if (s == StateID.BlockStateID && hit.hitType != HitType.Broken)
        {
            guardBroken = WearGuard(hit.hitIndex);
            if (!guardBroken)
            {
                BlockedHits++;
                mBlockContact = position;
                currentState.ReloadState(null);
                TakeChipDamage(hit.hitIndex);
                LandImpact(hit, blocked: true);
                return true;
            }
        }
        if (s == StateID.CounterStateID && hit.hitType != HitType.Broken) return false;

        hittedState.SetHit(new Vector2(direction.X, direction.Y), hit);
        if (s == StateID.HittedStateID) hittedState.ReloadState(null);
        else ChangeState(hittedState);
        if (guardBroken) hittedState._stunTime = MathF.Max(hittedState._stunTime, GUARD_BREAK_STUN);
        var hitDirection = hittedState.hitDirection;
        SpawnHitEffect(hit.hitEffect, position, new Vector3(hitDirection, 0f), _opponent?.CharacterId ?? 0, _opponent?.HeadColor);
        OnGetDame(hit.hitIndex);
        LandImpact(hit, blocked: false);
        return true;
    }

    /// <summary>A blocked hit wears the guard by its base damage; true when that breaks it.</summary>
    private bool WearGuard(HitDataIndexName hitIndex)
    {
        mSinceBlockedHit = 0f;
        Guard -= (GetHitPowerData(hitIndex)?.dame ?? 0) * GUARD_WEAR;
        if (Guard > 0f) return false;
        // A broken guard comes back only in part: it has to be let go of to recover in full.
        Guard = GUARD_AFTER_BREAK;
        return true;
    }

    /// <summary>The guard recovers once the fighter has let go of it (and is not being hit) for a moment: holding it for ever wears it out.</summary>
    private void RecoverGuard(float deltaTime)
    {
        if (stateID is StateID.BlockStateID or StateID.HittedStateID) mSinceBlockedHit = 0f;
        else mSinceBlockedHit += deltaTime;
        if (mSinceBlockedHit >= GUARD_RECOVERY_DELAY && Guard < MAX_GUARD)
            Guard = MathF.Min(MAX_GUARD, Guard + GUARD_RECOVERY_PER_SECOND * deltaTime);
    }

    /// <summary>Special moves and ultimates wear through a guard: a share of their damage is taken (at least 1), combo hits none.</summary>
    private void TakeChipDamage(HitDataIndexName hitIndex)
    {
        if (!IsChipHit(hitIndex)) return;
        int d = Math.Max(1, Round(DamageOf(hitIndex) * CHIP_SHARE));
        HP -= d;
        EffectDame(d);
    }

    public static bool IsUltimateHit(HitDataIndexName hitIndex) =>
        hitIndex is HitDataIndexName.ULTI_MOVE_WAIT or HitDataIndexName.ULTI_MOVE_SMALL or HitDataIndexName.ULTI_MOVE_BIG;

    /// <summary>Hits of special moves and ultimates (not of the basic combo).</summary>
    public static bool IsChipHit(HitDataIndexName hitIndex) =>
        hitIndex is HitDataIndexName.NORMAL_MOVE or HitDataIndexName.ULTI_MOVE_WAIT or HitDataIndexName.ULTI_MOVE_SMALL
            or HitDataIndexName.ULTI_MOVE_BIG;

    /// <summary>Takes one hit's damage: the attacker's base, the side's modifiers, double damage and the reward.</summary>
    public void OnGetDame(HitDataIndexName hitDataIndex)
    {
        if (IsPlayer) Vibrate();
        int d = DamageOf(hitDataIndex);
        // Combo scaling: each further hit of one run deals less, so a long string is worth less per hit. An ultimate's
        // hits are exempt: the energy bought them.
        if (stateID == StateID.HittedStateID && !IsUltimateHit(hitDataIndex))
        {
            float scale = MathF.Max(MIN_DAMAGE_SCALE, 1f - DAMAGE_SCALE_PER_HIT * (hittedState.comboHits - 1));
            d = Round(d * scale);
        }
        HP -= d;
        EffectDame(d);
        TotalHits += 1;
        if (battleInfo != null)
        {
            CounterHits += 1;
            battleInfo.UpdateTotalHit?.Invoke(this, CounterHits);
        }
    }

    /// <summary>The damage one hit of this kind does to this fighter: the attacker's base, the side's modifiers, double damage, the reward.</summary>
    public int DamageOf(HitDataIndexName hitDataIndex)
    {
        var row = GetHitPowerData(hitDataIndex);
        int baseDame = row?.dame ?? 0;
        float p;
        if (IsPlayer) p = GlobalInfo.PercentValueDMG_P2;
        else
        {
            p = GlobalInfo.PercentValueDMG_P1;
            if (DailyRewardManager.I.GetStatusBooster((int)BoosterType.DMG)) p += BoosterPercent(BoosterType.DMG);
        }
        float m = GlobalInfo.IsMultipDame ? 2f : 1f;
        int d = Round((p * baseDame + baseDame) * m);
        if (!IsPlayer && GameData.I.IsEnableRewardDmg) d *= REWARD_DAMAGE_FACTOR;
        return d;
    }

    /// <summary>A new damage number closer than this (units, upwards) to the last one still showing is added to it.</summary>
    public const float NUMBER_MERGE_DISTANCE = 0.55f;
    /// <summary>Sideways offsets of consecutive damage numbers, units, so that they rise apart.</summary>
    public static readonly float[] NUMBER_SLOTS = { 0f, 0.6f, -0.6f };

    private EffectDameHit? mLastNumber;
    private int mNumberSlot;

    /// <summary>
    /// The floating damage number above this fighter. While the last one still sits where the new one would appear,
    /// the hit is added to it (one total for a quick run of hits); otherwise a new number rises beside the last.
    /// </summary>
    public void EffectDame(int hp)
    {
        var last = mLastNumber;
        if (last != null && !last.IsDestroyed && last.IsShowing && ReferenceEquals(last.Owner, this)
            && last.Transform.Position.Y - (Transform.Position.Y + last.offset.Y) < NUMBER_MERGE_DISTANCE)
        {
            last.AddHit(hp);
            return;
        }
        var template = animInfo?.effectDameHit?.prefab;
        if (string.IsNullOrEmpty(template)) return;
        var effect = Pools.TakeEffect(CharacterId, template);
        if (effect == null) return;
        if (effect is not EffectDameHit number)
        {
            effect.HideEffect();
            return;
        }
        float side = NUMBER_SLOTS[mNumberSlot++ % NUMBER_SLOTS.Length] * (isFacingRight ? -1f : 1f);
        number.Transform.Position = Transform.Position + number.offset + new Vector3(side, 0f, 0f);
        number.StartEffect(_opponent?.CharacterId ?? 0);
        number.Owner = this;
        number.SetData(hp);
        mLastNumber = number;
    }
}
