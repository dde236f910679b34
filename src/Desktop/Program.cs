using Chimera.Engine.Assets;
using Chimera.Engine.Platform;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Data;

namespace Chimera.Desktop;

public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_START_FAILED = 1;
    public const int EXIT_USAGE = 2;
    /// <summary>The autoplay met an error line, an exception or a stall.</summary>
    public const int EXIT_AUTOPLAY_FAILED = 3;
    /// <summary>--replay --headless: the fight played again does not end as recorded.</summary>
    public const int EXIT_REPLAY_DIFFERS = 4;
    /// <summary>--replay: the file is not a replay this build can play (damaged, foreign, another format).</summary>
    public const int EXIT_REPLAY_REFUSED = 5;

    public static int Main(string[] args)
    {
        var options = CommandLineOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine("error: " + options.Error);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return EXIT_USAGE;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.USAGE);
            return EXIT_OK;
        }
        try
        {
            // A bad command line starts nothing, not even the data folder.
            var partError = CheckFightParts(options);
            if (partError != null)
            {
                Console.Error.WriteLine("error: " + partError);
                Console.Error.WriteLine(CommandLineOptions.USAGE);
                return EXIT_USAGE;
            }
            var dataFolder = options.DataDir ?? PlatformPaths.DefaultDataFolder();
            // The report only reads: it makes no data folder.
            if (options.AnalyticsReport) return RunAnalyticsReport(options, dataFolder, Console.Out, Console.Error);
            var folderError = CheckDataFolder(dataFolder, options.DataDir != null);
            if (folderError != null)
            {
                Console.Error.WriteLine("error: " + folderError);
                return EXIT_START_FAILED;
            }
            if (options.Simulate != null) return HeadlessHost.RunSimulation(options, Console.Out, Console.Error);
            if (options.ReplayFile != null && options.Headless) return HeadlessHost.RunReplayCheck(options.ReplayFile, Console.Out, Console.Error);
            if (options.ReplayFile != null && RefuseReplay(options.ReplayFile, Console.Error)) return EXIT_REPLAY_REFUSED;
            if (options.Autoplay != null && options.Headless)
                return HeadlessHost.RunAutoplay(options, dataFolder, Console.Out, Console.Error);
            return options.Headless
                ? HeadlessHost.Run(options, dataFolder, Console.Out)
                : WindowHost.Run(options, dataFolder);
        }
        catch (Exception ex)
        {
            // Last line of defence: say what happened instead of a bare stack dump.
            Console.Error.WriteLine("error: Chimera Clash stopped: " + ex.Message);
            Console.Error.WriteLine(ex);
            return EXIT_START_FAILED;
        }
    }

    /// <summary>--analytics-report: the funnel of the given file, or of the data folder's analytics (old file first).</summary>
    public static int RunAnalyticsReport(CommandLineOptions options, string dataFolder, TextWriter output, TextWriter errors)
    {
        var current = Path.Combine(dataFolder, Chimera.Game.Services.Analytics.AnalyticsFileWriter.FILE_NAME);
        var files = options.AnalyticsReportFile != null
            ? new[] { options.AnalyticsReportFile }
            : new[] { current + Chimera.Game.Services.Analytics.AnalyticsFileWriter.OLD_SUFFIX, current }.Where(File.Exists).ToArray();
        if (files.Length == 0 || !files.All(File.Exists))
        {
            errors.WriteLine($"error: no analytics file at {(options.AnalyticsReportFile ?? current)}; play a session first (or name a file)");
            return EXIT_START_FAILED;
        }
        var report = Chimera.Game.Services.Analytics.AnalyticsReport.Read(files);
        output.Write(report.Format());
        foreach (var problem in report.Problems.Take(5)) errors.WriteLine("warning: " + problem);
        return EXIT_OK;
    }

    /// <summary>
    /// Makes sure the data folder exists or can be made, before the log, the settings or the save try to use it: a
    /// path that is a file, or lies inside one, is one line naming it instead of a stack trace.
    /// </summary>
    public static string? CheckDataFolder(string folder, bool fromOption)
    {
        string what = fromOption ? "--data-dir " + folder : "the data folder " + folder;
        if (File.Exists(folder)) return $"{what} is a file, not a folder";
        for (var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)); !string.IsNullOrEmpty(parent);
             parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"{what} lies inside the file {parent}, not a folder";
            if (Directory.Exists(parent)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{what} cannot be made: {ex.Message.ReplaceLineEndings(" ")}";
        }
    }

    /// <summary>A replay file the window cannot play is one line naming it and the reason, before any window opens.</summary>
    public static bool RefuseReplay(string file, TextWriter errors)
    {
        try
        {
            Chimera.Game.Battle.Replay.FightReplayFile.Load(file);
            return false;
        }
        catch (Chimera.Game.Battle.Replay.ReplayFormatException ex)
        {
            errors.WriteLine($"{file}: refused: {ex.Message}");
            return true;
        }
    }

    /// <summary>What the host hands the game for <c>--fight</c>; null when no fight was asked for.</summary>
    public static QuickFightSettings? QuickFightOf(CommandLineOptions options) => options.Fight
        ? new QuickFightSettings
        {
            PlayerParts = options.PlayerParts,
            OpponentParts = options.OpponentParts,
            Arena = options.Arena,
            AiLevel = options.AiLevel,
            Demo = options.Demo,
        }
        : null;

    /// <summary>What the host hands the game for <c>--training</c>; null when it was not asked for.</summary>
    public static Chimera.Game.Battle.Training.TrainingSettings? TrainingOf(CommandLineOptions options) => options.Training
        ? new Chimera.Game.Battle.Training.TrainingSettings
        {
            PlayerParts = options.PlayerParts,
            DummyParts = options.OpponentParts,
            AiLevel = options.AiLevel,
            Mode = options.TrainingMode ?? (options.AiLevel != null
                ? Chimera.Game.Battle.Training.TrainingDummyMode.Fight
                : Chimera.Game.Battle.Training.TrainingDummyMode.Stand),
        }
        : null;

    /// <summary>
    /// Checks --p1/--p2 against the part table and --ai against the AI table before anything starts, so a typo is a
    /// usage error naming the id.
    /// A table that cannot be read is left to start-up, which reports it on the first screen.
    /// </summary>
    private static string? CheckFightParts(CommandLineOptions options)
    {
        if (options.PlayerParts == null && options.OpponentParts == null && options.AiLevel == null) return null;
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        if (options.AiLevel is int level && options.Simulate == null
            && resources.TryLoad<ConfigAI>(ConfigDataManager.AI_PATH, out var ai, out _) && ai != null)
        {
            var aiError = QuickFightSettings.CheckAiLevel(ai, level);
            if (aiError != null) return "--ai: " + aiError;
        }
        if (options.PlayerParts == null && options.OpponentParts == null) return null;
        if (!resources.TryLoad<ConfigPart>(ConfigDataManager.PART_PATH, out var table, out _) || table == null) return null;
        foreach (var (option, ids) in new[] { ("--p1", options.PlayerParts), ("--p2", options.OpponentParts) })
        {
            if (ids == null) continue;
            var error = QuickFightSettings.CheckParts(table, ids);
            if (error != null) return $"{option}: {error}";
        }
        return null;
    }
}
