using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// A renderer without a window: keeps the frame's text lines and counts draw calls so tests can read a screen.
/// Text is measured with a fixed advance of 0.55 × font size per character.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<string> mTexts = new();

    public HeadlessRenderBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int FramesDrawn { get; private set; }
    public int DrawCalls { get; private set; }
    /// <summary>Text drawn during the last completed frame, in drawing order.</summary>
    public IReadOnlyList<string> LastFrameTexts { get; private set; } = Array.Empty<string>();

    public void BeginFrame(ColorRgba clear)
    {
        mTexts.Clear();
        DrawCalls = 0;
    }

    public void EndFrame()
    {
        LastFrameTexts = mTexts.ToArray();
        FramesDrawn++;
    }

    public void DrawRectangle(RectF rect, ColorRgba color) => DrawCalls++;
    public void DrawRectangleGradientV(RectF rect, ColorRgba top, ColorRgba bottom) => DrawCalls++;
    public void DrawRoundedRectangle(RectF rect, float roundness, ColorRgba color) => DrawCalls++;
    public void DrawRoundedRectangleLines(RectF rect, float roundness, float thickness, ColorRgba color) => DrawCalls++;
    public void DrawCircle(Vector2 center, float radius, ColorRgba color) => DrawCalls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, ColorRgba color) => DrawCalls++;
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color) => DrawCalls++;

    public void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        DrawCalls++;
        mTexts.Add(text);
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.55f, fontSize);

    public void SetClip(RectF? rect) { }
}
