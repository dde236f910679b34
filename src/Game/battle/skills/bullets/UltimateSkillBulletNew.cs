using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>
/// A bullet launched by an animation-entry skill from a <see cref="ProjectileValue"/>: flies (or waits) along its
/// direction, hits once or repeatedly, may play its own effect sequence, and can pause its parent's launches until
/// its event hit lands. It outlives its parent and ends by its own rules.
/// </summary>
public class UltimateSkillBulletNew : BaseSkill
{
    private const int MAX_CAST_RESULTS = 8;

    /// <summary>Vertical distance from the caster's body beyond which the bullet is removed.</summary>
    public float distanceHide = 30f;
    /// <summary>Its launch data.</summary>
    public ProjectileValue bulletValue = new();
    /// <summary>Its box collider; the first one of the object when not set.</summary>
    public BoxCollider2D? collider2D;
    public BulletDirection bulletType;
    public BulletHitType bulletHitType = BulletHitType.One_Hit;
    /// <summary>Minimum seconds between two multi-hit hits.</summary>
    public float timeToHit;
    /// <summary>Seconds of multi-hit contact before the last hit.</summary>
    public float durationToEndHit;
    /// <summary>Accumulated contact time.</summary>
    public float currentDurationToHit;
    /// <summary>Game time of the last multi-hit hit.</summary>
    public float lastHitTime = 0.5f;
    /// <summary>Remove the bullet after its last multi-hit hit.</summary>
    public bool isHideSkillLastHit = true;
    /// <summary>Next effect of the sequence.</summary>
    public int IndexEffect;
    public bool isHitEvent;
    public bool isMove;
    public bool isCheckHit;
    public bool isSpawnEffect;
    public float moveSpeed;
    public float DelayMove;
    public float deltaTimeMove;
    public float deltaTimeEffect;
    public Vector3 moveDirection;
    public RaycastHit2D[] raycastHits = new RaycastHit2D[MAX_CAST_RESULTS];
    public HitData? currentHitData;
    /// <summary>The skill object that launched it.</summary>
    public BaseSkill? parentSkill;

    private DelayedCallHandle? mHideTimer;

    /// <summary>Handlers for animation events and scripted actions: hit testing on and off, and the bullet's end.</summary>
    public static readonly SkillHandlers BulletHandlers = BaseHandlers.Extend()
        .Add<UltimateSkillBulletNew>("SetCheckHitOn", b => b.SetCheckHit(true))
        .Add<UltimateSkillBulletNew>("SetCheckHitOff", b => b.SetCheckHit(false))
        .Add<UltimateSkillBulletNew>(nameof(ReloadState), b => b.ReloadState());

