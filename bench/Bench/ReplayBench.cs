/*
 * Setup records the fights and Measure checks them, so the recording time stays out of the
 * reported speed. Record plays ten bouts in one game, using Until to step frames up to the next
 * phase, and copies each replay into mFolder under a numbered name. Measure then runs the files
 * there through one shared simulator and counts those that reproduce. Both folders lie under
 * mRoot, which Teardown deletes whole.
 */
using System.Diagnostics;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Battle.Simulate;

namespace Chimera.Bench;

/// <summary>
/// Replays: 50 quick fights played through the whole game headless by a scripted player (walking, attacking, jumping,
/// blocking and casting on a seeded rhythm), five line-ups of ten bouts, each bout's replay copied into one folder; then
/// the folder re-simulated headless, file by file, as <c>--replay FILE --headless</c> does. Reports how many reproduce
/// (all must), fights per second and game time per wall second, and the mean file size.
/// </summary>
public sealed class ReplayBench : SelfTimedBench
{
    /// <summary>
    /// Setup records whole line-ups of ten, so this should stay a multiple of ten: 45 would still
    /// record 50.
    /// </summary>
    public const int FIGHTS = 50;
    private const int BOUTS_PER_LINE_UP = 10;
    /// <summary>
    /// 18000 frames, five minutes at 60 frames a second. It caps the scripted part of a bout and,
    /// separately, each wait in Until.
    /// </summary>
    private const int MAX_FRAMES = 60 * 60 * 5;
    private static readonly int[][] sOpponents = { new[] { 301, 311, 321 }, new[] { 201, 211, 221 }, new[] { 401, 411, 421 }, new[] { 501, 511, 521 }, new[] { 601, 611, 621 } };

    private string mRoot = "";
    private string mFolder = "";

    public override string Name => "replays (50 re-simulated)";
    public override string Target => "50 of 50 reproduce";

    public override void Setup()
    {
        Log.ClearSinks();
        // A new name for each run keeps replays of an earlier run out of the count.
        mRoot = Path.Combine(Path.GetTempPath(), "chimera-bench-replays-" + Guid.NewGuid().ToString("N"));
        mFolder = Path.Combine(mRoot, "fights");
        Directory.CreateDirectory(mFolder);
        for (int lineUp = 0; lineUp * BOUTS_PER_LINE_UP < FIGHTS; lineUp++) Record(lineUp);
    }

    // One game, one line-up, ten bouts: each bout's replay is copied out before the folder's pruning could take it.
    private void Record(int lineUp)
    {
        var input = new ScriptedInputBackend();
        using var app = new GameApp(new GameAppOptions
        {
            DataFolder = Path.Combine(mRoot, "data" + lineUp),
            LogToConsole = false,
            Seed = 100 + lineUp,
            Input = input,
            Render = new HeadlessRenderBackend(),
            QuickFight = new QuickFightSettings
            {
                Arena = lineUp % QuickFightSettings.ARENA_COUNT + 1,
                OpponentParts = sOpponents[lineUp % sOpponents.Length],
                AiLevel = 2 + lineUp,
            },
        });
        // Made once per line-up and seeded with its number: the ten bouts draw on from one
        // sequence and so differ, while a rerun starts from the same one.
        var random = new RandomGenerator(lineUp);
        for (int bout = 0; bout < BOUTS_PER_LINE_UP; bout++)
        {
            Until(app, () => app.QuickFight?.Phase == QuickFightPhase.Live, "the bout to start");
            for (int frame = 0; frame < MAX_FRAMES && app.QuickFight?.Phase == QuickFightPhase.Live; frame++)
            {
                // Keys are set afresh each frame, so a key stays down over several frames just
                // when it is pressed again in each.
                input.ReleaseAll();
                int beat = frame % 80;
                // Of 80 beats, D takes 0 to 39, A 40 to 47, and S 61 to 69 further down. Frame 145
                // is beat 65, so S is down.
                if (beat < 40) input.Press(Key.D);
                else if (beat < 48) input.Press(Key.A);
                // Each key has its own draw, so several can go down in the same frame, on top of
                // the walking or blocking key.
                if (random.Range(0, 6) == 0) input.Press(Key.J);
                if (random.Range(0, 70) == 0) input.Press(Key.Space);
                if (random.Range(0, 50) == 0) input.Press(Key.K);
                if (random.Range(0, 90) == 0) input.Press(Key.L);
                if (beat is > 60 and < 70) input.Press(Key.S);
                app.RunLogicFrame();
            }
            // Without this, the last frame's keys would stay down through the result and into the
            // wait for the next bout.
            input.ReleaseAll();
            Until(app, () => app.QuickFight?.Phase == QuickFightPhase.Result, "the bout's result");
            app.RunLogicFrame();
            var file = FightRecorder.LastReplayPath ?? throw new InvalidOperationException($"line-up {lineUp}, bout {bout}: no replay was written");
            // Line-up 3, bout 4 is saved as "34-…". The two digits keep names apart between
            // line-ups and make the ordinal sort in Measure follow the order of play.
            File.Copy(file, Path.Combine(mFolder, $"{lineUp * BOUTS_PER_LINE_UP + bout:00}-{Path.GetFileName(file)}"));
            app.QuickFight!.Restart();
        }
    }

    private static void Until(GameApp app, Func<bool> condition, string what)
    {
        // The condition is tested before a frame is run, so a phase already reached costs no extra
        // frame.
        for (int i = 0; i < MAX_FRAMES; i++)
        {
            if (condition()) return;
            app.RunLogicFrame();
        }
        throw new InvalidOperationException($"{what} did not happen: {app.QuickFight?.Describe()}");
    }

    public override string Measure()
    {
        var files = Directory.GetFiles(mFolder).Order(StringComparer.Ordinal).ToList();
        using var simulator = new FightSimulator(visuals: false);
        int reproduced = 0;
        double gameSeconds = 0;
        var watch = Stopwatch.StartNew();
        foreach (var file in files)
        {
            var verdict = ReplayCheck.Check(simulator, file);
            // Failed checks go to the error stream one by one, while the result line carries just
            // their effect on the count.
            if (verdict.Kind == ReplayVerdictKind.Reproduced) reproduced++;
            else Console.Error.WriteLine(verdict.Line);
            gameSeconds += FightReplayFile.Load(file).GameSeconds;
        }
        // Read before the file sizes are gathered, so the time covers the checks and the loading
        // of each file for its game seconds.
        var wall = watch.Elapsed.TotalSeconds;
        double bytes = files.Average(f => new FileInfo(f).Length);
        // With 50 files, 2000 game seconds and 4 seconds of wall time this reads 12.5 fights/s and
        // 500x real time.
        return $"{reproduced} of {files.Count} reproduced, {files.Count / wall:0.0} fights/s, {gameSeconds / wall:0}x real time, "
            + $"{gameSeconds / files.Count:0.0} s of game time and {bytes / 1024:0.0} KB per replay";
    }

    public override void Teardown()
    {
        try { Directory.Delete(mRoot, recursive: true); } catch (IOException) { }
    }
}
