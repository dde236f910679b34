namespace Chimera.Game.Data;

/// <summary>One daily task; the last record of a day's list is the final task.</summary>
public class ConfigDailyTaskRecord
{
    public string strContent = "";
    /// <summary>Position in its list; the index of the task's counter and claim flag.</summary>
    public int id;
    public TaskType Task = TaskType.None;
    /// <summary>Target count.</summary>
    public int level;
    public string NameFighter = "";
    /// <summary>Rewards given in order when claimed; the first is the task's headline reward.</summary>
    public List<RewardData> listReward = null!;
}
