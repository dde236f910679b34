/*
 * Draws tournament brackets into the GameData singleton with seeded generators, then checks the
 * draw, its stored JSON and what a load keeps or drops. Most round trips serialise
 * Profile.GetData, sometimes edit the JSON, and hand the text back to Profile.SetData. The
 * configuration tables, the profile and the log are reached through static members, so the fixture
 * prepares them before a test and lets go of them in Dispose. A missing bracket shows as player id
 * -1 and null fighters or results.
 */
using System.Text.Json.Nodes;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Serialization;
using Chimera.Game.Battle;
using Chimera.Game.Data;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

/// <summary>Drawing a bracket from the shipped tables, storing it, and dropping one that was damaged.</summary>
[Collection(AppCollection.NAME)]
public sealed class TournamentBracketTests : IDisposable
{
    private readonly PreBattleTables mTables = new();
    private readonly MemoryLogSink mLog = new();

    /// <summary>
    /// Field initialisers run before this body, so the tables exist when the available heroes are
    /// worked out from them.
    /// </summary>
    public TournamentBracketTests()
    {
        ConfigDataManager.UpdateAvailableCharacter();
        Log.AddSink(mLog);
    }

    /// <summary>
    /// Log is static, so a sink left in it would go on collecting entries from later tests.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(mLog);
        mTables.Dispose();
    }

    private static GameData Profile => GameData.I;

    /// <summary>
    /// CharId holds the heroes of head, body and legs in that order.
    /// </summary>
    private static int HeadHero(MergeFighterInfo f) => f.CharId[0];

    [Fact]
    public void Registering_SeedsEightFightersWithTheirOwnHeads_AndPairsThePlayer()
    {
        // Forty seeds make it likely that the player lands in different places and that a repeated
        // head hero would show up.
        for (int seed = 1; seed <= 40; seed++)
        {
            Profile.TournamentRegister(true, new RandomGenerator(seed));
            var fighters = Profile.TournamentGetFighters()!;
            int player = Profile.TournamentGetPlayerId();
            Assert.Equal(8, fighters.Length);
            Assert.InRange(player, 1, 8);
            // Fifteen slots hold the whole tree: eight entrants, four semi-finalists, two
            // finalists and the winner. Entrants are numbered from 1, and 0 marks a place not yet
            // decided.
            Assert.Equal(new sbyte[] { 1, 2, 3, 4, 5, 6, 7, 8, 0, 0, 0, 0, 0, 0, 0 }, Profile.TournamentGetResult());
            Assert.Equal(0, Profile.TournamentRoundIndex());
            Assert.Equal(8, fighters.Select(HeadHero).Distinct().Count());
            var me = Profile.TournamentGetPlayerInfo()!;
            Assert.Equal(new[] { 101, 111, 121 }.Select(id => PreBattleTables.Part(id).Hero_Id), me.CharId);
            // Pairs (1,2), (3,4)…: the opponent is the other half of the player's pair.
            int partner = player % 2 == 1 ? player + 1 : player - 1;
            Assert.Same(fighters[partner - 1], Profile.TournamentGetEnemyInfo());
            // The player's entry is left out by reference, because it is made from the parts 101,
            // 111 and 121 and not from the hero draw.
            foreach (var f in fighters.Where(f => !ReferenceEquals(f, me)))
            {
                Assert.Contains(HeadHero(f), ConfigDataManager.availableFighters);
                // A hero can have several head parts, so the skin in ColorStr[0] picks the one
                // this fighter wears.
                var head = ConfigDataManager.configPart.GetRecord(
                    ConfigDataManager.configPart.records.First(p => p.Hero_Id == HeadHero(f) && p.NameSkin == f.ColorStr[0] && p.Part_Type == ePartType.Head).Part_Id)!;
                Assert.True(f.ConfigHP > 0f && f.ConfigDMG > 0f && f.ConfigMP > 0f);
                // The lower bound ties damage to the drawn head's own value; the upper one only
                // catches absurd numbers.
                Assert.InRange(f.ConfigDMG, 1.2f * head.DMG, 1e6f);
            }
        }
    }

    [Fact]
    public void AStoredBracket_IsASoundProfileText_ForTheSaveStoresDamageCheck()
    {
        Profile.TournamentRegister(true, new RandomGenerator(9));
        Profile.PurchasePackage("starter");
        var stored = EngineJson.Serialize(Profile.GetData());

        Assert.Null(Profile.FindDamage(stored));
        // One changed letter in a member name leaves valid JSON, so the check has to compare names
        // with the profile's type.
        Assert.NotNull(Profile.FindDamage(stored.Replace("\"charId\"", "\"charIb\"")));
    }

    [Fact]
    public void ASeededDraw_IsExact_AndARunningBracketStaysUnlessForced()
    {
        Profile.TournamentRegister(true, new RandomGenerator(9));
        var first = EngineJson.Serialize(Profile.GetData());
        var running = Profile.TournamentGetFighters();
        // Without force, a running bracket wins over the new seed, and the very same array comes
        // back.
        Profile.TournamentRegister(false, new RandomGenerator(10));
        Assert.Same(running, Profile.TournamentGetFighters());
        Profile.TournamentRegister(true, new RandomGenerator(10));
        Assert.NotSame(running, Profile.TournamentGetFighters());
        Profile.TournamentRegister(true, new RandomGenerator(9));
        // The whole profile text is compared after a draw with another seed in between, so the
        // result must depend on the generator alone and the earlier draw must leave no trace.
        Assert.Equal(first, EngineJson.Serialize(Profile.GetData()));
    }

    [Fact]
    public void WithFewerThanEightHeroes_NoBracketIsDrawn_AndTheLogSaysWhy()
    {
        // Seven heroes are one short of the eight different heads a bracket needs. Even a forced
        // registration must then leave no bracket.
        ConfigDataManager.availableFighters = ConfigDataManager.availableFighters.Take(7).ToArray();
        Profile.TournamentRegister(true, new RandomGenerator(3));
        Assert.Equal(-1, Profile.TournamentGetPlayerId());
        Assert.Null(Profile.TournamentGetFighters());
        Assert.True(mLog.Contains(LogLevel.Error, "a bracket needs 8"));
    }

    [Fact]
    public void AStoredFighter_KeepsOnlyItsSixMembers_AndAnOlderSaveWithHeroRecordsStillLoads()
    {
        Profile.TournamentRegister(true, new RandomGenerator(5));
        var fighter = Profile.TournamentGetFighters()![0];
        // Reading CharConfigs and setting an avatar gives both members a value before serialising,
        // so they would appear among the keys if they were stored.
        _ = fighter.CharConfigs;
        fighter.CustomAvatar = new object();
        var stored = JsonNode.Parse(EngineJson.Serialize(Profile.GetData()))!.AsObject();
        var first = stored["tournamentFighters"]![0]!.AsObject();
        Assert.Equal(new[] { "charId", "colors", "star", "hp", "mp", "dmg" }, first.Select(p => p.Key));

        // A save written before: each fighter carried its hero records (stale here) and an avatar.
        foreach (var node in stored["tournamentFighters"]!.AsArray())
        {
            node!["charConfigs"] = new JsonArray(new JsonObject { ["id"] = 1, ["name"] = "Stale Copy" }, null, null);
            node["CustomAvatar"] = new JsonObject { ["width"] = 256 };
        }
        // The ids are copied at once, before SetData replaces the bracket they come from.
        var heroes = Profile.TournamentGetFighters()!.Select(f => f.CharId.ToArray()).ToList();
        Profile.SetData(stored.ToJsonString());
        var loaded = Profile.TournamentGetFighters()!;
        Assert.Equal(heroes, loaded.Select(f => f.CharId));
        // The names must come from the fighter table, not from the "Stale Copy" records in the old
        // text.
        Assert.All(loaded, f => Assert.Equal(ConfigDataManager.configFighter.GetRecord(f.CharId[0])!.name, f.CharConfigs[0].name));
        Assert.All(loaded, f => Assert.Null(f.CustomAvatar));
        // Leaving out the first letter matches both "Tournament" and "tournament".
        Assert.DoesNotContain(mLog.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("ournament"));
    }

    [Fact]
    public void ThePlayersNodeDamage_CountsOwnedPartsAtTheirLevel_AndNothingForAPartNotOwned()
    {
        var fighter = new MergeFighterInfo();
        fighter.SetPartData(101, 111, 121);
        // Progress -1 takes an owned part away, so the first damage check starts from zero
        // whatever the profile held.
        foreach (var id in new[] { 101, 111, 121 })
            if (Profile.PartProgress(id) != null) Profile.PartSetProgress(id, -1);
        Assert.Equal(0f, Chimera.Game.Features.Tournament.TournamentFighterItem.PlayerDamage(fighter));
        Profile.PartSetProgress(101, 2);
        Profile.PartSetProgress(121, 99);
        var head = PreBattleTables.Part(101);
        var leg = PreBattleTables.Part(121);
        // A level past the price table counts as its last entry.
        int legLevel = leg.Upgrade_Price.Length - 1;
        // The head counts at level 2. The leg's 99 is capped at the last price entry and then at
        // the last damage entry: with ten entries in each table it would count as level 9. The
        // body, 111, is still not owned and adds nothing.
        float expected = (head.Upgrade_DMG[2] + 1f) * head.DMG + (leg.Upgrade_DMG[Math.Min(legLevel, leg.Upgrade_DMG.Length - 1)] + 1f) * leg.DMG;
        Assert.Equal(expected, Chimera.Game.Features.Tournament.TournamentFighterItem.PlayerDamage(fighter), 3);
    }

    /// <summary>
    /// Each case spoils one aspect of an otherwise sound bracket, so a failure points to the rule
    /// that was missed. Slots 0 and 1 form one pair and cannot both have won, and slot 9 belongs to
    /// the semi-finals, which a new bracket has not reached.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Damages => new()
    {
        { "seven fighters", b => b["tournamentFighters"]!.AsArray().RemoveAt(7) },
        { "fourteen slots", b => b["tournamentResults"]!.AsArray().RemoveAt(14) },
        { "player 9", b => b["tournamentPlayerIndex"] = 9 },
        { "player 0", b => b["tournamentPlayerIndex"] = 0 },
        { "a slot of 42", b => b["tournamentResults"]![3] = 42 },
        { "two winners", b => { b["tournamentResults"]![0] = 101; b["tournamentResults"]![1] = 102; } },
        { "a semi-final before its round", b => b["tournamentResults"]![9] = 3 },
        { "a fighter of a hero that left", b => b["tournamentFighters"]![2]!["charId"]![1] = 987654 },
        { "a null fighter", b => b["tournamentFighters"]![4] = null },
        { "no colours", b => b["tournamentFighters"]![1]!["colors"] = new JsonArray() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedStoredBracket_IsDroppedWithAWarning_AndANewOneRegisters(string damage, Action<JsonObject> spoil)
    {
        Profile.TournamentRegister(true, new RandomGenerator(11));
        var stored = JsonNode.Parse(EngineJson.Serialize(Profile.GetData()))!.AsObject();
        spoil(stored);
        Profile.SetData(stored.ToJsonString());
        Assert.True(mLog.Contains(LogLevel.Warning, "stored bracket is damaged"), damage);
        Assert.Equal(-1, Profile.TournamentGetPlayerId());
        Assert.Null(Profile.TournamentGetResult());
        // Registration is not forced here, so it draws a new bracket only if the damaged one is
        // really gone.
        Profile.TournamentRegister(false, new RandomGenerator(12));
        Assert.Equal(0, Profile.TournamentRoundIndex());
        Assert.NotNull(Profile.TournamentGetEnemyInfo());
    }

    [Fact]
    public void ASoundBracketInEveryState_Survives_TheLoadCheck()
    {
        Profile.TournamentRegister(true, new RandomGenerator(13));
        // Each pass stores and reloads before the next win, covering the new bracket and the
        // states after one and two wins. The reload after the loop covers the finished one.
        for (int step = 0; step < 3; step++)
        {
            Profile.SetData(EngineJson.Serialize(Profile.GetData()));
            Assert.NotEqual(-1, Profile.TournamentGetPlayerId());
            Profile.TournamentMatchResult(true, new RandomGenerator(step));
        }
        Profile.SetData(EngineJson.Serialize(Profile.GetData()));
        // Three wins carry the player through eight, four and two entrants to the last slot, which
        // holds the winner.
        Assert.Equal(Profile.TournamentGetPlayerId(), Profile.TournamentGetResult()![14]);
        Profile.TournamentRegister(true, new RandomGenerator(14));
        Profile.TournamentMatchResult(false, new RandomGenerator(1));
        Profile.SetData(EngineJson.Serialize(Profile.GetData()));
        // A single loss also fills the winner's slot, so the rest of the bracket is decided
        // without the player and must pass the load check too.
        Assert.NotEqual(0, Profile.TournamentGetResult()![14]);
        Assert.DoesNotContain(mLog.Entries, e => e.Message.Contains("damaged"));
    }
}
