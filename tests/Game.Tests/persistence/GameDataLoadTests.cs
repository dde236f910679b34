/*
 * Checks what a stored profile turns into when it is loaded, from an empty string to JSON with
 * damaged members. Each test loads text through ProfileFixture, which also supplies the part ids
 * and records raised events, and then inspects the resulting GameData. Loading repairs what it can
 * and keeps the rest, while FindDamage only reports a problem, so the same flaw may be mended in
 * one test and reported in another. The last tests fix what a new player owns and the order in
 * which members are written.
 */
using Chimera.Engine.Serialization;
using RAzidazuzi;
using static Chimera.Game.Tests.Persistence.ProfileFixture;

namespace Chimera.Game.Tests.Persistence;

/// <summary>
/// Shares a collection with the other profile tests so that they do not run at the same time.
/// </summary>
[Collection(ProfileCollection.NAME)]
public sealed class GameDataLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so no profile
    /// carries over from one case to the next.
    /// </summary>
    private readonly ProfileFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Part 1 is the free head at level 0 and part 4 the gold head at level 2. The text has no
    /// outer braces because rows splice it into a larger object.
    /// </summary>
    private const string OWNS_GOLD_HEAD = "\"partProgress\":[{\"Id\":1,\"Level\":0},{\"Id\":4,\"Level\":2}]";

    /// <summary>Stored profiles a crash, an old build or a hand edit can leave, and what loading makes of them.</summary>
    public static TheoryData<string, string, Action<GameData.SaveGameData>> BrokenProfiles => new()
    {
        { "nothing stored", "", d => Assert.Equal(0, d.SoftCurrency) },
        { "not JSON", "{\"SoftCurrency\":12,", d => Assert.Equal(0, d.SoftCurrency) },
        { "JSON but no object", "[1,2,3]", d => Assert.Equal(0, d.SoftCurrency) },
        { "JSON null", "null", d => Assert.Equal(0, d.SoftCurrency) },
        { "negative currencies", "{\"SoftCurrency\":-50,\"HardCurrency\":-1,\"MatchCount\":-3," + OWNS_GOLD_HEAD + "}",
            d => { Assert.Equal(0, d.SoftCurrency); Assert.Equal(0, d.HardCurrency); Assert.Equal(0, d.MatchCount); } },
        { "wrong type costs only that member", "{\"SoftCurrency\":\"lots\",\"HardCurrency\":7,\"WinRecord\":{\"x\":1}}",
            d => { Assert.Equal(0, d.SoftCurrency); Assert.Equal(7, d.HardCurrency); Assert.Equal(0, d.WinRecord); } },
        { "null for a number", "{\"SoftCurrency\":null,\"HardCurrency\":3}", d => { Assert.Equal(0, d.SoftCurrency); Assert.Equal(3, d.HardCurrency); } },
        { "unknown members ignored", "{\"Gems\":99,\"SoftCurrency\":5,\"Nested\":{\"a\":[1]}}", d => Assert.Equal(5, d.SoftCurrency) },
        { "progress without parts keeps only gold", "{\"StoryModeProgress\":7,\"SoftCurrency\":300,\"HardCurrency\":20,\"partProgress\":[]}",
            d => { Assert.Equal(0, d.StoryModeProgress); Assert.Equal(300, d.SoftCurrency); Assert.Equal(0, d.HardCurrency); } },
        { "parts of the wrong type", "{\"StoryModeProgress\":2,\"SoftCurrency\":40,\"partProgress\":\"oops\"}",
            d => { Assert.Equal(0, d.StoryModeProgress); Assert.Equal(40, d.SoftCurrency); } },
        { "short difficulty list padded", "{\"ModeDifficult\":[2,1,2]}",
            d => Assert.Equal(new[] { GameDifficult.HARD, GameDifficult.MEDIUM, GameDifficult.HARD, GameDifficult.EASY, GameDifficult.EASY }, d.ModeDifficult) },
        { "long difficulty list cut", "{\"ModeDifficult\":[1,1,0,0,0,2,2]}",
            d => Assert.Equal(new[] { GameDifficult.MEDIUM, GameDifficult.MEDIUM, GameDifficult.EASY, GameDifficult.EASY, GameDifficult.EASY }, d.ModeDifficult) },
        { "unknown difficulty value reset", "{\"ModeDifficult\":[9,1]}",
            d => Assert.Equal(new[] { GameDifficult.EASY, GameDifficult.MEDIUM, GameDifficult.EASY, GameDifficult.EASY, GameDifficult.EASY }, d.ModeDifficult) },
        { "unknown game mode", "{\"CurrentGameMode\":42}", d => Assert.Equal(GameMode.VERSUS, d.CurrentGameMode) },
        { "volumes out of range", "{\"SoundVolumeStatus\":7.5,\"MusicVolumeStatus\":\"NaN\"}",
            d => { Assert.Equal(1f, d.SoundVolumeStatus); Assert.Equal(0.5f, d.MusicVolumeStatus); } },
        { "running booster without a start", "{\"IsEnableRewardDmg\":true,\"DurationRewardDmg\":-5,\"EndDurationDmg\":30}",
            d => Assert.False(d.IsEnableRewardDmg) },
        { "part gone from the data dropped, locked one kept", "{\"partProgress\":[{\"Id\":999,\"Level\":2},{\"Id\":998,\"Level\":-2}]}",
            d => { Assert.DoesNotContain(d.partProgress, p => p.Id == 999); Assert.Contains(d.partProgress, p => p.Id == 998 && p.Level == -2); } },
        { "null, duplicate and over-levelled entries", "{\"partProgress\":[null,{\"Id\":4,\"Level\":1},{\"Id\":4,\"Level\":2},{\"Id\":1,\"Level\":99}]}",
            d => { Assert.Single(d.partProgress, p => p.Id == HEAD_GOLD); Assert.Equal(2, d.partProgress.Single(p => p.Id == HEAD_GOLD).Level); Assert.Equal(3, d.partProgress.Single(p => p.Id == HEAD_FREE).Level); } },
        { "selection of a part not owned", "{\"partSelected\":[4,2,3]}", d => Assert.Equal(new[] { HEAD_FREE, BODY_FREE, LEG_FREE }, d.partSelected) },
        { "selection of an owned part in the wrong slot", "{\"partSelected\":[2,1,3]}", d => Assert.Equal(new[] { HEAD_FREE, BODY_FREE, LEG_FREE }, d.partSelected) },
        { "selection of the wrong length", "{\"partSelected\":[1]}", d => Assert.Equal(new[] { HEAD_FREE, BODY_FREE, LEG_FREE }, d.partSelected) },
        { "valid owned selection kept", "{" + OWNS_GOLD_HEAD + ",\"partSelected\":[4,2,3]}", d => Assert.Equal(new[] { HEAD_GOLD, BODY_FREE, LEG_FREE }, d.partSelected) },
        { "new-part marks of gone parts and repeats", "{\"newPartList\":[4,4,999]}", d => Assert.Equal(new[] { HEAD_GOLD }, d.newPartList) },
        { "member stored twice keeps the first", "{\"SoftCurrency\":70,\"HardCurrency\":4,\"SoftCurrency\":0}",
            d => { Assert.Equal(70, d.SoftCurrency); Assert.Equal(4, d.HardCurrency); } },
        { "negative pack counts dropped", "{\"PurchaseData\":{\"_keys\":[\"a\",\"b\"],\"_values\":[2,-4]}}",
            d => { Assert.Equal(2, d.PurchaseData["a"]); Assert.False(d.PurchaseData.ContainsKey("b")); } },
    };

    /// <summary>
    /// A row holds a label, the stored text and a check for that one repair; the body adds the
    /// rules that hold for every row. A new kind of damage therefore needs only a new row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenProfiles))]
    public void BrokenProfilesLoadRepairedAndPlayable(string name, string json, Action<GameData.SaveGameData> check)
    {
        // Loading must not throw for any row, not even for text that is no JSON at all; such text
        // gives the values of a new profile.
        var profile = mFixture.Load(json);
        check(profile.Data);

        // Whatever was stored, the player owns the free parts, has one owned part selected per slot, and the
        // repaired profile survives a save and reload unchanged.
        Assert.True(profile.PartUnlockStatus(HEAD_FREE) && profile.PartUnlockStatus(BODY_FREE) && profile.PartUnlockStatus(LEG_FREE), name);
        // One id per slot: head, body and leg. Ownership is checked as well, since a selected part
        // that is still locked would leave a fighter the player has not earned.
        var selected = profile.PartSelected();
        Assert.Equal(3, selected.Length);
        Assert.All(selected, id => Assert.True(profile.PartUnlockStatus(id)));
        // Loading marks the profile as changed in each row, as at least the missing free parts or
        // other repairs have altered what was stored.
        Assert.True(profile.DataChanged);
        string saved = EngineJson.Serialize(profile.GetData());
        // Feeds the repaired profile back through the same loading path. If any repair were not
        // stable, for example a list padded or a part added again on each load, the two texts
        // would differ.
        profile.SetData(saved);
        Assert.Equal(saved, EngineJson.Serialize(profile.GetData()));
    }

    /// <summary>What the store asks before it takes a stored profile: damage sends it to the backup.</summary>
    [Theory]
    [InlineData("{\"SoftCurrency\":70,\"StoryModeProgress\":3}", null)]
    [InlineData("{\"SoftCurrency\":70,\"SoftCurrency\":0}", "twice")]
    [InlineData("{\"SoftCurrencz\":70}", "SoftCurrencz")]
    [InlineData("{\"SoftCurrency\":\"70\"}", "SoftCurrency")]
    [InlineData("{\"SoftCurrency\":1e30}", "SoftCurrency")]
    [InlineData("{\"partProgress\":[{\"Id\":1,\"Levem\":2}]}", "Levem")]
    [InlineData("{\"SoftCurrency\":7", "not JSON")]
    public void StoredProfileDamageIsFoundBeforeLoading(string json, string? problem)
    {
        // Null means no damage; otherwise the text names the member or the kind of fault. The
        // check is stricter than loading: a member stored twice is reported here, while loading
        // quietly keeps the first value. A misspelt member is reported even inside a partProgress
        // entry, and 1e30 is refused because it does not fit an int.
        string? found = mFixture.Profile.FindDamage(json);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void NewPlayerGetsTheFreePartsSilentlyAndSelectsTheFirstOfEachType()
    {
        // An empty string stands for a player with nothing stored yet.
        var profile = mFixture.Load("");

        // Order matters here: the second free head comes after one part of each type, and the
        // selection below takes the first head, not the last one added.
        Assert.Equal(new[] { HEAD_FREE, BODY_FREE, LEG_FREE, HEAD_FREE_2 }, profile.Data.partProgress.Select(p => p.Id));
        Assert.Equal(new[] { HEAD_FREE, BODY_FREE, LEG_FREE }, profile.PartSelected());
        // Index 0 holds the unlocked heads, so both free ones are listed while the body and the
        // leg are not.
        Assert.Equal(new[] { HEAD_FREE, HEAD_FREE_2 }, profile.PartUnlockedFilterList[0].Select(p => p.Id));
        // Parts given at the start must not look like rewards: they get no "new" mark and raise no
        // part event.
        Assert.Empty(profile.NotificationPartList());
        Assert.Empty(mFixture.EventsNamed(GameData.PART_EVENT));
        // One difficulty for each of the five entries that loading also pads or cuts a stored list
        // to.
        Assert.Equal(5, profile.Data.ModeDifficult.Length);
    }

    /// <summary>
    /// Compares raw text, so renaming or reordering a stored member fails here even if it would
    /// still load.
    /// </summary>
    [Fact]
    public void StoredMembersAreWrittenInTheirFixedOrderWithDictionariesAsKeysAndValues()
    {
        var profile = mFixture.Load("");
        // One purchase gives the dictionary a single entry with count 1, enough to show that keys
        // and values are written as two parallel lists.
        profile.PurchasePackage("starter");
        string json = EngineJson.Serialize(profile.GetData());

        Assert.StartsWith("{\"MatchCount\":0,\"WinRecord\":0,\"LostRecord\":0,\"StoryModeProgress\":0,\"SoftCurrency\":0", json);
        Assert.Contains("\"PurchaseData\":{\"_keys\":[\"starter\"],\"_values\":[1]}", json);
        Assert.EndsWith("\"newPartList\":[]}", json);
        // The start and end checks leave the middle open; this one fixes that owned parts are
        // written before the selection.
        Assert.True(json.IndexOf("\"partProgress\"", StringComparison.Ordinal) < json.IndexOf("\"partSelected\"", StringComparison.Ordinal));
    }
}
