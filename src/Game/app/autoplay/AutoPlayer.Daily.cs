using Chimera.Engine.Logging;
using Chimera.Game.Features;
using Chimera.Game.Features.Daily;
using Chimera.Game.Features.Dice;
using Chimera.Game.Features.Tasks;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.App.Autoplay;

// The daily loop, between levels: the calendar when it opens, finished tasks, free shakes of the dice board.
public sealed partial class AutoPlayer
{
    /// <summary>Calendar days, daily tasks and dice shakes the run took.</summary>
    public int DailyClaims { get; private set; }
    public int TasksClaimed { get; private set; }
    public int DiceShakes { get; private set; }

    /// <summary>"daily: …" for the closing line; empty when the run met none of the daily screens.</summary>
    public string DailySummary => DailyClaims + TasksClaimed + DiceShakes + PassClaims == 0
        ? ""
        : $"daily: calendar {DailyClaims}, tasks {TasksClaimed}, dice shakes {DiceShakes}" + (PassClaims > 0 ? $", pass tiers {PassClaims}" : "");

    /// <summary>On the board between levels: opens the task popup or the dice board when they have something to take.</summary>
    private bool VisitDailyFeatures(MainMenu board)
    {
        if (board.currentFeature.Contains(eMainFeature.DailyTask) && FeatureBadges.DailyTaskReady())
            return OpenFeature(board, eMainFeature.DailyTask);
        bool diceOpen = BoardFeatures.LockedNotice(eMainFeature.Dice, GameData.I.GetStoryModeProgress()) == null;
        if (board.currentFeature.Contains(eMainFeature.Dice) && diceOpen && DailyRewardManager.I.TimeFreeShakeDice > 0)
            return OpenFeature(board, eMainFeature.Dice);
        return false;
    }

    private bool OpenFeature(MainMenu board, eMainFeature feature)
    {
        if (Press(board, "Feature" + feature)) return true;
        // Scroll the feature list to the cell first.
        board.leftAreaScroller?.JumpTo(board.currentFeature.IndexOf(feature));
        Wait(PRESS_GAP_SECONDS);
        return true;
    }

    private void ActOnDailyReward(DailyRewardPopup popup)
    {
        if (Press(popup, "ButtonClaim"))
        {
            DailyClaims++;
            Log.Info($"Autoplay claimed calendar day {DailyRewardManager.I.GetIndexDay() + 1}.");
            return;
        }
        if (popup.buttonNextClaim is { GameObject.ActiveSelf: true }) Press(popup, "ButtonBack");
    }

    private void ActOnDailyTask(DailyTaskPopup popup)
    {
        foreach (var row in popup.mListDailyTaskItem)
        {
            if (!row.IsClaimable || row.buttonClaim == null || !IsPressable(popup, row.buttonClaim) || !Click(row.buttonClaim)) continue;
            TasksClaimed++;
            Log.Info($"Autoplay claimed daily task \"{row.mConfig?.strContent}\".");
            return;
        }
        Press(popup, "ButtonBack");
    }

    private void ActOnDice(DiceEventMenu dice)
    {
        if (GlobalInfo.StatusShakeDice) return;
        if (DailyRewardManager.I.TimeFreeShakeDice > 0)
        {
            if (Press(dice, "ButtonShakeFree")) DiceShakes++;
            return;
        }
        Press(dice, "ButtonBack");
    }
}
