namespace Chimera.Game.Battle.Training;

/// <summary>Where a reset puts the two fighters.</summary>
public enum TrainingSpot
{
    /// <summary>Both in the middle of the arena at the usual starting distance.</summary>
    Middle = 0,
    /// <summary>The dummy with its back to the left wall, the player in front of it.</summary>
    LeftCorner = 1,
    /// <summary>The dummy with its back to the right wall, the player in front of it.</summary>
    RightCorner = 2,
}
