namespace Chimera.Game.Battle.Quickfight;

/// <summary>Where a quick fight stands.</summary>
public enum QuickFightPhase
{
    /// <summary>Not begun.</summary>
    Idle = 0,
    /// <summary>Loading the arena and the fighters.</summary>
    Loading = 1,
    /// <summary>"READY", "FIGHT!": both fighters wait.</summary>
    Intro = 2,
    Live = 3,
    /// <summary>A fighter is down: slow motion, running moves end, "K.O.".</summary>
    Ending = 4,
    /// <summary>The result popup is up: fight again or go back to the board.</summary>
    Result = 5,
    /// <summary>Unloading the battle to load it again.</summary>
    Restarting = 6,
    /// <summary>The arena or a fighter could not be loaded (logged); a message leads back to the board.</summary>
    Failed = 7,
    /// <summary>The player left the bout for the board.</summary>
    Left = 8,
}
