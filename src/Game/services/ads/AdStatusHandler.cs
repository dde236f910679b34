namespace Chimera.Game.Services.Ads;

/// <summary>
/// One ad unit and whether it has an ad ready. Availability is re-asked of the network at most once a second while
/// unavailable and every 5 s while available, and counts only once it has held for a safety margin.
/// </summary>
public class AdStatusHandler
{
    public const float RECHECK_UNAVAILABLE_SECONDS = 1f;
    public const float RECHECK_AVAILABLE_SECONDS = 5f;

    public AdsType _Type;
    public string _Id;
    public bool _Available;
    protected float mLastCheckTime = float.NegativeInfinity;
    protected float mAdAvailableTime;
    private readonly Func<float> mClock;

    /// <param name="clock">Engine time in seconds.</param>
    public AdStatusHandler(AdsType type, string id, Func<float> clock)
    {
        _Type = type;
        _Id = id;
        mClock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    protected float Now => mClock();

    /// <summary>Ready, and ready for at least <paramref name="safeTime"/> seconds.</summary>
    public virtual bool IsAvailable(float safeTime)
    {
        float now = Now;
        float wait = _Available ? RECHECK_AVAILABLE_SECONDS : RECHECK_UNAVAILABLE_SECONDS;
        if (now - mLastCheckTime > wait) ForceCheck();
        return _Available && now - mAdAvailableTime >= safeTime;
    }

    /// <summary>Asks the network now, whatever the time of the last check.</summary>
    public void ForceCheck()
    {
        bool answer = _Type switch
        {
            AdsType.Banner => BannerAdAvailable(),
            AdsType.Interstitial => InterstitialAdAvailable(),
            AdsType.RewardedVideo => RewardAdAvailable(),
            AdsType.InterstitialRewardedVideo => InterstitialRewardAdAvailable(),
            AdsType.OfferWall => OfferWallAvailable(),
            _ => false,
        };
        if (answer != _Available) OnAdAvailabilityUpdate(answer);
        mLastCheckTime = Now;
    }

    public virtual bool BannerAdAvailable() => false;
    public virtual bool InterstitialAdAvailable() => false;
    public virtual bool RewardAdAvailable() => false;
    public virtual bool InterstitialRewardAdAvailable() => false;
    public virtual bool OfferWallAvailable() => false;

    public virtual void OnAdAvailabilityUpdate(bool result)
    {
        if (result && !_Available) mAdAvailableTime = Now;
        _Available = result;
        mLastCheckTime = Now;
    }

    public override string ToString() => $"{_Type} {_Id}";
}
