using Chimera.Engine.Logging;
using Chimera.Game.App.Autoplay;

namespace Chimera.Bench;

/// <summary>
/// The whole game loop, unattended: 50 story levels through the real screens on a fresh data folder, headless, the
/// same run as <c>--autoplay 50 --headless</c>. Reports wall time per level and the managed heap on the board after
/// level 5 against after level 50 (flat within 10 %), and fails the line on any error or stall.
/// </summary>
public sealed class AutoplaySoakBench : SelfTimedBench
{
    public const int LEVELS = 50;
    public const int EARLY_LEVEL = 5;
    /// <summary>By here every hero has usually been met once, so caches that fill per hero have filled.</summary>
    public const int MIDDLE_LEVEL = 25;
    public const double MEMORY_TOLERANCE = 0.10;

    private string mFolder = "";

    public override string Name => "autoplay soak (50 levels)";
    public override string Target => "memory after level 50 within 10 % of level 5; 0 errors";

    public override void Setup()
    {
        Log.ClearSinks();
        mFolder = Path.Combine(Path.GetTempPath(), "chimera-autoplay-soak-" + Guid.NewGuid().ToString("N"));
    }

    public override string Measure()
    {
        var lines = new StringWriter();
        var result = AutoPlayRun.Headless(new AutoPlaySettings { DataFolder = mFolder, Levels = LEVELS, Seed = 1 }, lines);
        var levels = result.Levels;
        var walls = levels.Select(l => l.WallSeconds).OrderBy(s => s).ToArray();
        var head = walls.Length == 0
            ? "no level played"
            : $"{result.WallSeconds / levels.Count:0.00} s wall per level (median {walls[walls.Length / 2]:0.00}, max {walls[^1]:0.00}), "
              + $"{levels.Sum(l => l.GameSeconds) / result.WallSeconds:0}x real time, {levels.Count(l => l.Won)} of {levels.Count} won";
        var early = AutoPlayFormat.MemoryAfter(levels, EARLY_LEVEL);
        var late = AutoPlayFormat.MemoryAfter(levels, LEVELS);
        var memory = early is double e && late is double l
            ? $"managed heap {e:0.0} MB after level {EARLY_LEVEL}, {l:0.0} MB after level {LEVELS} ({(l / e - 1) * 100:+0.0;-0.0;0.0} %, "
              + (l <= e * (1 + MEMORY_TOLERANCE) ? "flat" : "GROWING") + ")"
            : "memory: fewer than 50 levels played";
        if (AutoPlayFormat.MemoryAfter(levels, MIDDLE_LEVEL) is double m && late is double end)
            memory += $"; {m:0.0} MB after level {MIDDLE_LEVEL} ({(end / m - 1) * 100:+0.0;-0.0;0.0} % to level {LEVELS})";
        var health = result.Succeeded ? "0 errors" : $"FAILED: {result.Failure ?? $"{result.Errors} errors, first: {string.Join(" | ", result.FirstErrors)}"}";
        return $"{head}\n    {memory}; {health}\n    " + string.Join("\n    ", lines.ToString().TrimEnd().Split('\n').TakeLast(4));
    }

    public override void Teardown()
    {
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }
}
