using System.Globalization;

namespace Chimera.Game.Features;

// The dice board's saved state.
public partial class DailyRewardManager
{
    public bool GetStatusClaimProgress(int i) => GetFlag(mData.listClaimProgressReward, i);
    public void SetStatusClaimProgressReward(int i) => SetFlag(mData.listClaimProgressReward, i);
    public void AddStatusClaimProgressReward(int count) { if (Grow(mData.listClaimProgressReward, count, false)) Changed(); }

    /// <summary>Dice event progress points (laps).</summary>
    public int ValueFlag => mData.ValueFlag;

    public void AddValueFlag(int value)
    {
        mData.ValueFlag = Math.Max(0, mData.ValueFlag + value);
        Changed();
    }

    public int IndexChess
    {
        get => mData.IndexChess;
        set { mData.IndexChess = Math.Max(0, value); Changed(); }
    }

    public int TimeFreeShakeDice
    {
        get => mData.TimeFreeShakeDice;
        set
        {
            mData.TimeFreeShakeDice = Math.Max(0, value);
            Changed();
            EventUpdateUIDiceEventNotify?.Invoke();
        }
    }

    /// <summary>The daily free shakes come back: an allowance of 2 or fewer becomes 3.</summary>
    public void ResetTimeShakeDice()
    {
        if (mData.TimeFreeShakeDice <= 2) TimeFreeShakeDice = DAILY_FREE_SHAKES;
    }

    /// <summary>Adds shakes won as a reward (a DICE reward); the allowance may pass 3.</summary>
    public void AddFreeDice(int amount)
    {
        if (amount <= 0) return;
        TimeFreeShakeDice = mData.TimeFreeShakeDice + amount;
    }

    /// <summary>When the next free shake is added (kept as the text of <c>AddShakeTime</c>).</summary>
    public DateTime TimeFreeShakeDate
    {
        get => mTimeFreeShakeDate;
        set
        {
            mTimeFreeShakeDate = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            mData.AddShakeTime = mTimeFreeShakeDate.ToString(SHAKE_TIME_FORMAT, CultureInfo.InvariantCulture);
            Changed();
        }
    }

    /// <summary>The next free shake comes <paramref name="cooldownTime"/> seconds from now.</summary>
    public void AddTimeFreeShake(double cooldownTime) => TimeFreeShakeDate = Now.AddSeconds(cooldownTime);
}
