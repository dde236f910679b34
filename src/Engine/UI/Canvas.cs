using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Root of a UI tree. Lays its children out on a reference screen 1080 pixels high (1920 wide at 16:9; wider or
/// narrower with the window) and scales it to the screen by height. Canvases draw after the 3D scene, in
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

    /// <summary>Screen pixels per reference pixel: screen height / 1080.</summary>
    public float ScaleFactor => ScreenHeight > 0 ? ScreenHeight / REFERENCE_HEIGHT : 1f;

    /// <summary>The canvas in screen pixels (the whole screen).</summary>
    public RectF ScreenRect => new(0f, 0f, ScreenWidth, ScreenHeight);

    /// <summary>The canvas in reference pixels: 1080 high, as wide as the screen's aspect makes it.</summary>
    public Vector2 ReferenceSize => new(ScreenWidth / ScaleFactor, REFERENCE_HEIGHT);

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
