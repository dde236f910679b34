using System.Numerics;

namespace Chimera.Engine.Input;

/// <summary>
/// Per-logic-frame view of the input: down, went down this frame, went up this frame. The host samples a backend
/// once per drawn frame; edges are reported on the first logic frame after the sample only, so a press is never
/// seen twice when several logic frames run for one drawn frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] mKeys = new bool[(int)Key.Count];
    private readonly bool[] mPrevKeys = new bool[(int)Key.Count];
    private readonly bool[] mMouse = new bool[3];
    private readonly bool[] mPrevMouse = new bool[3];
    private readonly bool[] mPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] mPrevPad = new bool[(int)GamepadButton.Count];
    private bool mFreshSample;

    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public Vector2 GamepadLeftStick { get; private set; }
    public bool IsGamepadAvailable { get; private set; }
    public string GamepadName { get; private set; } = "";
    public string TypedText { get; private set; } = "";

    /// <summary>Copies the backend's current state; call once per drawn frame.</summary>
    public void Sample(IInputBackend backend)
    {
        // The previous state becomes the baseline only once a logic frame has consumed it (EndLogicFrame), so a
        // press sampled while no logic frame was due is still seen by the next one.
        var wheel = mFreshSample ? MouseWheel : 0f;
        var typed = mFreshSample ? TypedText : "";
        // A press no logic frame has seen yet is kept, even when the key was let go before this sample.
        var keep = mFreshSample;
        for (int i = 1; i < mKeys.Length; i++) mKeys[i] = backend.IsKeyDown((Key)i) || (keep && mKeys[i] && !mPrevKeys[i]);
        for (int i = 0; i < mMouse.Length; i++) mMouse[i] = backend.IsMouseDown((MouseButton)i) || (keep && mMouse[i] && !mPrevMouse[i]);
        IsGamepadAvailable = backend.IsGamepadAvailable;
        GamepadName = IsGamepadAvailable ? backend.GamepadName ?? "" : "";
        for (int i = 0; i < mPad.Length; i++) mPad[i] = (IsGamepadAvailable && backend.IsGamepadDown((GamepadButton)i)) || (keep && mPad[i] && !mPrevPad[i]);
        MousePosition = backend.MousePosition;
        MouseWheel = wheel + backend.MouseWheel;
        GamepadLeftStick = IsGamepadAvailable ? backend.GamepadLeftStick : Vector2.Zero;
        TypedText = typed + backend.TypedText;
        mFreshSample = true;
    }

    /// <summary>Called by the loop after each logic frame: edges and per-sample deltas are consumed.</summary>
    public void EndLogicFrame()
    {
        if (!mFreshSample) return;
        mFreshSample = false;
        Array.Copy(mKeys, mPrevKeys, mKeys.Length);
        Array.Copy(mMouse, mPrevMouse, mMouse.Length);
        Array.Copy(mPad, mPrevPad, mPad.Length);
        MouseWheel = 0f;
        TypedText = "";
    }

    public bool GetKey(Key key) => mKeys[(int)key];
    public bool GetKeyDown(Key key) => mKeys[(int)key] && !mPrevKeys[(int)key];
    public bool GetKeyUp(Key key) => !mKeys[(int)key] && mPrevKeys[(int)key];
    public bool GetMouse(MouseButton b) => mMouse[(int)b];
    public bool GetMouseDown(MouseButton b) => mMouse[(int)b] && !mPrevMouse[(int)b];
    public bool GetMouseUp(MouseButton b) => !mMouse[(int)b] && mPrevMouse[(int)b];
    public bool GetPad(GamepadButton b) => mPad[(int)b];
    public bool GetPadDown(GamepadButton b) => mPad[(int)b] && !mPrevPad[(int)b];

    public bool AnyKeyDown()
    {
        for (int i = 1; i < mKeys.Length; i++) if (mKeys[i] && !mPrevKeys[i]) return true;
        for (int i = 0; i < mMouse.Length; i++) if (mMouse[i] && !mPrevMouse[i]) return true;
        for (int i = 0; i < mPad.Length; i++) if (mPad[i] && !mPrevPad[i]) return true;
        return false;
    }
}
