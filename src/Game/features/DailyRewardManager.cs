using System.Collections;
using System.Globalization;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Features;

/// <summary>
/// Keeper of the "dailyreward" save block: the day counters and the per-day state of the live features (login
/// calendar, daily tasks, dice board, battle pass, the boosters of the next fight), and the rollover that resets
/// that state once per UTC day. The other features read and write their fields through the operations here.
/// </summary>
public partial class DailyRewardManager : SingletonComponent<DailyRewardManager>, ISaveData
{
    public const string SAVE_NAME = "dailyreward";
    /// <summary>Daily-task counters only move once the story has reached this level.</summary>
    public const int TASK_UNLOCK_PROGRESS = 12;
    /// <summary>Seconds between two rollover checks while the game runs.</summary>
    public const float CHECK_RESET_SECONDS = 60f;
    /// <summary>Days a single rollover moves the calendar at most.</summary>
    public const int MAX_DAY_GAP = 99;
    /// <summary>Free dice shakes the rollover gives back each day.</summary>
    public const int DAILY_FREE_SHAKES = 3;
    /// <summary>How the shake time is stored: round-trip text, read back exactly.</summary>
    public const string SHAKE_TIME_FORMAT = "o";

    private DailyRewardSaveData mData = new();
    private DateTime mTimeFreeShakeDate;
    private Coroutine? mCheckReset;

    public bool DataChanged { get; set; }

    /// <summary>The block (tests and tools read it; the features go through the operations).</summary>
    public DailyRewardSaveData Data => mData;

    /// <summary>Every part a live feature or the story gives as a reward.</summary>
    public List<int> partEventAll { get; } = new();

    /// <summary>Raised when a calendar day is claimed.</summary>
    public static event Action? EventUpdateUIDailyRewardNotify;
    /// <summary>Raised when a daily-task counter moved or a task was claimed.</summary>
    public static event Action? EventUpdateUIDailyTaskNotify;
    /// <summary>The dice board's state changed (free shakes, a dice reward).</summary>
    public static event Action? EventUpdateUIDiceEventNotify;

    public static void RaiseDailyTaskNotify() => EventUpdateUIDailyTaskNotify?.Invoke();
    public static void RaiseDiceEventNotify() => EventUpdateUIDiceEventNotify?.Invoke();

    /// <summary>Forgets the static events (tests, restart).</summary>
    public static void ResetStatics()
    {
        EventUpdateUIDailyRewardNotify = null;
        EventUpdateUIDailyTaskNotify = null;
        EventUpdateUIDiceEventNotify = null;
    }

    /// <summary>Now on the game's UTC clock (the engine's clock service, shifted by --clock-offset).</summary>
    public static DateTime Now => GameData.I.Now;

    protected override void Awake()
    {
        base.Awake();
        DailyFeatureLinks.Install(this);
        GameManager.EventRegisterSaveData -= RegisterSaveData;
        GameManager.EventRegisterSaveData += RegisterSaveData;
    }

    protected override void OnDestroy()
    {
        GameManager.EventRegisterSaveData -= RegisterSaveData;
        DailyFeatureLinks.Uninstall(this);
        base.OnDestroy();
    }

    // ---- save block ----

    public object GetData() => mData;

    /// <summary>
    /// Replaces the block from its stored text, keeping what can be read and repairing the rest (each repair is a
    /// warning): lists fitted to their tables, indexes clamped, an unreadable shake time replaced. Never throws.
    /// </summary>
    public void SetData(string data)
    {
        var repaired = DailyRewardRepair.Load(data, Now, out var shakeDate);
        mData = repaired;
        mTimeFreeShakeDate = shakeDate;
        GetConfigTask();
        AddStatusClaimDaily();
        var pass = ConfigDataManager.configBattlePass;
        if (pass != null)
        {
            AddStatusBattlePassNormal(pass.ConfigNormal.Count);
            AddStatusBattlePassSpecial(pass.ConfigSpecial.Count);
        }
        DataChanged = true;
    }

    public void OnAllDataLoaded()
    {
        BuildPartEventAll();
        CheckReset();
        if (mCheckReset != null) StopCoroutine(mCheckReset);
        mCheckReset = StartCoroutine(CRCheckReset(CHECK_RESET_SECONDS));
    }

    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(SAVE_NAME, this);

