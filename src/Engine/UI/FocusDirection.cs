namespace Chimera.Engine.UI;

/// <summary>A step of the keyboard or pad focus across the screen (y-down: Down is towards the bottom edge).</summary>
public enum FocusDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
