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
    public string colorBottom = "";
    /// <summary>Multiplies the colour's alpha (fades).</summary>
    public float alpha = 1f;
    /// <summary>Additive blending (glows, flashes).</summary>
    public bool additive;
}

public enum SpriteShape
{
    Rect = 0,
    Circle = 1,
    RoundedRect = 2,
    Triangle = 3,
}
