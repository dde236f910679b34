using Chimera.Game.App;
using RAzidazuzi;

namespace Chimera.Game.UI;

/// <summary>Badge on a way into the tournament: shown once the story has opened it (a rule set by the feature overrides).</summary>
public sealed class NotifyTournament : NotifyBadge
{
    public override bool IsVisible() =>
        FeatureBadges.TournamentRule?.Invoke() ?? GameData.I.GetStoryModeProgress() > GlobalInfo.TOURNAMENT_UNLOCK_LEVEL - 1;
}
