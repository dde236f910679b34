using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Services.RemoteConfig;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.App;

/// <summary>
/// The composition root: builds the runtime and the platform services, the application scene with the
/// managers and the UI canvas, and runs, draws and shuts down the game for whichever host drives it (window or
/// headless). It also starts the quick fight asked for on the command line.
/// </summary>
public sealed class GameApp : IDisposable, IFightHost
{
    public const string CANVAS_NAME = "Canvas";
    public const string APP_SCENE_NAME = "App";
    public const string LOG_FILE_NAME = "chimera.log";
    public const string SETTINGS_FILE_NAME = "settings.json";
    /// <summary>Behind the arena while a battle is loaded.</summary>
    public static readonly ColorRgba FIGHT_CLEAR_COLOR = ColorRgba.FromHex("#101018");

    private readonly List<ILogSink> mSinks = new();
    private readonly QuickFightSettings? mQuickFightSettings;
    private bool mCommandLineFightStarted;
    private readonly Chimera.Game.Battle.Training.TrainingSettings? mTrainingSettings;
    private readonly string? mReplayFile;
    private bool mReplayStarted;
    private bool mShutDown;

    public GameApp(GameAppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataFolder = Path.GetFullPath(options.DataFolder);
        Directory.CreateDirectory(DataFolder);
        Clock = options.Clock ?? new SystemTimeSource();
        // The log keeps the real time; the game's rules read the shifted one.
        StartLogging(options);
        if (options.ClockOffset is { } shift && shift != TimeSpan.Zero) Clock = new OffsetTimeSource(Clock, shift);

        Render = options.Render ?? new HeadlessRenderBackend();
        InputBackend = options.Input ?? new ScriptedInputBackend();
        Audio = options.Audio ?? new SilentAudioBackend();
        Device = options.Device ?? new DesktopDeviceInfo();
        Resources = new ResourceManager(options.AssetsRoot ?? ResourceManager.FindAssetsRoot())
        {
            AsyncOnCallingThread = options.DeterministicLoads,
        };
        Settings = new KeyValueSettings(Path.Combine(DataFolder, SETTINGS_FILE_NAME));

        var seed = options.Seed ?? (int)(Clock.UtcNow.Ticks & int.MaxValue);
        Seed = seed;
        RandomGenerator.Shared.InitState(seed);
        mQuickFightSettings = options.QuickFight;
        Chimera.Game.Progression.Tutorial.TutorialOverlay.Enabled = options.BoardTutorials;
        mTrainingSettings = options.Training;
        mReplayFile = options.ReplayFile;

        // Prefab assets name the game's components by type name.
        ComponentRegistry.RegisterAssembly(typeof(GameApp).Assembly);

        Runtime = new EngineRuntime();
        Runtime.MakeCurrent();
        Runtime.AddService(Render);
        Runtime.AddService(Input);
        Runtime.AddService(Audio);
        Runtime.AddService(Device);
        Runtime.AddService(Clock);
        Runtime.AddService(Resources);
        Runtime.AddService(Settings);
        // Requests run on worker threads; their answers come back through the frame's main-thread queue.
        Http = new HttpRequestService(Runtime.Dispatcher.Enqueue);
        Runtime.AddService(Http);
        Controls = new VirtualControls();
        Chimera.Game.Battle.Input.BindingSettings.Load(Settings, Controls.Bindings);
        Runtime.AddService(Controls);
        RenderSettings.For(Runtime);
        GameLayers.EnsureDefined();
        PhysicsWorld2D.For(Runtime).Gravity = GameLayers.PHYSICS_GRAVITY;
        // The touch kit reads every logic frame's input before any fighter asks it.
        Runtime.Loop.BeforeLogicFrame += BeforeLogicFrame;

        Utility.Configure(DataFolder, Settings, Device);
        Recorder = new FightRecorder(Runtime, ReplayFolder.In(DataFolder));
        SaveGameManager.ResetInstance();
        Chimera.Game.Features.Shop.ShopState.ResetInstance();
        ConfigDataManager.Configure(Resources, Settings);
        Haptics = options.Haptics ?? new NullHaptics();
        Runtime.AddService(Haptics);
        WindowControl = options.WindowControl;
        if (WindowControl != null) Runtime.AddService(WindowControl);

        // Screens are code: every screen class registers under its path; the board's stand-in until it exists.
        CanvasManager.ResetStatics();
        CloudAppInstance.Reset();
        UIScreenRegistry.Clear();
        UIScreenRegistry.RegisterAssembly(typeof(GameApp).Assembly);
        UIScreenRegistry.RegisterFallback<EmptyMainMenu>(GlobalInfo.UI_DATA_PATH + GlobalInfo.MENU_MAIN);
        ShellUI.Install(Runtime);
        GlobalInfo.FightHost = this;

        AppScene = Runtime.Scenes.CreateScene(APP_SCENE_NAME);
        // Created first so that nothing can be played before the sources exist.
        var audio = new GameObject("[@" + nameof(AudioManager) + "]");
        AppScene.AddRoot(audio);
        audio.AddComponent<AudioManager>();
        var canvas = new GameObject(CANVAS_NAME);
        AppScene.AddRoot(canvas);
        ShellUI.AddCanvas(canvas);
        canvas.AddComponent<CanvasManager>();
        var managers = new GameObject("[@" + nameof(GameManager) + "]");
        AppScene.AddRoot(managers);
        managers.AddComponent<ConfigDataManager>();
        managers.AddComponent<GlobalInfo>().GameInputController = Controls;
        // Analytics first among the services, so the first events of the run are queued rather than lost.
        Tracking = managers.AddComponent<GameTracking>();
        Tracking.DataFolder = DataFolder;
        // Its block is registered before the ads' and its stored values apply as soon as the save is loaded.
        RemoteConfig = managers.AddComponent<GameRemoteConfig>();
        RemoteConfig.Source = RemoteSource(options.RemoteConfigAddress ?? Settings.GetString(GameRemoteConfig.URL_SETTING));
        GameManager.RemoteConfigConfigured = RemoteConfig.Source != null;
        // Created here so that a first use during a fight does not place it in the arena scene, which unloads.
        managers.AddComponent<DailyRewardManager>();
        // The ads facade registers its "ads" block with start-up and initialises once every block is loaded.
        managers.AddComponent<Chimera.Game.Services.Ads.GameAds>();
        Manager = managers.AddComponent<GameManager>();
        Log.Info($"Chimera Clash started: data folder {DataFolder}, assets {Resources.Root}, seed {seed}."
            + (Clock is OffsetTimeSource shifted ? $" Clock shifted by {shifted.Offset}." : ""));
    }

