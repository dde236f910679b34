namespace Chimera.Game.App.Autoplay;

/// <summary>One story fight the autoplay finished, from the board's fight button back to the board.</summary>
public sealed record AutoPlayLevel
{
    /// <summary>The story level as the game shows it (progress + 1).</summary>
    public required int Level { get; init; }
    public required string Opponent { get; init; }
    public required bool Boss { get; init; }
    public required bool Won { get; init; }
    /// <summary>For a tournament match, its round (0 quarter-final, 1 semi-final, 2 final); null for a story level.</summary>
    public int? Round { get; init; }
    /// <summary>For a tournament match: the bracket was decided by it, and the player is the champion.</summary>
    public bool Champion { get; init; }
    /// <summary>The level was the guided first fight.</summary>
    public bool Tutorial { get; init; }
    /// <summary>The player was revived from the lose popup.</summary>
    public bool Revived { get; init; }
    /// <summary>Seconds of live fight (the battle screen's match clock).</summary>
    public required float FightSeconds { get; init; }
    public required int Gold { get; init; }
    public required int Gems { get; init; }
    /// <summary>Managed heap after a full collection, on the board after the level.</summary>
    public required double MemoryMb { get; init; }
    /// <summary>Wall-clock seconds from the fight button to the board.</summary>
    public double WallSeconds { get; init; }
    /// <summary>Game seconds (logic frames / 60) from the fight button to the board.</summary>
    public double GameSeconds { get; init; }
}
