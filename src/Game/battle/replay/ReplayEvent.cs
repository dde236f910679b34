namespace Chimera.Game.Battle.Replay;

/// <summary>Something done to the player's fighter from outside the fight, replayed after the frame it happened in.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The pre-fight boosters set its HP and energy.</summary>
    Boosters = 1,
    /// <summary>A revive: up again with half its HP.</summary>
    Reborn = 2,
}

/// <param name="Frame">Index of the logic frame during which it happened.</param>
/// <param name="MaxHP">The fighter's maximum HP after it (boosters).</param>
/// <param name="HP">Its HP after it.</param>
/// <param name="MP">Its energy after it.</param>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, int MaxHP, int HP, float MP);
