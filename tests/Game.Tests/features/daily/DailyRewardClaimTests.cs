/*
 * Plays the login calendar in a running game: DailyRun starts or restarts it, a test claims or
 * recovers days through the popup, and the claim flags, reward screens and currency balances are
 * checked. Reward screens go through the static hook ProfileLinks.ShowRewardPopup, which
 * WatchRewards replaces once the game is up and Dispose clears. The shown rewards gather in mShown
 * in payment order, so tests can compare by index. The last two tests leave the popup aside: one
 * feeds broken save text to the manager, the other checks the saved keys and what a restart reads
 * back.
 */
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.Daily;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Daily;

/// <summary>Claims and recoveries of the login calendar through its popup, and the block's repairs.</summary>
[Collection(AppCollection.NAME)]
public sealed class DailyRewardClaimTests : IDisposable
{
    private readonly DailyRun mRun = new();
    private readonly List<RewardData> mShown = new();

    public void Dispose()
    {
        // The hook is static, so left in place it would go on filling this test's list during
        // later tests.
        ProfileLinks.ShowRewardPopup = null;
        mRun.Dispose();
    }

    // Every reward screen closes at once and is remembered.
    private void WatchRewards() => ProfileLinks.ShowRewardPopup = (reward, next) =>
    {
        mShown.Add(reward);
        // Goes on as if the player had closed the screen, so a claim that pays several rewards
        // reaches the next one; there may be no continuation to call.
        next?.Invoke();
    };

