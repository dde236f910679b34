using System.Collections;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Data;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App;

/// <summary>
/// The whole game, headless, in a data folder of its own and stepped one logic frame at a time: the base of the
/// runs that drive a fight through the real app. The game's statics are reset before it starts and after it is
/// disposed. A run can also load an arena with both fighters in it, the way the versus screen leaves them.
/// </summary>
public abstract class HeadlessGameRun : IDisposable
{
    public const int FPS = 60;

    private readonly string mFolder;

    /// <param name="folderPrefix">Start of the data folder's name, so a folder left behind says which run made it.</param>
    protected HeadlessGameRun(string folderPrefix)
    {
        mFolder = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
    }

    public HeadlessRenderBackend Render { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public GameApp App { get; private set; } = null!;
    public virtual BaseCharacter Player => BattleManager.Instance!.PlayerCharacter!;
    public virtual BaseCharacter Opponent => BattleManager.Instance!.EnemyCharacter!;

    /// <summary>Resets the statics and starts the game, quiet on the console and drawn by <see cref="Render"/>.</summary>
    protected void Start(int seed, IDeviceInfo device, IInputBackend? input = null, QuickFightSettings? quickFight = null,
        string? assetsRoot = null, Chimera.Game.Battle.Training.TrainingSettings? training = null)
    {
        ResetStatics();
        Log.AddSink(LogSink);
        App = new GameApp(new GameAppOptions
        {
            DataFolder = mFolder,
            LogToConsole = false,
            Seed = seed,
            Input = input,
            Render = Render,
            Device = device,
            QuickFight = quickFight,
            Training = training,
            AssetsRoot = assetsRoot,
        });
    }

    public static T? Shown<T>(string path) where T : BaseUIMenu => CanvasManager.IsSpecificUIShown(path) as T;

    /// <summary>Presses the button on the object called <paramref name="name"/>; false when it did not take the press.</summary>
    public static bool Press(BaseUIMenu screen, string name)
    {
        var node = screen.GameObject.FindChildDeep(name) ?? throw new InvalidOperationException($"{screen.UIIdentifier} has no '{name}'");
        var button = node.GetComponent<Chimera.Engine.UI.Button>() ?? throw new InvalidOperationException($"'{name}' on {screen.UIIdentifier} is not a button");
        return button.Click();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) App.RunLogicFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * FPS));

    /// <summary>Runs frames until the condition holds; returns the frames it took, or fails with the game's state.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            App.RunLogicFrame();
        }
        if (condition()) return maxFrames;
        var errors = string.Join(" | ", LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Take(3));
        throw new Xunit.Sdk.XunitException($"{what} did not happen in {maxFrames} frames{Situation()} {errors}");
    }

    /// <summary>What a failed wait reports after its frame count: by default the screens that are open.</summary>
    protected virtual string Situation() =>
        "; open: " + string.Join(", ", CanvasManager.GetAllOpenedUI().Select(m => m.UIIdentifier));

    /// <summary>The profile a fight is started from: mode, story step, battle tutorial, first mini map.</summary>
    protected static void SetUpProfile(GameMode mode, int storyProgress, bool tutorialDone)
    {
        var profile = GameData.I;
        profile.IsDoneTutorialBattle = tutorialDone;
        profile.SetStoryModeProgress(storyProgress);
        profile.CurrentGameMode = mode;
        profile.SetMiniMap(0);
    }

    /// <summary>The two fighters and a middling computer, and no screen left open over the fight.</summary>
    protected static void SetUpFighters()
    {
        GameManager.P1Info = Fighter(101, 111, 121);
        GameManager.P2Info = Fighter(301, 311, 321);
        var ai = ConfigDataManager.configAI.records;
        GameManager.AILevel = ai[(ai.Count - 1) / 2].id;
        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);
    }

    /// <summary>Loads the arena and runs its battle load to the end, fighters and all.</summary>
    protected void LoadArena(int arena)
    {
        ArenaScenes.Load(App.Runtime, arena);
        Frames(1);
        var battle = BattleManager.Instance ?? throw new InvalidOperationException($"arena {arena} has no battle manager");
        bool loaded = false;
        battle.StartCoroutine(Run(battle.LoadBattle(), () => loaded = true));
        RunUntil(() => loaded, 60, "the battle load");
    }

    public virtual void Dispose()
    {
        App.Dispose();
        Log.RemoveSink(LogSink);
        ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Puts back the statics a whole game leaves behind; a run that touches more resets those too.</summary>
    protected virtual void ResetStatics()
    {
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        SaveGameManager.ResetInstance();
        GameData.ResetInstance();
        GlobalInfo.ResetStatics();
        BattleMenu.Reset();
        BaseCharacter.sIsEndBattle = false;
        Chimera.Game.Features.Tournament.TournamentMenu.ResetStatics();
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

    private static IEnumerator Run(IEnumerator routine, Action done)
    {
        while (routine.MoveNext()) yield return routine.Current;
        done();
    }
}
