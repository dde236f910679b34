namespace Chimera.Game.UI;

/// <summary>Badge shown while today's daily reward is waiting (rule set by the feature).</summary>
public sealed class NotifyDailyReward : NotifyBadge
{
    public override bool IsVisible() => FeatureBadges.DailyRewardRule?.Invoke() == true;
}
