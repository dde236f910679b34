namespace Chimera.Game.Battle.Simulate;

/// <summary>
/// What to simulate. With both hero lists null every hero meets every other hero, each pairing on both sides in turn;
/// otherwise side 1 is drawn round-robin from <see cref="Heroes1"/> (every hero when null) and side 2 likewise.
/// </summary>
public sealed class SimulationRequest
{
    public const float DEFAULT_TIME_LIMIT = 99f;

    /// <summary>Number of fights.</summary>
    public int Fights { get; init; } = 1;
    /// <summary>Fight i starts the engine's generator from a seed derived from this and i.</summary>
    public int Seed { get; init; }
    /// <summary>Hero keys ("Ember") or names for side 1; null for every hero.</summary>
    public IReadOnlyList<string>? Heroes1 { get; init; }
    public IReadOnlyList<string>? Heroes2 { get; init; }
    /// <summary>AI profile id of side 1; null for the table's middle profile.</summary>
    public int? Profile1 { get; init; }
    public int? Profile2 { get; init; }
    /// <summary>Arena number 1..5.</summary>
    public int Arena { get; init; } = 1;
    /// <summary>Side 1 played by this script instead of the AI (<see cref="Profile1"/> then unused); null for the AI.</summary>
    public PlayerScript? Script1 { get; init; }
    /// <summary>Each hero of side 1 meets itself (side 2's list is not used).</summary>
    public bool Mirror { get; init; }
    /// <summary>Seconds of game time after which a fight is a draw.</summary>
    public float TimeLimit { get; init; } = DEFAULT_TIME_LIMIT;

    /// <summary>The seed of fight <paramref name="index"/>.</summary>
    public int FightSeed(int index) => unchecked(Seed * 1_000_003 + index * 7919 + 17);
}
