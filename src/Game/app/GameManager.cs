using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.Shop;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.App;

/// <summary>
/// Start-up order of the game's own logic: the UI stack with the first screen, the designer tables, the saved
/// profile, the stored volumes, then the main menu once remote values are applied (at the latest 3 s after the
/// profile); auto-save every 5 s from then on. Saves the mandatory blocks when the application is paused and
/// everything when it quits.
/// </summary>
public class GameManager : SingletonComponent<GameManager>
{
    public const float AUTO_SAVE_SECONDS = 5f;
    /// <summary>Delay after the profile load before the game mode is reset (the volumes apply at the load itself).</summary>
    public const float APPLY_SETTINGS_DELAY_SECONDS = 0.5f;
    /// <summary>The first screen is left at the latest this long after the profile load, also without network.</summary>
    public const float REMOTE_CONFIG_FALLBACK_SECONDS = 3f;
    /// <summary>
    /// Whether remote parameters are fetched from an address. Without one the stored values and defaults are all
    /// there is, so they count as applied as soon as the profile is loaded and the first screen need not wait.
    /// </summary>
    public static bool RemoteConfigConfigured;
    /// <summary>Pause between the steps of the first-screen sequence.</summary>
    public const float FIRST_SCREEN_STEP_SECONDS = 0.25f;
    /// <summary>The shop's owned packs are recomputed this long after the profile load as well.</summary>
    public const float OWNED_PACK_RECHECK_SECONDS = 3f;
    /// <summary>Save blocks in the order they are registered with the store.</summary>
    public static readonly string[] SAVE_BLOCK_ORDER = { "remote_config", "gameiap", "SaveGameData", "dailyreward", "ads" };
    /// <summary>812 / 375: the widest aspect the menus are laid out for.</summary>
    public const float REFERENCE_ASPECT = 2.1653333f;
    public const float WIDE_ORTHO_SIZE = 3.0018473f;
    public const float TALL_ORTHO_HEIGHT = 13f;
    /// <summary>Frame rate the host holds.</summary>
    public const int TARGET_FRAME_RATE = 60;

    /// <summary>Orthographic size of the menu camera, computed at start from the screen's aspect.</summary>
    public static float CameraOrthoDefaultSize = WIDE_ORTHO_SIZE;
    /// <summary>AI level of the next opponent, set before a fight.</summary>
    public static int AILevel;
    /// <summary>The player's and the opponent's assembled fighters of the next fight, set before it.</summary>
    public static Chimera.Game.Battle.MergeFighterInfo? P1Info;
    public static Chimera.Game.Battle.MergeFighterInfo? P2Info;

    /// <summary>Registers the save blocks, in their fixed order, once the tables are loaded. Systems add their block here.</summary>
    public static event Action<SaveGameManager>? EventRegisterSaveData;
    /// <summary>Raised once the profile is loaded and the game can leave the first screen.</summary>
    public static event Action? EventStartupDone;
    /// <summary>
    /// Raised whenever remote values have been applied (and by the 3-second fallback and the first screen's
    /// button); the first raise after the profile load leaves the first screen.
    /// </summary>
    public static event Action? EventUpdateParam;

    private Coroutine? mAutoSave;
    private float mNextAutoSave;
    private DelayedCallHandle? mFallback;
    private bool mSaveLoaded;
    private bool mIsInitMain;

    public StartupPhase Phase { get; private set; } = StartupPhase.LoadingTables;
    public string? StartupError { get; private set; }
    /// <summary>0..1 over the whole start-up.</summary>
    public float StartupProgress { get; private set; }
    public ConfigDataManager? Config { get; private set; }

