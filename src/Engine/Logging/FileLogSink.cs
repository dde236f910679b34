using System.Text;
using Chimera.Engine.Platform;

namespace Chimera.Engine.Logging;

/// <summary>
/// Appends lines to a text file, flushed after every line so a crash loses nothing.
/// The folder is created when missing; the file may be read by others while it is open.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object mLock = new();
    private readonly ITimeSource mClock;
    private StreamWriter? mWriter;

    public FileLogSink(string path, ITimeSource? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        mClock = clock ?? SystemTimeSource.Instance;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        mWriter = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var line = LogFormat.Line(mClock.UtcNow.ToLocalTime(), level, message);
        lock (mLock)
        {
            mWriter?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mWriter?.Dispose();
            mWriter = null;
        }
    }
}
