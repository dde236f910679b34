namespace Chimera.Game.UI;

/// <summary>Badge shown while the tournament has something new (rule set by the feature).</summary>
public sealed class NotifyTournament : NotifyBadge
{
    public override bool IsVisible() => FeatureBadges.TournamentRule?.Invoke() == true;
}
