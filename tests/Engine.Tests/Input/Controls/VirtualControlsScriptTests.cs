/*
 * Drives VirtualControls through a scripted device and checks what scripted presses, guided locks
 * and the highlight do to the readings. Frame feeds device state through InputState into the
 * controls, so a change made by a test shows in the readings only after the next Frame. Read then
 * gives the press edge and the held state as a pair: (true, true) on the first frame of a press,
 * (false, true) while it lasts, (false, false) without one. xUnit builds a new instance for each
 * test case, so locks and scripts do not leak between cases.
 */
using System.Numerics;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Input.Controls;

/// <summary>Scripted presses and the guided lock that shuts a control off from every source.</summary>
public class VirtualControlsScriptTests
{
    private const float DT = 1f / 60f;
    private readonly ScriptedInputBackend mDevice = new();
    private readonly InputState mInput = new();
    private readonly VirtualControls mControls = new() { Active = true };

    /// <summary>
    /// Sampling comes first so Update sees the current device state. EndLogicFrame comes last
    /// because it uses up the press edges; ending earlier would hide a press from the controls.
    /// </summary>
    private void Frame()
    {
        mInput.Sample(mDevice);
        mControls.Update(mInput, 1280, 720, DT);
        mInput.EndLogicFrame();
    }

    private (bool Down, bool Held) Read(string button) => (mControls.GetButtonDown(button), mControls.GetButton(button));

    private Vector2 CenterOf(string button)
    {
        Assert.True(mControls.TryGetButtonCircle(button, out var center, out _));
        return center;
    }

    [Theory]
    [InlineData(VirtualControls.ATK)]
    [InlineData(VirtualControls.KI)]
    [InlineData(VirtualControls.ULTIMATE)]
    [InlineData(VirtualControls.BLOCK)]
    [InlineData(VirtualControls.CHARGE)]
    [InlineData(VirtualControls.SCREEN_TAB)]
    public void A_scripted_hold_reads_like_a_real_press_on_the_next_update(string button)
    {
        // Script only stages the press. The reading stays (false, false) until an Update picks it
        // up, which is why it is checked once before Frame.
        mControls.Script(button, true);
        Assert.Equal((false, false), Read(button));
        Frame();
        Assert.Equal((true, true), Read(button));
        Frame();
        Assert.Equal((false, true), Read(button));
        mControls.Script(button, false);
        Frame();
        Assert.Equal((false, false), Read(button));
        // The release in between lets the second hold count as a new press with its own edge.
        mControls.Script(button, true);
        Frame();
        Assert.Equal((true, true), Read(button));
    }

