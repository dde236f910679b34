using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Basic;

/// <summary>
/// A normal move's orb or wave: flies straight ahead of its caster at <see cref="speed"/>, tests its box against
/// <see cref="BaseSkill.targetMask"/> every frame and, on touching the opponent's hurt box, hits once with the
/// caster's <see cref="HitDataIndexName.NORMAL_MOVE"/> hit, bursts and hides. It also hides once it leaves the
/// arena or after <see cref="lifetime"/> seconds.
/// </summary>
public class StrikeProjectileSkill : BaseSkill
{
    private const int MAX_OVERLAPS = 8;

    /// <summary>Flight speed, units per second.</summary>
    public float speed = 12f;
    /// <summary>Seconds before it gives up, even inside the arena.</summary>
    public float lifetime = 2.5f;
    /// <summary>Size of the box tested against the target layers, world units, centred on the object.</summary>
    public Vector2 hitBoxSize = new(0.8f, 0.8f);
    /// <summary>Burst spawned where it hits; empty for none.</summary>
    public string impactEffect = "";
    /// <summary>The orb's looks, kept hidden in the template and shown once the skill has been placed and started.</summary>
    public GameObject? visual;

    private readonly Collider2D[] mOverlaps = new Collider2D[MAX_OVERLAPS];
    private float mElapsed;
    private float mDirection = 1f;
    private bool mHasHit;

    /// <summary>True once it has landed its hit (it then hides).</summary>
    public bool HasHit => mHasHit;

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        mElapsed = 0f;
        mHasHit = false;
        mDirection = owner.isFacingRight ? 1f : -1f;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * mDirection, scale.Y, scale.Z);
        if (visual != null)
        {
            visual.SetActive(true);
            foreach (var trail in visual.GetComponentsInChildren<TrailRenderer>()) trail.Clear();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        float dt = GameObject.Runtime?.Time.DeltaTime ?? 0f;
        mElapsed += dt;
        var position = Transform.Position + new Vector3(mDirection * speed * dt, 0f, 0f);
        Transform.Position = position;

        if (TryHit(position)) return;

        var battle = BattleManager.Instance;
        bool outside = battle != null && !battle.IsObjectInMap(position);
        if (outside || mElapsed >= lifetime) HideSkill();
    }

    private bool TryHit(Vector3 position)
    {
        var runtime = GameObject.Runtime;
        var victim = owner?._opponent;
        if (runtime == null || victim == null || owner == null) return false;
        int count = PhysicsWorld2D.For(runtime).OverlapBoxNonAlloc(new Vector2(position.X, position.Y), hitBoxSize, 0f, mOverlaps, targetMask);
        for (int i = 0; i < count; i++)
        {
            // Only the opponent's body counts, not its attack box or its own skills on the skill layers.
            var touched = mOverlaps[i];
            if ((victim.characterMask & (1 << touched.Layer)) == 0 || OwnerOf(touched) != victim) continue;
            mHasHit = true;
            var contact = new Vector3(position.X, position.Y, 0f);
            var hit = owner.GetHitInfoData(HitDataIndexName.NORMAL_MOVE);
            if (hit != null) owner.hitOpponent(contact, new Vector3(mDirection, 0f, 0f), hit);
            SpawnImpact(contact);
            HideSkill();
            return true;
        }
        return false;
    }

    private void SpawnImpact(Vector3 contact)
    {
        if (string.IsNullOrEmpty(impactEffect) || owner == null) return;
        var effect = PoolManager.Instance?.GetEffect(impactEffect);
        if (effect == null) return;
        effect.Transform.Position = new Vector3(contact.X, contact.Y, contact.Z - 0.5f);
        var scale = effect.Transform.LocalScale;
        effect.Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * mDirection, scale.Y, scale.Z);
        effect.StartEffect(owner.CharacterId);
    }

    private static BaseCharacter? OwnerOf(Collider2D collider) =>
        collider.GetComponent<HitboxArea>()?.parent ?? collider.GameObject.GetComponentInParent<BaseCharacter>();
}
