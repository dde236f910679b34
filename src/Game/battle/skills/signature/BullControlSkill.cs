using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// A charge: the caster plays timed animations and effects, then from <see cref="checkHitTime"/> rushes along its
/// attack direction carrying the skill's hit box. Each touch of the opponent (at most one per
/// <see cref="hitDelayTime"/>) deals the small hit, the last of <see cref="totalHit"/> the big one, and the cast ends.
/// Running into a wall ends it too.
/// </summary>
public class BullControlSkill : BaseControlSkill
{
    public const string SMALL_SKILL_TAG = "SMALL_SKILL";

    /// <summary>Caster animations by start time.</summary>
    public AnimationTimeData[] animList = Array.Empty<AnimationTimeData>();
    /// <summary>Effects by creation time, placed on the caster and following it.</summary>
    public EffectData[] fxList = Array.Empty<EffectData>();
    /// <summary>The moving hit box; when not set, the first collider among the skill's children.</summary>
    public Collider2D? hitCollider;
    /// <summary>Seconds after the start from which the charge moves and hits.</summary>
    public float checkHitTime;
    /// <summary>Charge speed, units per second.</summary>
    public float moveSpeed;
    /// <summary>Hits the charge deals; the last one uses the big hit data.</summary>
    public float totalHit = 1f;
    /// <summary>Minimum seconds between two hits.</summary>
    public float hitDelayTime = 0.1f;
    public HitDataIndexName smallHitIndex = HitDataIndexName.ULTI_MOVE_SMALL;
    public HitDataIndexName bigHitIndex = HitDataIndexName.ULTI_MOVE_BIG;

    public float _runSkillTime;
    public int hitCount;
    public Vector3 originScale;
    public bool[] isSpawnAnim = Array.Empty<bool>();
    public bool[] isSpawnFx = Array.Empty<bool>();
    public List<BaseEffect> effectSpawnedList = new();
    public HitData? smallHitData;
    public HitData? bigHitData;
    /// <summary>Game time of the last hit; −1 before the first.</summary>
    public float lastHitTime = -1f;
    public Vector2 hitDirection;
    public bool isMissed;

    /// <summary>Handlers for scripted actions: the miss reaction.</summary>
    public static readonly SkillHandlers ChargeHandlers = BaseHandlers.Extend()
        .Add<BullControlSkill>(nameof(OnMiss), s => s.OnMiss());

