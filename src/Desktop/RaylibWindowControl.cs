using Chimera.Engine.Platform;
using Chimera.Game.App;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// The window's fullscreen switch: a borderless window over the whole monitor, which is kinder to the desktop
/// than a mode change. The choice is kept in the stored settings for the next start.
/// </summary>
public sealed class RaylibWindowControl : IWindowControl
{
    /// <summary>Stored setting: 1 when the game starts in full screen.</summary>
    public const string SETTING_KEY = "fullscreen";

    /// <summary>Where the choice is kept; set once the game's settings exist.</summary>
    public KeyValueSettings? Settings { get; set; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        Settings?.SetInt(SETTING_KEY, fullscreen ? 1 : 0);
    }

    /// <summary>Applies the stored choice at start.</summary>
    public void Restore()
    {
        if (Settings?.GetInt(SETTING_KEY) == 1 && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
