using System.Diagnostics;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Progression.Board;
using RAzidazuzi.UI;

namespace Chimera.Bench;

/// <summary>
/// The merge board's own work per frame while its part lists move, headless (no GPU in the figure): from a fresh
/// start, each list in turn scrolls five parts on and back, with the auto-save running as in play (its first pass
/// falls among the measured frames). Reports the median, p99 and worst logic-plus-draw frame: the share of the
/// 16.7 ms budget the board's logic takes while dragged, and the stalls (a preview rebuilt, a first save) that a
/// loaded machine turns into missed frames in bench/window-board.
/// </summary>
public sealed class BoardDragBench : SelfTimedBench
{
    private const int MAX_FRAMES = 1200;
    private const int FRAMES_PER_SCROLL = 50;
    private const int ROUNDS = 6;
    private string mRoot = "";

    public override string Name => "board frame while lists scroll";
    public override string Target => "p99 < 1 ms, worst < 8 ms";

    public override void Setup()
    {
        mRoot = Path.Combine(Path.GetTempPath(), "chimera-bench-drag-" + Environment.ProcessId);
        Log.ClearSinks();
    }

    public override string Measure()
    {
        using var app = new GameApp(new GameAppOptions
        {
            DataFolder = Path.Combine(mRoot, "save"), LogToConsole = false, Seed = 1, Device = new BenchDevice(),
        });
        MainMenu? board = null;
        for (int frames = 0; frames < MAX_FRAMES && board is not { IsInteractive: true, IsSettled: true }; frames++)
        {
            app.RunLogicFrame();
            app.Draw();
            board = CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) as MainMenu;
        }
        if (board is not { IsInteractive: true }) throw new InvalidOperationException("the merge board never became interactive: " + app.StartupError);
        // Icons warm up a frame at a time once the board shows: let them finish, as a player's first seconds do.
        for (int i = 0; i < 120; i++)
        {
            app.RunLogicFrame();
            app.Draw();
        }

        var samples = new List<double>(ROUNDS * 3 * FRAMES_PER_SCROLL);
        var clock = new Stopwatch();
        for (int round = 0; round < ROUNDS; round++)
            for (int type = 0; type < 3; type++)
            {
                board.partScroller[type]?.ScrollTo(round % 2 == 0 ? 6 : 1, 0.5f);
                for (int i = 0; i < FRAMES_PER_SCROLL; i++)
                {
                    clock.Restart();
                    app.RunLogicFrame();
                    app.Draw();
                    samples.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
        samples.Sort();
        double P(double q) => samples[(int)Math.Clamp(Math.Ceiling(q * samples.Count) - 1, 0, samples.Count - 1)];
        return $"median {P(0.5):F3} ms, p99 {P(0.99):F3} ms, worst {samples[^1]:F2} ms over {samples.Count} frames";
    }

    public override void Teardown()
    {
        try { Directory.Delete(mRoot, recursive: true); } catch (IOException) { }
    }

    private sealed class BenchDevice : IDeviceInfo
    {
        public string UniqueDeviceId => "bench-device";
        public bool IsInternetReachable => false;
    }
}
