using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using RAzidazuzi;

using Chimera.Game.Services.Analytics;

namespace Chimera.Game.Services.Ads;

/// <summary>
/// Keeps one ad of each kind loaded in the background: one loading routine per kind (or one for all) picks the next
/// unit without an ad, asks the network to load it, watches for success, failure or timeout, and retries failures
/// after growing waits. Loading pauses while a full-screen ad shows. Subclasses talk to the actual network.
/// </summary>
public class BaseAdsAdapter : Component
{
    public const float BANNER_RATIO = 6.4f;
    public const float AdsAvailableSafeTime = 1f;
    public const float REMOTE_TIMEOUT_FLOOR = 30f;
    public const string TIMEOUT_MESSAGE = "timeout";
    public const string DOWNLOAD_EVENT_FORMAT = "ADS_{0}_DOWNLOAD";
    /// <summary>Extra seconds after the n-th failure in a row (the last one repeats).</summary>
    public static readonly float[] sAdsErrorDelayTime = { 0f, 2f, 4f, 6f };
    /// <summary>Start delay of each kind's routine when kinds load in parallel.</summary>
    public static readonly float[] KIND_START_DELAYS = { 2f, 1f, 0f, 4f, 3f };

    public static event Action? InternalEventOnBannerAdsChanged;
    public static event Action? InternalEventOnInterstitialAdsChanged;
    public static event Action? InternalEventOnRewardAdsChanged;
    public static event Action? InternalEventOnOfferWallChanged;

    protected bool mInited;
    protected BaseAdapterConfig? mConfig;
    protected PlatformConfig? mPlatform;
    protected bool[] mSupported = new bool[(int)AdsType.NUM];
    protected BannerPosition mBannerPosition = BannerPosition.Bottom;
    protected Action<bool>? mRewardAdCallback;
    protected Action<bool>? mInterstitialAdCallback;
    protected Action<bool>? mOfferWallCallback;
    protected Coroutine? mAdsThreadHolder;
    protected readonly List<Coroutine> mAdsThreads = new();
    protected bool mBannerAdVisibility;
    protected bool mFullScreenAdShowing;
    protected readonly Dictionary<string, AdStatusHandler> mAdDownloadHandler = new();
    protected readonly List<AdStatusHandler> mAdHighPriorityList = new();
    protected readonly List<AdStatusHandler> mAdLowPriorityList = new();
    protected readonly List<AdStatusHandler> mDefaultBannerAdList = new();
    protected readonly List<AdStatusHandler> mDefaultInterstitialAdList = new();
    protected readonly List<AdStatusHandler> mDefaultRewardAdList = new();
    protected readonly List<AdStatusHandler> mDefaultOfferWallAdList = new();
    protected readonly List<AdStatusHandler> mDefaultInterstitialRewardAdList = new();
    protected readonly AdsLoadState[] mAdsLoadStateArray = new AdsLoadState[(int)AdsType.NUM];
    protected readonly AdStatusHandler?[] mCurrentDownloadArray = new AdStatusHandler?[(int)AdsType.NUM];
    protected AdStatusHandler? mCurrentFullscreenAd;

    /// <summary>Whether the device is online; default: the engine's device service (online when there is none).</summary>
    public Func<bool> IsOnline { get; set; } = DefaultOnline;

    /// <summary>The remote load-timeout override in seconds (used only above 30).</summary>
    public Func<float> RemoteDownloadTimeout { get; set; } = () => -1f;

    public bool IsInited => mInited;
    public bool IsAdsThreadRunning => mAdsThreadHolder != null;
    /// <summary>A full-screen ad is on screen or asked for and not over yet.</summary>
    public bool FullScreenAdShowing => mFullScreenAdShowing || mCurrentFullscreenAd != null;
    public AdsLoadState GetLoadState(AdsType type) => mAdsLoadStateArray[(int)type];
    public IReadOnlyDictionary<string, AdStatusHandler> Handlers => mAdDownloadHandler;

    /// <summary>Engine seconds (unscaled: ads load and show while a fight is paused).</summary>
    protected float Now => GameObject?.Runtime?.Time.UnscaledTime ?? EngineRuntime.Current?.Time.UnscaledTime ?? 0f;
    protected float FrameTime => GameObject?.Runtime?.Time.UnscaledDeltaTime ?? Time.FRAME_SECONDS;

    /// <summary>Keeps the configuration and the kinds to serve; subclasses start their network here.</summary>
    public virtual void Init(BaseAdapterConfig config, bool[] supportedTypes)
    {
        mConfig = config ?? throw new ArgumentNullException(nameof(config));
        mPlatform = config.Android;
        for (int i = 0; i < mSupported.Length; i++) mSupported[i] = i < supportedTypes.Length && supportedTypes[i];
    }

