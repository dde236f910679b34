using Chimera.Game.Battle;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Simulate;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Simulate;

/// <summary>Whole simulated fights on the real content; they share the game's statics with the other fight tests.</summary>
[Collection(FighterCollection.NAME)]
public class FightSimulatorTests
{
    private static SimulationRequest Request(int seed, int fights = 2, float limit = SimulationRequest.DEFAULT_TIME_LIMIT) => new()
    {
        Fights = fights,
        Seed = seed,
        Heroes1 = new[] { "Ember", "Anvil" },
        Heroes2 = new[] { "Volt" },
        Profile1 = 6,
        Profile2 = 6,
        TimeLimit = limit,
    };

    [Fact]
    public void The_same_seed_gives_the_same_fights_and_another_seed_other_ones()
    {
        IReadOnlyList<SimulatedFight> first, again, other;
        using (var simulator = new FightSimulator())
        {
            first = simulator.Run(Request(9)).Fights;
            // A second run in the same process must not lean on anything the first one left behind.
            again = simulator.Run(Request(9)).Fights;
        }
        using (var simulator = new FightSimulator()) other = simulator.Run(Request(10)).Fights;
        Assert.Equal(first, again);
        Assert.Equal(new[] { ("Ember", "Volt"), ("Anvil", "Volt") }, first.Select(f => (f.Hero1, f.Hero2)));
        Assert.All(first, f => Assert.NotEqual(FightOutcome.Draw, f.Outcome));
        Assert.All(first, f => Assert.InRange(f.Seconds, 1f, SimulationRequest.DEFAULT_TIME_LIMIT));
        Assert.NotEqual(first.Select(f => f.Seconds), other.Select(f => f.Seconds));
    }

    [Fact]
    public void Switching_the_visuals_off_changes_no_outcome()
    {
        // Every hero against Volt, whose orb rides in its hand: a pose that is skipped would move it.
        var request = new SimulationRequest { Fights = 12, Seed = 3, Heroes2 = new[] { "Volt" } };
        IReadOnlyList<SimulatedFight> on, off;
        using (var simulator = new FightSimulator(visuals: true)) on = simulator.Run(request).Fights;
        using (var simulator = new FightSimulator(visuals: false)) off = simulator.Run(request).Fights;
        Assert.Equal(on, off);
        // The AI spends its energy: normal moves (Volt's orb among them) and ultimates both happen.
        Assert.True(off.Sum(f => f.NormalMoves2) > 0);
        Assert.True(off.Sum(f => f.Ultimates1 + f.Ultimates2) > 0);
    }

    [Fact]
    public void A_fight_that_reaches_the_time_limit_is_a_draw_and_shown_as_one()
    {
        using var simulator = new FightSimulator();
        var report = simulator.Run(Request(1, fights: 1, limit: 2f));
        var fight = Assert.Single(report.Fights);
        Assert.Equal(FightOutcome.Draw, fight.Outcome);
        Assert.Equal(2f, fight.Seconds, 0.05f);
        Assert.Contains("1 fights, 1 draws (time limit reached)", report.FormatTable());
        Assert.All(report.Heroes, h => Assert.Equal(1, h.Draws));
    }

    [Theory]
    [InlineData("Nobody", 5, "unknown hero 'Nobody'")]
    [InlineData("Ember", 99, "unknown AI profile 99")]
    public void Unknown_heroes_and_profiles_are_named(string hero, int profile, string error)
    {
        using var simulator = new FightSimulator();
        var ex = Assert.Throws<ArgumentException>(() => simulator.Run(new SimulationRequest { Heroes1 = new[] { hero }, Profile2 = profile }));
        Assert.Contains(error, ex.Message);
    }

    [Fact]
    public void Every_hero_meets_every_other_hero_from_both_sides()
    {
        using var simulator = new FightSimulator();
        int n = simulator.Roster.Count;
        var seen = new List<(string, string)>();
        // Only the pairing order is checked here: a 0.1 s limit keeps the fights short.
        var report = simulator.Run(new SimulationRequest { Fights = n * (n - 1), TimeLimit = 0.1f }, f => seen.Add((f.Hero1, f.Hero2)));
        Assert.Equal(n * (n - 1), seen.Distinct().Count());
        Assert.DoesNotContain(seen, p => p.Item1 == p.Item2);
        Assert.All(report.Heroes, h => Assert.Equal(2 * (n - 1), h.Fights));
    }

