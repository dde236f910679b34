namespace Chimera.Engine.Logging;

/// <summary>Keeps every line in memory, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public void Write(LogLevel level, string message)
    {
        lock (Entries) Entries.Add((level, message));
    }

    /// <summary>True when a line of this level contains <paramref name="fragment"/>.</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        lock (Entries)
            return Entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (Entries) Entries.Clear();
    }
}
