namespace Chimera.Game.Data;

/// <summary>One day of the login calendar; a record with a special reward is also a cumulative bonus day.</summary>
public class ConfigDailyRewardRecord
{
    /// <summary>Day number shown (position + 1); for a bonus day also the claimed-day count that earns the bonus.</summary>
    public int id;
    public RewardData RewardOne = null!;
    /// <summary>Second reward of a big day; type -1 on a one-reward day.</summary>
    public RewardData RewardTwo = null!;
    /// <summary>Given instead of RewardOne or RewardTwo when that is a part the player owns.</summary>
    public RewardData RewardAlternative = null!;
    /// <summary>Cumulative bonus; type -1 on days without one.</summary>
    public RewardData RewardSpecial = null!;
    public RewardData RewardSpecialAlternative = null!;

    public bool IsBigDay => RewardTwo != null && RewardTwo._Type != RewardType.None;
    public bool IsBonusDay => RewardSpecial != null && RewardSpecial._Type != RewardType.None;
}
