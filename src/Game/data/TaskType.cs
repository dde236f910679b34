namespace Chimera.Game.Data;

/// <summary>The game event that advances a daily task's counter.</summary>
public enum TaskType
{
    None = -1,
    WinMatchRow = 0,
    CounterUltimate = 1,
    RollDice = 2,
    KillHeroes = 3,
    UpgradeHeroes = 4,
    WatchADS = 5,
    ResurrectHeroes = 6,
    WinMatch = 7,
    Length = 8,
}
