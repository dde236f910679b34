using Chimera.Engine.Core;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>
/// The whole game, headless, with a real arena and both fighters loaded: the end popups are pushed over it the
/// way the battle screen pushes them, and pressed by their buttons' names.
/// </summary>
public sealed class BattleEndRun : HeadlessGameRun
{
    public const string DEVICE_ID = "battle-end-device";

    public BattleEndRun(GameMode mode = GameMode.STORY, int storyProgress = 0)
        : base("chimera-battleend-")
    {
        Start(7, new OnlineDevice());
        // Other runs may have put stand-ins under these paths.
        UIScreenRegistry.Register<WinPopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_WIN);
        UIScreenRegistry.Register<LosePopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_LOSE);
        UIScreenRegistry.Register<PausePopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_PAUSE);
        UIScreenRegistry.Register<RewardDamgePopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_REWARD_DAMAGE);
        UIScreenRegistry.Register<RewardFullEnergyPopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_REWARD_FULL_ENERGY);
        RunUntil(() => App.Phase == StartupPhase.Ready && CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 900, "start-up");
        // The stored settings are applied (and the game mode set back) a moment after the board opens.
        Seconds(GameManager.APPLY_SETTINGS_DELAY_SECONDS + 0.5f);

        SetUpProfile(mode, storyProgress, tutorialDone: true);
        // A tournament fight is a match of a running bracket.
        if (mode == GameMode.TOURNAMENT) GameData.I.TournamentRegister(true);
        // No interstitial on the way out unless a test asks for one.
        GameData.Tuning.InterstitialStart = int.MaxValue;
        GlobalInfo.IsShowReplay = true;
        GlobalInfo.EventTrackEnd += Ends.Add;
        SetUpFighters();

        CanvasManager.EventOnMenuPushed += OnPushed;

        LoadArena(1);
    }

    /// <summary>The ends of fight reported by the scene changes ("win", "lose", "exit").</summary>
    public List<string> Ends { get; } = new();

    public T Push<T>(string path, params object?[] parameters) where T : BaseUIMenu =>
        CanvasManager.Push(path, parameters) as T ?? throw new InvalidOperationException($"{path} did not open as a {typeof(T).Name}");

    /// <summary>The screens opened since the battle was loaded, in order.</summary>
    public List<string> Pushed { get; } = new();

    /// <summary>The board was opened again: the scene change out of the fight has run.</summary>
    public bool BackOnBoard => Pushed.Contains(GlobalInfo.MENU_MAIN);

    /// <summary>The scene change opened the tournament bracket, and it is the screen on top (no error on the way).</summary>
    public bool BackOnBracket =>
        Pushed.Contains(GlobalInfo.MENU_TOURNAMENT)
        && CanvasManager.GetCurrentMenuByLayer(eUILayer.Menu) is Chimera.Game.Features.Tournament.TournamentMenu { IsOpen: true }
        && !LogSink.Entries.Any(e => e.Level == Chimera.Engine.Logging.LogLevel.Error);

    /// <summary>How often the board was opened again.</summary>
    public int BoardOpens => Pushed.Count(p => p == GlobalInfo.MENU_MAIN);

    public static bool Visible(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    /// <summary>Waits until the simulated network has a rewarded video for <paramref name="location"/>.</summary>
    public void UntilAdReady(string location) =>
        RunUntil(() => GameAds.I?.IsRewardAvailable(location) == true, 40 * FPS, "a rewarded video to load");

    /// <summary>Lets the open video run to its reward and closes it.</summary>
    public void WatchAd()
    {
        RunUntil(() => Shown<AdScreen>(AdScreen.IDENTIFIER) is { CanClose: true, Current.HasRewarded: true }, 40 * FPS, "a finished rewarded video");
        Shown<AdScreen>(AdScreen.IDENTIFIER)!.OnClosePressed();
        RunUntil(() => Shown<AdScreen>(AdScreen.IDENTIFIER) == null, 2 * FPS, "the ad screen to close");
    }

    /// <summary>Closes the open video before it pays.</summary>
    public void SkipAd()
    {
        RunUntil(() => Shown<AdScreen>(AdScreen.IDENTIFIER) != null, 2 * FPS, "the ad screen");
        Shown<AdScreen>(AdScreen.IDENTIFIER)!.CloseWithoutReward();
        RunUntil(() => Shown<AdScreen>(AdScreen.IDENTIFIER) == null, 2 * FPS, "the ad screen to close");
    }

    /// <summary>Today's tasks for the win and lose counters.</summary>
    public static void SetTasks(params TaskType[] types)
    {
        GlobalInfo.ConfigTask = types.Select((t, i) => new ConfigDailyTaskRecord { id = i, Task = t, level = 5, listReward = new() }).ToList();
    }

    public override void Dispose()
    {
        CanvasManager.EventOnMenuPushed -= OnPushed;
        base.Dispose();
    }

    private void OnPushed(BaseUIMenu menu) => Pushed.Add(menu.UIIdentifier);

    protected override void ResetStatics()
    {
        base.ResetStatics();
        GameData.ResetStatics();
        GameData.Tuning = new ProfileTuning();
        GameAds.ResetStatics();
        WinPopup.CounterNoThanks = 0;
    }

    // The simulated ad network only serves a device that is online.
    private sealed class OnlineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => DEVICE_ID;
        public bool IsInternetReachable => true;
    }
}
