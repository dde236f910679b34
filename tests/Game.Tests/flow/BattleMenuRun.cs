using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The whole game, headless, with a real arena and both fighters loaded and the battle screen pushed on top.
/// The screens the battle screen opens are stand-ins that only record how they were opened, so these runs
/// show what the battle screen itself does.
/// </summary>
public sealed class BattleMenuRun : IDisposable
{
    public const int FPS = 60;
    public static readonly string[] STAND_IN_PATHS =
    {
        GlobalInfo.POPUP_BOOSTER, GlobalInfo.POPUP_PAUSE, GlobalInfo.POPUP_WIN, GlobalInfo.POPUP_LOSE,
        GlobalInfo.POPUP_QUICK_FIGHT_RESULT, GlobalInfo.MENU_TUTORIAL_BATTLE,
    };

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-battlemenu-" + Guid.NewGuid().ToString("N"));

    public BattleMenuRun(GameMode mode = GameMode.STORY, int storyProgress = 0, bool tutorialDone = true)
    {
        ResetStatics();
        Log.AddSink(LogSink);
        App = new GameApp(new GameAppOptions
        {
            DataFolder = mFolder,
            LogToConsole = false,
            Seed = 5,
            Render = Render,
            Device = new TestDeviceInfo("battle-menu-test"),
        });
        foreach (var path in STAND_IN_PATHS) UIScreenRegistry.Register<StandInScreen>(GlobalInfo.UI_DATA_PATH + path);
        // Past start-up and the first screen: the board is up, so nothing opens over the fight later.
        RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 900, "the board");
        // The stored settings (which put the mode back to the quick fight's) apply half a second after the load.
        Seconds(GameManager.APPLY_SETTINGS_DELAY_SECONDS + 0.5f);

        var profile = GameData.I;
        profile.IsDoneTutorialBattle = tutorialDone;
        profile.SetStoryModeProgress(storyProgress);
        profile.CurrentGameMode = mode;
        profile.SetMiniMap(0);
        GameManager.P1Info = Fighter(101, 111, 121);
        GameManager.P2Info = Fighter(301, 311, 321);
        var ai = ConfigDataManager.configAI.records;
        GameManager.AILevel = ai[(ai.Count - 1) / 2].id;
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);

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
    public BaseCharacter Player => BattleManager.Instance!.PlayerCharacter!;
    public BaseCharacter Opponent => BattleManager.Instance!.EnemyCharacter!;
    public BattleMenu Menu => BattleMenu.Current ?? throw new InvalidOperationException("no battle screen is shown");

    /// <summary>Fighters that cannot be knocked out by accident while a test waits.</summary>
    public void MakeFightersTough()
    {
        Player.ForceHP(1_000_000, 1_000_000);
        Opponent.ForceHP(1_000_000, 1_000_000);
    }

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

    public BattleMenu PushBattle()
    {
        CanvasManager.Push(GlobalInfo.MENU_BATTLE);
        return Menu;
    }

    /// <summary>Clicks the button on the object called <paramref name="name"/>; false when it did not take the click.</summary>
    public static bool Press(BaseUIMenu screen, string name)
    {
        var node = screen.GameObject.FindChildDeep(name) ?? throw new InvalidOperationException($"{screen.UIIdentifier} has no '{name}'");
        var button = node.GetComponent<Chimera.Engine.UI.Button>() ?? throw new InvalidOperationException($"'{name}' is not a button");
        return button.Click();
    }

    public static StandInScreen? Shown(string path) => CanvasManager.IsSpecificUIShown(path) as StandInScreen;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) App.RunLogicFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * FPS));

    /// <summary>Runs frames until the condition holds; returns the frames it took.</summary>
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

    /// <summary>Runs until the fight is live past its intro (fighters let go).</summary>
    public void UntilFighting(int maxFrames = 4 * FPS) =>
        RunUntil(() => BattleMenu.Current is { IsLive: true } && !Player.isPause, maxFrames, "the fight to start");

    public void Dispose()
    {
        App.Dispose();
        Log.RemoveSink(LogSink);
        ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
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
        GlobalInfo.ResetStatics();
        BattleMenu.Reset();
        BaseCharacter.sIsEndBattle = false;
    }
}

/// <summary>Stands in for a screen the battle screen opens; remembers its parameters.</summary>
public sealed class StandInScreen : BaseUIMenu
{
    public object?[] Params { get; private set; } = Array.Empty<object?>();
    public int Opens { get; private set; }

    public override void Init(object?[]? initParams)
    {
        Params = initParams ?? Array.Empty<object?>();
        Opens++;
    }
}
