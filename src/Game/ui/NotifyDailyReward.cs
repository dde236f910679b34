/*
 * Refreshes the badge as soon as the daily reward event is raised, besides the base class's timed
 * check.
 */
using Chimera.Game.Features;

namespace Chimera.Game.UI;

/// <summary>Badge shown while today's daily reward is waiting.</summary>
public sealed class NotifyDailyReward : NotifyBadge
{
    /// <summary>
    /// With no rule set, null == true is false and the badge hides.
    /// </summary>
    public override bool IsVisible() => FeatureBadges.DailyRewardRule?.Invoke() == true;

    protected override void OnEnable()
    {
        DailyRewardManager.EventUpdateUIDailyRewardNotify += Refresh;
        base.OnEnable();
    }

    protected override void OnDisable() => DailyRewardManager.EventUpdateUIDailyRewardNotify -= Refresh;
}
