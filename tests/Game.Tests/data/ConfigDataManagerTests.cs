/*
 * Checks how ConfigDataManager loads the designer tables from JSON, refuses broken ones and picks
 * the level ladder. TableFixture supplies a small valid set of tables, both as objects and as
 * files, and LoadRun steps a load while recording frames, progress, callbacks and failure events.
 * Damage is done in two ways: file text is edited after Write, while data that parses but
 * contradicts itself is edited in the objects before Write. The loaded tables are static, so they
 * are reset around each test and the class belongs to a collection that does not run in parallel.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Data;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so a row that damages its
/// fixture cannot affect the next one.
/// </summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class ConfigDataManagerTests : IDisposable
{
    private readonly TableFixture mFixture = new();

    /// <summary>
    /// Clears static tables that earlier tests in the process may have left behind.
    /// </summary>
    public ConfigDataManagerTests() => ConfigDataManager.ResetForTests();

    /// <summary>
    /// Clears the static tables so they do not outlast the test, then drops the fixture. One test
    /// disposes the fixture itself, so its Dispose has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        ConfigDataManager.ResetForTests();
        mFixture.Dispose();
    }

    /// <summary>
    /// The load error is passed as the assertion message, so a failed load shows which file and
    /// field stopped it.
    /// </summary>
    [Fact]
    public void Load_PublishesEveryTable_ProgressRisesToOne_AndCallsBackOnce()
    {
        var run = LoadRun.Start(mFixture.Write());

        Assert.True(run.Manager.InitDone, run.Manager.LoadError);
        Assert.Null(run.Manager.LoadError);
        Assert.Equal(1, run.Callbacks);
        Assert.Empty(run.FailureEvents);
        // A sequence equal to its own sorted copy never falls: 0.2, 0.5, 0.5, 1 passes and 0.5,
        // 0.2, 1 does not. Repeated values are allowed.
        Assert.Equal(run.Progress.OrderBy(p => p), run.Progress);
        Assert.Equal(1f, run.Progress[^1]);
        object[] tables =
        {
            ConfigDataManager.configMap, ConfigDataManager.configFighter, ConfigDataManager.configPart, ConfigDataManager.configAI,
            ConfigDataManager.configDailyReward, ConfigDataManager.configDiceEvent, ConfigDataManager.configProgressDiceEvent,
            ConfigDataManager.configRewardFighter, ConfigDataManager.configShopGold, ConfigDataManager.configShopPack, ConfigDataManager.configLevelMapNPC,
            ConfigDataManager.configDailyTask, ConfigDataManager.configBattlePass, ConfigDataManager.configBooster,
        };
        Assert.All(tables, Assert.NotNull);
        // The part lists are built as part of the load.
        Assert.Equal(3, ConfigPart.filterList.Count);
        // The lists are indexed by the part type cast to int, so the values of ePartType must stay
        // valid positions in filterList.
        Assert.Equal(3, ConfigPart.filterList[(int)ePartType.Leg].Count);
    }

    /// <summary>
    /// Continues the same run after a finished load; the second callback must come without another
    /// frame being stepped.
    /// </summary>
    [Fact]
    public void Load_RunTwice_SecondCallbackAtOnceWithoutReadingAnything()
    {
        var run = LoadRun.Start(mFixture.Write());
        Assert.True(run.Manager.InitDone, run.Manager.LoadError);
        int frames = run.Frames;
        // Takes the table files away, so a second load that tried to read them would be noticed.
        mFixture.Dispose();

        run.Continue();

        Assert.Equal(2, run.Callbacks);
        Assert.Equal(frames, run.Frames);
    }

    /// <summary>
    /// Each row gives a case name, the damage done to the written files and the text the error must
    /// contain. The replacements match the compact JSON exactly, without spaces; if the writer's
    /// format or the fixture's values change, Replace finds nothing, the file stays valid and the
    /// row fails because the load succeeds.
    /// </summary>
    public static TheoryData<string, Action<TableFixture>, string> BrokenTables => new()
    {
        { "missing", f => File.Delete(f.FileOf(ConfigDataManager.AI_PATH)), "DataTable/ConfigAI.json: asset not found" },
        { "missing level table", f => File.Delete(f.FileOf(ConfigDataManager.LEVEL_MAP_NPC_PATH)), "DataTable/ConfigLevelMapNPC.json: asset not found" },
        { "malformed", f => f.Edit(ConfigDataManager.FIGHTER_PATH, t => t[..(t.Length / 2)]), "DataTable/ConfigFighter.json: " },
        { "wrong asset type", f => f.Edit(ConfigDataManager.BOOSTER_PATH, t => t.Replace("\"ConfigBooster\"", "\"ConfigMap\"")),
            "DataTable/ConfigBooster.json: field '$type'" },
        { "wrong value type", f => f.Edit(ConfigDataManager.MAP_PATH, t => t.Replace("\"ViewY\":2.5", "\"ViewY\":\"high\"")),
            "DataTable/ConfigMap.json: field 'records[0].ViewY'" },
        { "unknown field", f => f.Edit(ConfigDataManager.DAILY_TASK_PATH, t => t.Replace("\"records\":", "\"bogus\":1,\"records\":")),
            "DataTable/ConfigDailyTask.json: field 'bogus'" },
        { "unknown field in the asynchronous part table", f => f.Edit(ConfigDataManager.PART_PATH, t => t.Replace("\"Part_Id\":100,", "\"Part_Id\":100,\"Price\":3,")),
            "DataTable/ConfigPart.json: field 'records[0].Price'" },
        { "record without its key", f => f.Edit(ConfigDataManager.PART_PATH, t => t.Replace("\"Part_Id\":110,", "")),
            "DataTable/ConfigPart.json: field 'records[1].Part_Id': is missing" },
        { "record without its key in a synchronous table", f => f.Edit(ConfigDataManager.AI_PATH, t => new System.Text.RegularExpressions.Regex("\"id\":-?[0-9]+,").Replace(t, "", 1)),
            "DataTable/ConfigAI.json: field 'records[0].id': is missing" },
        { "key names no field", f => f.Edit(ConfigDataManager.SHOP_GOLD_PATH, t => t.Replace("\"primaryKeyName\":\"NamePack\"", "\"primaryKeyName\":\"Name\"")),
            "DataTable/ConfigShopGold.json: field 'primaryKeyName'" },
    };

    /// <summary>
    /// Covers files that are missing, cannot be parsed or do not fit their table's type. Besides
    /// the checks shared with the other broken data, it looks at the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Load_BrokenTable_StopsWithOneErrorLineNamingFileAndField(string _, Action<TableFixture> breakIt, string expected)
    {
        // The valid files must exist before they are damaged. The load below is given Root instead
        // of calling Write again, which would put valid files back.
        mFixture.Write();
        breakIt(mFixture);
        var log = new MemoryLogSink();
        // Attached before the load starts so that its error line is caught, and detached when the
        // test ends.
        using var scope = Log.AddScopedSink(log);

        var run = LoadRun.Start(mFixture.Root);

        AssertStopped(run, expected);
        // Exactly one error entry may carry the text, so reporting the same fault twice fails too;
        // other entries are not restricted.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// These rows change the fixture's objects, so the files remain readable JSON and the fault
    /// lies in values or in links between tables. Record positions in the expected text count from
    /// zero. For a repeated key the error points at the later record: giving records[1] the id 100
    /// of records[0] is reported at records[1].Part_Id, with records[0] named as the first user.
    /// </summary>
    public static TheoryData<string, Action<TableFixture>, string> BrokenReferences => new()
    {
        { "part of an unknown hero", f => f.Part.records[0].Hero_Id = 99, "DataTable/ConfigPart.json: field 'records[0].Hero_Id'" },
        { "part in an unknown colour", f => f.Part.records[1].NameSkin = "Green", "DataTable/ConfigPart.json: field 'records[1].NameSkin'" },
        { "hero without a leg part", f => f.Part.records.RemoveAll(p => p.Hero_Id == 7 && p.Part_Type == ePartType.Leg),
            "DataTable/ConfigFighter.json: field 'records[1]': hero 7 has no Leg part" },
        { "level with an unknown AI", f => f.Levels.records[1].AILevel = 9, "DataTable/ConfigLevelMapNPC.json: field 'records[1].AILevel'" },
        { "level with an unknown hero", f => f.Levels.records[0].id = 5, "DataTable/ConfigLevelMapNPC.json: field 'records[0].id'" },
        { "boss reward of an unknown part", f => f.RewardFighter.records[0].id = 999, "DataTable/ConfigRewardFighter.json: field 'records[0].id'" },
        { "dice cell with an unknown part", f => SetDiceCell(f, new RewardData(RewardType.PART, 999)),
            "DataTable/ConfigDiceEvent.json: field 'records[0].Reward._Amount'" },
        { "part reward without a substitute", f => f.DiceEvent.records[0].Reward = new RewardData(RewardType.PART, 700),
            "DataTable/ConfigDiceEvent.json: field 'records[0].RewardAlternative'" },
        { "reward of no known kind", f => f.ProgressDiceEvent.records[0].Reward = new RewardData((RewardType)42, 1),
            "DataTable/ConfigProgressDiceEvent.json: field 'records[0].Reward._Type'" },
        { "AI chance above 100", f => f.AI.records[0].melee_rate = 150, "DataTable/ConfigAI.json: field 'records[0].melee_rate'" },
        { "part id used twice", f => f.Part.records[1].Part_Id = 100, "DataTable/ConfigPart.json: field 'records[1].Part_Id': 100 is used by records[0] already" },
        { "arena id used twice", f => f.Map.records[1].id = f.Map.records[0].id, "DataTable/ConfigMap.json: field 'records[1].id'" },
        { "calendar with three bonus days", f => f.DailyReward.records[3].RewardSpecial = new RewardData(RewardType.None, 0),
            "DataTable/ConfigDailyReward.json: field 'records[].RewardSpecial'" },
        { "calendar day out of order", f => f.DailyReward.records[2].id = 9, "DataTable/ConfigDailyReward.json: field 'records[2].id'" },
        { "task id out of order", f => f.DailyTask.ConfigTask_03[0].id = 1, "DataTable/ConfigDailyTask.json: field 'ConfigTask_03[0].id'" },
        { "board of the wrong size", f => f.DiceEvent.SizeBoard = new Vector2Int(2, 2), "DataTable/ConfigDiceEvent.json: field 'records'" },
        { "pack content of no known name", f => f.ShopPack.records[1].RewardsIOS[0].Name = "gems",
            "DataTable/ConfigShopPack.json: field 'records[1].RewardsIOS[0].Name': 'gems' is not a pack content" },
        { "pack named twice", f => f.ShopPack.records[1].PackageName = "goldpack",
            "DataTable/ConfigShopPack.json: field 'records[1].PackageName': goldpack is used by records[0] already" },
        { "pack for no video", f => f.ShopPack.records[0].PriceAds = 0, "DataTable/ConfigShopPack.json: field 'records[0].PriceAds'" },
        { "pack for fewer than no videos", f => f.ShopPack.records[1].PriceAds = -2, "DataTable/ConfigShopPack.json: field 'records[1].PriceAds'" },
        { "pack showing no fighter", f => f.ShopPack.records[1].Rewards[1].Amount = 99,
            "DataTable/ConfigShopPack.json: field 'records[1].Rewards[1].Amount': 99 names no fighter" },
        { "gold offer of no pack", f => f.ShopGold.records[1].NamePack = "nopack", "DataTable/ConfigShopGold.json: field 'records[1].NamePack'" },
    };

    [Theory]
    [MemberData(nameof(BrokenReferences))]
    public void Load_BrokenData_StopsNamingFileAndField(string _, Action<TableFixture> breakIt, string expected)
    {
        // Has to come before Write, since the change is made in memory and reaches the files only
        // when they are written.
        breakIt(mFixture);

        var run = LoadRun.Start(mFixture.Write());

        AssertStopped(run, expected);
    }

    /// <summary>
    /// Sets a substitute along with the reward, so that a part reward is refused for its unknown
    /// part id and not for lacking a substitute, which has a row of its own.
    /// </summary>
    private static void SetDiceCell(TableFixture fixture, RewardData reward)
    {
        fixture.DiceEvent.records[0].Reward = reward;
        fixture.DiceEvent.records[0].RewardAlternative = new RewardData(RewardType.ZENIE, 10);
    }

    /// <summary>
    /// The common outcome of a refused load: not done, no success callback, and one error that
    /// names the place.
    /// </summary>
    private static void AssertStopped(LoadRun run, string expected)
    {
        Assert.False(run.Manager.InitDone);
        Assert.Equal(0, run.Callbacks);
        var error = run.Manager.LoadError;
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // The error has to fit on a single log line.
        Assert.DoesNotContain('\n', error);
        // Comparing whole sequences checks two things at once: the failure event was raised
        // exactly once, and it carried the same text as LoadError.
        Assert.Equal(new[] { error }, run.FailureEvents);
    }

    /// <summary>
    /// Each row gives a stored setting with the table path and level count it must lead to. Only
    /// the integer 1 selects the old ladder; an unset key, other integers and the text "1" all lead
    /// to the default one.
    /// </summary>
    public static TheoryData<string, Action<KeyValueSettings>, string, int> LevelConfigs => new()
    {
        { "not set", _ => { }, ConfigDataManager.LEVEL_MAP_NPC_PATH, TableFixture.DEFAULT_LEVELS },
        { "0", s => s.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, 0), ConfigDataManager.LEVEL_MAP_NPC_PATH, TableFixture.DEFAULT_LEVELS },
        { "1", s => s.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, 1), ConfigDataManager.LEVEL_MAP_NPC_OLD_PATH, TableFixture.OLD_LEVELS },
        // Remote configuration only ever means 1 as "on"; anything else keeps the four-levels-per-boss ladder.
        { "7", s => s.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, 7), ConfigDataManager.LEVEL_MAP_NPC_PATH, TableFixture.DEFAULT_LEVELS },
        { "-1", s => s.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, -1), ConfigDataManager.LEVEL_MAP_NPC_PATH, TableFixture.DEFAULT_LEVELS },
        { "stored as text", s => s.SetString(ConfigDataManager.LEVEL_CONFIG_KEY, "1"), ConfigDataManager.LEVEL_MAP_NPC_PATH, TableFixture.DEFAULT_LEVELS },
    };

    /// <summary>
    /// Checks the count as well as the path, because the path only says which table was chosen
    /// while the count shows that its records were the ones loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelConfigs))]
    public void Load_LevelConfigSetting_PicksTheLadder(string _, Action<KeyValueSettings> set, string expectedPath, int expectedLevels)
    {
        var settings = new KeyValueSettings(null);
        set(settings);

        // The setting is in place before the load starts, since the ladder is chosen during it.
        var run = LoadRun.Start(mFixture.Write(), settings);

        Assert.True(run.Manager.InitDone, run.Manager.LoadError);
        Assert.Equal(expectedPath, ConfigDataManager.LevelTablePath);
        Assert.Equal(expectedLevels, ConfigDataManager.configLevelMapNPC.Count);
    }

    /// <summary>
    /// Follows one ladder switch and one reload within the same process, without running the whole
    /// load again.
    /// </summary>
    [Fact]
    public void LoadconfigLevelMapNPC_AfterSettingChange_SwitchesToAFreshCopy_AndRestoresAuthoredData()
    {
        var settings = new KeyValueSettings(null);
        settings.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, 1);
        Assert.True(LoadRun.Start(mFixture.Write(), settings).Manager.InitDone);
        var old = ConfigDataManager.configLevelMapNPC;
        Assert.Equal(TableFixture.OLD_LEVELS, old.Count);

        // The manager still reads the settings object given to the load, so the change takes
        // effect at the next LoadconfigLevelMapNPC call, not before.
        settings.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, 0);
        ConfigDataManager.LoadconfigLevelMapNPC();
        var fresh = ConfigDataManager.configLevelMapNPC;
        Assert.NotSame(old, fresh);
        Assert.Equal(ConfigDataManager.LEVEL_MAP_NPC_PATH, ConfigDataManager.LevelTablePath);
        Assert.Equal(TableFixture.DEFAULT_LEVELS, fresh.Count);

        // An override written into the copy (as remote configuration does) is gone after a reload.
        fresh.records[0].HP_Final = 1;
        // Changes both a value and the number of records, so a reload that handed back the same
        // edited object would fail the two checks below: the count would be one short and HP_Final
        // would be 1 instead of 500.
        fresh.records.RemoveAt(1);
        ConfigDataManager.LoadconfigLevelMapNPC();
        Assert.Equal(TableFixture.DEFAULT_LEVELS, ConfigDataManager.configLevelMapNPC.Count);
        Assert.Equal(500f, ConfigDataManager.configLevelMapNPC.records[0].HP_Final);
    }

    /// <summary>
    /// A failed switch must leave the game with a usable ladder: the table and the path describing
    /// it stay as they were, although the setting now asks for the other one.
    /// </summary>
    [Fact]
    public void LoadconfigLevelMapNPC_UnreadableVariant_KeepsTheTableInUseAndLogsTheFile()
    {
        var settings = new KeyValueSettings(null);
        Assert.True(LoadRun.Start(mFixture.Write(), settings).Manager.InitDone);
        var inUse = ConfigDataManager.configLevelMapNPC;
        // Deleted only after the first load has succeeded, so the failure belongs to the switch
        // alone.
        File.Delete(mFixture.FileOf(ConfigDataManager.LEVEL_MAP_NPC_OLD_PATH));
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        settings.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, 1);
        ConfigDataManager.LoadconfigLevelMapNPC();

        // Same instance, not just equal contents: the table in use was neither replaced nor
        // reloaded.
        Assert.Same(inUse, ConfigDataManager.configLevelMapNPC);
        Assert.Equal(ConfigDataManager.LEVEL_MAP_NPC_PATH, ConfigDataManager.LevelTablePath);
        Assert.True(log.Contains(LogLevel.Error, "DataTable/ConfigLevelMapNPCOld.json"));
    }

    /// <summary>
    /// The load still succeeds, so a hero with no unlockable part is accepted as data and only left
    /// out of the available fighters, which here leaves hero 1.
    /// </summary>
    [Fact]
    public void Load_HeroWithOnlyRewardParts_IsNotAnAvailableFighter()
    {
        // Hero 7 has only reward-only parts.
        var run = LoadRun.Start(mFixture.Write());

        Assert.True(run.Manager.InitDone, run.Manager.LoadError);
        Assert.Equal(new[] { 1 }, ConfigDataManager.availableFighters);
    }

    /// <summary>
    /// Hero 3's first part has the currency Invalid and is passed over, so hero 5 comes first
    /// through part 2. Part 3 then adds hero 3, part 4 repeats hero 5 and adds nothing, and part 5
    /// adds hero 9, giving 5, 3, 9. A price of 0, as on part 3, does not exclude a part.
    /// </summary>
    [Fact]
    public void UpdateAvailableCharacter_EachHeroOnceInOrderOfFirstUnlockablePart()
    {
        var table = new ConfigPart { primaryKeyName = "Part_Id" };
        table.records.Add(TableFixture.NewPart(1, 3, ePartType.Head, "Red", CurrencyType.Invalid, 0));
        table.records.Add(TableFixture.NewPart(2, 5, ePartType.Head, "Red", CurrencyType.DIAMOND, 10));
        table.records.Add(TableFixture.NewPart(3, 3, ePartType.Body, "Red", CurrencyType.ZENIE, 0));
        table.records.Add(TableFixture.NewPart(4, 5, ePartType.Body, "Red", CurrencyType.ADS, 2));
        table.records.Add(TableFixture.NewPart(5, 9, ePartType.Leg, "Red", CurrencyType.STORY, 5));
        // Puts the hand-made table straight into the static field, so the method is tested without
        // files or a load; Dispose clears it again.
        ConfigDataManager.configPart = table;

        ConfigDataManager.UpdateAvailableCharacter();

        Assert.Equal(new[] { 5, 3, 9 }, ConfigDataManager.availableFighters);
    }
}
