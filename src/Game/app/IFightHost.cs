namespace Chimera.Game.App;

/// <summary>The application host as the start-up sees it: whether it has taken the screen for a fight of its own.</summary>
public interface IFightHost
{
    /// <summary>True while a fight asked for on the command line runs; the first screen then does not open the board.</summary>
    bool IsFightRunning { get; }
}
