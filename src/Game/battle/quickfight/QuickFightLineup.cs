using Chimera.Engine.Platform;
using Chimera.Game.Data;

namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// The two fighters and the arena of one quick fight, resolved from <see cref="QuickFightSettings"/> against the
/// designer tables. Stats are the parts' un-upgraded stats.
/// </summary>
public sealed class QuickFightLineup
{
    private QuickFightLineup(ConfigPartRecord[] player, ConfigPartRecord[] opponent, int arenaIndex, QuickFightSettings settings)
    {
        PlayerParts = player;
        OpponentParts = opponent;
        ArenaIndex = arenaIndex;
        AiLevel = settings.AiLevel;
        Demo = settings.Demo;
    }

    /// <summary>Head, body and leg records of the player's fighter.</summary>
    public IReadOnlyList<ConfigPartRecord> PlayerParts { get; }
    public IReadOnlyList<ConfigPartRecord> OpponentParts { get; }
    /// <summary>0-based arena row; the scene loaded is this + 1.</summary>
    public int ArenaIndex { get; }
    /// <summary>The computer fighter's AI profile id; null for the table's middle profile.</summary>
    public int? AiLevel { get; }
    /// <summary>The AI fights on both sides.</summary>
    public bool Demo { get; }

    /// <summary>
    /// Resolves the line-up. Draws (in this order, from a generator of its own seeded with <paramref name="seed"/>,
    /// so start-up never shifts them): the opponent's hero, its three parts, then the arena.
    /// </summary>
    /// <exception cref="ArgumentException">A given part id is unknown or in the wrong slot.</exception>
    public static QuickFightLineup Resolve(QuickFightSettings settings, int seed, ConfigPart parts, ConfigFighter fighters, ConfigMap maps)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var random = new RandomGenerator(seed);
        var player = settings.PlayerParts != null ? Lookup(parts, settings.PlayerParts) : StarterSet(parts);
        // Drawn even when the opponent is given, so choosing one never changes the arena a seed gives.
        var drawnOpponent = RandomFighter(parts, fighters, random);
        var opponent = settings.OpponentParts != null ? Lookup(parts, settings.OpponentParts) : drawnOpponent;
        var arenaCount = Math.Min(QuickFightSettings.ARENA_COUNT, Math.Max(1, maps.Count - 1));
        var drawn = random.Range(0, arenaCount);
        var arena = settings.Arena is int n ? Math.Clamp(n - 1, 0, maps.Count - 1) : drawn;
        return new QuickFightLineup(player, opponent, arena, settings);
    }

    /// <summary>The first part of each slot sold for 0 gold: what a new player owns.</summary>
    public static ConfigPartRecord[] StarterSet(ConfigPart parts)
    {
        var set = new ConfigPartRecord[3];
        for (int slot = 0; slot < 3; slot++)
        {
            set[slot] = parts.records.FirstOrDefault(r => (int)r.Part_Type == slot
                    && r.UnlockType == CurrencyType.ZENIE && r.UnlockPrice == 0)
                ?? throw new InvalidOperationException($"DataTable/ConfigPart: no free {(ePartType)slot} part for the starter set");
        }
        return set;
    }

    /// <summary>
    /// HP, MP and damage of a fighter wearing these parts un-upgraded: HP = Σ (first HP upgrade + 1) × HP,
    /// MP = Σ energy, damage = Σ (first damage upgrade + 1) × damage, as the story fight computes a new player's.
    /// </summary>
    public static (float Hp, float Mp, float Dmg) ComputeStats(IReadOnlyList<ConfigPartRecord> parts)
    {
        float hp = 0, mp = 0, dmg = 0;
        foreach (var part in parts)
        {
            hp += (part.Upgrade_HP[0] + 1f) * part.HP;
            mp += part.Energy;
            dmg += (part.Upgrade_DMG[0] + 1f) * part.DMG;
        }
        return (hp, mp, dmg);
    }

    /// <summary>A fighter description for the battle loader: parts, colours, stars and level-0 stats.</summary>
    public static MergeFighterInfo BuildFighter(IReadOnlyList<ConfigPartRecord> parts)
    {
        var info = new MergeFighterInfo();
        info.SetPartData(parts[0].Part_Id, parts[1].Part_Id, parts[2].Part_Id);
        var (hp, mp, dmg) = ComputeStats(parts);
        info.SetStat(hp, mp, dmg);
        return info;
    }

    private static ConfigPartRecord[] Lookup(ConfigPart parts, int[] ids)
    {
        var error = QuickFightSettings.CheckParts(parts, ids);
        if (error != null) throw new ArgumentException(error, nameof(ids));
        return ids.Select(id => parts.GetRecord(id)!).ToArray();
    }

    private static ConfigPartRecord[] RandomFighter(ConfigPart parts, ConfigFighter fighters, RandomGenerator random)
    {
        // One hero head to toe reads as a character, not a patchwork.
        var hero = fighters.records[random.Range(0, fighters.Count)];
        var set = new ConfigPartRecord[3];
        for (int slot = 0; slot < 3; slot++)
            set[slot] = parts.GetRandomPartFromHeroId(hero.id, (ePartType)slot, random)
                ?? throw new InvalidOperationException($"DataTable/ConfigPart: hero {hero.id} has no {(ePartType)slot} part");
        return set;
    }
}
