using System.Globalization;

namespace Chimera.Engine.Logging;

/// <summary>The one line layout shared by the console and file sinks: "2026-12-22 18:00:00.000 [INFO] message".</summary>
public static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => ((int)level).ToString(CultureInfo.InvariantCulture),
    };

    public static string Line(DateTime timestamp, LogLevel level, string message) =>
        timestamp.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + Tag(level) + "] " + message;
}
