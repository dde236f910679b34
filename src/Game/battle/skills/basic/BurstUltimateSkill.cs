using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Basic;

/// <summary>
/// A plain ultimate: the caster plays its cast, the camera shakes, and after a wind-up the opponent, when it stands
/// within <see cref="range"/> in front, takes the caster's small hits then its big hits at fixed intervals (counts
/// from the caster's definition); out of range the ultimate misses. Either way it then ends its caster's ultimate
/// with its own cast id, so a stale skill can never end a later cast.
/// </summary>
public class BurstUltimateSkill : BaseControlSkill
{
    public string castAnim = "Ulti_Cast_01";
    /// <summary>Seconds from the start to the first hit.</summary>
    public float windUp = 0.95f;
    /// <summary>Seconds between two small hits.</summary>
    public float smallInterval = 0.12f;
    /// <summary>Seconds between the last small hit and the first big one, and between big hits.</summary>
    public float bigInterval = 0.3f;
    /// <summary>Seconds after the last hit (or the miss) before the ultimate ends.</summary>
    public float recovery = 0.5f;
    /// <summary>How far in front of the caster the opponent may stand to be hit, world units.</summary>
    public float range = 5f;
    public float castShake = 0.15f;
    public float bigShake = 0.45f;
    public string smallHitEffect = "";
    public string bigHitEffect = "";
    /// <summary>Glow around the caster for the whole cast (optional).</summary>
    public GameObject? aura;
    /// <summary>Burst shown from the first hit on (optional).</summary>
    public GameObject? blast;

    private float mElapsed;
    private float mNextHitTime;
    private int mSmallLeft;
    private int mBigLeft;
    private bool mMissed;
    private bool mEnded;
    private float mEndTime;

    /// <summary>Small and big hits delivered to the opponent during this cast (blocked ones included).</summary>
    public int HitsLanded { get; private set; }

    public bool Missed => mMissed;

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        mElapsed = 0f;
        mNextHitTime = windUp;
        mSmallLeft = Math.Max(0, (int)MathF.Round(owner.animInfo?.ultimateSmallHit ?? 0f));
        mBigLeft = Math.Max(0, (int)MathF.Round(owner.animInfo?.ultimateBigHit ?? 1f));
        mMissed = false;
        mEnded = false;
        mEndTime = float.MaxValue;
        HitsLanded = 0;

        float facing = owner.isFacingRight ? 1f : -1f;
        Transform.Position = owner.Transform.Position;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * facing, scale.Y, scale.Z);
        aura?.SetActive(true);
        blast?.SetActive(false);
        owner.PlayAnimation(castAnim, false, true);
        BattleCamera.Instance?.ShakeCamera(castShake, windUp);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null || mEnded) return;
        mElapsed += GameObject.Runtime?.Time.DeltaTime ?? 0f;

        while (mEndTime == float.MaxValue && mElapsed >= mNextHitTime)
        {
            if (mSmallLeft + mBigLeft == 0 || (HitsLanded == 0 && !OpponentInRange()))
            {
                mMissed = HitsLanded == 0;
                mEndTime = mNextHitTime + recovery;
                break;
            }
            bool big = mSmallLeft == 0;
            if (big) mBigLeft--; else mSmallLeft--;
            Strike(big);
            mNextHitTime += mSmallLeft > 0 ? smallInterval : bigInterval;
            if (mSmallLeft + mBigLeft == 0) mEndTime = mElapsed + recovery;
        }

        if (mElapsed >= mEndTime) EndUltimate();
    }

    /// <summary>True when the opponent stands in front of the caster, no farther than <see cref="range"/>.</summary>
    public bool OpponentInRange()
    {
        var victim = owner?._opponent;
        if (owner == null || victim == null || victim.isDead) return false;
        float facing = owner.isFacingRight ? 1f : -1f;
        var delta = victim.Transform.Position - owner.Transform.Position;
        float ahead = delta.X * facing;
        return ahead >= -0.3f && ahead <= range && MathF.Abs(delta.Y) <= 3f;
    }

    private void Strike(bool big)
    {
        var victim = owner!._opponent!;
        var hit = owner.GetHitInfoData(big ? HitDataIndexName.ULTI_MOVE_BIG : HitDataIndexName.ULTI_MOVE_SMALL);
        blast?.SetActive(true);
        if (big) BattleCamera.Instance?.ShakeCamera(bigShake, 0.35f);
        if (hit == null) return;
        float facing = owner.isFacingRight ? 1f : -1f;
        var contact = victim.Transform.Position + new Vector3(-0.3f * facing, 1.2f, 0f);
        owner.hitOpponent(contact, new Vector3(facing, 0f, 0f), hit);
        HitsLanded++;
        SpawnBurst(big ? bigHitEffect : smallHitEffect, contact);
    }

    private void SpawnBurst(string path, Vector3 at)
    {
        if (string.IsNullOrEmpty(path)) return;
        var effect = PoolManager.Instance?.GetEffect(path);
        if (effect == null) return;
        effect.Transform.Position = new Vector3(at.X, at.Y, at.Z - 0.6f);
        effect.StartEffect(owner!.CharacterId);
    }

    private void EndUltimate()
    {
        mEnded = true;
        EndOwnerUltimate();
        // The state's exit hides the skill; a skill whose caster already left the ultimate hides itself.
        if (IsStarted) HideSkill();
    }
}
