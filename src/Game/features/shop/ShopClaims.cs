using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Features.Shop;

/// <summary>
/// A claimed pack hands out its contents one reward popup at a time: the gold, then the dice, then the ad removal,
/// each popup's close running the next step; the final action runs after the last of them.
/// </summary>
public static class ShopClaims
{
    /// <summary>The analytics reason of the gold a pack grants.</summary>
    public const string GOLD_REASON = "Popup/IAPPackPopup";
    /// <summary>The reward code the popup shows as "Remove Ads".</summary>
    public const int REMOVE_ADS_CODE = 1;

    public static void StepClaimPack(string packName, Action? action)
    {
        var pack = ShopState.GetPack(packName);
        if (pack == null)
        {
            action?.Invoke();
            return;
        }
        var list = ShopState.ClaimContents(pack);
        int gold = list.Where(r => r.Name == RewardInfo.GOLD).Sum(r => r.Amount);
        int dice = list.Where(r => r.Name == RewardInfo.DICE).Sum(r => r.Amount);
        Step(list, 0, gold, dice, action);
    }

    private static void Step(IReadOnlyList<RewardInfo> list, int index, int gold, int dice, Action? action)
    {
        if (index >= list.Count)
        {
            action?.Invoke();
            return;
        }
        Action? next = index == list.Count - 1 ? action : () => Step(list, index + 1, gold, dice, action);
        switch (list[index].Name)
        {
            case RewardInfo.GOLD:
                GameData.I.AddSoftCurrency(gold, GOLD_REASON);
                GameData.ShowRewardPopup(new RewardData(RewardType.ZENIE, gold), next);
                break;
            case RewardInfo.DICE:
                ProfileLinks.AddFreeDice?.Invoke(dice);
                GameData.ShowRewardPopup(new RewardData(RewardType.DICE, dice), next);
                break;
            case RewardInfo.REMOVE_ADS:
                // Only shown: the removal itself came with the profile's claim.
                GameData.ShowRewardPopup(new RewardData(RewardType.CUSTOM, REMOVE_ADS_CODE), next);
                break;
            default:
                action?.Invoke();
                break;
        }
    }

    /// <summary>The profile's first pack claim ends the first-time offer; then <paramref name="action"/>.</summary>
    public static void ClaimFirstTimePack(Action? action, string? local)
    {
        var profile = GameData.I;
        if (profile.IsFirstTimePack)
        {
            profile.IsFirstTimePack = false;
            ShopState.I.MarkOwned(ShopState.FIRST_TIME_PACK);
        }
        action?.Invoke();
    }
}
