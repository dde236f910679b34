/*
 * Builds an in-memory set of designer tables whose ids refer to one another, and puts them on disk
 * as JSON for the table loader to read. The constructor fills the public table objects; a test may
 * then change them, call Write to create the files under Root, and use Edit to alter a written
 * file as text. Changes made to the objects after Write reach the disk only through another Write,
 * which also overwrites earlier edits. Dispose removes the folder, so a loader must have finished
 * with it by then.
 */
using Chimera.Engine.Serialization;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Data;

/// <summary>
/// A small, valid set of every designer table: heroes 1 and 7 with colours Base/Red/Blue, hero 1 with a free
/// and an ad-priced set, hero 7 reward-only, two arenas, one AI profile, two default and three "Old" levels.
/// Change the objects, <see cref="Write"/> them to a temporary assets folder, then break files on disk.
/// </summary>
public sealed class TableFixture : IDisposable
{
    /// <summary>
    /// Number of records the constructor puts into Levels; OLD_LEVELS does the same for LevelsOld.
    /// The counts differ, so a test can tell from the length which of the two tables it got.
    /// </summary>
    public const int DEFAULT_LEVELS = 2;
    public const int OLD_LEVELS = 3;

    /// <summary>
    /// In each table primaryKeyName names a member of that table's record type, which is why parts
    /// use Part_Id and the shop tables use NamePack and PackageName.
    /// </summary>
    public ConfigMap Map = new() { primaryKeyName = "id" };
    public ConfigFighter Fighter = new() { primaryKeyName = "id" };
    public ConfigPart Part = new() { primaryKeyName = "Part_Id" };
    public ConfigAI AI = new() { primaryKeyName = "id" };
    public ConfigDailyReward DailyReward = new() { primaryKeyName = "id" };
    public ConfigDiceEvent DiceEvent = new() { primaryKeyName = "id", SizeBoard = new Vector2Int(1, 1) };
    public ConfigProgressDiceEvent ProgressDiceEvent = new() { primaryKeyName = "id" };
    public ConfigRewardFighter RewardFighter = new() { primaryKeyName = "id" };
    public ConfigShopGold ShopGold = new() { primaryKeyName = "NamePack" };
    public ConfigShopPack ShopPack = new() { primaryKeyName = "PackageName" };
    public ConfigLevelMapNPC Levels = new() { primaryKeyName = "id" };
    public ConfigLevelMapNPC LevelsOld = new() { primaryKeyName = "id" };
    public ConfigDailyTask DailyTask = new() { primaryKeyName = "id" };
    public ConfigBattlePass BattlePass = new() { primaryKeyName = "id" };
    public ConfigBooster Booster = new() { primaryKeyName = "boosterType" };

