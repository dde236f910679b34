/*
 * Drives VirtualControls with scripted keys, buttons and sticks to check rebinding, gamepad
 * changes and the names shown for them. A test sets up mDevice, then Frame samples it into mInput,
 * lets mControls work out buttons and axes from that and closes the logic frame. Results are read
 * from mControls afterwards, so a change to mDevice shows only once another Frame has run. The
 * last two tests call InputNames directly and need no frame.
 */
using System.Numerics;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;

namespace Chimera.Engine.Tests.Input.Controls;

/// <summary>Rebinding the fight's actions, pads coming and going, and what the kit reads from odd sticks.</summary>
public class ControlBindingsTests
{
    private readonly ScriptedInputBackend mDevice = new();
    private readonly InputState mInput = new();
    private readonly VirtualControls mControls = new() { Active = true };

    /// <summary>
    /// Sampling has to come first, or Update would work on the previous frame's input.
    /// EndLogicFrame comes last, once Update has read the state.
    /// </summary>
    private void Frame()
    {
        mInput.Sample(mDevice);
        mControls.Update(mInput, 1280, 720, 1f / 60f);
        mInput.EndLogicFrame();
    }

    /// <summary>
    /// The key stays held afterwards; call ReleaseAll before a later step that must not see it.
    /// </summary>
    private void Tap(Key key)
    {
        mDevice.Press(key);
        Frame();
    }

    private Vector2 Axes => new(mControls.GetAxis(VirtualControls.HORIZONTAL), mControls.GetAxis(VirtualControls.VERTICAL));

    [Fact]
    public void A_rebound_key_drives_its_action_and_the_swapped_action_takes_the_old_key()
    {
        // K belongs to Special, so this bind is a swap: Attack gets K, Special gets Attack's old
        // J, and the return value names the action that had to move.
        var swapped = mControls.Bindings.BindKey(ControlAction.Attack, Key.K);

        Assert.Equal(ControlAction.Special, swapped);
        Assert.Equal(Key.J, mControls.Bindings.GetKey(ControlAction.Special));
        Tap(Key.K);
        Assert.True(mControls.GetButtonDown(VirtualControls.ATK));
        Assert.False(mControls.GetButtonDown(VirtualControls.KI));
        mDevice.ReleaseAll();
        Tap(Key.J);
        Assert.True(mControls.GetButtonDown(VirtualControls.KI));
        Assert.False(mControls.GetButtonDown(VirtualControls.ATK));
    }

    [Fact]
    public void A_rebound_pad_button_swaps_the_same_way_and_walking_follows_its_binding()
    {
        mDevice.IsGamepadAvailable = true;
        // South was Attack's button, so Attack takes over Block's RightShoulder. Q, bound further
        // down, belongs to no action, so that call returns null and moves nothing else.
        Assert.Equal(ControlAction.Attack, mControls.Bindings.BindPad(ControlAction.Block, GamepadButton.South));
        Assert.Equal(GamepadButton.RightShoulder, mControls.Bindings.GetPad(ControlAction.Attack));
        Assert.Null(mControls.Bindings.BindKey(ControlAction.WalkLeft, Key.Q));

        mDevice.Press(GamepadButton.South);
        mDevice.Press(Key.Q);
        Frame();
        Assert.True(mControls.GetButton(VirtualControls.BLOCK));
        Assert.False(mControls.GetButton(VirtualControls.ATK));
        Assert.Equal(-1f, Axes.X);
        mDevice.ReleaseAll();
        mDevice.Press(Key.A); // the old walk key does nothing now
        Frame();
        Assert.Equal(0f, Axes.X);
    }

