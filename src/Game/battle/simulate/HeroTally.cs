namespace Chimera.Game.Battle.Simulate;

/// <summary>One hero's line of the simulation table.</summary>
public sealed class HeroTally
{
    public HeroTally(string hero) => Hero = hero;

    public string Hero { get; }
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int Draws { get; set; }
    public double TotalSeconds { get; set; }
    public int NormalMoves { get; set; }
    public int Ultimates { get; set; }
    public int Fights => Wins + Losses + Draws;
    public double MeanSeconds => Fights > 0 ? TotalSeconds / Fights : 0;
    /// <summary>Wins over all fights, draws counting as not won.</summary>
    public double WinRate => Fights > 0 ? (double)Wins / Fights : 0;
}
