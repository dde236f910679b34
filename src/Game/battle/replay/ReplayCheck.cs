using System.Globalization;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Simulate;
using Chimera.Game.Data;

namespace Chimera.Game.Battle.Replay;

/// <summary>
/// Re-simulates replays headless and compares each with its recorded result: the winner, the time of the knock-out,
/// both HPs, and the fingerprints along the way. One simulator serves any number of files.
/// </summary>
public static class ReplayCheck
{
    public static ReplayVerdict Check(FightSimulator simulator, string path)
    {
        ArgumentNullException.ThrowIfNull(simulator);
        var name = path;
        FightReplay replay;
        try
        {
            replay = FightReplayFile.Load(path);
        }
        catch (ReplayFormatException ex)
        {
            return new ReplayVerdict(name, ReplayVerdictKind.Refused, $"{name}: refused: {ex.Message}");
        }
        var unknown = CheckContent(replay);
        if (unknown != null) return new ReplayVerdict(name, ReplayVerdictKind.Refused, $"{name}: refused: {unknown}{OlderBuild(replay, ", ")}");
        var (got, divergedAt) = Play(simulator, replay);
        var recorded = replay.Result;
        if (got == recorded && divergedAt == null)
            return new ReplayVerdict(name, ReplayVerdictKind.Reproduced, $"{name}: reproduced: {replay.Describe()}") { Recorded = recorded, Got = got };
        var apart = divergedAt is int frame
            ? string.Format(CultureInfo.InvariantCulture, "; the fights part after {0:0.00} s of game time", frame / 60.0)
            : "";
        return new ReplayVerdict(name, ReplayVerdictKind.Differs,
            $"{name}: differs (recorded {recorded}, got {got}{apart}){OlderBuild(replay, "; ")}") { Recorded = recorded, Got = got };
    }

    /// <summary>Plays the replay to its last frame; the result and the first frame whose fingerprint disagreed.</summary>
    public static (ReplayResult Result, int? DivergedAt) Play(FightSimulator simulator, FightReplay replay)
    {
        var battle = simulator.LoadBattle(replay.Player.ToFighterInfo(), replay.Opponent.ToFighterInfo(), replay.AiProfile, replay.Arena + 1);
        var driver = new ReplayDriver(replay, simulator.Runtime!, battle.PlayerCharacter!, battle.EnemyCharacter!);
        driver.Begin();
        driver.RunToEnd();
        return (driver.Result(), driver.DivergedAt);
    }

    /// <summary>Null when this build has every hero, AI profile and arena the replay names; otherwise the first one missing.</summary>
    public static string? CheckContent(FightReplay replay)
    {
        if (replay.Frames.Count == 0) return "no frames";
        foreach (var (side, f) in new[] { ("player", replay.Player), ("opponent", replay.Opponent) })
            foreach (var id in f.HeroIds)
                if (ConfigDataManager.configFighter.GetRecord(id) == null) return $"the {side}'s hero {id} is not in this build";
        var ai = QuickFightSettings.CheckAiLevel(ConfigDataManager.configAI, replay.AiProfile);
        if (ai != null) return ai;
        int arenas = ConfigDataManager.configMap?.records.Count ?? 0;
        if (replay.Arena >= arenas) return $"arena {replay.Arena + 1} is not in this build";
        return null;
    }

    private static string OlderBuild(FightReplay replay, string separator) =>
        replay.BuildId == ReplayBuild.Id ? "" : $"{separator}recorded by build {replay.BuildId}, this is build {ReplayBuild.Id}: a fight from another build may no longer reproduce";
}
