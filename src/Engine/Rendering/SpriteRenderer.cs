using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>A flat, unlit shape in the object's xy plane (backdrops, glows, shadows, dark screens).</summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteShape shape;
    /// <summary>Size in local units, centred on the object.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>"#RRGGBB[AA]"; with <see cref="colorBottom"/> set, a vertical gradient from top to bottom.</summary>
    public string color = "#FFFFFF";
    /// <summary>Bottom colour of the gradient (the rim colour of a <see cref="SpriteShape.SoftCircle"/>, transparent when empty).</summary>
    public string colorBottom = "";
    /// <summary>Multiplies the colour's alpha (fades).</summary>
    public float alpha = 1f;
    /// <summary>Additive blending (glows, flashes).</summary>
    public bool additive;
    /// <summary>Corner radius of a rounded rectangle, as a fraction of half its shorter side.</summary>
    public float roundness = 0.5f;

    [NonSerialized] private ColorText mTop;
    [NonSerialized] private ColorText mBottom;

    /// <summary>The shape as the backend draws it this frame.</summary>
    internal UnlitShape ToShape()
    {
        var top = mTop.Get(color, ColorRgba.White, "SpriteRenderer", Name);
        var fallback = shape == SpriteShape.SoftCircle ? top.WithAlpha(0f) : top;
        var bottom = mBottom.Get(colorBottom, fallback, "SpriteRenderer", Name);
        if (string.IsNullOrEmpty(colorBottom)) bottom = fallback;
        var fade = Math.Clamp(alpha, 0f, 1f);
        top = top.WithAlpha(top.A / 255f * fade);
        bottom = bottom.WithAlpha(bottom.A / 255f * fade);
        var world = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Transform.LocalToWorldMatrix;
        return new UnlitShape(shape, world, top, bottom, additive, Math.Clamp(roundness, 0f, 1f));
    }
}

public enum SpriteShape
{
    Rect = 0,
    Circle = 1,
    RoundedRect = 2,
    /// <summary>Apex at the top centre, base along the bottom edge.</summary>
    Triangle = 3,
    /// <summary>A disc fading from its colour at the centre to <see cref="SpriteRenderer.colorBottom"/> at the rim (glows, soft shadows).</summary>
    SoftCircle = 4,
}
