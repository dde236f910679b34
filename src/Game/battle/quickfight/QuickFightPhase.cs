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
    /// <summary>The winner is shown; waiting for the player to fight again.</summary>
    Result = 5,
    /// <summary>Unloading the battle to load it again.</summary>
    Restarting = 6,
    /// <summary>The arena or a fighter could not be loaded (logged); the first screen stays up.</summary>
    Failed = 7,
}
