/*
 * Plays one scripted quick fight from its first live frame and records the cost of each frame on
 * its own, so the first use of each move stays in the figures. Setup builds the game and runs it
 * until the fight is live, and must come before Measure, which takes the game from mApp without a
 * check. Measure has Script set the keys, runs one logic frame between counter readings and ranks
 * the samples at the end. Teardown disposes the game and then deletes its data folder.
 */
using System.Diagnostics;
using System.Runtime;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.States;

namespace Chimera.Bench;

/// <summary>
/// The first fight after start-up, in a fresh process (<c>Bench --first-fight</c>; bench/logic-frame runs it three
/// times): every logic frame of the live bout is timed, with the bytes it allocated and the methods compiled while it
/// ran. The player walks in, jumps, attacks, blocks, throws its special and its ultimate (full energy from the
/// start) until someone is knocked out, so every first use of a fight lands inside the measured frames.
/// </summary>
public sealed class FirstFightBench : SelfTimedBench
{
    private const int MAX_LOAD_FRAMES = 1200;
    /// <summary>
    /// 6000 frames, or 100 seconds at 60 frames a second: the cap that ends the measurement when
    /// nobody is knocked out.
    /// </summary>
    private const int MAX_FIGHT_FRAMES = 60 * 100;

    private string mFolder = "";
    private GameApp? mApp;
    private ScriptedInputBackend mInput = new();
    private int mLoadFrames;
    private double mLoadMs;

    public override string Name => "first fight, worst logic frame";
    public override string Target => "worst < 4 ms";

    public override void Setup()
    {
        Log.ClearSinks();
        mFolder = Path.Combine(Path.GetTempPath(), "chimera-bench-first-" + Environment.ProcessId);
        mInput = new ScriptedInputBackend();
        // The clock starts before the constructor, so the reported load time covers building the
        // game as well as its loading frames.
        var start = Stopwatch.GetTimestamp();
        mApp = new GameApp(new GameAppOptions
        {
            DataFolder = mFolder,
            LogToConsole = false,
            Seed = 5,
            Input = mInput,
            Render = new HeadlessRenderBackend(),
            QuickFight = new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 } },
        });
        // The counter is a field because Measure reports it. The loop ends on a live fight or on
        // the frame limit, and the check below tells the two apart.
        for (mLoadFrames = 0; mLoadFrames < MAX_LOAD_FRAMES && mApp.QuickFight?.Phase != QuickFightPhase.Live; mLoadFrames++) mApp.RunLogicFrame();
        mLoadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (mApp.QuickFight?.Phase != QuickFightPhase.Live)
            throw new InvalidOperationException("the quick fight did not start: " + (mApp.QuickFight?.Describe() ?? mApp.StartupError));
    }

    public override string Measure()
    {
        var app = mApp!;
        var fight = app.QuickFight!;
        var player = fight.Player!;
        var opponent = fight.Opponent!;
        player.MP = player.maxMP;
        var samples = new List<(double Ms, long Bytes, int Jitted, int Frame, string What)>();
        long totalBytes = 0;
        int totalJitted = 0;
        int frame = 0;
        var seen = new HashSet<StateID>();
        // The phase is tested before the frame runs, so the frame that ends the bout is still
        // sampled.
        for (; frame < MAX_FIGHT_FRAMES && fight.Phase == QuickFightPhase.Live; frame++)
        {
            Script(frame, player, opponent);
            // The timestamp is taken last before the frame and read first after it, which keeps
            // the counter calls out of the time. Both counters cover this thread alone, so work
            // done on other threads does not show in them.
            var jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            app.RunLogicFrame();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var jitted = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitBefore);
            totalBytes += bytes;
            totalJitted += jitted;
            seen.Add(player.stateID);
            seen.Add(opponent.stateID);
            // The states are read after the frame, so they name what the fighters ended it in.
            // Adding to the list here keeps its growth out of the measured bytes.
            samples.Add((ms, bytes, jitted, frame, $"{player.stateID}/{opponent.stateID}"));
        }
        var sorted = samples.Select(s => s.Ms).OrderBy(x => x).ToArray();
        // Nearest rank: with 5 samples the median is ceil(2.5) - 1 = index 2, and P(1.0) is the
        // last, slowest one. With no samples it gives 0.
        double P(double q) => sorted.Length == 0 ? 0 : sorted[(int)Math.Clamp(Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        var worst = samples.OrderByDescending(s => s.Ms).Take(5)
            .Select(s => $"frame {s.Frame} {s.Ms:F2} ms {s.Bytes / 1024.0:F1} KiB {s.Jitted} methods ({s.What})");
        var states = string.Join(",", seen.OrderBy(s => s).Select(s => s.ToString().Replace("StateID", "")));
        return $"worst {P(1.0):F2} ms, p99 {P(0.99):F3} ms, median {P(0.5):F3} ms over {samples.Count} live frames "
            + $"({fight.Describe()}); {totalBytes / 1024.0:F0} KiB and {totalJitted} methods compiled in the bout; "
            + $"load {mLoadFrames} frames {mLoadMs:F0} ms, versus-screen warm-up compiled {FightWarmUp.Progress.Done} of {FightWarmUp.Progress.Total} methods; "
            + $"states seen {states}"
            + "\n    worst frames: " + string.Join("; ", worst);
    }

    public override void Teardown()
    {
        mApp?.Dispose();
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleanup does not hide the result.
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    // A cycle of about five seconds: walk in, jump, a string of attacks, hold the guard, the special, the ultimate.
    private void Script(int frame, BaseCharacter player, BaseCharacter opponent)
    {
        // Frame 410 gives t = 110, inside the attack window; 110 % 8 is 6, so J is up. J first
        // goes down at t = 104 and makes ten presses of four frames.
        int t = frame % 300;
        var dx = opponent.Transform.Position.X - player.Transform.Position.X;
        // The sign of dx picks the direction, so the walk still closes in if the fighters swap
        // sides. Within 1.2 units neither key is held.
        Hold(Key.D, t < 60 && dx > 1.2f);
        Hold(Key.A, t < 60 && dx < -1.2f);
        Hold(Key.W, t is >= 60 and < 64);
        Hold(Key.J, t is >= 100 and < 180 && t % 8 < 4);
        Hold(Key.S, t is >= 180 and < 240);
        Hold(Key.K, t is >= 240 and < 244);
        Hold(Key.L, t is >= 270 and < 274);
        // Energy is refilled one frame before K (240) and L (270) go down, so what the earlier
        // moves spent does not hold them back.
        if (t == 239 || t == 269) player.MP = player.maxMP;
    }

    /// <summary>
    /// Script calls this for its keys on every frame, so a key comes up by itself once its window
    /// has passed.
    /// </summary>
    private void Hold(Key key, bool down)
    {
        if (down) mInput.Press(key);
        else mInput.Release(key);
    }
}
