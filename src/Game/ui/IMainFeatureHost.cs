using Chimera.Game.Progression.Board;

namespace Chimera.Game.UI;

/// <summary>What a feature-list cell asks of the menu that shows it (the merge board).</summary>
public interface IMainFeatureHost
{
    /// <summary>The cell of <paramref name="type"/> was clicked.</summary>
    void OnFeatureButtonClicked(MainFeatureButton button, eMainFeature type);

    /// <summary>The collection badge rule: a new-part mark is still unseen.</summary>
    bool PartNotificationVisible();
}
