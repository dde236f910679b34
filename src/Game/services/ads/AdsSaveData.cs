namespace Chimera.Game.Services.Ads;

/// <summary>The "ads" save block.</summary>
public class AdsSaveData
{
    /// <summary>Banners and interstitials are off for good.</summary>
    public bool RemoveAds;
    /// <summary>Rewarded videos watched to the end.</summary>
    public int RewardAdsViewed;
    /// <summary>An interstitial may stand in for a missing rewarded video.</summary>
    public bool UseInterstitialForReward;
    /// <summary>Offer-wall credits not yet consumed, per credit name.</summary>
    public Dictionary<string, int> TotalOfferwallCreditRewarded = new();
    /// <summary>Remote override of the load timeout in seconds (−1: none).</summary>
    public int AdsDownloadTimeout = -1;
}
