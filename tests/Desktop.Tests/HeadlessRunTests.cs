namespace Chimera.Desktop.Tests;

/// <summary>The real executable, headless: start-up, save on exit, bad lines and broken tables.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private const string SAVE_FILE = "tnehnvvzjefumjbhqzcijgfyspl";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix gives every case an
    /// empty directory of its own.
    /// </summary>
    private readonly string mTemp = Path.Combine(Path.GetTempPath(), "chimera-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(mTemp);

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one, so the
        // directory is then left behind.
        try { Directory.Delete(mTemp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_headless_run_starts_up_saves_and_exits_cleanly_twice_over()
    {
        // The directory is not created here; reading chimera.log from it below shows that the game
        // made it.
        var data = Path.Combine(mTemp, "data");
        var first = GameProcess.Run(null, "--headless", "--frames", "120", "--data-dir", data);
        // Both streams go into the failure message, since the exit code alone would not say what
        // went wrong in the child.
        Assert.True(first.ExitCode == 0, first.Error + first.Output);
        Assert.Contains("ran 120 logic frames", first.Output);
        Assert.Contains("start-up done", first.Output);
        Assert.Contains("Start-up done", File.ReadAllText(Path.Combine(data, "chimera.log")));

        // The second start reads what the first one wrote.
        var second = GameProcess.Run(null, "--headless", "--frames", "60", "--data-dir", data);
        Assert.True(second.ExitCode == 0, second.Error + second.Output);
        // A warning here would mean that the game objects to data it has just saved itself.
        Assert.DoesNotContain("[WARN]", second.Output);
    }

    [Theory]
    [InlineData("--frames", "60")]
    [InlineData("--autoplay", "1", "--frames", "60")]
    public void The_clock_shift_reaches_the_game_in_every_headless_mode(params string[] mode)
    {
        var data = Path.Combine(mTemp, "shifted" + mode.Length);
        var run = GameProcess.Run(null, new[] { "--headless", "--clock-offset", "+1d", "--data-dir", data }.Concat(mode).ToArray());
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        Assert.Contains("Clock shifted by 1.00:00:00", File.ReadAllText(Path.Combine(data, "chimera.log")));
    }

    [Fact]
    public void A_damaged_save_never_stops_start_up()
    {
        var data = Path.Combine(mTemp, "damaged");
        Directory.CreateDirectory(data);
        // Both files are damaged at once: four stray bytes in one and text that is not JSON in the
        // other. Start-up must get past the two in a single run.
        File.WriteAllBytes(Path.Combine(data, SAVE_FILE), new byte[] { 0x7B, 0x00, 0xFF, 0x13 });
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ not json");
        var run = GameProcess.Run(null, "--headless", "--frames", "60", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        Assert.Contains("start-up done", run.Output);
    }

    [Fact]
    public void A_broken_table_stops_start_up_with_one_line_naming_the_file()
    {
        var assets = Path.Combine(mTemp, "assets");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        // The text ends inside the first record, so the file exists and can be opened but fails to
        // parse.
        File.WriteAllText(Path.Combine(assets, "DataTable", "ConfigMap.json"), "{ \"$type\": \"ConfigMap\", \"records\": [ { ");
        var run = GameProcess.Run(new Dictionary<string, string> { ["CHIMERA_ASSETS"] = assets },
            "--headless", "--frames", "600", "--data-dir", Path.Combine(mTemp, "data"));
        Assert.Equal(1, run.ExitCode);
        // Assert.Single fails on a second line, so a stack trace or a follow-on error would break
        // this test.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("[ERROR]", line);
        Assert.Contains("DataTable/ConfigMap", line);
    }

    [Theory]
    [InlineData("")]
    [InlineData("inside")]
    public void A_data_dir_that_is_a_file_is_one_line_and_exit_1(string below)
    {
        var file = Path.Combine(mTemp, "a-file");
        File.WriteAllText(file, "not a folder");
        var folder = below.Length == 0 ? file : Path.Combine(file, below, "deeper");
        var run = GameProcess.Run(null, "--headless", "--frames", "10", "--data-dir", folder);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir " + folder, line);
        Assert.Contains(below.Length == 0 ? "is a file" : "inside the file " + file, line);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames", "zero")]
    public void A_bad_command_line_prints_the_usage_and_exits_non_zero(params string[] args)
    {
        // No data directory is passed, so these cases rely on the line being refused before
        // anything is written.
        var run = GameProcess.Run(null, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: ChimeraClash", run.Error);
    }

    [Fact]
    public void A_headless_quick_fight_loads_both_fighters_and_runs_without_anyone_pressing_a_key()
    {
        var run = GameProcess.Run(null, "--headless", "--fight", "--seed", "3", "--frames", "600",
            "--p2", "301,311,321", "--arena", "2", "--data-dir", Path.Combine(mTemp, "data"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        Assert.Contains("ran 600 logic frames", run.Output);
        // Ten seconds: start-up, the arena, the intro, then an idle player whom the computer fighter attacks.
        Assert.Contains("quick fight: Emberpalm vs Anvilor in arena 2:", run.Output);
        // The first figure must have dropped, which shows that the computer fighter landed a hit.
        // The second stays at 100% because nobody steers the player, so a change there would mean
        // damage from somewhere else.
        Assert.DoesNotContain("HP 100% / 100%", run.Output);
        Assert.Contains("/ 100%", run.Output);
        Assert.DoesNotContain("[ERROR]", run.Error);
    }

    [Fact]
    public void A_quick_fight_whose_arena_cannot_be_read_says_which_file_and_exits_non_zero()
    {
        var assets = Path.Combine(mTemp, "assets");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        // Only the scene of arena 2 goes missing, the one asked for below, so the other assets
        // still load and the error can come from the arena alone.
        File.Delete(Path.Combine(assets, "Scenes", "Map_2.json"));
        var run = GameProcess.Run(new Dictionary<string, string> { ["CHIMERA_ASSETS"] = assets },
            "--headless", "--fight", "--arena", "2", "--frames", "300", "--data-dir", Path.Combine(mTemp, "data"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("[ERROR] Quick fight: arena 2 could not be loaded", run.Error);
        Assert.Contains("Scenes/Map_2", run.Error);
        // The result line is still printed after the failed load, so the error adds to the report
        // and does not replace it.
        Assert.Contains("quick fight: Emberpalm vs", run.Output);
    }

    [Fact]
    public void A_quick_fight_whose_fighter_asset_holds_an_impossible_number_names_file_and_field_and_exits_non_zero()
    {
        var assets = Path.Combine(mTemp, "assets");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var power = Path.Combine(assets, "CharacterPower", "Hero_Ember.json");
        File.WriteAllText(power, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(power), "\"moveSpd\": \\{ \"x\": [0-9.]+", "\"moveSpd\": { \"x\": 1e400"));
        var run = GameProcess.Run(new Dictionary<string, string> { ["CHIMERA_ASSETS"] = assets },
            "--headless", "--fight", "--p1", "101,111,121", "--arena", "1", "--frames", "600", "--data-dir", Path.Combine(mTemp, "data"));
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the fighters could not be loaded: CharacterPower/Hero_Ember.json: field 'moveSpd.x': is Infinity, not a finite number", line);
    }

    /// <summary>
    /// The rows cover an id missing from the table for either player, and a known id in the wrong
    /// slot: 111 is a Body part but stands first, where a Head part belongs.
    /// </summary>
    [Theory]
    [InlineData("--p1", "999,111,121", "--p1: unknown part id 999")]
    [InlineData("--p2", "101,111,9", "--p2: unknown part id 9")]
    [InlineData("--p1", "111,101,121", "--p1: part 111 (Crimson Emberpalm Body) is a Body part, not a Head part")]
    public void Fight_parts_are_checked_against_the_part_table_before_start_up(string option, string parts, string error)
    {
        var run = GameProcess.Run(null, "--headless", "--frames", "10", option, parts, "--data-dir", Path.Combine(mTemp, "data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: " + error, run.Error);
        Assert.Contains("Usage: ChimeraClash", run.Error);
        // The directory is created by the game and not by the test, so its absence shows that the
        // check ran before start-up.
        Assert.False(Directory.Exists(Path.Combine(mTemp, "data")), "nothing starts on a bad line");
    }

    [Fact]
    public void An_unknown_ai_profile_is_a_usage_error_naming_it()
    {
        var run = GameProcess.Run(null, "--headless", "--frames", "10", "--ai", "99", "--data-dir", Path.Combine(mTemp, "data"));
        Assert.Equal(2, run.ExitCode);
        // The message spells out the whole profile list, so adding or removing a profile means
        // changing this text too.
        Assert.Contains("error: --ai: unknown AI profile 99 (the profiles are 1, 2, 3, 4, 5, 6, 7, 8, 9, 10)", run.Error);
        Assert.False(Directory.Exists(Path.Combine(mTemp, "data")), "nothing starts on a bad line");
    }

    [Fact]
    public void A_simulation_prints_the_same_table_for_the_same_seed_and_names_an_unknown_hero()
    {
        string[] Line(string seed) => new[] { "--simulate", "2", "--seed", seed, "--p1", "Ember", "--p2", "Volt", "--ai", "5" };
        var first = GameProcess.Run(null, Line("4"));
        Assert.True(first.ExitCode == 0, first.Error + first.Output);
        Assert.Contains("simulated 2 fights, seed 4, AI profiles 5 vs 5, arena 1", first.Output);
        Assert.Matches(@"(?m)^Ember\s+2\s", first.Output);
        Assert.Matches(@"(?m)^Volt\s+2\s", first.Output);
        Assert.Equal(first.Output, GameProcess.Run(null, Line("4")).Output);

        // Every run ends with the one line scripts read.
        Assert.Matches(@"(?m)^side 1: \d+ wins, \d+ losses, \d+ draws of 2; longest hit state \d+\.\d s; hits on a downed fighter \d+; frames of bodies overlapping \d+\r?$",
            first.Output.TrimEnd());

        var bad = GameProcess.Run(null, "--simulate", "2", "--p2", "Nobody");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("error: unknown hero 'Nobody'", bad.Error);
    }

    [Fact]
    public void A_scripted_player_on_side_1_meets_the_computer_and_the_summary_counts_its_results()
    {
        var run = GameProcess.Run(null, "--simulate", "2", "--seed", "1", "--mirror", "--p1", "Ember", "--p1-script", "idle", "--ai", "10");
        Assert.True(run.ExitCode == 0, run.Error + run.Output);
        Assert.Contains("simulated 2 fights, seed 1, the idle script vs AI profile 10, arena 1", run.Output);
        Assert.Matches(@"(?m)^Ember\s+2\s+0\s+2\s+0\s", run.Output); // a player who touches nothing loses
        Assert.Contains("side 1: 0 wins, 2 losses, 0 draws of 2; longest hit state", run.Output);
        Assert.Contains("; hits on a downed fighter 0;", run.Output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_zero()
    {
        var run = GameProcess.Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--data-dir DIR", run.Output);
    }

    /// <summary>
    /// Rebuilds the tree under the new root by swapping the path prefix. Directories come first
    /// because File.Copy does not create them, and it throws if the target file exists, so a test
    /// can copy to one place only once.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // Needed for a source without subdirectories, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
