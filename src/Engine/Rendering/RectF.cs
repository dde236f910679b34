/*
 * Keeps a corner and a size, and derives the edges, centre, hit test and inset copy from them on
 * each call.
 */
using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the top-left.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>
    /// Half-open, so rectangles sharing an edge do not both claim a point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
    public RectF Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);
}
