namespace RAzidazuzi;

/// <summary>
/// The remotely tuned values the profile reads. Remote configuration writes them when it has applied its
/// parameters; until then the defaults hold.
/// </summary>
public class ProfileTuning
{
    /// <summary>Five story levels per boss instead of four.</summary>
    public bool LevelConfigChange;
    /// <summary>The ad-pack switch: packs are offered for videos.</summary>
    public bool ShowIAPAds;
    /// <summary>The ad-promotion feature can start.</summary>
    public bool AdsPackFeatureAvailable;
    /// <summary>Days played before the promotion window opens.</summary>
    public int AdsPackAvailableDay = 2;
    /// <summary>Length of the promotion window in hours.</summary>
    public int AdsPackHourLimit = 48;
    /// <summary>Pack name → rewarded ads to watch for it.</summary>
    public Dictionary<string, int> AdsPackPrice = new();
    /// <summary>Story progress from which leaving a fight shows an interstitial first.</summary>
    public int InterstitialStart;
}
