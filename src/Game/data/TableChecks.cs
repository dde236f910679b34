using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>Load-time checks shared by the reward-carrying tables. Each returns false after reporting a fault.</summary>
internal static class TableChecks
{
    public static bool Reward(AssetValidationContext ctx, string field, RewardData? reward)
    {
        if (reward != null) return true;
        ctx.Fail(field, "is missing (author type -1 for no reward)");
        return false;
    }

    /// <summary>A part reward needs a substitute for players who already own the part.</summary>
    public static bool Alternative(AssetValidationContext ctx, string field, RewardData? reward, RewardData? alternative)
    {
        if (reward == null || !reward.IsPart || alternative != null) return true;
        ctx.Fail(field, $"is missing although the reward is part {reward._Amount}");
        return false;
    }

    /// <summary>Ids used as indexes into saved claim lists must equal the record's position (plus an offset).</summary>
    public static bool PositionIds<TRecord>(AssetValidationContext ctx, string listName, List<TRecord>? list,
        Func<TRecord, int> id, int offset = 0) where TRecord : class
    {
        if (list == null)
        {
            ctx.Fail(listName, "is missing");
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null)
            {
                ctx.Fail($"{listName}[{i}]", "is null");
                return false;
            }
            if (id(list[i]) != i + offset)
            {
                ctx.Fail($"{listName}[{i}].id", $"is {id(list[i])}, expected {i + offset} (its position)");
                return false;
            }
        }
        return true;
    }
}
