using Chimera.Game.Services.Analytics;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Progression.Parts;

/// <summary>Upgrades an owned part one level for soft currency: what the upgrade popup's button does.</summary>
public static class PartUpgrader
{
    public const string UPGRADE_REASON = "Upgrade";
    public const string UPGRADE_EVENT = "PART_UPGRADE";

    /// <summary>
    /// Pays the next level's price and raises the level by one; sets the upgrade tutorial flag, advances the
    /// "upgrade heroes" daily tasks and reports the upgrade. Nothing changes unless it returns
    /// <see cref="PartUpgradeOutcome.Upgraded"/>.
    /// </summary>
    public static PartUpgradeOutcome TryUpgrade(int partId, GameData? profile = null)
    {
        profile ??= GameData.I;
        var part = ConfigDataManager.configPart?.GetRecord(partId);
        var entry = profile.PartProgress(partId);
        if (part == null || entry == null || entry.Level < 0) return PartUpgradeOutcome.NotOwned;
        int last = PartStats.MaxLevel(part);
        int current = Math.Min(entry.Level, last);
        int next = Math.Min(entry.Level + 1, last);
        if (current == next) return PartUpgradeOutcome.AtMaxLevel;
        int price = PartStats.PriceOfLevel(part, next);
        if (!profile.UseSoftCurrency(price, UPGRADE_REASON)) return PartUpgradeOutcome.NotEnoughCurrency;
        profile.PartUpgrade(partId, entry.Level + 1);
        profile.IsDoneTutorialMain_UpgradePart = true;
        ProfileLinks.AdvanceDailyTask?.Invoke(TaskType.UpgradeHeroes);
        GameTracking.TrackPartUpgrade(partId, current + 1, price);
        return PartUpgradeOutcome.Upgraded;
    }
}
