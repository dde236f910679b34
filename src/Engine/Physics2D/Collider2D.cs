using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// A 2D shape on its object's layer, placed by the owning transform (position, z rotation and scale; a negative x
/// scale mirrors the offset). It takes part in queries while it is enabled in a loaded scene; disabling or
/// destroying it takes it out at once.
/// </summary>
public abstract class Collider2D : Component
{
    private PhysicsWorld2D? mWorld;

    // Settings are public fields so copies made by Instantiate carry them.

    /// <summary>Shift of the shape's centre from the transform, in the transform's local units.</summary>
    public Vector2 Offset;

    /// <summary>A trigger is found by queries unless the world is set to skip triggers.</summary>
    public bool IsTrigger;

    /// <summary>The layer of the owning object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>Whether the collider is registered with a physics world now.</summary>
    public bool IsRegistered => mWorld != null;

    /// <summary>The world-space axis-aligned box around the shape.</summary>
    public Bounds2D Bounds
    {
        get
        {
            BuildShape(out var shape);
            return shape.Bounds;
        }
    }

    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether <paramref name="point"/> lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        BuildShape(out var shape);
        return ShapeMath2D.Contains(shape, point);
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        BuildShape(out var shape);
        return ShapeMath2D.ClosestPoint(shape, point);
    }

    /// <summary>Whether the two shapes overlap and their layers touch in the world's collision matrix.</summary>
    public bool IsTouching(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other == this) return false;
        var world = mWorld ?? other.mWorld;
        if (world != null && world.GetIgnoreLayerCollision(Layer, other.Layer)) return false;
        return Overlaps(other);
    }

    /// <summary>Whether the two shapes overlap, layers aside.</summary>
    public bool Overlaps(Collider2D other)
    {
        BuildShape(out var a);
        other.BuildShape(out var b);
        return ShapeMath2D.Overlaps(a, b);
    }

    /// <summary>The shape in world space.</summary>
    internal abstract void BuildShape(out ConvexShape2D shape);

    /// <summary>Where the local point (x, y) lands in the world, projected on the xy plane.</summary>
    private protected Vector2 WorldPoint(Matrix4x4 m, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private protected static Vector2 WorldVector(Matrix4x4 m, Vector2 local)
    {
        var v = Vector3.TransformNormal(new Vector3(local, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        mWorld = PhysicsWorld2D.For(runtime);
        mWorld.Register(this);
    }

    protected internal override void OnDisable()
    {
        mWorld?.Unregister(this);
        mWorld = null;
    }

    protected internal override void OnDestroy()
    {
        mWorld?.Unregister(this);
        mWorld = null;
    }
}
