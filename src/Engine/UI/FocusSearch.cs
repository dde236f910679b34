using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Picks where the focus goes from one rectangle in a direction, by the rectangles' positions on screen: only
/// rectangles whose centre lies beyond the current centre count, inside a cone of about 63° either side of the
/// direction (measured from the edges, so a wide button next to a narrow one still counts); the nearest wins,
/// with distance across the direction weighing three times distance along it and anything out of line costing
/// two and a half times more, so a button in line beats a closer one off to the side. Without the cone (the fallback when nothing lies inside it) every rectangle
/// beyond the current centre counts.
/// </summary>
public static class FocusSearch
{
    /// <summary>Gap across the direction allowed per pixel along it (tan of the cone's half angle, edge to edge).</summary>
    public const float CONE_SLOPE = 2f;
    /// <summary>Weight of the gap across the direction against the gap along it.</summary>
    public const float CROSS_WEIGHT = 3f;
    /// <summary>Small pull towards centres in line, so equal gaps pick the best aligned.</summary>
    public const float CENTRE_WEIGHT = 0.25f;
    /// <summary>
    /// Cost factor of an element that does not overlap the current one across the direction: something in line
    /// wins unless the one off to the side is a good deal nearer.
    /// </summary>
    public const float OUT_OF_LINE_FACTOR = 2.5f;

    /// <summary>Index in <paramref name="candidates"/> of the best move from <paramref name="from"/>, or -1 when nothing lies that way.</summary>
    public static int Best(in RectF from, IReadOnlyList<RectF> candidates, FocusDirection direction, bool cone = true)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var score = Score(from, candidates[i], direction, cone);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The cost of moving from <paramref name="from"/> to <paramref name="to"/>; <see cref="float.MaxValue"/> when it does not lie that way.</summary>
    public static float Score(in RectF from, in RectF to, FocusDirection direction, bool cone = true)
    {
        var a = from.Center;
        var b = to.Center;
        float along, gapAlong, gapAcross, centreAcross;
        switch (direction)
        {
            case FocusDirection.Right:
                along = b.X - a.X;
                gapAlong = to.X - from.Right;
                gapAcross = Gap(from.Y, from.Bottom, to.Y, to.Bottom);
                centreAcross = b.Y - a.Y;
                break;
            case FocusDirection.Left:
                along = a.X - b.X;
                gapAlong = from.X - to.Right;
                gapAcross = Gap(from.Y, from.Bottom, to.Y, to.Bottom);
                centreAcross = b.Y - a.Y;
                break;
            case FocusDirection.Down:
                along = b.Y - a.Y;
                gapAlong = to.Y - from.Bottom;
                gapAcross = Gap(from.X, from.Right, to.X, to.Right);
                centreAcross = b.X - a.X;
                break;
            default:
                along = a.Y - b.Y;
                gapAlong = from.Y - to.Bottom;
                gapAcross = Gap(from.X, from.Right, to.X, to.Right);
                centreAcross = b.X - a.X;
                break;
        }
        if (along < 1f) return float.MaxValue;
        if (cone && gapAcross > along * CONE_SLOPE) return float.MaxValue;
        var score = MathF.Max(0f, gapAlong) + CROSS_WEIGHT * gapAcross + CENTRE_WEIGHT * MathF.Abs(centreAcross);
        return gapAcross > 0f ? score * OUT_OF_LINE_FACTOR : score;
    }

    // Distance between two intervals; 0 when they overlap.
    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));
}
