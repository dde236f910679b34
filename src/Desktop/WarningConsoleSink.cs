using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Desktop;

/// <summary>
/// The console log of an autoplay: only warnings and errors, on standard error, so standard output holds the level
/// lines alone. The log file still gets every line.
/// </summary>
internal sealed class WarningConsoleSink : ILogSink
{
    private readonly TextWriter mErrors;
    private readonly object mLock = new();

    public WarningConsoleSink(TextWriter errors) => mErrors = errors;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        var line = LogFormat.Line(SystemTimeSource.Instance.UtcNow.ToLocalTime(), level, message);
        lock (mLock) mErrors.WriteLine(line);
    }

    /// <summary>Puts this sink in place of the console sinks for the rest of the process.</summary>
    public static void Install(TextWriter errors)
    {
        foreach (var sink in Log.Sinks.OfType<ConsoleLogSink>().ToArray()) Log.RemoveSink(sink);
        Log.AddSink(new WarningConsoleSink(errors));
    }
}
