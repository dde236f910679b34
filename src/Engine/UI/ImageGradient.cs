namespace Chimera.Engine.UI;

/// <summary>Direction of an <see cref="Image"/> gradient from <see cref="Graphic.Color"/> to <see cref="Image.GradientColor"/>.</summary>
public enum ImageGradient
{
    None = 0,
    /// <summary>Top (Color) to bottom (GradientColor).</summary>
    Vertical = 1,
    /// <summary>Left (Color) to right (GradientColor).</summary>
    Horizontal = 2,
}
