using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>Clip rectangle arithmetic: nested masks clip to the intersection of their rectangles.</summary>
public static class UIClip
{
    /// <summary>The overlap of two rectangles (empty, at the overlap's corner, when they do not meet).</summary>
    public static RectF Intersect(in RectF a, in RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>The overlap with an optional clip (none = no restriction).</summary>
    public static RectF Intersect(RectF? clip, in RectF rect) => clip is { } c ? Intersect(c, rect) : rect;
}
