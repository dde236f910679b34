namespace Chimera.Game.App.Autoplay;

/// <summary>What a headless autoplay run is asked to do.</summary>
public sealed class AutoPlaySettings
{
    public required string DataFolder { get; init; }
    /// <summary>Story levels to play (one fight each, replays of a lost level included).</summary>
    public required int Levels { get; init; }
    /// <summary>Where remote parameters come from (--remote-config); null for the setting.</summary>
    public string? RemoteConfigAddress { get; init; }
    public int? Seed { get; init; }
    /// <summary>Shift of the game's clock (--clock-offset), so a soak can run on a later game day.</summary>
    public TimeSpan? ClockOffset { get; init; }
    /// <summary>Once the story opens the tournament, play its matches instead of story levels.</summary>
    public bool Tournament { get; init; }
    /// <summary>Stop after this many logic frames even when levels are left; null for no cap.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Draw every frame through the headless backend, as a window would (the whole frame is exercised).</summary>
    public bool Draw { get; init; } = true;
    /// <summary>Passed to the game: also write its log to the console.</summary>
    public bool LogToConsole { get; init; }
    /// <summary>Polled every frame; true stops the run (Ctrl+C).</summary>
    public Func<bool>? StopRequested { get; init; }
}
