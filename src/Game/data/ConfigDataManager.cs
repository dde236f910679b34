using System.Collections;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Serialization;

namespace Chimera.Game.Data;

/// <summary>
/// Loads the designer tables once at start-up, spread over frames, and publishes them process-wide.
/// The story-level table is a private copy that remote configuration may overwrite and reload.
/// A table that cannot be loaded, or whose references into another table are broken (a part's hero, a
/// level's AI profile, a rewarded part), ends the load with one error line naming the file and field in
/// <see cref="LoadError"/> and <see cref="EventLoadFailed"/>; the continuation is then never run.
/// </summary>
public class ConfigDataManager : Component
{
    public const string LEVEL_CONFIG_KEY = "level_config";
    /// <summary>The "level_config" value that selects the "Old" ladder.</summary>
    public const int LEVEL_CONFIG_OLD = 1;
    public const string MAP_PATH = "DataTable/ConfigMap";
    public const string FIGHTER_PATH = "DataTable/ConfigFighter";
    public const string PART_PATH = "DataTable/ConfigPart";
    public const string AI_PATH = "DataTable/ConfigAI";
    public const string DAILY_REWARD_PATH = "DataTable/ConfigDailyReward";
    public const string DICE_EVENT_PATH = "DataTable/ConfigDiceEvent";
    public const string PROGRESS_DICE_EVENT_PATH = "DataTable/ConfigProgressDiceEvent";
    public const string REWARD_FIGHTER_PATH = "DataTable/ConfigRewardFighter";
    public const string SHOP_GOLD_PATH = "DataTable/ConfigShopGold";
    public const string SHOP_PACK_PATH = "DataTable/ConfigShopPack";
    public const string LEVEL_MAP_NPC_PATH = "DataTable/ConfigLevelMapNPC";
    public const string LEVEL_MAP_NPC_OLD_PATH = "DataTable/ConfigLevelMapNPCOld";
    public const string DAILY_TASK_PATH = "DataTable/ConfigDailyTask";
    public const string BATTLE_PASS_PATH = "DataTable/ConfigBattlePass";
    public const string BOOSTER_PATH = "DataTable/ConfigBooster";
    public const int TABLE_COUNT = 14;
    private const string NOT_CONFIGURED = "ConfigDataManager: Configure(resources, settings) was not called before loading";

    // The tables, null until loaded. Read-only for everyone else, except the level table (remote configuration).
    public static ConfigMap configMap = null!;
    public static ConfigFighter configFighter = null!;
    public static ConfigPart configPart = null!;
    public static ConfigAI configAI = null!;
    public static ConfigDailyReward configDailyReward = null!;
    public static ConfigDiceEvent configDiceEvent = null!;
    public static ConfigProgressDiceEvent configProgressDiceEvent = null!;
    public static ConfigRewardFighter configRewardFighter = null!;
    public static ConfigShopGold configShopGold = null!;
    public static ConfigShopPack configShopPack = null!;
    public static ConfigLevelMapNPC configLevelMapNPC = null!;
    public static ConfigDailyTask configDailyTask = null!;
    public static ConfigBattlePass configBattlePass = null!;
    public static ConfigBooster configBooster = null!;

    /// <summary>Heroes that can be met in the tournament: those with a part that is not reward-only.</summary>
    public static int[] availableFighters = Array.Empty<int>();

    /// <summary>Raised once with the one-line error when the load stops at a table it cannot read.</summary>
    public static event Action<string>? EventLoadFailed;

    private static ResourceManager? mResources;
    private static KeyValueSettings? mSettings;

    private bool mInitDone;
    private int mTablesLoaded;

    public bool InitDone => mInitDone;

    /// <summary>Why the last load stopped ("DataTable/X.json: field '...': reason"), or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>0..1 over the fourteen tables, the asynchronous part table counting by its own progress.</summary>
    public float LoadProgress { get; private set; }

