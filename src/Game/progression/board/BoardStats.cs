using Chimera.Game.Data;

namespace Chimera.Game.Progression.Board;

/// <summary>The merged fighter's HP, DMG and MP as the board shows them, and the fill of their bars.</summary>
public readonly record struct BoardStats(int Hp, int Dmg, int Mp)
{
    /// <summary>
    /// Sums over the three parts: HP + u × HP and DMG + v × DMG at the part's level L ≥ 1 (u, v its upgrade
    /// fractions at min(L, n − 1)), the base values below level 1; MP is the energy. Rounded half to even.
    /// </summary>
    public static BoardStats Compute(IReadOnlyList<ConfigPartRecord> parts, Func<int, int> levelOf)
    {
        double hp = 0, dmg = 0, mp = 0;
        foreach (var part in parts)
        {
            int level = levelOf(part.Part_Id);
            double u = 0, v = 0;
            if (level >= 1)
            {
                u = part.Upgrade_HP[Math.Min(level, part.Upgrade_HP.Length - 1)];
                v = part.Upgrade_DMG[Math.Min(level, part.Upgrade_DMG.Length - 1)];
            }
            hp += part.HP + u * part.HP;
            dmg += part.DMG + v * part.DMG;
            mp += part.Energy;
        }
        return new BoardStats((int)Math.Round(hp, MidpointRounding.ToEven), (int)Math.Round(dmg, MidpointRounding.ToEven),
            (int)Math.Round(mp, MidpointRounding.ToEven));
    }

    /// <summary>Bar fill for a value within [min, max]: 0.2 at the minimum, 1 at the maximum, clamped.</summary>
    public static float BarFill(float value, IReadOnlyList<int> range)
    {
        float min = range[0], max = range[1];
        return Math.Clamp((value - min) / (max - min) * 0.8f + 0.2f, 0f, 1f);
    }

    /// <summary>The star count of a merged fighter: the rounded average of its parts' stars (half to even).</summary>
    public static int Stars(IReadOnlyList<ConfigPartRecord> parts) =>
        parts.Count == 0 ? 0 : (int)Math.Round(parts.Average(p => (double)p.Part_Star), MidpointRounding.ToEven);
}
