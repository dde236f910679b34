namespace Chimera.Engine.UI;

/// <summary>What a menu key or pad button asks of the focus this logic frame.</summary>
public enum FocusCommand
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
    /// <summary>Enter, Space or pad A: activate the focused element.</summary>
    Submit,
    /// <summary>Escape or pad B: one step back.</summary>
    Back,
    /// <summary>Left shoulder: a list one page back.</summary>
    PagePrevious,
    /// <summary>Right shoulder: a list one page on.</summary>
    PageNext,
}
