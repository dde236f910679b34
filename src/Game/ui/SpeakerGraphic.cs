/*
 * Draws a speaker icon from a box, a cone of triangles and two ring arcs, all sized in one unit so
 * the icon keeps its proportions.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>A loudspeaker with two sound arcs.</summary>
public sealed class SpeakerGraphic : Graphic
{
    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Backend;
        var rect = args.Rect;
        var color = Shade(Color, args.Alpha);
        // A 200 by 100 rect gives u = 10, and the icon then reaches from 40 left to 44 right of
        // the rect's centre.
        float u = MathF.Min(rect.Width, rect.Height) / 10f;
        var c = rect.Center + new Vector2(-u * 1.5f, 0f);
        r.DrawRectangle(new RectF(c.X - u * 2.5f, c.Y - u * 1.4f, u * 2f, u * 2.8f), color);
        var mouthTop = new Vector2(c.X + u * 1.2f, c.Y - u * 3.4f);
        var mouthBottom = new Vector2(c.X + u * 1.2f, c.Y + u * 3.4f);
        var neckTop = new Vector2(c.X - u * 0.6f, c.Y - u * 1.4f);
        var neckBottom = new Vector2(c.X - u * 0.6f, c.Y + u * 1.4f);
        // Each half of the cone is sent twice with two corners swapped, so one copy survives if
        // back faces are culled.
        r.DrawTriangle(neckTop, neckBottom, mouthBottom, color);
        r.DrawTriangle(neckTop, mouthBottom, neckBottom, color);
        r.DrawTriangle(neckTop, mouthBottom, mouthTop, color);
        r.DrawTriangle(neckTop, mouthTop, mouthBottom, color);
        var centre = new Vector2(c.X + u * 1.4f, c.Y);
        r.DrawRing(centre, u * 2.2f, u * 2.9f, -50f, 50f, color);
        r.DrawRing(centre, u * 3.8f, u * 4.5f, -50f, 50f, color);
    }
}
