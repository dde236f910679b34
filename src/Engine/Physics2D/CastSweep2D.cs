using System.Numerics;

namespace Chimera.Engine.Physics2D;

/// <summary>A cast's start, unit direction and length; a zero direction makes it a pure overlap test.</summary>
internal readonly struct CastSweep2D
{
    public readonly Vector2 Origin;
    public readonly Vector2 Direction;
    public readonly float Length;

    public CastSweep2D(Vector2 origin, Vector2 direction, float distance)
    {
        Origin = origin;
        var len = direction.Length();
        var valid = len > 1e-12f && float.IsFinite(len);
        Direction = valid ? direction / len : Vector2.Zero;
        Length = valid && !float.IsNaN(distance) ? Math.Max(0f, distance) : 0f;
    }

    /// <summary>The box the probe covers over the whole sweep (capped for endless rays to stay finite).</summary>
    public Bounds2D Bounds(in ConvexShape2D probe)
    {
        var start = probe.Bounds;
        if (Length <= 0f) return start;
        var reach = float.IsFinite(Length) ? Length : 1e7f;
        var end = new Bounds2D(start.Center + Direction * reach, start.Extents);
        return start.Encapsulate(end);
    }
}
