using Chimera.Game.Data;

namespace Chimera.Game.Progression.Parts;

/// <summary>
/// How a part's level turns into stats. A part has n levels, n = length of <see cref="ConfigPartRecord.Upgrade_HP"/>,
/// running 0 … n − 1; a level beyond the last reads the last. Rounding is to the nearest integer, halves to even.
/// </summary>
public static class PartStats
{
    /// <summary>Number of levels of the part (at least 1).</summary>
    public static int LevelCount(ConfigPartRecord part) => Math.Max(1, part.Upgrade_HP?.Length ?? 0);

    /// <summary>The last level of the part.</summary>
    public static int MaxLevel(ConfigPartRecord part) => LevelCount(part) - 1;

    /// <summary>The level clamped into 0 … n − 1 (locked parts read as level 0).</summary>
    public static int ClampLevel(ConfigPartRecord part, int level) => Math.Clamp(level, 0, MaxLevel(part));

    /// <summary>HP bonus fraction at a level.</summary>
    public static float HpFactor(ConfigPartRecord part, int level) => At(part.Upgrade_HP, ClampLevel(part, level));

    /// <summary>Damage bonus fraction at a level.</summary>
    public static float DmgFactor(ConfigPartRecord part, int level) => At(part.Upgrade_DMG, ClampLevel(part, level));

    /// <summary>HP the popup shows: HP + round(u × HP).</summary>
    public static int HP(ConfigPartRecord part, int level) => part.HP + Round(HpFactor(part, level) * part.HP);

    /// <summary>Damage the popup shows: DMG + round(v × DMG).</summary>
    public static int DMG(ConfigPartRecord part, int level) => part.DMG + Round(DmgFactor(part, level) * part.DMG);

    /// <summary>Energy; upgrades do not change it.</summary>
    public static int MP(ConfigPartRecord part) => part.Energy;

    /// <summary>Soft-currency price of reaching <paramref name="level"/> (0 beyond the table).</summary>
    public static int PriceOfLevel(ConfigPartRecord part, int level) =>
        part.Upgrade_Price != null && level >= 0 && level < part.Upgrade_Price.Length ? part.Upgrade_Price[level] : 0;

    /// <summary>
    /// The merged fighter's battle stats: sums over its parts of (u + 1) × HP, Energy and (v + 1) × DMG, and the
    /// rounded mean star rating.
    /// </summary>
    public static FighterStats Fighter(IReadOnlyList<ConfigPartRecord> parts, IReadOnlyList<int> levels)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(levels);
        if (parts.Count != levels.Count) throw new ArgumentException("one level per part is needed", nameof(levels));
        float hp = 0f, mp = 0f, dmg = 0f, stars = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            hp += (HpFactor(part, levels[i]) + 1f) * part.HP;
            mp += part.Energy;
            dmg += (DmgFactor(part, levels[i]) + 1f) * part.DMG;
            stars += part.Part_Star;
        }
        int star = parts.Count == 0 ? 0 : Round(stars / parts.Count);
        return new FighterStats(hp, mp, dmg, star);
    }

    /// <summary>Bar fill for a value in [min, max]: 0.2 at the minimum, 1 at the maximum, clamped.</summary>
    public static float BarFill(float value, int[]? range)
    {
        if (range == null || range.Length < 2 || range[1] <= range[0]) return 1f;
        return Math.Clamp((value - range[0]) / (range[1] - range[0]) * 0.8f + 0.2f, 0f, 1f);
    }

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static float At(float[]? values, int index) =>
        values != null && index >= 0 && index < values.Length ? values[index] : 0f;
}
