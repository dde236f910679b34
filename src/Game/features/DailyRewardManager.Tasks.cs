using Chimera.Game.App;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Features;

// Daily tasks: today's list, its counters and claims.
public partial class DailyRewardManager
{
    /// <summary>Which list of the seven serves day count d = max(PlayedDate, 0) mod 7.</summary>
    private static readonly int[] TASK_LIST_BY_DAY = { 1, 3, 5, 2, 4, 6, 7 };

    /// <summary>The task list number (1..7) for a played-day count.</summary>
    public static int TaskListNumber(int playedDate) => TASK_LIST_BY_DAY[Math.Max(playedDate, 0) % 7];

    /// <summary>Chooses today's task list into <see cref="GlobalInfo.ConfigTask"/>.</summary>
    public List<ConfigDailyTaskRecord> GetConfigTask()
    {
        var table = ConfigDataManager.configDailyTask;
        GlobalInfo.ConfigTask = table == null ? new List<ConfigDailyTaskRecord>() : table.GetTaskList(TaskListNumber(mData.PlayedDate));
        return GlobalInfo.ConfigTask;
    }

    public List<bool> StatusClaimTask => mData.listClaimTask;
    public List<int> ListCounterDailyTask => mData.ListCounterDailyTask;

    /// <summary>Fits the claim flags and counters to today's list: dropped from the front when longer, grown when shorter.</summary>
    public void AddStatusClaimDaily()
    {
        int n = GlobalInfo.ConfigTask.Count;
        bool changed = false;
        while (mData.listClaimTask.Count > n) { mData.listClaimTask.RemoveAt(0); changed = true; }
        while (mData.ListCounterDailyTask.Count > n) { mData.ListCounterDailyTask.RemoveAt(0); changed = true; }
        changed |= Grow(mData.listClaimTask, n, false);
        changed |= Grow(mData.ListCounterDailyTask, n, 0);
        if (changed) Changed();
    }

    public void ResetAllStatusClaimDailyTask()
    {
        SetAll(mData.listClaimTask, false);
        Changed();
    }

    public void ResetAllCounterDailyTask()
    {
        SetAll(mData.ListCounterDailyTask, 0);
        Changed();
    }

    public void ClaimDailyTask(int index)
    {
        SetFlag(mData.listClaimTask, index);
        EventUpdateUIDailyTaskNotify?.Invoke();
    }

    public bool GetClaimDailyTask(int index) => GetFlag(mData.listClaimTask, index);

    /// <summary>Advances daily task <paramref name="index"/> by one, once the story is far enough.</summary>
    public void CounterDailyTask(int index)
    {
        if (index < 0 || GameData.I.GetStoryModeProgress() < TASK_UNLOCK_PROGRESS) return;
        Grow(mData.ListCounterDailyTask, index + 1, 0);
        mData.ListCounterDailyTask[index]++;
        EventUpdateUIDailyTaskNotify?.Invoke();
        Changed();
    }

    /// <summary>
    /// The one route every game event counts through: each task of today's list whose kind is
    /// <paramref name="type"/> advances by one.
    /// </summary>
    public void CountTask(TaskType type)
    {
        if (type is TaskType.None or TaskType.Length) return;
        var tasks = GlobalInfo.ConfigTask;
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].Task == type) CounterDailyTask(i);
    }

    /// <summary>Starts daily task <paramref name="index"/> over from 0 (a streak broken by a defeat).</summary>
    public void ResetCounterdailyTask(int index)
    {
        if (index < 0 || index >= mData.ListCounterDailyTask.Count || mData.ListCounterDailyTask[index] == 0) return;
        mData.ListCounterDailyTask[index] = 0;
        EventUpdateUIDailyTaskNotify?.Invoke();
        Changed();
    }

    /// <summary>Every task of <paramref name="type"/> in today's list starts over from 0.</summary>
    public void ResetTask(TaskType type)
    {
        var tasks = GlobalInfo.ConfigTask;
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].Task == type) ResetCounterdailyTask(i);
    }

    public int GetCounterDailyTask(int index) =>
        index >= 0 && index < mData.ListCounterDailyTask.Count ? mData.ListCounterDailyTask[index] : 0;

    /// <summary>Task <paramref name="index"/> of today's list has reached its target.</summary>
    public bool GetDailyTaskFinished(int index)
    {
        var tasks = GlobalInfo.ConfigTask;
        return index >= 0 && index < tasks.Count && GetCounterDailyTask(index) >= tasks[index].level;
    }

    public int GetTotalDailyTaskFinished()
    {
        int n = 0;
        for (int i = 0; i < GlobalInfo.ConfigTask.Count; i++)
            if (GetDailyTaskFinished(i)) n++;
        return n;
    }
}
