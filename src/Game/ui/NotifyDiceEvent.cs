using Chimera.Game.Features;

namespace Chimera.Game.UI;

/// <summary>Badge shown while the dice board has more than two free shakes.</summary>
public sealed class NotifyDiceEvent : NotifyBadge
{
    public override bool IsVisible() => FeatureBadges.DiceReady();

    protected override void OnEnable()
    {
        DailyRewardManager.EventUpdateUIDiceEventNotify += Refresh;
        base.OnEnable();
    }

    protected override void OnDisable() => DailyRewardManager.EventUpdateUIDiceEventNotify -= Refresh;
}
