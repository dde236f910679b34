namespace Chimera.Game.Services.Ads;

/// <summary>A kind of ad. The values index per-kind arrays and the names appear in analytics events.</summary>
public enum AdsType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    InterstitialRewardedVideo = 3,
    OfferWall = 4,
    /// <summary>Count of kinds; also "every kind".</summary>
    NUM = 5,
}
