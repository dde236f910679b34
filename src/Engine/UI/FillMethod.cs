namespace Chimera.Engine.UI;

/// <summary>How <see cref="Image.FillAmount"/> cuts an image.</summary>
public enum FillMethod
{
    /// <summary>The whole image, fill amount ignored.</summary>
    None = 0,
    /// <summary>From the left edge (right edge when <see cref="Image.FillReversed"/>).</summary>
    Horizontal = 1,
    /// <summary>From the bottom edge (top edge when <see cref="Image.FillReversed"/>).</summary>
    Vertical = 2,
    /// <summary>A pie from twelve o'clock, clockwise (counter-clockwise when <see cref="Image.FillReversed"/>).</summary>
    Radial = 3,
}
