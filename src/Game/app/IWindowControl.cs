namespace Chimera.Game.App;

/// <summary>The desktop window's switches the settings offer; hosts without a window provide none.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    /// <summary>Switches between the window and full screen; the host keeps the choice for the next start.</summary>
    void SetFullscreen(bool fullscreen);
}
