using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Chimera.Engine.Logging;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// Appends one JSON object per line to analytics.jsonl on a worker thread of its own, so the main thread only
/// queues. At <see cref="MAX_FILE_BYTES"/> the file becomes analytics.jsonl.1 (the one old file kept) and a new one
/// starts. A write that fails (full disk, no rights) drops that line, logs one warning per stretch of failures and
/// tries again with the next line; the game never notices.
/// </summary>
public sealed class AnalyticsFileWriter : IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string OLD_SUFFIX = ".1";
    public const long MAX_FILE_BYTES = 5L * 1024 * 1024;

    private static readonly byte[] NEW_LINE = { (byte)'\n' };

    private readonly ConcurrentQueue<AnalyticsLine> mQueue = new();
    // Set only while the writer sleeps, so queuing a line rarely pays for a wake-up.
    private readonly AutoResetEvent mWake = new(false);
    private int mSleeping;
    private volatile bool mStopping;
    private readonly Thread mThread;
    private readonly long mMaxBytes;
    private FileStream? mStream;
    private bool mFailing;
    private long mPending;
    private long mDropped;

    /// <param name="maxBytes">Size at which the file is rotated (tests use a small one).</param>
    public AnalyticsFileWriter(string filePath, long maxBytes = MAX_FILE_BYTES)
    {
        FilePath = Path.GetFullPath(filePath);
        mMaxBytes = maxBytes;
        mThread = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        mThread.Start();
    }

    public string FilePath { get; }
    public string OldFilePath => FilePath + OLD_SUFFIX;

    /// <summary>Lines lost to write failures since the start.</summary>
    public long DroppedLines => Interlocked.Read(ref mDropped);

    /// <summary>Queues a line; any thread. Lines queued after <see cref="Dispose"/> are dropped.</summary>
    public void Enqueue(AnalyticsLine line)
    {
        if (mStopping) return;
        Interlocked.Increment(ref mPending);
        mQueue.Enqueue(line);
        if (Volatile.Read(ref mSleeping) == 1) mWake.Set();
    }

    /// <summary>Waits until every queued line is written (or dropped); false when that took longer than the timeout.</summary>
    public bool Flush(int timeoutMs = 5000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (Interlocked.Read(ref mPending) > 0)
        {
            if (Environment.TickCount64 > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Writes what is queued (for up to 3 s) and closes the file.</summary>
    public void Dispose()
    {
        if (mStopping) return;
        mStopping = true;
        mWake.Set();
        if (!mThread.Join(TimeSpan.FromSeconds(3))) return;
        mStream?.Dispose();
        mStream = null;
        mWake.Dispose();
    }

    private void WriteLoop()
    {
        var buffer = new MemoryStream();
        while (true)
        {
            while (mQueue.TryDequeue(out var line)) WriteOne(line, buffer);
            TryFlushStream();
            if (mStopping && mQueue.IsEmpty) return;
            Interlocked.Exchange(ref mSleeping, 1);
            // A line queued between the last look and the flag is seen here.
            if (mQueue.IsEmpty && !mStopping) mWake.WaitOne(200);
            Volatile.Write(ref mSleeping, 0);
        }
    }

    private void WriteOne(AnalyticsLine line, MemoryStream buffer)
    {
        try
        {
            buffer.SetLength(0);
            using (var json = new Utf8JsonWriter(buffer))
                line.WriteTo(json);
            buffer.Write(NEW_LINE);
            Write(buffer);
        }
        catch (Exception ex)
        {
            Log.Warning($"Analytics line '{line.Name}' could not be written: {ex.Message}");
        }
        finally
        {
            Interlocked.Decrement(ref mPending);
        }
    }

    private void Write(MemoryStream line)
    {
        try
        {
            var stream = Open();
            if (stream.Length > 0 && stream.Length + line.Length > mMaxBytes)
            {
                Rotate();
                stream = Open();
            }
            line.Position = 0;
            line.CopyTo(stream);
            if (mFailing)
            {
                mFailing = false;
                Log.Info($"Analytics file '{FilePath}' is written again ({DroppedLines} lines were lost).");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Interlocked.Increment(ref mDropped);
            mStream?.Dispose();
            mStream = null;
            if (mFailing) return;
            mFailing = true;
            Log.Warning($"Analytics file '{FilePath}' cannot be written ({ex.Message}); events are dropped until it can.");
        }
    }

    private FileStream Open()
    {
        if (mStream != null) return mStream;
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        mStream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return mStream;
    }

    private void Rotate()
    {
        mStream?.Dispose();
        mStream = null;
        File.Move(FilePath, OldFilePath, overwrite: true);
    }

    private void TryFlushStream()
    {
        try
        {
            mStream?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref mDropped);
            mStream?.Dispose();
            mStream = null;
            if (!mFailing)
            {
                mFailing = true;
                Log.Warning($"Analytics file '{FilePath}' cannot be written ({ex.Message}); events are dropped until it can.");
            }
        }
    }
}

/// <summary>One line of the analytics file: the time, the event (or user properties) and its parameters.</summary>
public sealed class AnalyticsLine
{
    public AnalyticsLine(DateTime timeUtc, string name, IReadOnlyDictionary<string, object>? parameters, bool limited)
    {
        TimeUtc = timeUtc;
        Name = name;
        Parameters = parameters;
        Limited = limited;
    }

    public DateTime TimeUtc { get; }
    public string Name { get; }
    public IReadOnlyDictionary<string, object>? Parameters { get; }
    /// <summary>An attribution event: marked "limited": true in the file.</summary>
    public bool Limited { get; }
    /// <summary>A user-property update instead of an event.</summary>
    public bool UserProperties { get; init; }

    public void WriteTo(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("time", TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
        if (UserProperties)
        {
            json.WritePropertyName("user_properties");
            WriteParameters(json, Parameters);
        }
        else
        {
            json.WriteString("event", Name);
            if (Limited) json.WriteBoolean("limited", true);
            if (Parameters is { Count: > 0 })
            {
                json.WritePropertyName("params");
                WriteParameters(json, Parameters);
            }
        }
        json.WriteEndObject();
    }

    public static void WriteParameters(Utf8JsonWriter json, IReadOnlyDictionary<string, object>? parameters)
    {
        json.WriteStartObject();
        if (parameters != null)
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
        json.WriteEndObject();
    }

    /// <summary>Numbers as JSON numbers (a non-finite one as text), everything else as its text.</summary>
    public static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case int v: json.WriteNumberValue(v); break;
            case long v: json.WriteNumberValue(v); break;
            case float v when float.IsFinite(v): json.WriteNumberValue(v); break;
            case double v when double.IsFinite(v): json.WriteNumberValue(v); break;
            case decimal v: json.WriteNumberValue(v); break;
            case bool v: json.WriteBooleanValue(v); break;
            case null: json.WriteNullValue(); break;
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
