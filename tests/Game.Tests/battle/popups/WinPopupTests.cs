/*
 * Drives the won-fight popup through a headless run of the game and checks what it pays, when it
 * pays and where it leads. Each test starts its own BattleEndRun at a chosen story progress,
 * pushes the popup by its identifier, steps frames until a condition holds, presses buttons by
 * name and then reads the profile. Waits are written as seconds times BattleEndRun.FPS. The
 * profile, the tuning, the decline count and the canvas are reached through statics, so the class
 * sits in the shared collection, whose tests do not run in parallel.
 */
using Chimera.Game.App;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.Reward;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>The won fight: what the story win pays, when the boss part comes, and the way back to the board.</summary>
[Collection(AppCollection.NAME)]
public sealed class WinPopupTests
{
    /// <summary>
    /// The first reward record a new profile has not unlocked. The boss part test checks this id
    /// against the loaded config before using it, so a reordered table fails there and not in the
    /// later asserts.
    /// </summary>
    private const int BOSS_PART = 402;

    /// <summary>
    /// Returns with the popup still open and nothing chosen yet. A win on a level that offers a
    /// boss part would stop at the reward popup first, so callers use progress values that offer
    /// none.
    /// </summary>
    private static WinPopup OpenAndWaitForChoice(BattleEndRun run)
    {
        var win = run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        run.RunUntil(() => win.IsRewardChoiceShown, 8 * BattleEndRun.FPS, "the reward choice");
        return win;
    }

    /// <summary>
    /// Leaves the popup by declining, and returns only when the board has opened again. The button
    /// appears later than the choice itself, so it needs a wait of its own.
    /// </summary>
    private static void NoThanks(BattleEndRun run, WinPopup win)
    {
        run.RunUntil(() => BattleEndRun.Visible(win.buttonNoThanks), 4 * BattleEndRun.FPS, "No Thanks after 3 s");
        // Taken before the press, so that a board opened earlier in the run cannot satisfy the
        // wait below.
        int boards = run.BoardOpens;
        Assert.True(BattleEndRun.Press(win, "ButtonNoThanks"));
        // A second press straight after the first must change nothing. Its result is ignored here;
        // callers prove the rule by finding one payment, one story step and one decline.
        BattleEndRun.Press(win, "ButtonNoThanks");
        run.RunUntil(() => run.BoardOpens > boards, 2 * BattleEndRun.FPS, "the board");
    }

    /// <summary>
    /// The popup shows progress + 1 as the level, so progress 4 and 9 are levels 5 and 10 and offer
    /// the part, while progress 3 is level 4 and does not.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void EveryFifthLevel_ShowsTheLockedBossPartFirst_AndClaimsItOnlyWhenLeaving(int progress, bool partOffered)
    {
        using var run = new BattleEndRun(storyProgress: progress);
        var profile = GameData.I;
        // The same search the popup is expected to make: the first record in table order whose
        // part is still locked.
        var expected = ConfigDataManager.configRewardFighter.records.First(r => !profile.PartUnlockStatus(r.id));
        Assert.Equal(BOSS_PART, expected.id);
        int gold = profile.GetSoftCurrency();

        var win = run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        run.Frames(2);
        Assert.Equal("LEVEL " + (progress + 1), win.levelText!.Content);
        // The record is picked on every win here, also at progress 3 where it is not offered.
        Assert.Same(expected, GlobalInfo.ConfigRewardBoss);
        if (partOffered)
        {
            run.RunUntil(() => BattleEndRun.Shown<RewardPopup>(GlobalInfo.POPUP_REWARD) != null, 5 * BattleEndRun.FPS, "the boss part reward");
            var shown = BattleEndRun.Shown<RewardPopup>(GlobalInfo.POPUP_REWARD)!;
            Assert.Equal(RewardType.PART, shown.CurrentReward!._Type);
            Assert.Equal(BOSS_PART, shown.CurrentReward._Amount);
            // The part comes strictly before the gold choice, and showing it must not unlock it
            // yet.
            Assert.False(win.IsRewardChoiceShown);
            Assert.False(profile.PartUnlockStatus(BOSS_PART));
            Assert.True(BattleEndRun.Press(shown, "ButtonContinue"));
        }
        run.RunUntil(() => win.IsRewardChoiceShown, 8 * BattleEndRun.FPS, "the reward choice");
        // Continuing past the part still commits nothing: part, gold and story progress all wait
        // until the player leaves the popup.
        Assert.False(profile.PartUnlockStatus(BOSS_PART));
        Assert.Equal(gold, profile.GetSoftCurrency());
        Assert.Equal(progress, profile.GetStoryModeProgress());

        NoThanks(run, win);
        Assert.Equal(partOffered, profile.PartUnlockStatus(BOSS_PART));
        Assert.Equal(gold + WinPopup.GOLD_REWARD, profile.GetSoftCurrency());
        Assert.Equal(progress + 1, profile.GetStoryModeProgress());
        // Exactly one end is reported, although the button was pressed twice.
        Assert.Equal(new[] { "win" }, run.Ends);
    }

