using System.Globalization;
using System.Text;

namespace Chimera.Game.Battle.Simulate;

/// <summary>Every simulated fight and the per-hero table built from them.</summary>
public sealed class SimulationReport
{
    public SimulationReport(IReadOnlyList<SimulatedFight> fights, double wallSeconds)
    {
        Fights = fights;
        WallSeconds = wallSeconds;
        var tallies = new Dictionary<string, HeroTally>();
        HeroTally Of(string hero) => tallies.TryGetValue(hero, out var t) ? t : tallies[hero] = new HeroTally(hero);
        foreach (var fight in fights)
        {
            var one = Of(fight.Hero1);
            // A mirror match counts once for the hero, as a win and a loss would say nothing.
            var two = fight.Hero1 == fight.Hero2 ? null : Of(fight.Hero2);
            one.TotalSeconds += fight.Seconds;
            one.NormalMoves += fight.NormalMoves1;
            one.Ultimates += fight.Ultimates1;
            if (two != null)
            {
                two.TotalSeconds += fight.Seconds;
                two.NormalMoves += fight.NormalMoves2;
                two.Ultimates += fight.Ultimates2;
            }
            switch (fight.Outcome)
            {
                case FightOutcome.Side1Won: one.Wins++; if (two != null) two.Losses++; break;
                case FightOutcome.Side2Won: one.Losses++; if (two != null) two.Wins++; break;
                default: one.Draws++; if (two != null) two.Draws++; break;
            }
        }
        Heroes = tallies.Values.OrderByDescending(t => t.WinRate).ThenBy(t => t.Hero, StringComparer.Ordinal).ToList();
    }

    public IReadOnlyList<SimulatedFight> Fights { get; }
    public IReadOnlyList<HeroTally> Heroes { get; }
    /// <summary>Wall-clock seconds the fights took (not part of the table, which depends on the seed only).</summary>
    public double WallSeconds { get; }
    public double GameSeconds => Fights.Sum(f => (double)f.Seconds);
    public int Draws => Fights.Count(f => f.Outcome == FightOutcome.Draw);

    /// <summary>The table: one line per hero, best win rate first, then the draws.</summary>
    public string FormatTable()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(string.Format(c, "{0,-10} {1,6} {2,6} {3,6} {4,6} {5,7} {6,10} {7,8} {8,8}",
            "hero", "fights", "wins", "losses", "draws", "win %", "mean s", "KI/fight", "ULT/fight"));
        foreach (var t in Heroes)
        {
            double per = Math.Max(1, t.Fights);
            text.AppendLine(string.Format(c, "{0,-10} {1,6} {2,6} {3,6} {4,6} {5,6:0.0}% {6,10:0.00} {7,8:0.0} {8,8:0.0}",
                t.Hero, t.Fights, t.Wins, t.Losses, t.Draws, t.WinRate * 100, t.MeanSeconds, t.NormalMoves / per, t.Ultimates / per));
        }
        text.Append(string.Format(c, "{0} fights, {1} draws (time limit reached), {2:0.0} s of fight in all, {3:0.0} s a fight; "
            + "longest hit state with the time ultimates held it {4:0.0} s", Fights.Count, Draws, GameSeconds, MeanSeconds,
            LongestHitStateWithUltimates));
        return text.ToString();
    }

    /// <summary>
    /// The one line scripts read: side 1's wins, losses and draws, the longest time any fighter stayed in its hit
    /// state in a row, the hits that landed on a downed fighter and the frames the two bodies stood inside each other
    /// (outside a skill carrying one), over all fights.
    /// </summary>
    public string FormatSummary()
    {
        int wins = Fights.Count(f => f.Outcome == FightOutcome.Side1Won);
        int losses = Fights.Count(f => f.Outcome == FightOutcome.Side2Won);
        float longest = Fights.Count == 0 ? 0f : Fights.Max(f => f.LongestHitState);
        int downed = Fights.Sum(f => f.HitsOnDowned);
        int overlaps = Fights.Sum(f => f.OverlapFrames);
        return string.Format(CultureInfo.InvariantCulture,
            "side 1: {0} wins, {1} losses, {2} draws of {3}; longest hit state {4:0.0} s; hits on a downed fighter {5}; "
            + "frames of bodies overlapping {6}",
            wins, losses, Draws, Fights.Count, longest, downed, overlaps);
    }

    /// <summary>The longest hit state counting the time ultimates held the fighters too, seconds (for the table's notes).</summary>
    public float LongestHitStateWithUltimates => Fights.Count == 0 ? 0f : Fights.Max(f => f.LongestHitStateWithUltimates);

    /// <summary>Mean fight length, seconds.</summary>
    public double MeanSeconds => Fights.Count == 0 ? 0 : GameSeconds / Fights.Count;
}