    /// <summary>Size for an aspect (width / height): the two formulas meet at <see cref="REFERENCE_ASPECT"/>.</summary>
    public static float ComputeCameraOrthoSize(float aspect)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect)) return WIDE_ORTHO_SIZE;
        return aspect < REFERENCE_ASPECT
            ? TALL_ORTHO_HEIGHT / aspect * 0.5f
            : aspect / REFERENCE_ASPECT * WIDE_ORTHO_SIZE;
    }

    /// <summary>Forgets the per-run statics (tests, restart).</summary>
    public static void ResetStatics()
    {
        CameraOrthoDefaultSize = WIDE_ORTHO_SIZE;
        AILevel = 0;
        P1Info = P2Info = null;
        EventRegisterSaveData = null;
        EventStartupDone = null;
        EventUpdateParam = null;
        RemoteConfigConfigured = false;
    }

    /// <summary>Raises <see cref="EventUpdateParam"/>; true when it had a subscriber.</summary>
    public static bool RaiseUpdateParam()
    {
        var handlers = EventUpdateParam;
        if (handlers == null) return false;
        handlers();
        return true;
    }

    /// <summary>The first-screen sequence has started (it runs once per run).</summary>
    public bool IsInitMain => mIsInitMain;

    protected override void Awake()
    {
        base.Awake();
        // The first screen is up before the first frame is drawn.
        CanvasManager.Init(GlobalInfo.UI_DATA_PATH, GlobalInfo.MENU_FLASH_SCREEN);
    }

    protected override void Start()
    {
        Config = GameObject.GetComponent<ConfigDataManager>() ?? GameObject.AddComponent<ConfigDataManager>();
        StartCoroutine(LoadTables());
        UpdateCameraSize();
    }

    protected override void OnDestroy()
    {
        EventUpdateParam -= OnInit;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (Phase == StartupPhase.LoadingTables && Config != null)
            StartupProgress = Config.LoadProgress * 0.9f;
    }

    /// <summary>Recomputes the menu camera size; the host calls it when the window changes size.</summary>
    public void UpdateCameraSize()
    {
        var runtime = EngineRuntime.Current;
        if (runtime != null && runtime.TryGetService<Chimera.Engine.Rendering.IRenderBackend>(out var render)
            && render.ScreenHeight > 0)
            CameraOrthoDefaultSize = ComputeCameraOrthoSize(render.ScreenWidth / (float)render.ScreenHeight);
    }

    private IEnumerator LoadTables()
    {
        var config = Config!;
        yield return StartCoroutine(config.ProgressLoadConfig(OnTablesLoaded));
        if (!config.InitDone)
        {
            StartupError = config.LoadError ?? "The designer tables could not be loaded.";
            // The loader has logged the one error line already; the first screen shows it.
            Phase = StartupPhase.Failed;
        }
    }

    private void OnTablesLoaded()
    {
        Phase = StartupPhase.LoadingSave;
        StartupProgress = 0.9f;
        var store = SaveGameManager.I;
        RegisterSaveBlocks(store);
        // A missing or damaged save never stops start-up: the store falls back to its backup or to defaults.
        store.Load(mandatory: true, optional: true, notification: true);
        store.WarmUp();
        mSaveLoaded = true;
        ShopState.I.UpdateOwnedPack();
        // Once more when the services have settled (the ads' removal flag, remote prices).
        Invoke(() => ShopState.I.UpdateOwnedPack(), OWNED_PACK_RECHECK_SECONDS);
        // The stored volumes apply before anything can play: a player who muted the music never hears it at start.
        ApplyStoredVolumes();
        StartupProgress = 1f;
        Phase = StartupPhase.Ready;
        Invoke(ApplyStoredSettings, APPLY_SETTINGS_DELAY_SECONDS);
        EventUpdateParam -= OnInit;
        EventUpdateParam += OnInit;
        mFallback = Invoke(() => RaiseUpdateParam(), REMOTE_CONFIG_FALLBACK_SECONDS);
        mAutoSave = StartCoroutine(AutoSave());
        Log.Info("Start-up done: tables and profile loaded.");
        EventStartupDone?.Invoke();
        if (!RemoteConfigConfigured) RaiseUpdateParam();
    }

    /// <summary>
    /// Every block, the game's own and whatever the systems add through <see cref="EventRegisterSaveData"/>, is
    /// registered with the store in <see cref="SAVE_BLOCK_ORDER"/>, whoever offered it first.
    /// </summary>
    private static void RegisterSaveBlocks(SaveGameManager store) =>
        SaveBlockOrder.Register(store, SAVE_BLOCK_ORDER, staging =>
        {
            // The shop's catalogue is in place before remote configuration reads its prices at the load.
            ShopState.I.Install();
            staging.RegisterMandatoryData(ShopState.SAVE_NAME, ShopState.I);
            staging.RegisterMandatoryData(GameData.SAVE_NAME, GameData.I);
            staging.RegisterMandatoryData(DailyRewardManager.SAVE_NAME, DailyRewardManager.I);
            EventRegisterSaveData?.Invoke(staging);
        });

    private static void ApplyStoredVolumes()
    {
        var profile = GameData.I;
        var audio = AudioManager.I;
        audio.SetVolumeMusic(profile.GetMusicStatus());
        audio.SetVolumeSound(profile.GetSoundStatus());
    }

    private void ApplyStoredSettings()
    {
        var profile = GameData.I;
        // A fight chosen within the first half second (the board opens sooner) keeps the mode it was set up for.
        if (P1Info == null) profile.CurrentGameMode = GameMode.VERSUS;
    }

    /// <summary>Leaves the first screen; only the first call after the profile load does anything.</summary>
    private void OnInit()
    {
        if (mIsInitMain) return;
        mIsInitMain = true;
        EventUpdateParam -= OnInit;
        mFallback?.Cancel();
        mFallback = null;
        StartCoroutine(FirstScreenSequence());
    }

    private IEnumerator FirstScreenSequence()
    {
        // The shop is built once, invisibly, so that its first real opening is quick.
        // Not under a fight asked for on the command line: the shop is then built when it is first opened.
        if (UIScreenRegistry.IsRegistered(GlobalInfo.UI_DATA_PATH + GlobalInfo.MENU_SHOP) && GlobalInfo.FightHost?.IsFightRunning != true)
        {
            CanvasManager.Push(GlobalInfo.MENU_SHOP, true);
            yield return new WaitForSeconds(FIRST_SCREEN_STEP_SECONDS);
            ShopCameraHolder.I?.GameObject.SetActive(false);
            CanvasManager.Pop(GlobalInfo.MENU_SHOP);
        }
        yield return new WaitForSeconds(FIRST_SCREEN_STEP_SECONDS);
        // A fight asked for on the command line took over the screen already; it comes back to the board.
        if (GlobalInfo.FightHost?.IsFightRunning != true) CanvasManager.Push(GlobalInfo.MENU_MAIN);
        CanvasManager.Pop(GlobalInfo.MENU_FLASH_SCREEN);
    }

    private IEnumerator AutoSave()
    {
        mNextAutoSave = (GameObject.Runtime?.Time.ScaledTime ?? 0f) + AUTO_SAVE_SECONDS;
        while (true)
        {
            // A save is a long frame (and the first one compiles the whole save path): none lands in a running bout,
            // which changes nothing a save keeps; one due then waits for the bout's end.
            while ((GameObject.Runtime?.Time.ScaledTime ?? 0f) < mNextAutoSave || Battle.Flow.BattleMenu.Current is { IsLive: true })
                yield return null;
            SaveNow();
        }
    }

    /// <summary>The periodic full save, now; the next one is due <see cref="AUTO_SAVE_SECONDS"/> later. The versus screen saves this way.</summary>
    public void SaveNow()
    {
        if (!mSaveLoaded) return;
        SaveGameManager.I.Save(mandatory: true, optional: true, hasBackup: true);
        mNextAutoSave = (GameObject.Runtime?.Time.ScaledTime ?? 0f) + AUTO_SAVE_SECONDS;
    }

    /// <summary>The window lost focus or the application was sent to the background.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused || !mSaveLoaded) return;
        SaveGameManager.I.Save(mandatory: true, optional: false, hasBackup: false);
    }

    /// <summary>
    /// The application is closing: a last full save. Nothing is written before the profile was read, so a quit
    /// during start-up never replaces a good save with defaults. True when nothing is left unsaved.
    /// </summary>
    public bool OnApplicationQuit()
    {
        if (mAutoSave != null) StopCoroutine(mAutoSave);
        mAutoSave = null;
        if (!mSaveLoaded) return true;
        var store = SaveGameManager.I;
        store.Save(mandatory: true, optional: true, hasBackup: true);
        return !store.HasUnsavedChanges;
    }
}