    /// <summary>
    /// Three wins from progress 1 play levels 2, 3 and 4, so no boss part interrupts them and the
    /// progress ends at 4. The decline count outlives each popup and has to be zero when the run
    /// starts, as the first decline must read 1.
    /// </summary>
    [Fact]
    public void DecliningTwiceInARow_CountsTwo_AndAVideoResetsTheCount_PayingTheMultiplier()
    {
        using var run = new BattleEndRun(storyProgress: 1);
        var profile = GameData.I;
        for (int i = 1; i <= 2; i++)
        {
            var declined = OpenAndWaitForChoice(run);
            NoThanks(run, declined);
            Assert.Equal(i, WinPopup.CounterNoThanks);
        }
        int gold = profile.GetSoftCurrency();
        Assert.Equal(2 * WinPopup.GOLD_REWARD, gold);

        var win = OpenAndWaitForChoice(run);
        run.UntilAdReady(GlobalInfo.POPUP_WIN);
        Assert.True(BattleEndRun.Press(win, "ButtonRewardAds"));
        // One frame after the press the video button must be gone, so the video cannot be asked
        // for twice.
        run.Frames(1);
        Assert.False(BattleEndRun.Visible(win.buttonRewardAds));
        int boards = run.BoardOpens;
        run.WatchAd();
        // Read once the video is over and before the board returns. The payment must use this very
        // value, so the multiplier may not move on after the video.
        int multi = win.holderReward!.multi;
        run.RunUntil(() => run.BoardOpens > boards, 3 * BattleEndRun.FPS, "the board");
        // The video clears the count of 2 instead of merely not adding to it.
        Assert.Equal(0, WinPopup.CounterNoThanks);
        Assert.InRange(multi, 2, 5);
        Assert.Equal(gold + WinPopup.GOLD_REWARD * multi, profile.GetSoftCurrency());
        Assert.Equal(4, profile.GetStoryModeProgress());
    }

    [Fact]
    public void TheVideoButton_NeverOffersTimesZero_FromTheFirstFrameOfTheChoice()
    {
        using var run = new BattleEndRun(storyProgress: 1);
        var win = run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        // Steps single frames so that the checks start on the very first frame with the choice
        // shown. If the loop runs out, the assert after it fails.
        for (int frame = 0; frame < 8 * BattleEndRun.FPS && !win.IsRewardChoiceShown; frame++) run.Frames(1);
        Assert.True(win.IsRewardChoiceShown);
        for (int frame = 0; frame < 3 * BattleEndRun.FPS; frame++)
        {
            // The pattern rejects "Get x0" and leading zeros. With a multiplier of 3 the label
            // must read "Get x3" and the amount three times GOLD_REWARD, and both must agree on
            // each frame while the multiplier changes.
            Assert.Matches(@"^Get x[1-9]\d*$", win.textDecription!.Content);
            Assert.Equal(WinPopup.GOLD_REWARD * win.holderReward!.multi, int.Parse(win.textAmountAds!.Content));
            Assert.True(win.holderReward.multi >= 2);
            run.Frames(1);
        }
    }

    [Fact]
    public void AMissedVideo_BringsTheChoiceBack_WithoutPaying()
    {
        using var run = new BattleEndRun(storyProgress: 1);
        var win = OpenAndWaitForChoice(run);
        run.UntilAdReady(GlobalInfo.POPUP_WIN);
        Assert.True(BattleEndRun.Press(win, "ButtonRewardAds"));
        run.SkipAd();
        run.RunUntil(() => BattleEndRun.Visible(win.buttonRewardAds), 3 * BattleEndRun.FPS, "the choice to come back");
        // The button can be visible before the popup is fully opaque again; the extra frames let
        // that settle before the alpha is compared with 1 to two decimals.
        run.Frames(20);
        Assert.True(win.IsOpen);
        Assert.Equal(1f, win.canvasHolder!.Alpha, 2);
        Assert.Equal(0, GameData.I.GetSoftCurrency());
        Assert.Equal(1, GameData.I.GetStoryModeProgress());
    }

    /// <summary>
    /// The counter index follows the order given to SetTasks: 0 and 1 are the win tasks, 2 is
    /// kills, 3 is resurrections. No frame is run after the push, so the counting has to happen
    /// while the popup opens.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(13, 0)]
    public void TheWinCountsWinTasks_AndKillTasksOnlyOnBossLevels(int progress, int kills)
    {
        using var run = new BattleEndRun(storyProgress: progress);
        BattleEndRun.SetTasks(TaskType.WinMatch, TaskType.WinMatchRow, TaskType.KillHeroes, TaskType.ResurrectHeroes);
        run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        var tasks = DailyRewardManager.I;
        Assert.Equal(1, tasks.GetCounterDailyTask(0));
        Assert.Equal(1, tasks.GetCounterDailyTask(1));
        Assert.Equal(kills, tasks.GetCounterDailyTask(2));
        Assert.Equal(0, tasks.GetCounterDailyTask(3));
    }

