using Chimera.Engine.Logging;
using Chimera.Game.Data;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Progression.Parts;

/// <summary>
/// The unlock routes of a locked part, as the merge board runs them on a tap: soft currency, rewarded ads (one
/// pending ad at a time), or a notice pointing at the feature that grants the part. The board keeps one instance.
/// </summary>
public sealed class PartUnlocker
{
    public const string PART_REASON = "Part";
    public const string AD_ITEM_TYPE = "PART";
    public const int DICE_UNLOCK_LEVEL = 10;
    public const int BATTLE_PASS_UNLOCK_LEVEL = 19;
    public const string DICE_VISIT_TEXT = "Visit <color=#30BA10>Dice Event</color> to get this part";
    public const string DICE_LOCKED_TEXT = "Reach <color=#30BA10>Level {0}</color> to unlock Dice Event";
    public const string STORY_TEXT = "Reach <color=#30BA10>Level {0}</color> to unlock this part";
    public const string BATTLE_PASS_VISIT_TEXT = "Visit <color=#30BA10>Battle Pass</color> to get this part";
    public const string BATTLE_PASS_LOCKED_TEXT = "Reach <color=#30BA10>Level {0}</color> to unlock Battle Pass";
    public const string DAILY_TEXT = "Visit <color=#30BA10>Daily Gift</color> to get this part";
    public const string NOT_ENOUGH_GEMS_TEXT = "You need <color=#7C459E>{0}</color> more gems for this part";

    /// <summary>Plays a rewarded ad: location, item type, on success, on miss.</summary>
    public delegate void RewardAdPlayer(string location, string itemType, Action onSuccess, Action onMiss);

    private readonly GameData mProfile;
    private readonly RewardAdPlayer mPlayAd;

    /// <param name="profile">The profile (default: the game's).</param>
    /// <param name="playAd">How rewarded ads are played (default: <see cref="GameAds.ShowRewardAds"/>).</param>
    public PartUnlocker(GameData? profile = null, RewardAdPlayer? playAd = null)
    {
        mProfile = profile ?? GameData.I;
        mPlayAd = playAd ?? ((location, item, success, miss) => GameAds.ShowRewardAds(location, item, success, miss));
    }

    /// <summary>A rewarded ad for a part is on screen; taps on locked parts are ignored meanwhile.</summary>
    public bool IsAdPending { get; private set; }

    /// <summary>The dice event is on the board (else its notice names the level that opens it).</summary>
    public bool HasDiceFeature { get; set; }
    public bool HasBattlePassFeature { get; set; }

    /// <summary>
    /// Runs the part's unlock route. <paramref name="location"/> is the board's identifier; <paramref name="onAdDone"/>
    /// hears how a requested ad ended.
    /// </summary>
    public PartUnlockResult TryUnlock(int partId, string location, Action<PartAdResult>? onAdDone = null)
    {
        var part = ConfigDataManager.configPart?.GetRecord(partId);
        if (part == null)
        {
            Log.Error($"Part {partId} is not in the part table");
            return new PartUnlockResult(PartUnlockOutcome.Unsupported);
        }
        if (IsAdPending) return new PartUnlockResult(PartUnlockOutcome.AdPending);
        if (mProfile.PartProgress(partId) is { Level: >= 0 }) return new PartUnlockResult(PartUnlockOutcome.AlreadyUnlocked);

        switch (part.UnlockType)
        {
            case CurrencyType.ZENIE:
                if (!mProfile.UseSoftCurrency(part.UnlockPrice, PART_REASON))
                    return new PartUnlockResult(PartUnlockOutcome.NotEnoughCurrency);
                mProfile.ClaimReward(RewardType.PART, partId, FighterUnlockReason.ZENIE.ToString(), location, hasPopup: true,
                    moreinfo: part.UnlockPrice.ToString());
                return new PartUnlockResult(PartUnlockOutcome.Unlocked);
            case CurrencyType.DIAMOND:
                // Gems are earned in the game and the price is on the plate: bought like a gold part, with gems.
                if (!mProfile.UseHardCurrency(part.UnlockPrice, PART_REASON))
                    return new PartUnlockResult(PartUnlockOutcome.NotEnoughGems,
                        string.Format(NOT_ENOUGH_GEMS_TEXT, part.UnlockPrice - mProfile.GetHardCurrency()));
                mProfile.ClaimReward(RewardType.PART, partId, FighterUnlockReason.DIAMOND.ToString(), location, hasPopup: true,
                    moreinfo: part.UnlockPrice.ToString());
                return new PartUnlockResult(PartUnlockOutcome.Unlocked);
            case CurrencyType.ADS:
                IsAdPending = true;
                mPlayAd(location, AD_ITEM_TYPE,
                    () =>
                    {
                        IsAdPending = false;
                        var result = OnAdWatched(part, location);
                        onAdDone?.Invoke(result);
                    },
                    () => { IsAdPending = false; onAdDone?.Invoke(PartAdResult.Missed); });
                return new PartUnlockResult(PartUnlockOutcome.AdRequested);
            case CurrencyType.CASINO:
                return Notice(HasDiceFeature ? DICE_VISIT_TEXT : string.Format(DICE_LOCKED_TEXT, DICE_UNLOCK_LEVEL));
            case CurrencyType.STORY:
                return Notice(string.Format(STORY_TEXT, part.UnlockPrice));
            case CurrencyType.BATTLE_PASS:
                return Notice(HasBattlePassFeature ? BATTLE_PASS_VISIT_TEXT : string.Format(BATTLE_PASS_LOCKED_TEXT, BATTLE_PASS_UNLOCK_LEVEL));
            case CurrencyType.DAILY_REWARD:
                return Notice(DAILY_TEXT);
            default:
                Log.Error($"Part {partId}: no unlock route for unlock type {part.UnlockType}");
                return new PartUnlockResult(PartUnlockOutcome.Unsupported);
        }
    }

    /// <summary>One ad for an ads-only part was watched: one fewer remains, or the part unlocks.</summary>
    public PartAdResult OnAdWatched(ConfigPartRecord part, string location)
    {
        var entry = mProfile.PartProgress(part.Part_Id);
        if (entry is { Level: >= 0 }) return PartAdResult.Unlocked;
        int remaining = entry != null ? Math.Min(-entry.Level, part.UnlockPrice) : part.UnlockPrice;
        if (remaining > 1)
        {
            mProfile.PartSetProgress(part.Part_Id, 1 - remaining);
            return PartAdResult.Progressed;
        }
        mProfile.ClaimReward(RewardType.PART, part.Part_Id, FighterUnlockReason.ADS.ToString(), location, hasPopup: true);
        return PartAdResult.Unlocked;
    }

    private static PartUnlockResult Notice(string text) => new(PartUnlockOutcome.Message, text);
}