    /// <summary>Starts the loading routines once (nothing without a configuration).</summary>
    public virtual void StartAdsThread()
    {
        if (mConfig == null || mPlatform == null || mAdsThreadHolder != null) return;
        if (mPlatform.LoadMultipleAds)
        {
            foreach (var kind in new[] { AdsType.RewardedVideo, AdsType.Interstitial, AdsType.Banner, AdsType.OfferWall, AdsType.InterstitialRewardedVideo })
            {
                var routine = StartCoroutine(LoadRoutine(kind, KIND_START_DELAYS[(int)kind]));
                mAdsThreads.Add(routine);
                if (kind == AdsType.RewardedVideo) mAdsThreadHolder = routine;
            }
        }
        else
        {
            mAdsThreadHolder = StartCoroutine(LoadRoutine(AdsType.NUM, 0f));
            mAdsThreads.Add(mAdsThreadHolder);
        }
    }

    /// <summary>Stops every loading routine (remove-ads restarts them).</summary>
    public void StopAdsThread()
    {
        foreach (var routine in mAdsThreads) StopCoroutine(routine);
        mAdsThreads.Clear();
        mAdsThreadHolder = null;
    }

    public virtual void SetBannerPosition(BannerPosition position) => mBannerPosition = position;

    // The banner is not drawn in this build; only the wanted visibility is kept.
    public virtual void ShowAdsBanner()
    {
        mBannerAdVisibility = true;
        Log.Info("TODO banner display");
    }

    public virtual void HideAdsBanner()
    {
        mBannerAdVisibility = false;
        Log.Info("TODO banner display");
    }

    public virtual bool ShowAdsInterstitial(Action<bool> callback, string? adId) => false;
    public virtual bool ShowAdsReward(Action<bool> callback, string? adId) => false;
    public virtual bool ShowAdsInterstitialReward(Action<bool> callback, string? adId) => false;
    public virtual bool ShowOfferWall(Action<bool> callback, string? adId) => false;
    public virtual void CheckOfferwallReward() { }
    public virtual void SetCustomUserId(string id) { }

    public virtual bool IsInterstitialAdAvailable(string? adId) => FindAvailable(AdsType.Interstitial, adId) != null;
    public virtual bool IsRewardAdAvailable(string? adId) => FindAvailable(AdsType.RewardedVideo, adId) != null;
    public virtual bool IsInterstitialRewardAdAvailable(string? adId) => FindAvailable(AdsType.InterstitialRewardedVideo, adId) != null;
    public virtual bool IsOfferWallAvailable(string? adId) => FindAvailable(AdsType.OfferWall, adId) != null;

    /// <summary>A handler for one unit id; subclasses make their network's kind.</summary>
    public virtual AdStatusHandler CreateAdHandler(AdsType type, string id) => new(type, id, () => Now);

    /// <summary>Builds the handlers of every served kind: the first unit id of a kind loads first, the rest after.</summary>
    public virtual void UpdateDownloadList()
    {
        mAdDownloadHandler.Clear();
        mAdHighPriorityList.Clear();
        mAdLowPriorityList.Clear();
        for (int k = 0; k < (int)AdsType.NUM; k++) DefaultList((AdsType)k).Clear();
        if (mPlatform == null) return;
        for (int k = 0; k < (int)AdsType.NUM; k++)
        {
            if (!mSupported[k]) continue;
            var type = (AdsType)k;
            var ids = mPlatform.UnitIds(type);
            for (int i = 0; i < ids.Length; i++)
            {
                if (mAdDownloadHandler.ContainsKey(ids[i])) continue;
                var handler = CreateAdHandler(type, ids[i]);
                mAdDownloadHandler[ids[i]] = handler;
                DefaultList(type).Add(handler);
                (i == 0 ? mAdHighPriorityList : mAdLowPriorityList).Add(handler);
            }
        }
    }

    /// <summary>Marks the kind as loading and records the handler as its current download.</summary>
    public virtual void DownloadAd(AdStatusHandler handler)
    {
        mAdsLoadStateArray[(int)handler._Type] = AdsLoadState.Downloading;
        mCurrentDownloadArray[(int)handler._Type] = handler;
    }

    /// <summary>The network finished (or timed out) loading the current download of a kind.</summary>
    public virtual void AdDownloadCallback(AdsType type, bool result, string message)
    {
        var current = mCurrentDownloadArray[(int)type];
        if (current == null || current._Type != type) return;
        mAdsLoadStateArray[(int)type] = result ? AdsLoadState.Loaded : AdsLoadState.Error;
        if (!result) TrackingManager.I?.TrackAdsDownloadFail(type, message);
        current.OnAdAvailabilityUpdate(result);
        mCurrentDownloadArray[(int)type] = null;
        RaiseChanged(type);
    }

    /// <summary>A show finished: tells the manager so it can report it.</summary>
    public virtual void AdDisplayResultCallback(AdsType type, bool result, string? error)
    {
        var manager = AdsManager.Instance;
        if (result) manager?.OnAdsShowSuccess(type);
        else TrackingManager.I?.TrackAdsShowFail(type, error ?? "-1");
    }

