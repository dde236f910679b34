/*
 * Carries an ad from load to result. DownloadAd starts a load, Update lets the network finish it,
 * and OnNetworkLoaded passes the outcome on. Show then wires the loaded ad's events, starts a
 * watchdog and leaves the rest to the handlers. A show ends in OnClosed, in AwaitLateReward or in
 * OnFailedToShow, which the watchdog also calls; each path unwires the ad, frees the full-screen
 * state and only then runs the stored callback. Init has to come first and Update has to keep
 * running, because both the network's start and its loads complete there.
 */
using Chimera.Engine.Audio;
using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

using Chimera.Game.Services.Analytics;

namespace Chimera.Game.Services.Ads;

/// <summary>
/// Drives the ad network: starts it, makes and wires one network ad object per unit, loads and shows them, and
/// turns the network's events into the adapter's load and show results. A show that never reports "displayed" is
/// failed by a watchdog; a rewarded video closed before its reward event still pays if that event arrives within 1 s.
/// </summary>
public class MediationAdapter : BaseAdsAdapter
{
    public const float INTERSTITIAL_WATCHDOG_SECONDS = 10f;
    public const float REWARD_WATCHDOG_SECONDS = 7f;
    public const float WATCHDOG_STEP_SECONDS = 0.5f;
    /// <summary>
    /// The watchdog also waits for this many frames, so a stall that eats the seconds but runs few
    /// frames does not fail an ad too early. It matters below about 13 frames per second for a
    /// rewarded video (90 / 7) and 9 for an interstitial (90 / 10).
    /// </summary>
    public const int WATCHDOG_MIN_FRAMES = 90;
    public const float REWARD_GRACE_SECONDS = 1f;
    public const float REWARD_GRACE_STEP_SECONDS = 0.03f;
    public const string WATCHDOG_ERROR = "watchdog";

    private SimulatedAdNetwork? mNetwork;
    /// <summary>
    /// Set by the reward event and cleared when a rewarded show is requested and again when it is
    /// displayed, so an earlier video's reward cannot pay for this one.
    /// </summary>
    private bool mHaveRewarded;
    private Coroutine? mWatchdog;
    /// <summary>
    /// Non-null from the request until EndFullScreen; the watchdog reads it to find the ad that is
    /// still waiting to appear.
    /// </summary>
    private AdStatusHandler? mShowingHandler;

    /// <summary>Raised with true when a full-screen ad starts (sound off) and false when it ends (sound on).</summary>
    public static event Action<bool>? EventOnAdAudioMuted;

    public SimulatedAdNetwork? Network => mNetwork;

    /// <summary>Uses <paramref name="network"/> instead of making one from the configuration (tests).</summary>
    public void UseNetwork(SimulatedAdNetwork network) => mNetwork = network;

    public override void Init(BaseAdapterConfig config, bool[] supportedTypes)
    {
        base.Init(config, supportedTypes);
        try
        {
            // The network's own generator, seeded from the game's: ad luck never shifts the fight's random draws.
            mNetwork ??= new SimulatedAdNetwork(config.Network, new RandomGenerator(RandomGenerator.Shared.Range(int.MinValue, int.MaxValue)), () => Now)
            {
                Presenter = new AdScreenPresenter(),
            };
            // The callback runs in the network's next Update, not inside this call, so mInited is
            // still unset by it when Init returns.
            mNetwork.Initialize(mPlatform?.AppId ?? "", () =>
            {
                UpdateDownloadList();
                mInited = true;
            });
        }
        catch (Exception ex)
        {
            // A failed start is logged and not rethrown; the adapter just stays uninitialised.
            Log.Exception(ex, "Ad network start");
            mInited = false;
        }
    }

    protected override void Update() => mNetwork?.Update();

    public override AdStatusHandler CreateAdHandler(AdsType type, string id) => new MediationAdStatusHandler(type, id, () => Now);

    public override void DownloadAd(AdStatusHandler handler)
    {
        base.DownloadAd(handler);
        if (mNetwork == null || handler is not MediationAdStatusHandler mediated) return;
        if (mediated.Ad == null)
        {
            // Made once per handler and kept, so OnLoaded is subscribed once and each load gives
            // one result.
            mediated.Ad = mNetwork.GetAd(handler._Type, handler._Id);
            mediated.Ad.OnLoaded += OnNetworkLoaded;
        }
        if (!mediated.Ad.IsLoaded) mediated.Ad.Load();
    }

