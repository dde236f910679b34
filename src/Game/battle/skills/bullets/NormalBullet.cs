using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>
/// The projectile of normal moves: flies in a straight line from where it was spawned, hits the first thing it
/// touches (or keeps hitting while in contact for a multi-hit bullet) and disappears; it also disappears when it
/// leaves the arena. A returning bullet holds its thrower in the move until it is back or lost.
/// </summary>
public class NormalBullet : BaseSkill
{
    /// <summary>Tag of normal-move objects: opposing ones cancel each other.</summary>
    public const string SMALL_SKILL_TAG = "SMALL_SKILL";
    private const int MAX_CAST_RESULTS = 8;

    /// <summary>Effect template (resource path) left at the hit point and attached to the opponent; empty for none.</summary>
    public string hitEffect = "";
    /// <summary>Hit data of ordinary hits.</summary>
    public HitDataIndexName hitIndex = HitDataIndexName.NORMAL_MOVE;
    /// <summary>Hit data of a multi-hit bullet's last hit.</summary>
    public HitDataIndexName multipLastHitIndex = HitDataIndexName.NORMAL_MOVE;
    public BulletDirection bulletType;
    public BulletHitType bulletHitType = BulletHitType.One_Hit;
    /// <summary>Units per second.</summary>
    public float moveSpeed = 2f;
    /// <summary>The bullet comes back to its thrower; while it is out the thrower stays in its move.</summary>
    public bool isBulletReturn;
    /// <summary>The thrower's animation when the bullet is back (or lost).</summary>
    public string animEnd = "";
    /// <summary>Minimum seconds between two multi-hit hits.</summary>
    public float timeToHit;
    /// <summary>Seconds after launch from which the next contact is the last hit.</summary>
    public float durationToHit;
    /// <summary>Seconds after launch at which a multi-hit bullet expires.</summary>
    public float durationToEndHit;
    /// <summary>Seconds since launch, counted for multi-hit bullets.</summary>
    public float currentDurationToHit;
    /// <summary>Game time of the last multi-hit hit.</summary>
    public float lastHitTime = 0.5f;
    /// <summary>Remove the bullet after its last multi-hit hit.</summary>
    public bool isHideSkillLastHit = true;
    /// <summary>The miss reaction has run.</summary>
    public bool isMissed;
    public Vector2 moveDirection;
    /// <summary>The bullet's own collider, found at creation.</summary>
    public Collider2D? hitCollider;
    public HitData? hitData;
    public HitData? hitDataLastHitMultip;

    /// <summary>Handlers for scripted actions: the miss reaction.</summary>
    public static readonly SkillHandlers BulletHandlers = BaseHandlers.Extend()
        .Add<NormalBullet>(nameof(OnMiss), b => b.OnMiss());

    public override SkillHandlers Handlers => BulletHandlers;

