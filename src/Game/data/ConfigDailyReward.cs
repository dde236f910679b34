using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The login calendar; a record's position is its day index.</summary>
public class ConfigDailyReward : BNDataTable<ConfigDailyRewardRecord>
{
    /// <summary>The popup's caption names the first four bonus days.</summary>
    public const int MIN_BONUS_DAYS = 4;

    /// <summary>The bonus days, in table order.</summary>
    public IEnumerable<ConfigDailyRewardRecord> BonusDays => records.Where(r => r.IsBonusDay);

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        // Claim flags are read at id - 1.
        if (!TableChecks.PositionIds(ctx, "records", records, record => record.id, offset: 1)) return;
        for (int i = 0; i < records.Count; i++)
        {
            var day = records[i];
            string at = $"records[{i}]";
            if (!TableChecks.Reward(ctx, $"{at}.RewardOne", day.RewardOne)) return;
            if (!TableChecks.Reward(ctx, $"{at}.RewardTwo", day.RewardTwo)) return;
            if (!TableChecks.Reward(ctx, $"{at}.RewardSpecial", day.RewardSpecial)) return;
            if (!TableChecks.Alternative(ctx, $"{at}.RewardAlternative", day.RewardOne, day.RewardAlternative)) return;
            if (!TableChecks.Alternative(ctx, $"{at}.RewardAlternative", day.RewardTwo, day.RewardAlternative)) return;
            if (!TableChecks.Alternative(ctx, $"{at}.RewardSpecialAlternative", day.RewardSpecial, day.RewardSpecialAlternative)) return;
        }
        int bonus = BonusDays.Count();
        if (bonus < MIN_BONUS_DAYS)
            ctx.Fail("records[].RewardSpecial", $"has {bonus} bonus days; the calendar needs at least {MIN_BONUS_DAYS}");
    }
}
