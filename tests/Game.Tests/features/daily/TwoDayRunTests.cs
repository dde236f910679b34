using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.Dice;
using Chimera.Game.Features.Reward;
using Chimera.Game.Features.Tasks;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Daily;

/// <summary>
/// A player coming back the next day, headless through the real screens on a moved clock: day 1 claimed from
/// the calendar that opens on arrival; a day later nothing to recover, day 2 claimed, three free shakes on the
/// dice board finish a task, the task is claimed; then a new game on the same folder finds the same state.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class TwoDayRunTests : IDisposable
{
    private readonly DailyRun mRun = new();

    public void Dispose() => mRun.Dispose();

    private static void OpenFeature(MenuRunDriver run, eMainFeature feature)
    {
        var board = run.WaitForBoard();
        var cell = board.GameObject.GetComponentsInChildren<MainFeatureButton>().First(c => c.buttonType == feature && c.GameObject.ActiveInHierarchy);
        cell.OnButtonClicked();
    }

    /// <summary>Closes the reward screen on top: the doubling offer is declined once it may be.</summary>
    private static void TakeReward(MenuRunDriver run)
    {
        run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) is { IsClosing: false } p
            && (p.IsMultiMode ? MenuRunDriver.Press(p, "ButtonNoThanks") : MenuRunDriver.Press(p, "ButtonContinue")), "a reward screen to close", 600);
        run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) == null, "the reward screen to go");
    }

    private static string State()
    {
        var d = DailyRewardManager.I.Data;
        var p = GameData.I;
        return string.Join(" | ", d.PlayedDate, d.IndexDay, string.Join(",", d.listClaimDailyReward.Take(4)), d.IndexChess, d.ValueFlag,
            d.TimeFreeShakeDice, string.Join(",", d.listClaimTask), string.Join(",", d.ListCounterDailyTask), p.GetSoftCurrency(), p.GetHardCurrency());
    }

    [Fact]
    public void TwoGameDays_ThroughTheRealScreens_AndARestartFindsTheSameState()
    {
        mRun.Start(storyProgress: 12);
        mRun.Stop();

        // Day 1: the calendar opens by itself; claim, take the reward, close.
        var run = mRun.Start();
        int gold = GameData.I.GetSoftCurrency();
        run.WaitPress(GlobalInfo.POPUP_DAILY_REWARD, "ButtonClaim");
        TakeReward(run);
        Assert.True(mRun.Daily.GetStatusClaim(0));
        Assert.Equal(gold + ConfigDataManager.configDailyReward.records[0].RewardOne._Amount, GameData.I.GetSoftCurrency());
        run.WaitPress(GlobalInfo.POPUP_DAILY_REWARD, "ButtonBack");
        run.UntilNoPopup("the calendar to close");

        // Day 2: nothing was missed, so nothing can be recovered; claim day 2.
        run = mRun.Later(1);
        run.Until(() => run.Open<Chimera.Game.Features.Daily.DailyRewardPopup>(GlobalInfo.POPUP_DAILY_REWARD) is { IsClosing: false }, "the calendar on day 2");
        var popup = run.Open<Chimera.Game.Features.Daily.DailyRewardPopup>(GlobalInfo.POPUP_DAILY_REWARD)!;
        run.Frames(15);
        var events = new List<string>();
        var analytics = ProfileLinks.Track;
        ProfileLinks.Track = (name, parameters) =>
        {
            events.Add(name);
            analytics?.Invoke(name, parameters);
        };
        Assert.Equal(1, mRun.Daily.GetIndexDay());
        popup.mListDailyRewardItem[0].OnSelectRecover();
        Assert.False(popup.buttonRecover!.GameObject.ActiveSelf);
        run.WaitPress(GlobalInfo.POPUP_DAILY_REWARD, "ButtonClaim");
        TakeReward(run);
        Assert.True(mRun.Daily.GetStatusClaim(1));
        run.WaitPress(GlobalInfo.POPUP_DAILY_REWARD, "ButtonBack");
        run.UntilNoPopup("the calendar to close");
        Assert.False(FeatureBadges.DailyRewardRule!());

        // The dice board from the feature list: three free shakes.
        int task = GlobalInfo.ConfigTask.FindIndex(t => t.Task == TaskType.RollDice);
        Assert.True(task >= 0, "the second day's list has a dice task");
        OpenFeature(run, eMainFeature.Dice);
        run.Until(() => run.Open<DiceEventMenu>(GlobalInfo.MENU_DICE_EVENT) is { IsOpen: true }, "the dice board");
        var dice = run.Open<DiceEventMenu>(GlobalInfo.MENU_DICE_EVENT)!;
        int moved = 0;
        for (int shake = 0; shake < 3; shake++)
        {
            run.WaitPress(GlobalInfo.MENU_DICE_EVENT, "ButtonShakeFree");
            TakeReward(run);
            run.Until(() => !GlobalInfo.StatusShakeDice, "the shake to finish");
            moved += dice.Dice!.LastValue;
        }
        Assert.Equal(moved % GlobalInfo.MaxDiceEventBoard, mRun.Daily.IndexChess);
        Assert.Equal(moved / GlobalInfo.MaxDiceEventBoard, mRun.Daily.ValueFlag);
        Assert.Equal(0, mRun.Daily.TimeFreeShakeDice);
        Assert.True(mRun.Daily.GetDailyTaskFinished(task));
        run.WaitPress(GlobalInfo.MENU_DICE_EVENT, "ButtonBack");

        // The task popup: claim the finished dice task.
        OpenFeature(run, eMainFeature.DailyTask);
        run.Until(() => run.Open<DailyTaskPopup>(GlobalInfo.POPUP_DAILY_TASK) is { IsOpen: true, IsClosing: false }, "the task popup");
        var tasks = run.Open<DailyTaskPopup>(GlobalInfo.POPUP_DAILY_TASK)!;
        run.Frames(15);
        var row = tasks.mListDailyTaskItem.First(r => r.mConfig?.id == task);
        Assert.True(row.IsClaimable);
        Assert.True(row.buttonClaim!.Click());
        TakeReward(run);
        Assert.True(mRun.Daily.GetClaimDailyTask(task));
        // The final task counted the claim.
        Assert.Equal(1, mRun.Daily.GetCounterDailyTask(GlobalInfo.ConfigTask.Count - 1));
        run.WaitPress(GlobalInfo.POPUP_DAILY_TASK, "ButtonBack");
        run.UntilNoPopup("the task popup to close");
        Assert.Equal(new[] { "DAILY_REWARD", "DICE", "DICE", "DICE", "DAILY_TASK" },
            events.Where(e => e is "DAILY_REWARD" or "DICE" or "DAILY_TASK"));

        var before = State();
        mRun.Later(0, TimeSpan.FromMinutes(1));
        Assert.Equal(before, State());
        Assert.Null(mRun.Run!.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD));
    }
}
