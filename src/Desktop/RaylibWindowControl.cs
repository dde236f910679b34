using Chimera.Engine.Platform;
using Chimera.Game.App;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// The window's mode (framed, borderless over the monitor, or the monitor taken over at its own resolution), its
/// framed size and the arena's scale, all kept in the stored settings for the next start.
/// </summary>
public sealed class RaylibWindowControl : IWindowControl
{
    /// <summary>Stored setting: 1 when the game starts in a full-screen mode (read alone by older builds).</summary>
    public const string SETTING_KEY = "fullscreen";
    /// <summary>Stored setting: the <see cref="WindowMode"/> as a number.</summary>
    public const string MODE_KEY = "window_mode";
    /// <summary>Stored settings: the framed window's size in points.</summary>
    public const string WIDTH_KEY = "window_width";
    public const string HEIGHT_KEY = "window_height";

    private readonly SceneScale mScale;
    private WindowMode mLastFullMode = WindowMode.Borderless;
    // The framed size when the window last left the frame, to go back to from full screen.
    private (int Width, int Height)? mFramedSize;

    public RaylibWindowControl(SceneScale scale) => mScale = scale;

    /// <summary>Where the choices are kept; set once the game's settings exist.</summary>
    public KeyValueSettings? Settings { get; set; }

    public WindowMode Mode =>
        Raylib.IsWindowFullscreen() ? WindowMode.Fullscreen
        : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    public bool IsFullscreen => Mode != WindowMode.Windowed;

    public void SetFullscreen(bool fullscreen) => SetMode(fullscreen ? mLastFullMode : WindowMode.Windowed);

    public void SetMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode)) mode = WindowMode.Windowed;
        var current = Mode;
        if (mode != current)
        {
            if (current == WindowMode.Windowed)
            {
                mFramedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                RememberSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            Leave(current);
            Enter(mode);
        }
        if (mode != WindowMode.Windowed) mLastFullMode = mode;
        Settings?.SetInt(MODE_KEY, (int)mode);
        Settings?.SetInt(SETTING_KEY, mode == WindowMode.Windowed ? 0 : 1);
    }

    public int SceneScale => mScale.Choice;

    public IReadOnlyList<int> SceneScaleChoices => Desktop.SceneScale.CHOICES;

    public void SetSceneScale(int choice)
    {
        mScale.Choice = choice;
        Settings?.SetInt(Desktop.SceneScale.SETTING_KEY, mScale.Choice);
    }

    /// <summary>The framed window took a new size (the player dragged its edge): it opens at that size next time.</summary>
    public void RememberSize(int width, int height)
    {
        if (Mode != WindowMode.Windowed || width < CommandLineOptions.MIN_WINDOW_WIDTH || height < CommandLineOptions.MIN_WINDOW_HEIGHT) return;
        Settings?.SetInt(WIDTH_KEY, width);
        Settings?.SetInt(HEIGHT_KEY, height);
    }

    /// <summary>Applies the stored size and mode at start.</summary>
    public void Restore()
    {
        if (Settings == null) return;
        var monitor = Raylib.GetCurrentMonitor();
        var size = StartSize(Settings.GetInt(WIDTH_KEY), Settings.GetInt(HEIGHT_KEY),
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Raylib.GetWindowScaleDPI().X);
        if (size is var (w, h) && (w, h) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(w, h);
            Centre(monitor, w, h);
        }
        SetMode(StoredMode(Settings.GetInt(MODE_KEY, -1), Settings.GetInt(SETTING_KEY)));
    }

    /// <summary>The stored mode; a settings file from before the mode choice knew only full screen as borderless.</summary>
    public static WindowMode StoredMode(int mode, int legacyFullscreen) =>
        mode >= 0 && Enum.IsDefined((WindowMode)mode) ? (WindowMode)mode
        : legacyFullscreen == 1 ? WindowMode.Borderless : WindowMode.Windowed;

    /// <summary>
    /// The framed size to open at: the stored one when it fits the monitor; with none stored, the default grown by
    /// the monitor's scale (a 1280×720 window is a postage stamp on a 200 % screen); null keeps the size it has.
    /// </summary>
    public static (int Width, int Height)? StartSize(int storedWidth, int storedHeight, int monitorWidth, int monitorHeight, float monitorScale)
    {
        bool known = monitorWidth > 0 && monitorHeight > 0;
        if (storedWidth >= CommandLineOptions.MIN_WINDOW_WIDTH && storedHeight >= CommandLineOptions.MIN_WINDOW_HEIGHT)
            return known ? (Math.Min(storedWidth, monitorWidth), Math.Min(storedHeight, monitorHeight)) : (storedWidth, storedHeight);
        if (!known || monitorScale <= 1.01f || float.IsNaN(monitorScale)) return null;
        // Grown by the scale, but kept within 90 % of the monitor and at the default's shape.
        var grow = Math.Min(monitorScale, Math.Min(monitorWidth * 0.9f / WindowHost.WIDTH, monitorHeight * 0.9f / WindowHost.HEIGHT));
        if (grow <= 1.01f) return null;
        return ((int)(WindowHost.WIDTH * grow), (int)(WindowHost.HEIGHT * grow));
    }

    private void Leave(WindowMode mode)
    {
        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.ToggleFullscreen();
                // Back to the framed size: taking over the monitor resized the window to it.
                var (w, h) = mFramedSize ?? (Settings?.GetInt(WIDTH_KEY) ?? 0, Settings?.GetInt(HEIGHT_KEY) ?? 0);
                if (w < CommandLineOptions.MIN_WINDOW_WIDTH || h < CommandLineOptions.MIN_WINDOW_HEIGHT) (w, h) = (WindowHost.WIDTH, WindowHost.HEIGHT);
                Raylib.SetWindowSize(w, h);
                Centre(Raylib.GetCurrentMonitor(), w, h);
                break;
        }
    }

    private void Enter(WindowMode mode)
    {
        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // At the monitor's own resolution, not the window's: a mode change to a small size blurs everything.
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
        }
    }

    private static void Centre(int monitor, int width, int height)
    {
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - width) / 2), (int)origin.Y + Math.Max(0, (mh - height) / 2));
    }
}