    public override bool ShowAdsInterstitial(Action<bool> callback, string? adId) => Show(AdsType.Interstitial, callback, adId);

    public override bool ShowAdsReward(Action<bool> callback, string? adId) => Show(AdsType.RewardedVideo, callback, adId);

    /// <summary>
    /// False means nothing was started and the callback will not run; true means the outcome comes
    /// later through the callback.
    /// </summary>
    private bool Show(AdsType type, Action<bool> callback, string? adId)
    {
        if (mFullScreenAdShowing || mCurrentFullscreenAd != null) return false;
        if (FindAvailable(type, adId) is not MediationAdStatusHandler { Ad: { } ad } handler) return false;
        bool rewarded = type == AdsType.RewardedVideo;
        if (rewarded) { mRewardAdCallback = callback; mHaveRewarded = false; }
        else mInterstitialAdCallback = callback;
        // The callback, handler, events and watchdog are all in place before ad.Show(), so an
        // event raised during that call finds them.
        mCurrentFullscreenAd = handler;
        mShowingHandler = handler;
        Wire(ad);
        mWatchdog = StartCoroutine(Watchdog(type, rewarded ? REWARD_WATCHDOG_SECONDS : INTERSTITIAL_WATCHDOG_SECONDS));
        try
        {
            ad.Show();
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning($"Ad {handler._Id} could not be shown: {ex.Message}");
            // Undoes every step above, otherwise the next request would be refused as busy.
            StopWatchdog();
            Unwire(ad);
            mCurrentFullscreenAd = null;
            mShowingHandler = null;
            if (rewarded) mRewardAdCallback = null; else mInterstitialAdCallback = null;
            return false;
        }
        return true;
    }

    private void Wire(SimulatedAd ad)
    {
        ad.OnDisplayed += OnDisplayed;
        ad.OnClicked += OnClicked;
        ad.OnUserRewarded += OnUserRewarded;
        ad.OnClosed += OnClosed;
        ad.OnFailedToShow += OnFailedToShow;
    }

    private void Unwire(SimulatedAd ad)
    {
        ad.OnDisplayed -= OnDisplayed;
        ad.OnClicked -= OnClicked;
        ad.OnUserRewarded -= OnUserRewarded;
        ad.OnClosed -= OnClosed;
        ad.OnFailedToShow -= OnFailedToShow;
    }

    private void OnNetworkLoaded(SimulatedAd ad, bool ok, string message)
    {
        // An answer for a unit that is not registered here is ignored.
        if (!mAdDownloadHandler.TryGetValue(ad.UnitId, out var handler)) return;
        int k = (int)ad.Type;
        if (mCurrentDownloadArray[k] == handler)
        {
            AdDownloadCallback(ad.Type, ok, message);
            return;
        }
        // A late answer (after a timeout) still tells whether this unit has an ad.
        handler.OnAdAvailabilityUpdate(ok);
        mCurrentDownloadArray[k] = null;
        RaiseChanged(ad.Type);
    }

    private void OnDisplayed(SimulatedAd ad)
    {
        SetAdAudioMuted(true);
        mFullScreenAdShowing = true;
        if (ad.Type == AdsType.RewardedVideo) mHaveRewarded = false;
        StopWatchdog();
        AdsManager.RaiseFullScreenAdsShown();
        AdDisplayResultCallback(ad.Type, true, null);
        // Revenue is reported on display, so a show that fails beforehand reports none.
        TrackingManager.I?.TrackAdsRevenue(ad.Type, ad.Revenue, SimulatedAdNetwork.NETWORK_NAME, SimulatedAdNetwork.REVENUE_CURRENCY);
    }

    private void OnClicked(SimulatedAd ad) => AdsManager.Instance?.OnAdsClicked(ad.Type);

    private void OnUserRewarded(SimulatedAd ad) => mHaveRewarded = true;

    private void OnClosed(SimulatedAd ad)
    {
        SetAdAudioMuted(false);
        MarkShown(ad);
        // A rewarded video closed without its reward stays wired, because OnUserRewarded must
        // still be able to arrive during the grace wait.
        if (ad.Type != AdsType.RewardedVideo || mHaveRewarded) Unwire(ad);
        if (ad.Type != AdsType.RewardedVideo)
        {
            // State is freed before the callback runs, so the callback may request another ad at
            // once.
            EndFullScreen();
            Take(ref mInterstitialAdCallback)?.Invoke(true);
            return;
        }
        if (mHaveRewarded)
        {
            EndFullScreen();
            Take(ref mRewardAdCallback)?.Invoke(true);
            return;
        }
        // The full-screen state stays taken during this wait, so no other ad can start.
        StartCoroutine(AwaitLateReward(ad));
    }

