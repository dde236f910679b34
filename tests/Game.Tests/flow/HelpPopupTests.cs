/*
 * Runs the whole game headless through a MenuRunDriver built for each test and checks where the
 * help page's back action leads and which key names its move cards hold. The constructor waits for
 * the interactive board, because Open pushes the page through CanvasManager and needs a started
 * application. The game keeps its screens and profile in static state, so Dispose shuts the
 * application down first and then resets those statics.
 */
using Chimera.Engine.Input.Controls;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Tests.App;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>The controls help page: where it returns to, and that it names the keys the fight really reads.</summary>
[Collection(AppCollection.NAME)]
public sealed class HelpPopupTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-help-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;

    public HelpPopupTests()
    {
        mRun = new MenuRunDriver(mFolder);
        mRun.WaitForBoard();
    }

    public void Dispose()
    {
        // One test stops the game clock, so it is set running again while the runtime still
        // exists.
        mRun.App.Runtime.Time.TimeScale = 1f;
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private HelpPopup Open(params object?[] parameters)
    {
        var help = (HelpPopup)CanvasManager.Push(GlobalInfo.POPUP_HELP, parameters)!;
        // The page gets 20 frames to finish appearing before a test reads or presses it.
        mRun.Frames(20);
        return help;
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("back key")]
    public void Back_ReopensThePausePopupAtOnce_WithoutItsFade(string how)
    {
        mRun.App.Runtime.Time.TimeScale = 0f; // opened from the pause popup: the game clock stands still
        var help = Open(GlobalInfo.POPUP_PAUSE);
        Assert.Equal(1f, help.canvasHolder!.Alpha);
        // Goes back twice with no frame in between, so the second press meets a page that is
        // already leaving. Assert.Single below fails if that press opens another pause popup.
        for (int i = 0; i < 2; i++)
        {
            if (how == "back button") MenuRunDriver.Press(help, HelpPopup.BACK_BUTTON_NAME);
            else help.HandleSafeChoice();
        }

        Assert.False(help.IsOpen);
        var pause = Assert.Single(CanvasManager.GetAllOpenedUI().OfType<PausePopup>());
        Assert.False(pause.mIsPlayAnim);
        Assert.Equal(1f, pause.canvasHolder!.Alpha); // no fade-in: fully shown in the same frame
    }

    [Fact]
    public void Back_GoesToTheScreenItWasOpenedFor()
    {
        var help = Open("Popup/SettingPopup");
        MenuRunDriver.Press(help, HelpPopup.BACK_BUTTON_NAME);
        Assert.NotNull(CanvasManager.IsSpecificUIShown("Popup/SettingPopup"));
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE));
        mRun.Frames(30);

        // Reopened without a path, the page goes back to the pause popup, not to the last path.
        CanvasManager.Pop("Popup/SettingPopup");
        help = Open();
        // The parameter list was empty this time, so the target must be set on every opening; a
        // value kept from the first one would still name the settings popup.
        Assert.Equal(GlobalInfo.POPUP_PAUSE, help.mNameBackMenu);
    }

    [Theory]
    [InlineData(VirtualControls.ATK, "ATTACK")]
    [InlineData(VirtualControls.BLOCK, "BLOCK")]
    [InlineData(VirtualControls.CHARGE, "CHARGE")]
    [InlineData(VirtualControls.KI, "SPECIAL")]
    [InlineData(VirtualControls.ULTIMATE, "ULTIMATE")]
    public void EachMoveCard_ShowsTheKeyTheFightReadsForItsButton(string control, string move)
    {
        var help = Open(GlobalInfo.POPUP_PAUSE);
        // The expected key is read from the live controls and not written into the test, so
        // changing a binding without changing the page's card makes the lookup below fail.
        Assert.True(mRun.App.Runtime.GetService<VirtualControls>().TryGetButtonLook(control, out _, out var key, out _));
        var card = help.GameObject.FindChildDeep("Move" + move);
        Assert.NotNull(card);
        Assert.NotNull(card!.FindChildDeep("Key" + key));
    }
}
