using System.Numerics;

namespace Chimera.Game.Battle.Arena;

/// <summary>An axis-aligned box given by its centre and full size, in world units.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>True when x and y lie inside the box, edges included; z is ignored.</summary>
    public bool ContainsXY(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}
