using Chimera.Engine.Logging;

namespace Chimera.Game.App.Autoplay;

/// <summary>Counts the error lines of the log and keeps the first few, so an unattended run can say why it failed.</summary>
public sealed class ErrorCountingSink : ILogSink
{
    public const int KEPT_LINES = 5;

    private readonly object mLock = new();
    private readonly List<string> mFirst = new();
    private int mCount;

    public int Count
    {
        get { lock (mLock) return mCount; }
    }

    /// <summary>The first <see cref="KEPT_LINES"/> error lines, first line of each message only.</summary>
    public IReadOnlyList<string> FirstErrors
    {
        get { lock (mLock) return mFirst.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (mLock)
        {
            mCount++;
            if (mFirst.Count < KEPT_LINES) mFirst.Add(FirstLine(message));
        }
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n');
        return (end < 0 ? message : message[..end]).TrimEnd('\r');
    }
}
