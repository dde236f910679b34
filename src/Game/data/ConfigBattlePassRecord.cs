namespace Chimera.Game.Data;

/// <summary>One tier of a battle-pass track.</summary>
public class ConfigBattlePassRecord
{
    /// <summary>Index within its track, 0-based; the index of the tier's claim flag.</summary>
    public int id;
    /// <summary>Progress needed.</summary>
    public int level;
    /// <summary>Type -1 marks an empty tier, which is not shown.</summary>
    public RewardData reward = null!;
    /// <summary>Drawn with the gold-framed layout.</summary>
    public bool IsFrameGold;
    public RewardData reward_Alternative = null!;
}
