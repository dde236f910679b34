/*
 * Builds an eight-fighter bracket on the shared profile and checks how TournamentMatchResult fills
 * it and what PreBattle takes from it. The bracket is one array of 15 slots: 0 to 7 hold the first
 * round, 8 to 11 the semi-finals, 12 and 13 the final and 14 the champion. Fighters are numbered
 * from one and 0 marks an empty slot. Once a match is played, its slots hold the number plus 100
 * for the winner and the negative of that for the loser.
 */
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Flow;

/// <summary>The bracket queries the battle set-up reads and the result it records, and the tournament's set-up.</summary>
[Collection(AppCollection.NAME)]
public sealed class PreBattleTournamentTests : IDisposable
{
    /// <summary>
    /// A fighter number counted from one, so this fighter sits at index 2 of the array and in slot
    /// 2 of the first round.
    /// </summary>
    private const int PLAYER = 3;
    private readonly PreBattleTables mTables = new();

    public PreBattleTournamentTests()
    {
        var heroes = ConfigDataManager.configFighter.records;
        var fighters = new MergeFighterInfo[8];
        for (int i = 0; i < 8; i++)
        {
            // The remainder reuses heroes if the table has fewer than eight. The body comes from
            // the next hero, so a fighter is not one hero throughout.
            var hero = heroes[i % heroes.Count];
            fighters[i] = new MergeFighterInfo
            {
                CharId = new[] { hero.id, heroes[(i + 1) % heroes.Count].id, hero.id },
                ColorStr = new[] { hero.colorMapping[1].name, "", hero.colorMapping[^1].name },
                ConfigHP = 500f + 100f * i,
                ConfigMP = 90f,
                ConfigDMG = 200f + 10f * i,
            };
        }
        var profile = mTables.Profile;
        profile.TournamentFighters = fighters;
        profile.TournamentPlayerIndex = PLAYER;
        // Eight fighters in order and seven empty slots: a bracket in which no match has been
        // played.
        profile.TournamentResults = new sbyte[] { 1, 2, 3, 4, 5, 6, 7, 8, 0, 0, 0, 0, 0, 0, 0 };
        profile.CurrentGameMode = GameMode.TOURNAMENT;
    }

    public void Dispose() => mTables.Dispose();

    private GameData Profile => mTables.Profile;
    private MergeFighterInfo Fighter(int number) => Profile.TournamentGetFighters()![number - 1];

    [Fact]
    public void A_new_bracket_is_in_its_first_round_against_the_paired_fighter()
    {
        Assert.Equal(0, Profile.TournamentRoundIndex());
        Assert.Same(Fighter(PLAYER), Profile.TournamentGetPlayerInfo());
        // Neighbouring slots form a match, so 3 in slot 2 meets 4 in slot 3.
        Assert.Same(Fighter(4), Profile.TournamentGetEnemyInfo());
    }

    [Fact]
    public void A_win_advances_one_round_and_winning_the_final_crowns_the_player()
    {
        Assert.False(Profile.TournamentMatchResult(true));
        var slots = Profile.TournamentGetResult()!;
        // One reported result settles the whole round: the matches between computer fighters are
        // played along with the player's.
        Assert.All(slots.Take(8), s => Assert.True(Math.Abs((int)s) >= 100));
        // Fighter 3 beats fighter 4, so slot 2 becomes 103, slot 3 becomes -104, and the plain 3
        // moves on to slot 8 + 2 / 2 = 9.
        Assert.Equal(PLAYER + 100, slots[2]);
        Assert.Equal(-(4 + 100), slots[3]);
        Assert.Equal(PLAYER, slots[9]);
        Assert.All(slots.Skip(8).Take(4), s => Assert.InRange((int)s, 1, 8));
        Assert.Equal(0, slots[12]);
        Assert.Equal(1, Profile.TournamentRoundIndex());
        // The semi-final opponent is the winner of the neighbouring quarter-final.
        Assert.Same(Fighter(slots[8]), Profile.TournamentGetEnemyInfo());

        Assert.False(Profile.TournamentMatchResult(true));
        Assert.Equal(2, Profile.TournamentRoundIndex());
        // The result is true only when the tournament is over, so the first two wins gave false
        // and the final gives true.
        Assert.True(Profile.TournamentMatchResult(true));
        Assert.Equal(PLAYER, Profile.TournamentGetResult()![14]);
        Assert.Equal(3, Profile.TournamentRoundIndex());
        Assert.Null(Profile.TournamentGetEnemyInfo());
    }

    [Fact]
    public void A_loss_plays_out_every_remaining_round_at_once()
    {
        Assert.True(Profile.TournamentMatchResult(false));
        var slots = Profile.TournamentGetResult()!;
        // Slots 0 to 13 are all marked as played, and the champion in slot 14 is known although
        // the player went out in the first round.
        Assert.All(slots.Take(14), s => Assert.True(Math.Abs((int)s) >= 100));
        Assert.NotEqual(0, slots[14]);
        Assert.Equal(-(PLAYER + 100), slots[2]);
        Assert.Null(Profile.TournamentGetEnemyInfo());
    }

    [Fact]
    public void Two_computer_fighters_with_nothing_to_roll_leave_the_match_to_the_right_hand_one()
    {
        // With all stats at zero neither computer fighter has an edge, which leaves the tie rule
        // alone to decide. The player's match still follows the argument.
        foreach (var f in Profile.TournamentGetFighters()!) f.SetStat(0f, 0f, 0f);
        Profile.TournamentMatchResult(true);
        var slots = Profile.TournamentGetResult()!;
        // The pairs 1-2, 5-6 and 7-8 send on their second fighter. Slot 9 is skipped because it
        // belongs to the player's match.
        Assert.Equal(2, slots[8]);
        Assert.Equal(6, slots[10]);
        Assert.Equal(8, slots[11]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_tournament_battle_takes_both_fighters_from_the_bracket_and_an_ai_above_the_round(int wins)
    {
        for (int i = 0; i < wins; i++) Profile.TournamentMatchResult(true);
        var enemy = Profile.TournamentGetEnemyInfo()!;
        // Copied before the set-up runs, because P2Info is the bracket's own object and a
        // recalculation of its stats would change the stored fighter too.
        var stored = (enemy.ConfigHP, enemy.ConfigMP, enemy.ConfigDMG);
        var rows = ConfigDataManager.configAI.records;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            PreBattle.PrepareBattleConfig();
            // FindIndex gives -1 for an AI level missing from the table, and the range check below
            // would then fail.
            seen.Add(rows.FindIndex(r => r.id == GameManager.AILevel));
        }
        // After two wins the lowest allowed row is 3. Forty draws make it very unlikely that a
        // random choice shows only one row.
        Assert.All(seen, r => Assert.InRange(r, wins + 1, rows.Count - 1));
        Assert.True(seen.Count > 1, "the AI row is drawn");

        Assert.Same(enemy, GameManager.P2Info);
        Assert.Equal(stored, (enemy.ConfigHP, enemy.ConfigMP, enemy.ConfigDMG));
        var mine = Fighter(PLAYER);
        var player = GameManager.P1Info!;
        Assert.Equal(mine.CharId, player.CharId);
        // Head and leg wear the stored colour; the body's "" matches no part and takes one of the hero's.
        Assert.Equal(mine.ColorStr[0], player.ColorStr[0]);
        Assert.Equal(mine.ColorStr[2], player.ColorStr[2]);
    }
}
