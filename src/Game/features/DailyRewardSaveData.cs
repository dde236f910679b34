namespace Chimera.Game.Features;

/// <summary>
/// The "dailyreward" save block: day counters and the per-day state of every live feature. Stored by field name
/// in this order; the names are the stored keys.
/// </summary>
public class DailyRewardSaveData
{
    /// <summary>Day of the year (1..366) of the last rollover; -1 before the first.</summary>
    public int CurrentDay = -1;
    /// <summary>Rollovers so far minus one: 0 on the first day of play.</summary>
    public int PlayedDate = -1;
    /// <summary>Today's index in the login calendar.</summary>
    public int IndexDay = -1;
    public List<bool> listClaimDailyReward = new();
    public List<bool> listClaimDailyRewardSpecial = new();
    public List<bool> listClaimProgressReward = new();
    /// <summary>Dice event progress points (laps).</summary>
    public int ValueFlag;
    /// <summary>Day of the year the gap to the next rollover is measured from; 0 = never set.</summary>
    public int BackupIndexDay;
    /// <summary>Dice board cell of the piece.</summary>
    public int IndexChess;
    /// <summary>Dice shakes available.</summary>
    public int TimeFreeShakeDice;
    /// <summary>Text of the time the next free shake is added.</summary>
    public string AddShakeTime = "";
    public bool isShowMessageUnlockDiceEvent = true;
    public List<bool> listClaimTask = new();
    public List<int> ListCounterDailyTask = new();
    public int battlepassAdsWatched;
    public List<bool> listClaimBP_Normal = new();
    public List<bool> listClaimBP_Special = new();
    public bool isShowMessageUnlockBattlePass = true;
    public List<bool> listBooster = new();
}
