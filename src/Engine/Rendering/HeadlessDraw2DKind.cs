namespace Chimera.Engine.Rendering;

/// <summary>Which 2D call a <see cref="HeadlessDraw2D"/> records.</summary>
public enum HeadlessDraw2DKind
{
    Rectangle = 0,
    GradientV = 1,
    GradientH = 2,
    Rounded = 3,
    RoundedLines = 4,
    RoundedGradient = 5,
    Circle = 6,
    CircleSector = 7,
    Ring = 8,
    Line = 9,
    Triangle = 10,
    Text = 11,
    Texture = 12,
}
