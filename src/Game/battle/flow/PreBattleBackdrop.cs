using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The versus screen's background: the player's colour on the left, the opponent's on the right, split by a
/// glowing diagonal slash, with a few speed stripes on each side.
/// </summary>
public sealed class PreBattleBackdrop : Graphic
{
    /// <summary>Where the slash meets the top and the bottom edge, as a share of the width.</summary>
    public const float SLASH_TOP = 0.57f;
    public const float SLASH_BOTTOM = 0.43f;
    private const int BAND_ROWS = 36;

    public ColorRgba LeftTop = ColorRgba.FromHex("#2C7BFF");
    public ColorRgba LeftBottom = ColorRgba.FromHex("#0B1F66");
    public ColorRgba RightTop = ColorRgba.FromHex("#FF4D3D");
    public ColorRgba RightBottom = ColorRgba.FromHex("#5E0A1E");
    public ColorRgba SlashColor = ColorRgba.FromHex("#FFF1B0");
    public ColorRgba GlowColor = ColorRgba.FromHex("#FFC93C");

    public PreBattleBackdrop()
    {
        RaycastTarget = false;
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Rect;
        var b = args.Backend;
        float w = r.Width, h = r.Height;
        var top = new Vector2(r.X + w * SLASH_TOP, r.Y);
        var bottom = new Vector2(r.X + w * SLASH_BOTTOM, r.Y + h);

        // Left and right of the slant the two sides are plain gradients; across it, thin rows split at the slash
        // (the glow covers their steps).
        float bandLeft = r.X + w * SLASH_BOTTOM, bandRight = r.X + w * SLASH_TOP;
        b.DrawRectangleGradientV(new RectF(r.X, r.Y, bandLeft - r.X, h), Shade(LeftTop, args.Alpha), Shade(LeftBottom, args.Alpha));
        b.DrawRectangleGradientV(new RectF(bandRight, r.Y, r.X + w - bandRight, h), Shade(RightTop, args.Alpha), Shade(RightBottom, args.Alpha));
        for (int row = 0; row < BAND_ROWS; row++)
        {
            float y0 = r.Y + h * row / BAND_ROWS, rowHeight = h / BAND_ROWS + 1f;
            float t = (row + 0.5f) / BAND_ROWS;
            float split = top.X + (bottom.X - top.X) * t;
            b.DrawRectangle(new RectF(bandLeft, y0, split - bandLeft, rowHeight), Shade(Mix(LeftTop, LeftBottom, t), args.Alpha));
            b.DrawRectangle(new RectF(split, y0, bandRight - split, rowHeight), Shade(Mix(RightTop, RightBottom, t), args.Alpha));
        }

        // Speed stripes, parallel to the slash, fading away from it.
        var dir = Vector2.Normalize(bottom - top);
        var normal = new Vector2(-dir.Y, dir.X);
        for (int i = 1; i <= 3; i++)
        {
            float offset = i * w * 0.075f;
            float thick = w * (0.018f - i * 0.004f);
            byte alpha = (byte)(70 - i * 16);
            Stripe(b, top - normal * offset, bottom - normal * offset, thick, new ColorRgba(255, 255, 255, alpha), args.Alpha);
            Stripe(b, top + normal * offset, bottom + normal * offset, thick, new ColorRgba(255, 255, 255, alpha), args.Alpha);
        }

        // The slash: a wide soft glow, then the bright core.
        Stripe(b, top, bottom, w * 0.05f, new ColorRgba(GlowColor.R, GlowColor.G, GlowColor.B, 70), args.Alpha);
        Stripe(b, top, bottom, w * 0.022f, new ColorRgba(GlowColor.R, GlowColor.G, GlowColor.B, 150), args.Alpha);
        Stripe(b, top, bottom, w * 0.008f, SlashColor, args.Alpha);
    }

    private void Stripe(IRenderBackend b, Vector2 from, Vector2 to, float thickness, ColorRgba color, float alpha)
    {
        var dir = Vector2.Normalize(to - from);
        var n = new Vector2(-dir.Y, dir.X) * (thickness * 0.5f);
        // Run past both edges so the stripe never ends inside the screen.
        var a = from - dir * thickness;
        var c = to + dir * thickness;
        var shade = Shade(color, alpha);
        b.DrawTriangle(a - n, a + n, c + n, shade);
        b.DrawTriangle(a - n, c + n, c - n, shade);
    }

    private static ColorRgba Mix(ColorRgba a, ColorRgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
