using Chimera.Engine.Core;
using Chimera.Engine.Platform;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.Persistence;

namespace Chimera.Game.Tests.Services.Ads;

/// <summary>
/// A running engine with the game's ads manager on a seeded built-in network, a test ad screen that records what
/// it was given, and the profile fixture. Frames advance 1/60 s of engine time each.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig(SimulatedNetworkConfig? network = null, int seed = 1234, PlatformConfig? platform = null,
        float retryInterval = 1f, float timeout = 10f)
    {
        Profile = new ProfileFixture();
        Profile.Load("");
        GameAds.ResetStatics();
        Runtime = new EngineRuntime();
        Settings = new KeyValueSettings(null);
        Runtime.AddService(Settings);
        Network = new SimulatedAdNetwork(network ?? new SimulatedNetworkConfig { LoadDelayMin = 1f, LoadDelayMax = 1f, FillRate = 1f, FailureRate = 0f },
            new RandomGenerator(seed), () => Runtime.Time.UnscaledTime) { Presenter = Screen };
        var holder = new GameObject("[@GameAds]");
        Runtime.Scenes.CreateScene("Ads").AddRoot(holder);
        Ads = holder.AddComponent<GameAds>();
        Ads._ShowSimpleLoadingScreen = false;
        Ads.ConfigOverride = new BaseAdapterConfig
        {
            AdsErrorRetryInterval = retryInterval,
            AdsDownloadTimeout = timeout,
            Android = platform ?? new PlatformConfig { RewardedVideoId = "reward_a", InterstitialId = "inter_a" },
        };
        Ads.NetworkOverride = Network;
        Ads.SetData("");
        Ads.OnAllDataLoaded();
    }

    public ProfileFixture Profile { get; }
    public EngineRuntime Runtime { get; }
    public KeyValueSettings Settings { get; }
    public SimulatedAdNetwork Network { get; }
    public GameAds Ads { get; }
    public TestAdScreen Screen { get; } = new();

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) Runtime.RunLogicFrame();
    }

    /// <summary>Runs until a rewarded video is ready (and past its 1-s safety margin), at most a minute.</summary>
    public void RunUntilRewardReady()
    {
        for (int i = 0; i < 3600 && !Ads.IsRewardAvailable(); i++) Runtime.RunLogicFrame();
        Assert.True(Ads.IsRewardAvailable(), "no rewarded video became ready");
    }

    public void Dispose()
    {
        GameAds.ResetStatics();
        Runtime.Dispose();
        Profile.Dispose();
    }

    /// <summary>Stands in for the full-screen ad: keeps what it was asked to show.</summary>
    public sealed class TestAdScreen : IAdPresenter
    {
        public List<AdPresentation> Shown { get; } = new();
        public AdPresentation Last => Shown[^1];
        public bool Refuse { get; set; }

        public bool Present(AdPresentation presentation)
        {
            if (Refuse) return false;
            Shown.Add(presentation);
            return true;
        }
    }
}
