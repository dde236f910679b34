using System.Text.Json;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>
/// The game's remote parameters: the ad-pack switch, the interstitial rate and start, the level table and its
/// override. The last values are kept in the "remote_config" save block, so they hold at the next start even
/// offline, and are pushed into the profile's tuning and the ads rules whenever they change.
/// </summary>
public partial class GameRemoteConfig : RemoteConfigService, ISaveData
{
    public const string SAVE_NAME = "remote_config";
    /// <summary>The designer defaults a new player meets, shipped with the game.</summary>
    public const string DEFAULTS_PATH = "Config/RemoteConfigDefaults";
    /// <summary>Settings key and command line of the address values are fetched from (URL or file path).</summary>
    public const string URL_SETTING = "remote_config_url";

    public const string KEY_ADS_PACK = "ads_pack";
    public const string KEY_INTERSTITIAL_STEP = "interstitial_step";
    public const string KEY_INTERSTITIAL_START = "interstitial_start";
    public const string KEY_LEVEL_CONFIG = "level_config";
    public const string KEY_LEVEL_OVERRIDE = "levelconfig_override";
    public const string ADS_PACK_ON = "on";
    public const int ADS_PACK_HOUR_LIMIT = 9999999;

    /// <summary>Used when the defaults file cannot be read: no interstitial before the third story win.</summary>
    public const int FALLBACK_INTERSTITIAL_STEP = 2;
    public const int FALLBACK_INTERSTITIAL_START = 3;

    private static GameRemoteConfig? sInstance;

    protected SaveGameData mSaveData = new();
    private bool mDataLoaded;
    private bool mApplyWhenLoaded;
    private readonly Dictionary<string, JsonElement> mShippedDefaults = new(StringComparer.Ordinal);

    public bool bShowIAP_Ads;
    public bool AdsPackFeatureAvailable;
    public int AdsPackAvailableDay;
    public int AdsPackHourLimit;
    public Dictionary<string, int> AdsPackPrice = new();
    public bool hasOverrideConfig;

    /// <summary>Five story levels per boss: the "level_config" table is in use.</summary>
    public static bool LevelConfigChange;

    /// <summary>Raised whenever remote values have been applied (the first raise leaves the first screen).</summary>
    public static event Action? EventUpdateParam
    {
        add => GameManager.EventUpdateParam += value;
        remove => GameManager.EventUpdateParam -= value;
    }

    public static GameRemoteConfig? I => sInstance is { IsDestroyed: false } ? sInstance : null;

    public bool DataChanged { get; set; }
    public SaveGameData Data => mSaveData;
    public int InterstitialStep => mSaveData.interstitialStep;
    public int InterstitialStart => mSaveData.interstitialStart;
    public string strStatusShowIAP_Ads => mSaveData.strStatusShowIAP_Ads;
    public bool IsAdsPackAvailable(string packName) => AdsPackFeatureAvailable && AdsPackPrice.ContainsKey(packName);

    /// <summary>The stored part of remote configuration.</summary>
    public class SaveGameData
    {
        public string strStatusShowIAP_Ads = "";
        public string? levelConfigOverride;
        public bool levelConfigChange;
        public int interstitialStart;
        public int interstitialStep = FALLBACK_INTERSTITIAL_STEP;
    }

    protected override void Awake()
    {
        sInstance = this;
        LoadShippedDefaults();
        mSaveData = FreshBlock();
        GameManager.EventRegisterSaveData += RegisterSaveData;
    }

    protected override void OnDestroy()
    {
        GameManager.EventRegisterSaveData -= RegisterSaveData;
        if (ReferenceEquals(sInstance, this)) sInstance = null;
    }

    // ---- save block ----

    public object GetData() => mSaveData;

    public void SetData(string data)
    {
        SaveGameData? loaded = null;
        if (!string.IsNullOrWhiteSpace(data))
        {
            try
            {
                loaded = EngineJson.Deserialize<SaveGameData>(data);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
            {
                Log.Warning($"Remote configuration block is damaged ({ex.Message}); starting from the defaults");
            }
        }
        mSaveData = loaded ?? FreshBlock();
        mSaveData.strStatusShowIAP_Ads ??= "";
        mSaveData.strStatusShowIAP_Ads = "On";
        DataChanged = true;
    }

    public void OnAllDataLoaded()
    {
        if (UpdateAdsPackData()) GameData.I.RecheckAdPack();
        LevelConfigChange = Settings()?.GetInt(ConfigDataManager.LEVEL_CONFIG_KEY) == ConfigDataManager.LEVEL_CONFIG_OLD;
        CheckOverrideLevelConfig(false);
        PushTuning();
        mDataLoaded = true;
        if (!mApplyWhenLoaded) return;
        mApplyWhenLoaded = false;
        // Next frame: start-up listens for the values only once the whole save is loaded.
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        if (runtime != null) runtime.Dispatcher.Enqueue(() => { if (!IsDestroyed) UpdateGameParams(); });
        else UpdateGameParams();
    }

    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(SAVE_NAME, this);

    public void RegisterSaveData(SaveGameManager store) => store.RegisterMandatoryData(SAVE_NAME, this);

    // ---- defaults ----

    protected override void SetupDefaultConfig(Dictionary<string, object> defaults)
    {
        defaults[KEY_ADS_PACK] = ShippedString(KEY_ADS_PACK, "");
        defaults[KEY_INTERSTITIAL_STEP] = ShippedInt(KEY_INTERSTITIAL_STEP, FALLBACK_INTERSTITIAL_STEP);
        defaults[KEY_INTERSTITIAL_START] = ShippedInt(KEY_INTERSTITIAL_START, FALLBACK_INTERSTITIAL_START);
        base.SetupDefaultConfig(defaults);
    }

    private SaveGameData FreshBlock() => new()
    {
        interstitialStep = ShippedInt(KEY_INTERSTITIAL_STEP, FALLBACK_INTERSTITIAL_STEP),
        interstitialStart = ShippedInt(KEY_INTERSTITIAL_START, FALLBACK_INTERSTITIAL_START),
    };

    private void LoadShippedDefaults()
    {
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        if (runtime == null || !runtime.TryGetService<ResourceManager>(out var resources)) return;
        try
        {
            var parsed = HttpRemoteConfigSource.Parse(System.Text.Encoding.UTF8.GetBytes(resources.LoadText(DEFAULTS_PATH)), DEFAULTS_PATH);
            if (parsed.Status != RemoteFetchStatus.Success)
            {
                Log.Warning("Remote configuration defaults: " + parsed.Detail + "; the built-in ones are used.");
                return;
            }
            foreach (var (key, value) in parsed.Values) mShippedDefaults[key] = value;
        }
        catch (AssetLoadException ex)
        {
            Log.Warning("Remote configuration defaults not read (" + ex.Message + "); the built-in ones are used.");
        }
    }

    private int ShippedInt(string key, int fallback)
    {
        if (!mShippedDefaults.TryGetValue(key, out var value)) return fallback;
        if (new RemoteConfigDataHelper(value, true).TryGetLongValue(out var n) && n >= int.MinValue && n <= int.MaxValue) return (int)n;
        Log.Warning($"{DEFAULTS_PATH}: \"{key}\" should be a whole number; {fallback} is used.");
        return fallback;
    }

    private string ShippedString(string key, string fallback) =>
        mShippedDefaults.TryGetValue(key, out var value) && new RemoteConfigDataHelper(value, true).TryGetStringValue(out var text) ? text : fallback;
}
