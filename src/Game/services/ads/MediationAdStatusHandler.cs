namespace Chimera.Game.Services.Ads;

/// <summary>An ad unit served by the network: available while its network ad object reports a loaded ad.</summary>
public class MediationAdStatusHandler : AdStatusHandler
{
    public MediationAdStatusHandler(AdsType type, string id, Func<float> clock) : base(type, id, clock) { }

    /// <summary>The network's ad object of this unit; made and wired by the adapter on the first load.</summary>
    public SimulatedAd? Ad;

    public override bool BannerAdAvailable() => Ad is { IsLoaded: true };
    public override bool InterstitialAdAvailable() => Ad is { IsLoaded: true };
    public override bool RewardAdAvailable() => Ad is { IsLoaded: true };
    public override bool InterstitialRewardAdAvailable() => Ad is { IsLoaded: true };
}
