namespace Chimera.Engine.UI;

/// <summary>Which point of a <see cref="ScrollList"/> viewport an item settles on.</summary>
public enum SnapAlignment
{
    /// <summary>The item's leading edge at the viewport's leading edge (after padding); scrolling stops at the content's end.</summary>
    Start = 0,
    /// <summary>The item's centre at the viewport's centre; every item, the first and the last too, can be centred.</summary>
    Center = 1,
}
