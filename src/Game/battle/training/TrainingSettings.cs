using Chimera.Game.Data;

namespace Chimera.Game.Battle.Training;

/// <summary>What a training session is opened with: who the dummy is and what it does. The toggles live in the room.</summary>
public sealed class TrainingSettings
{
    /// <summary>The dummy's hero (a row of the fighter table), head to toe; 0 for the first hero.</summary>
    public int DummyHeroId { get; init; }
    public TrainingDummyMode Mode { get; init; } = TrainingDummyMode.Stand;
    /// <summary>The AI profile the dummy fights at in <see cref="TrainingDummyMode.Fight"/>; null for the table's middle one.</summary>
    public int? AiLevel { get; init; }
    /// <summary>Head, body and leg part ids of the dummy (any mix, un-upgraded); null for <see cref="DummyHeroId"/> head to toe.</summary>
    public int[]? DummyParts { get; init; }
    /// <summary>Head, body and leg part ids of the player's fighter; null for the profile's chosen parts at their levels.</summary>
    public int[]? PlayerParts { get; init; }

    /// <summary>The dummy's parts: the first head, body and leg of its hero.</summary>
    /// <exception cref="ArgumentException">The hero is unknown or lacks a part.</exception>
    public static ConfigPartRecord[] HeroParts(ConfigPart parts, ConfigFighter fighters, int heroId)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(fighters);
        if (heroId == 0 && fighters.Count > 0) heroId = fighters.records[0].id;
        if (fighters.GetRecord(heroId) == null)
            throw new ArgumentException($"unknown hero {heroId} (the heroes are {string.Join(", ", fighters.records.Select(r => r.id))})", nameof(heroId));
        var set = new ConfigPartRecord[3];
        for (int slot = 0; slot < 3; slot++)
            set[slot] = parts.records.FirstOrDefault(r => r.Hero_Id == heroId && (int)r.Part_Type == slot)
                ?? throw new ArgumentException($"DataTable/ConfigPart: hero {heroId} has no {(ePartType)slot} part", nameof(heroId));
        return set;
    }
}