    public string DataFolder { get; }
    /// <summary>Writes every fight into the data folder's replays/.</summary>
    public FightRecorder Recorder { get; }
    public EngineRuntime Runtime { get; }
    public Scene AppScene { get; }
    public GameManager Manager { get; }
    public ResourceManager Resources { get; }
    public KeyValueSettings Settings { get; }
    public IRenderBackend Render { get; }
    public IInputBackend InputBackend { get; }
    public InputState Input { get; } = new();
    public IAudioBackend Audio { get; }
    public IDeviceInfo Device { get; }
    public ITimeSource Clock { get; }
    public VirtualControls Controls { get; }
    public IHaptics Haptics { get; }
    public HttpRequestService Http { get; }
    /// <summary>Remote parameters of this run.</summary>
    public GameRemoteConfig RemoteConfig { get; }
    /// <summary>The analytics facade of this run.</summary>
    public GameTracking Tracking { get; }
    /// <summary>The desktop window's switches (fullscreen); null without a window.</summary>
    public IWindowControl? WindowControl { get; }
    /// <summary>The seed the shared random generator started from (and the quick fight draws from).</summary>
    public int Seed { get; }
    /// <summary>The quick fight asked for on the command line; null until start-up is done, or when none was asked for.</summary>
    public QuickFight? QuickFight { get; private set; }

    public StartupPhase Phase => Manager.Phase;
    public string? StartupError => Manager.StartupError;

    /// <summary>Runs exactly one logic frame (1/60 s of game time), with input sampled just before it.</summary>
    public void RunLogicFrame()
    {
        Input.Sample(InputBackend);
        Runtime.RunLogicFrame();
        Input.EndLogicFrame();
        Audio.Update();
    }

    /// <summary>Advances by the wall time since the last drawn frame; returns how many logic frames ran.</summary>
    public int Tick(double wallSeconds)
    {
        Input.Sample(InputBackend);
        var frames = Runtime.Loop.Tick(wallSeconds, Input.EndLogicFrame);
        Audio.Update();
        return frames;
    }

    /// <summary>
    /// Draws one frame: the 3D world through the scenes' cameras, the touch controls while a battle is loaded,
    /// then the interface canvases on top, inside one frame bracket.
    /// </summary>
    public void Draw()
    {
        Battle.Flow.Hud.OverlayBenchSwitch.NextFrame();
        Render.BeginFrame(Controls.Active ? FIGHT_CLEAR_COLOR : ShellTheme.ClearColor);
        try
        {
            SceneRenderer.Render(Runtime, Render);
            if (Controls.Active && Battle.Flow.Hud.OverlayBenchSwitch.DrawControls) Controls.Draw(Render);
            if (!Controls.Active || Battle.Flow.Hud.OverlayBenchSwitch.DrawHud) ShellUI.Draw(Runtime, Render);
        }
        finally
        {
            Render.EndFrame();
        }
        EventFrameDrawn?.Invoke();
    }

    /// <summary>Raised after each drawn frame is finished (screens that time their first full frame listen).</summary>
    public static event Action? EventFrameDrawn;

    /// <summary>The window gained or lost focus: losing it saves the mandatory blocks.</summary>
    public void OnFocusChanged(bool focused)
    {
        CanvasManager.ApplicationFocused = focused;
        if (!focused) Manager.OnApplicationPause(true);
        if (!Tracking.IsDestroyed) Tracking.OnApplicationPause(!focused);
        // Focus regained is the desktop's resume: remote values may be fetched again.
        if (!RemoteConfig.IsDestroyed) RemoteConfig.OnApplicationPause(!focused);
    }