    // Mara landed from a jump on Noct here: with the bodies inside each other both stayed blocked and every attack box
    // reached past the other fighter, so no hit landed for the rest of the fight.
    [Fact]
    public void Fighters_never_stay_inside_each_other_and_the_fight_that_locked_them_ends_in_a_knock_out()
    {
        using var simulator = new FightSimulator();
        int streak = 0, longest = 0;
        simulator.FrameWatcher = (one, two) =>
        {
            var a = one.physicHandler.PhysicCollider!.Bounds;
            var b = two.physicHandler.PhysicCollider!.Bounds;
            float overlapX = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
            float overlapY = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
            // A hard knock-back flies through the opponent; skill moves may hold the bodies together for a few frames,
            // and an ultimate that carries its victim (Noct's relay) for the whole cast.
            bool inside = overlapX > 0.01f && overlapY > 0.01f && !KnockedBackHard(one) && !KnockedBackHard(two)
                && one.stateID != StateID.UltimateSkillStateID && two.stateID != StateID.UltimateSkillStateID;
            streak = inside ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        };
        var fight = simulator.RunFight("Mara", "Noct", 10, 5, 1578107);
        Assert.NotEqual(FightOutcome.Draw, fight.Outcome);
        Assert.InRange(longest, 0, 30);
    }

    // Close fights and hard-hit runs against a wall used to leave the bodies inside each other for seconds, so
    // nobody could tell who hit whom. Every hero meets itself here, at the strongest profile, and once a masher.
    [Fact]
    public void Bodies_never_overlap_in_seeded_fights_outside_a_skill_carrying_one()
    {
        using var simulator = new FightSimulator();
        var mirror = simulator.Run(new SimulationRequest { Fights = 12, Seed = 1, Mirror = true, Profile1 = 10, Profile2 = 10 });
        var mashed = simulator.Run(new SimulationRequest { Fights = 4, Seed = 2, Mirror = true, Script1 = PlayerScript.Masher, Profile2 = 10 });
        foreach (var fight in mirror.Fights.Concat(mashed.Fights))
            Assert.True(fight.OverlapFrames == 0, $"{fight.Hero1} vs {fight.Hero2} (seed {fight.Seed}): {fight.OverlapFrames} frames overlapping");
        Assert.Contains("; frames of bodies overlapping 0", mirror.FormatSummary());
    }

    // A quick run of hits used to pile its numbers on one spot, reading as one odd number. Now no two numbers of one
    // fighter show on top of each other: a hit that would land on the last number is added to it.
    [Fact]
    public void Damage_numbers_never_stack_and_merged_ones_show_the_runs_total()
    {
        using var simulator = new FightSimulator();
        int merged = 0, stacked = 0;
        var numbers = new List<EffectDameHit>();
        simulator.FrameWatcher = (one, two) =>
        {
            numbers.Clear();
            foreach (var scene in simulator.Runtime!.Scenes.LoadedScenes)
                foreach (var root in scene.Roots)
                    numbers.AddRange(root.GetComponentsInChildren<EffectDameHit>().Where(n => n.IsShowing));
            foreach (var n in numbers)
            {
                if (n.Hits > 1) merged++;
                Assert.Equal(n.Total.ToString(System.Globalization.CultureInfo.InvariantCulture), n.DameText!.text);
                foreach (var m in numbers)
                {
                    if (ReferenceEquals(n, m) || !ReferenceEquals(n.Owner, m.Owner)) continue;
                    var d = n.Transform.Position - m.Transform.Position;
                    if (MathF.Abs(d.X) < 0.3f && MathF.Abs(d.Y) < 0.3f) stacked++;
                }
            }
        };
        simulator.RunFight("Ember", "Volt", 10, 10, 4242, script1: PlayerScript.Masher);
        Assert.True(merged > 0, "a run of hits shows one total");
        Assert.Equal(0, stacked);
    }

    private static bool KnockedBackHard(BaseCharacter fighter) =>
        fighter.stateID == StateID.HittedStateID && fighter.hittedState.hitData?.hitType == HitType.Hard;
}