    public override SkillHandlers Handlers => ChargeHandlers;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SignatureSkillChecks.AnimList(ctx, animList, nameof(animList));
        SignatureSkillChecks.EffectList(ctx, fxList, nameof(fxList));
        SignatureSkillChecks.Time(ctx, checkHitTime, nameof(checkHitTime));
        SignatureSkillChecks.Time(ctx, hitDelayTime, nameof(hitDelayTime));
        ctx.Require(float.IsFinite(moveSpeed) && moveSpeed >= 0f, nameof(moveSpeed), "must be a speed of zero or more");
        ctx.Require(float.IsFinite(totalHit) && totalHit >= 1f, nameof(totalHit), "the charge needs at least one hit");
        ctx.RequireHitKind(smallHitIndex, nameof(smallHitIndex));
        ctx.RequireHitKind(bigHitIndex, nameof(bigHitIndex));
    }

    /// <summary>Game time, seconds of scaled time.</summary>
    protected float GameTime => GameObject.Runtime?.Time.ScaledTime ?? 0f;

    protected float StepTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        originScale = Transform.LocalScale;
        isSpawnAnim = new bool[animList?.Length ?? 0];
        isSpawnFx = new bool[fxList?.Length ?? 0];
        if (hitCollider == null)
            foreach (var collider in allCollider2D)
                if (collider != null && collider.GameObject != GameObject)
                {
                    hitCollider = collider;
                    break;
                }
    }

    public override void StartSkill(BaseCharacter owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        float facing = owner.bodyTrans != null && owner.bodyTrans.LocalScale.X < 0f ? -1f : 1f;
        Transform.LocalScale = new Vector3(originScale.X * facing, originScale.Y, originScale.Z);
        base.StartSkill(owner);
        Transform.SetParent(owner.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        smallHitData = owner.GetHitInfoData(smallHitIndex);
        bigHitData = owner.GetHitInfoData(bigHitIndex);
        if (hitCollider != null) hitCollider.Enabled = false;
        hitCount = 0;
        lastHitTime = -1f;
        isMissed = false;
        hitDirection = owner.GetAtkDirection(true);
        _runSkillTime = 0f;
        isSpawnAnim = new bool[animList?.Length ?? 0];
        isSpawnFx = new bool[fxList?.Length ?? 0];
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        float dt = StepTime;
        _runSkillTime += dt;
        RunTimeline();
        if (_runSkillTime < checkHitTime) return;

        if (hitCollider != null) hitCollider.Enabled = true;
        owner.physicHandler?.Move(hitDirection * moveSpeed * dt);
        bool hit = CheckHit();
        if (!IsStarted) return;
        if (!hit && owner.physicHandler != null && owner.physicHandler.IsHitWall && GameTime > lastHitTime + 2f * hitDelayTime)
            EndCast();
    }

    private void RunTimeline()
    {
        var caster = owner!;
        for (int i = 0; i < isSpawnAnim.Length; i++)
        {
            if (isSpawnAnim[i] || _runSkillTime < animList[i].startTime) continue;
            isSpawnAnim[i] = true;
            caster.PlayAnimation(animList[i].animName, false, false);
        }
        for (int i = 0; i < isSpawnFx.Length; i++)
        {
            if (isSpawnFx[i] || _runSkillTime < fxList[i].timeCreate) continue;
            isSpawnFx[i] = true;
            var effect = caster.SpawnFX(fxList[i]);
            if (effect == null) continue;
            effect.Transform.SetParent(caster.Transform, true);
            effect.StartEffect(caster._opponent?.CharacterId ?? 0);
            effectSpawnedList.Add(effect);
        }
    }

    /// <summary>Tests the hit box once (no more often than <see cref="hitDelayTime"/>); true when something was hit.</summary>
    protected bool CheckHit()
    {
        if (hitCollider == null || !hitCollider.Enabled || owner == null || GameObject.Runtime == null) return false;
        if (GameTime < lastHitTime + hitDelayTime) return false;
        var bounds = hitCollider.Bounds;
        float angle = hitCollider.Transform.EulerAngles.Z;
        var results = PhysicsWorld2D.For(GameObject.Runtime).BoxCastAll(bounds.Center, bounds.Size, angle, Vector2.Zero, 0f, targetMask);
        foreach (var result in results)
        {
            var other = result.Collider;
            if (other == null || IsOwnPart(other)) continue;
            // Only normal-skill objects and hurt boxes count: the opponent's body capsule, attack box and own
            // ultimate objects are not targets.
            var box = other.GetComponent<HitboxArea>();
            if (box == null && !other.CompareTag(SMALL_SKILL_TAG)) continue;
            if (other.CompareTag(SMALL_SKILL_TAG))
            {
                other.GameObject.GetComponentInParent<BaseSkill>()?.HideSkill();
                if (CompareTag(SMALL_SKILL_TAG))
                {
                    OnHit(null);
                    return true;
                }
            }
            var victim = box?.parent;
            if (victim != null)
            {
                hitCount += 1;
                var data = hitCount >= totalHit ? bigHitData : smallHitData;
                var direction = owner.GetAtkDirection(true);
                if (data != null) victim.OnGetHit(new Vector3(result.Point, 0f), new Vector3(direction, 0f), data);
            }
            lastHitTime = GameTime;
            OnHit(box);
            return true;
        }
        return false;
    }

    private bool IsOwnPart(Collider2D collider) => collider.Transform == Transform || collider.Transform.IsChildOf(Transform);

    /// <summary>The charge touched something (a hit box, or none for another skill).</summary>
    public virtual void OnHit(HitboxArea? box)
    {
        if (hitCount >= totalHit) EndCast();
    }

    /// <summary>The charge found nothing to hit; the base charge has no miss reaction.</summary>
    public virtual void OnMiss() { }

    /// <summary>Ends the caster's ultimate when it is still in it, and hides.</summary>
    protected void EndCast()
    {
        EndOwnerUltimate();
        if (IsStarted) HideSkill();
    }

    public override void HideSkill()
    {
        base.HideSkill();
        if (hitCollider != null) hitCollider.Enabled = false;
        foreach (var effect in effectSpawnedList)
            if (effect != null && !effect.IsDestroyed) effect.HideEffect();
        effectSpawnedList.Clear();
    }
}
