using System.Text.Json;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.Services.Ads;
using Chimera.Game.Services.Analytics;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>
/// Remote parameters: defaults first, then at most one fetch every 12 hours from <see cref="Source"/>, again on
/// every resume when the 12 hours are over. A failure keeps the values in force and reports "REMOTE_CONFIG_FAIL";
/// the game's values are pushed out by <see cref="UpdateGameParams"/>, queued on the main thread.
/// </summary>
public class RemoteConfigService : Component
{
    /// <summary>Least time between two fetches.</summary>
    public const double FETCH_INTERVAL_SECONDS = 43200;
    /// <summary>A failed or pending fetch is tried again after this long.</summary>
    public const double RETRY_SECONDS = 300;
    public const double NEVER_LOADED = -999999999;

    public const string KEY_ADS_INTERSTITIAL_FOR_REWARD = "ads_interstitial_for_reward";
    public const string KEY_CUSTOM_EVENTS = "af_custom_event_v2";
    public const string KEY_ADS_DOWNLOAD_TIMEOUT = "ads_download_timeout";
    public const string KEY_ACROSS_PROMO = "across_promo";

    protected bool mInited;
    protected bool mIsLoading;
    protected bool mLoadSuccess;
    /// <summary>Seconds since 1970-01-01 UTC of the last fetch (or the time a retry is measured from).</summary>
    protected double mLastLoadTime = NEVER_LOADED;
    private readonly Dictionary<string, JsonElement> mDefaults = new(StringComparer.Ordinal);
    private Dictionary<string, JsonElement> mActive = new(StringComparer.Ordinal);

    /// <summary>Where values are fetched from; null: nothing is fetched, the stored values and defaults hold.</summary>
    public IRemoteConfigSource? Source { get; set; }
    public bool IsInited => mInited;
    public bool IsLoading => mIsLoading;
    public bool LoadSuccess => mLoadSuccess;
    public double LastLoadTime => mLastLoadTime;
    /// <summary>Fetches started (tests and the log).</summary>
    public int FetchCount { get; private set; }

    protected override void Start() => CloudAppInstance.ChecAndTryInit(Init);

    public void Init()
    {
        if (mInited) return;
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        SetupDefaultConfig(defaults);
    }

