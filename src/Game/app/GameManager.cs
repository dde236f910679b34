using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.App;

/// <summary>
/// Start-up order of the game's own logic: designer tables, then the saved profile, then auto-save every 5 s.
/// Saves the mandatory blocks when the application is paused and everything when it quits.
/// </summary>
public class GameManager : SingletonComponent<GameManager>
{
    public const float AUTO_SAVE_SECONDS = 5f;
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

    private Coroutine? mAutoSave;
    private bool mSaveLoaded;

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
    }

    protected override void Start()
    {
        Config = GameObject.GetComponent<ConfigDataManager>() ?? GameObject.AddComponent<ConfigDataManager>();
        StartCoroutine(LoadTables());
        UpdateCameraSize();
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
        EventRegisterSaveData?.Invoke(store);
        // A missing or damaged save never stops start-up: the store falls back to its backup or to defaults.
        store.Load(mandatory: true, optional: true, notification: true);
        mSaveLoaded = true;
        StartupProgress = 1f;
        Phase = StartupPhase.Ready;
        mAutoSave = StartCoroutine(AutoSave());
        Log.Info("Start-up done: tables and profile loaded.");
        EventStartupDone?.Invoke();
    }

    private IEnumerator AutoSave()
    {
        while (true)
        {
            yield return new WaitForSeconds(AUTO_SAVE_SECONDS);
            SaveGameManager.I.Save(mandatory: true, optional: true, hasBackup: true);
        }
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
