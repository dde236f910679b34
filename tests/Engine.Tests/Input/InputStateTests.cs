/*
 * Checks how InputState turns device state, sampled once per drawn frame, into what logic frames
 * see when their number per drawn frame varies. A test scripts presses, scrolling or text on
 * mBackend, Sample carries them into mInput, the getters are read, and EndLogicFrame then closes
 * the logic frame. The DrawnFrame helper runs that cycle for a key and returns what each logic
 * frame saw. xUnit builds a new instance per test, so no input state carries over between tests.
 */
using Chimera.Engine.Input;

namespace Chimera.Engine.Tests.Input;

public class InputStateTests
{
    private readonly ScriptedInputBackend mBackend = new();
    private readonly InputState mInput = new();

    // One drawn frame: sample once, then run the given number of logic frames, collecting what each one saw.
    private List<(bool Down, bool Pressed, bool Released)> DrawnFrame(int logicFrames, Key key)
    {
        // Sampling happens even when logicFrames is 0, which is how a test lets input arrive while
        // nothing consumes it.
        mInput.Sample(mBackend);
        var seen = new List<(bool, bool, bool)>();
        for (var i = 0; i < logicFrames; i++)
        {
            seen.Add((mInput.GetKey(key), mInput.GetKeyDown(key), mInput.GetKeyUp(key)));
            // Must follow the reads: ending the logic frame is what turns Pressed or Released off
            // for the next one, while Down stays as sampled.
            mInput.EndLogicFrame();
        }
        return seen;
    }

    [Fact]
    public void A_press_is_seen_once_even_when_several_logic_frames_run_for_one_drawn_frame()
    {
        mBackend.Press(Key.J);
        var frames = DrawnFrame(3, Key.J);
        Assert.Equal(new[] { (true, true, false), (true, false, false), (true, false, false) }, frames);

        mBackend.Release(Key.J);
        Assert.Equal(new[] { (false, false, true), (false, false, false) }, DrawnFrame(2, Key.J));
    }

    [Fact]
    public void A_press_sampled_while_no_logic_frame_was_due_reaches_the_next_one()
    {
        mBackend.Press(Key.Space);
        DrawnFrame(0, Key.Space);
        DrawnFrame(0, Key.Space);
        Assert.Equal(new[] { (true, true, false) }, DrawnFrame(1, Key.Space));
    }

    [Fact]
    public void A_tap_let_go_before_any_logic_frame_saw_it_still_counts_once()
    {
        mBackend.Press(Key.L);
        DrawnFrame(0, Key.L);
        mBackend.Release(Key.L);
        // The key is already up when sampled, yet this frame reports it as down and pressed; the
        // release is held back one logic frame, so both edges are seen in order.
        Assert.Equal(new[] { (true, true, false) }, DrawnFrame(1, Key.L));
        Assert.Equal(new[] { (false, false, true), (false, false, false) }, DrawnFrame(2, Key.L));
    }

    [Fact]
    public void Wheel_and_typed_text_add_up_until_a_logic_frame_takes_them()
    {
        mBackend.Scroll(1f);
        mBackend.Type("ab");
        mInput.Sample(mBackend);
        mBackend.Scroll(2f);
        mBackend.Type("c");
        mInput.Sample(mBackend);
        Assert.Equal(3f, mInput.MouseWheel);
        Assert.Equal("abc", mInput.TypedText);
        mInput.EndLogicFrame();
        Assert.Equal(0f, mInput.MouseWheel);
        Assert.Equal("", mInput.TypedText);

        // With no new scrolling, another sample must add nothing: the 1 + 2 already taken may not
        // be counted again.
        mInput.Sample(mBackend);
        Assert.Equal(0f, mInput.MouseWheel);
    }

    [Fact]
    public void Gamepad_buttons_and_stick_read_as_released_when_no_pad_is_connected()
    {
        mBackend.Press(GamepadButton.South);
        mBackend.GamepadLeftStick = new System.Numerics.Vector2(1f, 0f);
        mInput.Sample(mBackend);
        Assert.False(mInput.GetPad(GamepadButton.South));
        Assert.Equal(System.Numerics.Vector2.Zero, mInput.GamepadLeftStick);

        mBackend.IsGamepadAvailable = true;
        // The button was held before the pad appeared, so connecting makes it go from released to
        // down, which counts as a fresh press and also satisfies AnyKeyDown.
        mInput.Sample(mBackend);
        Assert.True(mInput.GetPadDown(GamepadButton.South));
        Assert.True(mInput.AnyKeyDown());
    }
}
