using Chimera.Game.App;
using Chimera.Game.Features;
using Chimera.Game.Progression.Board;

namespace Chimera.Game.UI;

/// <summary>
/// The visibility rules of the feature badges. Rules that depend on a live feature's own state are hooks its
/// owner sets when the feature exists; until then the badge stays hidden.
/// </summary>
public static class FeatureBadges
{
    /// <summary>The dice badge shows with more free shakes than this.</summary>
    public const int DICE_BADGE_ABOVE = 2;

    /// <summary>Free shakes of the dice board left today.</summary>
    public static Func<int> FreeDiceShakes = () => 0;
    /// <summary>Whether daily task <c>id</c> of today's list has been claimed.</summary>
    public static Func<int, bool> IsDailyTaskClaimed = _ => false;
    /// <summary>Rules of the stand-alone badges; null = hidden.</summary>
    public static Func<bool>? BattlePassRule;
    public static Func<bool>? DailyRewardRule;
    public static Func<bool>? TournamentRule;

    /// <summary>Whether the feature-list cell of <paramref name="feature"/> shows its badge.</summary>
    public static bool CellVisible(eMainFeature feature, IMainFeatureHost? host) => feature switch
    {
        eMainFeature.Collection => host?.PartNotificationVisible() == true,
        eMainFeature.Dice => DiceReady(),
        eMainFeature.DailyReward => DailyRewardRule?.Invoke() == true,
        // The board's cell is the one button that leads to the pass, so it carries the pass's badge.
        eMainFeature.BattlePass => BattlePassRule?.Invoke() == true,
        eMainFeature.Tournament => true,
        eMainFeature.DailyTask => DailyTaskReady(),
        _ => false,
    };

    /// <summary>The dice board has more than two free shakes.</summary>
    public static bool DiceReady() => FreeDiceShakes() > DICE_BADGE_ABOVE;

    /// <summary>A task of today's list has reached its target and is not claimed yet.</summary>
    public static bool DailyTaskReady()
    {
        var tasks = GlobalInfo.ConfigTask;
        if (tasks == null || tasks.Count == 0) return false;
        var daily = DailyRewardManager.I;
        foreach (var task in tasks)
            if (daily.GetCounterDailyTask(task.id) >= task.level && !IsDailyTaskClaimed(task.id)) return true;
        return false;
    }

    /// <summary>Puts every hook back (tests).</summary>
    public static void Reset()
    {
        FreeDiceShakes = () => 0;
        IsDailyTaskClaimed = _ => false;
        BattlePassRule = DailyRewardRule = TournamentRule = null;
    }
}
