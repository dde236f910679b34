/*
 * Turns a fixed table of daily tasks into a filled ConfigDailyTask. Build passes each entry of
 * LISTS through BuildList and assigns the results by position, so the order of LISTS decides which
 * ConfigTask field a list lands in. BuildList numbers the tasks and appends a closing record
 * computed from the list's length, so adding or removing a task adjusts that record by itself.
 */
using Chimera.Game.Data;
using static Chimera.Game.Data.TaskType;
using static Chimera.Tools.DataGen.Rewards;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigDailyTask: seven lists of three or four tasks, each closed by the final task, whose counter
/// advances with every other claim (so its target is the number of other tasks) and which pays diamonds.
/// </summary>
public static class DailyTaskTable
{
    /// <summary>
    /// Text is stored as written and not built from Target, so a changed count has to be edited in
    /// both.
    /// </summary>
    private sealed record Task(string Text, TaskType Type, int Target, RewardData Reward);

    /// <summary>
    /// Build reads indexes 0 to 6: with fewer than seven entries it throws, and an eighth would be
    /// built but assigned to no field.
    /// </summary>
    private static readonly Task[][] LISTS =
    {
        new[]
        {
            new Task("Win 2 fights", WinMatch, 2, Zenie(150)),
            new Task("Watch 1 video", WatchADS, 1, Zenie(100)),
            new Task("Upgrade a part", UpgradeHeroes, 1, Dice(1)),
        },
        new[]
        {
            new Task("Win 3 fights in a row", WinMatchRow, 3, Zenie(250)),
            new Task("Land 3 ultimates", CounterUltimate, 3, Zenie(150)),
            new Task("Roll the dice 3 times", RollDice, 3, MpBoost(10)),
        },
        new[]
        {
            new Task("Roll the dice 3 times", RollDice, 3, Zenie(200)),
            new Task("Win 3 fights", WinMatch, 3, Zenie(200)),
            new Task("Watch 2 videos", WatchADS, 2, Dice(2)),
        },
        new[]
        {
            new Task("Win 4 fights", WinMatch, 4, Zenie(250)),
            new Task("Upgrade parts 2 times", UpgradeHeroes, 2, Zenie(200)),
            new Task("Revive your fighter once", ResurrectHeroes, 1, DmgBoost(10)),
            new Task("Roll the dice 2 times", RollDice, 2, Zenie(100)),
        },
        new[]
        {
            new Task("Land 5 ultimates", CounterUltimate, 5, Zenie(250)),
            new Task("Win 2 fights in a row", WinMatchRow, 2, Zenie(200)),
            new Task("Watch 3 videos", WatchADS, 3, Dice(2)),
        },
        new[]
        {
            new Task("Win 5 fights", WinMatch, 5, Zenie(300)),
            new Task("Defeat a boss", KillHeroes, 1, Dice(2)),
            new Task("Upgrade parts 3 times", UpgradeHeroes, 3, Zenie(250)),
        },
        new[]
        {
            new Task("Win 3 fights in a row", WinMatchRow, 3, Zenie(300)),
            new Task("Roll the dice 5 times", RollDice, 5, Zenie(200)),
            new Task("Land 4 ultimates", CounterUltimate, 4, MpBoost(15)),
            new Task("Watch 2 videos", WatchADS, 2, Zenie(150)),
        },
    };

    public static ConfigDailyTask Build()
    {
        var table = new ConfigDailyTask { primaryKeyName = "id" };
        var lists = LISTS.Select(BuildList).ToArray();
        table.ConfigTask_01 = lists[0];
        table.ConfigTask_02 = lists[1];
        table.ConfigTask_03 = lists[2];
        table.ConfigTask_04 = lists[3];
        table.ConfigTask_05 = lists[4];
        table.ConfigTask_06 = lists[5];
        table.ConfigTask_07 = lists[6];
        return table;
    }

    private static List<ConfigDailyTaskRecord> BuildList(Task[] tasks)
    {
        // The id is the task's position from 0, so reordering a list renumbers its tasks; level
        // carries the target count.
        var list = tasks.Select((task, i) => new ConfigDailyTaskRecord
        {
            strContent = task.Text,
            id = i,
            Task = task.Type,
            level = task.Target,
            listReward = new List<RewardData> { task.Reward },
        }).ToList();
        // The ids above end at Length - 1, so Length is the next free one. Three tasks give id 3,
        // target 3 and 4 + 2 * 3 = 10 diamonds; four give id 4, target 4 and 12 diamonds.
        // TaskType.None is qualified because Rewards also supplies a None, which is a reward.
        list.Add(new ConfigDailyTaskRecord
        {
            strContent = "Complete every daily task",
            id = tasks.Length,
            Task = TaskType.None,
            level = tasks.Length,
            listReward = new List<RewardData> { Diamond(4 + 2 * tasks.Length) },
        });
        return list;
    }
}
