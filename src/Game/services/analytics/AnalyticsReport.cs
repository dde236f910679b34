/*
 * Turns analytics log files into running totals and prints them as a plain text report. Read
 * parses each line and hands it to Add, which picks the counter by event name and passes the end
 * of a fight on to AddEnd. Text and Number read the parameters leniently, so a missing one becomes
 * empty text or null and does not stop the run. The totals only grow and nothing resets them, so
 * Format prints whatever has been added up to that call.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// The funnel a designer asks for first, read back from analytics.jsonl: tutorial steps reached, the story level
/// reached, win rate and mean fight length per story level, revives and boosters used, and videos per placement.
/// Lines that are not analytics events are counted as problems and skipped.
/// </summary>
public sealed class AnalyticsReport
{
    private static readonly CultureInfo INV = CultureInfo.InvariantCulture;

    public int Events { get; private set; }
    public List<string> Problems { get; } = new();
    /// <summary>
    /// Sorted by tutorial order, not alphabetically; see CompareSteps.
    /// </summary>
    public SortedDictionary<string, int> TutorialSteps { get; } = new(Comparer<string>.Create(CompareSteps));
    /// <summary>The highest story progress a fight was started at; -1 when none (shown as level progress + 1).</summary>
    public int StoryLevelReached { get; private set; } = -1;
    public SortedDictionary<int, LevelStats> Levels { get; } = new();
    public int Revives { get; private set; }
    public SortedDictionary<string, int> Boosters { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, PlacementStats> Placements { get; } = new(StringComparer.Ordinal);

    public sealed class LevelStats
    {
        public int Fights, Wins, Losses, Exits;
        public double TotalSeconds;
        /// <summary>
        /// Exits count as fights: 3 wins, 1 loss and 1 exit give 3 * 100.0 / 5 = 60. The 100.0 also
        /// keeps the division from being done in whole numbers.
        /// </summary>
        public double WinRate => Fights == 0 ? 0 : Wins * 100.0 / Fights;
        public double MeanSeconds => Fights == 0 ? 0 : TotalSeconds / Fights;
    }

    public sealed class PlacementStats
    {
        public int Rewarded, Skipped, Interstitials;
    }

    public static AnalyticsReport Read(IEnumerable<string> files)
    {
        var report = new AnalyticsReport();
        foreach (var file in files)
        {
            int number = 0;
            foreach (var line in File.ReadLines(file))
            {
                // Counted before the empty-line check, so a reported problem carries the line's
                // real position in the file, starting at 1.
                number++;
                if (line.Length == 0) continue;
                // The try sits inside the loop, so a broken line costs only itself. Errors from
                // opening or reading the file are not caught here and end the whole read.
                try
                {
                    using var json = JsonDocument.Parse(line);
                    report.Add(json.RootElement);
                }
                catch (JsonException ex)
                {
                    report.Problems.Add($"{Path.GetFileName(file)} line {number}: not JSON ({ex.Message})");
                }
            }
        }
        return report;
    }

    public void Add(JsonElement line)
    {
        // Valid JSON that is not an object, or has no "event", is left out without an entry in
        // Problems.
        if (line.ValueKind != JsonValueKind.Object || !line.TryGetProperty("event", out var nameElement)) return;
        // AttributionSink marks its lines as limited and writes them to the same log; they stay
        // out of every total here.
        if (line.TryGetProperty("limited", out var limited) && limited.ValueKind == JsonValueKind.True) return;
        var name = nameElement.GetString() ?? "";
        // The default element has the kind Undefined, which Text and Number both check for, so an
        // event without parameters is still handled.
        var p = line.TryGetProperty("params", out var ps) && ps.ValueKind == JsonValueKind.Object ? ps : default;
        // Counts names the switch does not know as well, so this can exceed the sum of the other
        // totals.
        Events++;
        switch (name)
        {
            case GameTracking.EVENT_TUTORIAL:
                var step = Text(p, "step");
                if (step.Length > 0) TutorialSteps[step] = TutorialSteps.GetValueOrDefault(step) + 1;
                break;
            case GameTracking.EVENT_PLAY:
                // Takes the maximum because a later fight may carry a lower level. Other modes are
                // ignored; TrackPlay sends -1 as their level.
                if (Text(p, "play_mode") == "STORY" && Number(p, "level") is double level) StoryLevelReached = Math.Max(StoryLevelReached, (int)level);
                break;
            case GameTracking.EVENT_END:
                AddEnd(p);
                break;
            case "ADS_REWARD_IMPRESSION":
                Placement(Text(p, "location")).Rewarded++;
                break;
            case "ADS_REWARD_SKIP":
                Placement(Text(p, "location")).Skipped++;
                break;
            case "ADS_INTERSTITIAL_IMPRESSION":
                Placement(Text(p, "location")).Interstitials++;
                break;
        }
    }

    private void AddEnd(JsonElement p)
    {
        // Revives and boosters are counted before the story check below, so fights in other modes
        // add to them too. TrackEnd sends 0 or 1, which makes this the number of fights with a
        // revive.
        if (Number(p, "revive") is double revive && revive > 0) Revives++;
        // The names arrive joined by commas, so "A,B" adds one to each, and empty text adds
        // nothing.
        foreach (var booster in Text(p, "booster").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Boosters[booster] = Boosters.GetValueOrDefault(booster) + 1;
        if (Text(p, "play_mode") != "STORY" || Number(p, "level") is not double level) return;
        // The key is the story progress counted from 0. TrackEnd already takes one off for a win,
        // so a win sent at progress 5 is stored under 4 and printed as level 5.
        if (!Levels.TryGetValue((int)level, out var stats)) Levels[(int)level] = stats = new LevelStats();
        stats.Fights++;
        switch (Text(p, "result"))
        {
            case "win": stats.Wins++; break;
            case "lose": stats.Losses++; break;
            // Takes "exit" and any missing or unknown result, which keeps wins, losses and exits
            // adding up to Fights.
            default: stats.Exits++; break;
        }
        // A fight without a play time adds 0 seconds but still counts in the mean.
        stats.TotalSeconds += Number(p, "play_time") ?? 0;
    }

    public string Format()
    {
        var s = new StringBuilder();
        s.AppendLine($"analytics report: {Events} events");
        s.AppendLine();
        s.AppendLine("tutorial steps reached:");
        if (TutorialSteps.Count == 0) s.AppendLine("  none");
        foreach (var (step, count) in TutorialSteps) s.AppendLine($"  {step,-20} {count,5}");
        s.AppendLine();
        // Levels as the game shows them: story progress 0 is "level 1".
        s.AppendLine(StoryLevelReached < 0 ? "story level reached: none played" : $"story level reached: {StoryLevelReached + 1}");
        s.AppendLine();
        s.AppendLine("story fights per level:");
        // The widths must match the row format below: 9 for the win rate is 8 digits plus "%", and
        // 12 for the mean length is 10 plus " s".
        s.AppendLine($"  {"level",5} {"fights",7} {"won",5} {"lost",5} {"left",5} {"win rate",9} {"mean length",12}");
        foreach (var (level, stats) in Levels)
            s.AppendLine(string.Format(INV, "  {0,5} {1,7} {2,5} {3,5} {4,5} {5,8:0.0}% {6,10:0.0} s", level + 1, stats.Fights, stats.Wins, stats.Losses, stats.Exits, stats.WinRate, stats.MeanSeconds));
        if (Levels.Count == 0) s.AppendLine("  none");
        s.AppendLine();
        s.AppendLine($"revives used: {Revives}");
        s.AppendLine("boosters used: " + (Boosters.Count == 0 ? "none" : string.Join(", ", Boosters.Select(b => $"{b.Key} {b.Value}"))));
        s.AppendLine();
        s.AppendLine("videos per placement:");
        s.AppendLine($"  {"placement",-24} {"rewarded",9} {"skipped",8} {"interstitial",13}");
        foreach (var (placement, stats) in Placements)
            s.AppendLine($"  {placement,-24} {stats.Rewarded,9} {stats.Skipped,8} {stats.Interstitials,13}");
        if (Placements.Count == 0) s.AppendLine("  none");
        return s.ToString();
    }

    private PlacementStats Placement(string location)
    {
        // Videos sent without a location share one visible row.
        if (location.Length == 0) location = "(none)";
        if (!Placements.TryGetValue(location, out var stats)) Placements[location] = stats = new PlacementStats();
        return stats;
    }

    /// <summary>
    /// Values that are not strings come back as their JSON text, so the number 3 reads as "3".
    /// </summary>
    private static string Text(JsonElement p, string name) =>
        p.ValueKind == JsonValueKind.Object && p.TryGetProperty(name, out var v)
            ? v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.ToString()
            : "";

    /// <summary>
    /// Also accepts numbers written as strings, parsed with the invariant culture so "1.5" reads
    /// the same on every machine. Null means missing or unreadable, which callers can tell from a
    /// real 0.
    /// </summary>
    private static double? Number(JsonElement p, string name)
    {
        if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number) return v.GetDouble();
        return v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, INV, out var d) ? d : null;
    }

    // Known steps in the tutorials' order, others after them by name.
    private static int CompareSteps(string a, string b)
    {
        // A name the enum does not know gets the highest rank and so sorts last.
        int Rank(string s) => Enum.TryParse<eTutorialStep>(s, out var step) ? (int)step : int.MaxValue;
        int byRank = Rank(a).CompareTo(Rank(b));
        // The tie-break is needed for correctness, not just looks: SortedDictionary treats a
        // result of 0 as the same key, so two unknown steps would otherwise share one count.
        return byRank != 0 ? byRank : string.CompareOrdinal(a, b);
    }
}
