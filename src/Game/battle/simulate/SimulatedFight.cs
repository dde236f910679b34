namespace Chimera.Game.Battle.Simulate;

/// <summary>The outcome of one simulated fight, with how often each side cast its normal move and its ultimate.</summary>
public sealed record SimulatedFight(string Hero1, string Hero2, int Profile1, int Profile2, int Seed, FightOutcome Outcome, float Seconds)
{
    public int NormalMoves1 { get; init; }
    public int Ultimates1 { get; init; }
    public int NormalMoves2 { get; init; }
    public int Ultimates2 { get; init; }
    /// <summary>Side 1 was played by this script (the AI when null).</summary>
    public PlayerScript? Script1 { get; init; }
    /// <summary>
    /// The longest time either fighter spent in its hit state without a frame out of it, seconds, not counting the
    /// frames in which the opponent's ultimate held it (those pause the count).
    /// </summary>
    public float LongestHitState { get; init; }
    /// <summary>The same, counting the frames an ultimate held the fighter too.</summary>
    public float LongestHitStateWithUltimates { get; init; }
    /// <summary>Hits either fighter took while it was down (knocked down and not yet standing).</summary>
    public int HitsOnDowned { get; init; }
    /// <summary>Frames in which the two bodies stood inside each other, outside a skill carrying one of them.</summary>
    public int OverlapFrames { get; init; }
}
