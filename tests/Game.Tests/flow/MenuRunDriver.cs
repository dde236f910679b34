using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Ads;
using Chimera.Engine.Platform;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// Drives the real game headless the way a player would: frames at the fixed step, buttons pressed by their
/// object's name, part cells tapped. One driver is one run of the application on one data folder.
/// </summary>
public sealed class MenuRunDriver : IDisposable
{
    public const string DEVICE_ID = "scripted-run-device";
    public const int MAX_WAIT_FRAMES = 1200;

    public MenuRunDriver(string folder, int seed = 11)
    {
        // A new process would start with fresh statics: so does every run.
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        MainMenu.processSelectPart = false;
        MainMenu.requireSelectPartId = -1;
        App = new GameApp(new GameAppOptions
        {
            DataFolder = folder,
            LogToConsole = false,
            Seed = seed,
            Device = new OnlineDevice(),
        });
    }

    public GameApp App { get; }

    public MainMenu? Board => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) as MainMenu;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunLogicFrame();
            App.Draw();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test with <paramref name="what"/> when it never does.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = MAX_WAIT_FRAMES)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frames(1);
        }
        Assert.Fail($"gave up waiting for {what} after {maxFrames} frames; open: "
            + string.Join(", ", CanvasManager.GetAllOpenedUI().Select(m => m.UIIdentifier)));
    }

    public MainMenu WaitForBoard()
    {
        Until(() => Board is { IsInteractive: true, IsSettled: true }, "the interactive merge board");
        return Board!;
    }

    public T? Open<T>(string identifier) where T : BaseUIMenu => CanvasManager.IsSpecificUIShown(identifier) as T;

    /// <summary>Presses the button on the object called <paramref name="name"/> inside <paramref name="screen"/>; false when it did not take the press.</summary>
    public static bool Press(BaseUIMenu screen, string name)
    {
        var node = screen.GameObject.FindChildDeep(name) ?? throw new InvalidOperationException($"{screen.UIIdentifier} has no '{name}'");
        var button = node.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' on {screen.UIIdentifier} is not a button");
        return button.Click();
    }

    /// <summary>Brings the part's cell into view on the board and taps it.</summary>
    public void TapPart(int partId, int times = 1)
    {
        var board = WaitForBoard();
        board.PartScrollerSnapTo(partId, 0f);
        Frames(2);
        var cell = board.GameObject.GetComponentsInChildren<MainPartItem>().FirstOrDefault(c => c.Config?.Part_Id == partId)
            ?? throw new InvalidOperationException($"part {partId} has no cell on the board");
        for (int i = 0; i < times; i++) cell.Tap();
    }

    /// <summary>Waits until the simulated network has a rewarded video ready for the board.</summary>
    public void UntilAdReady() => Until(() => GameAds.I?.IsRewardAvailable(GlobalInfo.MENU_MAIN) == true, "a rewarded video to load");

    /// <summary>Waits for the ad screen, lets the video run until it may close, and closes it (reward earned).</summary>
    public void WatchAd()
    {
        Until(() => Open<AdScreen>(AdScreen.IDENTIFIER) is { CanClose: true, Current.HasRewarded: true }, "a finished rewarded video");
        Open<AdScreen>(AdScreen.IDENTIFIER)!.OnClosePressed();
        Until(() => Open<AdScreen>(AdScreen.IDENTIFIER) == null, "the ad screen to close");
    }

    /// <summary>Waits until no popup is open (reward popups close by themselves on the board).</summary>
    public void UntilNoPopup(string what) => Until(() => !CanvasManager.IsPopupShown(), what);

    public void Dispose() => App.Dispose();

    // The simulated ad network only serves a device that is online.
    private sealed class OnlineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => DEVICE_ID;
        public bool IsInternetReachable => true;
    }
}
