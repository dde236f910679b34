namespace Chimera.Game.UI;

/// <summary>Badge shown while the battle pass has a reward to claim (rule set by the feature).</summary>
public sealed class NotifyBattlePass : NotifyBadge
{
    public override bool IsVisible() => FeatureBadges.BattlePassRule?.Invoke() == true;
}
