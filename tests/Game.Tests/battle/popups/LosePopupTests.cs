using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>The lost fight: the one revive per battle, its countdown and skip, and the defeat that leaves.</summary>
[Collection(AppCollection.NAME)]
public sealed class LosePopupTests
{
    [Fact]
    public void ARevive_IsOfferedOncePerBattle_ThenThePlainDefeatClosesItselfAfterTwoSeconds()
    {
        using var run = new BattleEndRun(storyProgress: 12);
        BattleEndRun.SetTasks(TaskType.ResurrectHeroes);
        int starts = 0;
        BattleMenu.EventUpdateStartBattle += () => starts++;
        run.Player.HP = 0;

        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        Assert.True(BattleEndRun.Visible(lose.objAreaPopup));
        Assert.False(BattleEndRun.Visible(lose.objAreaLose));
        Assert.False(BattleEndRun.Visible(lose.buttonNoThank));
        run.UntilAdReady(GlobalInfo.POPUP_LOSE);
        run.RunUntil(() => BattleEndRun.Visible(lose.buttonNoThank), 4 * BattleEndRun.FPS, "No Thanks after 3 s");
        Assert.True(BattleEndRun.Press(lose, "ButtonReplay"));
        run.WatchAd();
        run.RunUntil(() => !lose.IsOpen, BattleEndRun.FPS, "the revive to close the popup");
        Assert.False(GlobalInfo.IsShowReplay);
        Assert.Equal(run.Player.maxHP / 2, run.Player.HP);
        Assert.False(run.Player.isDead);
        Assert.Equal(1, starts);
        Assert.Equal(1, DailyRewardManager.I.GetCounterDailyTask(0));
        Assert.Empty(run.Ends);

        lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        Assert.False(BattleEndRun.Visible(lose.objAreaPopup));
        Assert.True(BattleEndRun.Visible(lose.objAreaLose));
        Assert.False(BattleEndRun.Visible(lose.buttonReplay));
        Assert.Equal("0", lose.textCountDown!.Content);
        run.Seconds(1.8f);
        Assert.True(lose.IsOpen);
        run.RunUntil(() => run.BackOnBoard, BattleEndRun.FPS, "the board after the defeat");
        Assert.Equal(new[] { "lose" }, run.Ends);
        Assert.Equal(2, GameData.I.GetLoseCount());
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(0f, "25", "20", false)]
    [InlineData(13f, "12", "7", false)]
    [InlineData(22f, "3", "0", true)]
    public void SkippingFiveSeconds_RestartsTheClockFromTheNumberShown_OrEndsItWithFiveOrLessLeft(float wait, string shownBefore, string shownAfter, bool leaves)
    {
        using var run = new BattleEndRun(storyProgress: 2);
        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        run.Seconds(wait);
        Assert.Equal(shownBefore, lose.textCountDown!.Content);
        Assert.True(BattleEndRun.Press(lose, "ButtonCutSecons"));
        Assert.Equal(shownAfter, lose.textCountDown.Content);
        run.Frames(30);
        Assert.Equal(leaves, run.BackOnBoard);
        if (leaves) return;
        Assert.True(lose.IsCountingDown);
        Assert.InRange(lose.imgCountDown!.FillAmount, 0.9f, 1f);
        float left = int.Parse(shownAfter);
        run.Seconds(left / 2f);
        Assert.InRange(int.Parse(lose.textCountDown.Content), left / 2f - 1f, left / 2f + 1f);
        Assert.InRange(lose.imgCountDown.FillAmount, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData("no thanks", GameMode.STORY)]
    [InlineData("countdown", GameMode.STORY)]
    [InlineData("back key", GameMode.STORY)]
    [InlineData("no thanks", GameMode.TOURNAMENT)]
    public void DecliningTheRevive_BreaksTheWinStreak_AndLeavesTheFight(string how, GameMode mode)
    {
        using var run = new BattleEndRun(mode, storyProgress: 12);
        BattleEndRun.SetTasks(TaskType.WinMatchRow, TaskType.WinMatch);
        DailyRewardManager.I.CounterDailyTask(0);
        DailyRewardManager.I.CounterDailyTask(1);
        var tracked = new List<string>();
        ProfileLinks.Track = (name, p) => tracked.Add(name + ":" + (p.TryGetValue("tournament_result", out var r) ? r : p.TryGetValue("result", out r) ? r : ""));

        var lose = run.Push<LosePopup>(GlobalInfo.POPUP_LOSE);
        switch (how)
        {
            case "no thanks":
                run.RunUntil(() => BattleEndRun.Visible(lose.buttonNoThank), 4 * BattleEndRun.FPS, "No Thanks");
                Assert.True(BattleEndRun.Press(lose, "ButtonNoThanks"));
                break;
            case "countdown":
                run.Seconds(24.5f);
                Assert.True(lose.IsOpen && !lose.IsClosing);
                break;
            default:
                lose.HandleSafeChoice();
                break;
        }
        run.RunUntil(() => !lose.IsOpen, 2 * BattleEndRun.FPS, "the popup to close");
        run.Frames(5);
        Assert.Equal(0, DailyRewardManager.I.GetCounterDailyTask(0));
        Assert.Equal(1, DailyRewardManager.I.GetCounterDailyTask(1));
        Assert.Equal(new[] { "lose" }, run.Ends);
        Assert.Equal(mode == GameMode.TOURNAMENT, run.BackOnBracket);
        if (mode == GameMode.STORY) Assert.True(run.BackOnBoard);
        Assert.Equal(mode == GameMode.TOURNAMENT ? new[] { "TOURNAMENT_END:lose" } : Array.Empty<string>(), tracked.Where(t => t.StartsWith("TOURNAMENT")));
        Assert.Contains("END:lose", tracked);
    }
}
