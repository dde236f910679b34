namespace Chimera.Game.Battle.Replay;

public enum ReplayVerdictKind
{
    /// <summary>Played again, the fight ended exactly as recorded.</summary>
    Reproduced = 0,
    /// <summary>It played out differently: not a valid replay of its fight.</summary>
    Differs = 1,
    /// <summary>Damaged, foreign or naming what this build does not have.</summary>
    Refused = 2,
}

/// <summary>The check of one replay file: what happened and the one line that says so.</summary>
public sealed record ReplayVerdict(string File, ReplayVerdictKind Kind, string Line)
{
    public ReplayResult? Recorded { get; init; }
    public ReplayResult? Got { get; init; }
}
