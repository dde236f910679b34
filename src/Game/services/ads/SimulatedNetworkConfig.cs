namespace Chimera.Game.Services.Ads;

/// <summary>
/// How the built-in ad network behaves: how long a load takes, how often a request is filled and how often it
/// fails outright, and how long the shown ads run.
/// </summary>
public class SimulatedNetworkConfig
{
    /// <summary>Seconds a load takes, drawn uniformly between the two.</summary>
    public float LoadDelayMin = 1f;
    public float LoadDelayMax = 3f;
    /// <summary>Chance 0..1 that a load that did not fail has an ad to give.</summary>
    public float FillRate = 0.9f;
    /// <summary>Chance 0..1 that a load fails with a network error.</summary>
    public float FailureRate = 0.05f;
    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds = 5f;
    /// <summary>Seconds a rewarded video must run to pay.</summary>
    public float RewardedSeconds = 15f;
    /// <summary>Seconds after which a rewarded video can be closed early (forfeiting the reward).</summary>
    public float RewardedSkippableAfter = 3f;
    /// <summary>What one impression earns, in US dollars (reported as impression revenue).</summary>
    public float InterstitialRevenueUsd = 0.004f;
    public float RewardedRevenueUsd = 0.012f;
}
