using Chimera.Game.Data;

namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// What the command line asks of a quick fight. Unset choices are drawn from the game's seed when the fight is
/// prepared, so one seed always gives the same opponent and arena.
/// </summary>
public sealed class QuickFightSettings
{
    /// <summary>Highest arena number a quick fight may pick (the last arena row is the training dojo).</summary>
    public const int ARENA_COUNT = 5;

    /// <summary>Head, body and leg part ids of the player's fighter; null for the free starter set.</summary>
    public int[]? PlayerParts { get; init; }
    /// <summary>Head, body and leg part ids of the opponent; null for a random fighter.</summary>
    public int[]? OpponentParts { get; init; }
    /// <summary>Arena number 1..<see cref="ARENA_COUNT"/>; null for one drawn from the seed.</summary>
    public int? Arena { get; init; }
    /// <summary>Id of the computer fighter's AI profile (a row of the AI table); null for the middle profile.</summary>
    public int? AiLevel { get; init; }
    /// <summary>
    /// The player's fighter is driven by the AI with the opponent's profile and both start with full energy: a fight
    /// to watch.
    /// </summary>
    public bool Demo { get; init; }

    /// <summary>The middle row of the AI table (the fifth of ten): a fair opponent.</summary>
    public static int DefaultAiLevel(ConfigAI table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.records.Count == 0) throw new InvalidOperationException("DataTable/ConfigAI has no profile");
        return table.records[(table.records.Count - 1) / 2].id;
    }

    /// <summary>Null when the id names a profile of the AI table; otherwise one line naming it.</summary>
    public static string? CheckAiLevel(ConfigAI table, int level)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.GetRecord(level) != null) return null;
        var ids = string.Join(", ", table.records.Select(r => r.id));
        return $"unknown AI profile {level} (the profiles are {ids})";
    }

    /// <summary>
    /// Null when the three ids name a head, a body and a leg part of the table, in that order; otherwise one line
    /// naming the first id that is wrong.
    /// </summary>
    public static string? CheckParts(ConfigPart table, IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (ids.Count != 3) return $"a fighter needs three part ids (head, body, leg), not {ids.Count}";
        for (int slot = 0; slot < 3; slot++)
        {
            var record = table.GetRecord(ids[slot]);
            if (record == null) return $"unknown part id {ids[slot]}";
            if ((int)record.Part_Type != slot)
                return $"part {ids[slot]} ({record.name}) is a {record.Part_Type} part, not a {(ePartType)slot} part";
        }
        return null;
    }
}
