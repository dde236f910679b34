using System.Text.Json.Serialization;
using Chimera.Engine.Logging;

namespace Chimera.Game.Data;

/// <summary>
/// One grant to the player: a kind and an amount (for <see cref="RewardType.PART"/> the part id, for the timed
/// boosts minutes). Authored in tables as <c>_Type</c> and <c>_Amount</c>; the reason and price of a part grant
/// exist only at run time.
/// </summary>
public class RewardData
{
    public RewardType _Type;
    public int _Amount;
    [JsonIgnore] public FighterUnlockReason _Reason;
    [JsonIgnore] public string? _Price;

    public RewardData() { }

    public RewardData(RewardType inputType, int inputAmount)
    {
        _Type = inputType;
        _Amount = inputAmount;
    }

    /// <summary>A part grant with the reason and price text recorded for the unlock.</summary>
    public RewardData(int partId, FighterUnlockReason reason, string? price)
    {
        _Type = RewardType.PART;
        _Amount = partId;
        _Reason = reason;
        _Price = price;
    }

    public int CurrentAmount
    {
        get => _Amount;
        set => _Amount = value;
    }

    public int OriginAmount
    {
        get => _Amount;
        set => _Amount = value;
    }

    public bool IsPart => _Type == RewardType.PART;

    public RewardData DuplicateData() => new()
    {
        _Type = _Type,
        _Amount = _Amount,
        _Reason = _Reason,
        _Price = _Price,
    };

    /// <summary>
    /// The reward to grant and show: a part the player already owns is replaced by the record's alternative.
    /// </summary>
    public static RewardData ResolveAlternative(RewardData reward, RewardData? alternative, Func<int, bool> isPartUnlocked)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(isPartUnlocked);
        if (!reward.IsPart || !isPartUnlocked(reward._Amount)) return reward;
        if (alternative != null) return alternative;
        // Granting the owned part again is a no-op, which beats crashing on a table without a substitute.
        Log.Warning($"Reward part {reward._Amount} is already owned and has no alternative reward");
        return reward;
    }

    public override string ToString() => $"{_Type} x{_Amount}";
}
