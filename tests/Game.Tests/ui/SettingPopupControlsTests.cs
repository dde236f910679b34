/*
 * Drives a whole game run, headed by a settings popup or help popup, with scripted key and pad
 * presses, and checks what the player would then see and what is saved. Each test gets its own run
 * and temporary folder from the constructor; Dispose ends the run, resets the game's static state
 * and removes the folder. Tests open a popup through CanvasManager, send input with Tap, which
 * also advances frames, then read the popup's pick state, the live bindings, the focus ring or the
 * drawn objects. Some also load the settings file into a second ControlBindings, to tell a saved
 * change from one held only in memory.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Input;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using Chimera.Game.UI;
using Chimera.Game.Data;
using Chimera.Engine.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>The settings' CONTROLS page driven by real key and pad presses through the scripted backend.</summary>
[Collection(AppCollection.NAME)]
public sealed class SettingPopupControlsTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs apart: the test framework builds a new instance for each test case, so
    /// no case starts with bindings another one saved.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "cc-controls-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;

    public SettingPopupControlsTests()
    {
        mRun = new MenuRunDriver(mFolder);
        mRun.WaitForBoard();
    }

    /// <summary>
    /// The run is disposed first, while the static state and folder it was started with still
    /// exist. Only then are the statics reset for the next test and the folder deleted. An
    /// IOException from the delete is swallowed, so a file still held open leaves a folder behind
    /// instead of failing the test.
    /// </summary>
    public void Dispose()
    {
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private ScriptedInputBackend Device => (ScriptedInputBackend)mRun.App.InputBackend;
    /// <summary>
    /// These are the bindings the running app uses, so a test can change them directly or see what
    /// the popup did. They say nothing about the file; tests load a separate copy for that.
    /// </summary>
    private ControlBindings Bindings => mRun.App.Controls.Bindings;

    /// <summary>
    /// Returns with the CONTROLS page open and no pick in progress. The 20 frames let the popup
    /// finish opening before its button is pressed, and both asserts stop a test here if the page
    /// was not reached.
    /// </summary>
    private SettingPopup OpenControls()
    {
        var popup = (SettingPopup)CanvasManager.Push("Popup/SettingPopup")!;
        mRun.Frames(20);
        Assert.True(MenuRunDriver.Press(popup, SettingPopup.CONTROLS_BUTTON_NAME));
        Assert.True(popup.ControlsPageOpen);
        return popup;
    }

    /// <summary>
    /// Holds the key for exactly one frame, then runs twelve more after the release so the popup
    /// can react before the caller's asserts. Without a frame between press and release, the game
    /// would have no update in which the key is down.
    /// </summary>
    private void Tap(Key key)
    {
        Device.Press(key);
        mRun.Frames(1);
        Device.Release(key);
        mRun.Frames(12);
    }

    private void Tap(GamepadButton button)
    {
        Device.Press(button);
        mRun.Frames(1);
        Device.Release(button);
        mRun.Frames(12);
    }

    [Fact]
    public void Picking_a_key_cell_and_pressing_a_key_held_by_another_action_swaps_them_and_stores_both()
    {
        var popup = OpenControls();
        Assert.True(MenuRunDriver.Press(popup, SettingPopup.CellName(ControlAction.Attack, pad: false)));
        Assert.Equal(ControlAction.Attack, popup.Capturing);
        // K belongs to SPECIAL at this point, so the tap has to trade keys: ATTACK takes K and
        // SPECIAL receives J, the key ATTACK gives up.
        Tap(Key.K);

        Assert.Null(popup.Capturing);
        Assert.Equal(Key.K, Bindings.GetKey(ControlAction.Attack));
        Assert.Equal(Key.J, Bindings.GetKey(ControlAction.Special));
        Assert.Contains("SPECIAL now uses J", popup.ControlsStatus);
        Assert.Equal("K", Label(popup, SettingPopup.CellName(ControlAction.Attack, false)));
        Assert.Equal("J", Label(popup, SettingPopup.CellName(ControlAction.Special, false)));
        // Already in the file, as a new run reads it.
        var stored = new ControlBindings();
        // The popup and the run are both still open here, so the new keys are in the file only if
        // binding itself writes them, not closing.
        BindingSettings.Load(new KeyValueSettings(Path.Combine(mFolder, GameApp.SETTINGS_FILE_NAME)), stored);
        Assert.Equal(Key.K, stored.GetKey(ControlAction.Attack));
        Assert.Equal(Key.J, stored.GetKey(ControlAction.Special));
    }

    [Fact]
    public void A_pad_cell_takes_the_next_pad_button_and_a_kept_button_is_refused()
    {
        Device.IsGamepadAvailable = true;
        var popup = OpenControls();
        MenuRunDriver.Press(popup, SettingPopup.CellName(ControlAction.Jump, pad: true));
        Tap(Key.Q); // a key does not answer a pad cell
        Assert.Equal(ControlAction.Jump, popup.Capturing);
        // A refused button leaves the pick open, which is why South can follow without pressing
        // the cell again.
        Tap(GamepadButton.Select);
        Assert.Equal(ControlAction.Jump, popup.Capturing);
        Assert.Contains("kept by the game", popup.ControlsStatus);
        Tap(GamepadButton.South);

        Assert.Null(popup.Capturing);
        Assert.Equal(GamepadButton.South, Bindings.GetPad(ControlAction.Jump));
        // South was ATTACK's button and East was JUMP's, so the pad side swaps just as the keys
        // do.
        Assert.Equal(GamepadButton.East, Bindings.GetPad(ControlAction.Attack));
    }

    [Fact]
    public void Escape_cancels_a_pick_then_closes_the_page_then_the_popup_one_step_at_a_time_and_reset_restores()
    {
        var popup = OpenControls();
        MenuRunDriver.Press(popup, SettingPopup.CellName(ControlAction.Block, pad: false));
        Tap(Key.Escape);
        Assert.Null(popup.Capturing);
        Assert.True(popup.ControlsPageOpen);
        Assert.Equal(Key.S, Bindings.GetKey(ControlAction.Block));

        // Enter is kept by the game: it neither binds nor closes the popup.
        MenuRunDriver.Press(popup, SettingPopup.CellName(ControlAction.Block, pad: false));
        Tap(Key.Enter);
        Assert.Equal(ControlAction.Block, popup.Capturing);
        Assert.True(popup.IsOpen);
        Tap(Key.X);
        Assert.Equal(Key.X, Bindings.GetKey(ControlAction.Block));

        MenuRunDriver.Press(popup, SettingPopup.RESET_BUTTON_NAME);
        Assert.Equal(Key.S, Bindings.GetKey(ControlAction.Block));
        var stored = new ControlBindings();
        // Puts this copy on Q first, so that the S asserted below must come from the file and not
        // from a value the copy already had.
        stored.BindKey(ControlAction.Block, Key.Q);
        BindingSettings.Load(new KeyValueSettings(Path.Combine(mFolder, GameApp.SETTINGS_FILE_NAME)), stored);
        Assert.Equal(Key.S, stored.GetKey(ControlAction.Block));

        Tap(Key.Escape);
        Assert.False(popup.ControlsPageOpen);
        Assert.True(popup.IsOpen);
        Tap(Key.Escape);
        // Gives the popup time to finish closing before the canvas is asked whether it is still
        // shown.
        mRun.Frames(30);
        Assert.Null(CanvasManager.IsSpecificUIShown("Popup/SettingPopup"));
    }

    [Fact]
    public void On_keys_alone_the_focus_picks_cells_and_a_pick_takes_arrows_and_Space_instead_of_moving_the_focus()
    {
        var popup = OpenControls();
        Tap(Key.Enter); // the focus starts on WALK LEFT's key
        Assert.Equal(ControlAction.WalkLeft, popup.Capturing);
        Tap(Key.Right); // an arrow during a pick is the new key, not a focus move
        Assert.Null(popup.Capturing);
        Assert.Equal(Key.Right, Bindings.GetKey(ControlAction.WalkLeft));

        Tap(Key.Down);
        Tap(Key.Space);
        // Also proves that the Space which opened the pick was not taken as its answer; otherwise
        // the pick would already be over. The second Space is the one that binds.
        Assert.Equal(ControlAction.WalkRight, popup.Capturing);
        Tap(Key.Space);
        Assert.Equal(Key.Space, Bindings.GetKey(ControlAction.WalkRight));
        Assert.True(popup.ControlsPageOpen);

        Tap(Key.Escape); // back on the settings, on CONTROLS where the player left them
        Assert.False(popup.ControlsPageOpen);
        Assert.Same(popup.GameObject.FindChildDeep(SettingPopup.CONTROLS_BUTTON_NAME), UISystem.For(mRun.App.Runtime).Focus.Current);
    }

    // Back on the settings the ring stands on CONTROLS: the next Enter (or A) presses CONTROLS, it does not close the
    // popup as its own Enter (DONE) would, whether the player left by Escape / B or by pressing BACK.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Back_from_the_page_Enter_presses_CONTROLS_where_the_ring_stands_not_DONE(bool pad, bool byBackButton)
    {
        Device.IsGamepadAvailable = pad;
        var popup = OpenControls();
        var focus = UISystem.For(mRun.App.Runtime).Focus;
        // Sends the same step through the device under test, so one test body covers both keyboard
        // and pad.
        void Press(Key key, GamepadButton button)
        {
            if (pad) Tap(button);
            else Tap(key);
        }
        Press(Key.Down, GamepadButton.DpadDown); // shows the ring on the first cell
        if (byBackButton)
        {
            // Sets the focus on BACK directly, so the case does not depend on how many moves lead
            // there from the first cell.
            focus.Focus(popup.GameObject.FindChildDeep(SettingPopup.CONTROLS_BACK_NAME)!);
            Press(Key.Enter, GamepadButton.South);
        }
        else Press(Key.Escape, GamepadButton.East);
        Assert.False(popup.ControlsPageOpen);
        Assert.Same(popup.GameObject.FindChildDeep(SettingPopup.CONTROLS_BUTTON_NAME), focus.Current);

        Press(Key.Enter, GamepadButton.South);
        // As long as the wait used elsewhere for a closing popup, so one that had wrongly begun to
        // close would be gone by the asserts below.
        mRun.Frames(30);
        Assert.True(popup.IsOpen);
        Assert.NotNull(CanvasManager.IsSpecificUIShown("Popup/SettingPopup"));
        Assert.True(popup.ControlsPageOpen);
        // And the page works as on its first opening: Down goes to WALK RIGHT's key.
        Press(Key.Down, GamepadButton.DpadDown);
        // The first Down only revealed the ring; now it is already showing, so Down moves it one
        // row. The target is the key cell even in the pad cases, because the page's focus starts
        // in the key column.
        Assert.Same(popup.GameObject.FindChildDeep(SettingPopup.CellName(ControlAction.WalkRight, pad: false)), focus.Current);
    }

    [Fact]
    public void On_a_pad_alone_A_picks_a_pad_cell_and_B_can_be_the_new_button()
    {
        Device.IsGamepadAvailable = true;
        var popup = OpenControls();
        Tap(GamepadButton.DpadRight); // shows the ring where it stands
        Tap(GamepadButton.DpadRight); // from WALK LEFT's key to its pad cell (nothing lies further right)
        Tap(GamepadButton.South);
        Assert.Equal(ControlAction.WalkLeft, popup.Capturing);
        Assert.True(popup.CapturingPad);
        Tap(GamepadButton.East); // B binds here, it does not back out
        Assert.Null(popup.Capturing);
        Assert.Equal(GamepadButton.East, Bindings.GetPad(ControlAction.WalkLeft));
        // JUMP held East, so it receives the D-pad left that WALK LEFT gave up.
        Assert.Equal(GamepadButton.DpadLeft, Bindings.GetPad(ControlAction.Jump));
        Assert.True(popup.ControlsPageOpen);

        Tap(GamepadButton.East); // now B backs out, one step
        Assert.False(popup.ControlsPageOpen);
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void The_help_page_shows_the_rebound_keys_and_the_plugged_pad()
    {
        Bindings.BindKey(ControlAction.Attack, Key.Space);
        Device.IsGamepadAvailable = true;
        Device.GamepadName = "Xbox Wireless Controller";
        // The rebinding and the pad are in place, and two frames have run, before the help popup
        // is built from them.
        mRun.Frames(2);
        var help = (HelpPopup)CanvasManager.Push(GlobalInfo.POPUP_HELP, GlobalInfo.POPUP_PAUSE)!;
        mRun.Frames(20);

        var card = help.GameObject.FindChildDeep("MoveATTACK")!;
        Assert.NotNull(card.FindChildDeep("KeySPACE"));
        Assert.Null(card.FindChildDeep("KeyJ"));
        // ATTACK's pad button was not rebound: it is still South, which this pad's naming shows as
        // A.
        Assert.NotNull(card.FindChildDeep("PadA"));
        Assert.Contains("Xbox Wireless Controller", help.GameObject.FindChildDeep(HelpPopup.PAD_LINE_NAME)!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Long_key_and_pad_names_stay_inside_their_cards_on_the_help_page()
    {
        Bindings.BindKey(ControlAction.Jump, Key.Space);
        Bindings.BindKey(ControlAction.Block, Key.RightControl);
        Device.IsGamepadAvailable = true;
        Device.GamepadName = "Sony PS4 Controller";
        mRun.Frames(2);
        var help = (HelpPopup)CanvasManager.Push(GlobalInfo.POPUP_HELP, GlobalInfo.POPUP_PAUSE)!;
        mRun.Frames(20);

        // Checks that the pad's name selected the longer symbol names, since measuring with short
        // ones such as A would not test the fit.
        Assert.NotNull(help.GameObject.FindChildDeep("MoveJUMP")!.FindChildDeep("PadCIRCLE"));
        foreach (var move in new[] { "MoveWALK", "MoveJUMP", "MoveATTACK", "MoveBLOCK", "MoveCHARGE", "MoveSPECIAL", "MoveULTIMATE" })
        {
            var strip = help.GameObject.FindChildDeep(move)!.FindChildDeep("Inputs")!;
            var room = strip.GetComponent<RectTransform>()!.Rect;
            foreach (var child in strip.Transform.Children)
            {
                var rect = child.GameObject.GetComponent<RectTransform>()!.Rect;
                // Compares left and right edges only, with half a pixel of tolerance for rounding.
                // In a strip from 100 to 300, a child may span 99.5 to 300.5.
                Assert.True(rect.X >= room.X - 0.5f && rect.X + rect.Width <= room.X + room.Width + 0.5f,
                    $"{move}: {child.GameObject.Name} runs out of its strip ({rect.X}..{rect.X + rect.Width} in {room.X}..{room.X + room.Width})");
            }
        }
    }

    /// <summary>
    /// Reads the text drawn on the cell, so a test can tell a refreshed display from a binding that
    /// changed only underneath.
    /// </summary>
    private static string Label(SettingPopup popup, string cell) =>
        popup.GameObject.FindChildDeep(cell)!.FindChildDeep("Label")!.GetComponent<Text>()!.Content;
}
