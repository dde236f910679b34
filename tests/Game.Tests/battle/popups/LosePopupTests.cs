/*
 * Drives the lose popup through its two stages, the timed revive offer and the defeat screen, over
 * a real loaded battle. GlobalInfo.IsShowReplay decides the stage it opens on: BattleEndRun sets
 * it to true, a revive clears it, and tests that want the defeat at once clear it before the push.
 * The checks read the popup's controls, the daily task counters, the tracked events and run.Ends,
 * which stays empty until the player really leaves the fight.
 */
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>The lost fight: the one short revive offer per battle, then the defeat screen and its two ways out.</summary>
[Collection(AppCollection.NAME)]
public sealed class LosePopupTests
{
    [Fact]
    public void ARevive_IsOfferedOncePerBattle_ThenTheDefeatScreenWaitsForTheChoice()
    {
        using var run = new BattleEndRun(storyProgress: 12);
        // The only task gets index 0, so counter 0 below reads the revive task.
        BattleEndRun.SetTasks(TaskType.ResurrectHeroes);
        int starts = 0;
        // Counts how often the fight is set going again: once for the revive, and still once at
        // the end, because the second knockout offers no way back into the fight.
        BattleMenu.EventUpdateStartBattle += () => starts++;
        // Starting from zero health makes the later check on half of maxHP show that the revive
        // refilled it.
        run.Player.HP = 0;

        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        Assert.True(BattleEndRun.Visible(lose.objAreaPopup));
        Assert.False(BattleEndRun.Visible(lose.objAreaLose));
        // Declining needs no wait.
        Assert.True(BattleEndRun.Visible(lose.buttonNoThank));
        run.UntilAdReady(GlobalInfo.POPUP_LOSE);
        Assert.True(BattleEndRun.Press(lose, "ButtonReplay"));
        run.WatchAd();
        run.RunUntil(() => !lose.IsOpen, BattleEndRun.FPS, "the revive to close the popup");
        // This flag is the memory of the spent offer; the second push below depends on it.
        Assert.False(GlobalInfo.IsShowReplay);
        Assert.Equal(run.Player.maxHP / 2, run.Player.HP);
        Assert.False(run.Player.isDead);
        Assert.Equal(1, starts);
        Assert.Equal(1, DailyRewardManager.I.GetCounterDailyTask(0));
        Assert.Empty(run.Ends);

        // Down again: no second offer, the defeat screen at once, and it stays until the player picks a way.
        lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        Assert.False(BattleEndRun.Visible(lose.objAreaPopup));
        Assert.True(BattleEndRun.Visible(lose.objAreaLose));
        Assert.True(lose.IsDefeatShown);
        Assert.False(BattleEndRun.Visible(lose.buttonReplay));
        Assert.True(BattleEndRun.Visible(lose.buttonRetry));
        Assert.True(BattleEndRun.Visible(lose.buttonBoard));
        Assert.Contains("knocked you out", lose.textWhatHappened!.Content);
        Assert.False(string.IsNullOrEmpty(lose.textTip!.Content));
        // Far longer than the ten seconds the offer counts down from, so a timer left running on
        // the defeat screen would show up here as a closed popup or a reported end.
        run.Seconds(30f);
        Assert.True(lose.IsOpen);
        Assert.Empty(run.Ends);
        Assert.True(BattleEndRun.Press(lose, "ButtonBoard"));
        run.RunUntil(() => run.BackOnBoard, BattleEndRun.FPS, "the board after the defeat");
        Assert.Equal(new[] { "lose" }, run.Ends);
        Assert.Equal(2, GameData.I.GetLoseCount());
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// Each row starts from a clock showing 10. After 3 seconds it shows 7 and the cut leaves 2;
    /// after 6 seconds it shows 4, and since 4 - 5 falls below zero the text stops at 0 and the
    /// offer ends.
    /// </summary>
    [Theory]
    [InlineData(0f, "10", "5", false)]
    [InlineData(3f, "7", "2", false)]
    [InlineData(6f, "4", "0", true)]
    public void SkippingFiveSeconds_RestartsTheClockFromTheNumberShown_OrEndsTheOfferWithFiveOrLessLeft(float wait, string shownBefore, string shownAfter, bool ends)
    {
        using var run = new BattleEndRun(storyProgress: 2);
        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        run.Seconds(wait);
        Assert.Equal(shownBefore, lose.textCountDown!.Content);
        Assert.True(BattleEndRun.Press(lose, "ButtonCutSecons"));
        Assert.Equal(shownAfter, lose.textCountDown.Content);
        run.Frames(30);
        Assert.Equal(ends, lose.IsDefeatShown);
        Assert.False(run.BackOnBoard);
        if (ends) return;
        Assert.True(lose.IsCountingDown);
        // The ring runs out over the seconds left (half a second has gone by already).
        float left = int.Parse(shownAfter);
        // The ring is measured against the seconds left after the cut, not the first ten. With 5
        // left, half a second gone gives 1 - 0.5 / 5 = 0.9; with 2 left it gives 0.75.
        Assert.InRange(lose.imgCountDown!.FillAmount, 1f - 0.5f / left - 0.05f, 1f - 0.5f / left + 0.05f);
        run.Seconds(left / 2f);
        float gone = 0.5f + left / 2f;
        // With 5 left, 0.5 + 2.5 = 3 seconds are gone, so the text should be near 2 and the ring
        // near 0.4. The text shows whole seconds, hence the tolerance of one.
        Assert.InRange(int.Parse(lose.textCountDown.Content), left - gone - 1f, left - gone + 1f);
        Assert.InRange(lose.imgCountDown.FillAmount, 1f - gone / left - 0.05f, 1f - gone / left + 0.05f);
    }

    /// <summary>
    /// Whichever way the offer is declined, the first step only reaches the defeat screen; a second
    /// choice is needed to leave. Story then returns to the board and a tournament to its bracket.
    /// </summary>
    [Theory]
    [InlineData("no thanks", GameMode.STORY)]
    [InlineData("countdown", GameMode.STORY)]
    [InlineData("back key", GameMode.STORY)]
    [InlineData("no thanks", GameMode.TOURNAMENT)]
    [InlineData("back key", GameMode.TOURNAMENT)]
    public void DecliningTheRevive_ShowsTheDefeat_BreaksTheStreak_AndBackLeavesTheFight(string how, GameMode mode)
    {
        using var run = new BattleEndRun(mode, storyProgress: 12);
        // The order fixes the indexes: 0 is the streak, 1 the plain win count. Both are raised to
        // 1 first, so the loss can be seen to reset the streak and leave the other alone.
        BattleEndRun.SetTasks(TaskType.WinMatchRow, TaskType.WinMatch);
        DailyRewardManager.I.CounterDailyTask(0);
        DailyRewardManager.I.CounterDailyTask(1);
        var tracked = new List<string>();
        // Stores each event as "name:result", preferring tournament_result over result and leaving
        // the part after the colon empty when neither is present, as in "TOURNAMENT_END:lose" and
        // "END:lose".
        ProfileLinks.Track = (name, p) => tracked.Add(name + ":" + (p.TryGetValue("tournament_result", out var r) ? r : p.TryGetValue("result", out r) ? r : ""));

        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        switch (how)
        {
            case "no thanks":
                Assert.True(BattleEndRun.Press(lose, "ButtonNoThanks"));
                break;
            case "countdown":
                // Stops half a second before the offer runs out to show it is still up, then steps
                // one second across the limit.
                run.Seconds(LosePopup.REVIVE_OFFER_SECONDS - 0.5f);
                Assert.False(lose.IsDefeatShown);
                run.Seconds(1f);
                break;
            default:
                lose.HandleSafeChoice();
                break;
        }
        run.Frames(30);
        Assert.True(lose.IsDefeatShown);
        Assert.True(lose.IsOpen);
        // The loss counts from the defeat screen on: quitting the game here cannot undo it.
        Assert.Equal(0, DailyRewardManager.I.GetCounterDailyTask(0));
        Assert.Equal(1, DailyRewardManager.I.GetCounterDailyTask(1));
        // The tournament loss is already tracked here, before the player leaves. The count after
        // leaving must still be 1, so the exit may not send it a second time.
        Assert.Equal(mode == GameMode.TOURNAMENT ? new[] { "TOURNAMENT_END:lose" } : Array.Empty<string>(), tracked.Where(t => t.StartsWith("TOURNAMENT")));
        // A lost tournament match cannot be retried, so the button is hidden in that mode.
        Assert.Equal(mode != GameMode.TOURNAMENT, BattleEndRun.Visible(lose.buttonRetry));
        Assert.Empty(run.Ends);

        // The same call that turned down the offer in the "back key" rows now leaves the fight,
        // because the popup has moved on to its defeat stage.
        lose.HandleSafeChoice();
        run.RunUntil(() => !lose.IsOpen, 2 * BattleEndRun.FPS, "the popup to close");
        run.Frames(5);
        Assert.Equal(new[] { "lose" }, run.Ends);
        Assert.Equal(mode == GameMode.TOURNAMENT, run.BackOnBracket);
        if (mode == GameMode.STORY) Assert.True(run.BackOnBoard);
        Assert.Equal(mode == GameMode.TOURNAMENT ? 1 : 0, tracked.Count(t => t.StartsWith("TOURNAMENT")));
        Assert.Contains("END:lose", tracked);
    }

    // The longest report a fight can give (the longest hero name, past nine minutes) stays on one line in the window.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void TheDefeatReport_KeepsToOneLine_AtTheNarrowestAndWidestShapes(int width, int height)
    {
        using var run = new BattleEndRun(storyProgress: 6);
        run.Render.ScreenWidth = width;
        run.Render.ScreenHeight = height;
        // The camera has to follow the new window size before the popup is laid out, or the line
        // would be measured against the old shape.
        run.App.Manager.UpdateCameraSize();
        GlobalInfo.IsShowReplay = false;
        var longest = ConfigDataManager.configFighter.records.Select(c => c.name).MaxBy(n => n.Length)!;
        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        // Replaces the report the popup wrote for the real fight. A share of 1 gives "100%" and
        // 599 seconds give "9:59", both at their widest for a fight under ten minutes.
        lose.textWhatHappened!.Content = DefeatReport.For(longest, 1f, 599f).WhatHappened;
        run.Frames(60);
        run.App.Draw();
        Assert.True(lose.IsDefeatShown && lose.textWhatHappened.GameObject.ActiveInHierarchy, "the defeat screen is not up");
        Assert.Contains(longest, run.Render.LastFrameTexts);
        Assert.Single(lose.textWhatHappened.GetLayoutLines());
        // A single line could still run past the window, so its left and right edges are checked
        // too.
        var r = lose.textWhatHappened.RectTransform.Rect;
        Assert.True(r.X >= 0f && r.Right <= width, $"the report at {r} leaves the {width}-wide window");
    }

    [Theory]
    [InlineData("retry button", true)]
    [InlineData("enter", true)]
    [InlineData("board button", false)]
    public void TheDefeat_GrantsNothing_AndRetryOpensTheSameLevelsVersusScreen(string how, bool retry)
    {
        using var run = new BattleEndRun(storyProgress: 6);
        GlobalInfo.IsShowReplay = false;
        var profile = GameData.I;
        // Joins currencies, story progress, unlocked part ids and the two booster flags into one
        // string, read afresh on every call. Comparing two snapshots catches a change in any of
        // them, whether a gain or a loss.
        string Snapshot() => string.Join("|", profile.GetSoftCurrency(), profile.GetHardCurrency(), profile.GetStoryModeProgress(),
            string.Join(",", profile.PartUnlockedFilterList.SelectMany(l => l.Select(p => p.Id))), profile.IsEnableRewardDmg, profile.IsEnableRewardFullMP);
        var before = Snapshot();
        // Read before the defeat, so the retry can be shown to face the same opponent.
        var opponent = GameManager.P2Info!.CharConfigs[0].name;

        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        Assert.True(lose.IsDefeatShown);
        Assert.StartsWith(opponent + " knocked you out", lose.textWhatHappened!.Content);
        switch (how)
        {
            case "retry button": Assert.True(BattleEndRun.Press(lose, "ButtonRetry")); break;
            case "enter": lose.HandleNextChoice(); break;
            default: Assert.True(BattleEndRun.Press(lose, "ButtonBoard")); break;
        }
        run.RunUntil(() => run.Pushed.Contains(retry ? GlobalInfo.MENU_PRE_BATTLE : GlobalInfo.MENU_MAIN), 2 * BattleEndRun.FPS, "the next screen");
        // A retry also ends the old fight as a loss, exactly like going to the board.
        Assert.Equal(new[] { "lose" }, run.Ends);
        Assert.Equal(!retry, run.BackOnBoard);
        Assert.Equal(before, Snapshot());
        if (!retry) return;
        Assert.Equal(opponent, GameManager.P2Info!.CharConfigs[0].name);
        // Follows the retry past the versus screen into the new battle, since a grant or a step in
        // story progress could also happen while it loads.
        run.RunUntil(() => BattleMenu.Current is { IsOpen: true }, 10 * BattleEndRun.FPS, "the battle screen of the retry");
        Assert.Equal(6, profile.GetStoryModeProgress());
        Assert.Equal(before, Snapshot());
    }
}
