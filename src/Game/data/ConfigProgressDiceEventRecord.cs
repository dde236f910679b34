namespace Chimera.Game.Data;

/// <summary>One milestone of the dice event's lap counter.</summary>
public class ConfigProgressDiceEventRecord
{
    /// <summary>Index of the milestone's claim flag, 0-based.</summary>
    public int id;
    /// <summary>Laps needed.</summary>
    public int HookFlagAmount;
    public RewardData Reward = null!;
    public RewardData RewardAlternative = null!;
}
