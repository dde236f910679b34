using System.Collections;
using Chimera.Engine.Core;

namespace RAzidazuzi;

public partial class GameData
{
    public const float BOOSTER_CHECK_SECONDS = 1f;

    private readonly BoosterTimer mDamageBooster = new(isDamage: true);
    private readonly BoosterTimer mFullMpBooster = new(isDamage: false);

    /// <summary>The damage booster (4× damage dealt by the player) is running.</summary>
    public bool IsEnableRewardDmg { get => mData.IsEnableRewardDmg; set => Change(ref mData.IsEnableRewardDmg, value); }
    /// <summary>Length of the damage booster in minutes (−1 before the first claim).</summary>
    public int EndDurationDmg { get => mData.EndDurationDmg; set => Change(ref mData.EndDurationDmg, value); }
    /// <summary>Start of the damage booster as a UTC file time.</summary>
    public long DurationRewardDmg { get => mData.DurationRewardDmg; set => Change(ref mData.DurationRewardDmg, value); }
    public bool IsEnableRewardFullMP { get => mData.IsEnableRewardFullMP; set => Change(ref mData.IsEnableRewardFullMP, value); }
    public int EndDurationRewardFullMP { get => mData.EndDurationRewardFullMP; set => Change(ref mData.EndDurationRewardFullMP, value); }
    public long DurationRewardFullMP { get => mData.DurationRewardFullMP; set => Change(ref mData.DurationRewardFullMP, value); }

    /// <summary>Start and end of the running damage booster, as computed by its timer.</summary>
    public DateTime StartDurationDamge => mDamageBooster.Start;
    public DateTime EndDurationDamge => mDamageBooster.End;
    public DateTime StartDurationFullMP => mFullMpBooster.Start;
    public DateTime EndDurationFullMP => mFullMpBooster.End;

    /// <summary>(Re)starts the damage booster's timer on the engine; the booster popups call it when they look at it.</summary>
    public void CheckDurationRewardDamge() => RestartTimer(mDamageBooster);
    public void CheckDurationRewardFullMP() => RestartTimer(mFullMpBooster);

    /// <summary>
    /// Ends every running booster whose time is up (what the timers do once per second). Also the right call after
    /// the clock jumped.
    /// </summary>
    public void UpdateBoosters()
    {
        mDamageBooster.Check(this);
        mFullMpBooster.Check(this);
    }

    private void ClaimBooster(BoosterTimer booster, int minutes)
    {
        ref bool running = ref booster.Running(mData);
        ref long start = ref booster.StartFileTime(mData);
        ref int length = ref booster.LengthMinutes(mData);
        running = true;
        if (length <= 0) start = Now.ToFileTimeUtc();
        length = (int)Math.Clamp((long)length + minutes, int.MinValue, int.MaxValue);
        DataChanged = true;
        RestartTimer(booster);
    }

    private void RestartTimer(BoosterTimer booster)
    {
        var runtime = EngineRuntime.Current;
        if (booster.Routine != null) runtime?.Coroutines.Stop(booster.Routine);
        booster.Routine = null;
        booster.Compute(this);
        if (runtime == null || !booster.Running(mData)) return;
        booster.Routine = runtime.Coroutines.Start(TimerRoutine(booster));
    }

    private IEnumerator TimerRoutine(BoosterTimer booster)
    {
        while (booster.Check(this))
            yield return new WaitForSecondsRealtime(BOOSTER_CHECK_SECONDS);
        booster.Routine = null;
    }

    /// <summary>The stored fields and computed window of one timed booster.</summary>
    private sealed class BoosterTimer
    {
        private readonly bool mIsDamage;

        public BoosterTimer(bool isDamage) => mIsDamage = isDamage;

        public DateTime Start { get; private set; }
        public DateTime End { get; private set; }
        public Coroutine? Routine;

        public ref bool Running(SaveGameData d) => ref mIsDamage ? ref d.IsEnableRewardDmg : ref d.IsEnableRewardFullMP;
        public ref long StartFileTime(SaveGameData d) => ref mIsDamage ? ref d.DurationRewardDmg : ref d.DurationRewardFullMP;
        public ref int LengthMinutes(SaveGameData d) => ref mIsDamage ? ref d.EndDurationDmg : ref d.EndDurationRewardFullMP;

        public void Compute(GameData profile)
        {
            var d = profile.mData;
            Start = FromFileTime(StartFileTime(d));
            End = Start.AddMinutes(Math.Max(0, LengthMinutes(d)));
        }

        /// <summary>Computes the window and ends the booster when it is over; true while it still runs.</summary>
        public bool Check(GameData profile)
        {
            var d = profile.mData;
            if (!Running(d)) return false;
            Compute(profile);
            if (profile.Now < End) return true;
            LengthMinutes(d) = 0;
            Running(d) = false;
            profile.DataChanged = true;
            return false;
        }
    }

    internal static DateTime FromFileTime(long fileTime) =>
        fileTime >= 0 && fileTime <= DateTime.MaxValue.ToFileTimeUtc() - 1 ? DateTime.FromFileTimeUtc(fileTime) : DateTime.MinValue;
}