    /// <summary>Where tables and the "level_config" setting come from; the host calls this before loading.</summary>
    public static void Configure(ResourceManager resources, KeyValueSettings settings)
    {
        mResources = resources ?? throw new ArgumentNullException(nameof(resources));
        mSettings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The load routine: one table after another, waiting a frame at a time for the part table.</summary>
    public IEnumerator ProgressLoadConfig(Action callBack)
    {
        if (mInitDone)
        {
            callBack?.Invoke();
            yield break;
        }
        LoadError = null;
        mTablesLoaded = 0;
        LoadProgress = 0f;
        if (mResources == null || mSettings == null)
        {
            ReportFailure(NOT_CONFIGURED);
            yield break;
        }

        if (!LoadTable(MAP_PATH, out configMap)) yield break;
        if (!LoadTable(FIGHTER_PATH, out configFighter)) yield break;

        var partRequest = mResources.LoadAsync<ConfigPart>(PART_PATH);
        while (!partRequest.IsDone)
        {
            LoadProgress = (mTablesLoaded + partRequest.Progress) / TABLE_COUNT;
            yield return null;
        }
        if (partRequest.Error != null || partRequest.Asset == null)
        {
            ReportFailure(partRequest.Error?.Message ?? $"{PART_PATH}: the load finished without an asset");
            yield break;
        }
        configPart = partRequest.Asset;
        configPart.UpdateFilter();
        if (!Check(TableCrossCheck.Parts(configPart, configFighter))) yield break;
        TableDone();

        if (!LoadTable(AI_PATH, out configAI)) yield break;
        if (!LoadTable(DAILY_REWARD_PATH, out configDailyReward)) yield break;
        if (!LoadTable(DICE_EVENT_PATH, out configDiceEvent)) yield break;
        if (!LoadTable(PROGRESS_DICE_EVENT_PATH, out configProgressDiceEvent)) yield break;
        if (!LoadTable(REWARD_FIGHTER_PATH, out configRewardFighter)) yield break;
        if (!LoadTable(SHOP_GOLD_PATH, out configShopGold)) yield break;
        if (!LoadTable(SHOP_PACK_PATH, out configShopPack)) yield break;
        if (!Check(TableCrossCheck.ShopPacks(configShopPack, configShopGold, configFighter))) yield break;

        var levelError = ReloadLevelTable();
        if (levelError != null)
        {
            ReportFailure(levelError);
            yield break;
        }
        TableDone();

        if (!LoadTable(DAILY_TASK_PATH, out configDailyTask)) yield break;
        if (!LoadTable(BATTLE_PASS_PATH, out configBattlePass)) yield break;
        if (!LoadTable(BOOSTER_PATH, out configBooster)) yield break;
        if (!Check(TableCrossCheck.Rewards(configPart))) yield break;

        UpdateAvailableCharacter();
        mInitDone = true;
        callBack?.Invoke();
    }

    /// <summary>
    /// (Re)loads the story-level table chosen by the "level_config" setting (1: the "Old" ladder, any other value:
    /// the default one) as a private copy, so overrides written into it never reach the cached asset and a
    /// reload restores the authored data. When the table cannot be read the table in use stays and the error is logged.
    /// </summary>
    public static void LoadconfigLevelMapNPC()
    {
        var error = ReloadLevelTable();
        if (error != null) Log.Error("Story level table not reloaded: " + error);
    }

    /// <summary>
    /// Writes the fields of a JSON object over the level table in use (a field present replaces the table's, the
    /// others stay). The result must read as a level table, strictly, and pass the table's checks; otherwise the
    /// table stays as it was and the one-line reason comes back.
    /// </summary>
    public static string? ApplyLevelConfigOverride(string json)
    {
        if (configLevelMapNPC == null) return "no level table is loaded";
        System.Text.Json.Nodes.JsonObject table, changes;
        try
        {
            changes = System.Text.Json.Nodes.JsonNode.Parse(json) as System.Text.Json.Nodes.JsonObject
                ?? throw new System.Text.Json.JsonException("the override is not a JSON object");
            table = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(EngineJson.Serialize(configLevelMapNPC))!;
        }
        catch (System.Text.Json.JsonException ex)
        {
            return ex.Message;
        }
        foreach (var (name, value) in changes)
        {
            if (!table.ContainsKey(name)) return $"unknown field '{name}'";
            table[name] = value?.DeepClone();
        }
        ConfigLevelMapNPC merged;
        try
        {
            merged = EngineJson.Deserialize<ConfigLevelMapNPC>(table.ToJsonString(), strict: true)
                ?? throw new System.Text.Json.JsonException("the override leaves no table");
            ((Chimera.Engine.Assets.IAssetValidation)merged).Validate(new Chimera.Engine.Assets.AssetValidationContext("levelconfig_override"));
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or Chimera.Engine.Assets.AssetLoadException or InvalidOperationException or NotSupportedException)
        {
            return ex.Message;
        }
        if (configFighter != null && configAI != null)
        {
            var broken = TableCrossCheck.Levels("levelconfig_override", merged, configFighter, configAI);
            if (broken != null) return broken;
        }
        configLevelMapNPC = merged;
        return null;
    }

    /// <summary>
    /// The resource path of the ladder for a "level_config" value. Remote configuration treats only 1 as "on"
    /// (five levels per boss), so any other value takes the default ladder, whose bosses come every fourth level.
    /// </summary>
    public static string LevelTablePathFor(int levelConfig) =>
        levelConfig == LEVEL_CONFIG_OLD ? LEVEL_MAP_NPC_OLD_PATH : LEVEL_MAP_NPC_PATH;

    /// <summary>The resource path the level table in use was loaded from, or null.</summary>
    public static string? LevelTablePath { get; private set; }

    /// <summary>Collects, in part-table order, every hero with a part that can be unlocked other than as a reward.</summary>
    public static void UpdateAvailableCharacter()
    {
        var heroes = new List<int>();
        if (configPart != null)
        {
            foreach (var part in configPart.records)
                if (part.UnlockType != CurrencyType.Invalid && !heroes.Contains(part.Hero_Id)) heroes.Add(part.Hero_Id);
        }
        availableFighters = heroes.ToArray();
    }

    /// <summary>Clears every table, the configuration and the load-failure listeners (test isolation).</summary>
    public static void ResetForTests()
    {
        configMap = null!;
        configFighter = null!;
        configPart = null!;
        configAI = null!;
        configDailyReward = null!;
        configDiceEvent = null!;
        configProgressDiceEvent = null!;
        configRewardFighter = null!;
        configShopGold = null!;
        configShopPack = null!;
        configLevelMapNPC = null!;
        configDailyTask = null!;
        configBattlePass = null!;
        configBooster = null!;
        availableFighters = Array.Empty<int>();
        LevelTablePath = null;
        EventLoadFailed = null;
        mResources = null;
        mSettings = null;
        ConfigPart.filterList = new List<List<ConfigPartRecord>>();
    }

    // Returns the one-line error, or null when the new level table is in place; on an error the old one stays.
    private static string? ReloadLevelTable()
    {
        if (mResources == null || mSettings == null) return NOT_CONFIGURED;
        string path = LevelTablePathFor(mSettings.GetInt(LEVEL_CONFIG_KEY, 0));
        if (!mResources.TryLoad<ConfigLevelMapNPC>(path, out var asset, out var error)) return error!.Message;
        if (configFighter != null && configAI != null)
        {
            var broken = TableCrossCheck.Levels(path, asset!, configFighter, configAI);
            if (broken != null) return broken;
        }
        configLevelMapNPC = EngineJson.Clone(asset!);
        LevelTablePath = path;
        return null;
    }

    private bool LoadTable<T>(string path, out T table) where T : class
    {
        if (!mResources!.TryLoad<T>(path, out var asset, out var error))
        {
            table = null!;
            ReportFailure(error!.Message);
            return false;
        }
        table = asset!;
        TableDone();
        return true;
    }

    private bool Check(string? error)
    {
        if (error == null) return true;
        ReportFailure(error);
        return false;
    }

    private void TableDone()
    {
        mTablesLoaded++;
        LoadProgress = (float)mTablesLoaded / TABLE_COUNT;
    }

    private void ReportFailure(string message)
    {
        LoadError = message;
        Log.Error("Designer tables not loaded: " + message);
        EventLoadFailed?.Invoke(message);
    }
}
