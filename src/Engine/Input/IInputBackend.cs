using System.Numerics;

namespace Chimera.Engine.Input;

/// <summary>Raw device state, sampled once per drawn frame by the host before the logic frames run.</summary>
public interface IInputBackend
{
    bool IsKeyDown(Key key);
    Vector2 MousePosition { get; }
    bool IsMouseDown(MouseButton button);
    float MouseWheel { get; }
    /// <summary>True while a pad is plugged in; read every drawn frame, so a pad plugged in later works at once.</summary>
    bool IsGamepadAvailable { get; }
    /// <summary>The name the plugged pad reports ("" without one); picks the button labels prompts show.</summary>
    string GamepadName => "";
    bool IsGamepadDown(GamepadButton button);
    /// <summary>Left stick, each axis in [-1, 1], y up.</summary>
    Vector2 GamepadLeftStick { get; }
    /// <summary>Characters typed since the last sample.</summary>
    string TypedText { get; }
}
