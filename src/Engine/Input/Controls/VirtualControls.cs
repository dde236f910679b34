using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Input.Controls;

/// <summary>
/// The on-screen joystick kit: named axes ("Horizontal", "Vertical", each in [−1, 1], up positive) and buttons
/// ("ATK", "KI", "ULTIMATE", "BLOCK", "CHARGE", "SCREEN_TAB"). Fed each logic frame by the drawn touch controls
/// (mouse or touch), the keyboard and a gamepad, so the game never asks which device was used. A runtime service.
/// </summary>
/// <remarks>
/// Keys and pad buttons come from <see cref="Bindings"/> (defaults: A/D walk, W jump, J attack, K KI, L ultimate,
/// S block, C charge; pad: d-pad walk, B jump, A attack, X KI, Y ultimate, RB block, RT charge), with the arrows,
/// Space, the d-pad's up and down, the left trigger and the stick as fixed extras. Enter and Start are the screen tab.
/// </remarks>
public sealed class VirtualControls
{
    public const string HORIZONTAL = "Horizontal";
    public const string VERTICAL = "Vertical";
    public const string ATK = "ATK";
    public const string KI = "KI";
    public const string ULTIMATE = "ULTIMATE";
    public const string BLOCK = "BLOCK";
    public const string CHARGE = "CHARGE";
    public const string SCREEN_TAB = "SCREEN_TAB";
    /// <summary>Names the joystick for <see cref="SetTouchLocked"/> and <see cref="GetButtonAlpha"/>.</summary>
    public const string JOYSTICK = "Joystick";

    /// <summary>Stick readings below this are read as centred (both the pad's stick and the drawn one).</summary>
    public const float DEAD_ZONE = 0.25f;
    /// <summary>Seconds the drawn controls take to fade in or out.</summary>
    public const float FADE_SECONDS = 0.2f;

    private const int ATK_INDEX = 0, KI_INDEX = 1, ULTIMATE_INDEX = 2, BLOCK_INDEX = 3, CHARGE_INDEX = 4, SCREEN_TAB_INDEX = 5;

    // The bound action behind each button; the screen tab is fixed to Enter and Start.
    private static readonly ControlAction[] mActions =
    {
        ControlAction.Attack, ControlAction.Special, ControlAction.Ultimate, ControlAction.Block, ControlAction.Charge,
    };

    private readonly TouchButton[] mButtons =
    {
        new(ATK, "ATK", "J", new Vector2(150f, 150f), 80f, new ColorRgba(255, 86, 64)),
        new(KI, "KI", "K", new Vector2(300f, 95f), 54f, new ColorRgba(64, 170, 255)),
        new(ULTIMATE, "ULT", "L", new Vector2(275f, 250f), 54f, new ColorRgba(255, 196, 40)),
        new(BLOCK, "BLK", "S", new Vector2(140f, 300f), 54f, new ColorRgba(90, 220, 120)),
        new(CHARGE, "CHG", "C", new Vector2(420f, 205f), 38f, new ColorRgba(190, 110, 255)),
        new(SCREEN_TAB, "", "", Vector2.Zero, 0f, ColorRgba.White, drawn: false),
    };

    private readonly bool[] mTouchLocked = new bool[SCREEN_TAB_INDEX + 1];
    private bool mJoystickLocked;
    private bool mStickWasOut;
    // The pad's stick is read only once seen centred after the pad came (see UpdatePad).
    private bool mStickArmed;
    private int mHintVersion = -1;
    private InputDevice mHintDevice;
    private PadStyle mHintStyle;
    // Guided locks: the control reads nothing from any source (pointer, keys, pad, script).
    private readonly bool[] mInputLocked = new bool[SCREEN_TAB_INDEX + 1];
    private bool mJoystickInputLocked;
    // Scripted presses, read with the devices on the next Update.
    private readonly bool[] mScripted = new bool[SCREEN_TAB_INDEX + 1];
    private float mScriptedHorizontal;
    // What the pointer holds: a button index, the stick, or nothing.
    private const int NONE = -1, STICK = -2;
    private int mCaptured = NONE;
    private float mHorizontal;
    private float mVertical;
    private float mAlpha = 1f;
    private float mClock;
    private TouchLayout mLayout = new((int)TouchLayout.REFERENCE_WIDTH, (int)TouchLayout.REFERENCE_HEIGHT);

    /// <summary>The keys and pad buttons of the fight's actions; the settings' controls page rebinds them.</summary>
    public ControlBindings Bindings { get; } = new();

