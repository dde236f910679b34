using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Data;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>The whole game, headless, with a quick fight asked for; scripted keys; frame-stepping helpers.</summary>
public sealed class QuickFightRun : IDisposable
{
    public const int MAX_LOAD_FRAMES = 900;
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-quickfight-" + Guid.NewGuid().ToString("N"));

    /// <param name="askForFight">False: start the game without a quick fight, as a plain start does.</param>
    public QuickFightRun(QuickFightSettings? settings = null, int seed = 11, bool askForFight = true)
    {
        ResetStatics();
        Log.AddSink(LogSink);
        App = new GameApp(new GameAppOptions
        {
            DataFolder = mFolder,
            LogToConsole = false,
            Seed = seed,
            Input = Input,
            Render = Render,
            Device = new TestDeviceInfo("quick-fight-test"),
            QuickFight = askForFight ? settings ?? new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 } } : null,
        });
    }

    public ScriptedInputBackend Input { get; } = new();
    public HeadlessRenderBackend Render { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public GameApp App { get; }
    public QuickFight Fight => App.QuickFight ?? throw new InvalidOperationException("the quick fight has not started");
    public BaseCharacter Player => Fight.Player!;
    public BaseCharacter Opponent => Fight.Opponent!;

    public void Frame() => App.RunLogicFrame();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) App.RunLogicFrame();
    }

    /// <summary>Runs frames until the condition holds; returns the frames it took, or fails with the fight's state.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            App.RunLogicFrame();
        }
        if (condition()) return maxFrames;
        var errors = string.Join(" | ", LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Take(3));
        throw new Xunit.Sdk.XunitException($"{what} did not happen in {maxFrames} frames: {App.QuickFight?.Describe() ?? App.StartupError} {errors}");
    }

    public int RunUntilPhase(QuickFightPhase phase, int maxFrames = MAX_LOAD_FRAMES) =>
        RunUntil(() => App.QuickFight?.Phase == phase, maxFrames, $"phase {phase}");

    /// <summary>Draws one frame and returns its texts.</summary>
    public IReadOnlyList<string> Draw()
    {
        App.Draw();
        return Render.LastFrameTexts;
    }

    /// <summary>Game objects in every loaded scene, children included.</summary>
    public int CountObjects()
    {
        var count = 0;
        void Walk(Transform t)
        {
            count++;
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var scene in App.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots) Walk(root.Transform);
        return count;
    }

    public void Dispose()
    {
        App.Dispose();
        Log.RemoveSink(LogSink);
        ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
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