    public void RegisterSaveData(SaveGameManager store) => store.RegisterMandatoryData(SAVE_NAME, this);

    private void Changed() => DataChanged = true;

    // ---- rollover ----

    /// <summary>Checks for a new UTC day forever, every <paramref name="delay"/> seconds of real time.</summary>
    public IEnumerator CRCheckReset(float delay)
    {
        // The time source is the device clock, which always counts as server time here.
        yield return new WaitUntil(() => true);
        // One wait serves every round: it only carries the delay.
        var wait = new WaitForSecondsRealtime(delay);
        while (true)
        {
            CheckReset();
            yield return wait;
        }
    }

    /// <summary>Once per UTC day: the day counters move on and the per-day state starts over. True when it rolled.</summary>
    public bool CheckReset()
    {
        int day = Now.DayOfYear;
        if (mData.CurrentDay == day) return false;
        mData.CurrentDay = day;
        mData.PlayedDate += 1;
        AddIndexDay();
        ResetTimeShakeDice();
        GetConfigTask();
        AddStatusClaimDaily();
        ResetAllStatusClaimDailyTask();
        ResetAllCounterDailyTask();
        ResetAllStatusBooster();
        Changed();
        Log.Info($"Daily rollover: day {mData.PlayedDate + 1} of play, calendar day {mData.IndexDay + 1}.");
        EventUpdateUIDailyRewardNotify?.Invoke();
        EventUpdateUIDailyTaskNotify?.Invoke();
        EventUpdateUIDiceEventNotify?.Invoke();
        return true;
    }

