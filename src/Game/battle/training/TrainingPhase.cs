namespace Chimera.Game.Battle.Training;

/// <summary>Where a training session stands.</summary>
public enum TrainingPhase
{
    Idle = 0,
    /// <summary>The versus screen loads the dojo and the fighters.</summary>
    Loading = 1,
    /// <summary>"READY", "FIGHT!".</summary>
    Intro = 2,
    Live = 3,
    /// <summary>The dojo or a fighter could not be loaded; a message leads back to the board.</summary>
    Failed = 4,
    /// <summary>Back on the board; the session is over.</summary>
    Left = 5,
}
