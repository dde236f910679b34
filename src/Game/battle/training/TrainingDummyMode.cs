namespace Chimera.Game.Battle.Training;

/// <summary>What the training room's dummy does.</summary>
public enum TrainingDummyMode
{
    /// <summary>Stands where it is and takes what comes.</summary>
    Stand = 0,
    /// <summary>Holds its guard for good: every blockable hit is blocked, and the guard never wears out.</summary>
    Block = 1,
    /// <summary>Jumps on the spot again and again.</summary>
    Jump = 2,
    /// <summary>Fights back with the computer fighter's mind at the chosen AI profile.</summary>
    Fight = 3,
}
