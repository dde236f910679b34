using System.Numerics;
using Chimera.Engine.Input;

namespace Chimera.Engine.UI;

/// <summary>
/// Reads the menu keys and pad buttons into one <see cref="FocusCommand"/> per logic frame: arrows or WASD or the
/// d-pad or the left stick move, Enter / Space / pad A submit, Escape / pad B go back, the shoulders page. A held
/// direction repeats after <see cref="REPEAT_DELAY_SECONDS"/>, every <see cref="REPEAT_SECONDS"/>.
/// </summary>
public sealed class FocusInput
{
    public const float REPEAT_DELAY_SECONDS = 0.4f;
    public const float REPEAT_SECONDS = 0.11f;
    /// <summary>The stick counts as a direction past this tilt (a resting, drifting stick never moves the focus).</summary>
    public const float STICK_THRESHOLD = 0.55f;

    private FocusCommand mHeld;
    private float mNextRepeat;
    private FocusCommand mStickWas;

    /// <summary>The device of the last command read.</summary>
    public bool LastWasPad { get; private set; }

    /// <summary>The last command read came from a held direction repeating, not from a new press.</summary>
    public bool LastWasRepeat { get; private set; }

    /// <summary>The command of this logic frame; <see cref="FocusCommand.None"/> when nothing new was pressed.</summary>
    public FocusCommand Read(InputState input, float unscaledTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        var stick = StickDirection(input.GamepadLeftStick);
        var stickEdge = stick != FocusCommand.None && stick != mStickWas;
        mStickWas = stick;

        var command = Pressed(input, out var pad);
        if (command == FocusCommand.None && stickEdge)
        {
            command = stick;
            pad = true;
        }
        if (command != FocusCommand.None)
        {
            LastWasPad = pad;
            LastWasRepeat = false;
            mHeld = IsMove(command) ? command : FocusCommand.None;
            mNextRepeat = unscaledTime + REPEAT_DELAY_SECONDS;
            return command;
        }
        if (mHeld == FocusCommand.None) return FocusCommand.None;
        if (!IsHeld(input, mHeld, stick))
        {
            mHeld = FocusCommand.None;
            return FocusCommand.None;
        }
        if (unscaledTime < mNextRepeat) return FocusCommand.None;
        mNextRepeat = unscaledTime + REPEAT_SECONDS;
        LastWasRepeat = true;
        return mHeld;
    }

    public static bool IsMove(FocusCommand command) => command is FocusCommand.Up or FocusCommand.Down or FocusCommand.Left or FocusCommand.Right;

    public static FocusDirection ToDirection(FocusCommand command) => command switch
    {
        FocusCommand.Up => FocusDirection.Up,
        FocusCommand.Down => FocusDirection.Down,
        FocusCommand.Left => FocusDirection.Left,
        FocusCommand.Right => FocusDirection.Right,
        _ => throw new ArgumentOutOfRangeException(nameof(command), command, "not a move"),
    };

    private static FocusCommand Pressed(InputState input, out bool pad)
    {
        pad = false;
        if (input.GetKeyDown(Key.Escape)) return FocusCommand.Back;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) return FocusCommand.Submit;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)) return FocusCommand.Up;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S)) return FocusCommand.Down;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) return FocusCommand.Left;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) return FocusCommand.Right;
        pad = true;
        if (input.GetPadDown(GamepadButton.East)) return FocusCommand.Back;
        if (input.GetPadDown(GamepadButton.South)) return FocusCommand.Submit;
        if (input.GetPadDown(GamepadButton.DpadUp)) return FocusCommand.Up;
        if (input.GetPadDown(GamepadButton.DpadDown)) return FocusCommand.Down;
        if (input.GetPadDown(GamepadButton.DpadLeft)) return FocusCommand.Left;
        if (input.GetPadDown(GamepadButton.DpadRight)) return FocusCommand.Right;
        if (input.GetPadDown(GamepadButton.LeftShoulder)) return FocusCommand.PagePrevious;
        if (input.GetPadDown(GamepadButton.RightShoulder)) return FocusCommand.PageNext;
        pad = false;
        return FocusCommand.None;
    }

    private static bool IsHeld(InputState input, FocusCommand command, FocusCommand stick) => stick == command || command switch
    {
        FocusCommand.Up => input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetPad(GamepadButton.DpadUp),
        FocusCommand.Down => input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetPad(GamepadButton.DpadDown),
        FocusCommand.Left => input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetPad(GamepadButton.DpadLeft),
        FocusCommand.Right => input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetPad(GamepadButton.DpadRight),
        _ => false,
    };

    // y is up on the stick and down on the screen.
    private static FocusCommand StickDirection(Vector2 stick)
    {
        if (stick.LengthSquared() < STICK_THRESHOLD * STICK_THRESHOLD) return FocusCommand.None;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0f ? FocusCommand.Right : FocusCommand.Left;
        return stick.Y > 0f ? FocusCommand.Up : FocusCommand.Down;
    }
}
