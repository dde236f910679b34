/*
 * Checks how VirtualControls turns keys, pad, stick and pointer into button edges, held states and
 * two axes, and how it lays out, fades, caches and draws the on-screen buttons. Tests change the
 * scripted device, run Frame and then read the controls, since changes in the device reach them
 * through InputState sampling and Update. Screen size is kept in two fields so that a test can
 * resize between frames. Drawing is checked against a headless backend that records shapes, texts
 * and layer renders, and Draw needs an open BeginFrame around it.
 */
using System.Numerics;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Input.Controls;

public class VirtualControlsTests
{
    private const float DT = 1f / 60f;
    private readonly ScriptedInputBackend mDevice = new();
    private readonly InputState mInput = new();
    private readonly VirtualControls mControls = new() { Active = true };
    private int mWidth = 1280;
    private int mHeight = 720;

    // One drawn frame with one logic frame.
    private void Frame() => DrawnFrame(1);

    /// <summary>
    /// The device is sampled once however many logic frames follow, so a press edge belongs to the
    /// first of them: EndLogicFrame uses it up before the next Update.
    /// </summary>
    private void DrawnFrame(int logicFrames)
    {
        mInput.Sample(mDevice);
        for (var i = 0; i < logicFrames; i++)
        {
            mControls.Update(mInput, mWidth, mHeight, DT);
            mInput.EndLogicFrame();
        }
    }

    // A pad as it comes: plugged in with its stick at rest, seen for one frame.
    private void PlugPad()
    {
        mDevice.IsGamepadAvailable = true;
        mDevice.GamepadLeftStick = Vector2.Zero;
        Frame();
    }

    private (bool Down, bool Held) Read(string button) => (mControls.GetButtonDown(button), mControls.GetButton(button));

    /// <summary>
    /// Right and up are positive: D gives X = 1, W gives Y = 1 and S gives Y = -1.
    /// </summary>
    private Vector2 Axes => new(mControls.GetAxis(VirtualControls.HORIZONTAL), mControls.GetAxis(VirtualControls.VERTICAL));

    private Vector2 CenterOf(string button)
    {
        Assert.True(mControls.TryGetButtonCircle(button, out var center, out _));
        return center;
    }

    /// <summary>
    /// Only the device changes here; the controls notice the pointer on the next Update. The
    /// position is set along with the press because where a press lands decides what it grabs.
    /// </summary>
    private void PointerDown(Vector2 at)
    {
        mDevice.MousePosition = at;
        mDevice.Press(MouseButton.Left);
    }

    /// <summary>
    /// A null button marks a key that drives an axis alone. S and Down do two things at once: they
    /// hold BLOCK and pull the vertical axis to -1.
    /// </summary>
    [Theory]
    [InlineData(Key.J, VirtualControls.ATK, 0f, 0f)]
    [InlineData(Key.K, VirtualControls.KI, 0f, 0f)]
    [InlineData(Key.L, VirtualControls.ULTIMATE, 0f, 0f)]
    [InlineData(Key.C, VirtualControls.CHARGE, 0f, 0f)]
    [InlineData(Key.Enter, VirtualControls.SCREEN_TAB, 0f, 0f)]
    [InlineData(Key.S, VirtualControls.BLOCK, 0f, -1f)]
    [InlineData(Key.Down, VirtualControls.BLOCK, 0f, -1f)]
    [InlineData(Key.A, null, -1f, 0f)]
    [InlineData(Key.Left, null, -1f, 0f)]
    [InlineData(Key.D, null, 1f, 0f)]
    [InlineData(Key.Right, null, 1f, 0f)]
    [InlineData(Key.W, null, 0f, 1f)]
    [InlineData(Key.Up, null, 0f, 1f)]
    [InlineData(Key.Space, null, 0f, 1f)]
    public void Keys_map_to_buttons_and_axes(Key key, string? button, float horizontal, float vertical)
    {
        mDevice.Press(key);
        Frame();
        Assert.Equal(new Vector2(horizontal, vertical), Axes);
        if (button != null) Assert.Equal((true, true), Read(button));
        // The remaining buttons are checked too, so a key that pressed a second button by mistake
        // would fail here.
        foreach (var other in new[] { VirtualControls.ATK, VirtualControls.KI, VirtualControls.ULTIMATE, VirtualControls.BLOCK, VirtualControls.CHARGE, VirtualControls.SCREEN_TAB })
            if (other != button) Assert.Equal((false, false), Read(other));

        // With the key still down the edge is gone after one frame and only the held state
        // remains.
        Frame();
        if (button != null) Assert.Equal((false, true), Read(button));
        mDevice.Release(key);
        Frame();
        Assert.Equal(Vector2.Zero, Axes);
        if (button != null) Assert.Equal((false, false), Read(button));
    }

