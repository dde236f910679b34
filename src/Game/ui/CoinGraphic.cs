/*
 * Draws a coin with the render backend, back to front, so each layer covers the one before: drop
 * shadow, rim, face, highlight, then the star over its own shadow. All sizes and offsets are
 * fractions of one radius taken from the rectangle, so the coin scales as a whole. The star helper
 * keeps no state and takes its centre, size and colour from the caller.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>The gold coin: a disc with a darker rim, a soft highlight and an embossed five-pointed star.</summary>
public sealed class CoinGraphic : Graphic
{
    private static readonly ColorRgba mRim = ColorRgba.FromHex("#C7701A");
    private static readonly ColorRgba mFace = ColorRgba.FromHex("#FFC93C");
    private static readonly ColorRgba mFaceLight = ColorRgba.FromHex("#FFE58A");
    private static readonly ColorRgba mStarShadow = ColorRgba.FromHex("#D98A1E");
    private static readonly ColorRgba mStar = ColorRgba.FromHex("#FFF1B8");

    public CoinGraphic()
    {
        RaycastTarget = false;
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Backend;
        var c = args.Rect.Center;
        // The shorter side sets the radius, so the coin stays round in any rectangle: 100 by 60
        // gives 30, with a face of 25.2 that leaves 4.8 of rim showing.
        var radius = MathF.Min(args.Rect.Width, args.Rect.Height) * 0.5f;
        var a = args.Alpha;
        r.DrawCircle(c + new Vector2(0f, radius * 0.08f), radius, Shade(new ColorRgba(0, 0, 0, 90), a));
        r.DrawCircle(c, radius, Shade(mRim, a));
        r.DrawCircle(c, radius * 0.84f, Shade(mFace, a));
        r.DrawCircle(c - new Vector2(radius * 0.18f, radius * 0.2f), radius * 0.5f, Shade(mFaceLight.WithAlpha(0.55f), a));
        DrawStar(r, c + new Vector2(0f, radius * 0.05f), radius * 0.52f, Shade(mStarShadow, a));
        DrawStar(r, c, radius * 0.5f, Shade(mStar, a));
    }

    /// <summary>A five-pointed star as ten triangles around its centre.</summary>
    internal static void DrawStar(IRenderBackend r, Vector2 c, float outer, ColorRgba color)
    {
        var inner = outer * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, the first pointing towards negative y. Each tip's inner
            // corners lie 36 degrees to either side, so neighbouring points share a corner and
            // leave no gap.
            float tip = -MathF.PI / 2f + i * MathF.Tau / 5f;
            var p = c + new Vector2(MathF.Cos(tip), MathF.Sin(tip)) * outer;
            var left = c + new Vector2(MathF.Cos(tip - MathF.PI / 5f), MathF.Sin(tip - MathF.PI / 5f)) * inner;
            var right = c + new Vector2(MathF.Cos(tip + MathF.PI / 5f), MathF.Sin(tip + MathF.PI / 5f)) * inner;
            // Both windings, so the backend's culling never drops a point.
            r.DrawTriangle(p, left, c, color);
            r.DrawTriangle(p, c, left, color);
            r.DrawTriangle(p, right, c, color);
            r.DrawTriangle(p, c, right, color);
        }
    }
}