    /// <summary>The first handler of the kind's default list (or the one with <paramref name="adId"/>) ready for 1 s.</summary>
    protected AdStatusHandler? FindAvailable(AdsType type, string? adId)
    {
        if (!string.IsNullOrEmpty(adId))
            return mAdDownloadHandler.TryGetValue(adId, out var byId) && byId._Type == type && byId.IsAvailable(AdsAvailableSafeTime) ? byId : null;
        foreach (var handler in DefaultList(type))
            if (handler.IsAvailable(AdsAvailableSafeTime)) return handler;
        return null;
    }

    protected List<AdStatusHandler> DefaultList(AdsType type) => type switch
    {
        AdsType.Banner => mDefaultBannerAdList,
        AdsType.Interstitial => mDefaultInterstitialAdList,
        AdsType.RewardedVideo => mDefaultRewardAdList,
        AdsType.OfferWall => mDefaultOfferWallAdList,
        _ => mDefaultInterstitialRewardAdList,
    };

    protected static void RaiseChanged(AdsType type)
    {
        switch (type)
        {
            case AdsType.Banner: InternalEventOnBannerAdsChanged?.Invoke(); break;
            case AdsType.Interstitial: InternalEventOnInterstitialAdsChanged?.Invoke(); break;
            case AdsType.RewardedVideo: InternalEventOnRewardAdsChanged?.Invoke(); break;
            case AdsType.OfferWall: InternalEventOnOfferWallChanged?.Invoke(); break;
        }
    }

    /// <summary>Drops the static listeners (tests, restart).</summary>
    public static void ResetStatics()
    {
        InternalEventOnBannerAdsChanged = null;
        InternalEventOnInterstitialAdsChanged = null;
        InternalEventOnRewardAdsChanged = null;
        InternalEventOnOfferWallChanged = null;
    }

    private float DownloadTimeout()
    {
        float remote = RemoteDownloadTimeout();
        return remote > REMOTE_TIMEOUT_FLOOR ? remote : mConfig!.AdsDownloadTimeout;
    }

    private IEnumerator LoadRoutine(AdsType kind, float startDelay)
    {
        if (startDelay > 0f) yield return new WaitForSecondsRealtime(startDelay);
        var high = mAdHighPriorityList.Where(h => kind == AdsType.NUM || h._Type == kind).ToList();
        var low = mAdLowPriorityList.Where(h => kind == AdsType.NUM || h._Type == kind).ToList();
        if (high.Count == 0) yield break;
        int offsetIndex = 0, errorCount = 0;
        float downloadTime = 0f;
        AdStatusHandler? lastDownloadHandler = null;
        while (true)
        {
            while (!IsOnline()) yield return null;

            AdStatusHandler? pick = null;
            foreach (var handler in high)
                if (handler != lastDownloadHandler && !handler.IsAvailable(0f)) { pick = handler; break; }
            if (pick == null && low.Count > 0)
            {
                for (int i = 0; i < low.Count; i++)
                {
                    var handler = low[(i + offsetIndex) % low.Count];
                    if (handler != lastDownloadHandler && !handler.IsAvailable(0f)) { pick = handler; break; }
                }
                offsetIndex++;
            }
            lastDownloadHandler = pick;
            if (pick == null)
            {
                yield return null;
                continue;
            }

            while (mFullScreenAdShowing || mCurrentFullscreenAd != null) yield return null;

            pick.ForceCheck();
            if (pick._Available)
            {
                yield return null;
                continue;
            }
            DownloadAd(pick);
            downloadTime = 0f;
            int k = (int)pick._Type;
            float timeout = DownloadTimeout();
            while (mAdsLoadStateArray[k] == AdsLoadState.Downloading)
            {
                yield return null;
                if (mAdsLoadStateArray[k] != AdsLoadState.Downloading) break;
                downloadTime += FrameTime;
                if (downloadTime >= timeout)
                {
                    AdDownloadCallback(pick._Type, false, TIMEOUT_MESSAGE);
                    mAdsLoadStateArray[k] = AdsLoadState.Error;
                    mCurrentDownloadArray[k] = null;
                }
            }
            switch (mAdsLoadStateArray[k])
            {
                case AdsLoadState.Loaded:
                    errorCount = 0;
                    ProfileLinks.Report(string.Format(DOWNLOAD_EVENT_FORMAT, pick._Type.ToString().ToUpperInvariant()), ("value", downloadTime));
                    break;
                case AdsLoadState.Error:
                    yield return new WaitForSecondsRealtime(mConfig!.AdsErrorRetryInterval + sAdsErrorDelayTime[Math.Min(errorCount, sAdsErrorDelayTime.Length - 1)]);
                    errorCount++;
                    break;
            }
            yield return null;
        }
    }

    private static bool DefaultOnline()
    {
        var runtime = EngineRuntime.Current;
        return runtime == null || !runtime.TryGetService<IDeviceInfo>(out var device) || device.IsInternetReachable;
    }
}
