using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// What the game draws with. The desktop implements it over Raylib; <see cref="HeadlessRenderBackend"/> records
/// the calls so that screens can be checked without a window. 2D calls are in screen pixels; 3D calls are in
/// engine world space between <see cref="BeginView"/> and <see cref="EndView"/> (see <see cref="SceneRenderer"/>).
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

    /// <summary>A rectangle shading from <paramref name="left"/> to <paramref name="right"/>.</summary>
    void DrawRectangleGradientH(RectF rect, ColorRgba left, ColorRgba right);

    /// <summary>A rounded rectangle shading from <paramref name="from"/> (top, or left when horizontal) to <paramref name="to"/>.</summary>
    void DrawRoundedRectangleGradient(RectF rect, float roundness, ColorRgba from, ColorRgba to, bool horizontal);

    /// <summary>A pie slice. Angles in degrees, 0 pointing right, growing clockwise on screen (y down).</summary>
    void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, ColorRgba color);

    /// <summary>A ring (or an arc of one) between two radii; angles as <see cref="DrawCircleSector"/>.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, ColorRgba color);

    /// <summary>Draws one line of text with its top-left (or top-centre / top-right) at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false);
    Vector2 MeasureText(string text, float fontSize, bool bold = false);

    /// <summary>Restricts drawing to a rectangle until called with null (a new rectangle replaces the old one; callers intersect).</summary>
    void SetClip(RectF? rect);

    /// <summary>Fog and light for the lit primitives of the following views.</summary>
    void SetLighting(in SceneLighting lighting);

    /// <summary>
    /// Starts drawing through a camera: into <see cref="ViewSetup.Target"/> (created on first use) or the screen,
    /// cleared as <see cref="ViewSetup.ClearFlags"/> says. 2D calls wait until <see cref="EndView"/>.
    /// </summary>
    void BeginView(in ViewSetup view);
    void EndView();

    /// <summary>A unit primitive (see <see cref="PrimitiveShape"/>) placed by <paramref name="world"/>, lit, depth-tested and depth-writing.</summary>
    void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface);

    /// <summary>A flat unlit shape, depth-tested; an opaque one writes depth, others blend (alpha or additive) without.</summary>
    void DrawUnlitShape(in UnlitShape shape);

    /// <summary>An unlit quad with a colour per corner (a→b→c→d around the edge), blended like <see cref="DrawUnlitShape"/>.</summary>
    void DrawUnlitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd, bool additive);

    /// <summary>Creates the backend side of a texture (sets <see cref="RenderTexture.BackendHandle"/>); a second call does nothing.</summary>
    void CreateRenderTexture(RenderTexture texture);
    void ReleaseRenderTexture(RenderTexture texture);

    /// <summary>Shows a render texture in a screen rectangle (2D, outside a view).</summary>
    void DrawRenderTexture(RenderTexture texture, RectF destination, ColorRgba tint);

    /// <summary>Shows part of a render texture: <paramref name="uv"/> is in 0..1 of the picture, y from its top.</summary>
    void DrawRenderTexture(RenderTexture texture, RectF uv, RectF destination, ColorRgba tint);

    /// <summary>The texture's pixels, rows from the top, <c>width × height</c> entries.</summary>
    ColorRgba[] ReadRenderTexture(RenderTexture texture);

    /// <summary>
    /// Starts sending the 2D calls into <paramref name="layer"/> (cleared, kept premultiplied so that
    /// <see cref="DrawLayer"/> gives the pixels the calls would have drawn): the picture's top-left pixel is the
    /// screen's at the top-left of <paramref name="area"/>, whole pixels, and the picture is at least the area's size.
    /// False = this backend keeps no layers (nothing changes; draw directly). No clips inside a layer.
    /// </summary>
    bool BeginLayer(RenderTexture layer, RectF area) => false;
    void EndLayer() { }

    /// <summary>Shows a layer drawn by <see cref="BeginLayer"/> for <paramref name="area"/> back in that area.</summary>
    void DrawLayer(RenderTexture layer, RectF area) { }
}
