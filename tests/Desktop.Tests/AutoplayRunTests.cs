/*
 * Launches the game through GameProcess with autoplay arguments and judges each run by its exit
 * code, its console text and the files it leaves. Each test works in a subfolder of a uniquely
 * named temporary folder; xUnit creates a new instance per test, so no save carries over, and
 * Dispose removes the folder. One test loads the finished save in this process through
 * ReadProfile, and another starts the game again on the same folder to print its analytics.
 */
using System.Text.RegularExpressions;
using Chimera.Game.App;
using RAzidazuzi;

namespace Chimera.Desktop.Tests;

/// <summary>The real executable plays the story by itself: a fresh folder, the tutorial fight and one more level.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// The tests read groups by number: 1 level, 2 opponent, 3 won or lost, 4 optional revive mark,
    /// 5 seconds, 6 gold, 7 gems, 8 memory. A new group placed before one of these shifts the rest.
    /// </summary>
    private static readonly Regex LEVEL_LINE = new(@"^level (\d+)\s+vs (.+?)\s+(won|lost)(\+revive)?\s+(\d+\.\d) s  gold (\d+)  gems (\d+)  mem (\d+\.\d) MB$");
    private readonly string mTemp = Path.Combine(Path.GetTempPath(), "chimera-autoplay-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored here too.
        try { Directory.Delete(mTemp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Two_levels_from_a_fresh_folder_print_two_lines_whose_currency_is_what_the_save_holds()
    {
        var data = Path.Combine(mTemp, "data");
        var run = GameProcess.Run(null, "--autoplay", "2", "--headless", "--seed", "5", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        // The carriage return has to go because the pattern ends in "MB$", which would not match a
        // line still ending in "\r".
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        var levels = lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).Select(l => LEVEL_LINE.Match(l)).ToList();
        Assert.Equal(2, levels.Count);
        Assert.All(levels, m => Assert.True(m.Success, "not a level line: " + m.Value));
        // The first fight is the guided one, on level 1; only a win moves the story on.
        Assert.Equal("1", levels[0].Groups[1].Value);
        Assert.Contains("(tutorial)", levels[0].Groups[2].Value);
        var expectedSecond = levels[0].Groups[3].Value == "won" ? "2" : "1";
        Assert.Equal(expectedSecond, levels[1].Groups[1].Value);
        Assert.Contains(lines, l => l.StartsWith("autoplay: 2 of 2 levels played", StringComparison.Ordinal) && l.Contains(" 0 errors"));
        Assert.DoesNotContain("[ERROR]", run.Error);

        var (gold, gems, progress) = ReadProfile(data);
        // The last line must show the whole balance, not what the fight earned, to equal the saved
        // figure.
        Assert.Equal(int.Parse(levels[1].Groups[6].Value), gold);
        Assert.Equal(int.Parse(levels[1].Groups[7].Value), gems);
        // Progress starts at 0 in a fresh folder and grows by one per win, so a win and a loss
        // leave 1.
        Assert.Equal(levels.Count(m => m.Groups[3].Value == "won"), progress);
    }

    [Fact]
    public void An_autoplay_run_leaves_an_analytics_file_that_the_report_reads_back()
    {
        var data = Path.Combine(mTemp, "analytics");
        var play = GameProcess.Run(null, "--autoplay", "2", "--headless", "--seed", "5", "--data-dir", data);
        Assert.True(play.ExitCode == 0, play.Error + play.Output);
        var won = play.Output.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(" won "));

        // This second start must use the same data folder, since no file name is given for the
        // report.
        var run = GameProcess.Run(null, "--analytics-report", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // The board's drag lesson and the guided first fight report their steps in order; after a first win the
        // buy lesson may follow.
        var steps = lines.SkipWhile(l => l != "tutorial steps reached:").Skip(1).TakeWhile(l => l.StartsWith("  ")).Select(l => l.Trim().Split(' ')[0]).ToList();
        Assert.Equal(new[] { "swipe_left", "swipe_right", "merge_part", "begin", "atk", "ulti", "end" }, steps.Take(7));
        Assert.All(steps.Skip(7), s => Assert.Equal("unlock_part", s));
        // Skip(2) drops the title and the line under it; rows are indented by two spaces, so the
        // first line without that indent ends the table.
        var table = lines.SkipWhile(l => l != "story fights per level:").Skip(2).TakeWhile(l => l.StartsWith("  ")).ToList();
        var fights = table.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        // Column 1 holds fights and column 2 wins. A level lost and then won is one row with 2 and
        // 1, so the sums are compared, not the number of rows.
        Assert.Equal(2, fights.Sum(f => int.Parse(f[1])));
        Assert.Equal(won, fights.Sum(f => int.Parse(f[2])));
        Assert.All(fights, f => Assert.True(double.Parse(f[6], System.Globalization.CultureInfo.InvariantCulture) > 0, string.Join(" ", f)));
        // The level numbers are the ones the autoplay printed.
        var played = play.Output.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal)).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]).ToList();
        // Two tries at one level collapse into one row, and sorting by number keeps 10 after 9.
        Assert.Equal(played.Distinct().OrderBy(int.Parse), fights.Select(f => f[0]));
        Assert.Contains("story level reached: " + played.Max(int.Parse), lines);
        Assert.Contains("revives used: ", run.Output);
        Assert.Equal("", run.Error.Trim());
    }

    [Fact]
    public void A_run_cut_short_by_the_frame_cap_is_no_failure_but_says_how_far_it_got()
    {
        // The expected 0 of 3 relies on 300 frames running out before the first fight is over.
        var run = GameProcess.Run(null, "--autoplay", "3", "--headless", "--frames", "300", "--data-dir", Path.Combine(mTemp, "cap"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        Assert.Contains("autoplay: 0 of 3 levels played", run.Output);
        Assert.Contains("stopped after 300 frames", run.Output);
    }

    /// <summary>Starts the game in this process on the folder and reads the profile it loads.</summary>
    private static (int Gold, int Gems, int Progress) ReadProfile(string folder)
    {
        using var app = new GameApp(new GameAppOptions { DataFolder = folder, LogToConsole = false, Seed = 1 });
        // Startup takes several frames; the limit of 600 makes a stuck start fail the next
        // assertion instead of hanging the test.
        for (int i = 0; i < 600 && app.Phase != StartupPhase.Ready; i++) app.RunLogicFrame();
        Assert.Equal(StartupPhase.Ready, app.Phase);
        // The three figures are read before the using declaration disposes the app.
        return (GameData.I.GetSoftCurrency(), GameData.I.GetHardCurrency(), GameData.I.GetStoryModeProgress());
    }
}
