using Chimera.Engine.Platform;

namespace Chimera.Game.Services.Ads;

/// <summary>
/// The built-in ad network the mediation adapter drives. Loads take a configured time and then fail (failure
/// rate), find no ad (1 − fill rate) or succeed; a loaded ad shows once through the <see cref="IAdPresenter"/>.
/// Time is engine seconds and every chance is drawn from the given seeded generator, so runs repeat exactly.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string NO_FILL = "no fill";
    public const string NETWORK_ERROR = "network error";
    public const string NO_PRESENTER = "no ad screen";
    /// <summary>The network named in impression revenue reports.</summary>
    public const string NETWORK_NAME = "simulated";
    public const string REVENUE_CURRENCY = "USD";

    private readonly SimulatedNetworkConfig mConfig;
    private readonly RandomGenerator mRandom;
    private readonly Func<float> mClock;
    private readonly List<(SimulatedAd Ad, float DoneAt)> mPending = new();
    private readonly Dictionary<string, SimulatedAd> mAds = new();
    private Action? mInitDone;

    public SimulatedAdNetwork(SimulatedNetworkConfig config, RandomGenerator random, Func<float> clock)
    {
        mConfig = config ?? throw new ArgumentNullException(nameof(config));
        mRandom = random ?? throw new ArgumentNullException(nameof(random));
        mClock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>Where shown ads go; null means ads cannot be shown.</summary>
    public IAdPresenter? Presenter { get; set; }
    public bool IsInitialized { get; private set; }
    /// <summary>Loads started so far (tests and the bench read it).</summary>
    public int LoadRequests { get; private set; }

    /// <summary>Starts the network; <paramref name="done"/> runs on the next <see cref="Update"/>.</summary>
    public void Initialize(string appId, Action done) => mInitDone = done;

    /// <summary>The ad object of a unit, made on first use.</summary>
    public SimulatedAd GetAd(AdsType type, string unitId)
    {
        if (!mAds.TryGetValue(unitId, out var ad)) mAds[unitId] = ad = new SimulatedAd(this, type, unitId);
        return ad;
    }

    /// <summary>Finishes the loads that are due; the adapter calls it once per frame.</summary>
    public void Update()
    {
        if (mInitDone != null)
        {
            var done = mInitDone;
            mInitDone = null;
            IsInitialized = true;
            done();
        }
        float now = mClock();
        for (int i = 0; i < mPending.Count; i++)
        {
            var (ad, doneAt) = mPending[i];
            if (now < doneAt) continue;
            mPending.RemoveAt(i--);
            Finish(ad);
        }
    }

    internal void BeginLoad(SimulatedAd ad)
    {
        if (ad.IsLoaded || ad.IsLoading) return;
        ad.IsLoading = true;
        LoadRequests++;
        float delay = mRandom.Range(mConfig.LoadDelayMin, mConfig.LoadDelayMax);
        mPending.Add((ad, mClock() + delay));
    }

    private void Finish(SimulatedAd ad)
    {
        ad.IsLoading = false;
        // Both draws are always made, so one unit's outcome does not shift the others'.
        bool failed = mRandom.Value < mConfig.FailureRate;
        bool filled = mRandom.Value < mConfig.FillRate;
        int product = mRandom.Range(0, AdProduct.Catalogue.Count);
        if (failed) ad.RaiseLoaded(false, NETWORK_ERROR);
        else if (!filled) ad.RaiseLoaded(false, NO_FILL);
        else
        {
            ad.IsLoaded = true;
            ad.Product = AdProduct.Catalogue[product];
            ad.RaiseLoaded(true, "");
        }
    }

    internal void Show(SimulatedAd ad)
    {
        if (!ad.IsLoaded) throw new InvalidOperationException($"Ad unit {ad.UnitId} has no ad loaded");
        ad.IsLoaded = false;
        bool rewarded = ad.Type == AdsType.RewardedVideo || ad.Type == AdsType.InterstitialRewardedVideo;
        ad.Revenue = rewarded ? mConfig.RewardedRevenueUsd : mConfig.InterstitialRevenueUsd;
        var presentation = new AdPresentation(ad)
        {
            Type = ad.Type,
            Product = ad.Product ?? AdProduct.Catalogue[0],
            Seconds = rewarded ? mConfig.RewardedSeconds : mConfig.InterstitialSeconds,
            CloseAfter = rewarded ? Math.Min(mConfig.RewardedSkippableAfter, mConfig.RewardedSeconds) : mConfig.InterstitialSeconds,
        };
        if (Presenter == null || !Presenter.Present(presentation)) presentation.Failed(NO_PRESENTER);
    }
}