    [Fact]
    public void A_fixed_extra_key_stops_doing_its_old_job_once_an_action_is_bound_to_it()
    {
        Tap(Key.Space);
        Assert.Equal(1f, Axes.Y); // Space jumps while nothing is bound to it
        mDevice.ReleaseAll();
        // Gives the release a frame of its own, so that the next press of the same key counts as a
        // new one.
        Frame();

        // Space is one of Jump's fixed extra keys, not its bound key. Binding it to Attack must
        // take it out of those extras, or one press would both attack and jump.
        mControls.Bindings.BindKey(ControlAction.Attack, Key.Space);
        Tap(Key.Space);
        Assert.True(mControls.GetButtonDown(VirtualControls.ATK));
        Assert.Equal(0f, Axes.Y);
        Assert.DoesNotContain(Key.Space, mControls.Bindings.ExtraKeys(ControlAction.Jump));
        mDevice.ReleaseAll();
        Tap(Key.Up); // the other extra still jumps
        Assert.Equal(1f, Axes.Y);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    [InlineData(Key.Count)]
    public void Keys_the_game_keeps_cannot_be_bound(Key key)
    {
        // A refusal must leave no trace, so the bound key and the version are both compared after
        // the throw. Key.Count is refused as well, although it is a member of the enum.
        var version = mControls.Bindings.Version;
        Assert.Throws<ArgumentException>(() => mControls.Bindings.BindKey(ControlAction.Attack, key));
        Assert.Equal(Key.J, mControls.Bindings.GetKey(ControlAction.Attack));
        Assert.Equal(version, mControls.Bindings.Version);
    }

    [Fact]
    public void Reset_brings_back_every_default_and_a_table_with_a_shared_key_is_refused()
    {
        var bindings = mControls.Bindings;
        bindings.BindKey(ControlAction.Jump, Key.Space);
        // South is Attack's default button, so this swap changes two actions and the reset has
        // both to restore.
        bindings.BindPad(ControlAction.Jump, GamepadButton.South);
        bindings.ResetToDefaults();
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            Assert.Equal(ControlBindings.DefaultKey((ControlAction)i), bindings.GetKey((ControlAction)i));
            Assert.Equal(ControlBindings.DefaultPad((ControlAction)i), bindings.GetPad((ControlAction)i));
        }

        var keys = Enumerable.Range(0, ControlBindings.COUNT).Select(i => ControlBindings.DefaultKey((ControlAction)i)).ToArray();
        var pad = Enumerable.Range(0, ControlBindings.COUNT).Select(i => ControlBindings.DefaultPad((ControlAction)i)).ToArray();
        // J is also Attack's default, so the table now holds one key twice. The pad table is still
        // valid, so the keys alone cause the refusal, and Special keeping K shows that the refused
        // table was not applied to it.
        keys[(int)ControlAction.Special] = Key.J;
        Assert.False(bindings.TrySetAll(keys, pad));
        Assert.Equal(Key.K, bindings.GetKey(ControlAction.Special));
    }

    [Fact]
    public void A_pad_plugged_in_later_works_at_once_and_pulling_it_is_reported_for_one_frame()
    {
        mDevice.Press(GamepadButton.South);
        Frame();
        Assert.False(mControls.GetButton(VirtualControls.ATK)); // no pad yet: nothing reads its buttons
        Assert.False(mControls.GamepadConnected);

        mDevice.IsGamepadAvailable = true;
        mDevice.GamepadName = "Sony DualSense Wireless Controller";
        // South has been held since before the pad appeared, yet the first frame with a pad
        // reports it as newly pressed.
        Frame();
        Assert.True(mControls.GamepadConnected);
        Assert.True(mControls.GetButtonDown(VirtualControls.ATK));
        Assert.Equal(InputDevice.Gamepad, mControls.LastDevice);
        Assert.Equal(PadStyle.PlayStation, mControls.PadStyle);

        mDevice.IsGamepadAvailable = false;
        // South is still pressed on the device, but without a pad the action reads as released.
        // The lost flag is up after this frame and down again after the next.
        Frame();
        Assert.True(mControls.GamepadLost);
        Assert.False(mControls.GetButton(VirtualControls.ATK));
        Frame();
        Assert.False(mControls.GamepadLost);
    }

