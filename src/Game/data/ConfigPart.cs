using Chimera.Engine.Assets;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Game.Data;

/// <summary>
/// Every body part of every hero, keyed by part id, with the stat ranges used to scale stat bars and the
/// per-type lists sorted by unlock priority.
/// </summary>
public class ConfigPart : BNDataTable<ConfigPartRecord>
{
    private const int CURRENCY_PRIORITY_STEP = 100000;
    private const int RANGE_LENGTH = 2;

    /// <summary>[minimum, maximum] of one part's HP, upgrades included.</summary>
    public int[] partHPRange = null!;
    public int[] partDMGRange = null!;
    public int[] partMPRange = null!;
    /// <summary>[minimum, maximum] of a whole fighter's HP (three parts, upgrades included).</summary>
    public int[] charHPRange = null!;
    public int[] charDMGRange = null!;
    public int[] charMPRange = null!;

    /// <summary>Head, body and leg parts sorted by <see cref="ConfigPartRecord.SortPriority"/>; filled by the table that last ran <see cref="UpdateFilter"/>.</summary>
    public static List<List<ConfigPartRecord>> filterList = new();

    /// <summary>
    /// Derives every part's sort priority (soft-currency and ad parts by price, then the other currencies in
    /// blocks of 100000, reward-only parts first) and rebuilds the three per-type lists, stably sorted.
    /// </summary>
    public void UpdateFilter()
    {
        foreach (var list in filterList) list.Clear();
        while (filterList.Count < (int)ePartType.NUM) filterList.Add(new List<ConfigPartRecord>());

        foreach (var record in records)
        {
            record.SortPriority = record.UnlockPrice + CurrencyBlock(record.UnlockType) * CURRENCY_PRIORITY_STEP;
            int type = (int)record.Part_Type;
            if (type < 0 || type >= (int)ePartType.NUM)
            {
                Log.Warning($"ConfigPart: part {record.Part_Id} has no valid Part_Type ({type}); left out of the part lists");
                continue;
            }
            filterList[type].Add(record);
        }

        for (int i = 0; i < (int)ePartType.NUM; i++)
            filterList[i] = filterList[i].OrderBy(record => record.SortPriority).ToList();
    }

    private static int CurrencyBlock(CurrencyType type) =>
        type == CurrencyType.ZENIE || type == CurrencyType.ADS ? 0 : (int)type;

    /// <summary>A uniformly random part of the hero in the slot, or null when the hero has none.</summary>
    public ConfigPartRecord? GetRandomPartFromHeroId(int heroId, ePartType type, RandomGenerator? random = null)
    {
        var candidates = new List<ConfigPartRecord>();
        foreach (var record in records)
            if (record.Hero_Id == heroId && record.Part_Type == type) candidates.Add(record);
        if (candidates.Count == 0) return null;
        random ??= RandomGenerator.Shared;
        return candidates[random.Range(0, candidates.Count)];
    }

    /// <summary>The hero's first part in the slot wearing <paramref name="color"/>; otherwise a random one of them.</summary>
    public ConfigPartRecord? GetRandomPartFromHeroId(int heroId, string? color, ePartType type, RandomGenerator? random = null)
    {
        foreach (var record in records)
            if (record.Hero_Id == heroId && record.Part_Type == type && record.NameSkin == color) return record;
        return GetRandomPartFromHeroId(heroId, type, random);
    }

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (!ValidateRange(ctx, nameof(partHPRange), partHPRange)) return;
        if (!ValidateRange(ctx, nameof(partDMGRange), partDMGRange)) return;
        if (!ValidateRange(ctx, nameof(partMPRange), partMPRange)) return;
        if (!ValidateRange(ctx, nameof(charHPRange), charHPRange)) return;
        if (!ValidateRange(ctx, nameof(charDMGRange), charDMGRange)) return;
        if (!ValidateRange(ctx, nameof(charMPRange), charMPRange)) return;

        for (int i = 0; i < records.Count; i++)
        {
            var part = records[i];
            string at = $"records[{i}]";
            if (part.Part_Type < ePartType.Head || part.Part_Type >= ePartType.NUM)
            {
                ctx.Fail($"{at}.Part_Type", $"{(int)part.Part_Type} is not Head (0), Body (1) or Leg (2)");
                return;
            }
            // Levels run 0..n-1 with n the length of Upgrade_HP; the other two arrays are read at the same level.
            if (part.Upgrade_HP == null || part.Upgrade_HP.Length == 0)
            {
                ctx.Fail($"{at}.Upgrade_HP", "needs at least one upgrade level");
                return;
            }
            int levels = part.Upgrade_HP.Length;
            if (part.Upgrade_DMG == null || part.Upgrade_DMG.Length != levels)
            {
                ctx.Fail($"{at}.Upgrade_DMG", $"has {part.Upgrade_DMG?.Length ?? 0} levels, Upgrade_HP has {levels}");
                return;
            }
            if (part.Upgrade_Price == null || part.Upgrade_Price.Length != levels)
            {
                ctx.Fail($"{at}.Upgrade_Price", $"has {part.Upgrade_Price?.Length ?? 0} levels, Upgrade_HP has {levels}");
                return;
            }
        }
    }

    // Stat bars divide by (maximum - minimum).
    private static bool ValidateRange(AssetValidationContext ctx, string field, int[]? range)
    {
        if (range == null || range.Length != RANGE_LENGTH)
        {
            ctx.Fail(field, "must be [minimum, maximum]");
            return false;
        }
        if (range[1] <= range[0])
        {
            ctx.Fail(field, $"maximum {range[1]} must be above minimum {range[0]}");
            return false;
        }
        return true;
    }
}
