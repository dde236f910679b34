using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;

namespace Chimera.Bench;

/// <summary>
/// Start-up as the host runs it, headless: build the game, run logic frames and draw until the tables and the save
/// are loaded and the first screen is up. A fresh data folder each run, so the save path includes creating the key.
/// </summary>
public sealed class StartupBench : BenchCase
{
    private const int MAX_FRAMES = 600;
    private string mRoot = "";

    public override string Name => "start-up to ready first screen";
    public override string Target => "< 1000 ms";
    public override int Warmup => 2;
    public override int Runs => 15;

    public override void Setup()
    {
        mRoot = Path.Combine(Path.GetTempPath(), "chimera-bench-startup-" + Environment.ProcessId);
        // Timing the console is not the point.
        Log.ClearSinks();
    }

    public override void Run()
    {
        var folder = Path.Combine(mRoot, Guid.NewGuid().ToString("N"));
        using var app = new GameApp(new GameAppOptions { DataFolder = folder, LogToConsole = false, Seed = 1, Device = new FixedDevice() });
        var frames = 0;
        while (app.Phase != StartupPhase.Ready && app.Phase != StartupPhase.Failed && frames++ < MAX_FRAMES)
        {
            app.RunLogicFrame();
            app.Draw();
        }
        if (app.Phase != StartupPhase.Ready)
            throw new InvalidOperationException("start-up did not finish: " + app.StartupError);
    }

    public override void Teardown()
    {
        try { Directory.Delete(mRoot, recursive: true); } catch (IOException) { }
    }

    private sealed class FixedDevice : IDeviceInfo
    {
        public string UniqueDeviceId => "bench-device";
        public bool IsInternetReachable => false;
    }
}
