/*
 * Draws one of four small pictures, chosen by Kind, out of circles, triangles and boxes. OnDraw
 * reduces the rectangle to a centre and a radius, and the helpers place their shapes by fractions
 * of that radius, so a picture keeps its proportions at any size. Shapes are painted back to
 * front. The helpers receive colours already shaded with the draw alpha, so details with a fixed
 * colour must copy the alpha of a colour passed in.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Progression.Board;

namespace Chimera.Game.Features.BattlePass;

/// <summary>A track badge or a padlock, drawn from shapes, centred and fitted in its rectangle.</summary>
public sealed class PassBadgeGraphic : Graphic
{
    public PassBadgeKind Kind { get; set; }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var g = args.Backend;
        var rect = args.Rect;
        var c = rect.Center;
        // Half the shorter side: a 200 by 100 rectangle gives r = 50, centred along the longer
        // side.
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float alpha = args.Alpha;
        ColorRgba S(ColorRgba col) => Shade(col, alpha);
        switch (Kind)
        {
            case PassBadgeKind.Free:
                Shield(g, c, r, S(ColorRgba.White), S(BattlePassLayout.FREE_TOP), S(BattlePassLayout.FREE_BOTTOM));
                MenuArt.Star(g, c + new Vector2(0f, -r * 0.06f), r * 0.42f, S(new ColorRgba(255, 240, 160)));
                break;
            case PassBadgeKind.Video:
                g.DrawCircle(c, r, S(ColorRgba.White));
                g.DrawCircle(c, r * 0.9f, S(new ColorRgba(214, 70, 200)));
                g.DrawCircle(c + new Vector2(0f, r * 0.08f), r * 0.76f, S(new ColorRgba(150, 36, 160)));
                var tip = c + new Vector2(r * 0.42f, 0f);
                g.DrawTriangle(c + new Vector2(-r * 0.28f, -r * 0.4f), c + new Vector2(-r * 0.28f, r * 0.4f), tip, S(ColorRgba.White));
                break;
            case PassBadgeKind.Vip:
                g.DrawCircle(c, r, S(new ColorRgba(255, 243, 196)));
                g.DrawCircle(c, r * 0.9f, S(new ColorRgba(196, 40, 70)));
                g.DrawCircle(c + new Vector2(0f, r * 0.08f), r * 0.76f, S(new ColorRgba(132, 18, 48)));
                Crown(g, c + new Vector2(0f, r * 0.04f), r * 0.58f, S(BattlePassLayout.VIP_TOP), S(BattlePassLayout.VIP_BOTTOM));
                break;
            case PassBadgeKind.Lock:
                // The padlock alone takes the graphic's own Color; the other kinds use fixed
                // colours and ignore it.
                Lock(g, c, r, Shade(Color, alpha));
                break;
        }
    }

    private static void Shield(IRenderBackend g, Vector2 c, float r, ColorRgba rim, ColorRgba top, ColorRgba bottom)
    {
        // One shield outline at scale s about the centre. The second call, at 0.86, covers all but
        // the edge of the first and so leaves a rim; swapping the calls would hide the coloured
        // face.
        void Body(float s, ColorRgba upper, ColorRgba lower)
        {
            var box = new RectF(c.X - r * 0.8f * s, c.Y - r * 0.9f * s, r * 1.6f * s, r * 0.95f * s);
            g.DrawRoundedRectangleGradient(box, 0.35f, upper, lower, false);
            // The point starts one unit above the box's bottom edge so that no seam shows, and
            // takes the lower colour to carry on from the gradient's end.
            g.DrawTriangle(new Vector2(box.X, box.Y + box.Height - 1f), new Vector2(c.X, c.Y + r * 0.95f * s),
                new Vector2(box.X + box.Width, box.Y + box.Height - 1f), lower);
        }
        Body(1f, rim, rim);
        Body(0.86f, top, bottom);
    }

    private static void Crown(IRenderBackend g, Vector2 c, float r, ColorRgba top, ColorRgba bottom)
    {
        var band = new RectF(c.X - r, c.Y + r * 0.15f, r * 2f, r * 0.5f);
        g.DrawTriangle(new Vector2(c.X - r, band.Y + 1f), new Vector2(c.X - r * 0.55f, band.Y + 1f), new Vector2(c.X - r * 0.95f, c.Y - r * 0.75f), top);
        g.DrawTriangle(new Vector2(c.X - r * 0.45f, band.Y + 1f), new Vector2(c.X + r * 0.45f, band.Y + 1f), new Vector2(c.X, c.Y - r * 0.95f), top);
        g.DrawTriangle(new Vector2(c.X + r * 0.55f, band.Y + 1f), new Vector2(c.X + r, band.Y + 1f), new Vector2(c.X + r * 0.95f, c.Y - r * 0.75f), top);
        g.DrawRoundedRectangleGradient(band, 0.3f, top, bottom, false);
        // The balls sit on the tips: 0.95 r up for the middle spike, 0.75 r for the outer two.
        foreach (float x in new[] { -0.95f, 0f, 0.95f })
            g.DrawCircle(new Vector2(c.X + x * r, c.Y - (x == 0f ? 0.95f : 0.75f) * r), r * 0.14f, new ColorRgba(255, 250, 230, top.A));
        g.DrawCircle(new Vector2(c.X, band.Y + band.Height * 0.5f), r * 0.13f, new ColorRgba(80, 220, 255, top.A));
    }

    private static void Lock(IRenderBackend g, Vector2 c, float r, ColorRgba color)
    {
        var body = new RectF(c.X - r * 0.62f, c.Y - r * 0.1f, r * 1.24f, r * 0.92f);
        // The arc is centred on the body's top edge. The two short bars span the same 0.3 r to
        // 0.46 r and carry its ends down into the body.
        g.DrawRing(new Vector2(c.X, body.Y), r * 0.3f, r * 0.46f, 180f, 360f, color);
        g.DrawRectangle(new RectF(c.X - r * 0.46f, body.Y - r * 0.02f, r * 0.16f, r * 0.1f), color);
        g.DrawRectangle(new RectF(c.X + r * 0.3f, body.Y - r * 0.02f, r * 0.16f, r * 0.1f), color);
        g.DrawRoundedRectangle(body, 0.3f, color);
        g.DrawCircle(new Vector2(c.X, body.Y + body.Height * 0.42f), r * 0.14f, new ColorRgba(30, 30, 70, color.A));
    }
}
