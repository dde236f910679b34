/*
 * Checks the queries on the designer tables: lookup by key, the part filter lists, random part
 * choice, hero materials and the level ladder. The tables are built in memory, mostly from
 * TableFixture's static helpers, so no asset files are involved. xUnit creates a new instance for
 * each test case, so the constructor and Dispose reset ConfigDataManager around each one. The
 * shared collection keeps these tests from running alongside others that use the same static data.
 * Random tests use fixed seeds, so their draws repeat from run to run.
 */
using Chimera.Engine.Platform;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Data;

[Collection(ConfigDataCollection.NAME)]
public sealed class TableQueryTests : IDisposable
{
    public TableQueryTests() => ConfigDataManager.ResetForTests();

    public void Dispose() => ConfigDataManager.ResetForTests();

    /// <summary>
    /// A minimal record keyed by an enumeration, for testing the generic table apart from the
    /// game's own record types.
    /// </summary>
    private sealed class KindRecord
    {
        public ePartType kind;
        public string label = "";
    }

    [Fact]
    public void GetRecord_FirstMatchInTableOrder_OrNull()
    {
        var parts = new ConfigPart { primaryKeyName = "Part_Id" };
        // Id 9 stands before 4, and 4 occurs twice, so the result shows that the table's order
        // decides, not sorting or the last record added.
        parts.records.Add(TableFixture.NewPart(9, 1, ePartType.Head, "Red", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(4, 1, ePartType.Head, "First", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(4, 2, ePartType.Body, "Second", CurrencyType.ZENIE, 0));

        Assert.Equal("First", parts.GetRecord(4)!.NameSkin);
        // A boxed long never equals a boxed int through Equals, so this passes only if the lookup
        // compares the numeric values.
        Assert.Equal("First", parts.GetRecord((object)4L)!.NameSkin);
        Assert.Null(parts.GetRecord(5));
        // The cast selects the object overload. A null key gives null and does not throw.
        Assert.Null(parts.GetRecord((object?)null));
    }

    [Fact]
    public void GetRecord_KeysCompareByValue_ForEnumerationAndTextKeys()
    {
        var kinds = new BNDataTable<KindRecord> { primaryKeyName = "kind" };
        kinds.records.Add(new KindRecord { kind = ePartType.Head, label = "head" });
        kinds.records.Add(new KindRecord { kind = ePartType.Leg, label = "leg" });
        var shop = new ConfigShopGold { primaryKeyName = "NamePack" };
        shop.records.Add(new ConfigShopGoldRecord { NamePack = "Free Gold", typeGoldShop = TypeGoldShop.Free });

        Assert.Equal("leg", kinds.GetRecord(ePartType.Leg)!.label);
        // Leg has the value 2, so a plain number finds the enumeration key too.
        Assert.Equal("leg", kinds.GetRecord(2)!.label);
        Assert.Null(kinds.GetRecord(ePartType.Body));
        Assert.Equal(TypeGoldShop.Free, shop.GetRecord("Free Gold")!.typeGoldShop);
        // Text keys are case-sensitive.
        Assert.Null(shop.GetRecord("free gold"));
    }

    /// <summary>
    /// The priority is the price plus an offset for the unlock type: 0 for ADS and ZENIE, 100000
    /// for DIAMOND and 500000 for STORY, while Invalid at price 0 gives -100000. A diamond part
    /// costing 20 thus sorts behind a gold part costing 1500, although its price is lower.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.ADS, 5, 5)]
    [InlineData(CurrencyType.ZENIE, 1500, 1500)]
    [InlineData(CurrencyType.DIAMOND, 20, 100020)]
    [InlineData(CurrencyType.Invalid, 0, -100000)]
    [InlineData(CurrencyType.STORY, 15, 500015)]
    public void UpdateFilter_SortPriority(CurrencyType unlock, int price, int expected)
    {
        var parts = new ConfigPart { primaryKeyName = "Part_Id" };
        parts.records.Add(TableFixture.NewPart(1, 1, ePartType.Body, "Red", unlock, price));

        parts.UpdateFilter();

        Assert.Equal(expected, parts.records[0].SortPriority);
    }

    [Fact]
    public void UpdateFilter_ThreeListsByType_StablySortedByPriority_ReplacingTheLastTable()
    {
        // filterList is static and outlives a table. Seeding it with a foreign part shows that
        // UpdateFilter replaces the lists and does not append to them.
        var stale = new List<ConfigPartRecord> { TableFixture.NewPart(99, 9, ePartType.Head, "Old", CurrencyType.ZENIE, 0) };
        ConfigPart.filterList = new List<List<ConfigPartRecord>> { stale };
        var parts = new ConfigPart { primaryKeyName = "Part_Id" };
        parts.records.Add(TableFixture.NewPart(1, 1, ePartType.Head, "Red", CurrencyType.DIAMOND, 1));
        parts.records.Add(TableFixture.NewPart(2, 1, ePartType.Head, "Red", CurrencyType.ZENIE, 300));
        parts.records.Add(TableFixture.NewPart(3, 1, ePartType.Leg, "Red", CurrencyType.ADS, 3));
        parts.records.Add(TableFixture.NewPart(4, 1, ePartType.Head, "Red", CurrencyType.ADS, 300));
        parts.records.Add(TableFixture.NewPart(5, 1, ePartType.Head, "Red", CurrencyType.Invalid, 0));

        parts.UpdateFilter();

        Assert.DoesNotContain(ConfigPart.filterList.SelectMany(list => list), p => p.Part_Id == 99);
        Assert.Equal(3, ConfigPart.filterList.Count);
        // The priorities are -100000 for part 5, 300 for parts 2 and 4, and 100001 for part 1.
        // Parts 2 and 4 tie and must keep table order, which an unstable sort such as List.Sort
        // does not promise.
        Assert.Equal(new[] { 5, 2, 4, 1 }, ConfigPart.filterList[(int)ePartType.Head].Select(p => p.Part_Id));
        // A type without parts still has its empty list, so indexing by type works.
        Assert.Empty(ConfigPart.filterList[(int)ePartType.Body]);
        Assert.Equal(new[] { 3 }, ConfigPart.filterList[(int)ePartType.Leg].Select(p => p.Part_Id));
    }

    /// <summary>
    /// Heads of hero 1 are parts 1, 4, 5 and 6. Part 2 belongs to another hero and part 3 has
    /// another type, so either one in a result means a filter failed. Blue occurs twice, at 4 and
    /// 6, to make the first match visible.
    /// </summary>
    private static ConfigPart RandomPartTable()
    {
        var parts = new ConfigPart { primaryKeyName = "Part_Id" };
        parts.records.Add(TableFixture.NewPart(1, 1, ePartType.Head, "Red", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(2, 2, ePartType.Head, "Red", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(3, 1, ePartType.Body, "Red", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(4, 1, ePartType.Head, "Blue", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(5, 1, ePartType.Head, "Gold", CurrencyType.ZENIE, 0));
        parts.records.Add(TableFixture.NewPart(6, 1, ePartType.Head, "Blue", CurrencyType.ZENIE, 0));
        return parts;
    }

    [Fact]
    public void GetRandomPartFromHeroId_DrawsOnlyFromTheHerosPartsOfThatType_AndReachesEach()
    {
        var parts = RandomPartTable();
        var random = new RandomGenerator(11);

        // With four candidates, 300 draws are plenty to reach each one, and the set comparison
        // also fails on a part that should not be drawn.
        var drawn = Enumerable.Range(0, 300).Select(_ => parts.GetRandomPartFromHeroId(1, ePartType.Head, random)!.Part_Id).ToHashSet();

        Assert.Equal(new HashSet<int> { 1, 4, 5, 6 }, drawn);
        Assert.Null(parts.GetRandomPartFromHeroId(1, ePartType.Leg, random));
        Assert.Null(parts.GetRandomPartFromHeroId(8, ePartType.Head, random));
    }

    [Theory]
    [InlineData("Blue", 4)]
    [InlineData("Gold", 5)]
    public void GetRandomPartFromHeroId_WithColour_FirstMatchWithoutDrawing(string color, int expected)
    {
        var parts = RandomPartTable();
        var random = new RandomGenerator(3);
        var before = random.State;

        Assert.Equal(expected, parts.GetRandomPartFromHeroId(1, color, ePartType.Head, random)!.Part_Id);
        // An unchanged State proves that a colour match uses up no random number, so it does not
        // shift the draws that follow.
        Assert.Equal(before, random.State);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Green")]
    public void GetRandomPartFromHeroId_WithUnknownColour_FallsBackToARandomPartOfTheHero(string? color)
    {
        var parts = RandomPartTable();
        var random = new RandomGenerator(5);

        // Without a colour match the choice covers the same four heads as the overload without a
        // colour, not just the first of them.
        var drawn = Enumerable.Range(0, 200).Select(_ => parts.GetRandomPartFromHeroId(1, color, ePartType.Head, random)!.Part_Id).ToHashSet();

        Assert.Equal(new HashSet<int> { 1, 4, 5, 6 }, drawn);
    }

    /// <summary>
    /// Entry one is the second in the list, here Red. Base, at index 0, is reached only by its
    /// exact name.
    /// </summary>
    [Theory]
    [InlineData(null, "Red")]
    [InlineData("", "Red")]
    [InlineData("Blue", "Blue")]
    [InlineData("Base", "Base")]
    [InlineData("Purple", "Red")]
    public void GetMatConfig_ByName_EmptyOrUnknownGivesEntryOne(string? color, string expected)
    {
        var hero = TableFixture.Hero(1, "Base", "Red", "Blue");

        Assert.Equal(expected, hero.GetMatConfig(color).name);
    }

    [Fact]
    public void GetMatConfig_Random_NeverEntryZero()
    {
        var two = TableFixture.Hero(1, "Base", "Red");
        var three = TableFixture.Hero(2, "Base", "Red", "Blue");
        var random = new RandomGenerator(7);

        // "Random" is a keyword here, not a colour name. Two entries leave just index 1 to draw,
        // so the result is Red each time; three leave Red and Blue.
        var fromTwo = Enumerable.Range(0, 100).Select(_ => two.GetMatConfig("Random", random).name).ToHashSet();
        var fromThree = Enumerable.Range(0, 200).Select(_ => three.GetMatConfig("Random", random).name).ToHashSet();

        Assert.Equal(new HashSet<string> { "Red" }, fromTwo);
        Assert.Equal(new HashSet<string> { "Red", "Blue" }, fromThree);
    }

    private static ConfigLevelMapNPC Ladder(params float[] hp)
    {
        var table = new ConfigLevelMapNPC { primaryKeyName = "id" };
        // Ids start at 1, so a record's id is its index plus one, which the expected ids below
        // rely on.
        for (int i = 0; i < hp.Length; i++) table.records.Add(new ConfigLevelMapNPCRecord { id = i + 1, HP_Final = hp[i], AILevel = i });
        return table;
    }

    /// <summary>
    /// The index wraps around the four records: 4 gives index 0 (id 1) and 6 gives index 2 (id 3).
    /// For -1 the result is the last record, id 4, which C#'s % alone would not give, since -1 % 4
    /// is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(6, 3)]
    [InlineData(-1, 4)]
    public void GetRecordRemainder_RepeatsTheTable(int count, int expectedId)
    {
        Assert.Equal(expectedId, Ladder(100, 200, 300, 400).GetRecordRemainder(count)!.id);
    }

    /// <summary>
    /// The delta is last minus first, divided by the number of records and not by the number of
    /// steps: (400 - 100) / 4 = 75. Values in between do not count, as 500, 600, 510 gives 10 / 3,
    /// and a falling ladder gives a negative delta.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 200f, 300f, 400f }, 75f)]
    [InlineData(new[] { 500f, 600f, 510f }, 10f / 3f)]
    [InlineData(new[] { 800f }, 0f)]
    [InlineData(new[] { 900f, 600f }, -150f)]
    public void GetHPDelta_SpreadOverTheRecordCount(float[] hp, float expected)
    {
        Assert.Equal(expected, Ladder(hp).GetHPDelta(), 4);
    }

    [Fact]
    public void EmptyLadder_HasNoRecordAndNoGrowth()
    {
        var empty = Ladder();

        // With no records, both wrapping and averaging would divide by zero, so the empty table
        // needs its own results: null and 0.
        Assert.Null(empty.GetRecordRemainder(3));
        Assert.Equal(0f, empty.GetHPDelta());
    }
}
