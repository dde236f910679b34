/*
 * Feeds five hand-made fights to SimulationReport and checks its tallies per hero and its printed
 * table. Side 1 is the first hero named, so Side1Won for Volt against Ember is a loss for Ember.
 * The same report object serves both the number checks and the text checks.
 */
using Chimera.Game.Battle.Simulate;

namespace Chimera.Game.Tests.Battle.Simulate;

public class SimulationReportTests
{
    [Fact]
    public void Wins_losses_draws_and_mean_lengths_are_counted_per_hero_and_printed_best_first()
    {
        var fights = new[]
        {
            new SimulatedFight("Ember", "Volt", 5, 5, 1, FightOutcome.Side1Won, 20f) { NormalMoves1 = 3, Ultimates2 = 1 },
            new SimulatedFight("Volt", "Ember", 5, 5, 2, FightOutcome.Side1Won, 30f),
            new SimulatedFight("Ember", "Geo", 5, 5, 3, FightOutcome.Side2Won, 40f),
            new SimulatedFight("Geo", "Volt", 5, 5, 4, FightOutcome.Draw, 99f),
            new SimulatedFight("Geo", "Geo", 5, 5, 5, FightOutcome.Side1Won, 10f), // a mirror counts once
        };
        var report = new SimulationReport(fights, 1.0);
        var ember = report.Heroes.Single(h => h.Hero == "Ember");
        Assert.Equal((1, 2, 0, 3), (ember.Wins, ember.Losses, ember.Draws, ember.Fights));
        // Ember fought for 20, 30 and 40 seconds, which averages 30.
        Assert.Equal(30.0, ember.MeanSeconds, 3);
        Assert.Equal((3, 0), (ember.NormalMoves, ember.Ultimates));
        Assert.Equal(1, report.Heroes.Single(h => h.Hero == "Volt").Ultimates);
        var geo = report.Heroes.Single(h => h.Hero == "Geo");
        Assert.Equal((2, 0, 1), (geo.Wins, geo.Losses, geo.Draws));
        Assert.Equal("Geo", report.Heroes[0].Hero);

        var lines = report.FormatTable().Split('\n');
        Assert.StartsWith("hero", lines[0]);
        // Geo has 3 fights: 2 / 3 gives 66.7%, and (40 + 99 + 10) / 3 gives 49.67 seconds.
        Assert.Matches(@"^Geo\s+3\s+2\s+0\s+1\s+66\.7%\s+49\.67", lines[1]);
        Assert.Contains("5 fights, 1 draws (time limit reached)", lines[^1]);
    }
}
