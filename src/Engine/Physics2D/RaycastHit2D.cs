using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// What a ray or shape cast found. <see cref="Collider"/> is null for a miss (the hit then converts to false).
/// A cast that starts inside a collider hits it at distance 0, at the cast origin, with the normal against the
/// direction.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction,
    Vector2 Centroid)
{
    public Transform? Transform => Collider?.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