    [Theory]
    [InlineData(GamepadButton.South, VirtualControls.ATK)]
    [InlineData(GamepadButton.West, VirtualControls.KI)]
    [InlineData(GamepadButton.North, VirtualControls.ULTIMATE)]
    [InlineData(GamepadButton.RightShoulder, VirtualControls.BLOCK)]
    [InlineData(GamepadButton.LeftTrigger, VirtualControls.BLOCK)]
    [InlineData(GamepadButton.RightTrigger, VirtualControls.CHARGE)]
    [InlineData(GamepadButton.Start, VirtualControls.SCREEN_TAB)]
    public void Pad_buttons_map_to_buttons(GamepadButton pad, string button)
    {
        // The pad is marked as available before its button goes down, so that the press comes from
        // a connected pad.
        mDevice.IsGamepadAvailable = true;
        mDevice.Press(pad);
        Frame();
        Assert.Equal((true, true), Read(button));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.25 with the rest stretched to the full range: 0.625 gives
    /// (0.625 - 0.25) / 0.75 = 0.5, and 1 still gives 1. The second row tilts both ways by 0.15, a
    /// length of about 0.21, and stays at zero.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.15f, -0.15f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.625f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    public void The_pad_stick_has_a_dead_zone_and_still_reaches_full_tilt(float x, float y, float expectX, float expectY)
    {
        PlugPad();
        mDevice.GamepadLeftStick = new Vector2(x, y);
        Frame();
        Assert.Equal(expectX, Axes.X, 3);
        Assert.Equal(expectY, Axes.Y, 3);
    }

    [Fact]
    public void Pad_jump_and_dpad_drive_the_axes()
    {
        mDevice.IsGamepadAvailable = true;
        // East acts as jump and so raises the vertical axis to 1, while the D-pad gives a full -1
        // with no dead zone in play.
        mDevice.Press(GamepadButton.East);
        mDevice.Press(GamepadButton.DpadLeft);
        Frame();
        Assert.Equal(new Vector2(-1f, 1f), Axes);
    }

    [Fact]
    public void A_pointer_on_a_button_presses_it_holds_it_and_lets_go()
    {
        // The pointer grabs the button where it goes down; later frames follow the grab and not
        // the position.
        PointerDown(CenterOf(VirtualControls.ATK));
        Frame();
        Assert.Equal((true, true), Read(VirtualControls.ATK));
        Frame();
        Assert.Equal((false, true), Read(VirtualControls.ATK));
        // Sliding off keeps the press: the button was grabbed.
        mDevice.MousePosition = new Vector2(640, 100);
        Frame();
        Assert.Equal((false, true), Read(VirtualControls.ATK));
        mDevice.Release(MouseButton.Left);
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.ATK));
    }

    [Fact]
    public void A_pointer_that_lands_beside_the_buttons_and_slides_onto_one_presses_nothing()
    {
        // The press lands on empty screen and grabs nothing. Moving onto KI afterwards is no new
        // press, so KI stays up until the pointer is released and pressed again.
        PointerDown(new Vector2(640, 100));
        Frame();
        mDevice.MousePosition = CenterOf(VirtualControls.KI);
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.KI));
    }

    [Fact]
    public void Dragging_the_joystick_gives_axes_clamped_to_the_base_and_release_returns_to_zero()
    {
        Frame();
        var center = mControls.Layout.JoystickCenter;
        var travel = mControls.Layout.KnobTravel;
        // Ten pixels off centre is enough to hold the stick but lies within its dead zone, so the
        // axes stay at zero.
        PointerDown(center + new Vector2(10, 0));
        Frame();
        Assert.True(mControls.JoystickHeld);
        Assert.Equal(Vector2.Zero, Axes);

        // KnobTravel is the distance at which an axis reaches 1.
        mDevice.MousePosition = center + new Vector2(travel, 0);
        Frame();
        Assert.Equal(new Vector2(1f, 0f), Axes);

        // Far up and out: the knob stops at the rim, up is positive.
        mDevice.MousePosition = center + new Vector2(0, -5 * travel);
        Frame();
        Assert.Equal(0f, Axes.X, 3);
        Assert.Equal(1f, Axes.Y, 3);
        Assert.Equal(center.Y - travel, mControls.KnobPosition.Y, 2);

        // The same curve as the pad stick applies: 0.625 of the travel, less the dead zone of
        // 0.25, over 0.75 gives 0.5, here to the left.
        mDevice.MousePosition = center + new Vector2(-travel * 0.625f, 0);
        Frame();
        Assert.Equal(-0.5f, Axes.X, 3);

        // The knob snaps back within the frame of the release, without easing.
        mDevice.Release(MouseButton.Left);
        Frame();
        Assert.Equal(Vector2.Zero, Axes);
        Assert.Equal(center, mControls.KnobPosition);
    }

    [Fact]
    public void Hidden_controls_ignore_the_pointer_but_not_keys_and_fade_out()
    {
        mControls.ShowControls = false;
        PointerDown(CenterOf(VirtualControls.ATK));
        mDevice.Press(Key.K);
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.ATK));
        Assert.Equal((true, true), Read(VirtualControls.KI));
        // The bounds fit a fade of 0.2 s. One step of 1/60 s takes off 1/12, leaving about 0.917;
        // the 12 further frames bring it to 0, and 6 frames after showing again it is back at
        // about 0.5.
        Assert.InRange(mControls.GetButtonAlpha(VirtualControls.ATK), 0.9f, 0.95f);
        for (var i = 0; i < 12; i++) Frame();
        Assert.Equal(0f, mControls.GetButtonAlpha(VirtualControls.ATK));

        mControls.ShowControls = true;
        for (var i = 0; i < 6; i++) Frame();
        Assert.InRange(mControls.GetButtonAlpha(VirtualControls.ATK), 0.45f, 0.55f);
        // The pointer was already down when the controls came back: it has to be pressed again.
        Assert.Equal((false, false), Read(VirtualControls.ATK));
    }

    [Fact]
    public void Ignoring_direct_touches_blocks_the_pointer_only()
    {
        // Unlike hiding the controls, this leaves their opacity at 1 and only shuts out the
        // pointer; J still presses ATK.
        mControls.IgnoreDirectTouches = true;
        PointerDown(mControls.Layout.JoystickCenter + new Vector2(100, 0));
        mDevice.Press(Key.J);
        Frame();
        Assert.False(mControls.JoystickHeld);
        Assert.Equal(Vector2.Zero, Axes);
        Assert.Equal((true, true), Read(VirtualControls.ATK));
        Assert.Equal(1f, mControls.GetButtonAlpha(VirtualControls.ATK));
    }

    [Fact]
    public void A_locked_button_ignores_the_pointer_while_the_others_work()
    {
        // A touch lock concerns the pointer on the named button. The release and the frame after
        // it make the click on KI a fresh press.
        mControls.SetTouchLocked(VirtualControls.ATK, true);
        PointerDown(CenterOf(VirtualControls.ATK));
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.ATK));
        mDevice.Release(MouseButton.Left);
        Frame();
        PointerDown(CenterOf(VirtualControls.KI));
        Frame();
        Assert.Equal((true, true), Read(VirtualControls.KI));
    }

    [Fact]
    public void Inactive_controls_read_nothing_and_a_held_key_does_not_press_again_on_return()
    {
        mDevice.Press(Key.J);
        mDevice.Press(Key.D);
        // Keys are followed even while the controls are inactive. On return J therefore counts as
        // held with no edge, whereas the axis, which has no edge, reads 1 at once.
        mControls.Active = false;
        Frame();
        Assert.Equal((false, false), Read(VirtualControls.ATK));
        Assert.Equal(Vector2.Zero, Axes);

        mControls.Active = true;
        Frame();
        Assert.Equal((false, true), Read(VirtualControls.ATK));
        Assert.Equal(1f, Axes.X);

        mDevice.Release(Key.J);
        Frame();
        mDevice.Press(Key.J);
        Frame();
        Assert.Equal((true, true), Read(VirtualControls.ATK));
    }

    [Fact]
    public void A_key_held_while_the_pointer_holds_the_same_button_is_not_a_second_press()
    {
        // The edge belongs to the button and not to the source: ATK is already down through the
        // pointer, so J joins the same press.
        PointerDown(CenterOf(VirtualControls.ATK));
        Frame();
        mDevice.Press(Key.J);
        Frame();
        Assert.Equal((false, true), Read(VirtualControls.ATK));
    }

    [Fact]
    public void One_press_is_reported_once_when_several_logic_frames_run_for_one_drawn_frame()
    {
        mDevice.Press(Key.L);
        PointerDown(CenterOf(VirtualControls.ATK));
        // The loop is written out here instead of using DrawnFrame because the edges have to be
        // read after each Update and before EndLogicFrame clears them.
        mInput.Sample(mDevice);
        var seen = new List<(bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            mControls.Update(mInput, mWidth, mHeight, DT);
            seen.Add((mControls.GetButtonDown(VirtualControls.ULTIMATE), mControls.GetButtonDown(VirtualControls.ATK)));
            mInput.EndLogicFrame();
        }
        // Key and pointer presses both show in the first logic frame and are gone in the two that
        // follow.
        Assert.Equal(new[] { (true, true), (false, false), (false, false) }, seen);
    }

    [Fact]
    public void The_layout_scales_from_the_reference_screen_to_1920_by_1080()
    {
        Frame();
        var atk720 = CenterOf(VirtualControls.ATK);
        Assert.True(mControls.TryGetButtonCircle(VirtualControls.ATK, out _, out var radius720));
        var stick720 = mControls.Layout.JoystickCenter;

        mWidth = 1920;
        mHeight = 1080;
        Frame();
        Assert.Equal(1.5f, mControls.Layout.Scale);
        Assert.True(mControls.TryGetButtonCircle(VirtualControls.ATK, out var atk1080, out var radius1080));
        Assert.Equal(radius720 * 1.5f, radius1080, 3);
        // Buttons keep their scaled distance to the right and bottom edges, the stick its distance
        // to the left and bottom. A button 100 pixels from the right edge at 1280 wide would sit
        // 150 from it at 1920.
        Assert.Equal(new Vector2(1920 - (1280 - atk720.X) * 1.5f, 1080 - (720 - atk720.Y) * 1.5f), atk1080);
        Assert.Equal(new Vector2(stick720.X * 1.5f, 1080 - (720 - stick720.Y) * 1.5f), mControls.Layout.JoystickCenter);

        // The scaled button still takes the pointer at its new place, and not at its old one.
        PointerDown(atk720);
        Frame();
        Assert.False(mControls.GetButton(VirtualControls.ATK));
        mDevice.Release(MouseButton.Left);
        Frame();
        // A point at 0.9 of the new radius shows that the touch area has grown with the button,
        // not just moved.
        PointerDown(atk1080 + new Vector2(radius1080 * 0.9f, 0));
        Frame();
        Assert.True(mControls.GetButtonDown(VirtualControls.ATK));
    }

    [Fact]
    public void The_drawn_buttons_do_not_overlap_and_stay_on_screen_at_common_sizes()
    {
        var names = new[] { VirtualControls.ATK, VirtualControls.KI, VirtualControls.ULTIMATE, VirtualControls.BLOCK, VirtualControls.CHARGE };
        // The sizes mix 16:9 with a narrower and a much wider screen, where width and height ask
        // for different scales.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (800, 600), (2560, 1080) })
        {
            mWidth = w;
            mHeight = h;
            Frame();
            var circles = names.Select(n => mControls.TryGetButtonCircle(n, out var c, out var r) ? (c, r) : default).ToList();
            // The stick joins the list last, so index 5 in a failure message means the joystick.
            circles.Add((mControls.Layout.JoystickCenter, mControls.Layout.JoystickRadius));
            for (var i = 0; i < circles.Count; i++)
            {
                var (c, r) = circles[i];
                Assert.True(c.X - r >= 0 && c.X + r <= w && c.Y - r >= 0 && c.Y + r <= h, $"{i} off screen at {w}x{h}");
                // Starting at i + 1 compares each pair once. The distance must exceed the sum of
                // the radii, so circles that merely touch count as overlapping.
                for (var j = i + 1; j < circles.Count; j++)
                    Assert.True(Vector2.Distance(c, circles[j].c) > r + circles[j].r, $"{i} overlaps {j} at {w}x{h}");
            }
        }
    }

    [Fact]
    public void Draw_shows_the_glyphs_and_key_hints_and_nothing_once_faded_out()
    {
        var screen = new HeadlessRenderBackend();
        Frame();
        screen.BeginFrame(ColorRgba.Black);
        mControls.Draw(screen);
        screen.EndFrame();
        // Superset asks only that these texts are among those drawn; others may appear as well.
        Assert.Superset(new HashSet<string> { "ATK", "KI", "ULT", "BLK", "J", "K", "L", "S" }, screen.LastFrameTexts.ToHashSet());

        mControls.ShowControls = false;
        // Fifteen frames make 0.25 s, longer than the fade, so the controls have reached zero
        // opacity.
        for (var i = 0; i < 15; i++) Frame();
        screen.BeginFrame(ColorRgba.Black);
        // The count is taken after BeginFrame so that only calls made by Draw can change it.
        var before = screen.DrawCalls;
        mControls.Draw(screen);
        Assert.Equal(before, screen.DrawCalls);
    }

    [Fact]
    public void Steady_controls_are_drawn_into_their_pictures_once_and_a_meter_change_redraws_only_that_button()
    {
        var screen = new HeadlessRenderBackend(mWidth, mHeight);
        // The meter is set before the first drawing, so it is part of the steady state and does
        // not count as a change later.
        mControls.SetButtonFill(VirtualControls.ULTIMATE, 0.25f);
        HeadlessDraw2D[] DrawOnce()
        {
            Frame();
            screen.BeginFrame(ColorRgba.Black);
            mControls.Draw(screen);
            screen.EndFrame();
            return screen.LastFrameDraws2D.ToArray();
        }
        // The first drawing goes straight to the screen and renders no layers. The second one
        // makes the pictures, and from then on the count must stand still.
        var direct = DrawOnce();
        Assert.Equal(0, screen.LayerRenders);
        DrawOnce();
        var pictures = screen.LayerRenders;
        Assert.True(pictures >= 5, $"{pictures} pictures for the stick and the buttons");
        // Drawing from the pictures has to record the same shapes as drawing directly, or the
        // controls would visibly change when the pictures take over.
        for (var i = 0; i < 4; i++) Assert.Equal(direct, DrawOnce());
        Assert.Equal(pictures, screen.LayerRenders);

        mControls.SetButtonFill(VirtualControls.ULTIMATE, 0.5f);
        var changed = DrawOnce();
        Assert.NotEqual(direct, changed);
        // The changed meter costs one layer render over four drawings, so the other pictures are
        // kept and the new one is made once.
        for (var i = 0; i < 3; i++) Assert.Equal(changed, DrawOnce());
        Assert.Equal(pictures + 1, screen.LayerRenders);
    }

    /// <summary>
    /// The meter moves in 36 steps of 10 degrees. A fill of 0.5 lights 18 steps, giving a lit arc
    /// from 270 to 450 and a dark one from 450 to 630.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 18)]
    [InlineData(1f, 36)]
    public void A_button_is_a_disc_inside_one_rim_ring_and_its_meter_lights_clockwise_from_the_top(float fill, int litSteps)
    {
        var screen = new HeadlessRenderBackend(mWidth, mHeight);
        mControls.SetButtonFill(VirtualControls.ULTIMATE, fill);
        Frame();
        screen.BeginFrame(ColorRgba.Black);
        mControls.Draw(screen);
        screen.EndFrame();
        Assert.True(mControls.TryGetButtonCircle(VirtualControls.ULTIMATE, out var center, out var radius));
        var draws = screen.LastFrameDraws2D;
        // Matches a shape centred on the button whose half width is within half a pixel of the
        // given radius, which tells the rim from the meter arcs further out.
        bool Around(HeadlessDraw2D d, float r) =>
            Vector2.Distance(d.Rect.Center, center) < 0.01f && MathF.Abs(d.Rect.Width * 0.5f - r) < 0.5f;

        // The rim: a full ring whose outer edge is the button's edge, drawn once rather than stroke by stroke.
        var rims = draws.Where(d => d.Kind == HeadlessDraw2DKind.Ring && d.EndAngle - d.StartAngle >= 360f && Around(d, radius)).ToList();
        Assert.Single(rims);
        Assert.DoesNotContain(draws, d => d.Kind == HeadlessDraw2DKind.Line);
        Assert.Contains(draws, d => d.Kind == HeadlessDraw2DKind.Circle && Vector2.Distance(d.Rect.Center, center) < 0.01f
            && d.Rect.Width * 0.5f < radius);

        // The meter: arcs outside the rim, lit from 12 o'clock (270° with y down) clockwise, the rest dark.
        var meter = draws.Where(d => d.Kind == HeadlessDraw2DKind.Ring && Vector2.Distance(d.Rect.Center, center) < 0.01f
            && d.Rect.Width * 0.5f > radius).ToList();
        var litEnd = 270f + 10f * litSteps;
        // An empty meter has just the dark arc and a full one just the lit arc, so no arc of zero
        // length is expected. Where both exist, the lit one is drawn first.
        var expected = new List<(float, float)>();
        if (litSteps > 0) expected.Add((270f, litEnd));
        if (litSteps < 36) expected.Add((litEnd, 630f));
        Assert.Equal(expected, meter.Select(d => (d.StartAngle, d.EndAngle)).ToList());
    }

    [Fact]
    public void Update_allocates_nothing()
    {
        mDevice.IsGamepadAvailable = true;
        mDevice.GamepadLeftStick = new Vector2(0.7f, 0.1f);
        PointerDown(mControls.Layout.JoystickCenter + new Vector2(40, 0));
        mDevice.Press(Key.J);
        mInput.Sample(mDevice);
        // Warm-up updates run before measuring, so one-time allocations on the first calls do not
        // count.
        for (var i = 0; i < 5; i++) mControls.Update(mInput, mWidth, mHeight, DT);
        // The counter covers this thread alone, so tests running alongside cannot disturb it. Pad
        // stick, pointer and key are all in use, and the readers are called inside the measured
        // loop too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mControls.Update(mInput, mWidth, mHeight, DT);
            _ = mControls.GetButtonDown(VirtualControls.ATK) | mControls.GetButton(VirtualControls.BLOCK);
            _ = mControls.GetAxis(VirtualControls.HORIZONTAL);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Drawn_controls_hide_while_keys_or_a_pad_are_used_and_come_back_on_a_click()
    {
        var backend = new HeadlessRenderBackend(mWidth, mHeight);
        // Draws the present state without running a frame, so a test can see the effect of a
        // setting before the next Update. Zero shapes means the controls are hidden.
        int DrawnShapes()
        {
            backend.BeginFrame(ColorRgba.Black);
            mControls.Draw(backend);
            backend.EndFrame();
            return backend.LastFrameDraws2D.Count;
        }

        // With no input yet the pointer counts as the last device, so the controls start out
        // drawn.
        Frame();
        Assert.Equal(InputDevice.Pointer, mControls.LastDevice);
        Assert.True(DrawnShapes() > 0);
        mDevice.Press(Key.A);
        Frame();
        Assert.Equal(InputDevice.Keyboard, mControls.LastDevice);
        // Switching to the keyboard hides the controls within that frame, without the gradual fade
        // that ShowControls uses. The way back is just as abrupt: opacity is 1 on the frame of the
        // click.
        Assert.Equal(0, DrawnShapes());
        mDevice.Release(Key.A);

        // The click that brings them back lands on ATK but presses nothing unseen.
        PointerDown(CenterOf(VirtualControls.ATK));
        Frame();
        Assert.Equal(InputDevice.Pointer, mControls.LastDevice);
        Assert.Equal((false, false), Read(VirtualControls.ATK));
        Assert.True(DrawnShapes() > 0);
        Assert.Equal(1f, mControls.GetButtonAlpha(VirtualControls.KI));
        mDevice.Release(MouseButton.Left);
        Frame();
        PointerDown(CenterOf(VirtualControls.ATK));
        Frame();
        Assert.Equal((true, true), Read(VirtualControls.ATK));
        mDevice.Release(MouseButton.Left);

        mDevice.Press(Key.J);
        Frame();
        Assert.Equal(InputDevice.Keyboard, mControls.LastDevice);
        Assert.Equal(0, DrawnShapes());
        Assert.Equal(0f, mControls.GetButtonAlpha(VirtualControls.KI));
        Assert.Equal(0f, mControls.DrawOpacity);
        mDevice.Release(Key.J);

        // A click on empty screen hands the controls back to the pointer first, so the pad press
        // that follows is a real change of device.
        PointerDown(new Vector2(640, 200));
        Frame();
        mDevice.Release(MouseButton.Left);
        mDevice.IsGamepadAvailable = true;
        mDevice.Press(GamepadButton.South);
        Frame();
        Assert.Equal(InputDevice.Gamepad, mControls.LastDevice);
        Assert.Equal(0, DrawnShapes());

        // A lesson keeps them up on any device.
        mControls.DrawnForEveryDevice = true;
        Assert.True(DrawnShapes() > 0);
    }

    [Fact]
    public void A_stick_resting_off_centre_does_not_take_the_controls_from_the_pointer()
    {
        PlugPad();
        // Moving from rest to 0.6 counts as using the pad. Staying there does not, so the pointer
        // keeps the controls through ten frames of unchanged tilt.
        mDevice.GamepadLeftStick = new Vector2(0.6f, 0f);
        Frame();
        Assert.Equal(InputDevice.Gamepad, mControls.LastDevice);
        PointerDown(new Vector2(640, 200));
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(InputDevice.Pointer, mControls.LastDevice);

        // Returning to rest and tilting again is new movement, which lets the pad take over once
        // more.
        mDevice.GamepadLeftStick = Vector2.Zero;
        Frame();
        mDevice.GamepadLeftStick = new Vector2(0f, -0.9f);
        Frame();
        Assert.Equal(InputDevice.Gamepad, mControls.LastDevice);
    }
}
