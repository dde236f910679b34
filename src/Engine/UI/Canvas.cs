using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Root of a UI tree. Lays its children out on a reference screen of at least 1920 × 1080 pixels, scaled to the
/// window by its tighter side: a window wider than 16:9 gets a wider reference screen 1080 high, a narrower one a
/// taller reference screen 1920 wide, so a layout made for 1920 × 1080 is never cut off at any window shape. Canvases draw after the 3D scene, in
/// <see cref="SortingOrder"/> (then in the order they were enabled); a live canvas registers itself with the
/// <see cref="UISystem"/> of its runtime.
/// </summary>
public sealed class Canvas : Component
{
    public const float REFERENCE_WIDTH = 1920f;
    public const float REFERENCE_HEIGHT = 1080f;

    private int mSortingOrder;
    private UISystem? mSystem;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder
    {
        get => mSortingOrder;
        set
        {
            if (mSortingOrder == value) return;
            mSortingOrder = value;
            mSystem?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen size the canvas was last laid out for (set by <see cref="UISystem.Update"/> and <see cref="UISystem.Draw"/>).</summary>
    public int ScreenWidth { get; internal set; } = (int)REFERENCE_WIDTH;
    public int ScreenHeight { get; internal set; } = (int)REFERENCE_HEIGHT;

    /// <summary>Screen pixels per reference pixel: the smaller of screen height / 1080 and screen width / 1920.</summary>
    public float ScaleFactor => ScaleFor(ScreenWidth, ScreenHeight);

    /// <summary>The canvas in screen pixels (the whole screen).</summary>
    public RectF ScreenRect => new(0f, 0f, ScreenWidth, ScreenHeight);

    /// <summary>The canvas in reference pixels: 1920 × 1080 grown along the window's longer side.</summary>
    public Vector2 ReferenceSize => new(ScreenWidth / ScaleFactor, ScreenHeight / ScaleFactor);

    /// <summary>Screen pixels per reference pixel for a screen of the given size (1 for an empty one).</summary>
    public static float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        return MathF.Min(height / REFERENCE_HEIGHT, width / REFERENCE_WIDTH);
    }

    internal int EnableOrder { get; set; }

    /// <summary>Sets the screen size used for layout outside a frame (tests, building a screen before the first frame).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive screen size, got {width}×{height}.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>A new root object with a canvas in <paramref name="scene"/>.</summary>
    public static Canvas Create(Scene scene, string name = "Canvas", int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.mSortingOrder = sortingOrder;
        scene.AddRoot(go);
        return canvas;
    }

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        mSystem = UISystem.For(runtime);
        mSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        mSystem?.Unregister(this);
        mSystem = null;
    }
}
