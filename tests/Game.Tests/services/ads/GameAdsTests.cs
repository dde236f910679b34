/*
 * Runs the ads manager against a seeded simulated network and a recording screen, and checks when
 * a rewarded video pays, when it misses, when interstitials are due and what the saved ads block
 * holds. Presses go in through the static GameAds entry points; the test then plays the ad's part
 * by raising Displayed, Rewarded and Closed on the presentation the screen kept. Engine time moves
 * only while the rig runs frames, so waits are counts of frames at 60 a second. Outcomes are read
 * from two counters that the press callbacks raise.
 */
using Chimera.Engine.Serialization;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;

namespace Chimera.Game.Tests.Services.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static state of GameAds
/// and GameData needs.
/// </summary>
[Collection(ProfileCollection.NAME)]
public sealed class GameAdsTests : IDisposable
{
    private readonly AdsRig mRig = new();
    private int mSuccess, mMiss;

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// An answered press raises exactly one of the two counters, so their sum tells how many
    /// presses have been answered so far.
    /// </summary>
    private void Press() => GameAds.ShowRewardAds("Popup/RewardPopup", "ZENIE", () => mSuccess++, () => mMiss++);

    [Fact]
    public void AVideoWatchedToTheEndPaysOnceAndCounts()
    {
        // Starting at 2 lets the later check for 0 prove a reset; the default of -1 used there
        // tells a stored 0 from a missing key.
        mRig.Settings.SetInt(GameAds.NOREWARD_COUNT_KEY, 2);
        mRig.RunUntilRewardReady();

        Press();
        var ad = mRig.Screen.Last;
        ad.Displayed();
        Assert.True(mRig.Ads.IsFullscreenAdShowing());
        Assert.Equal(0f, Chimera.Engine.Audio.AudioListener.For(Chimera.Engine.Core.EngineRuntime.Current!).volume); // the ad has the sound to itself
        ad.Rewarded();
        ad.Closed();
        // A repeated close must neither pay again nor add a miss.
        ad.Closed();
        Assert.Equal(1f, Chimera.Engine.Audio.AudioListener.For(Chimera.Engine.Core.EngineRuntime.Current!).volume);

        Assert.Equal((1, 0), (mSuccess, mMiss));
        Assert.Equal(1, mRig.Ads.GetRewardAdsViewNumber());
        Assert.Equal(0, mRig.Settings.GetInt(GameAds.NOREWARD_COUNT_KEY, -1));
        Assert.False(mRig.Ads.IsFullscreenAdShowing());
    }

    [Fact]
    public void AVideoClosedEarlyMissesAfterWaitingASecondForALateReward()
    {
        mRig.RunUntilRewardReady();

        Press();
        mRig.Screen.Last.Displayed();
        mRig.Screen.Last.Closed();
        // 0.9 s is 54 frames, still inside the one-second wait for a late reward; the next 18
        // frames bring it to 1.2 s, past the wait.
        mRig.RunSeconds(0.9f);
        Assert.Equal((0, 0), (mSuccess, mMiss));
        mRig.RunSeconds(0.3f);

        Assert.Equal((0, 1), (mSuccess, mMiss));
        Assert.Equal(0, mRig.Ads.GetRewardAdsViewNumber());
    }

