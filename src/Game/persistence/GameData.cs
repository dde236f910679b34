/*
 * Keeps one SaveGameData record, shared by the operations of this class, and puts typed getters
 * and setters in front of it. Setters write into the record and raise DataChanged, which tells the
 * save store that the block has to be written again. RegisterSaveData hands the object to a
 * SaveGameManager, which reads the record through GetData and calls OnAllDataLoaded after loading.
 * The clock, tuning values, pack catalogue and UI events are replaceable from outside; the static
 * ones outlive an instance and last until ResetStatics clears them.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Platform;

namespace RAzidazuzi;

/// <summary>
/// The player's profile and the "SaveGameData" save block: counters, settings, tutorials, currencies, story
/// progress, timed boosters, ad-promotion packs and the owned parts. Every change goes through an operation that
/// sets <see cref="DataChanged"/>, and every grant goes through <see cref="ClaimReward"/>.
/// </summary>
public partial class GameData : Singleton<GameData>, ISaveData, IStoredDataCheck
{
    /// <summary>Name of the save block.</summary>
    public const string SAVE_NAME = "SaveGameData";
    /// <summary>
    /// Matches the GameMode members, VERSUS (0) to STORY (4). A new mode has to raise this count,
    /// and because modes are stored as integers it must take a new number instead of shifting the
    /// old ones.
    /// </summary>
    public const int GAME_MODE_COUNT = 5;

    /// <summary>
    /// Last resort for Now, so the time can be read even before an engine runtime exists.
    /// </summary>
    private static readonly ITimeSource mSystemClock = new SystemTimeSource();

    /// <summary>
    /// Starts as a fresh record, so the getters work before any stored text has been loaded.
    /// </summary>
    private SaveGameData mData = new();
    private int? mMiniMapOverride;

    /// <summary>Set by every change; the auto-save writes the profile while it is set.</summary>
    public bool DataChanged { get; set; }

    /// <summary>The clock "now" is read from; null takes the engine's time source.</summary>
    public ITimeSource? Clock { get; set; }

    /// <summary>The current UTC time.</summary>
    public DateTime Now => (Clock ?? EngineClock() ?? mSystemClock).UtcNow;

    /// <summary>Remotely tuned values (levels per boss, ad-promotion window).</summary>
    public static ProfileTuning Tuning { get; set; } = new();

    /// <summary>The shop's pack catalogue, for ad-promotion packs; null until the shop installs it.</summary>
    public static IAdsPackCatalogue? PackCatalogue { get; set; }

    /// <summary>
    /// The events carry no values; a listener reads the new state from the profile itself. Being
    /// static, they keep their subscribers alive until those unsubscribe or ResetStatics runs.
    /// </summary>
    public static event Action? EventOnSoftCurrencyChanged;
    public static event Action? EventOnHardCurrencyChanged;
    public static event Action? EventUpdateUIFreeGoldShop;
    public static event Action? EventUpdateUIContentPackShop;
    public static event Action? EventUpdateUIRemoveAds;
    public static event Action? EventUpdateUIBattlePass;

    /// <summary>Raised for the shop screens by whoever changed what they show.</summary>
    public static void RaiseUpdateUIFreeGoldShop() => EventUpdateUIFreeGoldShop?.Invoke();
    /// <summary>
    /// Only the declaring class can invoke an event, so other code needs a method like this one.
    /// With no subscribers it does nothing.
    /// </summary>
    public static void RaiseUpdateUIContentPackShop() => EventUpdateUIContentPackShop?.Invoke();
    public static void RaiseUpdateUIRemoveAds() => EventUpdateUIRemoveAds?.Invoke();
    public static void RaiseUpdateUIBattlePass() => EventUpdateUIBattlePass?.Invoke();

    /// <summary>Drops every static listener and hook (tests, restart).</summary>
    public static void ResetStatics()
    {
        // Assigning null removes all subscribers at once, so a screen that lives on past a reset
        // must subscribe again.
        EventOnSoftCurrencyChanged = null;
        EventOnHardCurrencyChanged = null;
        EventUpdateUIFreeGoldShop = null;
        EventUpdateUIContentPackShop = null;
        EventUpdateUIRemoveAds = null;
        EventUpdateUIBattlePass = null;
        // Tuning is not nullable and is read without a null check, so it goes back to default
        // values instead of null.
        Tuning = new ProfileTuning();
        PackCatalogue = null;
        // The outside hooks are static too; leaving them set would let a later run call into
        // systems of the previous one.
        ProfileLinks.Reset();
    }

    /// <summary>The stored record (read it; change it only through the operations).</summary>
    public SaveGameData Data => mData;

    // ---- save block ----

    public object GetData() => mData;

    /// <summary>
    /// Empty because the profile makes no corrections here that depend on other blocks.
    /// </summary>
    public void OnAllDataLoaded() { }

    /// <summary>
    /// Registers with the shared store; the overload below does the same under the same name for a
    /// store passed in.
    /// </summary>
    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(SAVE_NAME, this);

    /// <summary>Registers the block with <paramref name="store"/> (start-up passes the store it loads).</summary>
    public void RegisterSaveData(SaveGameManager store) => store.RegisterMandatoryData(SAVE_NAME, this);

    // ---- counters and settings ----

    /// <summary>Battles started; raised before each battle, so 1 during the very first one.</summary>
    public int GetMatchCount() => mData.MatchCount;
    public void AddMatchCount() => Change(ref mData.MatchCount, mData.MatchCount + 1);
    /// <summary>
    /// Overwrites the total, whereas AddMatchCount raises it by one.
    /// </summary>
    public void SetMatchCount(int count) => Change(ref mData.MatchCount, count);
    public int GetWinCount() => mData.WinRecord;
    public void WinBattle() => Change(ref mData.WinRecord, mData.WinRecord + 1);
    public int GetLoseCount() => mData.LostRecord;
    public void LoseBattle() => Change(ref mData.LostRecord, mData.LostRecord + 1);

    public GameMode CurrentGameMode { get => mData.CurrentGameMode; set => Change(ref mData.CurrentGameMode, value); }

    public GameDifficult GetDifficulty(GameMode mode)
    {
        int i = (int)mode;
        // An enum variable can hold any integer and the array's length comes from the record, so
        // both ends are checked. With a four-entry array, STORY (4) would read as EASY instead of
        // throwing.
        return i >= 0 && i < mData.ModeDifficult.Length ? mData.ModeDifficult[i] : GameDifficult.EASY;
    }

    public void SetDifficulty(GameMode mode, GameDifficult value)
    {
        int i = (int)mode;
        // A mode outside the array is ignored, and an unchanged value leaves DataChanged alone, so
        // no needless save follows. Setters built on Change do raise the flag for an equal value.
        if (i < 0 || i >= mData.ModeDifficult.Length || mData.ModeDifficult[i] == value) return;
        mData.ModeDifficult[i] = value;
        DataChanged = true;
    }

    public bool GetVibrationStatus() => mData.VibrationStatus;
    public void SetVibrationStatus(bool on) => Change(ref mData.VibrationStatus, on);

    /// <summary>Effects volume 0..1.</summary>
    public float GetSoundStatus() => mData.SoundVolumeStatus;
    /// <summary>
    /// The volume is stored as passed, so keeping it within 0..1 is up to the caller.
    /// </summary>
    public void SetSoundStatus(float volume) => Change(ref mData.SoundVolumeStatus, volume);

    /// <summary>Music volume 0..1.</summary>
    public float GetMusicStatus() => mData.MusicVolumeStatus;
    public void SetMusicStatus(float volume) => Change(ref mData.MusicVolumeStatus, volume);

    public int StoryRandomSeed { get => mData.storyRandomSeed; set => Change(ref mData.storyRandomSeed, value); }

    public bool IsDoneTutorialBattle { get => mData.IsDoneTutorialBattle; set => Change(ref mData.IsDoneTutorialBattle, value); }
    public bool IsDoneTutorialDailyTaskNormal { get => mData.IsDoneTutorialDailyTaskNormal; set => Change(ref mData.IsDoneTutorialDailyTaskNormal, value); }
    public bool IsDoneTutorialDailyTaskFinal { get => mData.IsDoneTutorialDailyTaskFinal; set => Change(ref mData.IsDoneTutorialDailyTaskFinal, value); }
    public bool IsDoneTutorialMain_SelectPart { get => mData.IsDoneTutorialMain_SelectPart; set => Change(ref mData.IsDoneTutorialMain_SelectPart, value); }
    public bool IsDoneTutorialMain_BuyPart { get => mData.IsDoneTutorialMain_BuyPart; set => Change(ref mData.IsDoneTutorialMain_BuyPart, value); }
    public bool IsDoneTutorialMain_RandomPart { get => mData.IsDoneTutorialMain_RandomPart; set => Change(ref mData.IsDoneTutorialMain_RandomPart, value); }
    public bool IsDoneTutorialMain_UpgradePart { get => mData.IsDoneTutorialMain_UpgradePart; set => Change(ref mData.IsDoneTutorialMain_UpgradePart, value); }
    public bool IsDoneTutorialMain_Collection { get => mData.IsDoneTutorialMain_Collection; set => Change(ref mData.IsDoneTutorialMain_Collection, value); }
    public bool IsDoneTutorialMain_Shop { get => mData.IsDoneTutorialMain_Shop; set => Change(ref mData.IsDoneTutorialMain_Shop, value); }
    public bool IsDoneTutorialMain_Dice { get => mData.IsDoneTutorialMain_Dice; set => Change(ref mData.IsDoneTutorialMain_Dice, value); }
    public bool IsDoneTutorialMain_BattlePass { get => mData.IsDoneTutorialMain_BattlePass; set => Change(ref mData.IsDoneTutorialMain_BattlePass, value); }
    public bool IsDoneTutorialMain_DailyTask { get => mData.IsDoneTutorialMain_DailyTask; set => Change(ref mData.IsDoneTutorialMain_DailyTask, value); }
    public bool IsDoneTutorialMain_Tournament { get => mData.IsDoneTutorialMain_Tournament; set => Change(ref mData.IsDoneTutorialMain_Tournament, value); }

    public int CounterBattleShowADS { get => mData.CounterBattleShowADS; set => Change(ref mData.CounterBattleShowADS, value); }
    public int CurrentWatchPackAds { get => mData.CurrentWatchPackAds; set => Change(ref mData.CurrentWatchPackAds, value); }
    public bool IsActivePackAds { get => mData.IsActivePackAds; set => Change(ref mData.IsActivePackAds, value); }
    public int CounterShowPackAdsOffer { get => mData.CounterShowPackAdsOffer; set => Change(ref mData.CounterShowPackAdsOffer, value); }
    public int CounterAdsFree { get => mData.CounterAdsFree; set => Change(ref mData.CounterAdsFree, value); }
    public int CounterRemoveAdsFree { get => mData.CounterRemoveAdsFree; set => Change(ref mData.CounterRemoveAdsFree, value); }
    public bool IsUnlockAllSkin { get => mData.IsUnlockAllSkin; set => Change(ref mData.IsUnlockAllSkin, value); }
    public bool IsFirstTimePack { get => mData.IsFirstTimePack; set => Change(ref mData.IsFirstTimePack, value); }
    public int CounterAmountUnlock { get => mData.CounterAmountUnlock; set => Change(ref mData.CounterAmountUnlock, value); }
    public int CounterAmountDmg { get => mData.CounterAmountDmg; set => Change(ref mData.CounterAmountDmg, value); }
    public int CounterAmountMP { get => mData.CounterAmountMP; set => Change(ref mData.CounterAmountMP, value); }
    public int TimesUseFullMP { get => mData.TimesUseFullMP; set => Change(ref mData.TimesUseFullMP, value); }

    /// <summary>
    /// The three tournament values describe one bracket and must agree: TournamentFault accepts
    /// either all three set consistently, or both arrays null with a negative player index. Each
    /// setter replaces just one of them, so set all three before anything checks the bracket.
    /// </summary>
    public Chimera.Game.Battle.MergeFighterInfo[]? TournamentFighters { get => mData.tournamentFighters; set => Change(ref mData.tournamentFighters, value); }
    /// <summary>
    /// Counts from 1, so player number 3 is TournamentFighters[2]; -1 means no bracket.
    /// </summary>
    public sbyte TournamentPlayerIndex { get => mData.tournamentPlayerIndex; set => Change(ref mData.tournamentPlayerIndex, value); }
    /// <summary>
    /// Returns the live array, which TournamentMatchResult edits in place; writing an element
    /// directly does not raise DataChanged. For fighter 3, a slot holds 3 before the match, 103
    /// after a win and -103 after a loss. The largest entry, 108, still fits an sbyte.
    /// </summary>
    public sbyte[]? TournamentResults { get => mData.tournamentResults; set => Change(ref mData.tournamentResults, value); }

    /// <summary>
    /// Takes the record's field by reference, so one helper serves all value types and no setter
    /// can forget the flag. It does not compare old and new values.
    /// </summary>
    private void Change<T>(ref T field, T value)
    {
        field = value;
        DataChanged = true;
    }

    /// <summary>
    /// Looked up anew on each read of Now, so a time source registered later is picked up without
    /// restarting the profile.
    /// </summary>
    private static ITimeSource? EngineClock()
    {
        var runtime = EngineRuntime.Current;
        // Null, either without a runtime or without a registered time source, lets Now fall back
        // to the system clock.
        return runtime != null && runtime.TryGetService<ITimeSource>(out var clock) ? clock : null;
    }
}
