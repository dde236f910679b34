namespace Chimera.Engine.UI;

/// <summary>The outline an <see cref="Image"/> fills.</summary>
public enum ImageShape
{
    Rectangle = 0,
    /// <summary>Rectangle with corners of <see cref="Image.CornerRadius"/>.</summary>
    Rounded = 1,
    /// <summary>Circle (ellipse drawn as the circle of the shorter side) centred in the rectangle.</summary>
    Circle = 2,
}