    /// <summary>
    /// Reuses the calendar if it is already on screen and pushes it otherwise, then runs 20 frames
    /// before handing it over. The game must have been started, because Run is null until then.
    /// </summary>
    private DailyRewardPopup Popup()
    {
        var popup = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_DAILY_REWARD) as DailyRewardPopup
            ?? (DailyRewardPopup)CanvasManager.Push(GlobalInfo.POPUP_DAILY_REWARD)!;
        mRun.Run!.Frames(20);
        return popup;
    }

    [Fact]
    public void ClaimingTheThirdDay_AlsoPaysTheFirstBonus_AndRecoveredDaysCountToo()
    {
        mRun.Start(storyProgress: 4);
        WatchRewards();
        // Read before the first claim and compared after the restart, so the sum below covers both
        // sessions and shows that the balance was saved.
        int gold = GameData.I.GetSoftCurrency();
        Popup().Claim(0);
        mRun.Later(2);
        WatchRewards();
        var popup = Popup();
        popup.Claim(2);
        // Only indexes 0 and 2 are claimed here. Being on the third day is not enough: the bonus
        // goes by the number of claimed days, which is 2.
        Assert.False(mRun.Daily.GetStatusClaimSpeical(0));
        // Day 2 was missed: recovering it brings the claimed count to 3, the first bonus day.
        popup.Claim(1);
        Assert.True(mRun.Daily.GetStatusClaimSpeical(0));
        var records = ConfigDataManager.configDailyReward.records;
        // Payment order, not calendar order: days 1 and 3, the recovered day 2, then the bonus,
        // which is stored in the third day's record and paid by the claim that completes the
        // count.
        var expected = new[] { records[0].RewardOne, records[2].RewardOne, records[1].RewardOne, records[2].RewardSpecial };
        Assert.Equal(expected.Select(r => (r._Type, r._Amount)), mShown.Select(r => (r._Type, r._Amount)));
        // Other reward types do not move the soft currency balance, so they are left out of the
        // sum.
        int paidGold = expected.Where(r => r._Type == RewardType.ZENIE).Sum(r => r._Amount);
        Assert.Equal(gold + paidGold, GameData.I.GetSoftCurrency());
        // Claimed days never pay twice.
        popup.Claim(1);
        // Three day rewards and one bonus; the repeated claim opened no screen.
        Assert.Equal(4, mShown.Count);
    }

    [Fact]
    public void Enter_ClaimsToday_ThenClosesTheCalendar_WithoutPayingTwice()
    {
        mRun.Start(storyProgress: 4);
        var run = mRun.Run!;
        // The board opens the calendar by itself on arrival.
        run.Until(() => run.Open<DailyRewardPopup>(GlobalInfo.POPUP_DAILY_REWARD) != null, "the calendar on arrival");
        var popup = run.Open<DailyRewardPopup>(GlobalInfo.POPUP_DAILY_REWARD)!;
        run.Frames(20);
        WatchRewards();
        int gold = GameData.I.GetSoftCurrency();
        popup.HandleNextChoice();
        run.Until(() => mRun.Daily.GetStatusClaim(mRun.Daily.GetIndexDay()), "today's claim");
        // Runs on after the claim has landed, so that a second reward or a calendar closing too
        // early would be caught by the next checks.
        run.Frames(30);
        Assert.Single(mShown);
        Assert.True(popup.IsOpen);
        int paid = GameData.I.GetSoftCurrency();
        // Holds only while the first day's reward in the table includes soft currency.
        Assert.True(paid > gold);
        // Nothing left to claim today: Enter takes the player back to the board.
        popup.HandleNextChoice();
        run.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_DAILY_REWARD) == null, "the calendar to close");
        Assert.Single(mShown);
        Assert.Equal(paid, GameData.I.GetSoftCurrency());
    }

    [Fact]
    public void AnOwnedPart_IsReplacedByItsAlternative_InTheCellAndTheGrant()
    {
        mRun.Start(storyProgress: 4);
        // Restarts without passing a story progress, so the saved value of 4 stays. Six days on,
        // today is index 6, the seventh day.
        mRun.Later(6);
        WatchRewards();
        var day = ConfigDataManager.configDailyReward.records[6];
        // Guards the table: the test needs a day with two rewards whose second is a part.
        Assert.True(day.IsBigDay && day.RewardTwo.IsPart);
        // Grants the day's own part before Popup is called, so both the cell and the claim must
        // find it owned.
        GameData.I.ClaimReward(RewardType.PART, day.RewardTwo._Amount, "FREE", "test");
        var popup = Popup();
        var cell = popup.mListDailyRewardItem[6];
        Assert.Equal(day.RewardAlternative._Type, cell.slotTwo!.Shown!._Type);
        int gems = GameData.I.GetHardCurrency();
        popup.Claim(6);
        // A big day pays two rewards, so index 0 is RewardOne and index 1 the replaced second one.
        Assert.Equal((day.RewardAlternative._Type, day.RewardAlternative._Amount), (mShown[1]._Type, mShown[1]._Amount));
        // Relies on the alternative being hard currency and on RewardOne adding none.
        Assert.Equal(gems + day.RewardAlternative._Amount, GameData.I.GetHardCurrency());
    }

    [Fact]
    public void AMissedDay_IsRecoveredByAVideo_ThroughTheRealButtons()
    {
        var run = mRun.Start(storyProgress: 4);
        mRun.Later(2);
        // Later closed the first driver and made a new one, so the old reference must not be used
        // any more.
        run = mRun.Run!;
        // The board opens the calendar by itself on arrival.
        run.Until(() => run.Open<DailyRewardPopup>(GlobalInfo.POPUP_DAILY_REWARD) != null, "the calendar on arrival");
        var popup = run.Open<DailyRewardPopup>(GlobalInfo.POPUP_DAILY_REWARD);
        run.Frames(20);
        Assert.False(popup!.buttonRecover!.GameObject.ActiveSelf);
        // Today and days still to come cannot be picked; a missed one can.
        popup.mListDailyRewardItem[2].OnSelectRecover();
        Assert.False(popup.buttonRecover.GameObject.ActiveSelf);
        popup.mListDailyRewardItem[1].OnSelectRecover();
        Assert.True(popup.buttonRecover.GameObject.ActiveSelf);
        // The video has to be loaded for the popup's own ad identifier before the button is
        // pressed.
        run.UntilAdReady(DailyRewardPopup.IDENTIFIER);
        Assert.True(MenuRunDriver.Press(popup, "ButtonRecover"));
        run.WatchAd();
        run.Until(() => mRun.Daily.GetStatusClaim(1), "the recovered day");
        // The video pays for the picked day alone; today stays open for its normal claim.
        Assert.False(mRun.Daily.GetStatusClaim(2));
        // WatchRewards is not used here, so the real reward popup opens and is closed by its own
        // button.
        run.WaitPress(GlobalInfo.POPUP_REWARD, "ButtonContinue");
    }

    [Fact]
    public void ADamagedBlock_KeepsWhatItCan_RepairsTheRest_AndNeverPaysAgain()
    {
        mRun.Start(storyProgress: 12);
        var daily = mRun.Daily;
        // Breaks the fields in different ways (out of range, wrong type, too long, unreadable) in
        // a single load, to show that one bad field does not cost the others. ValueFlag 3 is kept
        // and decides the milestones below.
        daily.SetData("""
            {"CurrentDay": 500, "PlayedDate": 4, "IndexDay": 99, "listClaimDailyReward": "torn",
             "listClaimDailyRewardSpecial": [true, false, true, false, false, true, true, true, true],
             "ValueFlag": 3, "listClaimProgressReward": {"x": 1}, "IndexChess": -4, "TimeFreeShakeDice": -2,
             "AddShakeTime": "half past never", "listClaimTask": 7, "ListCounterDailyTask": [1, -3, 2, 9, 9, 9, 9]}
            """);
        var d = daily.Data;
        int days = ConfigDataManager.configDailyReward.records.Count;
        Assert.Equal(366, d.CurrentDay);
        Assert.Equal(days - 1, d.IndexDay);
        // The torn claim list counts every day up to today as taken.
        Assert.Equal(Enumerable.Repeat(true, days), d.listClaimDailyReward);
        // Nine entries are cut to five; the first five keep their values.
        Assert.Equal(new[] { true, false, true, false, false }, d.listClaimDailyRewardSpecial);
        // Milestones the three laps reached count as claimed.
        var hooks = ConfigDataManager.configProgressDiceEvent.records.Select(m => m.HookFlagAmount <= 3);
        Assert.Equal(hooks, d.listClaimProgressReward);
        Assert.Equal(0, d.IndexChess);
        Assert.Equal(0, d.TimeFreeShakeDice);
        // The unreadable time becomes one more than 364 days before the run's clock, not the
        // present moment.
        Assert.True(DateTime.Parse(d.AddShakeTime).ToUniversalTime() < mRun.Clock.UtcNow.AddDays(-364));
        // A number in place of the list leaves no record of what was paid, so every task counts as
        // claimed.
        Assert.All(d.listClaimTask, c => Assert.True(c));
        Assert.Equal(GlobalInfo.ConfigTask.Count, d.ListCounterDailyTask.Count);
        Assert.All(d.ListCounterDailyTask, c => Assert.True(c >= 0));
        // Each repair must be reported in a warning that holds both the block's name and the
        // field's; the rest of the wording is free.
        foreach (var field in new[] { "CurrentDay", "IndexDay", "listClaimDailyReward", "listClaimDailyRewardSpecial", "listClaimProgressReward", "IndexChess", "AddShakeTime", "listClaimTask" })
            Assert.Contains(mRun.Warnings, w => w.Contains("dailyreward") && w.Contains(field));

        // Not JSON at all: a fresh block, said once.
        daily.SetData("{{{");
        // -1 means that no day has been recorded yet.
        Assert.Equal(-1, daily.Data.CurrentDay);
        Assert.Contains(mRun.Warnings, w => w.Contains("not JSON"));
    }

    [Fact]
    public void TheBlock_SavesItsKeysInOrder_AndARestartReadsThemBack()
    {
        mRun.Start(storyProgress: 9);
        var daily = mRun.Daily;
        daily.SetStatusClaim(0);
        daily.IndexChess = 7;
        daily.AddValueFlag(2);
        daily.SetStatusBooster(2);
        daily.AddTimeFreeShake(3600);
        var json = Chimera.Engine.Serialization.EngineJson.Serialize(daily.GetData());
        var keys = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name);
        // Pins names and order together, so a field added to the block must be added here in its
        // saved position.
        Assert.Equal(new[]
        {
            "CurrentDay", "PlayedDate", "IndexDay", "listClaimDailyReward", "listClaimDailyRewardSpecial", "listClaimProgressReward",
            "ValueFlag", "BackupIndexDay", "IndexChess", "TimeFreeShakeDice", "AddShakeTime", "isShowMessageUnlockDiceEvent",
            "listClaimTask", "ListCounterDailyTask", "battlepassAdsWatched", "listClaimBP_Normal", "listClaimBP_Special",
            "isShowMessageUnlockBattlePass", "listBooster",
        }, keys);
        var shake = daily.TimeFreeShakeDate;

        // Five minutes keep the clock on the same UTC day. A rollover would clear the booster
        // checked below.
        mRun.Later(0, TimeSpan.FromMinutes(5));
        daily = mRun.Daily;
        Assert.True(daily.GetStatusClaim(0));
        Assert.Equal(7, daily.IndexChess);
        Assert.Equal(2, daily.ValueFlag);
        // A booster taken for the next fight survives the restart.
        Assert.True(daily.GetStatusBooster(2));
        Assert.Equal(shake, daily.TimeFreeShakeDate);
    }
}
