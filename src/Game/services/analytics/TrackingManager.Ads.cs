/*
 * Builds the names and parameters of ad events and sends them in two ways: through Emit as
 * ordinary events, and for views and clicks also through TrackLimitedEvent. The methods share
 * mRewardAdsTrackingCacheData, which requests and views write and which clicks and skips read, so
 * their order decides what a click reports.
 */
using Chimera.Game.Services.Ads;

namespace Chimera.Game.Services.Analytics;

/// <summary>The ad events: requests, impressions, clicks, failures, skipped rewards and impression revenue.</summary>
public partial class TrackingManager
{
    public const string UNKNOWN_ERROR = "unknown";

    /// <summary>Upper-case names of the kinds in event names ("REWARD" for rewarded videos).</summary>
    public static string AdsEventKind(AdsType type) => type switch
    {
        AdsType.Banner => "BANNER",
        AdsType.Interstitial => "INTERSTITIAL",
        AdsType.RewardedVideo => "REWARD",
        AdsType.InterstitialRewardedVideo => "REWARD_INTERSTITIAL",
        AdsType.OfferWall => "OFFERWALL",
        _ => type.ToString().ToUpperInvariant(),
    };

    /// <summary>"ADS_{kind}_REQUEST"; a rewarded request's parameters are remembered for its click and skip.</summary>
    public virtual void TrackAdsReady(AdsType type, Dictionary<string, object>? args)
    {
        // The event and the cache get separate copies, so a change to one dictionary does not
        // reach the other. Requests of other kinds leave the cache as it is.
        var map = Copy(args);
        if (type == AdsType.RewardedVideo) mRewardAdsTrackingCacheData = Copy(args);
        Emit("ADS_" + AdsEventKind(type) + "_REQUEST", map);
    }

    /// <summary>"ADS_{kind}_IMPRESSION", and the attribution view events for interstitials and rewarded videos.</summary>
    public virtual void TrackAdsView(AdsType type, Dictionary<string, object>? args)
    {
        var map = Copy(args);
        // A view of another kind, a banner included, clears the cache, so later clicks do not
        // carry parameters of an earlier rewarded ad.
        if (type is AdsType.RewardedVideo or AdsType.InterstitialRewardedVideo) mRewardAdsTrackingCacheData = Copy(args);
        else mRewardAdsTrackingCacheData = null;
        Emit("ADS_" + AdsEventKind(type) + "_IMPRESSION", map);
        if (type == AdsType.Interstitial) TrackLimitedEvent("af_ad_view_interstitial");
        else if (type is AdsType.RewardedVideo or AdsType.InterstitialRewardedVideo) TrackLimitedEvent("af_ad_view_rewarded");
    }

    public virtual void TrackAdsClick(AdsType type)
    {
        string name;
        Dictionary<string, object> map;
        switch (type)
        {
            // An interstitial view clears the cache, so this case needs a rewarded request or view
            // after it. The click then goes out under the rewarded name with the cached
            // parameters; with an empty cache it takes the default case.
            case AdsType.Interstitial when mRewardAdsTrackingCacheData != null:
                name = "ADS_REWARD_INTERSTITIAL_CLICK";
                map = Copy(mRewardAdsTrackingCacheData);
                break;
            case AdsType.RewardedVideo:
            case AdsType.InterstitialRewardedVideo:
                name = "ADS_" + AdsEventKind(type) + "_CLICK";
                // Copy turns a null cache into an empty map, so the click is still sent. The cache
                // stays in place for a following skip.
                map = Copy(mRewardAdsTrackingCacheData);
                break;
            default:
                name = "ADS_" + AdsEventKind(type) + "_CLICK";
                map = new Dictionary<string, object>();
                break;
        }
        Emit(name, map);
        // The attribution event carries the enum's own name, such as "RewardedVideo", not the
        // "REWARD" of AdsEventKind.
        TrackLimitedEvent("af_ad_click", new Dictionary<string, object> { ["af_adrev_ad_type"] = type.ToString() });
    }

    public virtual void TrackAdsDownloadFail(AdsType type, string? message) =>
        Emit("ADS_" + AdsEventKind(type) + "_LOADFAIL", new Dictionary<string, object> { ["error"] = string.IsNullOrEmpty(message) ? UNKNOWN_ERROR : message });

    public virtual void TrackAdsShowFail(AdsType type, string? message) =>
        Emit("ADS_" + AdsEventKind(type) + "_SHOWFAIL", new Dictionary<string, object> { ["error"] = string.IsNullOrEmpty(message) ? UNKNOWN_ERROR : message });

    public virtual void TrackAdsRewardSkip(Dictionary<string, object>? args)
    {
        // Cached parameters go in first, so an entry of args with the same key replaces the cached
        // one.
        var map = Copy(mRewardAdsTrackingCacheData);
        if (args != null) foreach (var (k, v) in args) map[k] = v;
        Emit("ADS_REWARD_SKIP", map);
    }

    /// <summary>Impression revenue: "ADS_{TYPE}_ADVALUE" with "value", and "network" / "currency" when known.</summary>
    public virtual void TrackAdsRevenue(AdsType type, double revenue, string? network, string? currency)
    {
        // The name is built from the enum's text and not from AdsEventKind: a rewarded video gives
        // "ADS_REWARDEDVIDEO_ADVALUE".
        var map = new Dictionary<string, object> { ["value"] = revenue };
        if (!string.IsNullOrEmpty(network)) map["network"] = network;
        if (!string.IsNullOrEmpty(currency)) map["currency"] = currency;
        Emit("ADS_" + type.ToString().ToUpperInvariant() + "_ADVALUE", map);
    }

    /// <summary>
    /// The copy is shallow: the new dictionary holds the same value objects. Null gives an empty
    /// map that callers can add to.
    /// </summary>
    private static Dictionary<string, object> Copy(Dictionary<string, object>? args) =>
        args == null ? new Dictionary<string, object>() : new Dictionary<string, object>(args);
}
