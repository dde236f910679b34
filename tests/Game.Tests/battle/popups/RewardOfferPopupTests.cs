/*
 * Checks the two popups that trade rewarded videos for a timed boost, with a simulated ad network
 * inside a headless battle. Each offer receives an action to run when it is done, and the tests
 * count its runs, because the caller relies on getting it exactly once. Progress lives in the
 * shared profile, GameData.I, so a test sets the counters there before the push and reads them
 * again after the video.
 */
using Chimera.Game.App;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>The two video offers: counting videos towards the boost, the boost's length, and the close action.</summary>
[Collection(AppCollection.NAME)]
public sealed class RewardOfferPopupTests
{
    [Fact]
    public void TheDamageOffer_WhileTheBoostRuns_ClosesAtOnceAndRunsItsAction()
    {
        using var run = new BattleEndRun(storyProgress: 5);
        var profile = GameData.I;
        // The boost counts as running with its flag set, a start of this moment and a length that
        // has not run out.
        profile.IsEnableRewardDmg = true;
        profile.DurationRewardDmg = profile.Now.ToFileTimeUtc();
        profile.EndDurationDmg = 60;
        int ran = 0;
        var offer = run.Push<RewardDamgePopup>(GlobalInfo.POPUP_REWARD_DAMAGE, (Action)(() => ran++));
        Assert.False(offer.IsOpen);
        Assert.Equal(1, ran);
        // An offer that closes itself is not counted as a visit; the next test expects 1 for one
        // that stays open.
        Assert.Equal(0, GlobalInfo.CounterVisitUnlockFighterPopup);
    }

    [Fact]
    public void TheDamageOffer_CountsItsVideos_AndNoThanksAfterThreeSecondsRunsTheActionOnce()
    {
        using var run = new BattleEndRun(storyProgress: 5);
        // One of three videos is already counted, so the next makes two: progress is shown, but
        // the boost stays off and the offer stays open.
        GameData.I.CounterAmountDmg = 1;
        int ran = 0;
        var offer = run.Push<RewardDamgePopup>(GlobalInfo.POPUP_REWARD_DAMAGE, (Action)(() => ran++));
        Assert.Equal("<color=white>Watch ads and get</color> x4 power in 8 hours", offer.textContent!.Content);
        Assert.Equal("1/3 Ads", offer.textAmountAds!.Content);
        Assert.Equal(1, GlobalInfo.CounterVisitUnlockFighterPopup);

        run.UntilAdReady(GlobalInfo.POPUP_REWARD_DAMAGE);
        Assert.True(BattleEndRun.Press(offer, "ButtonShowAds"));
        run.WatchAd();
        Assert.Equal("2/3 Ads", offer.textAmountAds.Content);
        Assert.Equal(2, GameData.I.CounterAmountDmg);
        Assert.False(GameData.I.IsEnableRewardDmg);
        Assert.True(offer.IsOpen);

        run.RunUntil(() => BattleEndRun.Visible(offer.buttonNoThanks), 4 * BattleEndRun.FPS, "No Thanks after 3 s");
        Assert.True(BattleEndRun.Press(offer, "ButtonNoThanks"));
        // A second way of closing, straight after the button and before the popup is gone, must
        // not run the action again.
        offer.HandleSafeChoice();
        run.Frames(30);
        Assert.False(offer.IsOpen);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Eight hours are 480 minutes; a profile that has never used the boost gets 30 more, 510.
    /// </summary>
    [Theory]
    [InlineData(0, 510)]
    [InlineData(1, 480)]
    public void TheThirdFullEnergyVideo_GivesEightHours_AndHalfAnHourMoreTheFirstTime(int timesUsed, int minutes)
    {
        using var run = new BattleEndRun(storyProgress: 5);
        var profile = GameData.I;
        profile.TimesUseFullMP = timesUsed;
        // Two videos are already counted, so a single one completes the set.
        profile.CounterAmountMP = 2;
        int ran = 0;
        var offer = run.Push<RewardFullEnergyPopup>(GlobalInfo.POPUP_REWARD_FULL_ENERGY, (Action)(() => ran++));
        Assert.Equal("<color=white>Full energy in</color> 8 hours!", offer.textContent!.Content);
        Assert.Equal(timesUsed == 0, BattleEndRun.Visible(offer.objBonusBG));

        run.UntilAdReady(GlobalInfo.POPUP_REWARD_FULL_ENERGY);
        Assert.True(BattleEndRun.Press(offer, "ButtonShowAds"));
        run.WatchAd();
        Assert.True(profile.IsEnableRewardFullMP);
        // The count returns to zero for the next round of three, while the number of uses goes up
        // by one.
        Assert.Equal(0, profile.CounterAmountMP);
        Assert.Equal(timesUsed + 1, profile.TimesUseFullMP);
        Assert.Equal(minutes, profile.EndDurationRewardFullMP);
        Assert.Equal(TimeSpan.FromMinutes(minutes), profile.EndDurationFullMP - profile.StartDurationFullMP);

        run.RunUntil(() => BattleEndRun.Shown<RewardPopup>(GlobalInfo.POPUP_REWARD) != null, BattleEndRun.FPS, "the boost's reward popup");
        var shown = BattleEndRun.Shown<RewardPopup>(GlobalInfo.POPUP_REWARD)!;
        Assert.Equal(RewardType.MPBOOST, shown.CurrentReward!._Type);
        // The action waits for the reward popup: it must not run when the boost is granted, but
        // after Continue is pressed.
        Assert.Equal(0, ran);
        Assert.True(BattleEndRun.Press(shown, "ButtonContinue"));
        run.Frames(30);
        Assert.Equal(1, ran);
        Assert.False(offer.IsOpen);
    }
}
