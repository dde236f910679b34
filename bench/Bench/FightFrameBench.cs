using System.Diagnostics;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Quickfight;

namespace Chimera.Bench;

/// <summary>
/// One logic frame of a running fight (update and physics), headless: the player walks in and attacks, the
/// sparring opponent blocks now and then. Times each frame after a warm-up and counts the managed bytes the frames
/// allocate on this thread. Both fighters are healed between frames when low, so the bout never ends mid-measure
/// (a knock-out would leave the rest of the run measuring the result screen).
/// </summary>
public sealed class FightFrameBench : SelfTimedBench
{
    private const int MAX_LOAD_FRAMES = 1200;
    private const int WARMUP_FRAMES = 600;
    private const int MEASURED_FRAMES = 600;
    private const int ROUNDS = 5;

    private readonly bool mAnalytics;
    private string mFolder = "";
    private GameApp? mApp;
    private ScriptedInputBackend mInput = new();

    /// <param name="analytics">False takes the analytics facade away before measuring, for the comparison.</param>
    public FightFrameBench(bool analytics = true)
    {
        mAnalytics = analytics;
    }

    public override string Name => mAnalytics ? "fight frame (update + physics)" : "fight frame, analytics off";
    public override string Target => "< 0.2 ms, 0 B/frame";

    public override void Setup()
    {
        Log.ClearSinks();
        mFolder = Path.Combine(Path.GetTempPath(), "chimera-bench-fight-" + Environment.ProcessId);
        mInput = new ScriptedInputBackend();
        mApp = new GameApp(new GameAppOptions
        {
            DataFolder = mFolder,
            LogToConsole = false,
            Seed = 5,
            Input = mInput,
            Render = new HeadlessRenderBackend(),
            QuickFight = new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 } },
        });
        for (int i = 0; i < MAX_LOAD_FRAMES && mApp.QuickFight?.Phase != QuickFightPhase.Live; i++) mApp.RunLogicFrame();
        if (mApp.QuickFight?.Phase != QuickFightPhase.Live)
            throw new InvalidOperationException("the quick fight did not start: " + (mApp.QuickFight?.Describe() ?? mApp.StartupError));
        if (!mAnalytics) Chimera.Engine.Core.Component.DestroyImmediate(mApp.Tracking);
    }

    public override string Measure()
    {
        var app = mApp!;
        var fight = app.QuickFight!;
        var attacker = new ScriptedAttacker(mInput);
        for (int i = 0; i < WARMUP_FRAMES; i++) Step(app, fight, attacker, out _);

        var samples = new double[MEASURED_FRAMES * ROUNDS];
        long bytes = 0;
        int quietFrames = 0;
        var hitsBefore = fight.Opponent!.TotalHits;
        for (int round = 0; round < ROUNDS; round++)
        {
            for (int i = 0; i < MEASURED_FRAMES; i++)
            {
                samples[round * MEASURED_FRAMES + i] = Step(app, fight, attacker, out var spent);
                bytes += spent;
                if (spent == 0) quietFrames++;
            }
        }
        var measuredHits = fight.Opponent!.TotalHits - hitsBefore;
        if (fight.Phase != QuickFightPhase.Live) throw new InvalidOperationException("the bout ended while measured: " + fight.Describe());
        // Where the bytes go: a longer sampled run, outside the timed frames.
        string? spenders = null;
        if (bytes > 0)
        {
            using var sampler = new AllocationSampler();
            sampler.Begin();
            for (int i = 0; i < MEASURED_FRAMES * 20; i++) Step(app, fight, attacker, out _);
            spenders = sampler.End();
        }
        Array.Sort(samples);
        double P(double q) => samples[(int)Math.Clamp(Math.Ceiling(q * samples.Length) - 1, 0, samples.Length - 1)];
        var hits = fight.Opponent!.TotalHits;
        return $"median {P(0.5):F4} ms, p99 {P(0.99):F4} ms, {bytes / (double)(MEASURED_FRAMES * ROUNDS):F1} B/frame "
            + $"over {samples.Length} frames ({hits} hits landed, {measuredHits} while measured, phase {fight.Phase}); "
            + $"{quietFrames} frames allocated nothing, the others spawned hit or block effects"
            + (spenders != null ? $"\n    allocated types (sampled): {spenders}" : "");
    }

    public override void Teardown()
    {
        mApp?.Dispose();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private static double Step(GameApp app, QuickFight fight, ScriptedAttacker attacker, out long bytes)
    {
        var player = fight.Player!;
        var opponent = fight.Opponent!;
        attacker.Step(player, opponent);
        // Healing stands in for an endless bout; it runs outside the measured frame (its bar refill included).
        if (opponent.HP < opponent.maxHP / 3) opponent.HP = opponent.maxHP;
        if (player.HP < player.maxHP / 3) player.HP = player.maxHP;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        app.RunLogicFrame();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }
}
