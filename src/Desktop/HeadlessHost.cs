using Chimera.Game.App;
using Chimera.Game.Battle.Quickfight;

namespace Chimera.Desktop;

/// <summary>The game loop without a window: logic frames back to back, no drawing and no sleeping.</summary>
public static class HeadlessHost
{
    public static int Run(CommandLineOptions options, string dataFolder, TextWriter output)
    {
        using var stop = new StopSignal();
        using var app = new GameApp(new GameAppOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed,
            QuickFight = Program.QuickFightOf(options),
        });
        var frames = 0;
        while (!stop.Requested && (options.Frames == null || frames < options.Frames))
        {
            app.RunLogicFrame();
            frames++;
            if (app.Phase == StartupPhase.Failed) break;
        }
        var fightFailed = app.QuickFight?.Phase == QuickFightPhase.Failed;
        var fight = app.QuickFight?.Describe()
            ?? (options.Fight ? "quick fight: not started (start-up had not finished)" : null);
        app.Shutdown();
        // The log has already written the one error line to standard error.
        if (app.Phase == StartupPhase.Failed) return Program.EXIT_START_FAILED;
        output.WriteLine($"ran {frames} logic frames ({frames / 60.0:0.00} s of game time); start-up {Describe(app.Phase)}");
        if (fight != null) output.WriteLine(fight);
        return fightFailed ? Program.EXIT_START_FAILED : Program.EXIT_OK;
    }

    private static string Describe(StartupPhase phase) => phase switch
    {
        StartupPhase.Ready => "done",
        StartupPhase.LoadingSave => "still reading the save",
        _ => "still loading tables",
    };
}
