using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Something a UI element draws. Subclasses draw in <see cref="OnDraw"/>; the toolkit calls it in tree order (later
/// siblings on top) with the element's screen rectangle and the canvas-group alpha to multiply into their colours.
/// A raycast target can be hit by the pointer: it receives pointer events (through handlers on its object or its
/// ancestors) and blocks the elements under it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? mRect;

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> by a <see cref="Button"/> for its hover, press and disabled states.</summary>
    public ColorRgba Tint { get; set; } = ColorRgba.White;

    /// <summary>The element's rectangle (added when the object has none).</summary>
    public RectTransform RectTransform => mRect is { IsDestroyed: false } ? mRect : (mRect = RectTransform.Of(GameObject));

    /// <summary>Sets only the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Draws the graphic. <see cref="UIDrawArgs.Alpha"/> already includes every enclosing canvas group.</summary>
    protected internal abstract void OnDraw(in UIDrawArgs args);

    /// <summary>Whether a screen point inside the element's rectangle hits this graphic (shapes may refine it).</summary>
    protected internal virtual bool HitTest(in RectF rect, System.Numerics.Vector2 screen) => rect.Contains(screen);

    /// <summary><paramref name="color"/> multiplied by <see cref="Tint"/> and <paramref name="alpha"/>.</summary>
    protected ColorRgba Shade(ColorRgba color, float alpha)
    {
        var t = Tint;
        if (t == ColorRgba.White && alpha >= 1f) return color;
        return new ColorRgba(
            (byte)(color.R * t.R / 255),
            (byte)(color.G * t.G / 255),
            (byte)(color.B * t.B / 255),
            (byte)Math.Clamp(MathF.Round(color.A * (t.A / 255f) * alpha), 0f, 255f));
    }
}