    [Fact]
    public void A_script_and_a_key_on_the_same_button_make_one_press_and_clear_releases_everything()
    {
        mDevice.Press(Key.J);
        Frame();
        Assert.True(mControls.GetButtonDown(VirtualControls.ATK));
        // ATK is already held by J, so adding a script to it gives no second edge, while KI had no
        // source before and does get one.
        mControls.Script(VirtualControls.ATK, true);
        mControls.Script(VirtualControls.KI, true);
        mControls.ScriptAxis(-0.5f);
        Frame();
        Assert.Equal((false, true), Read(VirtualControls.ATK));
        Assert.Equal((true, true), Read(VirtualControls.KI));
        Assert.Equal(-0.5f, mControls.GetAxis(VirtualControls.HORIZONTAL));

        // Both sources have to go: with only the key released, the script would still hold ATK.
        mDevice.Release(Key.J);
        mControls.ClearScript();
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.ATK));
        Assert.Equal((false, false), Read(VirtualControls.KI));
        Assert.Equal(0f, mControls.GetAxis(VirtualControls.HORIZONTAL));
    }

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(-3f, 0f, -1f)]
    [InlineData(0.75f, -1f, -0.25f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_scripted_axis_adds_to_the_devices_and_stays_in_range(float scripted, float keys, float expected)
    {
        // The keys column stands for the A key, which contributes -1. A script of 0.75 plus -1
        // gives -0.25, while 2 and -3 are cut to 1 and -1, and NaN reads as 0.
        if (keys < 0f) mDevice.Press(Key.A);
        mControls.ScriptAxis(scripted);
        Frame();
        Assert.Equal(expected, mControls.GetAxis(VirtualControls.HORIZONTAL), 4);
    }

    [Fact]
    public void Scripts_are_not_read_while_the_controls_are_inactive()
    {
        mControls.Active = false;
        mControls.Script(VirtualControls.ATK, true);
        mControls.ScriptAxis(1f);
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.ATK));
        Assert.Equal(0f, mControls.GetAxis(VirtualControls.HORIZONTAL));
    }

    [Fact]
    public void Unknown_names_are_refused_with_the_name()
    {
        var error = Assert.Throws<ArgumentException>(() => mControls.Script("PUNCH", true));
        Assert.Contains("PUNCH", error.Message);
        Assert.Throws<ArgumentException>(() => mControls.SetInputLocked("PUNCH", true));
    }

    [Fact]
    public void A_guided_lock_blocks_keys_pad_script_and_pointer_of_that_button_only()
    {
        // K, the West pad button and the script would each press KI. J goes down in the same frame
        // to show that the lock stops at KI.
        mControls.SetInputLocked(VirtualControls.KI, true);
        mDevice.Press(Key.K);
        mDevice.Press(GamepadButton.West);
        mControls.Script(VirtualControls.KI, true);
        mDevice.Press(Key.J);
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.KI));
        Assert.True(mControls.GetButtonDown(VirtualControls.ATK));

        // Keys, pad and script are let go and a frame passes, so that the pointer is the one
        // source left on KI.
        mDevice.ReleaseAll();
        mControls.ClearScript();
        Frame();
        mDevice.MousePosition = CenterOf(VirtualControls.KI);
        mDevice.Press(MouseButton.Left);
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.KI));
        Assert.True(mControls.IsInputLocked(VirtualControls.KI));
    }

    [Fact]
    public void A_key_held_through_the_unlock_is_not_a_fresh_press()
    {
        // The lock hides the key but its state is still followed: after the unlock L reads as held
        // without an edge, and only a release and a new press give one.
        mControls.SetInputLocked(VirtualControls.ULTIMATE, true);
        mDevice.Press(Key.L);
        Frame();
        mControls.SetInputLocked(VirtualControls.ULTIMATE, false);
        Frame();
        Assert.Equal((false, true), Read(VirtualControls.ULTIMATE));
        mDevice.Release(Key.L);
        Frame();
        mDevice.Press(Key.L);
        Frame();
        Assert.Equal((true, true), Read(VirtualControls.ULTIMATE));
    }

    [Fact]
    public void A_locked_joystick_reads_no_walk_jump_or_drag()
    {
        mControls.SetInputLocked(VirtualControls.JOYSTICK, true);
        // D, W and the script would otherwise push both axes to 1, so one lock has to silence
        // walking and jumping together.
        mDevice.Press(Key.D);
        mDevice.Press(Key.W);
        mControls.ScriptAxis(1f);
        Frame();
        Assert.Equal(Vector2.Zero, new Vector2(mControls.GetAxis(VirtualControls.HORIZONTAL), mControls.GetAxis(VirtualControls.VERTICAL)));

        mDevice.ReleaseAll();
        mControls.ClearScript();
        Frame();
        mDevice.MousePosition = mControls.Layout.JoystickCenter;
        mDevice.Press(MouseButton.Left);
        Frame();
        Assert.False(mControls.JoystickHeld);
    }

    [Fact]
    public void Unlock_all_frees_guided_and_touch_locks()
    {
        foreach (var name in new[] { VirtualControls.ATK, VirtualControls.KI, VirtualControls.JOYSTICK })
        {
            mControls.SetInputLocked(name, true);
            mControls.SetTouchLocked(name, true);
        }
        mControls.UnlockAll();
        foreach (var name in new[] { VirtualControls.ATK, VirtualControls.KI, VirtualControls.JOYSTICK })
        {
            Assert.False(mControls.IsInputLocked(name));
            Assert.False(mControls.IsTouchLocked(name));
        }
        // The flags alone would not prove the controls work again, so a key for KI and one for the
        // stick are pressed as well.
        mDevice.Press(Key.K);
        mDevice.Press(Key.D);
        Frame();
        Assert.True(mControls.GetButtonDown(VirtualControls.KI));
        Assert.Equal(1f, mControls.GetAxis(VirtualControls.HORIZONTAL));
    }

    [Fact]
    public void The_highlighted_button_is_drawn_at_full_strength_while_locked_ones_dim()
    {
        mControls.SetInputLocked(VirtualControls.KI, true);
        mControls.Highlight = VirtualControls.ULTIMATE;
        // Keys were used last, but a lesson keeps the controls drawn.
        mControls.DrawnForEveryDevice = true;
        mDevice.Press(Key.D);
        // Thirty steps of 1/60 s make half a second, which gives the opacities time to settle
        // before the drawing is examined.
        for (var i = 0; i < 30; i++) Frame();
        var screen = new HeadlessRenderBackend();
        screen.BeginFrame(ColorRgba.Black);
        mControls.Draw(screen);
        screen.EndFrame();

        // The glyph's white face carries the opacity the button is drawn with.
        byte GlyphAlpha(string glyph) => screen.LastFrameDraws2D
            .Where(d => d.Kind == HeadlessDraw2DKind.Text && d.Text == glyph && d.Color.R == 255 && d.Color.G == 255)
            .Select(d => d.Color.A).Single();
        Assert.Equal(255, GlyphAlpha("ULT"));
        Assert.Equal(255, GlyphAlpha("ATK"));
        // The lower bound of 1 keeps a locked button faintly visible, and 170 of 255 caps it at
        // two thirds of full opacity. ATK, neither locked nor highlighted, stays at 255.
        Assert.InRange(GlyphAlpha("KI"), 1, 170);
    }
}
