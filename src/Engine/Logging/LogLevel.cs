namespace Chimera.Engine.Logging;

/// <summary>Severity of a log line; the integer values are stable.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
