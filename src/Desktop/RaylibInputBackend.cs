using System.Numerics;
using System.Text;
using Chimera.Engine.Input;
using Raylib_cs;
using GamepadButton = Chimera.Engine.Input.GamepadButton;
using MouseButton = Chimera.Engine.Input.MouseButton;

namespace Chimera.Desktop;

/// <summary>Keyboard, mouse and the first gamepad through Raylib.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly KeyboardKey[] mKeyMap = BuildKeyMap();
    private readonly StringBuilder mTyped = new();
    // Keys pressed since the last drawn frame: a tap shorter than a frame is over before the state is read.
    private readonly HashSet<KeyboardKey> mTapped = new();
    private readonly WindowViewport mViewport;

    /// <param name="viewport">Where the picture sits in the window: the pointer is given in its pixels. Null for the whole window.</param>
    public RaylibInputBackend(WindowViewport? viewport = null) => mViewport = viewport ?? new WindowViewport();

    /// <summary>Collects the key presses queued since the last drawn frame; call once per drawn frame, before the game reads input.</summary>
    public void LatchPresses()
    {
        mTapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) mTapped.Add((KeyboardKey)key);
    }

    /// <summary>The key went down since the last drawn frame, however briefly (for the host's own keys, such as F11).</summary>
    public bool WasPressed(KeyboardKey key) => mTapped.Contains(key);

    public bool IsKeyDown(Key key)
    {
        var mapped = mKeyMap[(int)key];
        return mapped != KeyboardKey.Null && (Raylib.IsKeyDown(mapped) || mTapped.Contains(mapped));
    }
    // A touch screen drives the pointer too: the first touch acts as the left button.
    public Vector2 MousePosition => mViewport.ToGame(Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());

    public bool IsMouseDown(MouseButton button) =>
        Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)(int)button) || (button == MouseButton.Left && Raylib.GetTouchPointCount() > 0);
    public float MouseWheel => Raylib.GetMouseWheelMove();
    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);

    public bool IsGamepadDown(GamepadButton button) => button switch
    {
        GamepadButton.South => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown),
        GamepadButton.East => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceRight),
        GamepadButton.West => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceLeft),
        GamepadButton.North => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceUp),
        GamepadButton.LeftShoulder => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftTrigger1),
        GamepadButton.RightShoulder => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightTrigger1),
        GamepadButton.LeftTrigger => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftTrigger2) || TriggerPulled(GamepadAxis.LeftTrigger),
        GamepadButton.RightTrigger => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightTrigger2) || TriggerPulled(GamepadAxis.RightTrigger),
        GamepadButton.DpadUp => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceUp),
        GamepadButton.DpadDown => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceDown),
        GamepadButton.DpadLeft => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceLeft),
        GamepadButton.DpadRight => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceRight),
        GamepadButton.Start => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.MiddleRight),
        GamepadButton.Select => Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.MiddleLeft),
        _ => false,
    };

    // Many pads report the triggers only as an axis, −1 released to +1 fully pulled.
    private const float TRIGGER_PULLED = 0.3f;

    private static bool TriggerPulled(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis) > TRIGGER_PULLED;

    // Raylib's stick y grows downwards; the game's grows upwards.
    public Vector2 GamepadLeftStick => new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

    public string TypedText
    {
        get
        {
            mTyped.Clear();
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) mTyped.Append(char.ConvertFromUtf32(c));
            return mTyped.ToString();
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Num0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
