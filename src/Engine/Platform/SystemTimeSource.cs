/*
 * Serves the platform's current UTC time through a shared, stateless instance.
 */
namespace Chimera.Engine.Platform;

/// <summary>The device clock.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    public static SystemTimeSource Instance { get; } = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
