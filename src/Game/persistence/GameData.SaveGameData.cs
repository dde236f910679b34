using Chimera.Game.Battle;

namespace RAzidazuzi;

public partial class GameData
{
    /// <summary>The stored profile: the "SaveGameData" block, one JSON member per field in this order.</summary>
    public class SaveGameData
    {
        public int MatchCount;
        public int WinRecord;
        public int LostRecord;
        /// <summary>Index of the next story level (levels cleared).</summary>
        public int StoryModeProgress;
        public int SoftCurrency;
        public int HardCurrency;
        public GameMode CurrentGameMode = GameMode.VERSUS;
        public GameDifficult[] ModeDifficult = NewDifficulties();
        public float SoundVolumeStatus = 0.5f;
        public float MusicVolumeStatus = 0.5f;
        public bool VibrationStatus = true;
        public AdsPackProgress PromoAdsPackProgress = new();
        public int CounterBattleShowADS;
        public int CurrentWatchPackAds;
        public bool IsActivePackAds;
        public int CounterShowPackAdsOffer;
        /// <summary>Pack name → times granted.</summary>
        public Dictionary<string, int> PurchaseData = new();
        public int CounterAdsFree;
        public int CounterRemoveAdsFree;
        public bool IsDoneTutorialBattle;
        public bool IsDoneTutorialDailyTaskNormal;
        public bool IsDoneTutorialDailyTaskFinal;
        public bool IsDoneTutorialMain_SelectPart;
        public bool IsDoneTutorialMain_BuyPart;
        public bool IsDoneTutorialMain_RandomPart;
        public bool IsDoneTutorialMain_UpgradePart;
        public bool IsDoneTutorialMain_Collection;
        public bool IsDoneTutorialMain_Shop;
        public bool IsDoneTutorialMain_Dice;
        public bool IsDoneTutorialMain_BattlePass;
        public bool IsDoneTutorialMain_DailyTask;
        public bool IsDoneTutorialMain_Tournament;
        public MergeFighterInfo[]? tournamentFighters;
        public sbyte tournamentPlayerIndex = -1;
        public sbyte[]? tournamentResults;
        public bool IsUnlockAllSkin;
        public bool IsFirstTimePack = true;
        public int CounterAmountUnlock;
        public int CounterAmountDmg;
        public bool IsEnableRewardDmg;
        /// <summary>Damage booster start as a UTC file time.</summary>
        public long DurationRewardDmg = -1;
        /// <summary>Damage booster length in minutes.</summary>
        public int EndDurationDmg = -1;
        public int CounterAmountMP;
        public int TimesUseFullMP;
        public bool IsEnableRewardFullMP;
        public long DurationRewardFullMP = -1;
        public int EndDurationRewardFullMP = -1;
        public List<PartSaveInfo> partProgress = new();
        /// <summary>Selected head, body and leg part ids; filled at load.</summary>
        public int[]? partSelected;
        public int storyRandomSeed;
        /// <summary>Part ids unlocked but not yet seen.</summary>
        public List<int> newPartList = new();

        public static GameDifficult[] NewDifficulties() => new GameDifficult[GAME_MODE_COUNT];
    }
}
