namespace Chimera.Desktop;

/// <summary>
/// Checks before the window opens that there is a display to open it on. The window library crashes the process
/// instead of failing when it finds none, so the game must not ask it on a machine without one.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Directory.Exists, File.Exists)
            : null;

    /// <summary>The rule on its own: a Wayland socket name, or an X display whose local socket exists.</summary>
    public static string? WhyNoDisplay(string? display, string? waylandDisplay, Func<string, bool> directoryExists, Func<string, bool> fileExists)
    {
        if (!string.IsNullOrEmpty(waylandDisplay)) return null;
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        // Only local displays (":N" or ":N.S") can be checked; a remote one is left to the window library.
        if (!display.StartsWith(':')) return null;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"DISPLAY '{display}' is not a display name";
        const string SOCKETS = "/tmp/.X11-unix";
        if (!directoryExists(SOCKETS)) return null; // abstract sockets only: nothing to check
        return fileExists($"{SOCKETS}/X{number}") ? null : $"display {display} is not running";
    }
}
