/*
 * Covers when a rewarded video becomes available: load time, safety margin, failures, retries,
 * timeouts and the offline case. AdsRig runs the real ads manager on a seeded simulated network,
 * and its screen only records what it is asked to show. Tests move time with RunSeconds, then read
 * readiness, the load state or the number of load requests. To use up an ad they raise its
 * displayed, rewarded and closed events themselves.
 */
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.Persistence;

namespace Chimera.Game.Tests.Services.Ads;

[Collection(ProfileCollection.NAME)]
public sealed class AdsLoadingTests
{
    /// <summary>
    /// Without an interstitial id, LoadRequests counts rewarded loads only; the rig's default
    /// platform has both.
    /// </summary>
    private static readonly PlatformConfig REWARD_ONLY = new() { RewardedVideoId = "reward_a" };

    [Fact]
    public void ARewardedVideoIsReadyAfterItsLoadAndTheSafetyMargin()
    {
        using var rig = new AdsRig(platform: REWARD_ONLY);

        // The rig loads in 1 s and the margin adds another, so the video is due at about 2 s: not
        // at 1.9, but at 2.2.
        rig.RunSeconds(1.9f);
        Assert.False(rig.Ads.IsRewardAvailable());
        Assert.Equal(AdsLoadState.Loaded, rig.Ads.Adapter!.GetLoadState(AdsType.RewardedVideo));

        rig.RunSeconds(0.3f);
        Assert.True(rig.Ads.IsRewardAvailable());
        Assert.Equal(1, rig.Network.LoadRequests);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    public void FillAndFailureRatesDecideWhetherAnAdArrives(float fill, float failure, bool ready)
    {
        using var rig = new AdsRig(new SimulatedNetworkConfig { LoadDelayMin = 0.5f, LoadDelayMax = 0.5f, FillRate = fill, FailureRate = failure },
            platform: REWARD_ONLY);

        // Long enough for the 0.5 s load, the margin and a few retries, so the false rows stay
        // without an ad even after trying again.
        rig.RunSeconds(5f);

        Assert.Equal(ready, rig.Ads.IsRewardAvailable());
    }

    [Fact]
    public void FailedLoadsRetryAfterGrowingWaits()
    {
        // Load 1 s, then wait 1 s + {0, 2, 4, 6, 6}: requests start near 0, 2, 6, 12, 20 and 28 s.
        using var rig = new AdsRig(new SimulatedNetworkConfig { LoadDelayMin = 1f, LoadDelayMax = 1f, FillRate = 1f, FailureRate = 1f },
            platform: REWARD_ONLY, retryInterval: 1f);
        var counts = new List<int>();
        // Each stop but the last lies half a second before the next request is due, so one that
        // comes early or late by more than that changes a count.
        foreach (float until in new[] { 1.5f, 5.5f, 11.5f, 19.5f, 27.5f, 33f })
        {
            // The stops are absolute engine times, so only the remaining part is run.
            rig.RunSeconds(until - rig.Runtime.Time.UnscaledTime);
            counts.Add(rig.Network.LoadRequests);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, counts);
    }

    [Fact]
    public void TheSameSeedGivesTheSameLoadHistory()
    {
        // Random delays and a fill of one half make the history depend on the seed; fixed values
        // would match for any seed.
        var config = new SimulatedNetworkConfig { LoadDelayMin = 0.5f, LoadDelayMax = 2f, FillRate = 0.5f, FailureRate = 0.2f };

        var first = History(config, seed: 77);
        var second = History(config, seed: 77);

        Assert.Equal(first, second);
        // Guards against an empty success: two histories in which nothing loaded would be equal
        // too.
        Assert.Contains(first, h => h.Ready);
        Assert.Contains(first, h => !h.Ready);
        Assert.True(first[^1].Loads > 5);
    }

    [Fact]
    public void AShownAdIsReplacedByTheNextLoad()
    {
        using var rig = new AdsRig(platform: REWARD_ONLY);
        rig.RunUntilRewardReady();

        GameAds.ShowRewardAds("Popup/RewardPopup", "ZENIE", null, null);
        rig.Screen.Last.Displayed();
        rig.Screen.Last.Rewarded();
        rig.Screen.Last.Closed();
        Assert.False(rig.Ads.IsRewardAvailable());

        rig.RunUntilRewardReady();
        // One load for the ad that was watched and one for its replacement, with no extra requests
        // in between.
        Assert.Equal(2, rig.Network.LoadRequests);
    }

    [Theory]
    [InlineData(-1, 5f)]
    [InlineData(20, 5f)]
    [InlineData(40, 40f)]
    public void RemoteTimeoutsOfThirtySecondsOrLessAreIgnored(int remote, float expected)
    {
        // A 100 s load cannot finish here, so only the timeout can end it, and the 100 s retry
        // interval keeps the Error state from being replaced by a new download.
        using var rig = new AdsRig(new SimulatedNetworkConfig { LoadDelayMin = 100f, LoadDelayMax = 100f, FillRate = 1f, FailureRate = 0f },
            platform: REWARD_ONLY, timeout: 5f, retryInterval: 100f);
        rig.Ads.SetAdsDownloadTimeout(remote);

        // Checks 0.2 s on either side of the expected timeout: 4.8 and 5.2 s for the local value,
        // 39.8 and 40.2 s for the remote 40.
        rig.RunSeconds(expected - 0.2f);
        Assert.Equal(AdsLoadState.Downloading, rig.Ads.Adapter!.GetLoadState(AdsType.RewardedVideo));
        rig.RunSeconds(0.4f);
        Assert.Equal(AdsLoadState.Error, rig.Ads.Adapter.GetLoadState(AdsType.RewardedVideo));
    }

    [Fact]
    public void NothingLoadsWhileOffline()
    {
        using var rig = new AdsRig(platform: REWARD_ONLY);
        // Set before the first frame runs, so the manager has not asked for an ad yet.
        rig.Ads.Adapter!.IsOnline = () => false;

        rig.RunSeconds(5f);

        Assert.Equal(0, rig.Network.LoadRequests);
        // The refusal is told by the return value alone; the callback throws if it is run.
        Assert.False(rig.Ads.ShowRewardVideo(_ => throw new InvalidOperationException("no callback expected"), "x", "ZENIE"));
    }

    // Every half second: loads asked so far and whether a video is ready; a ready one is watched at once.
    private static List<(int Loads, bool Ready)> History(SimulatedNetworkConfig config, int seed)
    {
        // A new rig per call restarts clock, network and random sequence, so two calls differ only
        // in their arguments.
        using var rig = new AdsRig(config, seed, REWARD_ONLY);
        var history = new List<(int, bool)>();
        for (int i = 0; i < 120; i++)
        {
            rig.RunSeconds(0.5f);
            bool ready = rig.Ads.IsRewardAvailable();
            history.Add((rig.Network.LoadRequests, ready));
            if (!ready) continue;
            GameAds.ShowRewardAds("x", "ZENIE", null, null);
            rig.Screen.Last.Displayed();
            rig.Screen.Last.Rewarded();
            rig.Screen.Last.Closed();
        }
        return history;
    }
}