    public TableFixture()
    {
        // The Guid gives each fixture its own folder, so fixtures alive at the same time don't
        // overwrite each other. Only the path is made here; the folder appears with Write.
        Root = Path.Combine(Path.GetTempPath(), "chimera-tables-" + Guid.NewGuid().ToString("N"));
        Map.records.Add(new ConfigMapItem { id = 1, nameMap = "A", ViewY = 2.5f });
        Map.records.Add(new ConfigMapItem { id = 2, nameMap = "B", ViewY = 2.5f });
        Fighter.records.Add(Hero(1));
        Fighter.records.Add(Hero(7));
        // NUM is the exclusive end of the part types. Each type gets three parts: ids from 100 and
        // 110 are hero 1's Red and Blue, ids from 700 are hero 7's Red. The ids stay unique only
        // while a type's value is below 10, since 100 + 10 would meet the Blue range. The colour
        // Base gets no parts.
        for (var type = ePartType.Head; type < ePartType.NUM; type++)
        {
            Part.records.Add(NewPart(100 + (int)type, 1, type, "Red", CurrencyType.ZENIE, 0));
            Part.records.Add(NewPart(110 + (int)type, 1, type, "Blue", CurrencyType.ADS, 2));
            Part.records.Add(NewPart(700 + (int)type, 7, type, "Red", CurrencyType.Invalid, 0));
        }
        // The three ranges share one array, here and on the next line. Assign a new array to
        // change a single range; writing into an element changes all three.
        Part.partHPRange = Part.partDMGRange = Part.partMPRange = new[] { 0, 100 };
        Part.charHPRange = Part.charDMGRange = Part.charMPRange = new[] { 0, 300 };
        // Id 1 is the profile that AILevel names in both level tables below, so a change here has
        // to be made there too.
        AI.records.Add(new ConfigAIRecord { id = 1, melee_range = 1.5f, think_delay = 1f, melee_rate = 50 });
        // Four days, each a bonus day: the smallest calendar the popup's caption can name.
        for (int day = 1; day <= 4; day++)
            DailyReward.records.Add(new ConfigDailyRewardRecord
            {
                id = day,
                RewardOne = new RewardData(RewardType.ZENIE, 100),
                RewardTwo = new RewardData(RewardType.None, 0),
                RewardAlternative = new RewardData(RewardType.None, 0),
                RewardSpecial = new RewardData(RewardType.DIAMOND, day),
                RewardSpecialAlternative = new RewardData(RewardType.None, 0),
            });
        for (int i = 0; i < 4; i++)
            DiceEvent.records.Add(new ConfigDiceEventRecord { id = i, Reward = new RewardData(RewardType.ZENIE, 50), RewardAlternative = new RewardData(RewardType.None, 0) });
        ProgressDiceEvent.records.Add(new ConfigProgressDiceEventRecord
        {
            id = 0, HookFlagAmount = 1, Reward = new RewardData(RewardType.DICE, 2), RewardAlternative = new RewardData(RewardType.None, 0),
        });
        // Id 700 falls in the range of hero 7's parts above, which have the unlock type Invalid.
        RewardFighter.records.Add(new ConfigRewardFighterRecord { id = 700, LevelStory = 5 });
        // The free entry has no counterpart among the packs, while the PackIAP entry shares the
        // name "goldpack" with a ShopPack record. Rename both together.
        ShopGold.records.Add(new ConfigShopGoldRecord { NamePack = "Free Gold", typeGoldShop = TypeGoldShop.Free });
        ShopGold.records.Add(new ConfigShopGoldRecord { NamePack = "goldpack", typeGoldShop = TypeGoldShop.PackIAP });
        ShopPack.records.Add(Pack("goldpack", 2, new RewardInfo { Name = RewardInfo.GOLD, Amount = 300 }));
        ShopPack.records.Add(Pack("heropack", 3, new RewardInfo { Name = RewardInfo.GOLD, Amount = 500 }, new RewardInfo { Name = RewardInfo.CHARACTER, Amount = 7 }));
        // The id repeats across the records and matches a hero, 1 here and 7 in the old table, so
        // HP_Final is what tells the levels apart: 500 and 600 here, 400, 450 and 500 in the old
        // table.
        for (int i = 0; i < DEFAULT_LEVELS; i++) Levels.records.Add(new ConfigLevelMapNPCRecord { id = 1, HP_Final = 500 + 100 * i, AILevel = 1 });
        for (int i = 0; i < OLD_LEVELS; i++) LevelsOld.records.Add(new ConfigLevelMapNPCRecord { id = 7, HP_Final = 400 + 50 * i, AILevel = 1 });
        // ToArray runs the query once, so each day's list is a separate object that a test can
        // change alone. Seven lists are read by index below, so LIST_COUNT must be at least 7 or
        // the constructor throws.
        var lists = Enumerable.Range(0, ConfigDailyTask.LIST_COUNT).Select(_ => new List<ConfigDailyTaskRecord>
        {
            new() { id = 0, Task = TaskType.WinMatch, level = 1, listReward = new List<RewardData> { new(RewardType.ZENIE, 10) } },
        }).ToArray();
        (DailyTask.ConfigTask_01, DailyTask.ConfigTask_02, DailyTask.ConfigTask_03, DailyTask.ConfigTask_04) = (lists[0], lists[1], lists[2], lists[3]);
        (DailyTask.ConfigTask_05, DailyTask.ConfigTask_06, DailyTask.ConfigTask_07) = (lists[4], lists[5], lists[6]);
        // Only the normal track gets a tier; ConfigSpecial stays as its class creates it.
        BattlePass.ConfigNormal.Add(new ConfigBattlePassRecord
        {
            id = 0, level = 1, reward = new RewardData(RewardType.ZENIE, 100), reward_Alternative = new RewardData(RewardType.None, 0),
        });
        for (var type = BoosterType.HP; type < BoosterType.NUM; type++)
            Booster.records.Add(new ConfigBoosterRecord { boosterType = type, amountPercent = 0.2f });
    }

    /// <summary>The temporary assets folder (holding DataTable/).</summary>
    public string Root { get; }

    /// <summary>
    /// With no colours given the hero gets Base, Red and Blue; passing some replaces that list
    /// instead of adding to it. Hero(7) is named "Hero 7" and uses "Hero_7" for both its level data
    /// and its prefab.
    /// </summary>
    public static ConfigFighterRecord Hero(int id, params string[] colors)
    {
        if (colors.Length == 0) colors = new[] { "Base", "Red", "Blue" };
        return new ConfigFighterRecord
        {
            id = id,
            name = "Hero " + id,
            level_data = "Hero_" + id,
            prefab = "Hero_" + id,
            colorMapping = colors.Select(color => new CharMatConfig { name = color }).ToList(),
            idleAnim = "Idle",
        };
    }

