namespace Chimera.Engine.UI;

/// <summary>
/// Anchor presets for <see cref="RectTransform.SetAnchored"/>: the point of the parent the element hangs from, which
/// is also its pivot. UI space runs y-down: Top is the parent's top edge.
/// </summary>
public enum Anchor
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Left = 3,
    Center = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
}
