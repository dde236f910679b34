using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// Timed area hits: at each <see cref="hitTime"/> entry the skill's box (its first child collider) is cast once over
/// the other side and every fighter touched takes that entry's hit. After the last hit the skill stops and hides
/// <see cref="AutoDestroyTime"/> seconds after its start.
/// </summary>
public class MultihitSkill : BaseSkill
{
    public const string SMALL_SKILL_TAG = "SMALL_SKILL";
    private const int MAX_RESULTS = 16;

    public HitTimeData[] hitTime = Array.Empty<HitTimeData>();
    /// <summary>Seconds from the start at which the skill hides.</summary>
    public float AutoDestroyTime = 3f;
    public bool[] isSpawnHit = Array.Empty<bool>();
    public float _runSkillTime;
    /// <summary>The first child collider; switched on only while a hit is tested.</summary>
    public Collider2D? hitCollider;

    private readonly RaycastHit2D[] mResults = new RaycastHit2D[MAX_RESULTS];
    private Coroutine? mHideRoutine;

    protected override void Awake()
    {
        base.Awake();
        isSpawnHit = new bool[hitTime?.Length ?? 0];
        hitCollider = FirstChildCollider();
        if (hitCollider != null) hitCollider.Enabled = false;
    }

    public override void StartSkill(BaseCharacter owner)
    {
        Array.Clear(isSpawnHit);
        // A fresh copy starts at 0 anyway; a pooled one must not carry the clock of its last cast.
        _runSkillTime = 0f;
        if (hitCollider != null) hitCollider.Enabled = false;
        base.StartSkill(owner);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        var entries = hitTime ?? Array.Empty<HitTimeData>();
        bool allDone = true;
        for (int i = 0; i < entries.Length; i++) allDone &= isSpawnHit[i];
        if (allDone)
        {
            // The frame after the last hit: stop, and hide at AutoDestroyTime after the start.
            IsStarted = false;
            float wait = AutoDestroyTime - _runSkillTime;
            if (wait <= 0f) HideSkill();
            else mHideRoutine = StartCoroutine(HideLater(wait));
            return;
        }
        _runSkillTime += GameObject.Runtime?.Time.DeltaTime ?? 0f;
        for (int i = 0; i < entries.Length; i++)
        {
            if (isSpawnHit[i] || entries[i] == null || _runSkillTime < entries[i].time) continue;
            isSpawnHit[i] = true;
            if (!Hit(entries[i].hitIndex)) return;
        }
    }

    public override void HideSkill()
    {
        if (mHideRoutine != null)
        {
            StopCoroutine(mHideRoutine);
            mHideRoutine = null;
        }
        if (hitCollider != null) hitCollider.Enabled = false;
        base.HideSkill();
    }

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        ctx.Require(hitTime is { Length: > 0 }, nameof(hitTime), "needs at least one timed hit");
        for (int i = 0; i < hitTime.Length; i++)
        {
            ctx.Require(hitTime[i] != null, $"{nameof(hitTime)}[{i}]", "is null");
            ctx.RequireHitKind(hitTime[i].hitIndex, $"{nameof(hitTime)}[{i}].hitIndex");
            ctx.Require(hitTime[i].time >= 0f, $"{nameof(hitTime)}[{i}].time", "is negative");
        }
    }

    // One cast of the box; false when this skill was itself knocked out (a small skill meeting another).
    private bool Hit(HitDataIndexName index)
    {
        var caster = owner;
        var box = hitCollider;
        if (caster == null || box == null || GameObject.Runtime == null) return true;
        box.Enabled = true;
        var t = box.Transform;
        var centre = t.Position + new Vector3(box.Offset, 0f);
        var size = box.Bounds.Size;
        float angle = t.EulerAngles.Z;
        int count = PhysicsWorld2D.For(GameObject.Runtime).BoxCastNonAlloc(new Vector2(centre.X, centre.Y), size, angle,
            Vector2.Zero, mResults, 0f, targetMask.Value);
        var hitData = caster.GetHitInfoData(index);
        for (int i = 0; i < count; i++)
        {
            var other = mResults[i].Collider;
            if (other == null || other.GameObject == GameObject || other.GameObject.Transform.IsChildOf(Transform)) continue;
            if (other.CompareTag(SMALL_SKILL_TAG))
            {
                other.GameObject.GetComponentInParent<BaseSkill>()?.HideSkill();
                if (CompareTag(SMALL_SKILL_TAG))
                {
                    HideSkill();
                    return false;
                }
                continue;
            }
            var fighter = other.GetComponent<HitboxArea>()?.parent;
            if (fighter == null || hitData == null) continue;
            var contact = new Vector3(mResults[i].Point, 0f);
            fighter.OnGetHit(contact, contact - Transform.Position, hitData);
        }
        box.Enabled = false;
        return true;
    }

    private Collider2D? FirstChildCollider()
    {
        foreach (var collider in allCollider2D)
            if (collider != null && collider.GameObject != GameObject) return collider;
        return allCollider2D.Length > 0 ? allCollider2D[0] : null;
    }

    private IEnumerator HideLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        mHideRoutine = null;
        HideSkill();
    }
}
