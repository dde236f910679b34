namespace RAzidazuzi;

/// <summary>
/// The player's profile. For now only the members the fight reads, as plain in-memory state with setters; the save
/// block "SaveGameData" (currencies, parts, rewards, its JSON record) is added with the menus.
/// </summary>
public class GameData : Singleton<GameData>
{
    private int mMatchCount;
    private int mStoryModeProgress;
    private bool mIsDoneTutorialBattle;
    private bool mIsEnableRewardDmg;
    private bool mVibrationStatus = true;
    private float mSoundStatus = 1f;
    private float mMusicStatus = 1f;
    private int mMiniMap;
    private GameMode mCurrentGameMode = GameMode.VERSUS;

    /// <summary>Set by every change; the save block will write the profile when it is set.</summary>
    public bool DataChanged { get; set; }

    /// <summary>Battles started; raised before each battle, so 1 during the very first one.</summary>
    public int GetMatchCount() => mMatchCount;
    public void AddMatchCount() => Change(ref mMatchCount, mMatchCount + 1);
    public void SetMatchCount(int count) => Change(ref mMatchCount, count);

    public int GetStoryModeProgress() => mStoryModeProgress;
    public void SetStoryModeProgress(int progress) => Change(ref mStoryModeProgress, progress);

    public GameMode CurrentGameMode { get => mCurrentGameMode; set => Change(ref mCurrentGameMode, value); }

    /// <summary>The battle tutorial is done.</summary>
    public bool IsDoneTutorialBattle { get => mIsDoneTutorialBattle; set => Change(ref mIsDoneTutorialBattle, value); }

    /// <summary>The damage reward (4× damage dealt by the player) is running.</summary>
    public bool IsEnableRewardDmg { get => mIsEnableRewardDmg; set => Change(ref mIsEnableRewardDmg, value); }

    public bool GetVibrationStatus() => mVibrationStatus;
    public void SetVibrationStatus(bool on) => Change(ref mVibrationStatus, on);

    /// <summary>Sound volume 0..1.</summary>
    public float GetSoundStatus() => mSoundStatus;
    public void SetSoundStatus(float volume) => Change(ref mSoundStatus, volume);

    /// <summary>Music volume 0..1.</summary>
    public float GetMusicStatus() => mMusicStatus;
    public void SetMusicStatus(float volume) => Change(ref mMusicStatus, volume);

    /// <summary>
    /// Index into the arena table of the next fight. Held as a plain value until the story ladder derives it from the
    /// level's seed.
    /// </summary>
    public int GetMiniMap() => mMiniMap;
    public void SetMiniMap(int arenaIndex) => Change(ref mMiniMap, arenaIndex);

    private void Change<T>(ref T field, T value)
    {
        field = value;
        DataChanged = true;
    }
}
