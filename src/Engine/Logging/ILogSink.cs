namespace Chimera.Engine.Logging;

/// <summary>Receives every line written through <see cref="Log"/>. Implementations may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