    public override SkillHandlers Handlers => BulletHandlers;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        AnimEntryCheck.CheckBulletKinds(ctx, bulletType, bulletHitType, nameof(bulletType), nameof(bulletHitType));
    }

    protected override void Awake()
    {
        base.Awake();
        collider2D ??= GameObject.GetComponent<BoxCollider2D>() ?? GameObject.GetComponentInChildren<BoxCollider2D>(includeInactive: true);
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        owner.PlaySound(SoundIndex.SPAWN_BULLET);
        isSpawnEffect = false;
        currentDurationToHit = 0f;
        deltaTimeMove = 0f;
        deltaTimeEffect = 0f;
        IndexEffect = 0;
    }

    /// <summary>Takes the launch data: hit data, speed, hit box, self-removal timer and direction.</summary>
    public virtual void SetData(ProjectileValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var caster = owner ?? throw new InvalidOperationException("SetData needs a started bullet.");
        bulletValue = value;
        currentHitData = caster.GetHitInfoData(value.hitIndexName);
        moveSpeed = value.moveSpeed;
        isMove = moveSpeed > 0f;
        parentSkill = value.parentSkill;
        DelayMove = value.DelayMove;
        isCheckHit = value.isCheckHit;
        isHitEvent = value.isHitEvent;
        if (collider2D != null)
        {
            collider2D.Size = value.size;
            collider2D.Offset = value.offsetBox;
        }
        mHideTimer?.Cancel();
        mHideTimer = value.durationHide > 0f ? Invoke(HideSkill, value.durationHide) : null;
        switch (value.bulletType)
        {
            case BulletDirection.Free:
                moveDirection = BulletMath.AimAt(caster._opponent, Transform.Position + value.targetMove);
                BulletMath.PointRightAxis(Transform, moveDirection);
                break;
            case BulletDirection.Vertical:
                moveDirection = caster.Transform.Up;
                BulletMath.PointUpAxis(Transform, moveDirection);
                break;
            default:
                var attack = caster.GetAtkDirection(true);
                moveDirection = new Vector3(attack.X, attack.Y, 0f);
                BulletMath.PointRightAxis(Transform, caster.Transform.Right);
                break;
        }
        bulletType = value.bulletType;
        bulletHitType = value.bulletHitType;
    }

    /// <summary>Switches hit testing (for animation events and named handlers).</summary>
    public void SetCheckHit(bool value) => isCheckHit = value;

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        StepBullet(DeltaTime);
    }

    /// <summary>One frame of the bullet: movement, hit test, effects, end check.</summary>
    protected void StepBullet(float dt)
    {
        if (isMove) Move(dt);
        if (IsStarted && isCheckHit) CheckHit();
        if (IsStarted && isSpawnEffect) StepEffects(dt);
        if (IsStarted && owner != null && owner.stateID == StateID.HittedStateID) ReloadState();
    }

    /// <summary>Tests the bullet's box against the opponent's hit boxes and skill objects; every result is handled.</summary>
    public virtual void CheckHit()
    {
        var runtime = GameObject.Runtime;
        var caster = owner;
        if (runtime == null || caster == null || collider2D == null) return;
        var bounds = collider2D.Bounds;
        float angle = caster.bodyTrans != null ? caster.bodyTrans.EulerAngles.Z : 0f;
        int count = PhysicsWorld2D.For(runtime).BoxCastNonAlloc(bounds.Center, bounds.Size, angle, Vector2.Zero, raycastHits, 0f, targetMask);
        for (int i = 0; i < count; i++)
        {
            var collider = raycastHits[i].Collider;
            if (collider == null || collider.GameObject == GameObject || Array.IndexOf(allCollider2D, collider) >= 0) continue;
            // An ultimate bullet sweeps away the opponent's normal-move objects and flies on.
            if (collider.CompareTag(NormalBullet.SMALL_SKILL_TAG)) collider.GameObject.GetComponentInParent<BaseSkill>()?.HideSkill();
            var victim = collider.GetComponent<HitboxArea>()?.parent;
            if (victim == null) continue;
            var contact = new Vector3(raycastHits[i].Point, 0f);
            if (!HitVictim(victim, contact)) return;
        }
    }

    // False when the hit test must stop (a blocked event hit ended the bullet).
    private bool HitVictim(BaseCharacter victim, Vector3 contact)
    {
        var caster = owner!;
        var direction = new Vector3(caster.GetAtkDirection(false), 0f);
        if (bulletHitType == BulletHitType.Multip_hit)
        {
            currentDurationToHit += DeltaTime;
            if (currentDurationToHit < durationToEndHit)
            {
                float now = GameTime;
                if (now - lastHitTime > timeToHit)
                {
                    lastHitTime = now;
                    if (currentHitData != null) victim.OnGetHit(contact, direction, currentHitData);
                }
                return true;
            }
            isCheckHit = false;
            currentHitData = caster.GetHitInfoData(bulletValue.hitIndexNameAtLast);
            if (currentHitData != null) victim.OnGetHit(contact, direction, currentHitData);
            if (bulletValue.isSpawnEffectWhenLastHit) isSpawnEffect = HasEffects;
            if (isHideSkillLastHit && !bulletValue.isDontDepawnWhenHit) HideSkill();
            return true;
        }
        if (bulletHitType != BulletHitType.One_Hit) return true;

        if (bulletValue.isSpawnEffectWhenFirstHit) isSpawnEffect = HasEffects;
        if (currentHitData != null) victim.OnGetHit(contact, direction, currentHitData);
        if (isHitEvent)
        {
            if (caster._opponent != null && caster._opponent.stateID == StateID.BlockStateID)
            {
                ReloadState();
                return false;
            }
            var anim = bulletValue.nameAnimOpponent;
            victim.hittedState.SetCustomHit(anim, caster.Animator != null ? caster.Animator.GetAnimDuration(anim) : -1f);
            if (bulletValue.isBulletHitEvent && parentSkill is UltimateSkillNew parent) parent.combatType = CombatType.SpawnProjectile;
            if (isSpawnEffect) isMove = false;
            else if (!bulletValue.isDontDepawnWhenHit) HideSkill();
        }
        else if (victim.isDead)
        {
            isCheckHit = false;
            ReloadState();
        }
        else if (!isSpawnEffect && !bulletValue.isDontDepawnWhenHit) HideSkill();
        isCheckHit = false;
        return true;
    }

    private void Move(float dt)
    {
        var caster = owner!;
        deltaTimeMove += dt;
        if (deltaTimeMove >= DelayMove) Transform.Position += moveDirection * moveSpeed * dt;
        var opponent = caster._opponent;
        bool wallStop = caster.physicHandler != null && caster.physicHandler.IsHitWall && opponent != null && caster.isFacingRight == opponent.isFacingRight;
        float bodyY = caster.bodyTrans != null ? caster.bodyTrans.Position.Y : caster.Transform.Position.Y;
        if (!wallStop && MathF.Abs(Transform.Position.Y - bodyY) <= distanceHide) return;
        if (isHitEvent) ReloadState();
        else HideSkill();
    }

    private void StepEffects(float dt)
    {
        var effects = bulletValue.effectValues;
        if (effects == null || IndexEffect >= effects.Count)
        {
            isSpawnEffect = false;
            HideSkill();
            return;
        }
        deltaTimeEffect += dt;
        while (IndexEffect < effects.Count && deltaTimeEffect >= effects[IndexEffect].duration)
        {
            var effect = effects[IndexEffect];
            var at = effect.isSpawnInNPC && owner!._opponent != null ? owner._opponent.Transform.Position : owner!.Transform.Position;
            SkillEffectSpawner.SpawnEffect(owner, at, effect);
            IndexEffect++;
        }
    }

    private bool HasEffects => bulletValue.effectValues is { Count: > 0 };

    /// <summary>Ends the bullet; when it ends its parent's work, the parent ends the caster's ultimate first.</summary>
    public virtual void ReloadState()
    {
        if (owner != null && owner.stateID == StateID.UltimateSkillStateID && parentSkill is UltimateSkillNew parent) parent.ReloadState();
        HideSkill();
    }

    public override void HideSkill()
    {
        mHideTimer?.Cancel();
        mHideTimer = null;
        if (!IsStarted) return;
        base.HideSkill();
    }

    protected float DeltaTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    protected float GameTime => GameObject.Runtime?.Time.ScaledTime ?? 0f;
}
