using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Progression.Parts;

/// <summary>
/// Everything the upgrade popup shows for one part at its current level: the figures, bar fills, "+n" previews,
/// level and price texts and whether the part is at its maximum.
/// </summary>
public sealed class PartUpgradeInfo
{
    public const string LEVEL_MAX_TEXT = "LEVEL MAX";
    public const string LEVEL_TEXT_FORMAT = "LEVEL {0}";
    public const string PREVIEW_FORMAT = "+{0}";

    public required ConfigPartRecord Part { get; init; }
    /// <summary>The stored level (negative while locked by ads).</summary>
    public int Level { get; init; }
    public int Current { get; init; }
    public int Next { get; init; }
    public bool IsMax => Current == Next;
    public int HP { get; init; }
    public int DMG { get; init; }
    public int MP { get; init; }
    public float HPFill { get; init; }
    public float DMGFill { get; init; }
    public float MPFill { get; init; }
    /// <summary>HP(next) − HP(current); the preview is shown only when above 0.</summary>
    public int HPPreview { get; init; }
    public int DMGPreview { get; init; }
    /// <summary>Price of the next level; 0 at the maximum.</summary>
    public int Price { get; init; }
    public string LevelText => IsMax ? LEVEL_MAX_TEXT : string.Format(LEVEL_TEXT_FORMAT, Current + 1);
    public string? HPPreviewText => HPPreview > 0 ? string.Format(PREVIEW_FORMAT, HPPreview) : null;
    public string? DMGPreviewText => DMGPreview > 0 ? string.Format(PREVIEW_FORMAT, DMGPreview) : null;

    /// <summary>The figures of <paramref name="part"/> at stored level <paramref name="level"/>.</summary>
    public static PartUpgradeInfo For(ConfigPartRecord part, int level, ConfigPart? table = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        table ??= ConfigDataManager.configPart;
        int last = PartStats.MaxLevel(part);
        int current = Math.Min(level, last);
        int next = Math.Min(level + 1, last);
        current = Math.Max(0, current);
        next = Math.Max(0, next);
        int hp = PartStats.HP(part, current), dmg = PartStats.DMG(part, current);
        return new PartUpgradeInfo
        {
            Part = part,
            Level = level,
            Current = current,
            Next = next,
            HP = hp,
            DMG = dmg,
            MP = PartStats.MP(part),
            HPFill = PartStats.BarFill(hp, table?.partHPRange),
            DMGFill = PartStats.BarFill(dmg, table?.partDMGRange),
            MPFill = PartStats.BarFill(PartStats.MP(part), table?.partMPRange),
            HPPreview = PartStats.HP(part, next) - hp,
            DMGPreview = PartStats.DMG(part, next) - dmg,
            Price = current == next ? 0 : PartStats.PriceOfLevel(part, next),
        };
    }

    /// <summary>The figures of the part with <paramref name="partId"/> at the player's level, or null when it is not in the data.</summary>
    public static PartUpgradeInfo? For(int partId, GameData? profile = null)
    {
        var part = ConfigDataManager.configPart?.GetRecord(partId);
        if (part == null) return null;
        profile ??= GameData.I;
        return For(part, profile.PartProgress(partId)?.Level ?? 0);
    }
}
