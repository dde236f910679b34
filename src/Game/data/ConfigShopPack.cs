/*
 * Validates the pack catalogue at load time and serves lookups by pack name. ValidateRecords walks
 * the packs in table order, checks name, price, bonus and picture, then runs Contents over both
 * reward lists; the first fault is reported through the context and ends the pass.
 * TableCrossCheck.ShopPacks later walks the same lists without null checks, so it relies on the
 * ones made here.
 */
using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>
/// The shop's pack catalogue, keyed by pack name. Every content name must be one the shop knows, every pack costs at
/// least one video and grants no negative amount; a pack's "character" entries are checked against the fighter table
/// once both are loaded.
/// </summary>
public class ConfigShopPack : BNDataTable<PackageInfoCustom>
{
    /// <summary>
    /// A null or empty name gives null without a lookup, which TableCrossCheck.ShopPacks reports as
    /// a broken offer.
    /// </summary>
    public PackageInfoCustom? GetPack(string? name) => string.IsNullOrEmpty(name) ? null : GetRecord(name);

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var pack = records[i];
            if (string.IsNullOrWhiteSpace(pack.PackageName))
            {
                ctx.Fail($"records[{i}].PackageName", "is empty");
                return;
            }
            if (pack.PriceAds <= 0)
            {
                ctx.Fail($"records[{i}].PriceAds", $"is {pack.PriceAds}: a pack costs at least one video");
                return;
            }
            if (pack.BonusAmount_IOS < 0)
            {
                ctx.Fail($"records[{i}].BonusAmount_IOS", $"is {pack.BonusAmount_IOS}: a bonus cannot be negative");
                return;
            }
            // A null picture counts as the empty first entry of ICONS, so a pack may go without
            // one; Skip(1) keeps that entry out of the error text.
            if (!PackageInfoCustom.ICONS.Contains(pack.Icon ?? ""))
            {
                ctx.Fail($"records[{i}].Icon", $"'{pack.Icon}' is not a shop picture ({string.Join(", ", PackageInfoCustom.ICONS.Skip(1))})");
                return;
            }
            if (!Contents(ctx, $"records[{i}].Rewards", pack.Rewards)) return;
            if (!Contents(ctx, $"records[{i}].RewardsIOS", pack.RewardsIOS)) return;
        }
    }

    /// <summary>
    /// Stops at the first bad entry and returns false; an empty list passes.
    /// </summary>
    private static bool Contents(AssetValidationContext ctx, string field, List<RewardInfo>? list)
    {
        if (list == null)
        {
            ctx.Fail(field, "is missing");
            return false;
        }
        for (int r = 0; r < list.Count; r++)
        {
            var entry = list[r];
            if (entry == null)
            {
                ctx.Fail($"{field}[{r}]", "is null");
                return false;
            }
            // The match is case-sensitive: "gold" passes, "Gold" fails.
            if (!RewardInfo.KNOWN_NAMES.Contains(entry.Name))
            {
                ctx.Fail($"{field}[{r}].Name", $"'{entry.Name}' is not a pack content ({string.Join(", ", RewardInfo.KNOWN_NAMES)})");
                return false;
            }
            if (entry.Amount < 0)
            {
                ctx.Fail($"{field}[{r}].Amount", $"is {entry.Amount}: a pack grants no negative amount");
                return false;
            }
        }
        return true;
    }
}
