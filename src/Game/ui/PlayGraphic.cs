/*
 * Draws a ring with a triangle inside, both scaled from half the shorter side.
 */
using System.Numerics;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>A "play" triangle in a ring: the rewarded-video mark.</summary>
public sealed class PlayGraphic : Graphic
{
    public PlayGraphic()
    {
        RaycastTarget = false;
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Backend;
        var c = args.Rect.Center;
        // A 56 by 56 rectangle gives 28, so the ring runs from 22.4 to 28.
        var radius = MathF.Min(args.Rect.Width, args.Rect.Height) * 0.5f;
        var color = Shade(Color, args.Alpha);
        r.DrawRing(c, radius * 0.8f, radius, 0f, 360f, color);
        var a = c + new Vector2(-radius * 0.3f, -radius * 0.42f);
        var b = c + new Vector2(-radius * 0.3f, radius * 0.42f);
        var tip = c + new Vector2(radius * 0.48f, 0f);
        r.DrawTriangle(a, b, tip, color);
        // Same triangle with the opposite winding, so it shows whichever facing is culled.
        r.DrawTriangle(a, tip, b, color);
    }
}
