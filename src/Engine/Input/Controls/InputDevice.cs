namespace Chimera.Engine.Input.Controls;

/// <summary>What the player last pressed with: the drawn controls are shown only for the pointer (mouse or touch).</summary>
public enum InputDevice
{
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}
