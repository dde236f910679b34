namespace Chimera.Game.Battle.Simulate;

/// <summary>How a simulated fight ended.</summary>
public enum FightOutcome
{
    /// <summary>The first (player-side) fighter won.</summary>
    Side1Won = 0,
    Side2Won = 1,
    /// <summary>Nobody was knocked out within the time limit.</summary>
    Draw = 2,
}
