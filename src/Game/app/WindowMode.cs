namespace Chimera.Game.App;

/// <summary>How the desktop window sits on the screen; the values are stored in the settings.</summary>
public enum WindowMode
{
    /// <summary>A framed window of its own size.</summary>
    Windowed = 0,
    /// <summary>A window without a frame over the whole monitor; switching in and out is instant.</summary>
    Borderless = 1,
    /// <summary>The monitor taken over at its own resolution.</summary>
    Fullscreen = 2,
}
