namespace Chimera.Game.Progression.Board;

/// <summary>The live features the board's feature list can show. Values are fixed: they index sprite sets.</summary>
public enum eMainFeature
{
    Collection = 0,
    Dice = 1,
    BattlePass = 2,
    Tournament = 3,
    DailyTask = 4,
    Shop = 5,
    DailyReward = 6,
    NUM = 7,
}