    /// <summary>True while a pad is plugged in.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>True on the logic frame a pad was unplugged (a live fight pauses on it).</summary>
    public bool GamepadLost { get; private set; }

    /// <summary>The name the plugged pad reports ("" without one).</summary>
    public string GamepadName { get; private set; } = "";

    /// <summary>The label style of the plugged pad (or of the last one), for prompts and the help page.</summary>
    public PadStyle PadStyle { get; private set; } = PadStyle.Xbox;

    /// <summary>
    /// The name of the key or pad button that does <paramref name="action"/> on the device last used: the pad's button
    /// label after a pad press, else the key (a mouse or touch player still sees the key).
    /// </summary>
    public string PromptName(ControlAction action) => LastDevice == InputDevice.Gamepad
        ? InputNames.Pad(Bindings.GetPad(action), PadStyle)
        : InputNames.Key(Bindings.GetKey(action));

    /// <summary>Whether the controls read input at all (the battle activates them while it is loaded).</summary>
    public bool Active { get; set; }
    /// <summary>Shows or hides every touch control (hidden controls take no pointer input; keys still work).</summary>
    public bool ShowControls { get; set; } = true;
    /// <summary>When set, the drawn controls ignore the pointer (guided steps); keyboard and gamepad still work.</summary>
    public bool IgnoreDirectTouches { get; set; }

    /// <summary>
    /// Keeps the controls drawn on keys and pads too (a guided lesson points at them); otherwise they are drawn only
    /// while the pointer is the last device used.
    /// </summary>
    public bool DrawnForEveryDevice { get; set; }

    /// <summary>
    /// The device of the last press: a click or touch makes it <see cref="InputDevice.Pointer"/>, a key or a pad
    /// button (or the pad's stick leaving its dead zone) the others. The pointer until anything is pressed.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>True when the drawn controls are shown for the last device used (see <see cref="DrawnForEveryDevice"/>).</summary>
    public bool DrawnForDevice => DrawnForEveryDevice || LastDevice == InputDevice.Pointer;

    /// <summary>
    /// A button drawn at full strength whatever dimming applies (a guided step points at it);
    /// null for none.
    /// </summary>
    public string? Highlight { get; set; }

    /// <summary>The layout of the last <see cref="Update"/>.</summary>
    public TouchLayout Layout => mLayout;
    /// <summary>Screen position of the joystick's knob.</summary>
    public Vector2 KnobPosition { get; private set; }
    /// <summary>True while the pointer drags the joystick.</summary>
    public bool JoystickHeld => mCaptured == STICK;

    public float GetAxis(string name) => name switch
    {
        HORIZONTAL => mHorizontal,
        VERTICAL => mVertical,
        _ => 0f,
    };

    public bool GetButtonDown(string name) => Find(name) is { } b && b.WentDown;
    public bool GetButton(string name) => Find(name) is { } b && b.Held;

    /// <summary>Opacity the drawn controls are painted with: the show/hide fade, and 0 while keys or a pad are in use.</summary>
    public float DrawOpacity => DrawnForDevice ? mAlpha : 0f;

    /// <summary>Opacity of a button's drawn image (fades with show/hide, 0 while not drawn for the device), 0..1.</summary>
    public float GetButtonAlpha(string name) => name == JOYSTICK || Find(name) is { Drawn: true } ? DrawOpacity : 0f;

    /// <summary>Locks one drawn control (a button name or <see cref="JOYSTICK"/>) against the pointer; keys still work.</summary>
    public void SetTouchLocked(string name, bool locked)
    {
        if (name == JOYSTICK) mJoystickLocked = locked;
        else if (IndexOf(name) is var i and >= 0) mTouchLocked[i] = locked;
    }

    public bool IsTouchLocked(string name) => name == JOYSTICK ? mJoystickLocked : IndexOf(name) is var i and >= 0 && mTouchLocked[i];

    /// <summary>
    /// Guided lock of one control (a button name or <see cref="JOYSTICK"/>): while set it reads nothing from any
    /// source, pointer, keyboard, pad or script, so a lesson can leave only the taught control live. A key held
    /// through the unlock is not read as a fresh press.
    /// </summary>
    public void SetInputLocked(string name, bool locked)
    {
        if (name == JOYSTICK) mJoystickInputLocked = locked;
        else mInputLocked[IndexOrThrow(name)] = locked;
    }

    public bool IsInputLocked(string name) => name == JOYSTICK ? mJoystickInputLocked : IndexOf(name) is var i and >= 0 && mInputLocked[i];

