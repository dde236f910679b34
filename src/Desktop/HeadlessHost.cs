using Chimera.Game.App;
using Chimera.Game.App.Autoplay;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Battle.Simulate;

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
            ClockOffset = options.ClockOffset,
            QuickFight = Program.QuickFightOf(options),
            Training = Program.TrainingOf(options),
            RemoteConfigAddress = options.RemoteConfig,
        });
        var frames = 0;
        while (!stop.Requested && (options.Frames == null || frames < options.Frames))
        {
            app.RunLogicFrame();
            frames++;
            if (app.Phase == StartupPhase.Failed) break;
        }
        var fightFailed = app.QuickFight?.Phase == QuickFightPhase.Failed
            || app.Training?.Phase == Chimera.Game.Battle.Training.TrainingPhase.Failed;
        var fight = app.QuickFight?.Describe() ?? app.Training?.Describe()
            ?? (options.Fight ? "quick fight: not started (start-up had not finished)" : null)
            ?? (options.Training ? "training: not started (start-up had not finished)" : null);
        app.Shutdown();
        // The log has already written the one error line to standard error.
        if (app.Phase == StartupPhase.Failed) return Program.EXIT_START_FAILED;
        output.WriteLine($"ran {frames} logic frames ({frames / 60.0:0.00} s of game time); start-up {Describe(app.Phase)}");
        if (fight != null) output.WriteLine(fight);
        return fightFailed ? Program.EXIT_START_FAILED : Program.EXIT_OK;
    }

    /// <summary>
    /// --autoplay N --headless: plays the levels as fast as the loop goes, one line per level on
    /// <paramref name="output"/>, warnings and errors on <paramref name="errors"/>; non-zero when anything went wrong.
    /// </summary>
    public static int RunAutoplay(CommandLineOptions options, string dataFolder, TextWriter output, TextWriter errors)
    {
        using var stop = new StopSignal();
        WarningConsoleSink.Install(errors);
        var result = AutoPlayRun.Headless(new AutoPlaySettings
        {
            DataFolder = dataFolder,
            Levels = options.Autoplay ?? 1,
            Seed = options.Seed,
            ClockOffset = options.ClockOffset,
            Tournament = options.Tournament,
            MaxFrames = options.Frames,
            RemoteConfigAddress = options.RemoteConfig,
            StopRequested = () => stop.Requested,
        }, output);
        return AutoplayExitCode(result, errors);
    }

    /// <summary>The exit code of a finished autoplay; a failed one says why on <paramref name="errors"/>.</summary>
    public static int AutoplayExitCode(AutoPlayResult result, TextWriter errors)
    {
        if (result.StartupFailed) return Program.EXIT_START_FAILED;
        if (result.Succeeded) return Program.EXIT_OK;
        var why = result.Failure ?? (result.Errors > 0
            ? $"{result.Errors} error lines, the first: {string.Join(" | ", result.FirstErrors.Take(1))}"
            : $"only {result.Levels.Count} of {result.LevelsAsked} levels played");
        errors.WriteLine("error: autoplay failed: " + why);
        return Program.EXIT_AUTOPLAY_FAILED;
    }

    /// <summary>
    /// --simulate: runs the fights with the AI on both sides (visual work off) and prints the per-hero table. An
    /// unknown hero or profile is a usage error naming it.
    /// </summary>
    /// <summary>
    /// --replay FILE --headless: plays the recorded fight again without drawing and prints one line on
    /// <paramref name="output"/> (reproduced) or <paramref name="errors"/> (differs, refused).
    /// </summary>
    public static int RunReplayCheck(string file, TextWriter output, TextWriter errors)
    {
        using var simulator = new FightSimulator(visuals: false);
        var verdict = ReplayCheck.Check(simulator, file);
        (verdict.Kind == ReplayVerdictKind.Reproduced ? output : errors).WriteLine(verdict.Line);
        return verdict.Kind switch
        {
            ReplayVerdictKind.Reproduced => Program.EXIT_OK,
            ReplayVerdictKind.Differs => Program.EXIT_REPLAY_DIFFERS,
            _ => Program.EXIT_REPLAY_REFUSED,
        };
    }

    public static int RunSimulation(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        var script = options.SimulateScript == null ? null : PlayerScripts.Parse(options.SimulateScript);
        var request = new SimulationRequest
        {
            Fights = options.Simulate ?? 1,
            Seed = options.Seed ?? 0,
            Heroes1 = options.SimulateHeroes1,
            Heroes2 = options.SimulateHeroes2,
            Profile1 = options.AiLevel,
            Profile2 = options.AiLevel2 ?? options.AiLevel,
            Arena = options.Arena ?? 1,
            Script1 = script,
            Mirror = options.SimulateMirror,
        };
        using var simulator = new FightSimulator(visuals: false);
        SimulationReport report;
        try
        {
            report = simulator.Run(request);
        }
        catch (ArgumentException ex)
        {
            errors.WriteLine("error: " + ex.Message.Split(" (Parameter")[0]);
            errors.WriteLine(CommandLineOptions.USAGE);
            return Program.EXIT_USAGE;
        }
        var first = report.Fights[0];
        var sides = script is PlayerScript s ? $"the {PlayerScripts.Name(s)} script vs AI profile {first.Profile2}"
            : $"AI profiles {first.Profile1} vs {first.Profile2}";
        output.WriteLine($"simulated {report.Fights.Count} fights, seed {request.Seed}, {sides}, arena {request.Arena}");
        output.WriteLine(report.FormatTable());
        output.WriteLine(report.FormatSummary());
        var speed = report.WallSeconds > 0 ? report.GameSeconds / report.WallSeconds : 0;
        // Timing goes to the error stream: the table on standard output depends on the seed alone.
        errors.WriteLine($"{report.WallSeconds:0.00} s of wall time, {speed:0}x real time");
        return Program.EXIT_OK;
    }

    private static string Describe(StartupPhase phase) => phase switch
    {
        StartupPhase.Ready => "done",
        StartupPhase.LoadingSave => "still reading the save",
        _ => "still loading tables",
    };
}