    // The close can beat the reward event; the reward still counts if it follows within a second.
    private IEnumerator AwaitLateReward(SimulatedAd ad)
    {
        // Counts nominal steps, not measured time: 33 steps give 0.99, so a 34th runs and the wait
        // ends at about 1.02.
        float waited = 0f;
        while (!mHaveRewarded && waited < REWARD_GRACE_SECONDS)
        {
            yield return new WaitForSecondsRealtime(REWARD_GRACE_STEP_SECONDS);
            waited += REWARD_GRACE_STEP_SECONDS;
        }
        Unwire(ad);
        EndFullScreen();
        Take(ref mRewardAdCallback)?.Invoke(mHaveRewarded);
    }

    private void OnFailedToShow(SimulatedAd ad, string error)
    {
        SetAdAudioMuted(false);
        // Once unwired, a late event from this ad, such as a display after the watchdog gave up,
        // no longer reaches the adapter.
        Unwire(ad);
        StopWatchdog();
        MarkShown(ad);
        EndFullScreen();
        // An empty error is reported as "-1", so a failure always carries a text.
        AdDisplayResultCallback(ad.Type, false, string.IsNullOrEmpty(error) ? "-1" : error);
        if (ad.Type == AdsType.RewardedVideo) Take(ref mRewardAdCallback)?.Invoke(false);
        else Take(ref mInterstitialAdCallback)?.Invoke(false);
    }

    // A shown unit has no ad any more; the loading routine fetches the next.
    private void MarkShown(SimulatedAd ad)
    {
        if (mAdDownloadHandler.TryGetValue(ad.UnitId, out var handler)) handler.OnAdAvailabilityUpdate(false);
        RaiseChanged(ad.Type);
    }

    private void EndFullScreen()
    {
        mFullScreenAdShowing = false;
        mCurrentFullscreenAd = null;
        mShowingHandler = null;
    }

    private IEnumerator Watchdog(AdsType type, float seconds)
    {
        // Without a runtime the start counts as frame 0 and the later reading as int.MaxValue, so
        // the frame wait cannot hang.
        int requestFrame = GameObject?.Runtime?.Time.FrameCount ?? 0;
        float waited = 0f;
        while (waited < seconds)
        {
            yield return new WaitForSecondsRealtime(WATCHDOG_STEP_SECONDS);
            waited += WATCHDOG_STEP_SECONDS;
        }
        while ((GameObject?.Runtime?.Time.FrameCount ?? int.MaxValue) - requestFrame < WATCHDOG_MIN_FRAMES) yield return null;
        // Cleared first, so that StopWatchdog, called from OnFailedToShow below, does not stop the
        // coroutine it is running in.
        mWatchdog = null;
        if (mShowingHandler is MediationAdStatusHandler { Ad: { } ad } && !mFullScreenAdShowing)
        {
            Log.Warning($"Ad {ad.UnitId} never showed; counted as failed");
            OnFailedToShow(ad, WATCHDOG_ERROR);
        }
    }

    private void StopWatchdog()
    {
        if (mWatchdog != null) StopCoroutine(mWatchdog);
        mWatchdog = null;
    }

    /// <summary>
    /// Empties the slot before the caller invokes the callback, so it runs at most once and a new
    /// show started inside it can store its own.
    /// </summary>
    private static Action<bool>? Take(ref Action<bool>? slot)
    {
        var callback = slot;
        slot = null;
        return callback;
    }

    /// <summary>A full-screen ad has the sound to itself: the game's listener goes silent while it shows.</summary>
    private static void SetAdAudioMuted(bool muted)
    {
        var runtime = EngineRuntime.Current;
        if (runtime != null) AudioListener.For(runtime).volume = muted ? 0f : 1f;
        // Raised even when there is no runtime whose volume could be set.
        EventOnAdAudioMuted?.Invoke(muted);
    }

    public static new void ResetStatics()
    {
        // Hides the base method, so it calls it to have both sets of statics cleared.
        BaseAdsAdapter.ResetStatics();
        EventOnAdAudioMuted = null;
    }
}
