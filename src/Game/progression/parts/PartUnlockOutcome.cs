namespace Chimera.Game.Progression.Parts;

/// <summary>What a tap on a locked part of the board did.</summary>
public enum PartUnlockOutcome
{
    /// <summary>Paid (or the last ad watched) and granted; the reward popup was asked for.</summary>
    Unlocked = 0,
    /// <summary>Not enough soft currency: nothing spent; open "Popup/NotCoinPopup".</summary>
    NotEnoughCurrency = 1,
    /// <summary>A rewarded ad was asked for; the result arrives through the callback.</summary>
    AdRequested = 2,
    /// <summary>An ad for a part is still pending: the tap was ignored.</summary>
    AdPending = 3,
    /// <summary>The part comes from another feature: show <see cref="PartUnlockResult.Message"/> in the notice bubble.</summary>
    Message = 4,
    /// <summary>The part was unlocked already: nothing happened.</summary>
    AlreadyUnlocked = 5,
    /// <summary>No board route for this unlock type (logged).</summary>
    Unsupported = 6,
    /// <summary>Not enough gems for a gem part: nothing spent; <see cref="PartUnlockResult.Message"/> says how many are missing.</summary>
    NotEnoughGems = 7,
}
