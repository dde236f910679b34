/*
 * Keeps the two battle-pass tracks as separate lists and puts each through the same tier check,
 * going on to the special track only once the normal one has passed.
 */
using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The battle pass: a free track and a premium track of tiers.</summary>
public class ConfigBattlePass : BNDataTable<ConfigBattlePassRecord>
{
    public List<ConfigBattlePassRecord> ConfigNormal = new();
    public List<ConfigBattlePassRecord> ConfigSpecial = new();

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (!ValidateTrack(ctx, nameof(ConfigNormal), ConfigNormal)) return;
        ValidateTrack(ctx, nameof(ConfigSpecial), ConfigSpecial);
    }

    /// <summary>
    /// Ids restart at 0 in each track, so the track name goes into the reward field paths, as in
    /// ConfigSpecial[3].reward.
    /// </summary>
    private static bool ValidateTrack(AssetValidationContext ctx, string name, List<ConfigBattlePassRecord> track)
    {
        if (!TableChecks.PositionIds(ctx, name, track, tier => tier.id)) return false;
        for (int i = 0; i < track.Count; i++)
        {
            if (!TableChecks.Reward(ctx, $"{name}[{i}].reward", track[i].reward)) return false;
            if (!TableChecks.Alternative(ctx, $"{name}[{i}].reward_Alternative", track[i].reward, track[i].reward_Alternative)) return false;
        }
        return true;
    }
}
