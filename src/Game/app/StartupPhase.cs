namespace Chimera.Game.App;

/// <summary>Where start-up stands: the first screen shows a bar while loading and the error when it failed.</summary>
public enum StartupPhase
{
    LoadingTables = 0,
    LoadingSave = 1,
    Ready = 2,
    Failed = 3,
}
