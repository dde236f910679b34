namespace Chimera.Engine.Logging;

/// <summary>
/// The engine-wide log. Lines go to every added sink, and to the sinks of the current
/// <see cref="AddScopedSink"/> scope (tests running in parallel each see only their own lines).
/// Logging never throws: a failing sink is skipped.
/// </summary>
public static class Log
{
    private static readonly object mLock = new();
    private static ILogSink[] mSinks = { new ConsoleLogSink() };
    private static readonly AsyncLocal<ScopedSinks?> mScoped = new();

    public static IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref mSinks);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = exception?.ToString() ?? "(null exception)";
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? text : context + ": " + text);
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (mLock)
        {
            if (Array.IndexOf(mSinks, sink) >= 0) return;
            var next = new ILogSink[mSinks.Length + 1];
            mSinks.CopyTo(next, 0);
            next[^1] = sink;
            Volatile.Write(ref mSinks, next);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (mLock)
        {
            var index = Array.IndexOf(mSinks, sink);
            if (index < 0) return;
            var next = new ILogSink[mSinks.Length - 1];
            Array.Copy(mSinks, 0, next, 0, index);
            Array.Copy(mSinks, index + 1, next, index, mSinks.Length - index - 1);
            Volatile.Write(ref mSinks, next);
        }
    }

    /// <summary>Removes every global sink (the host replaces the default console sink with its own set).</summary>
    public static void ClearSinks()
    {
        lock (mLock) Volatile.Write(ref mSinks, Array.Empty<ILogSink>());
    }

    /// <summary>
    /// Adds a sink that only receives lines logged from the current async flow (and tasks it starts)
    /// until the returned handle is disposed.
    /// </summary>
    public static IDisposable AddScopedSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var scope = new ScopedSinks(sink, mScoped.Value);
        mScoped.Value = scope;
        return scope;
    }

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        foreach (var sink in Volatile.Read(ref mSinks)) WriteSafe(sink, level, message);
        for (var scope = mScoped.Value; scope != null; scope = scope.Parent)
            if (!scope.Disposed) WriteSafe(scope.Sink, level, message);
    }

    private static void WriteSafe(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch
        {
            // A broken sink (closed console, full disk) must never take the game down with it.
        }
    }

    private sealed class ScopedSinks : IDisposable
    {
        public ScopedSinks(ILogSink sink, ScopedSinks? parent)
        {
            Sink = sink;
            Parent = parent;
        }

        public ILogSink Sink { get; }
        public ScopedSinks? Parent { get; }
        public bool Disposed { get; private set; }

        public void Dispose()
        {
            Disposed = true;
            if (mScoped.Value == this) mScoped.Value = Parent;
        }
    }
}
