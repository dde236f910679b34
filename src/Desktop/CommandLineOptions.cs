/*
 * Turns the game's argument list into one object whose properties can be set only from inside the
 * class. Parse walks the arguments once from left to right, stores what each option says and stops
 * at the first error. A fixed chain of checks then judges combinations, which cannot be done until
 * the whole line is read. ResolveSides leads that chain because it turns fighter, AI and arena
 * options into Fight, which the training, replay and autoplay checks read afterwards. Error is the
 * shared signal between the steps: each check runs only while it is null, so the first problem
 * found is the one reported. A caller has to look at Error first, since the other properties may
 * be half filled when it is set.
 */
using System.Globalization;

namespace Chimera.Desktop;

/// <summary>The command line of the game. <see cref="Parse"/> never throws: a bad line comes back with an error.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Both ends are inclusive. The --arena error message is built from these constants, but USAGE
    /// spells out 1..5 by hand, so a change of range has to be made there as well.
    /// </summary>
    public const int MIN_ARENA = 1;
    public const int MAX_ARENA = 5;
    /// <summary>
    /// Smallest accepted size, inclusive, so 640x360 itself passes. USAGE repeats the numbers as
    /// plain text; the upper limit of 16384 per side stands in the --window case of Parse.
    /// </summary>
    public const int MIN_WINDOW_WIDTH = 640;
    public const int MIN_WINDOW_HEIGHT = 360;

    /// <summary>
    /// A constant without interpolation: the ranges, defaults and choices in it are typed by hand,
    /// and nothing ties them to the parser, so a new or changed option needs an edit in both
    /// places. The indentation of the closing quotes is cut from each line, so text moved to the
    /// left of them does not compile.
    /// </summary>
    public const string USAGE = """
        Usage: ChimeraClash [options]

          --headless          run the game loop without a window, as fast as it goes
          --frames N          stop after N logic frames (1/60 s each)
          --data-dir DIR      keep the save, settings and log in DIR
          --screenshot FILE   save a PNG of the window after the last frame (needs --frames)
          --screenshot-every K  with --screenshot: also save FILE-NNNNN.png every K frames (frame number NNNNN)
          --window WxH        open the window at W by H pixels (default 1280x720; at least 640x360)
          --render-scale P    draw the 3D arena at P % of the window's pixels: auto (held to 60 fps, the default),
                              100, 75 or 50; the interface stays at full size. Overrides the setting for this run
          --seed S            seed of the random generator (a whole number)
          --clock-offset T    shift the game's UTC clock by T (for example +1d, -3h, +26h30m): day rollovers,
                              the dice refill and every countdown follow it
          --fight             start a quick fight as soon as the game is up
          --p1 H,B,L          the player's head, body and leg part ids (default: the free starter set)
          --p2 H,B,L          the opponent's part ids (default: a random fighter from the seed)
          --arena N           arena 1..5 (default: one drawn from the seed)
          --ai LEVEL          the computer fighter's AI profile (an id of the AI table; default: the middle one)
          --simulate N        run N fights headless, the AI on both sides, and print each hero's wins, losses,
                              draws and mean fight length; with --seed S the same table every time; --p1 and
                              --p2 then name heroes (Ember or Ember,Volt; default: every hero against every other),
                              --ai LEVEL or --ai L1,L2 the profiles of the two sides, --arena N the arena (default 1);
                              ends with the line "side 1: W wins, L losses, D draws of N; longest hit state S s;
                              hits on a downed fighter H; frames of bodies overlapping O"
          --p1-script NAME    with --simulate: side 1 is a scripted player instead of the AI (masher: ATTACK every
                              other frame; turtle: holds BLOCK; idle: nothing; walker: walks in and out); --ai L is
                              then the computer side's profile
          --mirror            with --simulate: every hero of --p1 (default: all) meets itself
          --training [MODE]   open the training room as soon as the game is up: the dummy stands, blocks, jumps
                              or fights (MODE stand, block, jump or fight; default stand, fight with --ai); --p1
                              the player's parts (default: the board's), --p2 the dummy's, --ai its AI profile
          --demo              a quick fight with the AI on both sides, to watch (takes --p1, --p2, --ai)
          --autoplay N        play N story levels by itself through the real screens (the board, the boosters, the
                              tutorial, the fight with the AI for the player, the win and lose popups, the videos);
                              one line per level, then a summary; exits non-zero on an error line, an exception or a
                              stall. Headless or in the window; --frames N caps the run
          --tournament        with --autoplay: once the story opens the tournament (level 21), play its matches
                              (one line per match, with the round) through the bracket, the prize and new brackets
          --remote-config URL fetch the remote parameters from URL (http or https, a JSON object of key -> value) or
                              from a local JSON file; default: the setting "remote_config_url", else none
          --analytics-report [FILE]
                              print the designer's funnel (tutorial steps, story level reached, win rate and fight
                              length per level, revives, boosters, videos per placement) from FILE, by default the
                              data folder's analytics.jsonl (and its older analytics.jsonl.1), and exit
          --replay FILE       play a recorded fight (a file of the data folder's replays/) in the window; with
                              --headless, play it again without drawing and print one line: reproduced, or differs
                              (recorded vs got), or refused (the reason); exits 4 when it differs, 5 when refused
          --frame-times       log the median and 99th percentile frame time when the window closes, and what
                              happened in the slowest frames (over 20 ms)
          --board-frame-times the same, counting only frames in which the merge board's part lists move
          --dice-frame-times  the same, counting only frames in which the dice board's die rolls or its piece hops
          --collection-frame-times  the same, counting only frames in which the collection's grid moves
          --pass-frame-times  the same, counting only frames in which a battle-pass track scrolls
          --shop-frame-times  the same, counting only frames in which the shop is shown (its previews turn)
          --latency-probe     a quick fight that logs, for each fight key, the logic frame and the drawn frame that
                              first show the player's new state (the player kept ready, the opponent held still;
                              bench/window-latency presses the keys)
          --help              show this help and exit

        --p1, --p2, --arena and --ai imply --fight (unless --simulate is given).
        """;

    /// <summary>
    /// Raised by --headless alone. --simulate leaves it false, so this flag does not tell whether a
    /// simulation was asked for.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>With --autoplay: the tournament's matches once it opens.</summary>
    public bool Tournament { get; private set; }
    /// <summary>
    /// At least 1 when set; zero is refused while parsing, so null is the one way to say "no limit
    /// given".
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Already a full path, resolved against the current directory at the time of parsing, so a
    /// later change of directory does not move it.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>With --screenshot: also a numbered PNG every this many frames (for contact sheets).</summary>
    public int? ScreenshotEvery { get; private set; }
    /// <summary>Size the window opens at (--window WxH); null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    /// <summary>--render-scale: 0 for auto, else a percentage of <see cref="SceneScale.CHOICES"/>; null for the setting.</summary>
    public int? RenderScale { get; private set; }
    /// <summary>
    /// May be negative or zero. Zero is a real seed, so test for null, not for 0, to learn whether
    /// --seed was given.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>Shift of the game's clock (--clock-offset); null for none.</summary>
    public TimeSpan? ClockOffset { get; private set; }
    /// <summary>A quick fight starts once the game is up.</summary>
    public bool Fight { get; private set; }
    /// <summary>Head, body and leg part ids of the player's fighter; null for the starter set.</summary>
    public int[]? PlayerParts { get; private set; }
    /// <summary>Head, body and leg part ids of the opponent; null for a random one.</summary>
    public int[]? OpponentParts { get; private set; }
    /// <summary>Arena number 1..5; null for one drawn from the seed.</summary>
    public int? Arena { get; private set; }
    /// <summary>AI profile id of the computer fighter (with --simulate: of both sides); null for the middle profile.</summary>
    public int? AiLevel { get; private set; }
    /// <summary>With --simulate: the second side's profile when --ai gave two.</summary>
    public int? AiLevel2 { get; private set; }
    /// <summary>Number of fights to simulate; null when no simulation was asked for.</summary>
    public int? Simulate { get; private set; }
    /// <summary>With --simulate: hero keys or names of side 1 (--p1); null for every hero.</summary>
    public string[]? SimulateHeroes1 { get; private set; }
    /// <summary>
    /// The same for side 2 (--p2). On a valid line it is null whenever SimulateMirror is set,
    /// because a mirrored run takes its heroes from --p1 alone.
    /// </summary>
    public string[]? SimulateHeroes2 { get; private set; }
    /// <summary>With --simulate: side 1 played by this script (masher, turtle, idle, walker); null for the AI.</summary>
    public string? SimulateScript { get; private set; }
    /// <summary>With --simulate: each hero meets itself.</summary>
    public bool SimulateMirror { get; private set; }
    /// <summary>
    /// Also raised by each of the narrower frame-time options below, so this one flag answers
    /// whether frame times are logged at all; the others say which frames count.
    /// </summary>
    public bool LogFrameTimes { get; private set; }
    /// <summary>Logs key-to-screen latency of the fight's actions (implies a quick fight).</summary>
    public bool LatencyProbe { get; private set; }
    /// <summary>The AI fights on both sides of the quick fight.</summary>
    public bool Demo { get; private set; }
    /// <summary>--training was given: open the training room instead of a quick fight.</summary>
    public bool Training { get; private set; }
    /// <summary>The dummy's mode named after --training; null for the default.</summary>
    public Chimera.Game.Battle.Training.TrainingDummyMode? TrainingMode { get; private set; }
    /// <summary>Frame times count only while the merge board's lists move (bench/window-board).</summary>
    public bool BoardFrameTimes { get; private set; }
    /// <summary>Frame times count only while the dice board animates (bench/window-dice).</summary>
    public bool DiceFrameTimes { get; private set; }
    /// <summary>Frame times count only frames in which the collection's grid moves.</summary>
    public bool CollectionFrameTimes { get; private set; }
    /// <summary>Frame times count only frames in which a battle-pass track scrolls.</summary>
    public bool PassFrameTimes { get; private set; }
    /// <summary>
    /// Frame times count only frames in which the shop is shown. Unlike the board, collection and
    /// battle-pass variants, it is accepted together with --autoplay.
    /// </summary>
    public bool ShopFrameTimes { get; private set; }
    /// <summary>Story levels the autoplay plays; null when it was not asked for.</summary>
    public int? Autoplay { get; private set; }
    /// <summary>
    /// Reading goes on after --help, so a later bad option can leave both this and Error set:
    /// "--help --nope" does. The caller decides which of the two wins.
    /// </summary>
    public bool ShowHelp { get; private set; }
    /// <summary>Where remote parameters come from (URL or file); null for the setting.</summary>
    public string? RemoteConfig { get; private set; }
    /// <summary>--analytics-report was given.</summary>
    public bool AnalyticsReport { get; private set; }
    /// <summary>The file it reads; null for the data folder's.</summary>
    public string? AnalyticsReportFile { get; private set; }
    /// <summary>--replay FILE: the recorded fight to play (or, headless, to check).</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>Null when the line is valid; otherwise one line saying what is wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Works in two passes: the loop checks each option by itself, the lines after it check options
    /// against each other. A repeated option overwrites its earlier value, so "--seed 1 --seed 2"
    /// gives 2.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        // Held as raw text until the loop ends, because the meaning depends on an option that may
        // come later: "--p1 Ember --simulate 10" is valid, although "Ember" is no part id.
        string? p1Text = null, p2Text = null;
        // The index also moves inside the body, when an option takes the argument after it.
        // Setting Error is enough to end the loop, which is why the cases below simply break after
        // a failure.
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            var a = args[i];
            // Takes the next argument as the value of the current option and moves the shared
            // index onto it, so the loop's own increment then steps past it. Call it once per
            // option, as a second call would eat another argument. A null result means Error is
            // already set: "--frames --headless" reports that --frames needs a value.
            string? Value()
            {
                // "-5" is a value (a seed), "--x" is the next option.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Error = $"option {a} needs a value";
                return null;
            }
            // Options match exactly, including case, and a value has to be an argument of its own:
            // "--frames=10" ends up in the default case as an unknown option.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--fight": o.Fight = true; break;
                // A demo is a quick fight with another player, so it raises both flags. The
                // conflict checks rely on this: whatever refuses Fight would refuse a demo too.
                case "--demo": o.Fight = o.Demo = true; break;
                case "--training":
                    o.Training = true;
                    // The mode is optional, so Value, which reports a missing value as an error,
                    // cannot be used here. The next argument is taken unless it starts with "--";
                    // without one TrainingMode stays null.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var mode = args[++i];
                        // Enum.TryParse accepts numbers as well as names. IsDefined stops a number
                        // that no member has, and the int test stops one that a member does have,
                        // so a mode cannot be chosen by its number.
                        if (Enum.TryParse<Chimera.Game.Battle.Training.TrainingDummyMode>(mode, ignoreCase: true, out var parsed)
                            && Enum.IsDefined(parsed) && !int.TryParse(mode, out _))
                            o.TrainingMode = parsed;
                        else o.Error = $"--training takes stand, block, jump or fight, not '{mode}'";
                    }
                    break;
                case "--frame-times": o.LogFrameTimes = true; break;
                case "--latency-probe": o.LatencyProbe = o.Fight = true; break;
                // Each narrower option raises the general flag too, so it works without
                // --frame-times beside it.
                case "--board-frame-times": o.LogFrameTimes = o.BoardFrameTimes = true; break;
                case "--dice-frame-times": o.LogFrameTimes = o.DiceFrameTimes = true; break;
                case "--collection-frame-times": o.LogFrameTimes = o.CollectionFrameTimes = true; break;
                case "--pass-frame-times": o.LogFrameTimes = o.PassFrameTimes = true; break;
                case "--shop-frame-times": o.LogFrameTimes = o.ShopFrameTimes = true; break;
                case "--remote-config":
                    var url = Value();
                    if (url == null) break;
                    // Only blank text is refused here. Whether the rest is an address or a file is
                    // not examined; it is stored trimmed.
                    if (url.Trim().Length == 0) o.Error = "--remote-config needs an http(s) address or a file";
                    else o.RemoteConfig = url.Trim();
                    break;
                case "--analytics-report":
                    o.AnalyticsReport = true;
                    // Optional like the training mode: "--analytics-report --headless" leaves the
                    // file null and still reads --headless as an option.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        o.AnalyticsReportFile = Path.GetFullPath(args[++i]);
                    break;
                case "--frames":
                    var n = Value();
                    if (n == null) break;
                    // NumberStyles.None allows digits only, so "+5", " 5" and "1,000" fail
                    // whatever the machine's culture. "-5" gets this far, because Value accepts a
                    // single dash, and fails here. A number above 2147483647 does not parse
                    // either, and "0" parses but is caught by the range test.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        o.Error = $"--frames needs a positive whole number, not '{n}'";
                    else o.Frames = frames;
                    break;
                case "--data-dir":
                    var d = Value();
                    if (d == null) break;
                    // Blank text is stopped first, because Path.GetFullPath throws on an empty
                    // path while a bad line has to come back as an Error.
                    if (d.Trim().Length == 0) o.Error = "--data-dir needs a folder";
                    else o.DataDir = Path.GetFullPath(d);
                    break;
                case "--screenshot":
                    var f = Value();
                    // No else is needed: a null here means Value has already set Error. That
                    // --frames is also required can be checked only after the loop, since it may
                    // follow on the line.
                    if (f != null) o.ScreenshotPath = Path.GetFullPath(f);
                    break;
                case "--screenshot-every":
                    var k = Value();
                    if (k == null) break;
                    if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out var every) || every < 1)
                        o.Error = $"--screenshot-every needs a whole number of frames from 1, not '{k}'";
                    else o.ScreenshotEvery = every;
                    break;
                case "--window":
                    var ws = Value();
                    if (ws == null) break;
                    var wh = ws.Split('x', 'X');
                    // The count of pieces is tested first, so "1280" fails before a second piece
                    // is looked up, and "1x2x3" fails as well. Each side is then held between its
                    // minimum and 16384, both inclusive.
                    if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww)
                        || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wht)
                        || ww < MIN_WINDOW_WIDTH || wht < MIN_WINDOW_HEIGHT || ww > 16384 || wht > 16384)
                        o.Error = $"--window needs a size like 1280x720, at least {MIN_WINDOW_WIDTH}x{MIN_WINDOW_HEIGHT}, not '{ws}'";
                    else o.WindowSize = (ww, wht);
                    break;
                case "--render-scale":
                    var rs = Value();
                    if (rs == null) break;
                    // "auto" in any case becomes SceneScale.AUTO. A trailing percent sign is
                    // dropped, so "75%" reads as 75, which must then be one of SceneScale.CHOICES.
                    // Typing the number that stands for auto is refused, so the word is the only
                    // way to ask for it.
                    if (rs.Equals("auto", StringComparison.OrdinalIgnoreCase)) o.RenderScale = SceneScale.AUTO;
                    else if (int.TryParse(rs.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var pct) && pct != SceneScale.AUTO
                        && Array.IndexOf(SceneScale.CHOICES, pct) >= 0) o.RenderScale = pct;
                    else o.Error = $"--render-scale needs auto, 100, 75 or 50, not '{rs}'";
                    break;
                case "--replay":
                    // Kept as typed, not turned into a full path as the screenshot and report
                    // files are. When the value is missing this stores null and Error is already
                    // set.
                    o.ReplayFile = Value();
                    break;
                case "--seed":
                    var s = Value();
                    if (s == null) break;
                    // The one number option that allows a sign, so "-5" is a valid seed. This is
                    // why Value treats only a double dash as the start of the next option.
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        o.Error = $"--seed needs a whole number, not '{s}'";
                    else o.Seed = seed;
                    break;
                case "--clock-offset":
                    var co = Value();
                    if (co == null) break;
                    if (!Chimera.Engine.Platform.ClockOffset.TryParse(co, out var shift, out var why)) o.Error = "--clock-offset: " + why;
                    else o.ClockOffset = shift;
                    break;
                case "--p1":
                case "--p2":
                    var p = Value();
                    if (p == null) break;
                    if (a == "--p1") p1Text = p;
                    else p2Text = p;
                    break;
                case "--ai":
                    var l = Value();
                    if (l == null) break;
                    // One or two ids are accepted here, as it is not yet known whether --simulate
                    // is on the line; ResolveSides refuses a second id where it has no meaning.
                    var levels = ParseIds(l, 1, 2);
                    if (levels == null)
                    {
                        o.Error = $"--ai needs an AI profile id (a whole number, or two as L1,L2 with --simulate), not '{l}'";
                        break;
                    }
                    o.AiLevel = levels[0];
                    // "3,5" gives 3 and 5, while "3" gives 3 and null. Writing the null matters
                    // when --ai is repeated: "--ai 3,5 --ai 2" must not keep the 5.
                    o.AiLevel2 = levels.Length > 1 ? levels[1] : null;
                    break;
                case "--simulate":
                    var c = Value();
                    if (c == null) break;
                    if (!int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
                        o.Error = $"--simulate needs a positive number of fights, not '{c}'";
                    else o.Simulate = count;
                    break;
                case "--tournament":
                    o.Tournament = true;
                    break;
                case "--p1-script":
                    var script = Value();
                    if (script == null) break;
                    // Parse serves only as a test of the name. What is stored is the trimmed
                    // lower-case text, so the user of SimulateScript has to look the script up
                    // again.
                    if (Chimera.Game.Battle.Simulate.PlayerScripts.Parse(script) == null)
                        o.Error = $"--p1-script needs {Chimera.Game.Battle.Simulate.PlayerScripts.NAMES}, not '{script}'";
                    else o.SimulateScript = script.Trim().ToLowerInvariant();
                    break;
                case "--mirror":
                    o.SimulateMirror = true;
                    break;
                case "--autoplay":
                    var levelsText = Value();
                    if (levelsText == null) break;
                    if (!int.TryParse(levelsText, NumberStyles.None, CultureInfo.InvariantCulture, out var levelCount) || levelCount <= 0)
                        o.Error = $"--autoplay needs a positive number of levels, not '{levelsText}'";
                    else o.Autoplay = levelCount;
                    break;
                case "--arena":
                    var m = Value();
                    if (m == null) break;
                    if (!int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out var arena)
                        || arena < MIN_ARENA || arena > MAX_ARENA)
                        o.Error = $"--arena needs a number from {MIN_ARENA} to {MAX_ARENA}, not '{m}'";
                    else o.Arena = arena;
                    break;
                default:
                    // Stray values land here too: in "--headless 5" the 5 is read as an option of
                    // its own and reported as unknown.
                    o.Error = $"unknown option '{a}'";
                    break;
            }
        }
        // The order of these steps matters. ResolveSides raises Fight for --p1, --p2, --ai and
        // --arena, and the later checks use Fight to notice those options. TrainingConflict
        // follows at once, because it clears Fight again for a training run.
        if (o.Error == null) o.ResolveSides(p1Text, p2Text);
        if (o.Error == null && o.Training) o.Error = o.TrainingConflict();
        if (o.Error == null && o.ReplayFile != null) o.Error = o.ReplayConflict();
        if (o.Error == null && o.Autoplay != null) o.Error = o.AutoplayConflict();
        if (o.Error == null && o.Tournament && o.Autoplay == null) o.Error = "--tournament goes with --autoplay N";
        if (o.Error == null && o.WindowSize != null && o.Headless) o.Error = "--window sizes the window; drop --headless";
        if (o.Error == null && o.LatencyProbe && o.Headless) o.Error = "--latency-probe reads the window's keys; drop --headless";
        if (o.Error == null && o.RenderScale != null && o.Headless) o.Error = "--render-scale sets how the window draws; drop --headless";
        // The headless test comes first, so "--headless --screenshot a.png" is told to drop
        // --headless and is not asked for --frames, which would not help.
        if (o.Error == null && o.ScreenshotPath != null)
        {
            if (o.Headless) o.Error = "--screenshot needs a window; drop --headless";
            else if (o.Frames == null) o.Error = "--screenshot needs --frames N to know when to take it";
        }
        // Needs no test of its own for the window or --frames: when --screenshot is present, the
        // block above has already required both.
        if (o.Error == null && o.ScreenshotEvery != null && o.ScreenshotPath == null)
        {
            o.Error = "--screenshot-every goes with --screenshot FILE";
        }
        return o;
    }

    // --p1/--p2 name part ids for a fight and heroes for a simulation, so they are read once the line is known.
    private void ResolveSides(string? p1Text, string? p2Text)
    {
        // A simulation takes this branch and returns, so its --ai and --arena do not raise Fight.
        // Fight can be true here only through an option that sets it in the loop: --fight, --demo
        // or --latency-probe.
        if (Simulate != null)
        {
            if (Fight) Error = "--simulate runs its own fights; drop --fight";
            else if (ScreenshotPath != null) Error = "--simulate draws nothing; drop --screenshot";
            else if (Frames != null) Error = "--simulate runs whole fights; drop --frames";
            SimulateHeroes1 = Heroes(p1Text);
            SimulateHeroes2 = Heroes(p2Text);
            // Comparing a null length with 0 gives false, so a missing --p1 or --p2 passes and
            // means every hero. Only text without any name in it, such as ",", gives an empty
            // array and fails. Whether the names belong to real heroes is not checked here.
            if (Error == null && (SimulateHeroes1?.Length == 0 || SimulateHeroes2?.Length == 0))
                Error = "--p1 and --p2 need hero names with --simulate (for example Ember or Ember,Volt)";
            // With a script, one side alone is left to the AI, so a second profile would have no
            // side to go to.
            if (Error == null && SimulateScript != null && AiLevel2 != null)
                Error = $"--p1-script plays side 1, so --ai takes the computer side's profile only, not '{AiLevel},{AiLevel2}'";
            if (Error == null && SimulateMirror && SimulateHeroes2 != null)
                Error = "--mirror pairs each hero of --p1 with itself; drop --p2";
            return;
        }
        // From here on the line is not a simulation, so options that only a simulation reads are
        // refused rather than silently ignored. If both are present, the script is the one named.
        if (SimulateScript != null || SimulateMirror)
        {
            Error = (SimulateScript != null ? "--p1-script" : "--mirror") + " needs --simulate N";
            return;
        }
        if (AiLevel2 != null)
        {
            Error = $"--ai takes one profile id for a fight, not '{AiLevel},{AiLevel2}' (two are for --simulate)";
            return;
        }
        foreach (var (option, text) in new[] { ("--p1", p1Text), ("--p2", p2Text) })
        {
            if (text == null) continue;
            // Exactly three ids are required, in the order head, body, leg. Only the form is
            // checked: "1,2,3" passes whether or not such parts exist.
            var parts = ParseIds(text, 3, 3);
            if (parts == null)
            {
                Error = $"{option} needs three part ids as HEAD,BODY,LEG (for example 101,111,121), not '{text}'";
                return;
            }
            if (option == "--p1") PlayerParts = parts;
            else OpponentParts = parts;
            Fight = true;
        }
        // Choosing a profile or an arena implies a fight. For "--autoplay 5 --ai 2" this is what
        // makes AutoplayConflict refuse the line, since that check looks at Fight and not at
        // AiLevel.
        if (AiLevel != null || Arena != null) Fight = true;
    }

    // The training room takes --p1, --p2 and --ai for itself; it is no quick fight.
    private string? TrainingConflict()
    {
        // Returns the reason for refusing, or null when the line is fine. Unlike the two conflict
        // checks below, it also changes state on success, so it is more than a test.
        if (Simulate != null) return "--training opens the training room; drop --simulate";
        if (Autoplay != null) return "--training opens the training room; drop --autoplay";
        if (Demo) return "--training opens the training room; drop --demo";
        if (Arena != null) return "--training always trains in the dojo; drop --arena";
        // Undoes the Fight that --p1, --p2 or --ai raised in ResolveSides, so that no quick fight
        // is asked for beside the training room. The part ids and the profile themselves stay set
        // for it to use.
        Fight = false;
        return null;
    }

    // A replay is its own run: it brings its fighters, arena, profile and seed.
    private string? ReplayConflict()
    {
        if (Simulate != null) return "--replay plays one recorded fight; drop --simulate";
        if (Autoplay != null) return "--replay plays one recorded fight; drop --autoplay";
        // Part ids, arena and profile are not tested one by one; each has raised Fight by now,
        // which is why the message lists them all.
        if (Fight || Demo) return "--replay brings its own fighters, arena and AI; drop --fight, --demo, --p1, --p2, --arena and --ai";
        return null;
    }

    // The autoplay plays the story from the board: nothing that starts another kind of run goes with it.
    private string? AutoplayConflict()
    {
        if (Simulate != null) return "--autoplay plays story levels; drop --simulate";
        // Tested before Fight because --demo sets both flags. The other way round, the user would
        // be told to drop options that do not include --demo.
        if (Demo) return "--autoplay plays story levels; drop --demo";
        if (Fight) return "--autoplay plays story levels from the board; drop --fight, --p1, --p2, --arena and --ai";
        // These variants count frames in which something on a given screen moves, which an
        // autoplay run does not provide; the plain, dice and shop frame-time options are let
        // through.
        if (BoardFrameTimes) return "--autoplay leaves the board at once; drop --board-frame-times";
        if (CollectionFrameTimes) return "--autoplay never scrolls the collection; drop --collection-frame-times";
        if (PassFrameTimes) return "--autoplay never scrolls the battle pass; drop --pass-frame-times";
        return null;
    }

    /// <summary>
    /// Null stays null, meaning the option was not given. Pieces are trimmed and empty ones
    /// dropped: "Ember, ,Volt" gives two names and "," gives an empty array, which ResolveSides
    /// reports. Case and duplicates are kept.
    /// </summary>
    private static string[]? Heroes(string? text) =>
        text?.Split(',').Select(h => h.Trim()).Where(h => h.Length > 0).ToArray();

    /// <summary>
    /// Reads a comma-separated list holding from min to max ids, both inclusive, and returns null
    /// for any failure, leaving the caller to word the error. Spaces around an id are allowed, so
    /// "101, 111,121" works; "101,,121" fails on the empty piece, and a signed or overflowing
    /// number fails too. Zero is accepted.
    /// </summary>
    private static int[]? ParseIds(string text, int min, int max)
    {
        var pieces = text.Split(',');
        if (pieces.Length < min || pieces.Length > max) return null;
        var ids = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ids[i])) return null;
        return ids;
    }
}
