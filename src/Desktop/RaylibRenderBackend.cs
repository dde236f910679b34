using System.Numerics;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// Draws through Raylib. Text uses the shipped font, rasterised large and filtered so it scales cleanly; the 3D
/// picture goes through <see cref="RaylibRender3D"/>, created with the first 3D call.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int FONT_RASTER_SIZE = 72;
    private Font mRegular;
    private Font mBold;
    private bool mOwnFonts;
    private RaylibRender3D? mRender3D;
    // The white corner raylib leaves in a generated font atlas, per font texture id (absent: none found).
    private readonly Dictionary<uint, Rectangle> mWhiteTexels = new();
    private uint mShapesTextureId;
    private Texture2D mPlainShapes;
    private Rectangle mPlainShapesTexel;
    private Font mLastFont;
    // Above this many pixels a shape is drawn with raylib's own 1×1 texture: sampling the filtered font atlas costs
    // more fill time than the extra draw call saves (measured under software GL).
    private const float BATCH_AREA_LIMIT = 60000f;

    private readonly WindowViewport mViewport;

    /// <param name="viewport">Where the picture sits in the window; null for the whole window at one pixel per point.</param>
    public RaylibRenderBackend(string assetsRoot, WindowViewport? viewport = null)
    {
        mViewport = viewport ?? new WindowViewport();
        mPlainShapes = Raylib.GetShapesTexture();
        mPlainShapesTexel = Raylib.GetShapesTextureRectangle();
        mRegular = LoadFont(Path.Combine(assetsRoot, "Fonts", "DejaVuSans.ttf"));
        mBold = LoadFont(Path.Combine(assetsRoot, "Fonts", "DejaVuSans-Bold.ttf"));
    }

    public int ScreenWidth => mViewport.Width;
    public int ScreenHeight => mViewport.Height;

    /// <summary>How sharp the 3D arena is drawn (the interface is always drawn at full size).</summary>
    public SceneScale SceneScale { get; } = new();

    private Font LoadFont(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font '{path}' not found; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        // Latin-1 plus a few symbols the menus use (arrows, stars, dashes, ellipsis, multiplication sign).
        var codepoints = Enumerable.Range(32, 224).Concat(new[] { 0x2190, 0x2192, 0x2605, 0x2606, 0x00D7, 0x2022, 0x2013, 0x2014, 0x2026 }).ToArray();
        var font = Raylib.LoadFontEx(path, FONT_RASTER_SIZE, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        FindWhiteTexel(font.Texture);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        mOwnFonts = true;
        return font;
    }

    // Shapes drawn with the font atlas's white corner batch with the text around them: under software GL every
    // texture switch between a panel and its label is a separate draw call, and hundreds of them cost whole frames.
    private void FindWhiteTexel(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        var x = image.Width - 2;
        var y = image.Height - 2;
        var white = x > 0 && y > 0 && Raylib.GetImageColor(image, x, y) is { R: 255, G: 255, B: 255, A: 255 };
        Raylib.UnloadImage(image);
        if (white) mWhiteTexels[texture.Id] = new Rectangle(x, y, 1, 1);
    }

    private void UseShapesTextureOf(Font font)
    {
        mLastFont = font;
        if (font.Texture.Id == mShapesTextureId || !mWhiteTexels.TryGetValue(font.Texture.Id, out var texel)) return;
        Raylib.SetShapesTexture(font.Texture, texel);
        mShapesTextureId = font.Texture.Id;
    }

    /// <summary>Picks the texture the next shape samples: the last font's white texel when small, the plain one when big.</summary>
    private void Shape(float area)
    {
        if (area <= BATCH_AREA_LIMIT && mLastFont.Texture.Id != 0)
        {
            UseShapesTextureOf(mLastFont);
            return;
        }
        if (mShapesTextureId == mPlainShapes.Id) return;
        Raylib.SetShapesTexture(mPlainShapes, mPlainShapesTexel);
        mShapesTextureId = mPlainShapes.Id;
    }

    private static float Area(RectF r) => MathF.Abs(r.Width * r.Height);

    public void BeginFrame(ColorRgba clear)
    {
        Raylib.BeginDrawing();
        mViewport.BeginFrame(clear);
        mRender3D?.BeginFrame(clear);
    }

    /// <summary>When set, the next frame is written to this PNG file before it is shown.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Set once a requested screenshot was written (or failed: then false).</summary>
    public bool? ScreenshotWritten { get; private set; }

    public void EndFrame()
    {
        if (PendingScreenshot != null)
        {
            // Read the back buffer before the swap: after it, its content is undefined.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(PendingScreenshot);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ScreenshotWritten = Raylib.ExportImage(image, PendingScreenshot);
            Raylib.UnloadImage(image);
            if (ScreenshotWritten == true) Log.Info($"Screenshot saved to {PendingScreenshot}.");
            else Log.Error($"Screenshot could not be written to {PendingScreenshot}.");
            PendingScreenshot = null;
        }
        Raylib.EndDrawing();
    }

    public void DrawRectangle(RectF rect, ColorRgba color)
    {
        Shape(Area(rect));
        Raylib.DrawRectangleRec(ToRl(rect), ToRl(color));
    }

    public void DrawRectangleGradientV(RectF rect, ColorRgba top, ColorRgba bottom)
    {
        Shape(Area(rect));
        Raylib.DrawRectangleGradientEx(ToRl(rect), ToRl(top), ToRl(bottom), ToRl(bottom), ToRl(top));
    }

    public void DrawRectangleGradientH(RectF rect, ColorRgba left, ColorRgba right)
    {
        Shape(Area(rect));
        Raylib.DrawRectangleGradientEx(ToRl(rect), ToRl(left), ToRl(left), ToRl(right), ToRl(right));
    }

    public void DrawRoundedRectangle(RectF rect, float roundness, ColorRgba color)
    {
        Shape(Area(rect));
        Raylib.DrawRectangleRounded(ToRl(rect), roundness, RaylibCornerSegments(CornerRadius(rect, roundness)), ToRl(color));
    }

    public void DrawRoundedRectangleLines(RectF rect, float roundness, float thickness, ColorRgba color)
    {
        Shape(2f * (rect.Width + rect.Height) * thickness);
        var outer = CornerRadius(rect, roundness) + thickness * 0.5f;
        Raylib.DrawRectangleRoundedLinesEx(ToRl(rect), roundness, RaylibCornerSegments(outer), thickness, ToRl(color));
    }

    public void DrawRoundedRectangleGradient(RectF rect, float roundness, ColorRgba from, ColorRgba to, bool horizontal)
    {
        Shape(Area(rect));
        RoundedGradient(rect, roundness, from, to, horizontal);
    }

    public void DrawCircle(Vector2 center, float radius, ColorRgba color)
    {
        Shape(MathF.PI * radius * radius);
        Raylib.DrawCircleSector(center, radius, 0f, 360f, Math.Max(RAYLIB_MIN_SEGMENTS * 2, 4 * QuarterSegments(radius)), ToRl(color));
    }

    public void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, ColorRgba color)
    {
        Shape(MathF.PI * radius * radius * MathF.Abs(endAngle - startAngle) / 360f);
        Raylib.DrawCircleSector(center, radius, startAngle, endAngle, SegmentsFor(radius, endAngle - startAngle), ToRl(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, ColorRgba color)
    {
        Shape(MathF.PI * (outerRadius * outerRadius - innerRadius * innerRadius) * MathF.Abs(endAngle - startAngle) / 360f);
        Raylib.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, SegmentsFor(outerRadius, endAngle - startAngle), ToRl(color));
    }

    // Every triangle costs software GL its set-up and binning, so a curve gets only the segments it needs: each
    // chord strays less than this many pixels from the true arc, which no eye tells from a finer one.
    private const float ARC_TOLERANCE = 0.25f;
    private const int MAX_QUARTER_SEGMENTS = 12;
    // Raylib picks its own count below this.
    private const int RAYLIB_MIN_SEGMENTS = 4;

    /// <summary>Segments for a quarter turn of an arc of <paramref name="radius"/> pixels.</summary>
    internal static int QuarterSegments(float radius)
    {
        if (!(radius > ARC_TOLERANCE)) return 1;
        var step = 2f * MathF.Acos(1f - ARC_TOLERANCE / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 1, MAX_QUARTER_SEGMENTS);
    }

    private static int RaylibCornerSegments(float radius) => Math.Max(RAYLIB_MIN_SEGMENTS, QuarterSegments(radius));

    // Raylib's rounded rectangles take the corner radius as a share of half the shorter side.
    private static float CornerRadius(RectF rect, float roundness) =>
        Math.Clamp(roundness, 0f, 1f) * MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f;

    // Raylib has no rounded gradient: a fan from the centre over the rounded outline, each vertex shaded by where it sits.
    private static void RoundedGradient(RectF rect, float roundness, ColorRgba from, ColorRgba to, bool horizontal)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var radius = CornerRadius(rect, roundness);
        var segments = QuarterSegments(radius);
        var center = rect.Center;
        Rlgl.CheckRenderBatchLimit(4 * (segments + 1) * 3 + 3);
        var shapes = Raylib.GetShapesTexture();
        var texel = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.TexCoord2f((texel.X + texel.Width * 0.5f) / shapes.Width, (texel.Y + texel.Height * 0.5f) / shapes.Height);
        Vector2 first = default, previous = default;
        var count = 0;
        // Corners clockwise on screen from the top-left; each arc runs over a quarter turn.
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = corner is 1 or 2 ? rect.Right - radius : rect.X + radius;
            var cy = corner >= 2 ? rect.Bottom - radius : rect.Y + radius;
            var start = 180f + 90f * corner;
            for (var i = 0; i <= segments; i++)
            {
                var a = (start + 90f * i / segments) * MathF.PI / 180f;
                var p = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
                if (count == 0) first = p;
                else FanTriangle(center, p, previous, rect, from, to, horizontal);
                previous = p;
                count++;
            }
        }
        FanTriangle(center, first, previous, rect, from, to, horizontal);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanTriangle(Vector2 center, Vector2 b, Vector2 c, RectF rect, ColorRgba from, ColorRgba to, bool horizontal)
    {
        // Counter-clockwise on screen for raylib's culling: centre, then the later point, then the earlier one.
        GradientVertex(center, rect, from, to, horizontal);
        GradientVertex(b, rect, from, to, horizontal);
        GradientVertex(c, rect, from, to, horizontal);
    }

    private static void GradientVertex(Vector2 p, RectF rect, ColorRgba from, ColorRgba to, bool horizontal)
    {
        var t = horizontal ? (p.X - rect.X) / rect.Width : (p.Y - rect.Y) / rect.Height;
        var c = from.Lerp(to, t);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Enough segments that the edge looks round at this size, few enough to stay cheap under software GL.
    private static int SegmentsFor(float radius, float sweepDegrees) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 1f)) * 4f * MathF.Abs(sweepDegrees) / 360f), 6, 96);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, ColorRgba color)
    {
        Shape(Vector2.Distance(from, to) * thickness);
        Raylib.DrawLineEx(from, to, thickness, ToRl(color));
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color)
    {
        // Raylib wants counter-clockwise order on screen; accept either.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Shape(MathF.Abs(cross) * 0.5f);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, ToRl(color));
        else Raylib.DrawTriangle(a, b, c, ToRl(color));
    }

    public void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        var font = bold ? mBold : mRegular;
        DrawStateWatch.Use(DrawStateWatch.State.Text);
        UseShapesTextureOf(font);
        var spacing = fontSize * 0.02f;
        if (align != TextAlign.Left)
        {
            var w = Raylib.MeasureTextEx(font, text, fontSize, spacing).X;
            position.X -= align == TextAlign.Center ? w * 0.5f : w;
        }
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), fontSize, spacing, ToRl(color));
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold = false) =>
        Raylib.MeasureTextEx(bold ? mBold : mRegular, text, fontSize, fontSize * 0.02f);

    public void SetClip(RectF? rect)
    {
        mViewport.Clip(rect);
    }

    public void SetLighting(in SceneLighting lighting) => Render3D.SetLighting(lighting);
    public void BeginView(in ViewSetup view) => Render3D.BeginView(view);
    public void EndView() => mRender3D?.EndView();
    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface) => Render3D.DrawPrimitive(shape, world, surface);
    public void DrawUnlitShape(in UnlitShape shape) => Render3D.DrawUnlitShape(shape);

    public void DrawUnlitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd, bool additive) =>
        Render3D.DrawUnlitQuad(a, b, c, d, ca, cb, cc, cd, additive);

    public void CreateRenderTexture(RenderTexture texture)
    {
        if (texture.IsCreated && texture.Owner == this) return;
        Render3D.CreateRenderTexture(texture);
        texture.Owner = this;
    }

    public void ReleaseRenderTexture(RenderTexture texture)
    {
        RaylibRender3D.ReleaseRenderTexture(texture);
        texture.Owner = null;
    }

    public void DrawRenderTexture(RenderTexture texture, RectF destination, ColorRgba tint) => Render3D.DrawRenderTexture(texture, destination, tint);
    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF destination, ColorRgba tint) => Render3D.DrawRenderTexture(texture, uv, destination, tint);
    public ColorRgba[] ReadRenderTexture(RenderTexture texture) => Render3D.ReadRenderTexture(texture);

    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_ONE = 1;
    private const int GL_FUNC_ADD = 0x8006;
    private bool mInLayer;

    public bool BeginLayer(RenderTexture layer, RectF area)
    {
        if (mInLayer) return false;
        CreateRenderTexture(layer);
        if (layer.BackendHandle is not RenderTexture2D target) return false;
        // Whole pixels in, whole pixels out: the picture maps one to one onto the screen.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Rlgl.DisableScissorTest();
        Rlgl.Translatef(-area.X, -area.Y, 0f);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual, alpha accumulated as coverage: the picture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        mInLayer = true;
        return true;
    }

    public void EndLayer()
    {
        if (!mInLayer) return;
        mInLayer = false;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        mViewport.Apply();
    }

    public void DrawLayer(RenderTexture layer, RectF area)
    {
        if (layer.BackendHandle is not RenderTexture2D target) return;
        float h = target.Texture.Height;
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, h - area.Height, area.Width, -area.Height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, source, ToRl(area), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private RaylibRender3D Render3D => mRender3D ??= new RaylibRender3D(SceneScale, mViewport);

    public void Dispose()
    {
        mRender3D?.Dispose();
        mRender3D = null;
        if (!mOwnFonts) return;
        var def = Raylib.GetFontDefault();
        if (mRegular.Texture.Id != def.Texture.Id) Raylib.UnloadFont(mRegular);
        if (mBold.Texture.Id != def.Texture.Id) Raylib.UnloadFont(mBold);
        mOwnFonts = false;
    }

    private static Color ToRl(ColorRgba c) => new(c.R, c.G, c.B, c.A);
    private static Rectangle ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