    private readonly RaycastHit2D[] mCastResults = new RaycastHit2D[MAX_CAST_RESULTS];

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        Normal.AnimEntryCheck.CheckBulletKinds(ctx, bulletType, bulletHitType, nameof(bulletType), nameof(bulletHitType));
        ctx.RequireHitKind(hitIndex, nameof(hitIndex));
        if (bulletHitType == BulletHitType.Multip_hit) ctx.RequireHitKind(multipLastHitIndex, nameof(multipLastHitIndex));
        ctx.RequireTemplate(hitEffect, nameof(hitEffect), optional: true);
        ctx.Require(float.IsFinite(moveSpeed), nameof(moveSpeed), "is not a number");
    }

    private int mReusedFrame = -1;
    private float mTemplateLastHitTime;
    private bool mTemplateMissed;
    private Engine.Rendering.TrailRenderer[] mTrails = Array.Empty<Engine.Rendering.TrailRenderer>();

    protected override void Awake()
    {
        base.Awake();
        hitCollider ??= GameObject.GetComponent<Collider2D>() ?? GameObject.GetComponentInChildren<Collider2D>(includeInactive: true);
        mTemplateLastHitTime = lastHitTime;
        mTemplateMissed = isMissed;
        mTrails = GameObject.GetComponentsInChildren<Engine.Rendering.TrailRenderer>(includeInactive: true).ToArray();
    }

    // The plain bullet's cast state is all below and in StartSkill; the kinds built on it keep more, so they stay fresh.
    public override bool IsReusable => GetType() == typeof(NormalBullet);

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        lastHitTime = mTemplateLastHitTime;
        isMissed = mTemplateMissed;
        currentDurationToHit = 0f;
        moveDirection = Vector2.Zero;
        hitData = hitDataLastHitMultip = null;
        owner = null;
        if (hitCollider != null) hitCollider.Enabled = true;
        // A fresh copy starts in the next frame and moves from then on; a reused one has started long ago and, met later
        // in this frame's update walk, would move (and hit) a frame early.
        mReusedFrame = GameObject.Runtime?.Time.FrameCount ?? -1;
        // A trail remembers where it was last drawn: without this it would streak from the last cast's end.
        foreach (var trail in mTrails) trail.Clear();
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        if (hitCollider != null) hitCollider.Enabled = true;
        hitData = owner.GetHitInfoData(hitIndex);
        hitDataLastHitMultip = owner.GetHitInfoData(multipLastHitIndex);
        owner.isBulletReturn = isBulletReturn;
        currentDurationToHit = 0f;
        switch (bulletType)
        {
            case BulletDirection.Free:
                var aim = BulletMath.AimAt(owner._opponent, Transform.Position);
                moveDirection = new Vector2(aim.X, aim.Y);
                BulletMath.PointRightAxis(Transform, new Vector3(moveDirection, 0f));
                Transform.LocalScale = Vector3.One;
                break;
            case BulletDirection.Vertical:
                var up = owner.Transform.Up;
                moveDirection = new Vector2(up.X, up.Y);
                Transform.Rotation = owner.Transform.Rotation;
                break;
            default:
                moveDirection = owner.GetAtkDirection(true);
                Transform.Rotation = owner.Transform.Rotation;
                break;
        }
    }

    /// <summary>Ends the bullet. A returning bullet removed before it is back releases its thrower.</summary>
    public override void HideSkill()
    {
        if (!IsStarted) return;
        if (isBulletReturn && owner != null) owner.isBulletReturn = false;
        base.HideSkill();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        if (mReusedFrame >= 0)
        {
            if (mReusedFrame == GameObject.Runtime?.Time.FrameCount) return;
            mReusedFrame = -1;
        }
        float dt = DeltaTime;
        CheckMove();
        if (!IsStarted) return;
        var battle = BattleManager.Instance;
        if (battle == null || battle.IsObjectInMap(Transform.Position))
        {
            switch (bulletHitType)
            {
                case BulletHitType.One_Hit:
                    CheckHit();
                    break;
                case BulletHitType.Multip_hit:
                    currentDurationToHit += dt;
                    if (currentDurationToHit < durationToEndHit) CheckHit();
                    else
                    {
                        HideSkill();
                        OnMiss();
                    }
                    break;
            }
            return;
        }
        if (isBulletReturn) ReleaseThrower();
        HideSkill();
    }

    /// <summary>Moves the bullet along its direction for this frame.</summary>
    public virtual void CheckMove()
    {
        var step = new Vector3(moveDirection.X, moveDirection.Y, 0f) * moveSpeed * DeltaTime;
        Transform.Position += step;
    }

    /// <summary>Tests the bullet's box; handles only the first result. True when something was hit this frame.</summary>
    public virtual bool CheckHit()
    {
        if (owner == null) return false;
        if (hitCollider != null && hitCollider.Enabled)
        {
            var runtime = GameObject.Runtime;
            if (runtime == null) return false;
            var bounds = hitCollider.Bounds;
            // The angle is the rotation quaternion's z component read as degrees: at most one degree of tilt.
            float angle = Transform.LocalRotation.Z;
            int count = PhysicsWorld2D.For(runtime).BoxCastNonAlloc(bounds.Center, bounds.Size, angle, Vector2.Zero, mCastResults, 0f, targetMask);
            for (int i = 0; i < count; i++)
            {
                var collider = mCastResults[i].Collider;
                if (collider == null || IsOwnCollider(collider)) continue;
                HitboxArea? fighter;
                if (collider.CompareTag(SMALL_SKILL_TAG))
                {
                    var other = collider.GameObject.GetComponentInParent<BaseSkill>();
                    if (other is NormalBullet otherBullet) otherBullet.OnHit(ContactPoint(mCastResults[i]), null);
                    else other?.HideSkill();
                    fighter = CompareTag(SMALL_SKILL_TAG) ? null : HitboxOf(collider);
                }
                else fighter = HitboxOf(collider);
                OnHit(ContactPoint(mCastResults[i]), fighter);
                return true;
            }
            return false;
        }
        if (isBulletReturn && HasPassedThrower())
        {
            ReleaseThrower();
            HideSkill();
        }
        return false;
    }

    /// <summary>Impact at <paramref name="hitPos"/>; <paramref name="hitCharacter"/> is none when the bullet met another skill.</summary>
    public virtual void OnHit(Vector3 hitPos, HitboxArea? hitCharacter)
    {
        var victim = hitCharacter?.parent;
        if (bulletHitType == BulletHitType.Multip_hit)
        {
            if (victim == null) return;
            if (currentDurationToHit < durationToHit)
            {
                float now = GameTime;
                if (now - lastHitTime > timeToHit)
                {
                    lastHitTime = now;
                    if (hitData != null) victim.OnGetHit(hitPos, new Vector3(moveDirection, 0f), hitData);
                    ShowHitEffects(hitData, hitPos);
                }
            }
            else
            {
                if (hitDataLastHitMultip != null) victim.OnGetHit(hitPos, new Vector3(moveDirection, 0f), hitDataLastHitMultip);
                ShowHitEffects(hitDataLastHitMultip, hitPos);
                if (hitCollider != null) hitCollider.Enabled = false;
                if (isHideSkillLastHit) HideSkill();
            }
        }
        else
        {
            if (victim != null)
            {
                if (hitData != null) victim.OnGetHit(hitPos, new Vector3(moveDirection, 0f), hitData);
            }
            else ShowHitEffects(hitData, hitPos);
            if (hitCollider != null) hitCollider.Enabled = false;
            HideSkill();
        }
        if (victim != null && victim.isDead) HideSkill();
    }

    /// <summary>The bullet expired or passed its target without hitting; the base does nothing more.</summary>
    public virtual void OnMiss() { }

    /// <summary>Seconds of this frame.</summary>
    protected float DeltaTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    /// <summary>Scaled game time.</summary>
    protected float GameTime => GameObject.Runtime?.Time.ScaledTime ?? 0f;

    /// <summary>Clears the thrower's return flag and plays its end animation.</summary>
    protected void ReleaseThrower()
    {
        if (owner == null) return;
        owner.isBulletReturn = false;
        owner.PlayAnimation(animEnd, false, true);
    }

    /// <summary>The hit data's contact spark at the hit point, then a copy of <see cref="hitEffect"/> riding on the opponent.</summary>
    protected void ShowHitEffects(HitData? data, Vector3 hitPos)
    {
        var opponent = owner?._opponent;
        if (data != null && !string.IsNullOrEmpty(data.hitEffect))
            BaseCharacter.SpawnHitEffect(data.hitEffect, hitPos, new Vector3(moveDirection, 0f), opponent?.CharacterId ?? 0, owner?.HeadColor);
        if (string.IsNullOrEmpty(hitEffect) || opponent == null) return;
        var effect = PoolManager.Instance?.TakeEffect(opponent.CharacterId, hitEffect);
        if (effect == null) return;
        effect.Transform.Position = hitPos;
        effect.Transform.SetParent(opponent.Transform, true);
        effect.StartEffect(opponent.CharacterId);
    }

    /// <summary>True when the bullet has come back to (or past) its thrower's x.</summary>
    protected bool HasPassedThrower()
    {
        if (owner == null) return false;
        float x = Transform.Position.X;
        float ownerX = owner.Transform.Position.X;
        return owner.isFacingRight ? x <= ownerX : x >= ownerX;
    }

    // A fighter's body capsule shares the hurt box's layer; touching it counts as touching the fighter.
    private static HitboxArea? HitboxOf(Collider2D collider)
    {
        var hitbox = collider.GetComponent<HitboxArea>();
        if (hitbox != null) return hitbox;
        var fighter = collider.GetComponent<BaseCharacter>();
        return fighter?.bodyCollider?.GetComponent<HitboxArea>();
    }

    private bool IsOwnCollider(Collider2D collider) =>
        collider.GameObject == GameObject || Array.IndexOf(allCollider2D, collider) >= 0;

    private static Vector3 ContactPoint(RaycastHit2D hit) => new(hit.Point.X, hit.Point.Y, 0f);
}
