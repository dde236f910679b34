using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// A renderer without a window: keeps the frame's text lines and 2D calls (with the clip in force) and counts draw
/// calls so tests can read a screen.
/// Text is measured with a fixed advance of 0.55 × font size per character. 3D calls are recorded per frame
/// (views, draws, primitives per shape); render textures are pixel-less markers whose pixels read back as the
/// colour their last view was cleared to.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    /// <summary>
    /// Sizes the per-shape counters and bounds their index, so a shape is counted only if its
    /// numeric value lies in 0 to SHAPE_COUNT - 1.
    /// </summary>
    private static readonly int SHAPE_COUNT = Enum.GetValues<PrimitiveShape>().Length;

    private readonly List<string> mTexts = new();
    private List<HeadlessDraw2D> mDraws2D = new();
    private List<HeadlessDraw2D> mLastDraws2D = new();
    private RectF? mClip;
    private List<HeadlessDraw> mDraws = new();
    private List<HeadlessDraw> mLastDraws = new();
    private List<HeadlessView> mViews = new();
    private List<HeadlessView> mLastViews = new();
    private int[] mPrimitives = new int[SHAPE_COUNT];
    private int[] mLastPrimitives = new int[SHAPE_COUNT];
    private readonly Dictionary<RenderTexture, ColorRgba> mTextureClears = new(ReferenceEqualityComparer.Instance);
    private RenderTexture? mTarget;
    private bool mInView;
    private readonly Dictionary<RenderTexture, List<HeadlessDraw2D>> mLayers = new(ReferenceEqualityComparer.Instance);
    private List<HeadlessDraw2D>? mLayerOuter;
    private int mLayerOuterCalls;

    public HeadlessRenderBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int FramesDrawn { get; private set; }
    /// <summary>2D calls of the current frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Text drawn during the last completed frame, in drawing order.</summary>
    public IReadOnlyList<string> LastFrameTexts { get; private set; } = Array.Empty<string>();
    /// <summary>2D calls of the last completed frame, in drawing order.</summary>
    public IReadOnlyList<HeadlessDraw2D> LastFrameDraws2D => mLastDraws2D;
    /// <summary>2D calls so far in the frame being drawn (calls outside a frame land here too).</summary>
    public IReadOnlyList<HeadlessDraw2D> CurrentDraws2D => mDraws2D;
    /// <summary>The clip rectangle in force (null = none).</summary>
    public RectF? Clip => mClip;
    /// <summary>3D draws of the last completed frame, in drawing order.</summary>
    public IReadOnlyList<HeadlessDraw> LastFrameDraws => mLastDraws;
    /// <summary>Camera views of the last completed frame, in drawing order.</summary>
    public IReadOnlyList<HeadlessView> LastFrameViews => mLastViews;
    /// <summary>3D draws so far in the frame being drawn (captures outside a frame land here too).</summary>
    public IReadOnlyList<HeadlessDraw> CurrentDraws => mDraws;
    public SceneLighting Lighting { get; private set; }
    public int RenderTexturesCreated { get; private set; }
    public int RenderTexturesReleased { get; private set; }
    /// <summary>Times a layer was drawn into (<see cref="BeginLayer"/>); showing one (<see cref="DrawLayer"/>) does not count.</summary>
    public int LayerRenders { get; private set; }
    /// <summary>False makes this backend keep no layers, like one without render-to-texture.</summary>
    public bool SupportsLayers { get; set; } = true;
    /// <summary>The area the last layer was drawn for (<see cref="BeginLayer"/>).</summary>
    public RectF LastLayerArea { get; private set; }

    /// <summary>Lit primitives of this shape drawn in the last completed frame.</summary>
    public int PrimitiveCount(PrimitiveShape shape) => (uint)shape < (uint)SHAPE_COUNT ? mLastPrimitives[(int)shape] : 0;

    /// <summary>
    /// Drops whatever was recorded since the last EndFrame and lifts the clip. The clear colour is
    /// not recorded.
    /// </summary>
    public void BeginFrame(ColorRgba clear)
    {
        mTexts.Clear();
        mDraws2D.Clear();
        mClip = null;
        mDraws.Clear();
        mViews.Clear();
        Array.Clear(mPrimitives);
        DrawCalls = 0;
    }

    /// <summary>
    /// DrawCalls and the clip are left as they are, so the finished frame's call count can still be
    /// read until the next BeginFrame.
    /// </summary>
    public void EndFrame()
    {
        // Copied, so a caller may keep this list. The draw and view lists are swapped instead: one
        // obtained after frame 1 is emptied by the EndFrame of frame 2 and then reused for
        // recording.
        LastFrameTexts = mTexts.ToArray();
        (mDraws2D, mLastDraws2D) = (mLastDraws2D, mDraws2D);
        // After the swap this is the list of the frame before; without clearing, CurrentDraws2D
        // would show those old calls until the next BeginFrame.
        mDraws2D.Clear();
        (mDraws, mLastDraws) = (mLastDraws, mDraws);
        (mViews, mLastViews) = (mLastViews, mViews);
        (mPrimitives, mLastPrimitives) = (mLastPrimitives, mPrimitives);
        mDraws.Clear();
        mViews.Clear();
        Array.Clear(mPrimitives);
        FramesDrawn++;
    }

    public void DrawRectangle(RectF rect, ColorRgba color) => Record(HeadlessDraw2DKind.Rectangle, rect, color);
    /// <summary>
    /// Gradients keep their first colour only; the second is dropped from the record.
    /// </summary>
    public void DrawRectangleGradientV(RectF rect, ColorRgba top, ColorRgba bottom) => Record(HeadlessDraw2DKind.GradientV, rect, top);
    public void DrawRectangleGradientH(RectF rect, ColorRgba left, ColorRgba right) => Record(HeadlessDraw2DKind.GradientH, rect, left);
    public void DrawRoundedRectangle(RectF rect, float roundness, ColorRgba color) => Record(HeadlessDraw2DKind.Rounded, rect, color);
    public void DrawRoundedRectangleLines(RectF rect, float roundness, float thickness, ColorRgba color) => Record(HeadlessDraw2DKind.RoundedLines, rect, color);

    public void DrawRoundedRectangleGradient(RectF rect, float roundness, ColorRgba from, ColorRgba to, bool horizontal) =>
        Record(HeadlessDraw2DKind.RoundedGradient, rect, from);

    /// <summary>
    /// Centre (100, 50) with radius 10 is recorded as x 90, y 40, 20 wide and 20 high.
    /// </summary>
    public void DrawCircle(Vector2 center, float radius, ColorRgba color) =>
        Record(HeadlessDraw2DKind.Circle, new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color);

    /// <summary>
    /// Adds its record directly because Record takes no angles, so it must count the call itself.
    /// The rectangle bounds the full circle, however small the arc.
    /// </summary>
    public void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, ColorRgba color)
    {
        DrawCalls++;
        mDraws2D.Add(new HeadlessDraw2D(HeadlessDraw2DKind.CircleSector, new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius),
            color, mClip, StartAngle: startAngle, EndAngle: endAngle));
    }

    /// <summary>
    /// Bounds come from the outer radius; the inner one is not recorded.
    /// </summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, ColorRgba color)
    {
        DrawCalls++;
        mDraws2D.Add(new HeadlessDraw2D(HeadlessDraw2DKind.Ring, new RectF(center.X - outerRadius, center.Y - outerRadius, 2 * outerRadius, 2 * outerRadius),
            color, mClip, StartAngle: startAngle, EndAngle: endAngle));
    }

    /// <summary>
    /// Thickness is left out and direction is lost: (10, 20) to (4, 20) gives x 4, y 20, width 6,
    /// height 0.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, ColorRgba color) =>
        Record(HeadlessDraw2DKind.Line, new RectF(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Abs(to.X - from.X), MathF.Abs(to.Y - from.Y)), color);

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color)
    {
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        Record(HeadlessDraw2DKind.Triangle, new RectF(minX, minY, MathF.Max(a.X, MathF.Max(b.X, c.X)) - minX, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - minY), color);
    }

    public void DrawText(string text, Vector2 position, float fontSize, ColorRgba color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        DrawCalls++;
        if (mLayerOuter == null) mTexts.Add(text);
        var size = MeasureText(text, fontSize, bold);
        var x = align switch { TextAlign.Center => position.X - size.X * 0.5f, TextAlign.Right => position.X - size.X, _ => position.X };
        mDraws2D.Add(new HeadlessDraw2D(HeadlessDraw2DKind.Text, new RectF(x, position.Y, size.X, size.Y), color, mClip, text, FontSize: fontSize));
    }

    /// <summary>
    /// Bold does not change the width, and Length counts UTF-16 units, so a surrogate pair measures
    /// as two characters.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.55f, fontSize);

    public void SetClip(RectF? rect) => mClip = rect;

    public void SetLighting(in SceneLighting lighting) => Lighting = lighting;

    /// <summary>
    /// Views do not nest: the check comes before any state changes, so a rejected call leaves the
    /// open view intact.
    /// </summary>
    public void BeginView(in ViewSetup view)
    {
        if (mInView) throw new InvalidOperationException("BeginView called twice without EndView.");
        mInView = true;
        mTarget = view.Target;
        if (view.Target != null)
        {
            // Does nothing if the texture already has a handle. Of the clear flags, only
            // SolidColor updates the remembered colour; the others leave the earlier one readable.
            CreateRenderTexture(view.Target);
            if (view.ClearFlags == CameraClearFlags.SolidColor) mTextureClears[view.Target] = view.ClearColor;
        }
        mViews.Add(new HeadlessView(view.Target, view.Width, view.Height, view.ClearFlags, view.ClearColor));
    }

    public void EndView()
    {
        if (!mInView) throw new InvalidOperationException("EndView called without BeginView.");
        mInView = false;
        mTarget = null;
    }

    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 world, in LitSurface surface)
    {
        RequireView();
        // The unsigned cast turns a negative value into a huge one, so one comparison covers both
        // ends. A shape out of range is still recorded below, just not counted.
        if ((uint)shape < (uint)SHAPE_COUNT) mPrimitives[(int)shape]++;
        mDraws.Add(new HeadlessDraw(HeadlessDrawKind.Primitive, shape, default, world.Translation, surface.Color, false, mTarget));
    }

    public void DrawUnlitShape(in UnlitShape shape)
    {
        RequireView();
        // Only the Top colour is kept.
        mDraws.Add(new HeadlessDraw(HeadlessDrawKind.Shape, default, shape.Shape, shape.World.Translation, shape.Top, shape.Additive, mTarget));
    }

    public void DrawUnlitQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd, bool additive)
    {
        RequireView();
        // The position is the mean of the corners, the colour that of the first.
        mDraws.Add(new HeadlessDraw(HeadlessDrawKind.Quad, default, default, (a + b + c + d) * 0.25f, ca, additive, mTarget));
    }

    public void CreateRenderTexture(RenderTexture texture)
    {
        // The handle is the mark that a texture exists, which makes repeated creation harmless to
        // the counter.
        if (texture.BackendHandle != null) return;
        texture.BackendHandle = new object();
        texture.Owner = this;
        RenderTexturesCreated++;
    }

    public void ReleaseRenderTexture(RenderTexture texture)
    {
        if (texture.BackendHandle == null) return;
        texture.BackendHandle = null;
        texture.Owner = null;
        // Forgets the clear too, so a texture created again later does not read back its old
        // colour.
        mTextureClears.Remove(texture);
        RenderTexturesReleased++;
    }

    public void DrawRenderTexture(RenderTexture texture, RectF destination, ColorRgba tint) =>
        DrawRenderTexture(texture, new RectF(0f, 0f, 1f, 1f), destination, tint);

    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF destination, ColorRgba tint)
    {
        // Checked before counting, so a refused call leaves no record. The texture's name goes
        // into the record's Text.
        if (mInView) throw new InvalidOperationException("A render texture is shown between views, not inside one.");
        DrawCalls++;
        mDraws2D.Add(new HeadlessDraw2D(HeadlessDraw2DKind.Texture, destination, tint, mClip, texture.name, Uv: uv));
    }

    public ColorRgba[] ReadRenderTexture(RenderTexture texture)
    {
        // Starts as all-zero pixels, transparent black, and stays so if no solid clear is
        // remembered. Each call returns a new array.
        var pixels = new ColorRgba[texture.width * texture.height];
        if (mTextureClears.TryGetValue(texture, out var clear)) Array.Fill(pixels, clear);
        return pixels;
    }

    // A layer keeps its calls; showing it replays them into the frame, so a cached screen records what a direct one does.
    public bool BeginLayer(RenderTexture layer, RectF area)
    {
        if (!SupportsLayers) return false;
        if (mLayerOuter != null) throw new InvalidOperationException("Layers do not nest.");
        if (mInView) throw new InvalidOperationException("A layer is drawn between views, not inside one.");
        if (!mLayers.TryGetValue(layer, out var calls)) mLayers[layer] = calls = new List<HeadlessDraw2D>();
        calls.Clear();
        mLayerOuter = mDraws2D;
        mLayerOuterCalls = DrawCalls;
        mDraws2D = calls;
        LayerRenders++;
        LastLayerArea = area;
        return true;
    }

    public void EndLayer()
    {
        if (mLayerOuter == null) return;
        if (mDraws2D.Exists(d => d.Clip != null)) throw new InvalidOperationException("A layer was drawn with a clip in force.");
        mDraws2D = mLayerOuter;
        mLayerOuter = null;
        DrawCalls = mLayerOuterCalls;
    }

    public void DrawLayer(RenderTexture layer, RectF area)
    {
        if (!mLayers.TryGetValue(layer, out var calls)) throw new InvalidOperationException("A layer was shown before it was drawn.");
        DrawCalls++;
        mDraws2D.AddRange(calls);
        foreach (var call in calls)
            if (call.Kind == HeadlessDraw2DKind.Text) mTexts.Add(call.Text!);
    }

    /// <summary>
    /// Shared path for 2D calls that need no more than bounds and one colour; it keeps DrawCalls in
    /// step with the list.
    /// </summary>
    private void Record(HeadlessDraw2DKind kind, RectF rect, ColorRgba color)
    {
        DrawCalls++;
        mDraws2D.Add(new HeadlessDraw2D(kind, rect, color, mClip));
    }

    // A 3D call outside a view is a renderer bug the window would show as garbage; fail loudly in tests instead.
    private void RequireView()
    {
        if (!mInView) throw new InvalidOperationException("3D drawing outside BeginView/EndView.");
    }
}