    [Fact]
    public void ATournamentWin_GoesBackToTheBracket_WithoutGoldOrStoryProgress()
    {
        // Progress 30 is only a marker: a tournament win must leave it untouched.
        using var run = new BattleEndRun(GameMode.TOURNAMENT, storyProgress: 30);
        run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        run.Frames(10);
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_WIN));
        Assert.Equal(new[] { "win" }, run.Ends);
        Assert.True(run.BackOnBracket);
        Assert.Equal(1, GameData.I.TournamentRoundIndex());
        Assert.Equal(0, GameData.I.GetSoftCurrency());
        Assert.Equal(30, GameData.I.GetStoryModeProgress());
        // A quarter-final pays nothing: the flag the win set is spent by the bracket's refresh.
        Assert.False(Chimera.Game.Features.Tournament.TournamentMenu.IsPlayerWin);
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_REWARD));
    }

    [Theory]
    [InlineData(true, 900)]
    [InlineData(false, 300)]
    public void WinningTheFinal_OffersThreeTimesThePrize_AndClearsTheBracket(bool watch, int gold)
    {
        using var run = new BattleEndRun(GameMode.TOURNAMENT, storyProgress: 30);
        // Two recorded wins bring the round index to 2, so the win reported by the popup is the
        // final. Its prize is 300, or 900 when the video is watched.
        GameData.I.TournamentMatchResult(true);
        GameData.I.TournamentMatchResult(true);
        Assert.Equal(2, GameData.I.TournamentRoundIndex());
        run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        run.RunUntil(() => BattleEndRun.Shown<RewardPopup>(GlobalInfo.POPUP_REWARD) != null, 2 * BattleEndRun.FPS, "the prize");
        Assert.True(run.BackOnBracket);
        var prize = BattleEndRun.Shown<RewardPopup>(GlobalInfo.POPUP_REWARD)!;
        Assert.True(prize.IsMultiMode);
        Assert.Equal("900", prize.textAmountMultiReward!.Content);
        // The profile's bracket is already cleared while the prize is still on screen, yet the
        // drawn bracket keeps showing the player on its last node and offers no further fight.
        Assert.Equal(-1, GameData.I.TournamentGetPlayerId());
        var bracket = BattleEndRun.Shown<Chimera.Game.Features.Tournament.TournamentMenu>(GlobalInfo.MENU_TOURNAMENT)!;
        Assert.True(bracket.Node(14)!.GameObject.ActiveSelf);
        Assert.True(bracket.Node(14)!.IsPlayer);
        Assert.False(bracket.buttonFight!.GameObject.ActiveSelf);
        if (watch)
        {
            run.UntilAdReady(GlobalInfo.POPUP_REWARD);
            Assert.True(BattleEndRun.Press(prize, "ButtonMultiReward"));
            run.WatchAd();
        }
        else
        {
            // The decline button only counts after its delay; the extra 0.2 s keeps the press
            // clear of the boundary.
            run.Seconds(RewardPopup.NO_THANKS_DELAY + 0.2f);
            Assert.True(BattleEndRun.Press(prize, "ButtonNoThanks"));
        }
        run.RunUntil(() => !prize.IsOpen, 2 * BattleEndRun.FPS, "the prize to close");
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
    }

    [Fact]
    public void FromTheRemoteStartLevelOn_AnInterstitialComesBeforeTheBoard()
    {
        using var run = new BattleEndRun(storyProgress: 2);
        // Equal to the run's story progress, so this is the lowest progress at which the
        // interstitial is due.
        GameData.Tuning.InterstitialStart = 2;
        var win = OpenAndWaitForChoice(run);
        // The NoThanks helper is not used because it waits for the board, which must not come yet.
        run.RunUntil(() => BattleEndRun.Visible(win.buttonNoThanks), 4 * BattleEndRun.FPS, "No Thanks");
        BattleEndRun.Press(win, "ButtonNoThanks");
        // Waiting for either outcome lets a skipped interstitial fail on the assert below instead
        // of running into the time limit.
        run.RunUntil(() => BattleEndRun.Shown<Chimera.Game.Services.Ads.AdScreen>(Chimera.Game.Services.Ads.AdScreen.IDENTIFIER) != null || run.BackOnBoard,
            2 * BattleEndRun.FPS, "an interstitial or the board");
        Assert.False(run.BackOnBoard);
        // The win is not yet added to the story while the interstitial is showing.
        Assert.Equal(2, GameData.I.GetStoryModeProgress());
    }
}
