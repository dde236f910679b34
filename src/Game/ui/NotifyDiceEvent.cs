namespace Chimera.Game.UI;

/// <summary>Badge shown while the dice board has free shakes left.</summary>
public sealed class NotifyDiceEvent : NotifyBadge
{
    public override bool IsVisible() => FeatureBadges.FreeDiceShakes() > 0;
}
