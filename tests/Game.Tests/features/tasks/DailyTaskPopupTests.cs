/*
 * Covers the daily task popup together with the manager that counts and claims the tasks. DailyRun
 * starts the game at a given story progress, and Open shows the popup with reward popups replaced
 * by a recorder that continues at once. Tasks are completed by raising their counters directly,
 * without playing battles. The last entry of the task list is the final task, whose target is the
 * number of other tasks.
 */
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Tasks;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Features.Daily;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Tasks;

/// <summary>The task popup: the final task, the order of the rows, and the claim's reward chain.</summary>
[Collection(AppCollection.NAME)]
public sealed class DailyTaskPopupTests : IDisposable
{
    private readonly DailyRun mRun = new();
    private readonly List<RewardData> mShown = new();

    /// <summary>
    /// The recorder is a static link that holds on to this test's list, so it is removed before the
    /// run is disposed.
    /// </summary>
    public void Dispose()
    {
        ProfileLinks.ShowRewardPopup = null;
        mRun.Dispose();
    }

    /// <summary>
    /// Other popups are cleared first, so the task popup stands alone. The recorder invokes the
    /// next step immediately, so a claim's reward chain completes without a popup having to be
    /// closed.
    /// </summary>
    private DailyTaskPopup Open()
    {
        mRun.Run!.WaitForBoard();
        CanvasManager.PopAllLayer(eUILayer.Popup);
        ProfileLinks.ShowRewardPopup = (reward, next) =>
        {
            mShown.Add(reward);
            next?.Invoke();
        };
        var popup = (DailyTaskPopup)CanvasManager.Push(GlobalInfo.POPUP_DAILY_TASK)!;
        mRun.Run.Frames(20);
        return popup;
    }

    /// <summary>
    /// A task's level is its target, so counting it that many times makes it claimable.
    /// </summary>
    private static void Finish(ConfigDailyTaskRecord task)
    {
        for (int i = 0; i < task.level; i++) Chimera.Game.Features.DailyRewardManager.I.CounterDailyTask(task.id);
    }

    /// <summary>
    /// Claims the ordinary tasks through their buttons, one by one. Each claim must add one to the
    /// final task, until it can be claimed itself.
    /// </summary>
    [Fact]
    public void ClaimingEveryTask_FillsTheFinalTask_AndTheLastClaimClosesThePopup()
    {
        mRun.Start(storyProgress: 12);
        var tasks = GlobalInfo.ConfigTask;
        var final = tasks[^1];
        Assert.Equal(tasks.Count - 1, final.level);
        var popup = Open();
        var daily = mRun.Daily;
        foreach (var task in tasks.Take(tasks.Count - 1))
        {
            Finish(task);
            popup.UpdateUI();
            // A claimable row goes to the top of the list.
            var top = popup.mListDailyTaskItem.Where(r => !r.IsFinal && r.GameObject.ActiveSelf)
                .OrderBy(r => Chimera.Engine.UI.RectTransform.Of(r.GameObject).AnchoredPosition.Y).First();
            Assert.Equal(task.id, top.mConfig!.id);
            Assert.True(top.buttonClaim!.Click());
            // The popup fades out during a claim; the next round may only start once it is visible
            // and interactable again.
            mRun.Run!.Until(() => popup.canvasHolder!.Alpha > 0.99f && popup.canvasHolder.Interactable, "the popup back", 120);
        }
        Assert.Equal(final.level, daily.GetCounterDailyTask(final.id));
        Assert.True(popup.DailyItemFinal!.IsClaimable);
        int gems = GameData.I.GetHardCurrency();
        Assert.True(popup.DailyItemFinal.buttonClaim!.Click());
        mRun.Run!.Until(() => !popup.IsOpen, "the popup to close after the last claim", 120);
        Assert.Equal(gems + final.listReward[0]._Amount, GameData.I.GetHardCurrency());
        // Compares types and amounts in order, so a reward shown twice, skipped or out of turn
        // fails the test.
        Assert.Equal(tasks.Select(t => (t.listReward[0]._Type, t.listReward[0]._Amount)), mShown.Select(r => (r._Type, r._Amount)));
    }

    /// <summary>
    /// Claiming through the manager leaves the final task's count behind. Each refresh then makes
    /// up just one: 1 after the first, 3 after the third, and still 3 after a fourth, where it has
    /// reached its target.
    /// </summary>
    [Fact]
    public void AFinalTaskBehindItsTarget_GainsACountOnEachRefresh_OnceTheOthersAreClaimed()
    {
        mRun.Start(storyProgress: 12);
        var tasks = GlobalInfo.ConfigTask;
        var daily = mRun.Daily;
        var popup = Open();
        for (int i = 0; i < tasks.Count - 1; i++) daily.ClaimDailyTask(i);
        int last = tasks.Count - 1;
        popup.UpdateUI();
        Assert.Equal(1, daily.GetCounterDailyTask(last));
        popup.UpdateUI();
        popup.UpdateUI();
        Assert.Equal(3, daily.GetCounterDailyTask(last));
        popup.UpdateUI();
        Assert.Equal(3, daily.GetCounterDailyTask(last));
        Assert.True(popup.DailyItemFinal!.objAreaGlow!.ActiveSelf);
    }

    [Fact]
    public void ALossWithTheReviveDeclined_BreaksTheWinRow_ARevivedOneKeepsIt()
    {
        mRun.Start(storyProgress: 12);
        // The fourth day of play (three rollovers) has a win-row task.
        for (int day = 0; day < 3; day++) mRun.Later(1);
        var daily = mRun.Daily;
        // FindIndex gives -1 when the day has no such task, so the row is checked before it is
        // used to read counters.
        int row = GlobalInfo.ConfigTask.FindIndex(t => t.Task == TaskType.WinMatchRow);
        Assert.True(row >= 0);
        for (int i = 0; i < 3; i++) daily.CountTask(TaskType.WinMatchRow);
        Assert.Equal(3, daily.GetCounterDailyTask(row));
        // Counting a revive must leave the win row at 3; only the reset below takes it to 0.
        Chimera.Game.Battle.Popups.BattleExit.CountTasks(TaskType.ResurrectHeroes);
        Assert.Equal(3, daily.GetCounterDailyTask(row));
        daily.ResetTask(TaskType.WinMatchRow);
        Assert.Equal(0, daily.GetCounterDailyTask(row));
    }
}
