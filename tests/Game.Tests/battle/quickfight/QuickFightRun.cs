using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Persistence;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>The whole game, headless, with a quick fight asked for; scripted keys; frame-stepping helpers.</summary>
public sealed class QuickFightRun : HeadlessGameRun
{
    public const int MAX_LOAD_FRAMES = 900;

    /// <param name="askForFight">False: start the game without a quick fight, as a plain start does.</param>
    /// <param name="assetsRoot">Another assets folder (a copy with a broken file); null: the shipped one.</param>
    public QuickFightRun(QuickFightSettings? settings = null, int seed = 11, bool askForFight = true, string? assetsRoot = null)
        : base("chimera-quickfight-")
    {
        Start(seed, new TestDeviceInfo("quick-fight-test"), Input,
            askForFight ? settings ?? new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 } } : null, assetsRoot);
    }

    public ScriptedInputBackend Input { get; } = new();
    public QuickFight Fight => App.QuickFight ?? throw new InvalidOperationException("the quick fight has not started");
    public override BaseCharacter Player => Fight.Player!;
    public override BaseCharacter Opponent => Fight.Opponent!;

    public void Frame() => App.RunLogicFrame();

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

    // A failed wait says where the fight had got to.
    protected override string Situation() => $": {App.QuickFight?.Describe() ?? App.StartupError}";
}
