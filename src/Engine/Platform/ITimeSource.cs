namespace Chimera.Engine.Platform;

/// <summary>The wall clock, replaceable so day rollovers and timers can be tested.</summary>
public interface ITimeSource
{
    /// <summary>Current time in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }
}
