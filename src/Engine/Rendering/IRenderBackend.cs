using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// What the game draws with. The desktop implements it over Raylib; <see cref="HeadlessRenderBackend"/> records
/// the calls so that screens can be checked without a window. 2D calls are in screen pixels.
/// Later drawing features (3D pieces, cameras, render targets) extend this contract.
/// </summary>
public interface IRenderBackend
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void BeginFrame(ColorRgba clear);
    void EndFrame();

    void DrawRectangle(RectF rect, ColorRgba color);
    void DrawRectangleGradientV(RectF rect, ColorRgba top, ColorRgba bottom);
    /// <param name="roundness">0 = square corners, 1 = fully round short side.</param>
    void DrawRoundedRectangle(RectF rect, float roundness, ColorRgba color);
    void DrawRoundedRectangleLines(RectF rect, float roundness, float thickness, ColorRgba color);
    void DrawCircle(Vector2 center, float radius, ColorRgba color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, ColorRgba color);
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color);

    /// <summary>Draws one line of text with its top-left (or top-centre / top-right) at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false);
    Vector2 MeasureText(string text, float fontSize, bool bold = false);

    /// <summary>Restricts drawing to a rectangle until called with null.</summary>
    void SetClip(RectF? rect);
}
