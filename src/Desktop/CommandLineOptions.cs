using System.Globalization;

namespace Chimera.Desktop;

/// <summary>The command line of the game. <see cref="Parse"/> never throws: a bad line comes back with an error.</summary>
public sealed class CommandLineOptions
{
    public const string USAGE = """
        Usage: ChimeraClash [options]

          --headless          run the game loop without a window, as fast as it goes
          --frames N          stop after N logic frames (1/60 s each)
          --data-dir DIR      keep the save, settings and log in DIR
          --screenshot FILE   save a PNG of the window after the last frame (needs --frames)
          --help              show this help and exit
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScreenshotPath { get; private set; }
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
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Error = $"option {a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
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
}
