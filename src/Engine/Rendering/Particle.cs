using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived so far and in total.</summary>
    public float Age;
    public float Lifetime;
    /// <summary>Start size in world units.</summary>
    public float Size;

    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
