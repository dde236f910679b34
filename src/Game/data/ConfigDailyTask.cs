/*
 * Holds seven separate task lists that GetTaskList selects by a number starting at 1, so 0 or 8
 * throws. Validation fetches the lists through that same method, in number order. It checks a
 * list's ids before its rewards and stops at the first failure.
 */
using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>Seven task lists, one per day of a seven-day cycle.</summary>
public class ConfigDailyTask : BNDataTable<ConfigDailyTaskRecord>
{
    /// <summary>
    /// Must agree with the cases in GetTaskList: at 8, validation would reach GetTaskList(8) and
    /// throw.
    /// </summary>
    public const int LIST_COUNT = 7;

    public List<ConfigDailyTaskRecord> ConfigTask_01 = null!;
    public List<ConfigDailyTaskRecord> ConfigTask_02 = null!;
    public List<ConfigDailyTaskRecord> ConfigTask_03 = null!;
    public List<ConfigDailyTaskRecord> ConfigTask_04 = null!;
    public List<ConfigDailyTaskRecord> ConfigTask_05 = null!;
    public List<ConfigDailyTaskRecord> ConfigTask_06 = null!;
    public List<ConfigDailyTaskRecord> ConfigTask_07 = null!;

    /// <summary>List <c>ConfigTask_0n</c> for n in 1..7.</summary>
    public List<ConfigDailyTaskRecord> GetTaskList(int number) => number switch
    {
        1 => ConfigTask_01,
        2 => ConfigTask_02,
        3 => ConfigTask_03,
        4 => ConfigTask_04,
        5 => ConfigTask_05,
        6 => ConfigTask_06,
        7 => ConfigTask_07,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "task lists are numbered 1 to 7"),
    };

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        for (int n = 1; n <= LIST_COUNT; n++)
        {
            string listName = $"ConfigTask_0{n}";
            var list = GetTaskList(n);
            if (!TableChecks.PositionIds(ctx, listName, list, task => task.id)) return;
            for (int i = 0; i < list.Count; i++)
            {
                var rewards = list[i].listReward;
                // The first entry serves as the headline reward, so a task without entries is
                // rejected before the loop below.
                if (rewards == null || rewards.Count == 0)
                {
                    ctx.Fail($"{listName}[{i}].listReward", "needs at least one reward");
                    return;
                }
                // The path names the exact entry: the second reward of list 3's first task is
                // ConfigTask_03[0].listReward[1].
                for (int r = 0; r < rewards.Count; r++)
                    if (!TableChecks.Reward(ctx, $"{listName}[{i}].listReward[{r}]", rewards[r])) return;
            }
        }
    }
}
