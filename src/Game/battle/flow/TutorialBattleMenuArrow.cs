/*
 * Draws a down-pointing arrow by running the same shape twice: OnDraw fills the whole rectangle in
 * the edge colour, then an inset copy in the main colour, so the strip left uncovered becomes the
 * outline. The order matters, since the second pass must land on top.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>A chunky arrow pointing down, gold with a dark edge, filling its rectangle.</summary>
public sealed class TutorialBattleMenuArrow : Graphic
{
    public TutorialBattleMenuArrow()
    {
        Color = ShellTheme.Gold;
        RaycastTarget = false;
    }

    public ColorRgba EdgeColor { get; set; } = ColorRgba.FromHex("#4A2A00");
    /// <summary>Edge thickness in reference pixels.</summary>
    public float Edge { get; set; } = 6f;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var rect = args.Rect;
        var e = Edge * args.Scale;
        Arrow(args.Backend, rect, Shade(EdgeColor, args.Alpha));
        // The height loses 2.4 edges against one at the top, so the inner tip stops 1.4 edges
        // short: 8.4 pixels for an edge of 6 at scale 1.
        Arrow(args.Backend, new RectF(rect.X + e, rect.Y + e, rect.Width - 2f * e, rect.Height - 2.4f * e), Shade(Color, args.Alpha));
    }

    private static void Arrow(IRenderBackend backend, RectF rect, ColorRgba color)
    {
        // An edge that uses up the rectangle skips the inner pass.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var shaft = rect.Width * 0.42f;
        var neck = rect.Y + rect.Height * 0.48f;
        // One extra pixel overlaps the head, hiding a seam.
        backend.DrawRectangle(new RectF(rect.Center.X - shaft * 0.5f, rect.Y, shaft, neck - rect.Y + 1f), color);
        var left = new Vector2(rect.X, neck);
        var right = new Vector2(rect.Right, neck);
        var tip = new Vector2(rect.Center.X, rect.Bottom);
        // Both windings, so the head shows whichever way the backend culls.
        backend.DrawTriangle(left, tip, right, color);
        backend.DrawTriangle(left, right, tip, color);
    }
}
