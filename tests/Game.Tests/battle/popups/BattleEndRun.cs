using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>
/// The whole game, headless, with a real arena and both fighters loaded: the end popups are pushed over it the
/// way the battle screen pushes them, and pressed by their buttons' names.
/// </summary>
public sealed class BattleEndRun : IDisposable
{
    public const int FPS = 60;
    public const string DEVICE_ID = "battle-end-device";

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-battleend-" + Guid.NewGuid().ToString("N"));

    public BattleEndRun(GameMode mode = GameMode.STORY, int storyProgress = 0)
    {
        ResetStatics();
        Log.AddSink(LogSink);
        App = new GameApp(new GameAppOptions
        {
            DataFolder = mFolder,
            LogToConsole = false,
            Seed = 7,
            Render = Render,
            Device = new OnlineDevice(),
        });
        // Other runs may have put stand-ins under these paths.
        UIScreenRegistry.Register<WinPopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_WIN);
        UIScreenRegistry.Register<LosePopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_LOSE);
        UIScreenRegistry.Register<PausePopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_PAUSE);
        UIScreenRegistry.Register<RewardDamgePopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_REWARD_DAMAGE);
        UIScreenRegistry.Register<RewardFullEnergyPopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_REWARD_FULL_ENERGY);
        RunUntil(() => App.Phase == StartupPhase.Ready && CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 900, "start-up");
        // The stored settings are applied (and the game mode set back) a moment after the board opens.
        Seconds(GameManager.APPLY_SETTINGS_DELAY_SECONDS + 0.5f);

        var profile = GameData.I;
        profile.IsDoneTutorialBattle = true;
        profile.SetStoryModeProgress(storyProgress);
        profile.CurrentGameMode = mode;
        profile.SetMiniMap(0);
        // No interstitial on the way out unless a test asks for one.
        GameData.Tuning.InterstitialStart = int.MaxValue;
        GlobalInfo.IsShowReplay = true;
        GlobalInfo.EventTrackEnd += Ends.Add;
        GameManager.P1Info = Fighter(101, 111, 121);
        GameManager.P2Info = Fighter(301, 311, 321);
        var ai = ConfigDataManager.configAI.records;
        GameManager.AILevel = ai[(ai.Count - 1) / 2].id;
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);

        CanvasManager.EventOnMenuPushed += OnPushed;

        ArenaScenes.Load(App.Runtime, 1);
        Frames(1);
        var battle = BattleManager.Instance ?? throw new InvalidOperationException("arena 1 has no battle manager");
        bool loaded = false;
        battle.StartCoroutine(Run(battle.LoadBattle(), () => loaded = true));
        RunUntil(() => loaded, 60, "the battle load");
    }

    public HeadlessRenderBackend Render { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public GameApp App { get; }
    /// <summary>The ends of fight reported by the scene changes ("win", "lose", "exit").</summary>
    public List<string> Ends { get; } = new();
    public BaseCharacter Player => BattleManager.Instance!.PlayerCharacter!;
    public BaseCharacter Opponent => BattleManager.Instance!.EnemyCharacter!;

    public T Push<T>(string path, params object?[] parameters) where T : BaseUIMenu =>
        CanvasManager.Push(path, parameters) as T ?? throw new InvalidOperationException($"{path} did not open as a {typeof(T).Name}");

    public static T? Shown<T>(string path) where T : BaseUIMenu => CanvasManager.IsSpecificUIShown(path) as T;

    /// <summary>The screens opened since the battle was loaded, in order.</summary>
    public List<string> Pushed { get; } = new();

    /// <summary>The board was opened again: the scene change out of the fight has run.</summary>
    public bool BackOnBoard => Pushed.Contains(GlobalInfo.MENU_MAIN);

    /// <summary>The scene change asked for the tournament bracket (its screen is not part of this build).</summary>
    public bool AskedForBracket => LogSink.Entries.Any(e => e.Message.Contains(GlobalInfo.MENU_TOURNAMENT));

    /// <summary>How often the board was opened again.</summary>
    public int BoardOpens => Pushed.Count(p => p == GlobalInfo.MENU_MAIN);

    public static bool Visible(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    /// <summary>Presses the button on the object called <paramref name="name"/>; false when it did not take the press.</summary>
    public static bool Press(BaseUIMenu screen, string name)
    {
        var node = screen.GameObject.FindChildDeep(name) ?? throw new InvalidOperationException($"{screen.UIIdentifier} has no '{name}'");
        var button = node.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' on {screen.UIIdentifier} is not a button");
        return button.Click();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) App.RunLogicFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * FPS));

    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            App.RunLogicFrame();
        }
        if (condition()) return maxFrames;
        var errors = string.Join(" | ", LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Take(3));
        throw new Xunit.Sdk.XunitException($"{what} did not happen in {maxFrames} frames; open: "
            + string.Join(", ", CanvasManager.GetAllOpenedUI().Select(m => m.UIIdentifier)) + " " + errors);
    }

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

    public void Dispose()
    {
        CanvasManager.EventOnMenuPushed -= OnPushed;
        App.Dispose();
        Log.RemoveSink(LogSink);
        ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private void OnPushed(BaseUIMenu menu) => Pushed.Add(menu.UIIdentifier);

    private static MergeFighterInfo Fighter(params int[] partIds)
    {
        var info = new MergeFighterInfo();
        info.SetPartData(partIds[0], partIds[1], partIds[2]);
        float hp = 0, mp = 0, dmg = 0;
        foreach (var id in partIds)
        {
            var part = ConfigDataManager.configPart.GetRecord(id) ?? throw new InvalidOperationException($"no part {id}");
            hp += (part.Upgrade_HP[0] + 1f) * part.HP;
            mp += part.Energy;
            dmg += (part.Upgrade_DMG[0] + 1f) * part.DMG;
        }
        info.SetStat(hp, mp, dmg);
        return info;
    }

    private static IEnumerator Run(IEnumerator routine, Action done)
    {
        while (routine.MoveNext()) yield return routine.Current;
        done();
    }

    private static void ResetStatics()
    {
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        SaveGameManager.ResetInstance();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameData.Tuning = new ProfileTuning();
        GlobalInfo.ResetStatics();
        GameAds.ResetStatics();
        BattleMenu.Reset();
        WinPopup.CounterNoThanks = 0;
        BaseCharacter.sIsEndBattle = false;
    }

    // The simulated ad network only serves a device that is online.
    private sealed class OnlineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => DEVICE_ID;
        public bool IsInternetReachable => true;
    }
}
