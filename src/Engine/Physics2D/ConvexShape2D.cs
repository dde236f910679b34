using System.Numerics;
using System.Runtime.CompilerServices;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// Every collider and query shape in world space: a convex core (1 vertex = a point, 2 = a segment, 3+ = a
/// counter-clockwise polygon) grown by <see cref="Radius"/>. A box is a polygon with radius 0, a capsule a segment
/// with a radius, a circle a point with a radius. Lives on the stack, so queries allocate nothing.
/// </summary>
internal struct ConvexShape2D
{
    public const int MAX_VERTICES = 16;

    public ShapeVertices Vertices;
    public int Count;
    public float Radius;

    public static ConvexShape2D Point(Vector2 p, float radius = 0f)
    {
        var s = new ConvexShape2D { Count = 1, Radius = Math.Max(0f, radius) };
        s.Vertices[0] = p;
        return s;
    }

    public static ConvexShape2D Segment(Vector2 a, Vector2 b, float radius)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-12f) return Point((a + b) * 0.5f, radius);
        var s = new ConvexShape2D { Count = 2, Radius = Math.Max(0f, radius) };
        s.Vertices[0] = a;
        s.Vertices[1] = b;
        return s;
    }

    /// <summary>The parallelogram centre ± u ± v (u, v are half-axes); degenerate boxes become segments or points.</summary>
    public static ConvexShape2D Box(Vector2 center, Vector2 u, Vector2 v)
    {
        var uZero = u.LengthSquared() < 1e-12f;
        var vZero = v.LengthSquared() < 1e-12f;
        if (uZero && vZero) return Point(center);
        if (uZero) return Segment(center - v, center + v, 0f);
        if (vZero || MathF.Abs(Cross(u, v)) < 1e-12f) return Segment(center - u, center + u, 0f);
        var s = new ConvexShape2D { Count = 4 };
        s.Vertices[0] = center - u - v;
        s.Vertices[1] = center + u - v;
        s.Vertices[2] = center + u + v;
        s.Vertices[3] = center - u + v;
        // A mirrored transform turns the winding round; edges' outward normals need counter-clockwise order.
        if (Cross(u, v) < 0f)
        {
            (s.Vertices[1], s.Vertices[3]) = (s.Vertices[3], s.Vertices[1]);
        }
        return s;
    }

    /// <summary>A box of full <paramref name="size"/> turned by <paramref name="angleDegrees"/> about its centre.</summary>
    public static ConvexShape2D Box(Vector2 center, Vector2 size, float angleDegrees)
    {
        var a = angleDegrees * (MathF.PI / 180f);
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        var half = Vector2.Abs(size) * 0.5f;
        return Box(center, new Vector2(c, s) * half.X, new Vector2(-s, c) * half.Y);
    }

    public readonly Bounds2D Bounds
    {
        get
        {
            var min = Vertices[0];
            var max = Vertices[0];
            for (var i = 1; i < Count; i++)
            {
                min = Vector2.Min(min, Vertices[i]);
                max = Vector2.Max(max, Vertices[i]);
            }
            var r = new Vector2(Radius);
            return Bounds2D.FromMinMax(min - r, max + r);
        }
    }

    public readonly Vector2 Centroid
    {
        get
        {
            var sum = Vector2.Zero;
            for (var i = 0; i < Count; i++) sum += Vertices[i];
            return sum / Count;
        }
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

[InlineArray(ConvexShape2D.MAX_VERTICES)]
internal struct ShapeVertices
{
    private Vector2 mFirst;
}
