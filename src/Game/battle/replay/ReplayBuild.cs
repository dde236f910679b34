using System.Reflection;

namespace Chimera.Game.Battle.Replay;

/// <summary>The id a replay stores of the build that recorded it: the game assembly's informational version.</summary>
public static class ReplayBuild
{
    public static string Id { get; } =
        typeof(ReplayBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayBuild).Assembly.GetName().Version?.ToString() ?? "unknown";
}
