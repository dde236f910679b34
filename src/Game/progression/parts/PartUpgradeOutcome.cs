namespace Chimera.Game.Progression.Parts;

/// <summary>What a press on the upgrade button did.</summary>
public enum PartUpgradeOutcome
{
    /// <summary>Paid and one level up.</summary>
    Upgraded = 0,
    /// <summary>Already at the last level: nothing happened.</summary>
    AtMaxLevel = 1,
    /// <summary>Not enough soft currency: nothing was spent; open "Popup/NotCoinPopup".</summary>
    NotEnoughCurrency = 2,
    /// <summary>The part is not in the data or not unlocked: nothing happened.</summary>
    NotOwned = 3,
}
