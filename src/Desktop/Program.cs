using Chimera.Engine.Platform;

namespace Chimera.Desktop;

public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_START_FAILED = 1;
    public const int EXIT_USAGE = 2;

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
        var dataFolder = options.DataDir ?? PlatformPaths.DefaultDataFolder();
        try
        {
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
}
