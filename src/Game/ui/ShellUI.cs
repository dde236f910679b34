using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Audio;

namespace Chimera.Game.UI;

/// <summary>
/// Glue between the game's shell and the UI toolkit: the canvas, the click sound of every button, and the
/// per-frame input and drawing the application host runs.
/// </summary>
public static class ShellUI
{
    /// <summary>Sorting order of the menus' canvas: over the fight's own drawing, under nothing.</summary>
    public const int MENU_CANVAS_ORDER = 0;

    /// <summary>Sets the toolkit's game-wide hooks: every button plays "CLICK" unless it opts out.</summary>
    public static void Install(EngineRuntime runtime)
    {
        Button.ClickSound = PlayClick;
    }

    /// <summary>Removes the hooks <see cref="Install"/> set.</summary>
    public static void Uninstall()
    {
        if (Button.ClickSound == PlayClick) Button.ClickSound = null;
    }

    /// <summary>Makes <paramref name="holder"/> the UI canvas (1920×1080 reference, drawn over the 3D scene).</summary>
    public static Canvas AddCanvas(GameObject holder)
    {
        var canvas = holder.GetComponent<Canvas>() ?? holder.AddComponent<Canvas>();
        canvas.SortingOrder = MENU_CANVAS_ORDER;
        return canvas;
    }

    /// <summary>Routes this logic frame's pointer input to the interface.</summary>
    public static void Update(EngineRuntime runtime, InputState input, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        UISystem.For(runtime).Update(input, screenWidth, screenHeight);
    }

    /// <summary>Draws every canvas into the open frame.</summary>
    public static void Draw(EngineRuntime runtime, IRenderBackend render) => UISystem.For(runtime).Draw(render);

    private static void PlayClick(Button button)
    {
        if (AudioManager.IsInstanceValid()) AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
    }
}