    // Each row: the stick as the pad reports it from the moment it is plugged in, frame by frame, and the walk read on
    // the last frame.
    [Theory]
    [InlineData("stuck at full from the plug-in", new[] { 1f, 1f, 1f }, 0f)]
    [InlineData("stuck, then centred, then pushed", new[] { -1f, 0f, -1f }, -1f)]
    [InlineData("drifting inside the dead zone", new[] { 0.2f, 0.22f, 0.24f }, 0f)]
    [InlineData("not a number", new[] { 0f, float.NaN, float.NaN }, 0f)]
    [InlineData("endless", new[] { 0f, float.PositiveInfinity, float.PositiveInfinity }, 0f)]
    [InlineData("beyond full tilt", new[] { 0f, 3f, 3f }, 1f)]
    public void Odd_stick_readings_never_walk_the_fighter_by_themselves(string what, float[] sticks, float walk)
    {
        mDevice.IsGamepadAvailable = true;
        foreach (var x in sticks)
        {
            // A stick counts only once it has been seen at rest: 1, 1, 1 gives 0, while -1, 0, -1
            // gives -1. The last three rows start at 0 for that reason, so the odd value itself is
            // what gets tested. A reading of 3 is cut to 1.
            mDevice.GamepadLeftStick = new Vector2(x, 0f);
            Frame();
        }
        // NaN equals nothing, not even itself, so this comparison also fails if a NaN gets through
        // to the axis.
        Assert.True(walk == Axes.X, $"{what}: walked {Axes.X}, expected {walk}");
        Assert.True(float.IsFinite(Axes.Y));
    }

    [Fact]
    public void Prompts_name_the_bound_key_or_pad_button_of_the_device_last_used()
    {
        Assert.Equal("J", mControls.PromptName(ControlAction.Attack)); // the pointer still sees the key
        Assert.True(mControls.TryGetButtonLook(VirtualControls.ATK, out _, out var hint, out _));
        Assert.Equal("J", hint);

        mDevice.IsGamepadAvailable = true;
        mDevice.Press(GamepadButton.North);
        // The press makes the gamepad the device last used, so prompts switch from key names to
        // pad labels: South reads A and North reads Y.
        Frame();
        Assert.Equal("A", mControls.PromptName(ControlAction.Attack));
        Assert.Equal("Y", mControls.PromptName(ControlAction.Ultimate));

        mControls.Bindings.BindKey(ControlAction.Attack, Key.Space);
        mDevice.ReleaseAll();
        // Q is bound to no action here, yet pressing it is enough to bring the key names back. The
        // prompt and the button's hint must then both show the new binding.
        Tap(Key.Q);
        Assert.Equal("SPACE", mControls.PromptName(ControlAction.Attack));
        Assert.True(mControls.TryGetButtonLook(VirtualControls.ATK, out _, out hint, out _));
        Assert.Equal("SPACE", hint);
    }

    [Theory]
    [InlineData("J", true, Key.J)]
    [InlineData(" space ", true, Key.Space)]
    [InlineData("Num1", true, Key.Num1)]
    [InlineData("3", false, Key.None)]
    [InlineData("1, 2", false, Key.None)]
    [InlineData("Banana", false, Key.None)]
    [InlineData("Count", false, Key.None)]
    [InlineData("", false, Key.None)]
    public void Stored_key_names_are_read_by_name_only(string text, bool ok, Key expected)
    {
        // Enum.TryParse would accept 3 as a number and "1, 2" as a combination, so those rows
        // guard the rule that only names count. Case and outer spaces are ignored, and Count is
        // refused although it is a member.
        Assert.Equal(ok, InputNames.TryParseStored(text, out Key key));
        // The key is compared only on success, so a caller should not rely on its value after a
        // failure.
        if (ok) Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData("Xbox Wireless Controller", PadStyle.Xbox, "A")]
    [InlineData("PS4 Controller", PadStyle.PlayStation, "CROSS")]
    [InlineData("Nintendo Switch Pro Controller", PadStyle.Nintendo, "B")]
    [InlineData("", PadStyle.Xbox, "A")]
    public void Pad_labels_follow_the_maker_the_pad_name_gives(string name, PadStyle style, string south)
    {
        Assert.Equal(style, InputNames.StyleOf(name));
        // South is a position, not a label, so the same button reads A, CROSS or B depending on
        // the style. An empty pad name falls back to the style that reads A.
        Assert.Equal(south, InputNames.Pad(GamepadButton.South, style));
    }
}
