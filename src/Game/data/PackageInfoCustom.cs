namespace Chimera.Game.Data;

/// <summary>
/// One pack of the shop's catalogue. <see cref="Rewards"/> decides whether the pack is owned and which flags a claim
/// switches on; <see cref="RewardsIOS"/> is what the video route shows and grants.
/// </summary>
public class PackageInfoCustom
{
    public string PackageName = "";
    /// <summary>Picture of a gold offer: one of <see cref="ICONS"/>.</summary>
    public string Icon = "";
    public eProductType Type = eProductType.Consumable;
    public string Title = "";
    public string Description = "";
    public List<RewardInfo> Rewards = new();
    /// <summary>Extra gold on the first claim of a gold offer.</summary>
    public int BonusAmount_IOS;
    /// <summary>Rewarded videos for one claim.</summary>
    public int PriceAds;
    public List<RewardInfo> RewardsIOS = new();

    public const string ICON_COINS_SMALL = "coins_small";
    public const string ICON_COINS_MEDIUM = "coins_medium";
    public const string ICON_COINS_LARGE = "coins_large";
    public static readonly string[] ICONS = { "", ICON_COINS_SMALL, ICON_COINS_MEDIUM, ICON_COINS_LARGE };
}
