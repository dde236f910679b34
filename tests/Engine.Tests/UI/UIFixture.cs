using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// A runtime with one scene, a canvas, a headless backend of the given size and a scripted mouse. <see cref="Frame"/>
/// runs one logic frame the way the host does: sample input, run the runtime, route the pointer, draw.
/// </summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1280, int height = 720)
    {
        Runtime = new EngineRuntime();
        Scene = Runtime.Scenes.CreateScene("UI");
        Backend = new HeadlessRenderBackend(width, height);
        Canvas = Canvas.Create(Scene, "Canvas");
        Canvas.SetScreenSize(width, height);
        System = UISystem.For(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public HeadlessRenderBackend Backend { get; }
    public Canvas Canvas { get; }
    public UISystem System { get; }
    public ScriptedInputBackend Mouse { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => Backend.ScreenHeight / 1080f;

    /// <summary>A child of the canvas (or of <paramref name="parent"/>) hung from <paramref name="anchor"/>, in reference pixels.</summary>
    public RectTransform Add(string name, Anchor anchor, Vector2 position, Vector2 size, RectTransform? parent = null) =>
        RectTransform.Create(parent?.Transform ?? Canvas.Transform, name).SetAnchored(anchor, position, size);

    public Image AddImage(string name, Anchor anchor, Vector2 position, Vector2 size, RectTransform? parent = null) =>
        Add(name, anchor, position, size, parent).GameObject.AddComponent<Image>();

    public Button AddButton(string name, Anchor anchor, Vector2 position, Vector2 size, RectTransform? parent = null)
    {
        var image = AddImage(name, anchor, position, size, parent);
        return image.GameObject.AddComponent<Button>();
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Input.Sample(Mouse);
            Runtime.RunLogicFrame();
            System.Update(Input, Backend.ScreenWidth, Backend.ScreenHeight);
            Input.EndLogicFrame();
            Draw();
        }
    }

    public void Draw()
    {
        Backend.BeginFrame(ColorRgba.Black);
        System.Draw(Backend);
        Backend.EndFrame();
    }

    /// <summary>Moves the mouse to a screen point and runs a frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        Mouse.MousePosition = screen;
        Frame();
    }

    public void Press(Vector2 screen)
    {
        Mouse.MousePosition = screen;
        Mouse.Press(MouseButton.Left);
        Frame();
    }

    public void Release(Vector2 screen)
    {
        Mouse.MousePosition = screen;
        Mouse.Release(MouseButton.Left);
        Frame();
    }

    /// <summary>Press, release on the same point.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    public void Wheel(Vector2 screen, float amount)
    {
        Mouse.MousePosition = screen;
        Mouse.Scroll(amount);
        Frame();
    }

    /// <summary>The recorded 2D calls of the last frame of one kind.</summary>
    public List<HeadlessDraw2D> Draws(HeadlessDraw2DKind kind) => Backend.LastFrameDraws2D.Where(d => d.Kind == kind).ToList();

    public void Dispose() => Runtime.Dispose();
}
