using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Game.Battle;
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

    /// <param name="tutorials">Whether the board's guided tutorials run; runs about other screens leave them off.</param>
    public MenuRunDriver(string folder, int seed = 11, ITimeSource? clock = null, bool tutorials = false)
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
            Clock = clock,
            BoardTutorials = tutorials,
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

    /// <summary>Waits until the simulated network has a rewarded video ready for <paramref name="location"/> (the board by default).</summary>
    public void UntilAdReady(string location = GlobalInfo.MENU_MAIN) =>
        Until(() => GameAds.I?.IsRewardAvailable(location) == true, "a rewarded video to load");

    /// <summary>The on-screen controls of the fight.</summary>
    public VirtualControls Controls => App.Controls;

    /// <summary>Waits for the screen and presses its button as soon as it takes the press; returns the screen.</summary>
    public BaseUIMenu WaitPress(string identifier, string button, int maxFrames = MAX_WAIT_FRAMES)
    {
        BaseUIMenu? screen = null;
        Until(() => (screen = Open<BaseUIMenu>(identifier)) != null && screen.IsOpen && !screen.IsClosing && Press(screen, button),
            $"{identifier} to take a press on {button}", maxFrames);
        return screen!;
    }

    /// <summary>Holds the control down for <paramref name="frames"/> logic frames, as a thumb would, then lets go.</summary>
    public void Hold(string control, int frames)
    {
        Controls.Script(control, true);
        Frames(frames);
        Controls.Script(control, false);
        Frames(1);
    }

    /// <summary>A short tap on the control and a pause before the next one.</summary>
    public void Tap(string control, int gapFrames = 15)
    {
        Hold(control, 3);
        Frames(gapFrames);
    }

    /// <summary>
    /// The player's hands for a whole fight: walks to the opponent, taps attack when close, fires the ultimate when
    /// the energy is there, until <paramref name="done"/> holds.
    /// </summary>
    public void FightScripted(Func<bool> done, string what, int maxFrames = 60 * 120)
    {
        int frame = 0;
        try
        {
            Until(() =>
            {
                if (done()) return true;
                var battle = BattleManager.Instance;
                var player = battle?.PlayerCharacter;
                var enemy = battle?.EnemyCharacter;
                if (player == null || enemy == null) return false;
                float dx = enemy.Transform.Position.X - player.Transform.Position.X;
                Controls.ScriptAxis(MathF.Abs(dx) > 1.3f ? MathF.Sign(dx) : 0f);
                // Press on one frame of eight, release on the next: a steady stream of separate taps.
                int phase = frame++ % 8;
                bool ultimate = player.MP >= player.powerInfo.UltimateMoveCost;
                Controls.Script(ultimate ? VirtualControls.ULTIMATE : VirtualControls.ATK, phase == 0 && MathF.Abs(dx) <= 1.6f);
                if (phase == 1)
                {
                    Controls.Script(VirtualControls.ATK, false);
                    Controls.Script(VirtualControls.ULTIMATE, false);
                }
                return false;
            }, what, maxFrames);
        }
        finally
        {
            Controls.ClearScript();
        }
    }

    /// <summary>Waits for the ad screen, lets the video run until it may close, and closes it (reward earned).</summary>
    public void WatchAd()
    {
        Until(() => Open<AdScreen>(AdScreen.IDENTIFIER) is { CanClose: true, Current.HasRewarded: true }, "a finished rewarded video");
        Open<AdScreen>(AdScreen.IDENTIFIER)!.OnClosePressed();
        Until(() => Open<AdScreen>(AdScreen.IDENTIFIER) == null, "the ad screen to close");
    }

    /// <summary>
    /// The way out of a fight: waits for the interactive board, closing a video (the interstitial shown on the
    /// way) as soon as it may be closed.
    /// </summary>
    public MainMenu BackToBoard()
    {
        Until(() =>
        {
            if (Open<AdScreen>(AdScreen.IDENTIFIER) is { CanClose: true } ad && (ad.Current?.IsRewarded != true || ad.Current.HasRewarded))
                ad.OnClosePressed();
            // The calendar opens by itself on arrival once the story is far enough; a fight test leaves it.
            if (Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD) is { IsClosing: false } daily) daily.HandleSafeChoice();
            return Board is { IsInteractive: true, IsSettled: true } && !CanvasManager.IsPopupShown();
        }, "the interactive merge board after the fight", 2400);
        return Board!;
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
