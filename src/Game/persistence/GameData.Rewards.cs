using Chimera.Engine.Logging;
using Chimera.Game.Data;
using RAzidazuzi.UI;

namespace RAzidazuzi;

public partial class GameData
{
    public const string UNSUPPORTED_REWARD_MESSAGE = "Unsupport reward";
    public const int CUSTOM_REMOVE_ADS = 1;

    /// <summary>
    /// Grants one reward and, with <paramref name="hasPopup"/>, shows it in the reward popup, which runs
    /// <paramref name="callback"/> when it closes; without a popup the callback runs at once. Zero or negative
    /// currency grants and <see cref="RewardType.CUSTOM"/> never show a popup. For a part, <paramref name="moreinfo"/>
    /// is the price recorded for the unlock (its own unlock price when empty, unparsable or 0).
    /// </summary>
    public void ClaimReward(RewardType rewardType, int amount, string? reason, string? location,
        bool hasPopup = false, Action? callback = null, string? moreinfo = null)
    {
        switch (rewardType)
        {
            case RewardType.ZENIE:
                if (amount <= 0) { callback?.Invoke(); return; }
                AddSoftCurrency(amount, location);
                break;
            case RewardType.DIAMOND:
                if (amount <= 0) { callback?.Invoke(); return; }
                AddHardCurrency(amount, location);
                break;
            case RewardType.CUSTOM:
                if (amount == CUSTOM_REMOVE_ADS) ProfileLinks.RemoveAds?.Invoke();
                callback?.Invoke();
                return;
            case RewardType.DMGBOOST:
                ClaimBooster(mDamageBooster, amount);
                break;
            case RewardType.MPBOOST:
                ClaimBooster(mFullMpBooster, amount);
                break;
            case RewardType.DICE:
                ProfileLinks.AddFreeDice?.Invoke(amount);
                break;
            case RewardType.PART:
                PartPurchased(amount, reason ?? FighterUnlockReason.REWARD.ToString(), PartPrice(amount, moreinfo));
                break;
            case RewardType.CHARACTER:
            case RewardType.HPBOOST:
                break;
            default:
                Log.Error(UNSUPPORTED_REWARD_MESSAGE);
                break;
        }

        if (hasPopup) ShowRewardPopup(new RewardData(rewardType, amount), callback);
        else callback?.Invoke();
    }

    /// <summary>Grants <paramref name="reward"/> as authored (type, amount, reason name of a part, price text).</summary>
    public void ClaimReward(RewardData reward, string? location, bool hasPopup = false, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(reward);
        string reason = reward.IsPart ? reward._Reason.ToString() : RewardReason.REWARD.ToString();
        ClaimReward(reward._Type, reward._Amount, reason, location, hasPopup, callback, reward._Price);
    }

    public const string REWARD_POPUP = "Popup/RewardPopup";

    // The popup runs the callback when it closes; with no popup to show, the callback must still run.
    public static void ShowRewardPopup(RewardData reward, Action? callback)
    {
        if (ProfileLinks.ShowRewardPopup is { } show)
        {
            show(reward, callback);
            return;
        }
        if (CanvasManager.Push(REWARD_POPUP, reward, callback) == null) callback?.Invoke();
    }

    private static int PartPrice(int partId, string? moreinfo)
    {
        if (!string.IsNullOrEmpty(moreinfo) && int.TryParse(moreinfo, out int price) && price != 0) return price;
        return ConfigDataManager.configPart?.GetRecord(partId)?.UnlockPrice ?? 0;
    }
}
