using System.Globalization;

namespace Chimera.Desktop;

/// <summary>The command line of the game. <see cref="Parse"/> never throws: a bad line comes back with an error.</summary>
public sealed class CommandLineOptions
{
    public const int MIN_ARENA = 1;
    public const int MAX_ARENA = 5;

    public const string USAGE = """
        Usage: ChimeraClash [options]

          --headless          run the game loop without a window, as fast as it goes
          --frames N          stop after N logic frames (1/60 s each)
          --data-dir DIR      keep the save, settings and log in DIR
          --screenshot FILE   save a PNG of the window after the last frame (needs --frames)
          --seed S            seed of the random generator (a whole number)
          --fight             start a quick fight as soon as the game is up
          --p1 H,B,L          the player's head, body and leg part ids (default: the free starter set)
          --p2 H,B,L          the opponent's part ids (default: a random fighter from the seed)
          --arena N           arena 1..5 (default: one drawn from the seed)
          --frame-times       log the median and 99th percentile frame time when the window closes
          --help              show this help and exit

        --p1, --p2 and --arena imply --fight.
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>A quick fight starts once the game is up.</summary>
    public bool Fight { get; private set; }
    /// <summary>Head, body and leg part ids of the player's fighter; null for the starter set.</summary>
    public int[]? PlayerParts { get; private set; }
    /// <summary>Head, body and leg part ids of the opponent; null for a random one.</summary>
    public int[]? OpponentParts { get; private set; }
    /// <summary>Arena number 1..5; null for one drawn from the seed.</summary>
    public int? Arena { get; private set; }
    public bool LogFrameTimes { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Null when the line is valid; otherwise one line saying what is wrong.</summary>
    public string? Error { get; private set; }

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            var a = args[i];
            string? Value()
            {
                // "-5" is a value (a seed), "--x" is the next option.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Error = $"option {a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--fight": o.Fight = true; break;
                case "--frame-times": o.LogFrameTimes = true; break;
                case "--frames":
                    var n = Value();
                    if (n == null) break;
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        o.Error = $"--frames needs a positive whole number, not '{n}'";
                    else o.Frames = frames;
                    break;
                case "--data-dir":
                    var d = Value();
                    if (d == null) break;
                    if (d.Trim().Length == 0) o.Error = "--data-dir needs a folder";
                    else o.DataDir = Path.GetFullPath(d);
                    break;
                case "--screenshot":
                    var f = Value();
                    if (f != null) o.ScreenshotPath = Path.GetFullPath(f);
                    break;
                case "--seed":
                    var s = Value();
                    if (s == null) break;
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        o.Error = $"--seed needs a whole number, not '{s}'";
                    else o.Seed = seed;
                    break;
                case "--p1":
                case "--p2":
                    var p = Value();
                    if (p == null) break;
                    var parts = ParseParts(p);
                    if (parts == null)
                    {
                        o.Error = $"{a} needs three part ids as HEAD,BODY,LEG (for example 101,111,121), not '{p}'";
                        break;
                    }
                    if (a == "--p1") o.PlayerParts = parts;
                    else o.OpponentParts = parts;
                    o.Fight = true;
                    break;
                case "--arena":
                    var m = Value();
                    if (m == null) break;
                    if (!int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out var arena)
                        || arena < MIN_ARENA || arena > MAX_ARENA)
                        o.Error = $"--arena needs a number from {MIN_ARENA} to {MAX_ARENA}, not '{m}'";
                    else
                    {
                        o.Arena = arena;
                        o.Fight = true;
                    }
                    break;
                default:
                    o.Error = $"unknown option '{a}'";
                    break;
            }
        }
        if (o.Error == null && o.ScreenshotPath != null)
        {
            if (o.Headless) o.Error = "--screenshot needs a window; drop --headless";
            else if (o.Frames == null) o.Error = "--screenshot needs --frames N to know when to take it";
        }
        return o;
    }

    private static int[]? ParseParts(string text)
    {
        var pieces = text.Split(',');
        if (pieces.Length != 3) return null;
        var ids = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ids[i])) return null;
        return ids;
    }
}
