/*
 * Paints small icons as layers of flat discs, triangles and lines, placed by offsets from a centre
 * c and scaled by r, so their proportions hold as the size changes. Y grows downward, so a
 * negative offset goes up. Coin and Gem carry their own colours and run them through the F helpers
 * for tint and fade, while the other shapes take a finished colour from the caller. Nothing is
 * kept between calls, and later draws cover earlier ones, so the order of the calls is part of the
 * picture.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// The menus' procedural icons and palette: a gold coin with a rim and an embossed star, a faceted cyan gem,
/// stars, hearts, swords and bolts for the stat rows. Sizes are in screen pixels.
/// </summary>
public static class MenuArt
{
    public static readonly ColorRgba NAVY_TOP = new(22, 28, 72);
    public static readonly ColorRgba NAVY_BOTTOM = new(10, 12, 36);
    /// <summary>
    /// The fourth value is alpha out of 255: 235 is about 92 % opaque, so the backdrop shows
    /// faintly through.
    /// </summary>
    public static readonly ColorRgba PANEL_TOP = new(48, 54, 132, 235);
    public static readonly ColorRgba PANEL_BOTTOM = new(26, 30, 84, 235);
    public static readonly ColorRgba PANEL_LINE = new(110, 120, 230, 200);
    public static readonly ColorRgba GOLD = new(255, 196, 56);
    public static readonly ColorRgba GOLD_DARK = new(196, 120, 20);
    public static readonly ColorRgba GOLD_LIGHT = new(255, 236, 150);
    public static readonly ColorRgba CYAN = new(64, 220, 255);
    public static readonly ColorRgba CYAN_DARK = new(20, 110, 190);
    public static readonly ColorRgba HP_RED = new(255, 84, 96);
    public static readonly ColorRgba DMG_ORANGE = new(255, 150, 40);
    public static readonly ColorRgba MP_BLUE = new(70, 170, 255);
    public static readonly ColorRgba TEXT = new(245, 246, 255);
    public static readonly ColorRgba TEXT_DIM = new(170, 176, 220);
    public static readonly ColorRgba GREEN = new(48, 186, 16);

    /// <param name="tint">Multiplied into every colour (a greyed icon); white leaves them as they are.</param>
    public static void Coin(IRenderBackend g, Vector2 c, float r, float a = 1f, ColorRgba? tint = null)
    {
        // A default argument must be a constant, so null stands for white here.
        var t = tint ?? ColorRgba.White;
        // Drawn first and 0.12r lower, so only a crescent shows below the gold disc, reaching
        // 1.12r under the centre.
        g.DrawCircle(c + new Vector2(0, r * 0.12f), r, F(GOLD_DARK, a, t));
        g.DrawCircle(c, r, F(GOLD, a, t));
        // Dark at 0.78r, then gold at 0.72r, leaves a ring 0.06r wide: 3 px for r = 50.
        g.DrawCircle(c, r * 0.78f, F(GOLD_DARK, a, t));
        g.DrawCircle(c, r * 0.72f, F(GOLD, a, t));
        // The offset dark star must come before the light one, which covers all but its lower
        // right edges.
        Star(g, c + new Vector2(r * 0.04f, r * 0.06f), r * 0.46f, F(GOLD_DARK, a, t));
        Star(g, c, r * 0.46f, F(GOLD_LIGHT, a, t));
        g.DrawCircle(c + new Vector2(-r * 0.42f, -r * 0.42f), r * 0.12f, F(new ColorRgba(255, 255, 255, 170), a, t));
    }

    /// <param name="tint">Multiplied into every colour (a greyed icon); white leaves them as they are.</param>
    public static void Gem(IRenderBackend g, Vector2 c, float r, float a = 1f, ColorRgba? tint = null)
    {
        var t = tint ?? ColorRgba.White;
        var top = c + new Vector2(0, -r * 0.55f);
        var left = c + new Vector2(-r, -r * 0.1f);
        var right = c + new Vector2(r, -r * 0.1f);
        var tl = c + new Vector2(-r * 0.55f, -r * 0.55f);
        var tr = c + new Vector2(r * 0.55f, -r * 0.55f);
        var bottom = c + new Vector2(0, r);
        var mid = c + new Vector2(0, -r * 0.1f);
        // Crown facets, then the pavilion: light from the upper left.
        g.DrawTriangle(tl, left, mid, F(new ColorRgba(150, 240, 255), a, t));
        g.DrawTriangle(tl, mid, top, F(new ColorRgba(200, 250, 255), a, t));
        g.DrawTriangle(top, mid, tr, F(CYAN, a, t));
        g.DrawTriangle(tr, mid, right, F(new ColorRgba(40, 170, 230), a, t));
        g.DrawTriangle(left, bottom, mid, F(new ColorRgba(60, 200, 245), a, t));
        g.DrawTriangle(mid, bottom, right, F(CYAN_DARK, a, t));
        // Below r of about 16.7 the scaled width would drop under a pixel, so it is held at 1.
        g.DrawLine(left, right, Math.Max(1f, r * 0.06f), F(new ColorRgba(230, 255, 255, 200), a, t));
    }

    /// <summary>
    /// Scales the colour's own alpha instead of replacing it: 170 with a = 0.5 gives 170 / 255 *
    /// 0.5, about 0.33.
    /// </summary>
    private static ColorRgba F(ColorRgba c, float a) => c.WithAlpha(c.A / 255f * Math.Clamp(a, 0f, 1f));

    /// <summary>
    /// Products are computed as int and reach at most 65025, so the division brings them back into
    /// byte range, rounding down: 196 tinted by 128 gives 98. The tint's alpha is ignored.
    /// </summary>
    private static ColorRgba F(ColorRgba c, float a, ColorRgba tint) =>
        F(new ColorRgba((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), c.A), a);

    /// <summary>A five-pointed star (filled with triangles) of outer radius <paramref name="r"/>.</summary>
    public static void Star(IRenderBackend g, Vector2 c, float r, ColorRgba color)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36° from -90°, so point 0 is straight up and the even, outer points are 72°
            // apart.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            p[i] = c + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        for (int i = 0; i < 10; i++)
        {
            var a = p[i];
            // The modulo closes the outline by joining point 9 to point 0.
            var b = p[(i + 1) % 10];
            // Passing b before a winds the triangle counter-clockwise on screen, like the other
            // triangles in this class.
            g.DrawTriangle(c, b, a, color);
        }
    }

    public static void Heart(IRenderBackend g, Vector2 c, float r, ColorRgba color)
    {
        // The lobes overlap by 0.1r at the middle, leaving no gap between them; the triangle then
        // fills down to the tip.
        g.DrawCircle(c + new Vector2(-r * 0.45f, -r * 0.2f), r * 0.5f, color);
        g.DrawCircle(c + new Vector2(r * 0.45f, -r * 0.2f), r * 0.5f, color);
        g.DrawTriangle(c + new Vector2(-r * 0.93f, 0f), c + new Vector2(0f, r * 0.95f), c + new Vector2(r * 0.93f, 0f), color);
    }

    public static void Sword(IRenderBackend g, Vector2 c, float r, ColorRgba color)
    {
        var tip = c + new Vector2(r * 0.8f, -r * 0.8f);
        var hilt = c + new Vector2(-r * 0.45f, r * 0.45f);
        g.DrawLine(hilt, tip, r * 0.3f, color);
        // The guard's midpoint is the hilt point, and it runs at right angles to the blade.
        g.DrawLine(c + new Vector2(-r * 0.75f, r * 0.15f), c + new Vector2(-r * 0.15f, r * 0.75f), r * 0.22f, color);
        g.DrawLine(hilt, c + new Vector2(-r * 0.85f, r * 0.85f), r * 0.2f, color);
    }

    public static void Bolt(IRenderBackend g, Vector2 c, float r, ColorRgba color)
    {
        // The two opposed triangles overlap between -0.15r and 0.15r, which joins them into one
        // zigzag.
        g.DrawTriangle(c + new Vector2(r * 0.25f, -r), c + new Vector2(-r * 0.55f, r * 0.15f), c + new Vector2(r * 0.1f, r * 0.15f), color);
        g.DrawTriangle(c + new Vector2(-r * 0.1f, -r * 0.15f), c + new Vector2(-r * 0.25f, r), c + new Vector2(r * 0.55f, -r * 0.15f), color);
    }

    /// <summary>A play-button style triangle used on the ad price of a cell.</summary>
    public static void Play(IRenderBackend g, Vector2 c, float r, ColorRgba color)
    {
        g.DrawCircle(c, r, color);
        g.DrawTriangle(c + new Vector2(-r * 0.3f, -r * 0.45f), c + new Vector2(-r * 0.3f, r * 0.45f), c + new Vector2(r * 0.5f, 0), new ColorRgba(255, 255, 255));
    }
}
