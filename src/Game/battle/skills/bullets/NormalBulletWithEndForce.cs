using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>
/// A normal-move bullet that does not vanish on impact: it bounces away (with a rigid body, physics takes over) or
/// flies off along <see cref="forceVector"/>. With <see cref="NormalBullet.isBulletReturn"/> and a force pointing
/// back it is a boomerang: it returns and disappears when it passes its thrower.
/// </summary>
public class NormalBulletWithEndForce : NormalBullet
{
    private const string SKIN_MESH_PREFIX = "Mesh";

    /// <summary>The impact impulse (with a rigid body) or the new flight direction and speed factor (without).</summary>
    public Vector2 forceVector;
    /// <summary>Spin given at impact, degrees per second (with a rigid body).</summary>
    public float rotationValue;
    public Rigidbody2D? rigidBody;
    /// <summary>Child objects switched on at impact.</summary>
    public GameObject[] onHitEnableObjects = Array.Empty<GameObject>();
    /// <summary>Child objects switched off at impact.</summary>
    public GameObject[] onHitDisableObjects = Array.Empty<GameObject>();
    /// <summary>Parts that take the thrower's skin material.</summary>
    public List<MeshRenderer> meshes = new();
    /// <summary>The skin is still to be applied (once per object).</summary>
    public bool isAddSkin = true;
    /// <summary>The rotation at creation.</summary>
    public Quaternion originRotation = Quaternion.Identity;

    protected override void Awake()
    {
        base.Awake();
        rigidBody ??= GameObject.GetComponent<Rigidbody2D>();
        originRotation = Transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (rigidBody != null)
        {
            rigidBody.Velocity = Vector2.Zero;
            rigidBody.AngularVelocity = 0f;
            rigidBody.BodyType = RigidbodyType2D.Kinematic;
        }
        Transform.LocalRotation = originRotation;
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        if (!isAddSkin || meshes.Count == 0) return;
        isAddSkin = false;
        var skin = FindSkin(owner);
        if (skin == null) return;
        foreach (var mesh in meshes)
        {
            if (mesh == null) continue;
            var slots = mesh.sharedMaterials;
            for (int i = 0; i < slots.Length; i++) slots[i] = skin;
        }
    }

    /// <summary>Hits (or meets a skill), switches its impact parts, then bounces or turns back instead of vanishing.</summary>
    public override void OnHit(Vector3 hitPos, HitboxArea? hitCharacter)
    {
        if (hitCollider == null || !hitCollider.Enabled) return;
        var victim = hitCharacter?.parent;
        var direction = new Vector3(moveDirection, 0f);
        if (victim != null)
        {
            if (hitData != null) victim.OnGetHit(hitPos, direction, hitData);
        }
        else if (hitData != null)
            BaseCharacter.SpawnHitEffect(hitData.hitEffect, hitPos, direction, owner?._opponent?.CharacterId ?? 0, owner?.HeadColor);
        foreach (var part in onHitEnableObjects) part?.SetActive(true);
        foreach (var part in onHitDisableObjects) part?.SetActive(false);
        bool wasMovingRight = moveDirection.X > 0f;
        if (rigidBody != null)
        {
            rigidBody.BodyType = RigidbodyType2D.Dynamic;
            rigidBody.AddForce(new Vector2(wasMovingRight ? forceVector.X : -forceVector.X, forceVector.Y), ForceMode2D.Impulse);
            rigidBody.AngularVelocity = rotationValue;
            moveDirection = Vector2.Zero;
        }
        else moveDirection = wasMovingRight ? forceVector : new Vector2(-forceVector.X, forceVector.Y);
        hitCollider.Enabled = false;
    }

    // The material of the skinned part under the thrower's first "Mesh…" object; models without one lend their
    // first drawn part instead.
    private static Material? FindSkin(BaseCharacter owner)
    {
        var root = owner.Transform;
        var holder = FindByPrefix(root, SKIN_MESH_PREFIX);
        var renderers = (holder ?? owner.animatorHolder ?? root).GameObject.GetComponentsInChildren<MeshRenderer>();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            foreach (var material in renderer.sharedMaterials)
                if (material != null) return material;
        }
        return null;
    }

    private static Transform? FindByPrefix(Transform root, string prefix)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal)) return child;
            var deeper = FindByPrefix(child, prefix);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
