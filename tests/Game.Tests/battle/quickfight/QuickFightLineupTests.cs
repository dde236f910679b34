/*
 * Checks how a quick fight's settings and seed become two sets of parts and an arena, and how
 * parts become fighter stats. The config tables are static, so the constructor resets and reloads
 * them from the assets folder and Dispose clears them again; xUnit makes a new instance for each
 * case, so each one starts from freshly loaded tables. Most tests go through the Resolve helper,
 * which passes those tables in.
 */
using Chimera.Engine.Assets;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Data;
using Chimera.Game.Tests.Data;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>Who fights where: the starter set, the seeded opponent and arena, the checks on given part ids.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class QuickFightLineupTests : IDisposable
{
    public QuickFightLineupTests()
    {
        ConfigDataManager.ResetForTests();
        var run = LoadRun.Start(ResourceManager.FindAssetsRoot());
        // A failed load stops here with the loader's own message, before a test can trip over a
        // missing record.
        Assert.True(run.Manager.InitDone, run.Manager.LoadError);
    }

    public void Dispose() => ConfigDataManager.ResetForTests();

    /// <summary>
    /// Reads the static tables at call time, so it only works after the constructor has loaded
    /// them.
    /// </summary>
    private static QuickFightLineup Resolve(QuickFightSettings settings, int seed) => QuickFightLineup.Resolve(settings, seed,
        ConfigDataManager.configPart, ConfigDataManager.configFighter, ConfigDataManager.configMap);

    [Fact]
    public void Without_choices_the_player_wears_the_free_starter_set_with_its_unupgraded_stats()
    {
        var lineup = Resolve(new QuickFightSettings(), seed: 1);
        Assert.Equal(new[] { 101, 111, 121 }, lineup.PlayerParts.Select(p => p.Part_Id));

        var info = QuickFightLineup.BuildFighter(lineup.PlayerParts);
        // Crimson Emberpalm: HP 310 + 415 + 310, energy 48 + 40 + 32, damage 103 + 93 + 113 (no upgrade at level 0).
        Assert.Equal(1035f, info.ConfigHP);
        Assert.Equal(120f, info.ConfigMP);
        Assert.Equal(309f, info.ConfigDMG);
        Assert.Equal(new[] { 1, 1, 1 }, info.CharId);
        Assert.Equal(new[] { "Crimson", "Crimson", "Crimson" }, info.ColorStr);
    }

    [Fact]
    public void Upgrade_factors_of_the_first_level_scale_hp_and_damage()
    {
        // Works on copies, because the records belong to the loaded tables and the next lines
        // change them.
        var parts = new[] { 101, 111, 121 }.Select(id => Clone(ConfigDataManager.configPart.GetRecord(id)!)).ToArray();
        // The 9 is a decoy: only the first factor may count. HP becomes 1.5 * 310 + 415 + 310 =
        // 1190, and damage 103 + 93 + 1.25 * 113 = 337.25.
        parts[0].Upgrade_HP = new[] { 0.5f, 9f };
        parts[2].Upgrade_DMG = new[] { 0.25f, 9f };
        var (hp, mp, dmg) = QuickFightLineup.ComputeStats(parts);
        Assert.Equal(1.5f * 310 + 415 + 310, hp);
        // Energy has no upgrade factor, so it stays at the plain sum 48 + 40 + 32.
        Assert.Equal(120f, mp);
        Assert.Equal(103 + 93 + 1.25f * 113, dmg);
    }

    [Fact]
    public void The_seed_decides_the_opponent_and_the_arena_and_the_training_dojo_is_never_drawn()
    {
        var heroes = new HashSet<int>();
        var arenas = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Resolved twice with the same seed: any source of chance other than the seed would
            // show up as a difference.
            var a = Resolve(new QuickFightSettings(), seed);
            var b = Resolve(new QuickFightSettings(), seed);
            Assert.Equal(a.OpponentParts.Select(p => p.Part_Id), b.OpponentParts.Select(p => p.Part_Id));
            Assert.Equal(a.ArenaIndex, b.ArenaIndex);

            // One hero head to toe, each part in its own slot.
            Assert.Single(a.OpponentParts.Select(p => p.Hero_Id).Distinct());
            Assert.Equal(new[] { ePartType.Head, ePartType.Body, ePartType.Leg }, a.OpponentParts.Select(p => p.Part_Type));
            Assert.InRange(a.ArenaIndex, 0, QuickFightSettings.ARENA_COUNT - 1);
            heroes.Add(a.OpponentParts[0].Hero_Id);
            arenas.Add(a.ArenaIndex);
        }
        // The seeds are fixed, so these counts repeat from run to run. A change to the way the
        // draw is made can shift them without breaking any other rule.
        Assert.True(heroes.Count >= 5, $"only {heroes.Count} heroes over 40 seeds");
        // All indexes from 0 to ARENA_COUNT - 1 must turn up within the 40 seeds, so no arena in
        // the range is unreachable.
        Assert.Equal(QuickFightSettings.ARENA_COUNT, arenas.Count);
    }

    [Fact]
    public void Chosen_parts_and_arena_are_used_as_given_and_do_not_shift_the_drawn_opponent()
    {
        // The reference draw for seed 9. Fixing one side or the arena must leave whatever is still
        // drawn equal to this.
        var drawn = Resolve(new QuickFightSettings(), seed: 9);
        var lineup = Resolve(new QuickFightSettings { PlayerParts = new[] { 101, 211, 321 }, Arena = 3 }, seed: 9);
        Assert.Equal(new[] { 101, 211, 321 }, lineup.PlayerParts.Select(p => p.Part_Id));
        // Arenas are numbered from 1 in the settings and from 0 in the line-up, so 3 becomes 2.
        Assert.Equal(2, lineup.ArenaIndex);
        Assert.Equal(drawn.OpponentParts.Select(p => p.Part_Id), lineup.OpponentParts.Select(p => p.Part_Id));

        var both = Resolve(new QuickFightSettings { OpponentParts = new[] { 901, 911, 921 } }, seed: 9);
        Assert.Equal(new[] { 901, 911, 921 }, both.OpponentParts.Select(p => p.Part_Id));
        Assert.Equal(drawn.ArenaIndex, both.ArenaIndex);
    }

    /// <summary>
    /// A null error marks the valid set. Slots are checked in the order head, body, leg and the
    /// first fault is reported: with 121 and 111 swapped both are wrong, but only the body slot is
    /// named.
    /// </summary>
    [Theory]
    [InlineData(null, 101, 111, 121)]
    [InlineData("unknown part id 999", 999, 111, 121)]
    [InlineData("unknown part id 0", 101, 111, 0)]
    [InlineData("part 121 (Crimson Emberpalm Legs) is a Leg part, not a Body part", 101, 121, 111)]
    [InlineData("part 111 (Crimson Emberpalm Body) is a Body part, not a Head part", 111, 111, 121)]
    public void Given_part_ids_must_name_a_head_a_body_and_a_leg(string? error, int head, int body, int leg)
    {
        Assert.Equal(error, QuickFightSettings.CheckParts(ConfigDataManager.configPart, new[] { head, body, leg }));
        if (error == null) return;
        var thrown = Assert.Throws<ArgumentException>(() =>
            Resolve(new QuickFightSettings { OpponentParts = new[] { head, body, leg } }, seed: 1));
        // Only the start is compared, as ArgumentException can append the parameter name to its
        // message.
        Assert.StartsWith(error, thrown.Message);
    }

    /// <summary>
    /// A shallow copy: the upgrade arrays are still those of the loaded record. Assign a new array
    /// to change a factor; writing into the old one would alter the shared table.
    /// </summary>
    private static ConfigPartRecord Clone(ConfigPartRecord r) => new()
    {
        Part_Id = r.Part_Id, Hero_Id = r.Hero_Id, name = r.name, Part_Type = r.Part_Type, NameSkin = r.NameSkin,
        Energy = r.Energy, HP = r.HP, DMG = r.DMG, Upgrade_HP = r.Upgrade_HP, Upgrade_DMG = r.Upgrade_DMG,
        Upgrade_Price = r.Upgrade_Price,
    };
}
