/*
 * Does the exact geometry behind the physics queries, without any state of its own. Overlaps
 * compares the distance between two cores with the sum of their radii, built up from edge
 * crossings and point-to-segment distances. A shape cast goes through MinkowskiDifference, which
 * folds the moving shape into the target, and then through Raycast, which intersects a ray with
 * offset edges and corner circles. Polygons must be counter-clockwise, since both the inside test
 * and the outward normals depend on it.
 */
using System.Numerics;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// Overlap, distance and ray tests on <see cref="ConvexShape2D"/>. Overlap of two convex cores is decided on their
/// edges and vertices (the separating-axis result for polygons); radii are then added to the core distance.
/// Touching counts as overlapping.
/// </summary>
internal static class ShapeMath2D
{
    /// <summary>
    /// Slack in world units, used for the reach of two shapes and for the distance by which a point
    /// may lie outside an edge.
    /// </summary>
    private const float CONTACT_EPSILON = 1e-5f;

    public static bool Overlaps(in ConvexShape2D a, in ConvexShape2D b)
    {
        // Squares are compared to save a root. Circles of radius 1 and 0.5 whose centres are 1.5
        // apart touch, and the slack keeps rounding from parting them.
        var reach = a.Radius + b.Radius + CONTACT_EPSILON;
        return CoreDistanceSquared(a, b) <= reach * reach;
    }

