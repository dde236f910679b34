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

    public RaylibRenderBackend(string assetsRoot)
    {
        mRegular = LoadFont(Path.Combine(assetsRoot, "Fonts", "DejaVuSans.ttf"));
        mBold = LoadFont(Path.Combine(assetsRoot, "Fonts", "DejaVuSans-Bold.ttf"));
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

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
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        mOwnFonts = true;
        return font;
    }

    public void BeginFrame(ColorRgba clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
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

    public void DrawRectangle(RectF rect, ColorRgba color) => Raylib.DrawRectangleRec(ToRl(rect), ToRl(color));

    public void DrawRectangleGradientV(RectF rect, ColorRgba top, ColorRgba bottom) =>
        Raylib.DrawRectangleGradientEx(ToRl(rect), ToRl(top), ToRl(bottom), ToRl(bottom), ToRl(top));

    public void DrawRoundedRectangle(RectF rect, float roundness, ColorRgba color) =>
        Raylib.DrawRectangleRounded(ToRl(rect), roundness, 12, ToRl(color));

    public void DrawRoundedRectangleLines(RectF rect, float roundness, float thickness, ColorRgba color) =>
        Raylib.DrawRectangleRoundedLinesEx(ToRl(rect), roundness, 12, thickness, ToRl(color));

    public void DrawCircle(Vector2 center, float radius, ColorRgba color) => Raylib.DrawCircleV(center, radius, ToRl(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, ColorRgba color) => Raylib.DrawLineEx(from, to, thickness, ToRl(color));

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color)
    {
        // Raylib wants counter-clockwise order on screen; accept either.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, ToRl(color));
        else Raylib.DrawTriangle(a, b, c, ToRl(color));
    }

    public void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        var font = bold ? mBold : mRegular;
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
        if (rect is { } r) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        else Raylib.EndScissorMode();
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
    public ColorRgba[] ReadRenderTexture(RenderTexture texture) => Render3D.ReadRenderTexture(texture);

    private RaylibRender3D Render3D => mRender3D ??= new RaylibRender3D();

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
