namespace Chimera.Engine.Input;

/// <summary>Face buttons by position (South = A on most pads), shoulders, triggers, d-pad, menu buttons.</summary>
public enum GamepadButton
{
    South = 0, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select,
    Count,
}
