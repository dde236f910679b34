using System.Numerics;
using Chimera.Engine.Rendering;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// Where the game's picture sits in the window. The game draws and hit-tests in the picture's own pixels: the
/// framebuffer's pixels (on a hi-DPI screen two or more to each point of the window), from the picture's top-left.
/// The picture fills the window while the window's shape stays between 4:3 and 21:9; a window taller or wider than
/// that shows the picture at the nearest of those shapes, centred, with black bars — the layouts are made for that
/// range (the interface scales by the tighter side, the board centres its 1920×1080 frame).
/// </summary>
public sealed class WindowViewport
{
    public const float MIN_ASPECT = 4f / 3f;
    public const float MAX_ASPECT = 64f / 27f;
    private static readonly Color BARS = new(0, 0, 0, 255);

    /// <summary>The picture's left and top edge in framebuffer pixels.</summary>
    public int X { get; private set; }
    public int Y { get; private set; }
    /// <summary>The picture's size in framebuffer pixels: the size the game lays out and draws at.</summary>
    public int Width { get; private set; } = WindowHost.WIDTH;
    public int Height { get; private set; } = WindowHost.HEIGHT;
    /// <summary>Framebuffer pixels per window point (the pointer moves in points).</summary>
    public float PixelsPerPoint { get; private set; } = 1f;
    /// <summary>The whole framebuffer.</summary>
    public int FramebufferWidth { get; private set; } = WindowHost.WIDTH;
    public int FramebufferHeight { get; private set; } = WindowHost.HEIGHT;

    /// <summary>True when bars show beside or above and below the picture.</summary>
    public bool Letterboxed => Width != FramebufferWidth || Height != FramebufferHeight;

    /// <summary>The picture's rectangle in a framebuffer of this size: all of it, or the centred part of the nearest allowed shape.</summary>
    public static (int X, int Y, int Width, int Height) Fit(int framebufferWidth, int framebufferHeight)
    {
        int w = Math.Max(1, framebufferWidth), h = Math.Max(1, framebufferHeight);
        var aspect = w / (float)h;
        if (aspect > MAX_ASPECT)
        {
            var cw = Math.Min(w, (int)MathF.Round(h * MAX_ASPECT));
            return ((w - cw) / 2, 0, cw, h);
        }
        if (aspect < MIN_ASPECT)
        {
            var ch = Math.Min(h, (int)MathF.Round(w / MIN_ASPECT));
            return (0, (h - ch) / 2, w, ch);
        }
        return (0, 0, w, h);
    }

    /// <summary>Takes the window's current sizes; call once per frame before the game reads input or lays out.</summary>
    public void Refresh() =>
        Set(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetScreenWidth());

    /// <summary>The sizes themselves: a framebuffer in pixels and the window's width in points.</summary>
    public void Set(int framebufferWidth, int framebufferHeight, int windowPointsWidth)
    {
        FramebufferWidth = Math.Max(1, framebufferWidth);
        FramebufferHeight = Math.Max(1, framebufferHeight);
        // Only a real hi-DPI framebuffer has more pixels than points; a stale or odd report counts as one to one.
        PixelsPerPoint = windowPointsWidth > 0 ? Math.Clamp(FramebufferWidth / (float)windowPointsWidth, 1f, 4f) : 1f;
        (X, Y, Width, Height) = Fit(FramebufferWidth, FramebufferHeight);
    }

    /// <summary>A pointer position in window points → the game's pixels (outside the picture it lies beyond its edges).</summary>
    public Vector2 ToGame(Vector2 windowPoint) => windowPoint * PixelsPerPoint - new Vector2(X, Y);

    /// <summary>A rectangle in the game's pixels → a scissor box in GL's framebuffer coordinates (origin bottom-left).</summary>
    public (int X, int Y, int Width, int Height) ToScissor(RectF rect)
    {
        var x = (int)MathF.Floor(rect.X);
        var y = (int)MathF.Floor(rect.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(rect.X + rect.Width) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(rect.Y + rect.Height) - y);
        return (X + x, FramebufferHeight - (Y + y + h), w, h);
    }

    /// <summary>Clears the frame: bars black, the picture <paramref name="clear"/>; then maps drawing to the picture.</summary>
    public void BeginFrame(ColorRgba clear)
    {
        var color = new Color(clear.R, clear.G, clear.B, clear.A);
        if (Letterboxed)
        {
            Raylib.ClearBackground(BARS);
            // glClear keeps to the scissor box: only the picture takes the frame's colour.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(X, FramebufferHeight - Y - Height, Width, Height);
            Raylib.ClearBackground(color);
            Rlgl.DisableScissorTest();
        }
        else
        {
            Raylib.ClearBackground(color);
        }
        Apply();
    }

    /// <summary>Maps drawing to the picture: its viewport, a top-left pixel projection, no model-view scale.</summary>
    public void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, FramebufferHeight - Y - Height, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Drops the window-scale model-view raylib puts back after a 3D view (the game's pixels are already the framebuffer's).</summary>
    public static void ApplyModelView()
    {
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Limits drawing to a rectangle of the game's pixels, or lifts the limit.</summary>
    public void Clip(RectF? rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (rect is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var (x, y, w, h) = ToScissor(r);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }
}
