namespace Chimera.Game.Services.Ads;

/// <summary>
/// The ad units of one platform. Each unit id field may hold several ids separated by ';' (the first ones load
/// first). A placement map alternates placement names and unit ids, separated by ';'.
/// </summary>
public class PlatformConfig
{
    public bool LoadMultipleAds = true;
    public string AppId = "";
    public string BannerlId = "";
    public string InterstitialId = "";
    public string RewardedVideoId = "";
    public string InterstitialRewardedId = "";
    public string OfferWallId = "";
    public string BannerAdPlacementConfig = "";
    public string InterstitialAdPlacementConfig = "";
    public string RewardAdPlacementConfig = "";
    public string InterstitialRewardedPlacementConfig = "";
    public string OfferWallPlacementConfig = "";

    /// <summary>The unit ids of a kind, in priority order.</summary>
    public string[] UnitIds(AdsType type) => Split(type switch
    {
        AdsType.Banner => BannerlId,
        AdsType.Interstitial => InterstitialId,
        AdsType.RewardedVideo => RewardedVideoId,
        AdsType.InterstitialRewardedVideo => InterstitialRewardedId,
        AdsType.OfferWall => OfferWallId,
        _ => "",
    });

    /// <summary>The placement map of a kind, as placement name → unit id.</summary>
    public Dictionary<string, string> Placements(AdsType type)
    {
        var parts = Split(type switch
        {
            AdsType.Banner => BannerAdPlacementConfig,
            AdsType.Interstitial => InterstitialAdPlacementConfig,
            AdsType.RewardedVideo => RewardAdPlacementConfig,
            AdsType.InterstitialRewardedVideo => InterstitialRewardedPlacementConfig,
            AdsType.OfferWall => OfferWallPlacementConfig,
            _ => "",
        });
        var map = new Dictionary<string, string>();
        for (int i = 0; i + 1 < parts.Length; i += 2) map[parts[i]] = parts[i + 1];
        return map;
    }

    private static string[] Split(string? text) =>
        string.IsNullOrWhiteSpace(text)
            ? Array.Empty<string>()
            : text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
