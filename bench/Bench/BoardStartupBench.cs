using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Progression.Board;
using RAzidazuzi.UI;

namespace Chimera.Bench;

/// <summary>
/// Start-up to the interactive merge board, headless and offline (remote configuration never answers, so the
/// first screen waits for its fallback): build the game, run and draw frames until the board is faded in with its
/// lists at rest. A fresh data folder each run. Reports wall time and, separately, the game time the start-up
/// sequence itself waits (frames × 1/60 s), since the headless loop runs faster than real time.
/// </summary>
public sealed class BoardStartupBench : BenchCase
{
    private const int MAX_FRAMES = 1200;
    private string mRoot = "";

    public static int LastFrames { get; private set; }
    public static int LastShownFrame { get; private set; }

    public override string Name => "start-up to interactive merge board";
    public override string Target => "< 1500 ms";
    public override int Warmup => 2;
    public override int Runs => 10;

    public override void Setup()
    {
        mRoot = Path.Combine(Path.GetTempPath(), "chimera-bench-board-" + Environment.ProcessId);
        Log.ClearSinks();
    }

    public override void Run()
    {
        var folder = Path.Combine(mRoot, Guid.NewGuid().ToString("N"));
        using var app = new GameApp(new GameAppOptions { DataFolder = folder, LogToConsole = false, Seed = 1, Device = new OfflineDevice() });
        int frames = 0, shown = -1;
        while (frames++ < MAX_FRAMES)
        {
            app.RunLogicFrame();
            app.Draw();
            var board = CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) as MainMenu;
            if (board != null && shown < 0) shown = frames;
            if (board is { IsInteractive: true, IsSettled: true }) break;
        }
        LastShownFrame = shown;
        if (frames >= MAX_FRAMES) throw new InvalidOperationException("the merge board never became interactive: " + app.StartupError);
        LastFrames = frames;
    }

    public override void Teardown()
    {
        try { Directory.Delete(mRoot, recursive: true); } catch (IOException) { }
        Console.WriteLine($"    (board pushed at logic frame {LastShownFrame}, interactive at {LastFrames} = {LastFrames / 60.0:F2} s of game time;"
            + $" the board's own part: {(LastFrames - LastShownFrame) / 60.0:F2} s)");
    }

    private sealed class OfflineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => "bench-device";
        public bool IsInternetReachable => false;
    }
}
