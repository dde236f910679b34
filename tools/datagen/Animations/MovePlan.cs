using System.Numerics;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// One strike's key poses and where it hits: wind-up, strike (held through the impact window), follow-through,
/// and the point on the striking bone the hit box is centred on.
/// </summary>
public sealed record MovePlan(
    Pose Windup,
    Pose Strike,
    Pose Follow,
    string Striker,
    Vector3 TipLocal,
    Vector2 Reach,
    Vector2 Size,
    float Lunge)
{
    /// <summary>Extra keys before the wind-up (a spin's half turn), each at a fraction of the wind-up time.</summary>
    public IReadOnlyList<(float Fraction, Pose Pose)> PreWindup { get; init; } = Array.Empty<(float, Pose)>();

    /// <summary>The strike pose at the end of the impact window (a little further along than at its start).</summary>
    public Pose? StrikeEnd { get; init; }
}
