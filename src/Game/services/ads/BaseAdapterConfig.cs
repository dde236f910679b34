using Chimera.Engine.Assets;

namespace Chimera.Game.Services.Ads;

/// <summary>The ads framework configuration asset ("Config/AdsFramework").</summary>
public class BaseAdapterConfig : IAssetValidation
{
    public const string RESOURCE_PATH = "Config/AdsFramework";

    /// <summary>Base wait in seconds after a failed load.</summary>
    public float AdsErrorRetryInterval = 5f;
    /// <summary>Seconds a load may take before it counts as failed.</summary>
    public float AdsDownloadTimeout = 30f;
    /// <summary>Tester build: ads start on their own at creation.</summary>
    public bool IsTester;
    public PlatformConfig? Android;
    public PlatformConfig? iOS;
    public PlatformConfig? instanceGame;
    public SimulatedNetworkConfig Network = new();

    public void Validate(AssetValidationContext ctx)
    {
        if (!(AdsErrorRetryInterval >= 0f)) ctx.Fail(nameof(AdsErrorRetryInterval), "must be 0 or more seconds");
        else if (!(AdsDownloadTimeout > 0f)) ctx.Fail(nameof(AdsDownloadTimeout), "must be above 0 seconds");
        else if (Network == null) ctx.Fail(nameof(Network), "is missing");
        else if (!(Network.LoadDelayMin >= 0f) || !(Network.LoadDelayMax >= Network.LoadDelayMin))
            ctx.Fail("Network.LoadDelayMax", "needs 0 <= LoadDelayMin <= LoadDelayMax");
        else if (!(Network.FillRate >= 0f && Network.FillRate <= 1f)) ctx.Fail("Network.FillRate", "must lie in 0..1");
        else if (!(Network.FailureRate >= 0f && Network.FailureRate <= 1f)) ctx.Fail("Network.FailureRate", "must lie in 0..1");
        else if (!(Network.RewardedSeconds > 0f) || !(Network.InterstitialSeconds > 0f))
            ctx.Fail("Network.RewardedSeconds", "ad lengths must be above 0 seconds");
    }
}
