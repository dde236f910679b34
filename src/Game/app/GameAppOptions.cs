using Chimera.Engine.Audio;
using Chimera.Engine.Input;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Quickfight;

namespace Chimera.Game.App;

/// <summary>What the host hands the game: folders, backends and platform facts. Unset backends run headless.</summary>
public sealed class GameAppOptions
{
    /// <summary>The persistent data folder (save, settings, log); created when missing.</summary>
    public required string DataFolder { get; init; }
    /// <summary>The assets/ folder; found next to the executable or above the working folder when null.</summary>
    public string? AssetsRoot { get; init; }
    public IRenderBackend? Render { get; init; }
    public IInputBackend? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IDeviceInfo? Device { get; init; }
    public ITimeSource? Clock { get; init; }
    /// <summary>Shift of the game's clock (testers and demos); the clock service then reads the shifted time.</summary>
    public TimeSpan? ClockOffset { get; init; }
    /// <summary>Seed of the shared random generator; null seeds it from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Asynchronous loads finish at once, so start-up takes the same frames on every run (headless hosts and
    /// tests); the window leaves it off and shows the loads' progress.
    /// </summary>
    public bool DeterministicLoads { get; init; } = true;
    /// <summary>When set, a quick fight starts as soon as start-up is done.</summary>
    public QuickFightSettings? QuickFight { get; init; }
    /// <summary>A training session to open once start-up is done (--training); null for none.</summary>
    public Chimera.Game.Battle.Training.TrainingSettings? Training { get; init; }
    /// <summary>A replay file to play in the window once start-up is done (instead of the board).</summary>
    public string? ReplayFile { get; init; }
    /// <summary>The device's haptics; none pulse when null.</summary>
    public IHaptics? Haptics { get; init; }
    /// <summary>The window's switches (fullscreen); null without a window.</summary>
    public IWindowControl? WindowControl { get; init; }
    /// <summary>Where remote parameters are fetched from (http(s) address or file path); null: the setting "remote_config_url".</summary>
    public string? RemoteConfigAddress { get; init; }
    /// <summary>The board's guided tutorials run for a player who has not done them (scripted runs of other screens turn them off).</summary>
    public bool BoardTutorials { get; init; } = true;
    /// <summary>Also write the log to the console.</summary>
    public bool LogToConsole { get; init; } = true;
}
