using System.Diagnostics;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Services.Analytics;

namespace Chimera.Bench;

/// <summary>
/// One catalogue event with parameters sent on the main thread of the running game (ids added, custom rules run,
/// queued for the analytics file), headless. Times batches of calls and counts the bytes they allocate; the
/// writer thread's lines are counted afterwards to show the events really reached the file. The writer catches up
/// between batches (untimed), as it does between the few events a second of a played session.
/// </summary>
public sealed class TrackEventBench : SelfTimedBench
{
    private const int WARMUP = 2000;
    private const int BATCH = 1000;
    private const int BATCHES = 50;

    private string mFolder = "";
    private GameApp? mApp;

    public override string Name => "track one event (main thread)";
    public override string Target => "< 5 us, no file or HTTP work on the main thread";

    public override void Setup()
    {
        Log.ClearSinks();
        mFolder = Path.Combine(Path.GetTempPath(), "chimera-bench-track-" + Environment.ProcessId);
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
        mApp = new GameApp(new GameAppOptions { DataFolder = mFolder, LogToConsole = false, Seed = 5, Render = new HeadlessRenderBackend() });
        for (int i = 0; i < 600 && !mApp.Tracking.IsTrackingReady; i++)
        {
            mApp.RunLogicFrame();
            Thread.Sleep(1);
        }
        if (!mApp.Tracking.IsTrackingReady) throw new InvalidOperationException("analytics never became ready");
        // A rule on the event, as a remotely configured game has.
        mApp.Tracking.UpdateCustomRuleData("""[{"eventName":"BUTTON","paramName":"button_name","paramValue":"fight","comparisonMethod":"=","appsflyerEventName":"af_fight"}]""");
    }

    public override string Measure()
    {
        for (int i = 0; i < WARMUP; i++) GameTracking.TrackButton("bench", "Menu/MainMenu");
        mApp!.Tracking.Writer!.Flush(30000);
        var perEvent = new double[BATCHES];
        long bytes = 0;
        for (int b = 0; b < BATCHES; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (int i = 0; i < BATCH; i++) GameTracking.TrackButton("bench", "Menu/MainMenu");
            perEvent[b] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / BATCH;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // A session sends a few events a second: each batch starts with the writer caught up, as in play.
            mApp.Tracking.Writer.Flush(30000);
        }
        var flush = Stopwatch.StartNew();
        var written = mApp.Tracking.Writer.Flush(60000);
        var file = Path.Combine(mFolder, AnalyticsFileWriter.FILE_NAME);
        long lines = new[] { file + AnalyticsFileWriter.OLD_SUFFIX, file }.Where(File.Exists).Sum(f => File.ReadLines(f).LongCount());
        Array.Sort(perEvent);
        return $"median {perEvent[BATCHES / 2]:F2} us, p90 {perEvent[(int)(BATCHES * 0.9)]:F2} us per event, "
            + $"{bytes / (double)(BATCH * BATCHES):F0} B/event on the main thread; the writer thread caught up "
            + $"{(written ? "in" : "NOT in")} {flush.Elapsed.TotalMilliseconds:F0} ms after the last call, {lines} lines in the file and its rotated copy";
    }

    public override void Teardown()
    {
        mApp?.Dispose();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }
}
