using System.Numerics;

namespace Chimera.Engine.Physics2D;

/// <summary>An axis-aligned box in world units: centre and half-size (extents).</summary>
public readonly record struct Bounds2D(Vector2 Center, Vector2 Extents)
{
    public Vector2 Size => Extents * 2f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector2 point) =>
        point.X >= Center.X - Extents.X && point.X <= Center.X + Extents.X &&
        point.Y >= Center.Y - Extents.Y && point.Y <= Center.Y + Extents.Y;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds2D other) =>
        MathF.Abs(Center.X - other.Center.X) <= Extents.X + other.Extents.X &&
        MathF.Abs(Center.Y - other.Center.Y) <= Extents.Y + other.Extents.Y;

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds2D Encapsulate(Bounds2D other) =>
        FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Bounds2D Expand(float amount) => new(Center, Extents + new Vector2(amount * 0.5f));
}
