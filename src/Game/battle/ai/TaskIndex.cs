namespace Chimera.Game.Battle.Ai;

/// <summary>What the computer fighter currently means to do; stored and compared as integers.</summary>
public enum TaskIndex
{
    None = 0,
    WantToAtk = 1,
    WantToUltimateMove = 2,
    WantToNormalMove = 3,
}