    /// <summary>Saves and releases everything; safe to call twice. Write errors are logged by the store.</summary>
    public void Shutdown()
    {
        if (mShutDown) return;
        mShutDown = true;
        try
        {
            var saved = Manager.OnApplicationQuit();
            if (!Tracking.IsDestroyed) Tracking.SaveOfflineEvent();
            if (Settings.IsDirty) Settings.Save();
            if (Phase != StartupPhase.Ready) Log.Info("Chimera Clash closed before start-up finished; nothing saved.");
            else if (saved) Log.Info("Chimera Clash closed; progress saved.");
            else Log.Error("Chimera Clash closed, but the last save could not be written (see above).");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "shutdown");
        }
        Runtime.Loop.BeforeLogicFrame -= BeforeLogicFrame;
        Recorder.Dispose();
        if (ReferenceEquals(GlobalInfo.FightHost, this)) GlobalInfo.FightHost = null;
        ShellUI.Uninstall();
        try
        {
            // Destroys every object, so no scene manager outlives its game (singletons find the next one).
            Runtime.Dispose();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "shutdown");
        }
        Audio.Shutdown();
        Http.Dispose();
        StopLogging();
    }

    public void Dispose() => Shutdown();

    private void BeforeLogicFrame()
    {
        // --fight: straight into a quick fight once start-up is done; its result popup leads back to the board.
        if (!mCommandLineFightStarted && mQuickFightSettings != null && Manager.Phase == StartupPhase.Ready)
        {
            mCommandLineFightStarted = true;
            QuickFight = StartQuickFight(mQuickFightSettings);
        }
        // --training: the same, into the training room; leaving it leads to the board.
        if (!mCommandLineFightStarted && mTrainingSettings != null && Manager.Phase == StartupPhase.Ready)
        {
            mCommandLineFightStarted = true;
            Training = Chimera.Game.Battle.Training.TrainingRoom.Open(AppScene, mTrainingSettings);
        }
        if (!mReplayStarted && mReplayFile != null && Manager.Phase == StartupPhase.Ready)
        {
            mReplayStarted = true;
            ReplayViewer.Open(mReplayFile);
        }
        ShellUI.Update(Runtime, Input, Render.ScreenWidth, Render.ScreenHeight);
        Controls.Update(Input, Render.ScreenWidth, Render.ScreenHeight, Time.FRAME_SECONDS);
    }

    /// <inheritdoc />
    // A fight asked for counts from the start: the first-screen steps must not put a screen in front of it.
    public bool IsFightRunning => QuickFight != null || (mQuickFightSettings != null && !mCommandLineFightStarted)
        || Training is { Phase: not Chimera.Game.Battle.Training.TrainingPhase.Left }
        || (mTrainingSettings != null && !mCommandLineFightStarted)
        || (mReplayFile != null && (!mReplayStarted || CanvasManager.IsSpecificUIShown(ReplayViewer.MENU_REPLAY) != null));

    /// <summary>The training session asked for on the command line; null until start-up is done, or when none was asked for.</summary>
    public Chimera.Game.Battle.Training.TrainingRoom? Training { get; private set; }

    // No address: nothing is fetched and the stored values count as applied at once.
    private IRemoteConfigSource? RemoteSource(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var source = new HttpRemoteConfigSource(address, Http, Runtime.Dispatcher, Clock);
        Log.Info($"Remote configuration is fetched from {(source.IsHttp ? "the address" : "the file")} {source.Address}.");
        return source;
    }

    private QuickFight StartQuickFight(QuickFightSettings settings)
    {
        var lineup = QuickFightLineup.Resolve(settings, Seed, ConfigDataManager.configPart,
            ConfigDataManager.configFighter, ConfigDataManager.configMap);
        var host = new GameObject("[@" + nameof(Battle.Quickfight.QuickFight) + "]");
        AppScene.AddRoot(host);
        var fight = host.AddComponent<QuickFight>();
        fight.Begin(lineup);
        return fight;
    }

    private void StartLogging(GameAppOptions options)
    {
        // The log starts with a console sink of its own; add one only when it was taken away.
        if (options.LogToConsole && !Log.Sinks.Any(s => s is ConsoleLogSink)) mSinks.Add(new ConsoleLogSink(Clock));
        var file = new FileLogSink(Path.Combine(DataFolder, LOG_FILE_NAME), Clock);
        mSinks.Add(file);
        // A log file that cannot be opened never stops the game; the sink retries and says what it lost.
        if (!file.IsOpen) Console.Error.WriteLine($"warning: no log file in {DataFolder} yet: {file.LastError}");
        foreach (var sink in mSinks) Log.AddSink(sink);
    }

    private void StopLogging()
    {
        foreach (var sink in mSinks)
        {
            Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }
        mSinks.Clear();
    }
}
