namespace Chimera.Game.Data;

/// <summary>One story boss reward: the part granted and the story level it belongs to.</summary>
public class ConfigRewardFighterRecord
{
    /// <summary>Id of the part granted.</summary>
    public int id = -1;
    /// <summary>Story level of the reward, shown as the reward's price text.</summary>
    public int LevelStory;
}
