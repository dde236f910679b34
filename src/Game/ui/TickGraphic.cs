/*
 * Draws a tick as two backend lines that share one corner, with offsets taken from the shorter
 * side so the mark keeps its proportions in any rectangle.
 */
using System.Numerics;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>A check mark of two thick strokes, centred in its rectangle.</summary>
public sealed class TickGraphic : Graphic
{
    public float Thickness { get; set; } = 12f;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var c = args.Rect.Center;
        // A 100 by 60 rectangle gives 60 * 0.3 = 18.
        var h = MathF.Min(args.Rect.Width, args.Rect.Height) * 0.3f;
        var color = Shade(Color, args.Alpha);
        var t = Thickness * args.Scale;
        var low = c + new Vector2(-h * 0.2f, h * 0.7f);
        args.Backend.DrawLine(c + new Vector2(-h, 0f), low, t, color);
        args.Backend.DrawLine(low, c + new Vector2(h * 1.1f, -h * 0.9f), t, color);
    }
}
