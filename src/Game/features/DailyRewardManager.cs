using RAzidazuzi;

namespace Chimera.Game.Features;

/// <summary>
/// Keeper of the per-day state of the live features. For now only what the fight reads and writes (the boosters
/// bought for the next fight and the daily-task counters), in memory; the "dailyreward" save block and the day
/// rollover are added with the live features.
/// </summary>
public class DailyRewardManager : SingletonComponent<DailyRewardManager>
{
    /// <summary>Daily-task counters only move once the story has reached this level.</summary>
    public const int TASK_UNLOCK_PROGRESS = 12;

    private readonly List<bool> mListBooster = new();
    private readonly List<int> mListCounterDailyTask = new();

    public bool DataChanged { get; set; }

    /// <summary>Per booster (HP 0, DMG 1, MP 2): bought for the next fight.</summary>
    public List<bool> StatusBooster => mListBooster;
    public List<int> ListCounterDailyTask => mListCounterDailyTask;

    /// <summary>Raised when a daily-task counter moved.</summary>
    public static event Action? EventUpdateUIDailyTaskNotify;

    /// <summary>Grows the booster list with untaken entries to at least <paramref name="count"/>; never shrinks it.</summary>
    public void AddStatusBooster(int count)
    {
        if (mListBooster.Count >= count) return;
        while (mListBooster.Count < count) mListBooster.Add(false);
        DataChanged = true;
    }

    /// <summary>Whether booster <paramref name="index"/> is active; false when there is no such entry.</summary>
    public bool GetStatusBooster(int index) => index >= 0 && index < mListBooster.Count && mListBooster[index];

    public void SetStatusBooster(int index, bool status = true)
    {
        if (index < 0) return;
        while (mListBooster.Count <= index) mListBooster.Add(false);
        mListBooster[index] = status;
        DataChanged = true;
    }

    public void ResetAllStatusBooster()
    {
        for (int i = 0; i < mListBooster.Count; i++) mListBooster[i] = false;
        DataChanged = true;
    }

    /// <summary>Advances daily task <paramref name="index"/> by one, once the story is far enough.</summary>
    public void CounterDailyTask(int index)
    {
        if (index < 0 || GameData.I.GetStoryModeProgress() < TASK_UNLOCK_PROGRESS) return;
        while (mListCounterDailyTask.Count <= index) mListCounterDailyTask.Add(0);
        mListCounterDailyTask[index]++;
        EventUpdateUIDailyTaskNotify?.Invoke();
        DataChanged = true;
    }

    /// <summary>Starts daily task <paramref name="index"/> over from 0 (a streak broken by a defeat).</summary>
    public void ResetCounterdailyTask(int index)
    {
        if (index < 0 || index >= mListCounterDailyTask.Count || mListCounterDailyTask[index] == 0) return;
        mListCounterDailyTask[index] = 0;
        EventUpdateUIDailyTaskNotify?.Invoke();
        DataChanged = true;
    }

    public int GetCounterDailyTask(int index) =>
        index >= 0 && index < mListCounterDailyTask.Count ? mListCounterDailyTask[index] : 0;
}
