namespace Chimera.Game.Battle.Simulate;

/// <summary>The outcome of one simulated fight, with how often each side cast its normal move and its ultimate.</summary>
public sealed record SimulatedFight(string Hero1, string Hero2, int Profile1, int Profile2, int Seed, FightOutcome Outcome, float Seconds)
{
    public int NormalMoves1 { get; init; }
    public int Ultimates1 { get; init; }
    public int NormalMoves2 { get; init; }
    public int Ultimates2 { get; init; }
}
