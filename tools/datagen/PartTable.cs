/*
 * Turns the hero roster into the part table, one record per hero, slot and variant. Build loops
 * over Roster.Heroes and calls Part, which scales the base stats by slot weight and star rating
 * and attaches the upgrade arrays made by Curve and Prices. SetRanges runs last because it derives
 * the stat bar limits from the finished records, upgrades included. Nothing is kept between calls,
 * and the slot number (int)ePartType indexes the words, the weights and the variant's prices
 * alike, so those must share one order.
 */
using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigPart: every hero x slot x colour variant. Slots weight the hero's base stats (bodies carry HP,
/// heads energy, legs damage); each star above one adds 6 %. Ten upgrade levels take HP and DMG up to about
/// double, for a soft-currency price that grows with the star rating.
/// </summary>
public static class PartTable
{
    public const int UPGRADE_LEVELS = 10;

    private static readonly string[] SLOT_WORDS = { "Head", "Body", "Legs" };
    /// <summary>
    /// Indexed by slot number, in the same order as SLOT_WORDS. The HP weights add up to 3.0, so a
    /// full set of one variant has about three times the hero's base HP.
    /// </summary>
    private static readonly (float Hp, float Dmg, float Energy)[] SLOT_WEIGHTS =
    {
        (0.9f, 1.0f, 1.2f),
        (1.2f, 0.9f, 1.0f),
        (0.9f, 1.1f, 0.8f),
    };

    public static ConfigPart Build()
    {
        var table = new ConfigPart { primaryKeyName = "Part_Id" };
        foreach (var hero in Roster.Heroes)
        {
            for (int t = 0; t < (int)ePartType.NUM; t++)
            {
                for (int v = 0; v < hero.Variants.Length; v++)
                    table.records.Add(Part(hero, (ePartType)t, hero.Variants[v]));
            }
        }
        SetRanges(table);
        return table;
    }

    private static ConfigPartRecord Part(HeroDef hero, ePartType type, VariantPlan variant)
    {
        var weight = SLOT_WEIGHTS[(int)type];
        float starBonus = 1f + 0.06f * (variant.Star - 1);
        // Emberpalm's one-star head: 320 x 0.9 x 1 = 288, rounded to the nearest 5 gives 290. His
        // four-star head gets a bonus of 1.18, so 339.84 becomes 340.
        int hp = RoundTo(hero.Hp * weight.Hp * starBonus, 5);
        int dmg = (int)MathF.Round(hero.Dmg * weight.Dmg * starBonus);
        int energy = (int)MathF.Round(hero.Energy * weight.Energy * starBonus);
        // The tuple matches on both hero id and variant name, so a variant added to the roster but
        // not to ShowOrder stops the build here.
        int show = Array.IndexOf(Roster.ShowOrder, (hero.Id, variant.Name));
        if (show < 0) throw new InvalidOperationException($"{hero.Name} {variant.Name} has no place in Roster.ShowOrder");

        return new ConfigPartRecord
        {
            Part_Id = Roster.PartId(hero.Id, type, variant.Name),
            Hero_Id = hero.Id,
            name = $"{variant.Name} {hero.Name} {SLOT_WORDS[(int)type]}",
            Part_Type = type,
            id_show = (show + 1) * 10,
            Part_Star = variant.Star,
            NameSkin = variant.Name,
            SkinSprite = $"PartIcons/{Roster.PartId(hero.Id, type, variant.Name)}",
            UnlockType = variant.Unlock,
            UnlockPrice = variant.Prices[(int)type],
            Energy = energy,
            HP = hp,
            DMG = dmg,
            // Carried for the designers' reference: the combo, finisher, special and ultimate damage at level 0.
            ATK_Normal = Math.Max(1, (int)MathF.Round(dmg * 0.055f)),
            ATK_Final = Math.Max(1, (int)MathF.Round(dmg * 0.1f)),
            Skill_Normal = Math.Max(1, (int)MathF.Round(dmg * 0.03334f)),
            Ultimate_Final = (int)MathF.Round(dmg * 0.5f),
            Upgrade_HP = Curve(0.95f + 0.025f * (variant.Star - 1)),
            Upgrade_DMG = Curve(0.9f + 0.025f * (variant.Star - 1)),
            Upgrade_Price = Prices(variant.Star),
        };
    }