    /// <summary>Whether <paramref name="p"/> lies in the shape (radius included).</summary>
    public static bool Contains(in ConvexShape2D s, Vector2 p)
    {
        var reach = s.Radius + CONTACT_EPSILON;
        return PointCoreDistanceSquared(s, p) <= reach * reach;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector2 ClosestPoint(in ConvexShape2D s, Vector2 p)
    {
        // ClosestOnCore looks at the outline alone, so a point inside a polygon has to be caught
        // first.
        if (s.Count >= 3 && CoreContains(s, p)) return p;
        var best = ClosestOnCore(s, p);
        var offset = p - best;
        var d = offset.Length();
        // This also covers d = 0, which would divide by zero below. For a circle of radius 1 at
        // (0, 0), p = (3, 0) goes on and gives (1, 0).
        if (d <= s.Radius) return p;
        return best + offset * (s.Radius / d);
    }

    /// <summary>Squared distance between the cores; 0 when they cross or one holds the other.</summary>
    public static float CoreDistanceSquared(in ConvexShape2D a, in ConvexShape2D b)
    {
        // One vertex is enough: a core wholly inside the other has its first vertex there too, and
        // a partial overlap shows up as crossing or touching edges.
        if (a.Count >= 3 && CoreContains(a, b.Vertices[0])) return 0f;
        if (b.Count >= 3 && CoreContains(b, a.Vertices[0])) return 0f;
        var best = float.MaxValue;
        var ea = EdgeCount(a);
        var eb = EdgeCount(b);
        for (var i = 0; i < ea; i++)
        {
            Edge(a, i, out var a0, out var a1);
            for (var j = 0; j < eb; j++)
            {
                Edge(b, j, out var b0, out var b1);
                if (SegmentsCross(a0, a1, b0, b1)) return 0f;
            }
        }
        // The nearest points of two separate convex cores include a vertex of one of them, so
        // vertex-to-outline distances in both directions find the minimum.
        for (var i = 0; i < a.Count; i++) best = MathF.Min(best, PointCoreDistanceSquaredOutside(b, a.Vertices[i]));
        for (var j = 0; j < b.Count; j++) best = MathF.Min(best, PointCoreDistanceSquaredOutside(a, b.Vertices[j]));
        return best;
    }

    private static float PointCoreDistanceSquared(in ConvexShape2D s, Vector2 p)
    {
        if (s.Count >= 3 && CoreContains(s, p)) return 0f;
        return PointCoreDistanceSquaredOutside(s, p);
    }

    private static float PointCoreDistanceSquaredOutside(in ConvexShape2D s, Vector2 p) =>
        Vector2.DistanceSquared(p, ClosestOnCore(s, p));

    /// <summary>The nearest point of the core's outline (its only point or segment for thin cores).</summary>
    private static Vector2 ClosestOnCore(in ConvexShape2D s, Vector2 p)
    {
        if (s.Count == 1) return s.Vertices[0];
        var best = s.Vertices[0];
        var bestD = float.MaxValue;
        var edges = EdgeCount(s);
        for (var i = 0; i < edges; i++)
        {
            Edge(s, i, out var e0, out var e1);
            var q = ClosestOnSegment(p, e0, e1);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>
    /// The cross product divided by the edge length is the signed distance from the edge, hence the
    /// scaled tolerance. Callers must ensure three or more vertices: a single point would accept
    /// any p, and a segment its whole line.
    /// </summary>
    public static bool CoreContains(in ConvexShape2D s, Vector2 p)
    {
        for (var i = 0; i < s.Count; i++)
        {
            var a = s.Vertices[i];
            var b = s.Vertices[(i + 1) % s.Count];
            if (ConvexShape2D.Cross(b - a, p - a) < -CONTACT_EPSILON * Vector2.Distance(a, b)) return false;
        }
        return true;
    }

    /// <summary>
    /// Where a ray from outside first enters the shape: the nearest crossing of an edge pushed out by the radius or of
    /// a vertex's circle. Both lie inside the rounded shape and its outline is made of them, so the nearest is the entry.
    /// </summary>
    public static bool Raycast(in ConvexShape2D s, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var found = false;
        // A segment is walked there and back, which gives each of its two sides its own outward
        // normal.
        var edges = s.Count >= 2 ? (s.Count == 2 ? 2 : s.Count) : 0;
        for (var i = 0; i < edges; i++)
        {
            var a = s.Vertices[i];
            var b = s.Vertices[(i + 1) % s.Count];
            var d = b - a;
            var len = d.Length();
            if (len < 1e-9f) continue;
            var n = new Vector2(d.Y, -d.X) / len;
            // Sides facing away from the ray, or parallel to it, cannot be where it enters.
            if (Vector2.Dot(direction, n) >= 0f) continue;
            var a1 = a + n * s.Radius;
            var b1 = b + n * s.Radius;
            if (RaySegment(origin, direction, a1, b1, out var t) && t <= maxDistance && t < distance)
            {
                distance = t;
                normal = n;
                found = true;
            }
        }
        // Pushed-out edges leave gaps at the corners, which the vertex circles close; with radius
        // 0 there are none.
        if (s.Radius > 0f)
        {
            for (var i = 0; i < s.Count; i++)
            {
                var c = s.Vertices[i];
                if (RayCircle(origin, direction, c, s.Radius, out var t) && t <= maxDistance && t < distance)
                {
                    distance = t;
                    normal = Vector2.Normalize(origin + direction * t - c);
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>The shape swept by moving <paramref name="moving"/> (anchored at <paramref name="anchor"/>) over <paramref name="target"/>: target ⊕ (anchor − moving).</summary>
    public static ConvexShape2D MinkowskiDifference(in ConvexShape2D target, in ConvexShape2D moving, Vector2 anchor)
    {
        // Each pair of vertices gives one point, so two boxes give 4 × 4 = 16 and fill the span
        // exactly.
        Span<Vector2> points = stackalloc Vector2[ConvexShape2D.MAX_VERTICES];
        var n = 0;
        for (var i = 0; i < target.Count; i++)
            for (var j = 0; j < moving.Count && n < points.Length; j++)
                points[n++] = target.Vertices[i] + anchor - moving.Vertices[j];
        var hull = Hull(points[..n]);
        hull.Radius = target.Radius + moving.Radius;
        return hull;
    }

    /// <summary>Convex hull (monotone chain), counter-clockwise; collinear points are dropped.</summary>
    private static ConvexShape2D Hull(Span<Vector2> points)
    {
        // The chain needs its points from left to right, with ties in x ordered by y.
        points.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        Span<Vector2> h = stackalloc Vector2[ConvexShape2D.MAX_VERTICES * 2 + 1];
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && ConvexShape2D.Cross(h[k - 1] - h[k - 2], points[i] - h[k - 2]) <= 1e-9f) k--;
            h[k++] = points[i];
        }
        // The way back builds the upper side; lower keeps it from popping points of the finished
        // lower side.
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && ConvexShape2D.Cross(h[k - 1] - h[k - 2], points[i] - h[k - 2]) <= 1e-9f) k--;
            h[k++] = points[i];
        }
        // The chain ends on its starting point again, so that copy is not counted: a square ends
        // with k = 5 and has 4 vertices.
        var count = Math.Max(1, k - 1);
        if (points.Length == 1) count = 1;
        var shape = new ConvexShape2D { Count = Math.Min(count, ConvexShape2D.MAX_VERTICES) };
        for (var i = 0; i < shape.Count; i++) shape.Vertices[i] = h[i];
        if (shape.Count == 2 && Vector2.DistanceSquared(h[0], h[1]) < 1e-12f) shape.Count = 1;
        return shape;
    }

    /// <summary>
    /// A point counts as one edge of zero length, which lets the same loops serve points, segments
    /// and polygons.
    /// </summary>
    private static int EdgeCount(in ConvexShape2D s) => s.Count switch
    {
        1 => 1,
        2 => 1,
        _ => s.Count,
    };

    private static void Edge(in ConvexShape2D s, int i, out Vector2 a, out Vector2 b)
    {
        a = s.Vertices[i];
        b = s.Count == 1 ? a : s.Vertices[(i + 1) % s.Count];
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len2 = d.LengthSquared();
        if (len2 < 1e-18f) return a;
        // Clamping keeps the result on the segment: from (0, 0) to (4, 0), p = (5, 3) projects to
        // t = 1.25 and gives (4, 0).
        var t = Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
        return a + d * t;
    }

    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        var r = a1 - a0;
        var s = b1 - b0;
        var denom = ConvexShape2D.Cross(r, s);
        if (MathF.Abs(denom) < 1e-12f) return false; // parallel: the vertex distances decide
        var qp = b0 - a0;
        // Solves a0 + r·t = b0 + s·u. The diagonals (0, 0)-(2, 2) and (0, 2)-(2, 0) give t = u =
        // 0.5.
        var t = ConvexShape2D.Cross(qp, s) / denom;
        var u = ConvexShape2D.Cross(qp, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    private static bool RaySegment(Vector2 origin, Vector2 dir, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var s = b - a;
        var denom = ConvexShape2D.Cross(dir, s);
        if (MathF.Abs(denom) < 1e-12f) return false;
        var qp = a - origin;
        t = ConvexShape2D.Cross(qp, s) / denom;
        var u = ConvexShape2D.Cross(qp, dir) / denom;
        // The slack on u stops a ray aimed at a shared corner from slipping between two edges.
        return t >= 0f && u >= -1e-6f && u <= 1f + 1e-6f;
    }

    /// <summary>
    /// Solves the quadratic for a direction of length 1. From (0, 0) along +x to a circle of radius
    /// 1.5 at (5, 0), b is -5, c 22.75 and disc 2.25, so t is 3.5.
    /// </summary>
    private static bool RayCircle(Vector2 origin, Vector2 dir, Vector2 center, float radius, out float t)
    {
        t = 0f;
        var m = origin - center;
        var b = Vector2.Dot(m, dir);
        var c = m.LengthSquared() - radius * radius;
        // The ray starts outside the circle and moves away from its centre.
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        // A start inside the circle would give a negative root and is reported as 0.
        t = Math.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
