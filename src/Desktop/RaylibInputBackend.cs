using System.Numerics;
using System.Text;
using Chimera.Engine.Input;
using Raylib_cs;
using GamepadButton = Chimera.Engine.Input.GamepadButton;
using MouseButton = Chimera.Engine.Input.MouseButton;

namespace Chimera.Desktop;

/// <summary>
/// Keyboard, mouse and a gamepad through Raylib. The pad is looked for every drawn frame: the first one found (lowest
/// slot) drives the player, so a pad plugged in after start works at once and a second pad takes over when the first
/// is pulled.
/// </summary>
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
        PollPad();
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
    /// <summary>Raylib's pad slots looked through for the first plugged pad.</summary>
    public const int PAD_SLOTS = 4;

    private int mPad = -1;
    private string mPadName = "";
    private readonly TriggerGate mLeftTrigger = new();
    private readonly TriggerGate mRightTrigger = new();

    public bool IsGamepadAvailable => mPad >= 0;
    public string GamepadName => mPadName;

    // Once per drawn frame: which slot drives the player, and its name when it changed. When the driving pad goes and
    // another one is still plugged, the game sees one frame without a pad first, so a live fight pauses as for any
    // pulled pad and the newcomer's stick is checked at rest like a fresh pad.
    private void PollPad()
    {
        var pad = PadSlots.Next(mPad, PadSlots.FirstAvailable(PAD_SLOTS, slot => Raylib.IsGamepadAvailable(slot)));
        if (pad == mPad) return;
        mPad = pad;
        mPadName = pad >= 0 ? Raylib.GetGamepadName_(pad) ?? "" : "";
        mLeftTrigger.Reset();
        mRightTrigger.Reset();
        if (pad >= 0) Chimera.Engine.Logging.Log.Info($"Pad {pad} drives the player: '{mPadName}'.");
        else Chimera.Engine.Logging.Log.Info("No pad drives the player.");
    }

    public bool IsGamepadDown(GamepadButton button) => mPad >= 0 && button switch
    {
        GamepadButton.South => Down(Raylib_cs.GamepadButton.RightFaceDown),
        GamepadButton.East => Down(Raylib_cs.GamepadButton.RightFaceRight),
        GamepadButton.West => Down(Raylib_cs.GamepadButton.RightFaceLeft),
        GamepadButton.North => Down(Raylib_cs.GamepadButton.RightFaceUp),
        GamepadButton.LeftShoulder => Down(Raylib_cs.GamepadButton.LeftTrigger1),
        GamepadButton.RightShoulder => Down(Raylib_cs.GamepadButton.RightTrigger1),
        GamepadButton.LeftTrigger => Down(Raylib_cs.GamepadButton.LeftTrigger2) || mLeftTrigger.Pulled(Axis(GamepadAxis.LeftTrigger)),
        GamepadButton.RightTrigger => Down(Raylib_cs.GamepadButton.RightTrigger2) || mRightTrigger.Pulled(Axis(GamepadAxis.RightTrigger)),
        GamepadButton.DpadUp => Down(Raylib_cs.GamepadButton.LeftFaceUp),
        GamepadButton.DpadDown => Down(Raylib_cs.GamepadButton.LeftFaceDown),
        GamepadButton.DpadLeft => Down(Raylib_cs.GamepadButton.LeftFaceLeft),
        GamepadButton.DpadRight => Down(Raylib_cs.GamepadButton.LeftFaceRight),
        GamepadButton.Start => Down(Raylib_cs.GamepadButton.MiddleRight),
        GamepadButton.Select => Down(Raylib_cs.GamepadButton.MiddleLeft),
        _ => false,
    };

    private bool Down(Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(mPad, button);

    private float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(mPad, axis);

    // Raylib's stick y grows downwards; the game's grows upwards. Odd readings are cleaned up by the controls.
    public Vector2 GamepadLeftStick => mPad >= 0 ? new(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)) : Vector2.Zero;

    public string TypedText
    {
        get
        {
            // Reading empties Raylib's character queue, so a second read in the same frame gives
            // an empty string; read once and keep the result. A code point above U+FFFF adds two
            // chars.
            mTyped.Clear();
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) mTyped.Append(char.ConvertFromUtf32(c));
            return mTyped.ToString();
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // These three runs need consecutive values in both enums: i = 2 maps Key.A + 2 to
        // KeyboardKey.A + 2, which is C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Num0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        // A new engine key needs an entry here, or IsKeyDown reports it as up.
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
