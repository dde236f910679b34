using Chimera.Game.Data;

namespace Chimera.Game.Progression.Board;

/// <summary>The unlock price a locked part cell shows.</summary>
public static class PartCellLabel
{
    /// <summary>
    /// Gold and gem parts show their price; ad parts "FREE" for one ad, else "WATCH(watched/total)" with watched =
    /// price + level (no entry counts as −price), clamped at 0. Null for routes without a price on the cell.
    /// </summary>
    public static string? PriceText(ConfigPartRecord part, int? level)
    {
        switch (part.UnlockType)
        {
            case CurrencyType.ZENIE:
            case CurrencyType.DIAMOND:
                return part.UnlockPrice.ToString();
            case CurrencyType.ADS:
                if (part.UnlockPrice == 1) return "FREE";
                int watched = Math.Max(0, part.UnlockPrice + (level ?? -part.UnlockPrice));
                return $"WATCH({watched}/{part.UnlockPrice})";
            default:
                return null;
        }
    }
}