    /// <summary>Clears every guided lock and every touch lock.</summary>
    public void UnlockAll()
    {
        Array.Clear(mInputLocked);
        Array.Clear(mTouchLocked);
        mJoystickInputLocked = false;
        mJoystickLocked = false;
    }

    /// <summary>
    /// Holds (<paramref name="held"/> true) or releases a button by name as if the player did; the next
    /// <see cref="Update"/> reads it like a device, so the first held frame is a went-down frame. Stays held until
    /// released or <see cref="ClearScript"/>.
    /// </summary>
    public void Script(string name, bool held) => mScripted[IndexOrThrow(name)] = held;

    /// <summary>Scripted walking: the <see cref="HORIZONTAL"/> reading added to the devices', clamped to [−1, 1]; 0 stops.</summary>
    public void ScriptAxis(float horizontal) => mScriptedHorizontal = float.IsFinite(horizontal) ? Math.Clamp(horizontal, -1f, 1f) : 0f;

    /// <summary>Releases every scripted button and centres the scripted axis.</summary>
    public void ClearScript()
    {
        Array.Clear(mScripted);
        mScriptedHorizontal = 0f;
    }

    /// <summary>
    /// Shows an energy meter round a drawn button (the HUD sets it for KI and ULTIMATE): <paramref name="fill"/>
    /// 0..1, full draws a pulsing glow; null removes the meter.
    /// </summary>
    public void SetButtonFill(string name, float? fill)
    {
        if (Find(name) is { } b) b.Fill = fill.HasValue ? Math.Clamp(fill.Value, 0f, 1f) : -1f;
    }

