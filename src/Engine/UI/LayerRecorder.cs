/*
 * Stands in for the real backend while a cached part of the interface draws, turning each 2D call
 * into a value in a list. LayerPicture drives it: Start points it at a list, the part draws into
 * it, and then the static methods work on the finished list. SameCalls compares it with the
 * previous frame's, Cacheable and Bounds decide whether and over which pixels a picture can be
 * made, and Replay issues the calls to a real backend in their recorded order. Size and measuring
 * queries, lighting and render texture management go straight to the real backend and leave no
 * trace in the list, while frames, camera views and 3D drawing throw.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Keeps the 2D calls of a cached part of the interface instead of drawing them, so that <see cref="LayerCache"/> can
/// tell whether the part looks the same as last frame and replay it into its layer (or onto the screen). Text is
/// measured by the real backend, so layouts come out as they would when drawn directly.
/// </summary>
internal sealed class LayerRecorder : IRenderBackend
{
    /// <summary>
    /// Tells which drawing method a Call came from, and so how its general-purpose slots are to be
    /// read. A new kind needs its own case in Replay, which has no default and would silently draw
    /// nothing for it; Bounds takes a kind it does not list as filling Rect.
    /// </summary>
    internal enum Kind : byte
    {
        Rectangle, GradientV, GradientH, Rounded, RoundedLines, RoundedGradient, Circle, Sector, Ring, Line, Triangle, Text, Texture, Clip,
    }

    /// <summary>One call with every argument it was made with.</summary>
    internal readonly record struct Call(Kind Kind, RectF Rect, Vector2 A, Vector2 B, Vector2 C, float F1, float F2, float F3,
        ColorRgba C1, ColorRgba C2, string? Text, RenderTexture? Texture, int Flags);

    /// <summary>
    /// Set by Start; until then the members that forward to it cannot be used.
    /// </summary>
    private IRenderBackend mInner = null!;
    public List<Call> Calls { get; private set; } = new();

    /// <summary>Starts a new recording into <paramref name="calls"/> (cleared), measuring with <paramref name="inner"/>.</summary>
    public void Start(IRenderBackend inner, List<Call> calls)
    {
        // The list belongs to the caller and is filled in place. LayerPicture swaps its two lists
        // in Present, so the one cleared here is the older recording and the last shown calls
        // survive for the comparison.
        mInner = inner;
        Calls = calls;
        calls.Clear();
    }

    /// <summary>
    /// Compares call by call in order with the record's own equality, so the same shapes drawn in
    /// another order count as a change, and so does a shift by a fraction of a pixel. Texts compare
    /// by their characters, so a string built anew each frame with the same content still matches.
    /// Two empty lists are the same.
    /// </summary>
    public static bool SameCalls(List<Call> a, List<Call> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>Draws recorded calls with <paramref name="backend"/>.</summary>
    public static void Replay(List<Call> calls, IRenderBackend backend)
    {
        foreach (var c in calls)
        {
            switch (c.Kind)
            {
                case Kind.Rectangle: backend.DrawRectangle(c.Rect, c.C1); break;
                case Kind.GradientV: backend.DrawRectangleGradientV(c.Rect, c.C1, c.C2); break;
                case Kind.GradientH: backend.DrawRectangleGradientH(c.Rect, c.C1, c.C2); break;
                case Kind.Rounded: backend.DrawRoundedRectangle(c.Rect, c.F1, c.C1); break;
                case Kind.RoundedLines: backend.DrawRoundedRectangleLines(c.Rect, c.F1, c.F2, c.C1); break;
                case Kind.RoundedGradient: backend.DrawRoundedRectangleGradient(c.Rect, c.F1, c.C1, c.C2, c.Flags != 0); break;
                case Kind.Circle: backend.DrawCircle(c.A, c.F1, c.C1); break;
                case Kind.Sector: backend.DrawCircleSector(c.A, c.F1, c.F2, c.F3, c.C1); break;
                // The inner radius travels in Rect.X because F1 to F3 already hold the outer
                // radius and the two angles.
                case Kind.Ring: backend.DrawRing(c.A, c.Rect.X, c.F1, c.F2, c.F3, c.C1); break;
                case Kind.Line: backend.DrawLine(c.A, c.B, c.F1, c.C1); break;
                case Kind.Triangle: backend.DrawTriangle(c.A, c.B, c.C, c.C1); break;
                // The low eight bits of Flags are the alignment and 0x100 is bold, as DrawText
                // packs them; Bounds unpacks them the same way.
                case Kind.Text: backend.DrawText(c.Text!, c.A, c.F1, c.C1, (TextAlign)(c.Flags & 0xff), (c.Flags & 0x100) != 0); break;
                // Here Rect is the part of the picture shown, while the destination is split into
                // A (position) and B (size).
                case Kind.Texture: backend.DrawRenderTexture(c.Texture!, c.Rect, new RectF(c.A.X, c.A.Y, c.B.X, c.B.Y), c.C1); break;
                case Kind.Clip: backend.SetClip(c.Flags != 0 ? c.Rect : null); break;
            }
        }
    }

    /// <summary>
    /// Whether the calls can go into a layer: no clip (a layer is drawn unclipped) and no render texture (its pixels
    /// may change under the same call).
    /// </summary>
    public static bool Cacheable(List<Call> calls)
    {
        // Even a SetClip that only removes the clip is recorded as a Clip call, so it too keeps
        // the part out of a picture.
        foreach (var c in calls)
            if (c.Kind is Kind.Clip or Kind.Texture) return false;
        return true;
    }

    /// <summary>The screen pixels the calls may touch, whole pixels, with room for outlines and glyph overhang.</summary>
    public static RectF Bounds(List<Call> calls, IRenderBackend measure)
    {
        // Starts inside out, so the first shape added sets all four edges and an untouched area
        // can be told by minX being above maxX.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(float x0, float y0, float x1, float y1, float pad)
        {
            minX = MathF.Min(minX, x0 - pad);
            minY = MathF.Min(minY, y0 - pad);
            maxX = MathF.Max(maxX, x1 + pad);
            maxY = MathF.Max(maxY, y1 + pad);
        }
        foreach (var c in calls)
        {
            switch (c.Kind)
            {
                // A sector counts as its whole circle: the angles are ignored, which can only make
                // the area larger than needed.
                case Kind.Circle or Kind.Sector: Add(c.A.X - c.F1, c.A.Y - c.F1, c.A.X + c.F1, c.A.Y + c.F1, 2f); break;
                case Kind.Ring: Add(c.A.X - c.F1, c.A.Y - c.F1, c.A.X + c.F1, c.A.Y + c.F1, 2f); break;
                // Pads by the full thickness plus 2: a line from (10.5, 20) to (50, 20) that is 4
                // thick gives 4.5 to 56 across, which the rounding below widens to 4 to 56.
                case Kind.Line: Add(MathF.Min(c.A.X, c.B.X), MathF.Min(c.A.Y, c.B.Y), MathF.Max(c.A.X, c.B.X), MathF.Max(c.A.Y, c.B.Y), c.F1 + 2f); break;
                case Kind.Triangle:
                    Add(MathF.Min(c.A.X, MathF.Min(c.B.X, c.C.X)), MathF.Min(c.A.Y, MathF.Min(c.B.Y, c.C.Y)),
                        MathF.Max(c.A.X, MathF.Max(c.B.X, c.C.X)), MathF.Max(c.A.Y, MathF.Max(c.B.Y, c.C.Y)), 2f);
                    break;
                case Kind.Text:
                {
                    var size = measure.MeasureText(c.Text!, c.F1, (c.Flags & 0x100) != 0);
                    // A.X is the left edge, middle or right edge of the text depending on its
                    // alignment. Centred at 200 with a measured width of 100 it starts at 150; at
                    // font size 40 the padding is 12, so the text claims 138 to 262.
                    var x = (TextAlign)(c.Flags & 0xff) switch { TextAlign.Center => c.A.X - size.X * 0.5f, TextAlign.Right => c.A.X - size.X, _ => c.A.X };
                    Add(x, c.A.Y, x + size.X, c.A.Y + MathF.Max(size.Y, c.F1), c.F1 * 0.25f + 2f);
                    break;
                }
                case Kind.Texture: Add(c.A.X, c.A.Y, c.A.X + c.B.X, c.A.Y + c.B.Y, 2f); break;
                // A clip paints nothing, and the default case would wrongly stretch the area to
                // the rectangle stored with it.
                case Kind.Clip: break;
                default: Add(c.Rect.X, c.Rect.Y, c.Rect.Right, c.Rect.Bottom, c.Kind == Kind.RoundedLines ? c.F2 + 2f : 2f); break;
            }
        }
        // No call painted anything; the empty result makes LayerPicture skip the picture.
        if (minX > maxX) return default;
        // Rounds outwards to whole pixels, then cuts to the screen, so the int casts in
        // LayerPicture lose nothing. A part wholly outside ends with right at or before left, such
        // as 1928 to 1920 on a screen 1920 wide, and gives the empty rectangle.
        var left = MathF.Max(0f, MathF.Floor(minX));
        var top = MathF.Max(0f, MathF.Floor(minY));
        var right = MathF.Min(measure.ScreenWidth, MathF.Ceiling(maxX));
        var bottom = MathF.Min(measure.ScreenHeight, MathF.Ceiling(maxY));
        return right > left && bottom > top ? new RectF(left, top, right - left, bottom - top) : default;
    }

    /// <summary>
    /// Slots a kind does not use keep their defaults, so equality between two calls depends only on
    /// the arguments they were made with.
    /// </summary>
    private void Add(Kind kind, RectF rect = default, Vector2 a = default, Vector2 b = default, Vector2 c = default, float f1 = 0f, float f2 = 0f,
        float f3 = 0f, ColorRgba c1 = default, ColorRgba c2 = default, string? text = null, RenderTexture? texture = null, int flags = 0) =>
        Calls.Add(new Call(kind, rect, a, b, c, f1, f2, f3, c1, c2, text, texture, flags));

    public int ScreenWidth => mInner.ScreenWidth;
    public int ScreenHeight => mInner.ScreenHeight;
    public void BeginFrame(ColorRgba clear) => throw new InvalidOperationException("A frame does not start inside a cached layer.");
    public void EndFrame() => throw new InvalidOperationException("A frame does not end inside a cached layer.");
    public void DrawRectangle(RectF rect, ColorRgba color) => Add(Kind.Rectangle, rect, c1: color);
    public void DrawRectangleGradientV(RectF rect, ColorRgba top, ColorRgba bottom) => Add(Kind.GradientV, rect, c1: top, c2: bottom);
    public void DrawRectangleGradientH(RectF rect, ColorRgba left, ColorRgba right) => Add(Kind.GradientH, rect, c1: left, c2: right);
    public void DrawRoundedRectangle(RectF rect, float roundness, ColorRgba color) => Add(Kind.Rounded, rect, f1: roundness, c1: color);
    public void DrawRoundedRectangleLines(RectF rect, float roundness, float thickness, ColorRgba color) =>
        Add(Kind.RoundedLines, rect, f1: roundness, f2: thickness, c1: color);
    public void DrawRoundedRectangleGradient(RectF rect, float roundness, ColorRgba from, ColorRgba to, bool horizontal) =>
        Add(Kind.RoundedGradient, rect, f1: roundness, c1: from, c2: to, flags: horizontal ? 1 : 0);
    public void DrawCircle(Vector2 center, float radius, ColorRgba color) => Add(Kind.Circle, a: center, f1: radius, c1: color);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, ColorRgba color) => Add(Kind.Line, a: from, b: to, f1: thickness, c1: color);
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color) => Add(Kind.Triangle, a: a, b: b, c: c, c1: color);
    public void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, ColorRgba color) =>
        Add(Kind.Sector, a: center, f1: radius, f2: startAngle, f3: endAngle, c1: color);
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, ColorRgba color) =>
        Add(Kind.Ring, new RectF(innerRadius, 0f, 0f, 0f), center, f1: outerRadius, f2: startAngle, f3: endAngle, c1: color);
    public void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false) =>
        Add(Kind.Text, a: position, f1: fontSize, c1: color, text: text, flags: (int)align | (bold ? 0x100 : 0));
    public Vector2 MeasureText(string text, float fontSize, bool bold = false) => mInner.MeasureText(text, fontSize, bold);
    /// <summary>
    /// The flag separates removing the clip from clipping to an empty rectangle, which would
    /// otherwise be stored alike.
    /// </summary>
    public void SetClip(RectF? rect) => Add(Kind.Clip, rect ?? default, flags: rect != null ? 1 : 0);
    /// <summary>
    /// Takes effect at once and is not replayed, so a change of lighting alone does not make the
    /// part count as changed.
    /// </summary>
    public void SetLighting(in SceneLighting lighting) => mInner.SetLighting(lighting);
    public void BeginView(in ViewSetup view) => throw new InvalidOperationException("No camera views inside a cached layer.");
    public void EndView() => throw new InvalidOperationException("No camera views inside a cached layer.");
    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface) => throw new InvalidOperationException("No 3D inside a cached layer.");
    public void DrawUnlitShape(in UnlitShape shape) => throw new InvalidOperationException("No 3D inside a cached layer.");
    public void DrawUnlitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd, bool additive) =>
        throw new InvalidOperationException("No 3D inside a cached layer.");
    public void CreateRenderTexture(RenderTexture texture) => mInner.CreateRenderTexture(texture);
    public void ReleaseRenderTexture(RenderTexture texture) => mInner.ReleaseRenderTexture(texture);
    /// <summary>
    /// Recorded as the general form showing the whole picture, so Replay needs one texture case for
    /// both overloads.
    /// </summary>
    public void DrawRenderTexture(RenderTexture texture, RectF destination, ColorRgba tint) =>
        DrawRenderTexture(texture, new RectF(0f, 0f, 1f, 1f), destination, tint);
    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF destination, ColorRgba tint) =>
        Add(Kind.Texture, uv, new Vector2(destination.X, destination.Y), new Vector2(destination.Width, destination.Height), c1: tint, texture: texture);
    public ColorRgba[] ReadRenderTexture(RenderTexture texture) => mInner.ReadRenderTexture(texture);
}
