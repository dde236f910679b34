/*
 * Plays the board's drag lesson through a scripted gamepad and checks how hints are worded for
 * each input device. The lesson test runs the real app through MenuRunDriver: a button is pressed
 * on the input backend, frames are stepped, and the static TutorialOverlay is polled until the
 * next step is ready for input. The wording test needs none of that and calls TutorialPrompts
 * directly. Because the game keeps its state in statics, Dispose must reset them after the driver
 * is gone.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Progression.Tutorial;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;

namespace Chimera.Game.Tests.Progression.Tutorial;

/// <summary>The board's first lesson played on a pad, its hints naming the pad's buttons.</summary>
[Collection(AppCollection.NAME)]
public sealed class BoardTutorialPadTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance keeps saved progress from one run out of the next; a
    /// saved lesson flag would stop the lesson from starting.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-boardpad-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;

    public BoardTutorialPadTests()
    {
        mRun = new MenuRunDriver(mFolder, tutorials: true);
    }

    public void Dispose()
    {
        // The running app goes first, while the statics it uses are still in place; the folder
        // goes last, and an IOException there is swallowed so that a file still held does not fail
        // the test.
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        DailyRewardManager.ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private TutorialOverlay Overlay => TutorialOverlay.I;

    /// <summary>
    /// The button is held for exactly one frame. The release is only set here, so the game sees it
    /// on the next frame the caller runs.
    /// </summary>
    private void Tap(ScriptedInputBackend pad, GamepadButton button)
    {
        pad.Press(button);
        mRun.Frames(1);
        pad.Release(button);
    }

    [Fact]
    public void The_drag_lesson_takes_the_d_pad_and_A_and_its_hints_name_them()
    {
        var board = mRun.WaitForBoard();
        var pad = (ScriptedInputBackend)mRun.App.InputBackend;
        pad.IsGamepadAvailable = true;
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeLeft && Overlay.IsHandShown, "the swipe-left step");
        Assert.Equal(TutorialOverlay.SWIPE_HINT, Overlay.HintShown); // nothing pressed yet: the pointer's words

        var heads = board.partScroller[0];
        int head = heads.CurrentIndex;
        // The hint follows the device last used, so the same step that showed the pointer's words
        // changes to the pad's after the first press.
        Tap(pad, GamepadButton.DpadLeft);
        mRun.Frames(1);
        Assert.Equal("use the d-pad", Overlay.HintShown);
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeRight && Overlay.IsHandShown, "the swipe-right step after the d-pad");
        Assert.NotEqual(head, heads.CurrentIndex);

        Tap(pad, GamepadButton.DpadRight);
        mRun.Until(() => Overlay.Action == eTutorialAction.Press && Overlay.IsHandShown, "the merge step after the d-pad");

        Tap(pad, GamepadButton.South);
        mRun.Until(() => mRun.Board == null, "pad A to merge", 600);
        mRun.Until(() => !Overlay.IsRunning, "the lesson to end");
        Assert.True(GameData.I.IsDoneTutorialMain_SelectPart);
    }

    /// <summary>
    /// The device chooses the wording and the pad style only names the button: the same press hint
    /// gives "press CROSS" on a PlayStation pad, while on the pointer it comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(TutorialOverlay.PRESS_HINT, InputDevice.Pointer, PadStyle.Xbox, TutorialOverlay.PRESS_HINT)]
    [InlineData(TutorialOverlay.PRESS_HINT, InputDevice.Keyboard, PadStyle.Xbox, "press Enter")]
    [InlineData(TutorialOverlay.PRESS_HINT, InputDevice.Gamepad, PadStyle.PlayStation, "press CROSS")]
    [InlineData(TutorialOverlay.SWIPE_HINT, InputDevice.Keyboard, PadStyle.Xbox, "use the arrow keys")]
    [InlineData(TutorialOverlay.CELL_HINT, InputDevice.Pointer, PadStyle.Xbox, TutorialOverlay.CELL_HINT)]
    [InlineData(TutorialOverlay.CELL_HINT, InputDevice.Gamepad, PadStyle.Xbox, "press A")]
    public void Hints_are_worded_for_the_device(string hint, InputDevice device, PadStyle style, string expected)
    {
        Assert.Equal(expected, TutorialPrompts.For(hint, device, style));
    }
}