    /// <summary>Seconds until the next UTC midnight.</summary>
    public double NextResetRemainSeconds()
    {
        var now = Now;
        return (now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>Moves today's calendar index on by the days since the last rollover (1 to 99), wrapping past the table.</summary>
    public void AddIndexDay()
    {
        if (mData.BackupIndexDay == 0) mData.BackupIndexDay = mData.CurrentDay - 1;
        int gap = Math.Clamp(mData.CurrentDay - mData.BackupIndexDay, 1, MAX_DAY_GAP);
        mData.IndexDay += gap;
        int last = CalendarCount - 1;
        if (mData.IndexDay > last)
        {
            ResetAllStatusDailyReward();
            mData.IndexDay = 0;
        }
        else mData.IndexDay = Math.Max(mData.IndexDay, 0);
        mData.BackupIndexDay = mData.CurrentDay;
        Changed();
    }

    /// <summary>"{hours:00}:{minutes:00}:{seconds:00}" of a span, seconds truncated.</summary>
    public static string FormatCountdown(double seconds)
    {
        if (seconds < 0) seconds = 0;
        var span = TimeSpan.FromSeconds(Math.Floor(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    // ---- calendar ----

    private static int CalendarCount => ConfigDataManager.configDailyReward?.records.Count ?? 0;

    public int GetCurrentDay() => mData.CurrentDay;
    public int PlayedDay => mData.PlayedDate;
    public int GetIndexDay() => mData.IndexDay;

    public int CounterStatusClaim() => mData.listClaimDailyReward.Count(c => c);

    public bool GetStatusClaim(int indexDay) =>
        indexDay >= 0 && indexDay < mData.listClaimDailyReward.Count && mData.listClaimDailyReward[indexDay];

    public void SetStatusClaim(int indexDay)
    {
        if (indexDay < 0) return;
        Grow(mData.listClaimDailyReward, indexDay + 1, false);
        mData.listClaimDailyReward[indexDay] = true;
        Changed();
        EventUpdateUIDailyRewardNotify?.Invoke();
    }

    public void AddStatusClaim(int count)
    {
        if (Grow(mData.listClaimDailyReward, count, false)) Changed();
    }

    public bool GetStatusClaimSpeical(int index) =>
        index >= 0 && index < mData.listClaimDailyRewardSpecial.Count && mData.listClaimDailyRewardSpecial[index];

    public void SetStatusClaimSpeical(int index)
    {
        if (index < 0) return;
        Grow(mData.listClaimDailyRewardSpecial, index + 1, false);
        mData.listClaimDailyRewardSpecial[index] = true;
        Changed();
    }

    public void AddStatusClaimSpecial(int count)
    {
        if (Grow(mData.listClaimDailyRewardSpecial, count, false)) Changed();
    }

    public void ResetAllStatusDailyReward()
    {
        SetAll(mData.listClaimDailyReward, false);
        SetAll(mData.listClaimDailyRewardSpecial, false);
        Changed();
    }

    /// <summary>Today's calendar day is waiting to be claimed (the daily-reward badge).</summary>
    public bool IsTodayClaimable => mData.IndexDay >= 0 && mData.IndexDay < CalendarCount && !GetStatusClaim(mData.IndexDay);

    // ---- battle pass ----

    public int BattlePassAdsWatched
    {
        get => mData.battlepassAdsWatched;
        set { mData.battlepassAdsWatched = Math.Max(0, value); Changed(); }
    }

    public void AddStatusBattlePassNormal(int count) { if (Grow(mData.listClaimBP_Normal, count, false)) Changed(); }
    public void SetStatusBattlePassNormal(int i) => SetFlag(mData.listClaimBP_Normal, i);
    public bool GetStatusBattlePassNormal(int i) => GetFlag(mData.listClaimBP_Normal, i);
    public void AddStatusBattlePassSpecial(int count) { if (Grow(mData.listClaimBP_Special, count, false)) Changed(); }
    public void SetStatusBattlePassSpecial(int i) => SetFlag(mData.listClaimBP_Special, i);
    public bool GetStatusBattlePassSpecial(int i) => GetFlag(mData.listClaimBP_Special, i);

    // ---- boosters ----

    /// <summary>Per booster (HP 0, DMG 1, MP 2): bought for the next fight.</summary>
    public List<bool> StatusBooster => mData.listBooster;

    /// <summary>Grows the booster list with untaken entries to at least <paramref name="count"/>; never shrinks it.</summary>
    public void AddStatusBooster(int count)
    {
        if (Grow(mData.listBooster, count, false)) Changed();
    }

    /// <summary>Whether booster <paramref name="index"/> is active; false when there is no such entry.</summary>
    public bool GetStatusBooster(int index) => GetFlag(mData.listBooster, index);

    public void SetStatusBooster(int index, bool status = true)
    {
        if (index < 0) return;
        Grow(mData.listBooster, index + 1, false);
        mData.listBooster[index] = status;
        Changed();
    }

    public void ResetAllStatusBooster()
    {
        if (!mData.listBooster.Contains(true)) return;
        SetAll(mData.listBooster, false);
        Changed();
    }

    // ---- part rewards ----

    private void BuildPartEventAll()
    {
        partEventAll.Clear();
        void Add(RewardData? r)
        {
            if (r is { _Type: RewardType.PART }) partEventAll.Add(r._Amount);
        }
        if (ConfigDataManager.configDailyReward != null)
            foreach (var r in ConfigDataManager.configDailyReward.records)
            {
                Add(r.RewardOne);
                Add(r.RewardTwo);
                Add(r.RewardSpecial);
            }
        if (ConfigDataManager.configRewardFighter != null)
            foreach (var r in ConfigDataManager.configRewardFighter.records) partEventAll.Add(r.id);
        if (ConfigDataManager.configDiceEvent != null) foreach (var r in ConfigDataManager.configDiceEvent.records) Add(r.Reward);
        if (ConfigDataManager.configProgressDiceEvent != null) foreach (var r in ConfigDataManager.configProgressDiceEvent.records) Add(r.Reward);
        if (ConfigDataManager.configBattlePass != null)
        {
            foreach (var r in ConfigDataManager.configBattlePass.ConfigNormal) Add(r.reward);
            foreach (var r in ConfigDataManager.configBattlePass.ConfigSpecial) Add(r.reward);
        }
    }

    // ---- list helpers ----

    internal static bool Grow<T>(List<T> list, int count, T fill)
    {
        if (list.Count >= count) return false;
        while (list.Count < count) list.Add(fill);
        return true;
    }

    private static void SetAll<T>(List<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++) list[i] = value;
    }

    private static bool GetFlag(List<bool> list, int i) => i >= 0 && i < list.Count && list[i];

    private void SetFlag(List<bool> list, int i)
    {
        if (i < 0) return;
        Grow(list, i + 1, false);
        list[i] = true;
        Changed();
    }
}
