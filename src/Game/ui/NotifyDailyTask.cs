using Chimera.Game.Features;

namespace Chimera.Game.UI;

/// <summary>Badge shown while a daily task has reached its target and is not claimed.</summary>
public sealed class NotifyDailyTask : NotifyBadge
{
    public override bool IsVisible() => FeatureBadges.DailyTaskReady();

    protected override void OnEnable()
    {
        DailyRewardManager.EventUpdateUIDailyTaskNotify += Refresh;
        base.OnEnable();
    }

    protected override void OnDisable() => DailyRewardManager.EventUpdateUIDailyTaskNotify -= Refresh;
}
