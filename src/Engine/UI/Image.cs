using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// A filled shape or a picture: a solid, rounded or circular panel in <see cref="Graphic.Color"/> (optionally a
/// gradient to <see cref="GradientColor"/>), an outline, or a render texture (portraits, part icons). A fill method
/// cuts it to <see cref="FillAmount"/> horizontally, vertically or as a clockwise pie from the top.
/// Radii and widths are in reference pixels.
/// </summary>
public sealed class Image : Graphic
{
    private float mFillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a <see cref="ImageShape.Rounded"/> panel, in reference pixels (clamped to half the short side).</summary>
    public float CornerRadius { get; set; } = 16f;

    public ImageGradient Gradient { get; set; } = ImageGradient.None;

    /// <summary>The gradient's far colour (bottom or right).</summary>
    public ColorRgba GradientColor { get; set; } = ColorRgba.Black;

    /// <summary>Width of an outline drawn inside the edge, in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public ColorRgba OutlineColor { get; set; } = ColorRgba.Black;

    /// <summary>False draws only the outline (a frame or a ring).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>A picture shown instead of the colour fill (tinted by <see cref="Graphic.Color"/>); null = none.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>Part of <see cref="Texture"/> shown, in 0..1 of the picture, y from its top.</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Fit the picture inside the rectangle keeping its aspect (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown part, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal fills from the right, vertical from the top, radial counter-clockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill leaves visible (the rectangle itself otherwise).</summary>
    public RectF FillRect(in RectF rect)
    {
        var f = mFillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * f;
                return FillReversed ? new RectF(rect.Right - w, rect.Y, w, rect.Height) : new RectF(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                var h = rect.Height * f;
                return FillReversed ? new RectF(rect.X, rect.Y, rect.Width, h) : new RectF(rect.X, rect.Bottom - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>The arc of a radial fill in backend degrees (0 = right, clockwise): from twelve o'clock over FillAmount × 360.</summary>
    public (float Start, float End) RadialArc()
    {
        var sweep = 360f * mFillAmount;
        return FillReversed ? (-90f - sweep, -90f) : (-90f, -90f + sweep);
    }

    protected internal override void OnDraw(in UIDrawArgs args)
    {
        var rect = args.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (FillMethod != FillMethod.None && mFillAmount <= 0f) return;
        var b = args.Backend;
        var fill = FillMethod is FillMethod.Horizontal or FillMethod.Vertical ? FillRect(rect) : rect;
        // Rounded and circular shapes keep their outline when cut: draw the whole shape clipped to the cut.
        var clipped = fill != rect && (Shape != ImageShape.Rectangle || Texture != null);
        if (clipped && TryDrawRoundedCut(args, rect, fill)) return;
        if (clipped) b.SetClip(UIClip.Intersect(args.Clip, fill));
        if (FillMethod == FillMethod.Radial && mFillAmount < 1f) DrawRadial(args, rect);
        else DrawShape(args, clipped ? rect : fill);
        if (clipped) b.SetClip(args.Clip);
    }

    // A solid rounded bar cut across its length, drawn as its anchored end's two quarter circles and rectangles,
    // so no clip is needed: every clip flushes the renderer's batch, and a fight's HUD has many such bars. False
    // when the cut reaches into a corner or the look needs the whole shape (gradient, outline, picture).
    private bool TryDrawRoundedCut(in UIDrawArgs args, in RectF rect, in RectF fill)
    {
        if (FillMethod != FillMethod.Horizontal || Shape != ImageShape.Rounded || Texture != null
            || Gradient == ImageGradient.Horizontal || OutlineWidth > 0f || !FillCenter) return false;
        var r = MathF.Min(CornerRadius * args.Scale, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (r <= 0f || fill.Width < r || fill.Width > rect.Width - r) return false;
        if (Gradient == ImageGradient.Vertical) return TryDrawGradientCut(args, rect, fill, r);
        var color = Shade(Color, args.Alpha);
        if (color.A == 0) return true;
        var b = args.Backend;
        bool fromRight = FillReversed;
        var cornerX = fromRight ? rect.Right - r : rect.X + r;
        float top = rect.Y + r, bottom = rect.Bottom - r;
        b.DrawCircleSector(new Vector2(cornerX, top), r, fromRight ? 270f : 180f, fromRight ? 360f : 270f, color);
        b.DrawCircleSector(new Vector2(cornerX, bottom), r, fromRight ? 0f : 90f, fromRight ? 90f : 180f, color);
        if (bottom > top) b.DrawRectangle(new RectF(fromRight ? rect.Right - r : rect.X, top, r, bottom - top), color);
        var bodyWidth = fill.Width - r;
        if (bodyWidth > 0f) b.DrawRectangle(new RectF(fromRight ? fill.X : rect.X + r, rect.Y, bodyWidth, rect.Height), color);
        return true;
    }

    // A top-to-bottom gradient is the same all along the bar, so the anchored end is a whole rounded bar two radii
    // wide whose far half the straight body covers; that overlap only shows through a see-through colour.
    private bool TryDrawGradientCut(in UIDrawArgs args, in RectF rect, in RectF fill, float r)
    {
        if (fill.Width < 2f * r) return false;
        var top = Shade(Color, args.Alpha);
        var bottom = Shade(GradientColor, args.Alpha);
        if (top.A < 255 || bottom.A < 255) return false;
        var b = args.Backend;
        var end = new RectF(FillReversed ? rect.Right - 2f * r : rect.X, rect.Y, 2f * r, rect.Height);
        b.DrawRoundedRectangleGradient(end, 1f, top, bottom, false);
        b.DrawRectangleGradientV(new RectF(FillReversed ? fill.X : rect.X + r, rect.Y, fill.Width - r, rect.Height), top, bottom);
        return true;
    }

    private void DrawShape(in UIDrawArgs args, RectF rect)
    {
        var b = args.Backend;
        var alpha = args.Alpha;
        if (Texture != null)
        {
            b.DrawRenderTexture(Texture, UvRect, PreserveAspect ? Fit(rect, Texture) : rect, Shade(Color, alpha));
            if (OutlineWidth > 0f) DrawOutline(args, rect);
            return;
        }
        var c0 = Shade(Color, alpha);
        // A fully transparent image is a pure hit area: nothing to draw.
        if (FillCenter && c0.A > 0)
        {
            switch (Shape)
            {
                case ImageShape.Circle:
                    b.DrawCircle(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, c0);
                    break;
                case ImageShape.Rounded:
                    var roundness = Roundness(rect, args.Scale);
                    if (Gradient == ImageGradient.None) b.DrawRoundedRectangle(rect, roundness, c0);
                    else b.DrawRoundedRectangleGradient(rect, roundness, c0, Shade(GradientColor, alpha), Gradient == ImageGradient.Horizontal);
                    break;
                default:
                    if (Gradient == ImageGradient.Vertical) b.DrawRectangleGradientV(rect, c0, Shade(GradientColor, alpha));
                    else if (Gradient == ImageGradient.Horizontal) b.DrawRectangleGradientH(rect, c0, Shade(GradientColor, alpha));
                    else b.DrawRectangle(rect, c0);
                    break;
            }
        }
        if (OutlineWidth > 0f) DrawOutline(args, rect);
    }

    private void DrawOutline(in UIDrawArgs args, RectF rect)
    {
        var b = args.Backend;
        var width = OutlineWidth * args.Scale;
        var color = Shade(OutlineColor, args.Alpha);
        if (color.A == 0) return;
        switch (Shape)
        {
            case ImageShape.Circle:
                var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                b.DrawRing(rect.Center, MathF.Max(0f, r - width), r, 0f, 360f, color);
                break;
            case ImageShape.Rounded:
                b.DrawRoundedRectangleLines(rect.Inset(width * 0.5f), Roundness(rect.Inset(width * 0.5f), args.Scale), width, color);
                break;
            default:
                b.DrawRoundedRectangleLines(rect.Inset(width * 0.5f), 0f, width, color);
                break;
        }
    }

    private void DrawRadial(in UIDrawArgs args, RectF rect)
    {
        var b = args.Backend;
        var (start, end) = RadialArc();
        var color = Shade(Color, args.Alpha);
        if (Shape == ImageShape.Circle)
        {
            var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
            if (FillCenter) b.DrawCircleSector(rect.Center, r, start, end, color);
            if (OutlineWidth > 0f) b.DrawRing(rect.Center, MathF.Max(0f, r - OutlineWidth * args.Scale), r, start, end, Shade(OutlineColor, args.Alpha));
            return;
        }
        // A pie over a rectangle: a sector reaching the corners, clipped to the rectangle.
        b.SetClip(UIClip.Intersect(args.Clip, rect));
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        b.DrawCircleSector(rect.Center, half.Length(), start, end, color);
        b.SetClip(args.Clip);
    }

    private float Roundness(in RectF rect, float scale)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f) return 0f;
        return Math.Clamp(2f * CornerRadius * scale / shortSide, 0f, 1f);
    }

    private static RectF Fit(in RectF rect, RenderTexture texture)
    {
        var aspect = (float)texture.width / texture.height;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    protected internal override bool HitTest(in RectF rect, Vector2 screen)
    {
        if (!rect.Contains(screen)) return false;
        if (Shape != ImageShape.Circle) return true;
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return Vector2.DistanceSquared(screen, rect.Center) <= r * r;
    }
}