    /// <summary>
    /// Rewards holds the caller's own objects, while RewardsIOS gets new ones with the same name
    /// and amount. A test can therefore change one platform's reward and leave the other as it was.
    /// </summary>
    public static PackageInfoCustom Pack(string name, int price, params RewardInfo[] contents) => new()
    {
        PackageName = name,
        Title = name,
        PriceAds = price,
        Rewards = contents.ToList(),
        RewardsIOS = contents.Select(r => new RewardInfo { Name = r.Name, Amount = r.Amount }).ToList(),
    };

    /// <summary>
    /// The three upgrade arrays have the same length and start with a zero entry, so index 1 holds
    /// the first real step: 0.5 for HP and DMG at a price of 100. Keep the lengths equal when
    /// adding a step.
    /// </summary>
    public static ConfigPartRecord NewPart(int id, int hero, ePartType type, string color, CurrencyType unlock, int price) => new()
    {
        Part_Id = id,
        Hero_Id = hero,
        name = $"{color} {hero} {type}",
        Part_Type = type,
        NameSkin = color,
        UnlockType = unlock,
        UnlockPrice = price,
        HP = 50,
        DMG = 20,
        Energy = 10,
        Upgrade_HP = new[] { 0f, 0.5f },
        Upgrade_DMG = new[] { 0f, 0.5f },
        Upgrade_Price = new[] { 0, 100 },
    };

    /// <summary>Writes every table as an asset file and returns <see cref="Root"/>.</summary>
    public string Write()
    {
        // This creates Root along with DataTable and does nothing when they exist, so Write can be
        // called again after the objects change.
        Directory.CreateDirectory(Path.Combine(Root, "DataTable"));
        // A table gets a file only if it is paired with its path here; a new table field needs an
        // entry as well.
        var tables = new (string Path, object Table)[]
        {
            (ConfigDataManager.MAP_PATH, Map), (ConfigDataManager.FIGHTER_PATH, Fighter), (ConfigDataManager.PART_PATH, Part),
            (ConfigDataManager.AI_PATH, AI), (ConfigDataManager.DAILY_REWARD_PATH, DailyReward),
            (ConfigDataManager.DICE_EVENT_PATH, DiceEvent), (ConfigDataManager.PROGRESS_DICE_EVENT_PATH, ProgressDiceEvent),
            (ConfigDataManager.REWARD_FIGHTER_PATH, RewardFighter), (ConfigDataManager.SHOP_GOLD_PATH, ShopGold),
            (ConfigDataManager.SHOP_PACK_PATH, ShopPack),
            (ConfigDataManager.LEVEL_MAP_NPC_PATH, Levels), (ConfigDataManager.LEVEL_MAP_NPC_OLD_PATH, LevelsOld),
            (ConfigDataManager.DAILY_TASK_PATH, DailyTask), (ConfigDataManager.BATTLE_PASS_PATH, BattlePass),
            (ConfigDataManager.BOOSTER_PATH, Booster),
        };
        foreach (var (path, table) in tables)
        {
            // The type name is spliced in as the first member: Substring(1) drops the opening
            // brace and the new text supplies it again, turning {"a":1} into
            // {"$type":"ConfigAI","a":1}. This relies on the JSON being an object with at least
            // one member, as the comma is written regardless.
            var json = EngineJson.Serialize(table);
            File.WriteAllText(FileOf(path), $"{{\"$type\":\"{table.GetType().Name}\",{json.Substring(1)}");
        }
        return Root;
    }

    /// <summary>The file of a resource path such as "DataTable/ConfigAI".</summary>
    public string FileOf(string resourcePath) => Path.Combine(Root, resourcePath + ".json");

    /// <summary>
    /// Works on the file that Write made, so Write has to come first; reading a missing file
    /// throws.
    /// </summary>
    public void Edit(string resourcePath, Func<string, string> edit)
    {
        var file = FileOf(resourcePath);
        var before = File.ReadAllText(file);
        var after = edit(before);
        // An edit that leaves the text as it was, such as a Replace whose search text no longer
        // occurs, would let a test run on an intact table. Throwing makes that visible.
        if (after == before) throw new InvalidOperationException($"the edit changed nothing in {resourcePath}");
        File.WriteAllText(file, after);
    }

    public void Dispose()
    {
        try
        {
            // The folder is missing when a test never called Write, and deleting a missing folder
            // would throw.
            if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
