namespace Chimera.Game.App.Autoplay;

/// <summary>How an autoplay run ended.</summary>
public sealed class AutoPlayResult
{
    public required IReadOnlyList<AutoPlayLevel> Levels { get; init; }
    public required int LevelsAsked { get; init; }
    /// <summary>Error lines logged during the run (exceptions in frames are logged as errors too).</summary>
    public required int Errors { get; init; }
    public required IReadOnlyList<string> FirstErrors { get; init; }
    /// <summary>Why the autoplay stopped early (stall, a screen it could not leave); null otherwise.</summary>
    public string? Failure { get; init; }
    public bool StartupFailed { get; init; }
    /// <summary>The frame cap or a stop request ended the run before the levels were played.</summary>
    public bool StoppedEarly { get; init; }
    public required long Frames { get; init; }
    public required double WallSeconds { get; init; }

    /// <summary>Every asked-for level was played (or the caller's cap stopped it) without one error line.</summary>
    public bool Succeeded => !StartupFailed && Failure == null && Errors == 0 && (Levels.Count >= LevelsAsked || StoppedEarly);

    /// <summary>What the run took from the daily features ("daily: …"), or empty.</summary>
    public string Daily { get; init; } = "";

    public string Summary() => AutoPlayFormat.Summary(Levels, LevelsAsked, Errors, Failure, WallSeconds)
        + (Daily.Length > 0 ? "; " + Daily : "")
        + (StoppedEarly && Levels.Count < LevelsAsked ? $"; stopped after {Frames} frames" : "")
        + (StartupFailed ? "; start-up failed" : "");
}
