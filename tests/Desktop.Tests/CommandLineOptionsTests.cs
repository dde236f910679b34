/*
 * Pins down how CommandLineOptions.Parse turns an argument array into options. A good line leaves
 * Error null and fills the properties; a bad one is expected to return its message in Error, with
 * no exception. The tests cover defaults, single options, options that imply a fight, conflicts
 * between options, clock shifts and the usage text. Two of them also pass the parsed result to
 * Program.QuickFightOf, which yields settings for a fight and null for an autoplay run. The
 * messages are compared word for word, so changing one in the parser means changing it here as
 * well.
 */
namespace Chimera.Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void Empty_line_runs_the_window_with_defaults()
    {
        var o = CommandLineOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Error);
        Assert.False(o.Headless);
        // Null stands for an option that was not given, which keeps it apart from a number the
        // user typed.
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineOptions.Parse(new[] { "--headless", "--frames", "120", "--data-dir", "some/dir" });
        Assert.Null(o.Error);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        // Relative paths come back absolute, resolved against the current directory, so the
        // expected value goes through GetFullPath too.
        Assert.Equal(Path.GetFullPath("some/dir"), o.DataDir);

        var shot = CommandLineOptions.Parse(new[] { "--frames", "5", "--screenshot", "a.png" });
        Assert.Null(shot.Error);
        Assert.Equal(Path.GetFullPath("a.png"), shot.ScreenshotPath);
        Assert.Null(shot.ScreenshotEvery);
        // The interval is accepted only beside --screenshot, which itself needs --frames, so all
        // three appear on this line.
        Assert.Equal(3, CommandLineOptions.Parse(new[] { "--frames", "5", "--screenshot", "a.png", "--screenshot-every", "3" }).ScreenshotEvery);
        Assert.Equal((800, 600), CommandLineOptions.Parse(new[] { "--window", "800x600" }).WindowSize);
        // The percent sign is optional: "75%" gives 75, and the bare "75" in the error cases below
        // also gets past the number check.
        Assert.Equal(75, CommandLineOptions.Parse(new[] { "--render-scale", "75%" }).RenderScale);
        // The word is matched whatever its case and becomes the SceneScale.AUTO constant, while
        // leaving the option out gives null.
        Assert.Equal(SceneScale.AUTO, CommandLineOptions.Parse(new[] { "--render-scale", "Auto" }).RenderScale);
        Assert.Null(CommandLineOptions.Parse(Array.Empty<string>()).RenderScale);
        Assert.True(CommandLineOptions.Parse(new[] { "--help" }).ShowHelp);

        // The address is kept exactly as typed, unlike file and folder arguments, which are made
        // absolute.
        Assert.Equal("http://127.0.0.1:8080/config", CommandLineOptions.Parse(new[] { "--remote-config", "http://127.0.0.1:8080/config" }).RemoteConfig);
        // The report's file name is optional. The next argument here starts with "--", so it is
        // read as the next option and the file stays null.
        var report = CommandLineOptions.Parse(new[] { "--analytics-report", "--data-dir", "d" });
        Assert.True(report.AnalyticsReport);
        Assert.Null(report.AnalyticsReportFile);
        Assert.Equal(Path.GetFullPath("d"), report.DataDir);
        Assert.Equal(Path.GetFullPath("a.jsonl"), CommandLineOptions.Parse(new[] { "--analytics-report", "a.jsonl" }).AnalyticsReportFile);
    }

    [Fact]
    public void Fight_options_are_read_and_choosing_a_fighter_or_an_arena_implies_the_fight()
    {
        // "-42" is taken as the seed although it starts with a dash, whereas "--headless" after
        // --frames counts as a missing value.
        var plain = CommandLineOptions.Parse(new[] { "--fight", "--seed", "-42", "--frame-times" });
        Assert.Null(plain.Error);
        Assert.True(plain.Fight);
        Assert.Equal(-42, plain.Seed);
        Assert.True(plain.LogFrameTimes);
        Assert.Null(plain.PlayerParts);
        Assert.Null(plain.OpponentParts);
        Assert.Null(plain.Arena);
        // A seed alone does not ask for a fight, since other modes such as autoplay and simulation
        // use it as well.
        Assert.False(CommandLineOptions.Parse(new[] { "--seed", "3" }).Fight);

        // The blank before 321 is deliberate: spaces around the ids are dropped, but an empty
        // entry, as in "101,,121", is an error.
        var chosen = CommandLineOptions.Parse(new[] { "--p1", "101,211, 321", "--p2", "901,911,921", "--arena", "5" });
        Assert.Null(chosen.Error);
        Assert.True(chosen.Fight);
        Assert.Equal(new[] { 101, 211, 321 }, chosen.PlayerParts);
        Assert.Equal(new[] { 901, 911, 921 }, chosen.OpponentParts);
        Assert.Equal(5, chosen.Arena);
        // 1 and 5 are the ends of the accepted arena range; the error cases below try 0 and 6.
        Assert.True(CommandLineOptions.Parse(new[] { "--arena", "1" }).Fight);

        var probe = CommandLineOptions.Parse(new[] { "--latency-probe" });
        Assert.Null(probe.Error);
        // The probe switches the fight on by itself, without --fight on the line.
        Assert.True(probe.LatencyProbe && probe.Fight);
    }

    /// <summary>
    /// In each row the first string is the expected error and the rest form the command line,
    /// gathered by the params array. Numbers are tried just outside their limits: 99999999999 and
    /// 3000000000 do not fit an int, and 639x480 fails on its width alone. Some conflicts appear
    /// with the options in either order, as with --arena and --autoplay, so the result must not
    /// depend on which came first. A new rule in the parser needs a row here with its exact
    /// message.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unknown option 'extra'", "--headless", "extra")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a positive whole number, not '99999999999'", "--frames", "99999999999")]
    [InlineData("option --data-dir needs a value", "--data-dir")]
    [InlineData("option --remote-config needs a value", "--remote-config")]
    [InlineData("--remote-config needs an http(s) address or a file", "--remote-config", " ")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot", "x.png")]
    [InlineData("--screenshot needs --frames N to know when to take it", "--screenshot", "x.png")]
    [InlineData("--screenshot-every goes with --screenshot FILE", "--frames", "3", "--screenshot-every", "2")]
    [InlineData("--screenshot-every needs a whole number of frames from 1, not '0'", "--frames", "3", "--screenshot", "x.png", "--screenshot-every", "0")]
    [InlineData("--window needs a size like 1280x720, at least 640x360, not '639x480'", "--window", "639x480")]
    [InlineData("--window needs a size like 1280x720, at least 640x360, not '1280'", "--window", "1280")]
    [InlineData("--window needs a size like 1280x720, at least 640x360, not '-800x600'", "--window", "-800x600")]
    [InlineData("--window sizes the window; drop --headless", "--headless", "--window", "800x600")]
    [InlineData("--latency-probe reads the window's keys; drop --headless", "--headless", "--latency-probe")]
    [InlineData("--render-scale needs auto, 100, 75 or 50, not '60'", "--render-scale", "60")]
    [InlineData("--render-scale needs auto, 100, 75 or 50, not '0'", "--render-scale", "0")]
    [InlineData("--render-scale sets how the window draws; drop --headless", "--headless", "--render-scale", "75")]
    [InlineData("option --seed needs a value", "--seed")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number, not '3000000000'", "--seed", "3000000000")]
    [InlineData("option --p1 needs a value", "--p1")]
    [InlineData("--p1 needs three part ids as HEAD,BODY,LEG (for example 101,111,121), not '101,111'", "--p1", "101,111")]
    [InlineData("--p2 needs three part ids as HEAD,BODY,LEG (for example 101,111,121), not '101,111,121,131'", "--p2", "101,111,121,131")]
    [InlineData("--p2 needs three part ids as HEAD,BODY,LEG (for example 101,111,121), not '101,x,121'", "--p2", "101,x,121")]
    [InlineData("--p1 needs three part ids as HEAD,BODY,LEG (for example 101,111,121), not '101,,121'", "--p1", "101,,121")]
    [InlineData("--arena needs a number from 1 to 5, not '0'", "--arena", "0")]
    [InlineData("--arena needs a number from 1 to 5, not '6'", "--arena", "6")]
    [InlineData("--arena needs a number from 1 to 5, not 'two'", "--arena", "two")]
    [InlineData("option --ai needs a value", "--ai")]
    [InlineData("--ai needs an AI profile id (a whole number, or two as L1,L2 with --simulate), not 'hard'", "--ai", "hard")]
    [InlineData("--ai needs an AI profile id (a whole number, or two as L1,L2 with --simulate), not '-1'", "--ai", "-1")]
    [InlineData("--ai needs an AI profile id (a whole number, or two as L1,L2 with --simulate), not '1,2,3'", "--ai", "1,2,3")]
    [InlineData("--ai takes one profile id for a fight, not '2,9' (two are for --simulate)", "--ai", "2,9")]
    [InlineData("--simulate needs a positive number of fights, not '0'", "--simulate", "0")]
    [InlineData("--simulate needs a positive number of fights, not 'many'", "--simulate", "many")]
    [InlineData("--simulate runs its own fights; drop --fight", "--simulate", "5", "--fight")]
    [InlineData("--simulate runs whole fights; drop --frames", "--frames", "9", "--simulate", "5")]
    [InlineData("--p1 and --p2 need hero names with --simulate (for example Ember or Ember,Volt)", "--simulate", "5", "--p2", ",")]
    [InlineData("--p1-script needs masher, turtle, idle or walker, not 'boxer'", "--simulate", "5", "--p1-script", "boxer")]
    [InlineData("--p1-script needs --simulate N", "--p1-script", "masher")]
    [InlineData("--mirror needs --simulate N", "--mirror", "--fight")]
    [InlineData("--p1-script plays side 1, so --ai takes the computer side's profile only, not '2,9'", "--simulate", "5", "--p1-script", "turtle", "--ai", "2,9")]
    [InlineData("--mirror pairs each hero of --p1 with itself; drop --p2", "--simulate", "5", "--mirror", "--p2", "Volt")]
    [InlineData("option --autoplay needs a value", "--autoplay")]
    [InlineData("option --replay needs a value", "--replay")]
    [InlineData("--replay plays one recorded fight; drop --simulate", "--replay", "f.ccreplay", "--simulate", "5")]
    [InlineData("--replay brings its own fighters, arena and AI; drop --fight, --demo, --p1, --p2, --arena and --ai", "--replay", "f.ccreplay", "--arena", "2")]
    [InlineData("option --autoplay needs a value", "--autoplay", "--headless")]
    [InlineData("--autoplay needs a positive number of levels, not '0'", "--autoplay", "0")]
    [InlineData("--autoplay needs a positive number of levels, not 'all'", "--autoplay", "all")]
    [InlineData("--autoplay plays story levels from the board; drop --fight, --p1, --p2, --arena and --ai", "--autoplay", "3", "--fight")]
    [InlineData("--autoplay plays story levels from the board; drop --fight, --p1, --p2, --arena and --ai", "--arena", "2", "--autoplay", "3")]
    [InlineData("--autoplay plays story levels; drop --demo", "--autoplay", "3", "--demo")]
    [InlineData("--autoplay plays story levels; drop --simulate", "--autoplay", "3", "--simulate", "4")]
    [InlineData("option --clock-offset needs a value", "--clock-offset")]
    [InlineData("--clock-offset: 'tomorrow' is not a clock shift (for example +1d, -3h or +26h30m)", "--clock-offset", "tomorrow")]
    [InlineData("--clock-offset: '+1h1d' is not a clock shift (for example +1d, -3h or +26h30m)", "--clock-offset", "+1h1d")]
    [InlineData("--clock-offset: '+' is not a clock shift (for example +1d, -3h or +26h30m)", "--clock-offset", "+")]
    [InlineData("--tournament goes with --autoplay N", "--tournament")]
    [InlineData("--tournament goes with --autoplay N", "--tournament", "--fight")]
    public void Bad_lines_come_back_with_one_clear_error(string error, params string[] args)
    {
        var o = CommandLineOptions.Parse(args);
        // Equality, not Contains, also proves that a line with several problems reports just one
        // of them.
        Assert.Equal(error, o.Error);
    }

    [Fact]
    public void The_ai_profile_implies_the_fight_and_a_simulation_reads_heroes_and_two_profiles()
    {
        // One profile id is enough to start a fight; a pair such as "2,9" is accepted only with
        // --simulate.
        var fight = CommandLineOptions.Parse(new[] { "--ai", "7" });
        Assert.Null(fight.Error);
        Assert.True(fight.Fight);
        Assert.Equal(7, fight.AiLevel);
        Assert.Null(fight.Simulate);

        // --p1 before --simulate still names heroes: the sides are read once the whole line is known.
        var sim = CommandLineOptions.Parse(new[] { "--p1", "Ember, Volt", "--simulate", "40", "--seed", "3", "--ai", "2,9", "--arena", "4" });
        Assert.Null(sim.Error);
        // --ai and --arena would each imply a fight on their own, but with --simulate they only
        // set up the simulated fights.
        Assert.False(sim.Fight);
        Assert.Equal(40, sim.Simulate);
        // With --simulate the sides are hero names, split at commas and trimmed, so "Ember, Volt"
        // gives two entries.
        Assert.Equal(new[] { "Ember", "Volt" }, sim.SimulateHeroes1);
        Assert.Null(sim.SimulateHeroes2);
        // The part ids stay null because the same --p1 text was read as names; only one of the two
        // readings is filled.
        Assert.Null(sim.PlayerParts);
        // The pair keeps its order: 2 goes to AiLevel and 9 to AiLevel2.
        Assert.Equal((2, 9), (sim.AiLevel, sim.AiLevel2));
        Assert.Equal(4, sim.Arena);

        // QuickFightOf can return null, as the autoplay test shows, so the operator states that
        // this line does ask for a fight.
        var settings = Program.QuickFightOf(fight)!;
        Assert.Equal(7, settings.AiLevel);
    }

    [Fact]
    public void Autoplay_takes_a_level_count_and_goes_with_the_headless_loop_or_a_capped_window()
    {
        var headless = CommandLineOptions.Parse(new[] { "--autoplay", "50", "--headless", "--seed", "4" });
        Assert.Null(headless.Error);
        Assert.Equal(50, headless.Autoplay);
        Assert.False(headless.Fight);
        // Autoplay starts its fights from the story, so there must be no quick fight settings to
        // go with it.
        Assert.Null(Program.QuickFightOf(headless));

        // A frame cap is allowed beside --autoplay, unlike beside --simulate, and the screenshot
        // needs it to know when to be taken.
        var shot = CommandLineOptions.Parse(new[] { "--autoplay", "1", "--frames", "3000", "--screenshot", "a.png" });
        Assert.Null(shot.Error);
        Assert.Equal((1, 3000), (shot.Autoplay, shot.Frames));
        Assert.False(shot.Tournament);

        // --tournament is only valid together with --autoplay; alone or with --fight it is one of
        // the errors above.
        var tournament = CommandLineOptions.Parse(new[] { "--autoplay", "40", "--tournament", "--headless" });
        Assert.Null(tournament.Error);
        Assert.True(tournament.Tournament);
    }

    /// <summary>
    /// The second value is the whole shift in minutes. Hours may go past 24, so "+26h30m" is 26 *
    /// 60 + 30 = 1590, and a missing sign means forward, so "2d4h" is 48 + 4 = 52 hours. Days must
    /// come before hours: "+1h1d" is refused.
    /// </summary>
    [Theory]
    [InlineData("+1d", 24 * 60)]
    [InlineData("-3h", -3 * 60)]
    [InlineData("+26h30m", 26 * 60 + 30)]
    [InlineData("2d4h", 52 * 60)]
    public void The_clock_shift_is_read(string text, int minutes)
    {
        // "-3h" has to be read as the value of the option, not as an option of its own.
        var o = CommandLineOptions.Parse(new[] { "--clock-offset", text });
        Assert.Null(o.Error);
        Assert.Equal(TimeSpan.FromMinutes(minutes), o.ClockOffset);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        // The names are searched for together with their placeholders, so renaming "N" or "DIR" in
        // the usage text fails this test. The list is typed by hand, and a new option is checked
        // only once it is added here.
        foreach (var option in new[] { "--headless", "--frames N", "--data-dir DIR", "--screenshot FILE", "--screenshot-every K", "--seed S",
                     "--fight", "--clock-offset T", "--p1 H,B,L", "--p2 H,B,L", "--arena N", "--ai LEVEL", "--simulate N", "--p1-script NAME", "--mirror", "--autoplay N", "--tournament", "--frame-times", "--dice-frame-times", "--help" })
            Assert.Contains(option, CommandLineOptions.USAGE);
    }
}
