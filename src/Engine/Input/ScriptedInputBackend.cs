using System.Numerics;

namespace Chimera.Engine.Input;

/// <summary>An input backend driven by code: headless runs and tests press and release keys on it.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> mKeys = new();
    private readonly HashSet<MouseButton> mMouse = new();
    private readonly HashSet<GamepadButton> mPad = new();

    public void Press(Key key) => mKeys.Add(key);
    public void Release(Key key) => mKeys.Remove(key);
    public void Press(MouseButton button) => mMouse.Add(button);
    public void Release(MouseButton button) => mMouse.Remove(button);
    public void Press(GamepadButton button) => mPad.Add(button);
    public void Release(GamepadButton button) => mPad.Remove(button);
    public void ReleaseAll() { mKeys.Clear(); mMouse.Clear(); mPad.Clear(); }

    public bool IsKeyDown(Key key) => mKeys.Contains(key);
    public Vector2 MousePosition { get; set; }
    public bool IsMouseDown(MouseButton button) => mMouse.Contains(button);
    private float mWheel;
    private string mTyped = "";

    /// <summary>Wheel movement since the last poll; reading it consumes it, as a real device's per-frame delta.</summary>
    public float MouseWheel
    {
        get
        {
            var wheel = mWheel;
            mWheel = 0f;
            return wheel;
        }
        set => mWheel = value;
    }

    public void Scroll(float amount) => mWheel += amount;
    public void Type(string text) => mTyped += text;
    /// <summary>Plugs a pad in (true) or pulls it out; a pulled pad reads no buttons and a centred stick.</summary>
    public bool IsGamepadAvailable { get; set; }
    public string GamepadName { get; set; } = "";
    public bool IsGamepadDown(GamepadButton button) => mPad.Contains(button);
    public Vector2 GamepadLeftStick { get; set; }
    /// <summary>Text typed since the last poll; reading it consumes it.</summary>
    public string TypedText
    {
        get
        {
            var typed = mTyped;
            mTyped = "";
            return typed;
        }
        set => mTyped = value ?? "";
    }
}
