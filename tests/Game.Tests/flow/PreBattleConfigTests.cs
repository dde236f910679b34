/*
 * Calls PreBattle.PrepareBattleConfig directly on the designer tables, with no application
 * running, and checks the fighters it leaves in GameManager.P1Info and P2Info. Each test first
 * sets progress and seed through AtLevel, since the set-up reads them from the shared profile.
 * Expected stats are worked out again here from the ladder and part tables, so the tests follow
 * the data when it is rebalanced. The static profile and tables are installed by the mTables field
 * and reset by Dispose.
 */
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Flow;

/// <summary>Who fights a story battle: the ladder row, the opponent's look from the level's seed, both sides' stats.</summary>
[Collection(AppCollection.NAME)]
public sealed class PreBattleConfigTests : IDisposable
{
    private readonly PreBattleTables mTables = new();

    public void Dispose() => mTables.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(87)]
    public void Past_the_ladder_rows_repeat_for_hero_and_ai_while_hp_keeps_growing_by_the_delta(int progress)
    {
        // The cases sit on both sides of the wrap. With a ladder of 40 rows, progress 39 uses the
        // last row as it is, while progress 41 takes hero and AI from row 41 % 40 = 1 and HP from
        // the last row plus 41 - 40 + 1 = 2 deltas.
        mTables.AtLevel(progress);
        PreBattle.PrepareBattleConfig();

        var rows = mTables.Ladder.records;
        var row = rows[progress % rows.Count];
        // The growth is divided by the number of rows, not by the steps between them, so it is a
        // little below the average step.
        float delta = (rows[^1].HP_Final - rows[0].HP_Final) / rows.Count;
        float hp = progress < rows.Count ? row.HP_Final : rows[^1].HP_Final + delta * (progress - rows.Count + 1);
        var opponent = GameManager.P2Info!;
        Assert.Equal(row.id, opponent.CharId[0]);
        Assert.Equal(row.AILevel, GameManager.AILevel);
        Assert.Equal(hp, opponent.ConfigHP, 3);
    }

    [Fact]
    public void A_replayed_level_shows_the_same_opponent_and_arena_and_leaves_other_draws_alone()
    {
        mTables.AtLevel(6, seed: 99);
        // The opponent is drawn from the level's seed, so the shared generator must be in the same
        // state afterwards; otherwise preparing a battle would change random results elsewhere.
        var before = RandomGenerator.Shared.State;
        PreBattle.PrepareBattleConfig();
        Assert.Equal(before, RandomGenerator.Shared.State);
        var first = Look(GameManager.P2Info!);
        var arena = mTables.Profile.GetMiniMap();

        PreBattle.PrepareBattleConfig();
        Assert.Equal(first, Look(GameManager.P2Info!));
        Assert.Equal(arena, mTables.Profile.GetMiniMap());

        // A forced arena from a quick fight does not leak into the story.
        mTables.Profile.SetMiniMap(4);
        PreBattle.PrepareBattleConfig();
        Assert.Equal(arena, mTables.Profile.GetMiniMap());

        // Another seed for the same level (a won level draws one) gives another draw somewhere over a few seeds.
        var others = Enumerable.Range(1, 6).Select(seed =>
        {
            mTables.Profile.StoryRandomSeed = seed;
            PreBattle.PrepareBattleConfig();
            return (Look(GameManager.P2Info!), mTables.Profile.GetMiniMap());
        }).ToList();
        // One differing seed is enough, because any single seed may happen to draw the same look
        // and arena.
        Assert.Contains(others, o => o != (first, arena));
    }

    /// <summary>
    /// With the switch off, the boss cases are progress 3, 7 and 11, shown to the player as levels
    /// 4, 8 and 12. With it on, progress 4 is a boss and progress 3 is not.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(7, false, true)]
    [InlineData(11, false, true)]
    [InlineData(4, true, true)]
    [InlineData(3, true, false)]
    public void Boss_levels_dress_the_opponent_as_one_hero_in_one_colour(int progress, bool levelConfigChange, bool boss)
    {
        GameData.Tuning.LevelConfigChange = levelConfigChange;
        // Seeds whose draws mix heroes on ordinary levels, so a boss level's sameness is its own doing.
        for (int seed = 1; seed <= 8; seed++)
        {
            mTables.AtLevel(progress, seed);
            Assert.Equal(boss, mTables.Profile.IsStoryModeBoss());
            PreBattle.PrepareBattleConfig();
            var opponent = GameManager.P2Info!;
            bool oneHero = opponent.CharId.All(id => id == opponent.CharId[0]);
            bool oneColour = opponent.ColorStr.All(c => c == opponent.ColorStr[0]);
            if (boss)
            {
                Assert.True(oneHero && oneColour, $"seed {seed}: {string.Join(",", opponent.CharId)} {string.Join(",", opponent.ColorStr)}");
                // Sameness alone would accept any hero, so the boss must also be the hero of this
                // level's ladder row.
                Assert.Equal(mTables.Ladder.GetRecordRemainder(progress)!.id, opponent.CharId[0]);
            }
        }
        // Shows that the boss check means something: at least one of the eight seeds must mix
        // heroes on an ordinary level.
        if (!boss)
        {
            var mixed = Enumerable.Range(1, 8).Any(seed =>
            {
                mTables.AtLevel(progress, seed);
                PreBattle.PrepareBattleConfig();
                return GameManager.P2Info!.CharId.Distinct().Count() > 1;
            });
            Assert.True(mixed, "an ordinary level draws body and leg heroes of their own");
        }
    }

    [Fact]
    public void Opponent_energy_and_damage_come_from_its_parts_at_level_zero()
    {
        mTables.AtLevel(2);
        PreBattle.PrepareBattleConfig();
        var opponent = GameManager.P2Info!;
        // The opponent records heroes, not parts: some choice of each hero's part in its slot must give both sums.
        var choices = Enumerable.Range(0, 3)
            .Select(slot => ConfigDataManager.configPart.records.Where(p => p.Hero_Id == opponent.CharId[slot] && (int)p.Part_Type == slot).ToList())
            .ToList();
        // Tries each head, body and leg combination. An upgrade entry is a bonus on top of the
        // base value, so an entry of 0.5 would turn 200 damage into 1.5 * 200 = 300. Energy has no
        // upgrade factor.
        var sums = from h in choices[0] from b in choices[1] from l in choices[2]
                   select (Mp: (float)(h.Energy + b.Energy + l.Energy),
                           Dmg: new[] { h, b, l }.Sum(p => (p.Upgrade_DMG[0] + 1f) * p.DMG));
        // Both sums must come from the same combination; matching energy with one and damage with
        // another does not count.
        Assert.Contains(sums, s => MathF.Abs(s.Mp - opponent.ConfigMP) < 1e-3f && MathF.Abs(s.Dmg - opponent.ConfigDMG) < 1e-2f);
    }

    /// <summary>
    /// A null level leaves the part's progress as the fixture made it. An expected entry of -1
    /// stands for the last one in the table, which level 99 must be clamped to.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(99, -1)]
    public void Player_stats_use_the_part_level_clamped_to_the_upgrade_table(int? level, int expectedEntry)
    {
        // These are the head, body and leg that PreBattleTables selects on the profile, and all
        // belong to hero 1.
        foreach (var id in new[] { 101, 111, 121 })
            if (level is int lv) mTables.Profile.PartSetProgress(id, lv);
        mTables.AtLevel(0);
        PreBattle.PrepareBattleConfig();

        float hp = 0, mp = 0, dmg = 0;
        foreach (var id in new[] { 101, 111, 121 })
        {
            var part = PreBattleTables.Part(id);
            int entry = expectedEntry < 0 ? part.Upgrade_Price.Length - 1 : expectedEntry;
            hp += (part.Upgrade_HP[entry] + 1f) * part.HP;
            mp += part.Energy;
            dmg += (part.Upgrade_DMG[entry] + 1f) * part.DMG;
        }
        var player = GameManager.P1Info!;
        Assert.Equal(new[] { 1, 1, 1 }, player.CharId);
        Assert.Equal(hp, player.ConfigHP, 2);
        Assert.Equal(mp, player.ConfigMP, 2);
        Assert.Equal(dmg, player.ConfigDMG, 2);
    }

    /// <summary>
    /// Joins heroes and colours into one string so that looks compare by value; the tuple
    /// comparison with != would compare arrays by reference. Stats are left out.
    /// </summary>
    private static string Look(Chimera.Game.Battle.MergeFighterInfo info) =>
        string.Join(",", info.CharId) + "|" + string.Join(",", info.ColorStr);
}
