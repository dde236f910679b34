using System.Globalization;

namespace Chimera.Game.App.Autoplay;

/// <summary>The autoplay's standard output: one line per level and a closing summary.</summary>
public static class AutoPlayFormat
{
    /// <summary>Every level line starts with this word, so scripts can pick them out.</summary>
    public const string LEVEL_PREFIX = "level ";
    public const string SUMMARY_PREFIX = "autoplay: ";
    /// <summary>Every tournament match line starts with this word.</summary>
    public const string MATCH_PREFIX = "match ";
    public static readonly string[] ROUND_NAMES = { "quarter-final", "semi-final", "final" };

    private static readonly CultureInfo INVARIANT = CultureInfo.InvariantCulture;

    /// <summary>For example "level 3  vs Volt (boss)  won   42.3 s  gold 350  gems 0  mem 61.2 MB".</summary>
    public static string Line(AutoPlayLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Round is int round)
        {
            var name = round >= 0 && round < ROUND_NAMES.Length ? ROUND_NAMES[round] : "round " + round;
            var outcome = (level.Won ? "won" : "lost") + (level.Revived ? "+revive" : "") + (level.Champion ? " CHAMPION" : "");
            return string.Format(INVARIANT, "{0}{1,-3} {2,-13} vs {3,-18} {4,-20} {5,6:0.0} s  gold {6}  gems {7}  mem {8:0.0} MB",
                MATCH_PREFIX, level.Level, name, level.Opponent, outcome, level.FightSeconds, level.Gold, level.Gems, level.MemoryMb);
        }
        var marks = level.Boss ? " (boss)" : level.Tutorial ? " (tutorial)" : "";
        var result = (level.Won ? "won" : "lost") + (level.Revived ? "+revive" : "");
        return string.Format(INVARIANT, "{0}{1,-3} vs {2,-18} {3,-12} {4,6:0.0} s  gold {5}  gems {6}  mem {7:0.0} MB",
            LEVEL_PREFIX, level.Level, level.Opponent + marks, result, level.FightSeconds, level.Gold, level.Gems, level.MemoryMb);
    }

    /// <summary>The closing line: counts, errors, wall time per level, and memory early against memory at the end.</summary>
    public static string Summary(IReadOnlyList<AutoPlayLevel> levels, int asked, int errors, string? stall, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(levels);
        int won = levels.Count(l => l.Won);
        int revives = levels.Count(l => l.Revived);
        var text = string.Format(INVARIANT, "{0}{1} of {2} levels played, {3} won, {4} lost, {5} revives, {6} errors, {7:0.0} s wall",
            SUMMARY_PREFIX, levels.Count, asked, won, levels.Count - won, revives, errors, wallSeconds);
        if (levels.Count > 0) text += string.Format(INVARIANT, " ({0:0.00} s per level)", wallSeconds / levels.Count);
        var early = MemoryAfter(levels, 5);
        if (early != null && levels.Count > 5)
            text += string.Format(INVARIANT, "; mem {0:0.0} MB after level 5, {1:0.0} MB after level {2} ({3:+0.0;-0.0;0.0} %)",
                early.Value, levels[^1].MemoryMb, levels.Count, (levels[^1].MemoryMb / early.Value - 1.0) * 100.0);
        if (stall != null) text += "; STALLED: " + stall;
        return text;
    }

    /// <summary>Memory on the board after the <paramref name="count"/>-th level played; null when fewer were played.</summary>
    public static double? MemoryAfter(IReadOnlyList<AutoPlayLevel> levels, int count) =>
        levels.Count >= count && count > 0 ? levels[count - 1].MemoryMb : null;
}
