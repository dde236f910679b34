using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to its parent's rectangle, in reference pixels of its <see cref="Canvas"/>
/// (at least 1920×1080, scaled to the window by its tighter side). UI space runs y-down like the screen: anchor (0, 0) is the parent's top-left,
/// (1, 1) its bottom-right, and a positive y in <see cref="AnchoredPosition"/> moves the element down.
/// The anchors pick a point (or, when min and max differ, a stretch) of the parent; the pivot is the point of this
/// rectangle placed at the anchor plus <see cref="AnchoredPosition"/>; its size is the anchors' span plus
/// <see cref="SizeDelta"/>. The transform's local x/y position adds to the anchored position and its local x/y scale
/// scales the rectangle (and its children) around the pivot, so the usual transform tweens work on UI elements.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Size in reference pixels (anchor span of the parent plus <see cref="SizeDelta"/>, before scale).</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentReferenceSize();
            return (AnchorMax - AnchorMin) * parent + SizeDelta;
        }
    }

    /// <summary>The element's rectangle in screen pixels for the canvas's current screen size.</summary>
    public RectF Rect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Screen pixels per reference pixel at this element (canvas scale times the local scales above it).</summary>
    public Vector2 LossyUIScale
    {
        get
        {
            Resolve(out _, out var scale);
            return scale;
        }
    }

    /// <summary>Fills the parent, inset by the given reference-pixel margins (positive = inwards).</summary>
    public RectTransform SetStretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Hangs the element from an anchor point of its parent (pivot at the same point), offset and sized in reference pixels.</summary>
    public RectTransform SetAnchored(Anchor anchor, Vector2 position, Vector2 size)
    {
        var point = AnchorPoint(anchor);
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches across the parent's width at a vertical anchor point, or across its height at a horizontal one.</summary>
    public RectTransform SetStretchHorizontal(float anchorY, float y, float height, float left = 0f, float right = 0f)
    {
        AnchorMin = new Vector2(0f, anchorY);
        AnchorMax = new Vector2(1f, anchorY);
        Pivot = new Vector2(0.5f, anchorY);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) * 0.5f, y);
        return this;
    }

    public RectTransform SetStretchVertical(float anchorX, float x, float width, float top = 0f, float bottom = 0f)
    {
        AnchorMin = new Vector2(anchorX, 0f);
        AnchorMax = new Vector2(anchorX, 1f);
        Pivot = new Vector2(anchorX, 0.5f);
        SizeDelta = new Vector2(width, -(top + bottom));
        AnchoredPosition = new Vector2(x, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The anchor/pivot value of a preset.</summary>
    public static Vector2 AnchorPoint(Anchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);

    /// <summary>Whether a screen point lies inside <see cref="Rect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(screen);

    /// <summary>A screen point relative to this element's pivot, in this element's reference pixels.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve(out var rect, out var scale);
        var pivot = new Vector2(rect.X + rect.Width * Pivot.X, rect.Y + rect.Height * Pivot.Y);
        return new Vector2(scale.X != 0f ? (screen.X - pivot.X) / scale.X : 0f, scale.Y != 0f ? (screen.Y - pivot.Y) / scale.Y : 0f);
    }

    /// <summary>A new child object with a RectTransform (anchored centre, 100×100 until set).</summary>
    public RectTransform CreateChild(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A new object with a RectTransform under <paramref name="parent"/> (which may be any transform).</summary>
    public static RectTransform Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Places this rectangle inside a parent rectangle (screen pixels) whose elements have the given pixel scale;
    /// returns this rectangle and the scale of its children.
    /// </summary>
    internal void Layout(in RectF parent, Vector2 parentScale, out RectF rect, out Vector2 scale)
    {
        var local = Transform.LocalScale;
        var own = new Vector2(local.X, local.Y);
        scale = parentScale * own;
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var lp = Transform.LocalPosition;
        var pivotPos = aMin + (aMax - aMin) * Pivot + (AnchoredPosition + new Vector2(lp.X, lp.Y)) * parentScale;
        var size = (aMax - aMin) * own + SizeDelta * scale;
        rect = new RectF(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    /// <summary>Walks up to the canvas and lays out every rectangle on the way down.</summary>
    internal void Resolve(out RectF rect, out Vector2 scale)
    {
        var parent = Transform.Parent;
        if (GameObject.GetComponent<Canvas>() is { } canvas && (parent == null || parent.GameObject.GetComponentInParent<Canvas>() == null))
        {
            rect = canvas.ScreenRect;
            scale = new Vector2(canvas.ScaleFactor);
            return;
        }
        if (parent == null)
        {
            // Not under a canvas: lay out against a full reference screen.
            Layout(new RectF(0f, 0f, Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT), Vector2.One, out rect, out scale);
            return;
        }
        ResolveParent(parent, out var parentRect, out var parentScale);
        Layout(parentRect, parentScale, out rect, out scale);
    }

    private static void ResolveParent(Transform parent, out RectF rect, out Vector2 scale)
    {
        if (parent.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            rt.Resolve(out rect, out scale);
            return;
        }
        if (parent.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            rect = canvas.ScreenRect;
            scale = new Vector2(canvas.ScaleFactor);
            return;
        }
        if (parent.Parent == null)
        {
            rect = new RectF(0f, 0f, Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT);
            scale = Vector2.One;
            return;
        }
        // A plain object in between passes its parent's rectangle through.
        ResolveParent(parent.Parent, out rect, out scale);
    }

    private Vector2 ParentReferenceSize()
    {
        var parent = Transform.Parent;
        if (parent == null) return new Vector2(Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT);
        ResolveParent(parent, out var rect, out var scale);
        return new Vector2(scale.X != 0f ? rect.Width / scale.X : 0f, scale.Y != 0f ? rect.Height / scale.Y : 0f);
    }
}
