using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>Applying values: the ad-pack switch, the level table and its override, the interstitial rate.</summary>
public partial class GameRemoteConfig
{
    public override void UpdateGameParams()
    {
        if (!mDataLoaded)
        {
            // An answer faster than the save: applied once the stored values are in, not under them.
            mApplyWhenLoaded = true;
            return;
        }
        if (TryString(KEY_ADS_PACK, out var adsPack))
        {
            mSaveData.strStatusShowIAP_Ads = adsPack;
            if (UpdateAdsPackData())
            {
                DataChanged = true;
                GameData.I.RecheckAdPack();
            }
        }

        bool forceReload = false;
        if (TryBool(KEY_LEVEL_CONFIG, out var levelConfig))
        {
            var settings = Settings();
            bool stored = settings?.GetInt(ConfigDataManager.LEVEL_CONFIG_KEY) == ConfigDataManager.LEVEL_CONFIG_OLD;
            if (settings != null && levelConfig != stored)
            {
                settings.SetInt(ConfigDataManager.LEVEL_CONFIG_KEY, levelConfig ? ConfigDataManager.LEVEL_CONFIG_OLD : 0);
                forceReload = true;
            }
            LevelConfigChange = levelConfig;
        }

        string? levelOverride = null;
        if (GetValue(KEY_LEVEL_OVERRIDE) != null && TryJson(KEY_LEVEL_OVERRIDE, out var overrideText)) levelOverride = overrideText;
        if (levelOverride != mSaveData.levelConfigOverride)
        {
            mSaveData.levelConfigOverride = levelOverride;
            DataChanged = true;
        }
        CheckOverrideLevelConfig(forceReload);

        if (TryInt(KEY_INTERSTITIAL_STEP, out var step) && TryInt(KEY_INTERSTITIAL_START, out var start))
        {
            mSaveData.interstitialStep = step;
            mSaveData.interstitialStart = start;
            DataChanged = true;
        }
        PushTuning();

        base.UpdateGameParams();
        GameManager.RaiseUpdateParam();
    }

    /// <summary>
    /// Reads the ad-pack switch: on ("on" in any case) opens every pack of the catalogue at its ad price at once; any
    /// other non-empty text changes nothing (false); empty closes the feature.
    /// </summary>
    public bool UpdateAdsPackData()
    {
        var text = mSaveData.strStatusShowIAP_Ads ?? "";
        if (text.Length > 0)
        {
            bShowIAP_Ads = text.ToLowerInvariant() == ADS_PACK_ON;
            if (!bShowIAP_Ads) return false;
            AdsPackAvailableDay = 0;
            AdsPackHourLimit = ADS_PACK_HOUR_LIMIT;
            AdsPackPrice = new Dictionary<string, int>(GameData.PackCatalogue?.AdPrices ?? new Dictionary<string, int>());
            if (AdsPackPrice.Count > 0)
            {
                AdsPackFeatureAvailable = true;
                PushTuning();
                return true;
            }
        }
        AdsPackFeatureAvailable = false;
        AdsPackPrice.Clear();
        PushTuning();
        return true;
    }

    /// <summary>
    /// Puts the stored level override on the level table, reloading the table first when asked or when an
    /// override is already on it; without an override, takes a changed table back to what was authored.
    /// </summary>
    public void CheckOverrideLevelConfig(bool forceReload)
    {
        var levelOverride = mSaveData.levelConfigOverride;
        if (!string.IsNullOrEmpty(levelOverride))
        {
            if (forceReload || hasOverrideConfig) ConfigDataManager.LoadconfigLevelMapNPC();
            var error = ConfigDataManager.ApplyLevelConfigOverride(levelOverride);
            if (error != null)
            {
                Log.Warning("configEnemy " + error);
                // What is in use now is the table as loaded, whatever was on it before.
                if (forceReload || hasOverrideConfig) hasOverrideConfig = false;
                return;
            }
            hasOverrideConfig = true;
            return;
        }
        if (forceReload || hasOverrideConfig)
        {
            hasOverrideConfig = false;
            ConfigDataManager.LoadconfigLevelMapNPC();
        }
    }

    /// <summary>The values other systems read: the profile's tuning and the interstitial rate.</summary>
    private void PushTuning()
    {
        var tuning = GameData.Tuning;
        tuning.LevelConfigChange = LevelConfigChange;
        tuning.AdsPackFeatureAvailable = AdsPackFeatureAvailable;
        tuning.ShowIAPAds = bShowIAP_Ads;
        if (bShowIAP_Ads)
        {
            tuning.AdsPackAvailableDay = AdsPackAvailableDay;
            tuning.AdsPackHourLimit = AdsPackHourLimit;
        }
        tuning.AdsPackPrice = new Dictionary<string, int>(AdsPackPrice);
        tuning.InterstitialStart = mSaveData.interstitialStart;
        GameAds.InterstitialStep = mSaveData.interstitialStep;
    }

    private bool TryInt(string key, out int value)
    {
        value = 0;
        if (!TryLong(key, out var n)) return false;
        if (n < int.MinValue || n > int.MaxValue)
        {
            Log.Warning($"Remote configuration: \"{key}\" = {n} is out of range; ignored.");
            return false;
        }
        value = (int)n;
        return true;
    }

    /// <summary>Forgets the statics of the last run (tests, restart).</summary>
    public static void ResetStatics()
    {
        LevelConfigChange = false;
        sInstance = null;
    }
}