    [Fact]
    public void ARewardEventArrivingJustAfterTheCloseStillPays()
    {
        mRig.RunUntilRewardReady();

        Press();
        var ad = mRig.Screen.Last;
        ad.Displayed();
        // The screen's close and the network's reward event can arrive in either order.
        var mediated = (MediationAdStatusHandler)mRig.Ads.Adapter!.Handlers["reward_a"];
        ad.Closed();
        mRig.RunSeconds(0.5f);
        // The presentation is already closed, so the reward is raised on the network's own ad, by
        // reflection because the method is not public. At 0.5 s after the close it still falls
        // inside the one-second wait.
        typeof(SimulatedAd).GetMethod("RaiseRewarded", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(mediated.Ad, null);
        mRig.RunSeconds(0.2f);

        Assert.Equal((1, 0), (mSuccess, mMiss));
    }

    [Fact]
    public void FastRepeatedPressesShowOneVideoGrantOnceAndAnswerEveryOtherPressAsAMiss()
    {
        mRig.RunUntilRewardReady();

        // The first press opens the video and the other four miss at once; three more miss while
        // it shows, giving 4 + 3 = 7 misses before any reward.
        for (int i = 0; i < 5; i++) Press();
        Assert.Single(mRig.Screen.Shown);
        mRig.Screen.Last.Displayed();
        for (int i = 0; i < 3; i++) Press();
        Assert.Equal((0, 7), (mSuccess, mMiss));
        mRig.Screen.Last.Rewarded();
        mRig.Screen.Last.Closed();
        // Two seconds outlast the late-reward wait, so a wrong extra miss for the paid video would
        // show up here.
        mRig.RunSeconds(2f);

        Assert.Single(mRig.Screen.Shown);
        Assert.Equal((1, 7), (mSuccess, mMiss));
    }

    [Fact]
    public void ShowingAVideoWhileAnotherFullScreenAdShowsIsRefusedWithoutACallback()
    {
        mRig.RunUntilRewardReady();
        Press();
        mRig.Screen.Last.Displayed();

        bool called = false;
        // This calls the instance method directly: its answer to a refusal is the return value
        // false, while a refused press through ShowRewardAds is answered as a miss.
        Assert.False(mRig.Ads.ShowRewardVideo(_ => called = true, "Popup/WinPopup", "REVIVE"));
        Assert.False(called);
    }

    [Fact]
    public void AnAdTheScreenCannotShowFailsAsAMiss()
    {
        mRig.RunUntilRewardReady();
        // Present now returns false, so Displayed never comes; the miss has to arrive within the
        // press itself, as no frame runs afterwards.
        mRig.Screen.Refuse = true;

        Press();

        Assert.Equal((0, 1), (mSuccess, mMiss));
        Assert.False(mRig.Ads.IsFullscreenAdShowing());
    }

    [Fact]
    public void AShowThatNeverDisplaysIsFailedByTheWatchdog()
    {
        mRig.RunUntilRewardReady();
        Press();

        // Nothing raises Displayed. The show is still pending at 6.5 s and failed by 7.5 s, so the
        // watchdog's limit lies between the two.
        mRig.RunSeconds(6.5f);
        Assert.Equal((0, 0), (mSuccess, mMiss));
        mRig.RunSeconds(1f);

        Assert.Equal((0, 1), (mSuccess, mMiss));
        Assert.False(mRig.Ads.IsFullscreenAdShowing());
    }

    [Theory]
    [InlineData(2, "TFTFTF")]
    [InlineData(-1, "TTTTTT")]
    [InlineData(3, "TFFTFF")]
    public void InterstitialsAreDueEveryStepAndTheCallbackAlwaysRunsOnce(int step, string pattern)
    {
        // No frames run and loading takes 1 s, so no ad is ready: even a due request has to run
        // its callback without showing anything. With step 2 the 1st, 3rd and 5th requests are
        // due, with 3 the 1st and 4th, and with -1 all six.
        GameAds.InterstitialStep = step;
        var due = "";
        int callbacks = 0;
        for (int i = 0; i < pattern.Length; i++)
        {
            GameAds.ShowInter(() => callbacks++, "Menu/MainMenu");
            due += GameAds.IsShowAdsInter ? "T" : "F";
        }

        Assert.Equal(pattern, due);
        Assert.Equal(pattern.Length, callbacks);
    }

    [Fact]
    public void WithoutRewardedVideosEveryThirdRequestIsForcedFromStoryLevelThree()
    {
        mRig.Profile.Profile.SetStoryModeProgress(3);
        // A step of 1000 counted from 0 keeps the ordinary schedule out of these six requests, so
        // a T can only come from the no-reward count. Requests 1 and 2 are not due; from the 3rd
        // on they all are, as no paid video resets that count.
        GameAds.InterstitialStep = 1000;
        GameAds.sInterstitialCount = 0;
        mRig.Settings.SetInt(GameAds.NOREWARD_COUNT_KEY, 0);
        var due = "";
        for (int i = 0; i < 6; i++)
        {
            GameAds.ShowInter(null, "Menu/MainMenu");
            due += GameAds.IsShowAdsInter ? "T" : "F";
        }

        Assert.Equal("FFTTTT", due);
    }

    [Fact]
    public void ADueInterstitialShowsAndTheCallbackWaitsForItsClose()
    {
        // 3.5 s is 210 frames, well over the 1 s load delay, so an interstitial is ready to show.
        mRig.RunSeconds(3.5f);
        int callbacks = 0;

        GameAds.ShowInter(() => callbacks++, "Menu/MainMenu");
        var ad = Assert.Single(mRig.Screen.Shown);
        Assert.Equal(AdsType.Interstitial, ad.Type);
        ad.Displayed();
        Assert.Equal(0, callbacks);
        ad.Closed();

        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void RemovedAdsSkipInterstitialsButKeepRewardedVideos()
    {
        // The video is loaded before the purchase, so the press at the end has something to show.
        mRig.RunUntilRewardReady();
        mRig.Ads.PurchaseRemoveAds();
        int callbacks = 0;

        GameAds.ShowInter(() => callbacks++, "Menu/MainMenu");
        Assert.Equal(1, callbacks);
        Assert.Empty(mRig.Screen.Shown);
        Assert.False(mRig.Ads.IsAdEnabled(AdsType.Interstitial));
        Assert.True(mRig.Ads.IsAdEnabled(AdsType.RewardedVideo));

        Press();
        Assert.Single(mRig.Screen.Shown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"RemoveAds\":\"yes\"}")]
    [InlineData("[]")]
    public void TheAdsBlockSurvivesARoundTripAndStartsFreshWhenDamaged(string damaged)
    {
        mRig.RunUntilRewardReady();
        Press();
        mRig.Screen.Last.Displayed();
        mRig.Screen.Last.Rewarded();
        mRig.Screen.Last.Closed();
        mRig.Ads.PurchaseRemoveAds();
        mRig.Ads.SetAdsDownloadTimeout(45);
        string saved = EngineJson.Serialize(mRig.Ads.GetData());

        // Loading the saved text and serializing again must give the same text, or a block would
        // change merely by being loaded.
        mRig.Ads.SetData(saved);
        Assert.Equal(saved, EngineJson.Serialize(mRig.Ads.GetData()));
        // The exact text pins the field names, their order and the paired key and value arrays of
        // the dictionary, so renaming a saved field fails here.
        Assert.Equal("{\"RemoveAds\":true,\"RewardAdsViewed\":1,\"UseInterstitialForReward\":false,"
            + "\"TotalOfferwallCreditRewarded\":{\"_keys\":[\"Credits\"],\"_values\":[0]},\"AdsDownloadTimeout\":45}", saved);

        // Empty text, a wrong field type and an array at the root all lead to a fresh block, with
        // DataChanged set.
        mRig.Ads.SetData(damaged);
        Assert.False(mRig.Ads.IsAdsRemoved());
        Assert.Equal(0, mRig.Ads.GetRewardAdsViewNumber());
        Assert.True(mRig.Ads.DataChanged);
    }

    [Fact]
    public void ARemoveAdsGrantReachesTheAdsBlock()
    {

        // The grant goes through the profile, not the ads manager, so this covers the link between
        // the two.
        GameData.I.ClaimReward(Chimera.Game.Data.RewardType.CUSTOM, 1, "IAP_PACK", "Popup/Shop");

        Assert.True(mRig.Ads.IsAdsRemoved());
    }
}