    /// <summary>The game adds its defaults, then calls the base, which installs them and makes the first fetch.</summary>
    protected virtual void SetupDefaultConfig(Dictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults) mDefaults[key] = JsonSerializer.SerializeToElement(value);
        mInited = true;
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        if (!mInited || mIsLoading || Source == null) return;
        if (Now() - mLastLoadTime < FETCH_INTERVAL_SECONDS) return;
        mIsLoading = true;
        FetchCount++;
        Source.Fetch(FetchComplete);
    }

    /// <summary>Runs on the main thread with the answer of <see cref="FetchDataAsync"/>.</summary>
    protected void FetchComplete(RemoteConfigFetchResult result)
    {
        if (IsDestroyed) return;
        switch (result.Status)
        {
            case RemoteFetchStatus.Success:
                mActive = new Dictionary<string, JsonElement>(result.Values, StringComparer.Ordinal);
                mIsLoading = false;
                mLoadSuccess = true;
                mLastLoadTime = Now();
                Log.Info($"Remote configuration: {mActive.Count} values from {Source?.Address}.");
                var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
                if (runtime != null) runtime.Dispatcher.Enqueue(RunUpdateGameParams);
                else RunUpdateGameParams();
                break;
            case RemoteFetchStatus.Failure:
                mIsLoading = false;
                Log.Warning($"Remote configuration not fetched ({result.Failure}): {result.Detail}; the values in force stay.");
                GameTracking.TrackRemoteConfigFail(result.Failure.ToString());
                mLastLoadTime = result.Failure == RemoteFetchFailure.Throttled
                    ? result.ThrottleEndTime - FETCH_INTERVAL_SECONDS
                    : Now() + RETRY_SECONDS - FETCH_INTERVAL_SECONDS;
                break;
            default:
                mIsLoading = false;
                mLastLoadTime = Now() + RETRY_SECONDS;
                break;
        }
    }

    private void RunUpdateGameParams()
    {
        if (IsDestroyed) return;
        try
        {
            UpdateGameParams();
        }
        catch (Exception ex)
        {
            // A value that breaks a subsystem must not take the rest of the game with it.
            Log.Exception(ex, "Applying remote configuration");
        }
    }

    /// <summary>The value of <paramref name="key"/>: fetched, else the default; null when neither has it.</summary>
    public RemoteConfigDataHelper? GetValue(string key)
    {
        if (mActive.TryGetValue(key, out var value)) return new RemoteConfigDataHelper(value, isDefault: false);
        return mDefaults.TryGetValue(key, out value) ? new RemoteConfigDataHelper(value, isDefault: true) : null;
    }

    /// <summary>Resuming fetches again (the 12-hour throttle still holds).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) FetchDataAsync();
    }

    /// <summary>The framework's part of applying values: ads, analytics rules, first-launch event, cross-promotion.</summary>
    public virtual void UpdateGameParams()
    {
        var ads = AdsManager.Instance;
        if (ads != null && TryBool(KEY_ADS_INTERSTITIAL_FOR_REWARD, out var substitute)) ads.SetUseInterstitialForReward(substitute);
        var tracking = TrackingManager.I;
        if (tracking != null)
        {
            if (TryJson(KEY_CUSTOM_EVENTS, out var rules)) tracking.UpdateCustomRuleData(rules);
            var settings = Settings();
            if (settings != null)
            {
                int bits = settings.GetInt(TrackingManager.FIREBASE_FIRST_EVENT_KEY);
                if ((bits & TrackingManager.REMOTE_FIRST_LAUNCH_SENT_BIT) == 0)
                {
                    tracking.TrackEvent(TrackingManager.FIRST_LAUNCH_FIREBASE_EVENT);
                    settings.SetInt(TrackingManager.FIREBASE_FIRST_EVENT_KEY, bits | TrackingManager.REMOTE_FIRST_LAUNCH_SENT_BIT);
                }
            }
        }
        if (ads != null && TryLong(KEY_ADS_DOWNLOAD_TIMEOUT, out var timeout)) ads.SetAdsDownloadTimeout((int)Math.Clamp(timeout, int.MinValue, int.MaxValue));
        // Cross-promotion is not part of this game: the value is read so a wrong type is still reported.
        TryString(KEY_ACROSS_PROMO, out _);
    }

    // ---- typed reads: a value of the wrong kind is ignored with one warning ----

    protected bool TryBool(string key, out bool value)
    {
        value = false;
        var v = GetValue(key);
        if (v == null) return false;
        if (v.TryGetBooleanValue(out value)) return true;
        WrongType(key, "true or false", v);
        return false;
    }

    protected bool TryLong(string key, out long value)
    {
        value = 0;
        var v = GetValue(key);
        if (v == null) return false;
        if (v.TryGetLongValue(out value)) return true;
        WrongType(key, "a whole number", v);
        return false;
    }

    protected bool TryString(string key, out string value)
    {
        value = "";
        var v = GetValue(key);
        if (v == null) return false;
        if (v.TryGetStringValue(out value)) return true;
        WrongType(key, "a text", v);
        return false;
    }

    /// <summary>A JSON document, as text or inline.</summary>
    protected bool TryJson(string key, out string value)
    {
        value = "";
        var v = GetValue(key);
        if (v == null) return false;
        if (v.TryGetJsonText(out value)) return true;
        WrongType(key, "JSON", v);
        return false;
    }

    private static void WrongType(string key, string wanted, RemoteConfigDataHelper value) =>
        Log.Warning($"Remote configuration: \"{key}\" should be {wanted}, not {value.Kind.ToString().ToLowerInvariant()} {value.GetStringValue()}; ignored.");

    protected double Now()
    {
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        var clock = runtime != null && runtime.TryGetService<ITimeSource>(out var c) ? c : null;
        return ((clock ?? new SystemTimeSource()).UtcNow - DateTime.UnixEpoch).TotalSeconds;
    }

    protected static KeyValueSettings? Settings()
    {
        var runtime = EngineRuntime.Current;
        return runtime != null && runtime.TryGetService<KeyValueSettings>(out var settings) ? settings : null;
    }
}
