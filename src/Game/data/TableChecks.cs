using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>Load-time checks shared by the reward-carrying tables. Each returns false after reporting a fault.</summary>
internal static class TableChecks
{
    public static bool Reward(AssetValidationContext ctx, string field, RewardData? reward)
    {
        if (reward == null)
        {
            ctx.Fail(field, "is missing (author type -1 for no reward)");
            return false;
        }
        // The JSON reader accepts any integer for an enumeration; a kind the claim cannot grant is a data fault.
        if (reward._Type < RewardType.None || reward._Type >= RewardType.LENGTH)
        {
            ctx.Fail($"{field}._Type", $"{(int)reward._Type} is not a reward kind (-1 to {(int)RewardType.LENGTH - 1})");
            return false;
        }
        return true;
    }

    /// <summary>A part reward needs a substitute for players who already own the part.</summary>
    public static bool Alternative(AssetValidationContext ctx, string field, RewardData? reward, RewardData? alternative)
    {
        if (reward == null || !reward.IsPart) return true;
        if (alternative == null || alternative._Type == RewardType.None)
        {
            ctx.Fail(field, $"is missing although the reward is part {reward._Amount}");
            return false;
        }
        // The substitute is what an owner of the part gets; another part could be owned as well.
        if (alternative.IsPart)
        {
            ctx.Fail(field, "must not be a part itself");
            return false;
        }
        return Reward(ctx, field, alternative);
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