    /// <summary>Prints a move's energy cost on a drawn button (the HUD sets it for KI and ULTIMATE); null removes it.</summary>
    public void SetButtonCost(string name, int? cost)
    {
        if (Find(name) is not { } b) return;
        var next = cost is >= 0 ? cost.Value : -1;
        if (next == b.Cost) return;
        b.Cost = next;
        b.CostText = next >= 0 ? next.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    /// <summary>The cost set by <see cref="SetButtonCost"/>, or null.</summary>
    public int? GetButtonCost(string name) => Find(name) is { Cost: >= 0 } b ? b.Cost : null;

    /// <summary>The meter set by <see cref="SetButtonFill"/>, or null when the button has none.</summary>
    public float? GetButtonFill(string name) => Find(name) is { Fill: >= 0f } b ? b.Fill : null;

    /// <summary>Centre and radius in screen pixels of a drawn button, by the last layout.</summary>
    public bool TryGetButtonCircle(string name, out Vector2 center, out float radius)
    {
        if (Find(name) is { Drawn: true } b)
        {
            center = b.Center(mLayout);
            radius = b.ScreenRadius(mLayout);
            return true;
        }
        center = default;
        radius = 0f;
        return false;
    }

    /// <summary>How a drawn button looks in the fight (its glyph, key hint and colour), for help pages.</summary>
    public bool TryGetButtonLook(string name, out string glyph, out string keyHint, out ColorRgba color)
    {
        if (Find(name) is { Drawn: true } b)
        {
            glyph = b.Glyph;
            keyHint = b.KeyHint;
            color = b.Color;
            return true;
        }
        glyph = keyHint = "";
        color = default;
        return false;
    }

    /// <summary>Reads this logic frame's input; called once per logic frame before the game's Update.</summary>
    public void Update(InputState input, int screenWidth, int screenHeight, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        mLayout = new TouchLayout(screenWidth, screenHeight);
        var step = FADE_SECONDS > 0f ? Math.Max(0f, deltaTime) / FADE_SECONDS : 1f;
        mAlpha = ShowControls ? Math.Min(1f, mAlpha + step) : Math.Max(0f, mAlpha - step);
        // Hidden controls take no pointer press: the click that brings them back does not press a button unseen.
        var pointerAllowed = Active && ShowControls && !IgnoreDirectTouches && DrawnForDevice;
        var stickRaw = UpdatePad(input);
        LastDevice = NextDevice(stickRaw, input);
        RefreshHints();
        // Only drives the glow of full meters; wrapped so it never loses precision.
        mClock = (mClock + Math.Max(0f, deltaTime)) % 1000f;

        var pointerEdge = UpdatePointer(input, pointerAllowed);
        var pointerStick = mCaptured == STICK ? StickAxes(input.MousePosition) : Vector2.Zero;
        if (mCaptured != STICK) KnobPosition = mLayout.JoystickCenter;

        for (var i = 0; i < mButtons.Length; i++)
        {
            var button = mButtons[i];
            var held = mCaptured == i;
            var edge = held && pointerEdge;
            if (i < mActions.Length)
            {
                held |= Bindings.IsKeyHeld(input, mActions[i], out var keyEdge) | Bindings.IsPadHeld(input, mActions[i], out var padEdge);
                edge |= keyEdge | padEdge;
            }
            else
            {
                held |= input.GetKey(Key.Enter) | input.GetPad(GamepadButton.Start);
                edge |= input.GetKeyDown(Key.Enter) | input.GetPadDown(GamepadButton.Start);
            }
            // A script has no frame of its own: its first held frame is its press.
            held |= mScripted[i];
            edge |= mScripted[i];
            if (mInputLocked[i])
            {
                // Followed but not read, so a control held through the unlock does not fire.
                button.WentDown = false;
                button.Held = false;
                button.PointerHeld = false;
                button.WasHeld = held;
                continue;
            }
            // Inactive controls read nothing, but still follow what is held, so a key kept down across
            // deactivation does not come back as a fresh press.
            button.WentDown = Active && held && edge && !button.WasHeld;
            button.Held = Active && held;
            button.PointerHeld = Active && mCaptured == i;
            button.WasHeld = held;
        }

        if (!Active)
        {
            mHorizontal = 0f;
            mVertical = 0f;
            return;
        }
        if (mJoystickInputLocked)
        {
            mHorizontal = 0f;
            mVertical = 0f;
            return;
        }
        var stick = DeadZone(stickRaw);
        mHorizontal = Math.Clamp(Held(input, ControlAction.WalkRight) - Held(input, ControlAction.WalkLeft) + pointerStick.X + stick.X + mScriptedHorizontal, -1f, 1f);
        var up = Held(input, ControlAction.Jump);
        var down = Bindings.IsKeyHeld(input, ControlAction.Block, out _) || (Bindings.ActionOfPad(GamepadButton.DpadDown) == null && input.GetPad(GamepadButton.DpadDown));
        mVertical = Math.Clamp(up - (down ? 1f : 0f) + pointerStick.Y + stick.Y, -1f, 1f);
    }

    private float Held(InputState input, ControlAction action) =>
        Bindings.IsKeyHeld(input, action, out _) || Bindings.IsPadHeld(input, action, out _) ? 1f : 0f;

    private LayerPicture[]? mPictures;

    private LayerPicture[] CreatePictures()
    {
        var pictures = new LayerPicture[mButtons.Length + 1];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = new LayerPicture();
        return pictures;
    }

    /// <summary>Draws the touch controls over the picture.</summary>
    public void Draw(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        // On keys or a pad nothing is drawn, so the controls never cover the fight.
        if (DrawOpacity <= 0f) return;
        var layout = new TouchLayout(backend.ScreenWidth, backend.ScreenHeight);
        var knob = mCaptured == STICK && layout.Width == mLayout.Width && layout.Height == mLayout.Height
            ? KnobPosition
            : layout.JoystickCenter;
        var dim = IgnoreDirectTouches ? 0.6f : 1f;
        // Each control is drawn once into a picture and shown from it while it looks the same (rims, faces and
        // outlined labels cost far more to fill every frame than one quad).
        mPictures ??= CreatePictures();
        var stick = mPictures[mButtons.Length];
        VirtualControlsPainter.DrawJoystick(stick.Record(backend), layout, knob, mCaptured == STICK, mAlpha * (mJoystickLocked || mJoystickInputLocked ? 0.6f : dim));
        stick.Present(backend, false, "Joystick");
        for (var i = 0; i < mButtons.Length; i++)
        {
            var button = mButtons[i];
            if (!button.Drawn) continue;
            var index = IndexOf(button.Name);
            var locked = mTouchLocked[index] || mInputLocked[index];
            var strength = button.Name == Highlight ? 1f : locked ? 0.6f : dim;
            VirtualControlsPainter.DrawButton(mPictures[i].Record(backend), layout, button, mAlpha * strength, mClock);
            mPictures[i].Present(backend, false, button.Name);
        }
    }

    // The device of this logic frame's first press, or the last one when nothing new was pressed. The stick counts
    // when it leaves its dead zone, not while it rests off centre, so a drifting stick does not hide the controls.
    private InputDevice NextDevice(Vector2 stickRaw, InputState input)
    {
        var stickOut = stickRaw.LengthSquared() > DEAD_ZONE * DEAD_ZONE;
        var stickMoved = stickOut && !mStickWasOut;
        mStickWasOut = stickOut;
        for (var b = 0; b <= (int)MouseButton.Middle; b++)
            if (input.GetMouseDown((MouseButton)b)) return InputDevice.Pointer;
        for (var b = 0; b < (int)GamepadButton.Count; b++)
            if (input.GetPadDown((GamepadButton)b)) return InputDevice.Gamepad;
        if (stickMoved) return InputDevice.Gamepad;
        // Mouse and pad presses are ruled out above, so a press here is a key.
        if (input.AnyKeyDown()) return InputDevice.Keyboard;
        return LastDevice;
    }

    // Follows the pad's plug state and returns its stick as the fight may read it: finite, in range, and silent after
    // a plug-in until it has once been seen centred, so an axis a pad reports stuck at full never walks the fighter.
    private Vector2 UpdatePad(InputState input)
    {
        var connected = input.IsGamepadAvailable;
        GamepadLost = GamepadConnected && !connected;
        if (connected && !GamepadConnected)
        {
            mStickArmed = false;
            GamepadName = input.GamepadName;
            PadStyle = InputNames.StyleOf(GamepadName);
        }
        GamepadConnected = connected;
        if (!connected)
        {
            mStickArmed = false;
            return Vector2.Zero;
        }
        var raw = input.GamepadLeftStick;
        var stick = new Vector2(float.IsFinite(raw.X) ? Math.Clamp(raw.X, -1f, 1f) : 0f, float.IsFinite(raw.Y) ? Math.Clamp(raw.Y, -1f, 1f) : 0f);
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        if (!mStickArmed) mStickArmed = stick.LengthSquared() <= DEAD_ZONE * DEAD_ZONE;
        return mStickArmed ? stick : Vector2.Zero;
    }

    // The small key letter on each drawn button names the key, or the pad's button once the pad was used.
    private void RefreshHints()
    {
        if (mHintVersion == Bindings.Version && mHintDevice == LastDevice && mHintStyle == PadStyle) return;
        mHintVersion = Bindings.Version;
        mHintDevice = LastDevice;
        mHintStyle = PadStyle;
        for (var i = 0; i < mActions.Length; i++) mButtons[i].KeyHint = PromptName(mActions[i]);
    }

    // Returns true when the pointer grabbed a button on this logic frame.
    private bool UpdatePointer(InputState input, bool allowed)
    {
        if (!allowed || !input.GetMouse(MouseButton.Left))
        {
            mCaptured = NONE;
            return false;
        }
        if (mCaptured != NONE || !input.GetMouseDown(MouseButton.Left)) return false;

        var point = input.MousePosition;
        for (var i = 0; i < mButtons.Length; i++)
        {
            if (mTouchLocked[i] || mInputLocked[i] || !mButtons[i].Contains(mLayout, point)) continue;
            mCaptured = i;
            return true;
        }
        var grab = mLayout.JoystickRadius * TouchLayout.JOYSTICK_GRAB_SCALE;
        if (!mJoystickLocked && !mJoystickInputLocked && Vector2.DistanceSquared(point, mLayout.JoystickCenter) <= grab * grab) mCaptured = STICK;
        return false;
    }

    // The knob follows the pointer, held inside the base; its offset is the stick reading (y up).
    private Vector2 StickAxes(Vector2 pointer)
    {
        var center = mLayout.JoystickCenter;
        var travel = mLayout.KnobTravel;
        var offset = pointer - center;
        if (offset.LengthSquared() > travel * travel) offset = Vector2.Normalize(offset) * travel;
        KnobPosition = center + offset;
        return DeadZone(new Vector2(offset.X, -offset.Y) / travel);
    }

    /// <summary>Radial dead zone, rescaled so the reading still reaches 1 at full tilt.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DEAD_ZONE) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - DEAD_ZONE) / (1f - DEAD_ZONE));
        return stick / length * scaled;
    }

    private TouchButton? Find(string name) => IndexOf(name) is var i and >= 0 ? mButtons[i] : null;

    private static int IndexOrThrow(string name) =>
        IndexOf(name) is var i and >= 0 ? i : throw new ArgumentException($"No control named '{name}'.", nameof(name));

    private static int IndexOf(string name) => name switch
    {
        ATK => ATK_INDEX,
        KI => KI_INDEX,
        ULTIMATE => ULTIMATE_INDEX,
        BLOCK => BLOCK_INDEX,
        CHARGE => CHARGE_INDEX,
        SCREEN_TAB => SCREEN_TAB_INDEX,
        _ => -1,
    };
}
