/*
 * Paints an animated backdrop from gradients, circles, rectangles and triangles, scaled to the
 * rectangle and canvas scale it is given. OnDraw works from back to front: sky and ground, stars,
 * sun, skyline, then the emblem, so changing the call order changes what covers what. Nothing is
 * stored between frames; positions and motion are recomputed from the rectangle, loop indices and
 * the clock.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.App;

/// <summary>
/// The first screen's backdrop: a night sky over a temple skyline, a glowing sun and the three turning rings of the
/// merge (head, body, leg). Drawn procedurally into the element's rectangle; the rings turn with unscaled time.
/// </summary>
public sealed class FlashArt : Graphic
{
    private static readonly ColorRgba mSkyTop = ColorRgba.FromHex("#0E1430");
    private static readonly ColorRgba mSkyMid = ColorRgba.FromHex("#2A2170");
    private static readonly ColorRgba mHorizon = ColorRgba.FromHex("#7A3A8C");
    private static readonly ColorRgba mGround = ColorRgba.FromHex("#0B0F26");
    private static readonly ColorRgba mSilhouette = ColorRgba.FromHex("#141638");
    private static readonly ColorRgba mGold = ColorRgba.FromHex("#FFC93C");
    private static readonly ColorRgba mOrange = ColorRgba.FromHex("#FF9A3C");
    private static readonly ColorRgba[] mRingColors = { ColorRgba.FromHex("#FF5C6C"), ColorRgba.FromHex("#3DDCFF"), ColorRgba.FromHex("#7CFF6B") };

    /// <summary>Centre of the sun and the rings, as a fraction of the rectangle.</summary>
    public Vector2 EmblemCentre { get; set; } = new(0.5f, 0.47f);

    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Backend;
        var rect = args.Rect;
        var s = args.Scale;
        var a = args.Alpha;
        // Without a runtime the time stays 0 and the picture stands still.
        var time = GameObject.Runtime?.Time.UnscaledTime ?? 0f;
        float horizon = rect.Y + rect.Height * 0.74f;

        r.DrawRectangleGradientV(new RectF(rect.X, rect.Y, rect.Width, rect.Height * 0.45f), Shade(mSkyTop, a), Shade(mSkyMid, a));
        // The sky changes gradient at 45% of the height and ends at 74%; the extra pixel overlaps
        // the ground band so rounding leaves no seam. With a height of 1000 this band runs from
        // 450 to 741 and the ground starts at 740.
        r.DrawRectangleGradientV(new RectF(rect.X, rect.Y + rect.Height * 0.45f, rect.Width, horizon - rect.Y - rect.Height * 0.45f + 1), Shade(mSkyMid, a), Shade(mHorizon, a));
        r.DrawRectangleGradientV(new RectF(rect.X, horizon, rect.Width, rect.Bottom - horizon), Shade(mSilhouette, a), Shade(mGround, a));
        DrawStars(r, rect, s, a, time);

        var sun = new Vector2(rect.X + rect.Width * EmblemCentre.X, rect.Y + rect.Height * EmblemCentre.Y);
        // The largest, faintest halo comes first: base radii 398, 346, 294 and 242 with alphas
        // 0.05, 0.10, 0.15 and 0.20, so the overlapping layers build up towards the sun.
        for (int i = 4; i >= 1; i--)
            r.DrawCircle(sun, (190 + i * 52 + MathF.Sin(time * 1.6f + i) * 9) * s, Shade(mOrange.WithAlpha(0.05f * (5 - i)), a));
        r.DrawCircle(sun, 186 * s, Shade(mOrange, a));
        r.DrawCircle(sun, 162 * s, Shade(mGold, a));
        DrawSkyline(r, rect, horizon, s, a, sun.X);
        DrawEmblem(r, sun, s, a, time);
    }

    private void DrawStars(IRenderBackend r, RectF rect, float s, float a, float time)
    {
        for (int i = 0; i < 60; i++)
        {
            // Fixed pseudo-random places, a slow twinkle each.
            float x = rect.X + (i * 0.6180339f % 1f) * rect.Width;
            float y = rect.Y + (i * 0.3819660f * 1.7f % 1f) * rect.Height * 0.55f;
            // Ranges from 0 to 0.7; the index shifts the phase and picks one of five speeds, so
            // the stars do not pulse together.
            float twinkle = 0.35f + 0.35f * MathF.Sin(time * (0.8f + i % 5 * 0.3f) + i);
            r.DrawCircle(new Vector2(x, y), (1.5f + i % 3) * s, Shade(ColorRgba.White.WithAlpha(twinkle), a));
        }
    }

    private void DrawSkyline(IRenderBackend r, RectF rect, float baseY, float s, float a, float sunX)
    {
        var dark = Shade(mSilhouette, a);
        float x = rect.X;
        int i = 0;
        // Ends because x advances by at least 96 * s per tower, which requires a positive scale.
        // Sizes depend on the index alone, so the skyline is the same in every frame.
        while (x < rect.Right)
        {
            float bw = (90 + (i * 37 % 100)) * s;
            float bh = (60 + (i * 53 % 160)) * s;
            // Low roofs under the sun, so the emblem stands clear of the towers.
            if (x < sunX + 260 * s && x + bw > sunX - 260 * s) bh = MathF.Min(bh, 70 * s);
            r.DrawRectangle(new RectF(x, baseY - bh, bw, bh + 1), dark);
            // The strict comparison leaves towers lowered to 70 * s without a roof. Tower 3 is 219
            // units high away from the sun and gets one; tower 0, at 60, does not.
            if (i % 3 == 0 && bh > 70 * s)
                r.DrawTriangle(new Vector2(x - 12 * s, baseY - bh), new Vector2(x + bw + 12 * s, baseY - bh), new Vector2(x + bw * 0.5f, baseY - bh - 50 * s), dark);
            x += bw + (6 + i % 4 * 9) * s;
            i++;
        }
    }

    private void DrawEmblem(IRenderBackend r, Vector2 c, float s, float a, float time)
    {
        for (int i = 0; i < 3; i++)
        {
            // The discs sit a third of a turn apart and take about 7.9 seconds per revolution.
            // They overlap, so a later index covers an earlier one.
            float angle = time * 0.8f + i * MathF.Tau / 3f;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 58 * s;
            r.DrawCircle(p, 66 * s, Shade(mGround, a));
            r.DrawCircle(p, 57 * s, Shade(mRingColors[i], a));
            r.DrawCircle(p, 33 * s, Shade(mRingColors[i].Lerp(ColorRgba.White, 0.45f), a));
        }
        r.DrawCircle(c, 30 * s, Shade(ColorRgba.White, a));
    }
}
