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
            ? WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), ListeningSockets, File.Exists)
            : null;

    /// <summary>
    /// The rule on its own: a Wayland socket name, or an X display with a listening local socket.
    /// <paramref name="listeningSockets"/> gives the text of the kernel's socket table, or null when it can't be read.
    /// </summary>
    public static string? WhyNoDisplay(string? display, string? waylandDisplay, Func<string?> listeningSockets, Func<string, bool> socketFileExists)
    {
        if (!string.IsNullOrEmpty(waylandDisplay)) return null;
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        // Only local displays (":N" or ":N.S") can be checked; a remote one is left to the window library.
        if (!display.StartsWith(':')) return null;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"DISPLAY '{display}' is not a display name";
        // The X server listens on "/tmp/.X11-unix/X<n>", as a file or as an abstract socket; the socket table lists
        // both, but only for this network namespace, so a socket file shared into a container counts as well.
        var path = $"/tmp/.X11-unix/X{number}";
        if (socketFileExists(path)) return null;
        var table = listeningSockets();
        if (table == null) return null;
        return table.Contains(path + "\n", StringComparison.Ordinal) ? null : $"display {display} is not running";
    }

    private static string? ListeningSockets()
    {
        try
        {
            return File.ReadAllText("/proc/net/unix").Replace("\r", "") + "\n";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
