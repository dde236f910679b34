using Chimera.Engine.Core;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// A recorded fight: everything the fight started from (both fighters, arena, AI profile, the generator's seed, the
/// engine clock, the damage settings in force), one <see cref="ReplayFrame"/> per logic frame from the end of the
/// battle load to the result, the outside events, fingerprints along the way, and the result as it was played.
/// The fight is exact, so this is enough to play it again.
/// </summary>
public sealed class FightReplay
{
    /// <summary>The game build that recorded it (see <see cref="ReplayBuild"/>).</summary>
    public string BuildId { get; set; } = "";
    public DateTime RecordedAtUtc { get; set; }
    public GameMode Mode { get; set; }
    /// <summary>The story level fought (0 outside the story).</summary>
    public int StoryLevel { get; set; }
    public ReplayFighter Player { get; set; } = new();
    public ReplayFighter Opponent { get; set; } = new();
    /// <summary>Arena index, 0-based (the profile's mini map).</summary>
    public int Arena { get; set; }
    /// <summary>The computer fighter's AI profile id.</summary>
    public int AiProfile { get; set; }
    /// <summary>The engine generator was seeded with this as the fight's first frame began.</summary>
    public int Seed { get; set; }
    public TimeClocks Clocks { get; set; }
    /// <summary>Extra damage share of each side (the level's modifiers) and the damage booster / reward in force.</summary>
    public float PlayerDamagePercent { get; set; }
    public float OpponentDamagePercent { get; set; }
    public bool DamageBooster { get; set; }
    public bool RewardDamage { get; set; }
    public ReplayResult Result { get; set; }
    public List<ReplayFrame> Frames { get; } = new();
    public List<ReplayEvent> Events { get; } = new();
    public List<ReplayCheckpoint> Checkpoints { get; } = new();

    /// <summary>Game seconds the recorded frames cover (the sum of their time steps).</summary>
    public double GameSeconds => Frames.Sum(f => (double)(Time.FRAME_SECONDS * f.TimeScale));

    /// <summary>One line: who fought whom, where, and how it ended.</summary>
    public string Describe()
    {
        string Hero(ReplayFighter f) =>
            ConfigDataManager.configFighter?.GetRecord(f.HeroIds[0])?.name ?? "hero " + f.HeroIds[0];
        var mode = Mode == GameMode.STORY ? $"story level {StoryLevel}" : Mode.ToString().ToLowerInvariant();
        return $"{mode}: {Hero(Player)} vs {Hero(Opponent)} in arena {Arena + 1}, AI {AiProfile}: {Result}";
    }
}
