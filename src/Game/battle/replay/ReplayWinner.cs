namespace Chimera.Game.Battle.Replay;

public enum ReplayWinner : byte
{
    /// <summary>Nobody was knocked out.</summary>
    None = 0,
    Player = 1,
    Opponent = 2,
}