    // Rises slowly first, then faster: top x (t + t^2) / 2 with t = level / (levels - 1).
    private static float[] Curve(float top)
    {
        var curve = new float[UPGRADE_LEVELS];
        for (int k = 0; k < UPGRADE_LEVELS; k++)
        {
            // Dividing by levels - 1 makes t run from exactly 0 to 1, so level 0 adds nothing and
            // the last level adds the full top. With top 0.95, level 3 has t = 1/3 and gives
            // 0.211.
            float t = k / (float)(UPGRADE_LEVELS - 1);
            curve[k] = MathF.Round(top * (t + t * t) * 0.5f, 3);
        }
        return curve;
    }

    private static int[] Prices(int star)
    {
        var prices = new int[UPGRADE_LEVELS];
        float scale = 1f + 0.3f * (star - 1);
        // Starts at 1, leaving level 0 at price 0. At four stars the scale is 1.9, so level 1
        // costs 228, rounded to 230.
        for (int k = 1; k < UPGRADE_LEVELS; k++) prices[k] = RoundTo(120f * MathF.Pow(k, 1.35f) * scale, 10);
        return prices;
    }

    // Stat bars need ranges that hold every part and every fighter, upgrades included.
    private static void SetRanges(ConfigPart table)
    {
        var parts = table.records;
        // Curve values are fractions added to the base stat: 290 HP with 0.95 gives 290 + 276 =
        // 566.
        int MaxHp(ConfigPartRecord p) => p.HP + (int)MathF.Ceiling(p.Upgrade_HP[^1] * p.HP);
        int MaxDmg(ConfigPartRecord p) => p.DMG + (int)MathF.Ceiling(p.Upgrade_DMG[^1] * p.DMG);
        IEnumerable<ConfigPartRecord> OfType(int t) => parts.Where(p => (int)p.Part_Type == t);
        var slots = Enumerable.Range(0, (int)ePartType.NUM).ToArray();

        table.partHPRange = new[] { FloorTo(parts.Min(p => p.HP), 50), CeilTo(parts.Max(MaxHp), 50) };
        table.partDMGRange = new[] { FloorTo(parts.Min(p => p.DMG), 10), CeilTo(parts.Max(MaxDmg), 10) };
        table.partMPRange = new[] { FloorTo(parts.Min(p => p.Energy), 5), CeilTo(parts.Max(p => p.Energy), 5) };
        // A fighter can mix heroes, so the limits add the weakest and the strongest part of each
        // slot. Min and Max throw if a slot has no parts.
        table.charHPRange = new[]
        {
            FloorTo(slots.Sum(t => OfType(t).Min(p => p.HP)), 100), CeilTo(slots.Sum(t => OfType(t).Max(MaxHp)), 100),
        };
        table.charDMGRange = new[]
        {
            FloorTo(slots.Sum(t => OfType(t).Min(p => p.DMG)), 10), CeilTo(slots.Sum(t => OfType(t).Max(MaxDmg)), 10),
        };
        table.charMPRange = new[]
        {
            FloorTo(slots.Sum(t => OfType(t).Min(p => p.Energy)), 10), CeilTo(slots.Sum(t => OfType(t).Max(p => p.Energy)), 10),
        };
    }

    private static int RoundTo(float value, int step) => (int)MathF.Round(value / step) * step;
    private static int FloorTo(int value, int step) => value / step * step;
    /// <summary>
    /// Integer division makes this valid for non-negative values: 566 with step 50 gives 600, and
    /// 600 stays 600.
    /// </summary>
    private static int CeilTo(int value, int step) => (value + step - 1) / step * step;
}
