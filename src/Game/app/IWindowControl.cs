namespace Chimera.Game.App;

/// <summary>The desktop window's switches the settings offer; hosts without a window provide none.</summary>
public interface IWindowControl
{
    WindowMode Mode { get; }

    /// <summary>Puts the window in <paramref name="mode"/>; the host keeps the choice for the next start.</summary>
    void SetMode(WindowMode mode);

    /// <summary>Not <see cref="WindowMode.Windowed"/>.</summary>
    bool IsFullscreen { get; }

    /// <summary>Between the window and the full-screen mode last chosen (F11).</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>How sharp the 3D arena is drawn: 0 for Auto (held to the frame rate), else a share of the window's pixels in percent.</summary>
    int SceneScale { get; }

    /// <summary>Takes one of <see cref="SceneScaleChoices"/>; the host keeps it for the next start.</summary>
    void SetSceneScale(int choice);

    /// <summary>The choices of <see cref="SetSceneScale"/>, in the order the settings show them.</summary>
    IReadOnlyList<int> SceneScaleChoices { get; }
}
