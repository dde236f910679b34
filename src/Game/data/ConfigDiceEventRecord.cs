namespace Chimera.Game.Data;

/// <summary>One cell of the dice board ring.</summary>
public class ConfigDiceEventRecord
{
    /// <summary>Position on the ring, 0-based.</summary>
    public int id;
    public RewardData Reward = null!;
    public string NameSkin = "";
    /// <summary>Given instead of <see cref="Reward"/> when that is a part the player owns.</summary>
    public RewardData RewardAlternative = null!;
}
