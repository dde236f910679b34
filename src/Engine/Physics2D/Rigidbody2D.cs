using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// A body that moves its object at each physics step: velocity (units per second), spin (degrees per second about
/// z), the world's gravity times <see cref="GravityScale"/> for dynamic bodies. There is no contact response:
/// bodies pass through colliders, and whatever must stop at something tests for it with queries.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 mPendingForce;
    private Vector2? mMoveTarget;
    private float? mRotationTarget;

    // Public fields, so copies made by Instantiate carry them.
    public RigidbodyType2D BodyType = RigidbodyType2D.Dynamic;
    public Vector2 Velocity;

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocity;

    public float GravityScale = 1f;
    public float Mass = 1f;

    /// <summary>Fraction of the velocity lost per second (0 = none).</summary>
    public float Drag;
    public float AngularDrag = 0.05f;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / SafeMass;
        else mPendingForce += force;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (its z stays).</summary>
    public void MovePosition(Vector2 position) => mMoveTarget = position;

    /// <summary>Turns the body to <paramref name="angleDegrees"/> about z at the next physics step.</summary>
    public void MoveRotation(float angleDegrees) => mRotationTarget = angleDegrees;

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    protected internal override void FixedUpdate()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        Step(runtime.Time.FixedDeltaTime, PhysicsWorld2D.For(runtime).Gravity);
    }

    /// <summary>One physics step of <paramref name="seconds"/>.</summary>
    internal void Step(float seconds, Vector2 gravity)
    {
        var t = Transform;
        if (mMoveTarget is { } target)
        {
            t.Position = new Vector3(target, t.Position.Z);
            mMoveTarget = null;
        }
        else if (BodyType != RigidbodyType2D.Static)
        {
            if (BodyType == RigidbodyType2D.Dynamic)
            {
                Velocity += (gravity * GravityScale + mPendingForce / SafeMass) * seconds;
                if (Drag > 0f) Velocity *= 1f / (1f + Drag * seconds);
            }
            var p = t.Position;
            t.Position = new Vector3(p.X + Velocity.X * seconds, p.Y + Velocity.Y * seconds, p.Z);
        }
        mPendingForce = Vector2.Zero;

        if (mRotationTarget is { } angle)
        {
            t.EulerAngles = t.EulerAngles with { Z = angle };
            mRotationTarget = null;
        }
        else if (BodyType != RigidbodyType2D.Static && AngularVelocity != 0f)
        {
            if (BodyType == RigidbodyType2D.Dynamic && AngularDrag > 0f) AngularVelocity *= 1f / (1f + AngularDrag * seconds);
            t.EulerAngles = t.EulerAngles with { Z = t.EulerAngles.Z + AngularVelocity * seconds };
        }
    }
}
