/*
 * Formats the line before taking the lock, then picks the stream and writes inside it, so threads
 * sharing this sink write one at a time.
 */
using Chimera.Engine.Platform;

namespace Chimera.Engine.Logging;

/// <summary>Writes lines to standard output; errors go to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly ITimeSource mClock;
    private readonly object mLock = new();

    public ConsoleLogSink(ITimeSource? clock = null)
    {
        mClock = clock ?? SystemTimeSource.Instance;
    }

    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(mClock.UtcNow.ToLocalTime(), level, message);
        lock (mLock)
        {
            // Looked up per write, so a later Console.SetOut or SetError is followed.
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(line);
        }
    }
}
