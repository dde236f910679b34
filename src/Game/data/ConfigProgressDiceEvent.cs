using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>Dice event milestones in increasing lap count; the last one is the full length of the progress bar.</summary>
public class ConfigProgressDiceEvent : BNDataTable<ConfigProgressDiceEventRecord>
{
    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (!TableChecks.PositionIds(ctx, "records", records, milestone => milestone.id)) return;
        int previous = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var milestone = records[i];
            // Markers sit at HookFlagAmount / last HookFlagAmount along the bar.
            if (milestone.HookFlagAmount <= previous)
            {
                ctx.Fail($"records[{i}].HookFlagAmount", $"{milestone.HookFlagAmount} must be above {previous}");
                return;
            }
            previous = milestone.HookFlagAmount;
            if (!TableChecks.Reward(ctx, $"records[{i}].Reward", milestone.Reward)) return;
            if (!TableChecks.Alternative(ctx, $"records[{i}].RewardAlternative", milestone.Reward, milestone.RewardAlternative)) return;
        }
    }
}
