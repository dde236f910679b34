using System.Text;
using Chimera.Engine.Platform;

namespace Chimera.Engine.Logging;

/// <summary>
/// Appends lines to a text file, flushed after every line so a crash loses nothing. The folder is created
/// when missing; the file may be read by others while it is open. A file that cannot be opened or written
/// (locked, folder blocked, disk full) never stops the game: lines are dropped, opening is tried again every
/// <see cref="RETRY_SECONDS"/> seconds, and the first line after recovery says how many were lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const double RETRY_SECONDS = 5;

    private readonly object mLock = new();
    private readonly ITimeSource mClock;
    private StreamWriter? mWriter;
    private DateTime mNextAttemptUtc;
    private int mLostLines;
    private bool mDisposed;

    public FileLogSink(string path, ITimeSource? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        mClock = clock ?? SystemTimeSource.Instance;
        lock (mLock) TryOpen(mClock.UtcNow);
    }

    public string Path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsOpen
    {
        get { lock (mLock) return mWriter != null; }
    }

    /// <summary>Why the file last failed to open or write; null when it never did.</summary>
    public string? LastError { get; private set; }

    /// <summary>Lines dropped since the file last accepted one.</summary>
    public int LostLines
    {
        get { lock (mLock) return mLostLines; }
    }

    public void Write(LogLevel level, string message)
    {
        var now = mClock.UtcNow;
        var line = LogFormat.Line(now.ToLocalTime(), level, message);
        lock (mLock)
        {
            if (mDisposed) return;
            if (mWriter == null && now >= mNextAttemptUtc) TryOpen(now);
            if (mWriter == null)
            {
                mLostLines++;
                return;
            }
            try
            {
                if (mLostLines > 0)
                {
                    mWriter.WriteLine(LogFormat.Line(now.ToLocalTime(), LogLevel.Warning,
                        $"{mLostLines} log lines were lost while the log file could not be written ({LastError})"));
                }
                mWriter.WriteLine(line);
                mLostLines = 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(now, ex);
                mLostLines++;
            }
        }
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mDisposed = true;
            Close();
        }
    }

    private void TryOpen(DateTime now)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            mWriter = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(now, ex);
        }
    }

    private void Fail(DateTime now, Exception ex)
    {
        Close();
        LastError = ex.Message;
        mNextAttemptUtc = now.AddSeconds(RETRY_SECONDS);
    }

    private void Close()
    {
        try
        {
            mWriter?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Flushing into a broken file fails again; the writer is dropped either way.
        }
        mWriter = null;
    }
}
