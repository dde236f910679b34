/*
 * Works out the per-user data folder as a path only, without creating it or checking that it
 * exists. The public overload detects the running system and passes it on with the real
 * environment and home folder; the internal one decides from its arguments alone, so any system's
 * layout can be computed on any host.
 */
namespace Chimera.Engine.Platform;

/// <summary>Where the game keeps its files on each desktop system.</summary>
public static class PlatformPaths
{
    public const string APP_FOLDER = "ChimeraClash";

    /// <summary>
    /// Linux: $XDG_DATA_HOME/ChimeraClash or ~/.local/share/ChimeraClash; Windows: %APPDATA%\ChimeraClash;
    /// macOS: ~/Library/Application Support/ChimeraClash.
    /// </summary>
    public static string DefaultDataFolder()
    {
        // Linux is also the fallback for any other system, such as FreeBSD.
        var system = OperatingSystem.IsWindows() ? DesktopSystem.Windows
            : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
            : DesktopSystem.Linux;
        return DefaultDataFolder(system, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>
    /// Separators and the rooted test still follow the host system, not the system argument.
    /// </summary>
    internal static string DefaultDataFolder(DesktopSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Path.Combine(home, "AppData", "Roaming");
                return Path.Combine(appData, APP_FOLDER);
            case DesktopSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", APP_FOLDER);
            default:
                // XDG says a relative value is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                // With home "/home/ann", unset, empty or "data" gives
                // "/home/ann/.local/share/ChimeraClash"; "/data" gives "/data/ChimeraClash".
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, APP_FOLDER);
        }
    }

    internal enum DesktopSystem
    {
        Linux,
        Windows,
        MacOS,
    }
}
