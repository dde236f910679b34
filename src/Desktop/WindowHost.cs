using System.Diagnostics;
using Chimera.Engine.Assets;
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.App.Autoplay;
using Chimera.Engine.Platform;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Flow.Hud;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// The game in a Raylib window: 1280×720 (or the size and mode kept from last time), resizable, 60 frames per
/// second; closing it saves and exits.
/// </summary>
public static class WindowHost
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;
    public const string TITLE = "Chimera Clash";

    public static int Run(CommandLineOptions options, string dataFolder)
    {
        var clock = Stopwatch.StartNew();
        using var stop = new StopSignal();
        // Standard output of an autoplay is its level lines alone, from the first line the process writes.
        if (options.Autoplay != null) WarningConsoleSink.Install(Console.Error);
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"error: the window could not be opened: {why}. Try --headless.");
            return Program.EXIT_START_FAILED;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A hi-DPI framebuffer is asked for where the system scales windows itself (macOS): the game then draws in
        // its pixels. Elsewhere the window library already makes the window pixel-sharp (per-monitor DPI aware on
        // Windows, no scaling on X11); there the window is opened larger on a scaled monitor instead (see Restore).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        var (width, height) = options.WindowSize ?? (WIDTH, HEIGHT);
        Raylib.InitWindow(width, height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (no display?). Try --headless.");
            return Program.EXIT_START_FAILED;
        }
        Raylib.SetWindowMinSize(CommandLineOptions.MIN_WINDOW_WIDTH, CommandLineOptions.MIN_WINDOW_HEIGHT);
        Raylib.SetExitKey(KeyboardKey.Null);

        var assetsRoot = ResourceManager.FindAssetsRoot();
        var viewport = new WindowViewport();
        viewport.Refresh();
        var render = new RaylibRenderBackend(assetsRoot, viewport);
        var audio = RaylibAudioBackend.Open();
        var input = new RaylibInputBackend(viewport);
        var window = new RaylibWindowControl(render.SceneScale);
        // The autoplay counts error lines from the very first one, start-up included.
        ErrorCountingSink? errors = null;
        if (options.Autoplay != null)
        {
            errors = new ErrorCountingSink();
            Log.AddSink(errors);
        }
        var app = new GameApp(new GameAppOptions
        {
            DataFolder = dataFolder,
            AssetsRoot = assetsRoot,
            Render = render,
            Input = input,
            Audio = audio,
            DeterministicLoads = false,
            Seed = options.Seed,
            ClockOffset = options.ClockOffset,
            QuickFight = Program.QuickFightOf(options),
            Training = Program.TrainingOf(options),
            ReplayFile = options.ReplayFile,
            RemoteConfigAddress = options.RemoteConfig,
            WindowControl = window,
            Device = options.Autoplay != null ? new AutoPlayDevice(new DesktopDeviceInfo()) : null,
            // The autoplay's standard output is its level lines; the log goes to the file and warnings to stderr.
            LogToConsole = options.Autoplay == null,
            // Frame-time runs measure a screen driven by a scripted pointer: no board lesson dims it first.
            BoardTutorials = !options.LogFrameTimes,
        });
        AutoPlayer? autoplay = null;
        if (options.Autoplay is int levels)
        {
            autoplay = AutoPlayer.Attach(app, levels);
            autoplay.PlayTournament = options.Tournament;
            autoplay.LevelFinished += level => Console.WriteLine(AutoPlayFormat.Line(level));
        }
        window.Settings = app.Settings;
        // A fixed-frame run (screenshots) keeps the window size it was asked for, and its picture does not depend on
        // the machine's speed unless frame times are being measured.
        if (options.Frames == null && options.WindowSize == null) window.Restore();
        render.SceneScale.Choice = options.RenderScale
            ?? (options.Frames != null && !options.LogFrameTimes ? 100 : app.Settings.GetInt(SceneScale.SETTING_KEY));
        // Measuring frame cost needs the loop uncapped; otherwise the cap is all it would see.
        Raylib.SetTargetFPS(options.LogFrameTimes ? 0 : GameManager.TARGET_FRAME_RATE);
        var frameTimes = options.LogFrameTimes ? new FrameTimeLog() : null;
        // The overlay bench's alternate mode: frames drawn without the HUD and controls are timed apart.
        var bareFrames = options.LogFrameTimes && OverlayBenchSwitch.Alternates ? new FrameTimeLog() : null;
        var cpuWith = bareFrames != null ? new FrameTimeLog() : null;
        var cpuBare = bareFrames != null ? new FrameTimeLog() : null;
        var lastCpu = cpuWith != null ? ProcessCpuClock.Seconds() : 0;
        Chimera.Game.Progression.Board.MainMenu.MeasureOnlyWhileScrolling = options.BoardFrameTimes;
        Chimera.Game.Progression.Collection.CollectionMenu.MeasureOnlyWhileScrolling = options.CollectionFrameTimes;
        Chimera.Game.Features.BattlePass.BattlePassMenu.MeasureOnlyWhileScrolling = options.PassFrameTimes;

        var latency = options.LatencyProbe ? new LatencyProbe(app, input, clock) : null;
        var openWatch = new ScreenOpenWatch();
        var focused = true;
        var firstFrame = true;
        var boardReady = false;
        viewport.Refresh();
        var lastSize = (viewport.FramebufferWidth, viewport.FramebufferHeight);
        var frames = 0;
        var last = clock.Elapsed.TotalSeconds;
        // What the last frame did, kept only while measuring, to name the cause of a slow frame.
        var slow = frameTimes != null ? new SlowFrameWatch() : null;
        while (!Raylib.WindowShouldClose() && !stop.Requested && autoplay?.IsStopped != true)
        {
            var now = clock.Elapsed.TotalSeconds;
            var cpu = cpuWith != null ? ProcessCpuClock.Seconds() : 0;
            slow?.FrameStart(now);
            render.SceneScale.AddFrame(now - last);
            viewport.Refresh();
            input.LatchPresses();
            latency?.AfterInputRead();
            if (input.WasPressed(KeyboardKey.F11)) window.SetFullscreen(!window.IsFullscreen);
            // With a fight asked for, only frames of the running bout count: that is what the player sees most.
            bool counts = options.DiceFrameTimes ? Chimera.Game.Features.Dice.DiceEventMenu.IsAnimating
                : options.CollectionFrameTimes ? Chimera.Game.Progression.Collection.CollectionMenu.CountsFrame
                : options.PassFrameTimes ? Chimera.Game.Features.BattlePass.BattlePassMenu.CountsFrame
                : options.ShopFrameTimes ? Chimera.Game.Features.Shop.ShopMenu.CountsFrame
                : Chimera.Game.Progression.Board.MainMenu.CountsFrame;
            if (app.QuickFight?.Phase == QuickFightPhase.Live && !options.DiceFrameTimes || (!options.Fight && counts))
            {
                (bareFrames != null && !OverlayBenchSwitch.OverlayThisFrame ? bareFrames : frameTimes)?.Add(now - last, slow!.Detail);
                slow?.Count();
                (OverlayBenchSwitch.OverlayThisFrame ? cpuWith : cpuBare)?.Add(cpu - lastCpu);
            }
            lastCpu = cpu;
            openWatch.BeforeFrame(now);
            int ran;
            if (options.Frames != null)
            {
                // A fixed frame count means exact game time: one logic frame per drawn frame.
                app.RunLogicFrame();
                ran = 1;
            }
            else
            {
                ran = app.Tick(now - last);
            }
            last = now;
            frames += ran;
            slow?.LogicDone(clock.Elapsed.TotalSeconds, ran);

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) app.OnFocusChanged(focused = nowFocused);
            viewport.Refresh();
            var size = (viewport.FramebufferWidth, viewport.FramebufferHeight);
            if (size != lastSize)
            {
                lastSize = size;
                app.Manager.UpdateCameraSize();
                render.SceneScale.Restart();
                window.RememberSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            var done = options.Frames != null && frames >= options.Frames;
            if (done && options.ScreenshotPath != null) render.PendingScreenshot = options.ScreenshotPath;
            else if (options.ScreenshotEvery is int every && options.ScreenshotPath != null && frames % every == 0)
                render.PendingScreenshot = NumberedShot(options.ScreenshotPath, frames);
            slow?.DrawStart(clock.Elapsed.TotalSeconds);
            app.Draw();
            openWatch.AfterDraw(clock.Elapsed.TotalSeconds);
            latency?.AfterDraw();
            if (firstFrame)
            {
                firstFrame = false;
                var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame shown {sinceLaunch.TotalMilliseconds:0} ms after the process started.");
            }
            if (!boardReady && app.Manager.IsInitMain
                && RAzidazuzi.UI.CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) is Chimera.Game.Progression.Board.MainMenu { IsInteractive: true })
            {
                // The start-up as the player lives it: shop warm-up and all, up to a board that takes a tap.
                boardReady = true;
                var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"Board ready {sinceLaunch.TotalMilliseconds:0} ms after the process started.");
            }
            if (done) break;
        }

        if (frameTimes != null) Log.Info(frameTimes.Summary());
        if (frameTimes?.SlowFrames(slow!.Ordinary()) is string slowest) Log.Info(slowest);
        if (bareFrames != null) Log.Info("Without the overlay: " + bareFrames.Summary());
        if (cpuWith != null && cpuBare != null) Log.Info($"CPU per frame, all threads: mean {cpuWith.Mean():0.00} ms with the overlay, {cpuBare.Mean():0.00} ms without.");
        if (render.SceneScale.Choice == SceneScale.AUTO && frameTimes != null)
            Log.Info($"The arena was drawn at {render.SceneScale.Scale * 100f:0} % of the window's pixels at the end (Auto).");
        app.Shutdown();
        // Fonts are GPU textures: free them while the window's context still exists.
        render.Dispose();
        Raylib.CloseWindow();
        if (autoplay != null && errors != null)
        {
            Log.RemoveSink(errors);
            var result = new AutoPlayResult
            {
                Levels = autoplay.Played.ToArray(),
                LevelsAsked = autoplay.LevelsToPlay,
                Errors = errors.Count,
                FirstErrors = errors.FirstErrors,
                Failure = autoplay.FailureReason,
                StartupFailed = app.Phase == StartupPhase.Failed,
                // Closing the window or a frame cap ends an unattended run early; that is not a failure.
                StoppedEarly = !autoplay.IsStopped,
                Frames = frames,
                WallSeconds = clock.Elapsed.TotalSeconds,
                Daily = autoplay.DailySummary,
            };
            Console.WriteLine(result.Summary());
            if (render.ScreenshotWritten == false) return Program.EXIT_START_FAILED;
            return HeadlessHost.AutoplayExitCode(result, Console.Error);
        }
        if (render.ScreenshotWritten == false) return Program.EXIT_START_FAILED;
        if (app.QuickFight?.Phase == QuickFightPhase.Failed) return Program.EXIT_START_FAILED;
        return app.Phase == StartupPhase.Failed ? Program.EXIT_START_FAILED : Program.EXIT_OK;
    }

    /// <summary>FILE.png becomes FILE-00042.png for frame 42.</summary>
    private static string NumberedShot(string path, int frame)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}-{frame:00000}{Path.GetExtension(path)}");
    }
}
