using Chimera.Game.UI;
using RAzidazuzi;

namespace Chimera.Game.Features;

/// <summary>
/// Plugs the daily-reward block into the hooks that waited for it: the profile's dice rewards, played days and
/// task counting, and the badges of the board's feature list.
/// </summary>
public static class DailyFeatureLinks
{
    public static void Install(DailyRewardManager daily)
    {
        ProfileLinks.AddFreeDice = daily.AddFreeDice;
        ProfileLinks.PlayedDays = () => Math.Max(daily.PlayedDay, 0);
        ProfileLinks.AdvanceDailyTask = daily.CountTask;
        FeatureBadges.FreeDiceShakes = () => daily.TimeFreeShakeDice;
        FeatureBadges.IsDailyTaskClaimed = daily.GetClaimDailyTask;
        FeatureBadges.DailyRewardRule = () => daily.IsTodayClaimable;
        FeatureBadges.BattlePassRule = daily.IsBattlePassBadgeVisible;
    }

    /// <summary>Takes the hooks back when <paramref name="daily"/> is the one installed.</summary>
    public static void Uninstall(DailyRewardManager daily)
    {
        if (ProfileLinks.AdvanceDailyTask?.Target != daily) return;
        ProfileLinks.AddFreeDice = null;
        ProfileLinks.PlayedDays = null;
        ProfileLinks.AdvanceDailyTask = null;
        FeatureBadges.FreeDiceShakes = () => 0;
        FeatureBadges.IsDailyTaskClaimed = _ => false;
        FeatureBadges.DailyRewardRule = null;
        FeatureBadges.BattlePassRule = null;
    }
}
