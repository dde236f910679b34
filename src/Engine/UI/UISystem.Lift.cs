using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

// Lifted elements and input barriers: the guided tutorials dim the screen and raise the one element to use above
// the dimmer. A lifted element keeps its place in its tree for layout, fading and clipping, but is drawn and hit as
// if it were a canvas of its own order. A canvas carrying an enabled InputBarrier takes the pointer from everything
// drawn under it, so while a barrier is up only what is above it (its own canvas, higher canvases, elements lifted
// to its order or higher) can be used. Focus navigation follows the same rule through IsReachable.
public sealed partial class UISystem
{
    private readonly struct LiftEntry
    {
        public LiftEntry(GameObject target, int order)
        {
            Target = target;
            Order = order;
        }

        public GameObject Target { get; }
        public int Order { get; }
    }

    private readonly List<LiftEntry> mLifts = new();
    private GameObject? mLiftRoot;

    /// <summary>Number of elements lifted now.</summary>
    public int LiftedCount => mLifts.Count;

    /// <summary>
    /// Draws <paramref name="target"/> (with its children) and hit-tests it as if it sat on a canvas of
    /// <paramref name="sortingOrder"/>, keeping its layout, alpha and clip. Lifting it again changes its order.
    /// </summary>
    public void Lift(GameObject target, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(target);
        Lower(target);
        // After the elements already at that order: the later lift draws on top.
        var entry = new LiftEntry(target, sortingOrder);
        var at = mLifts.Count;
        while (at > 0 && mLifts[at - 1].Order > sortingOrder) at--;
        mLifts.Insert(at, entry);
    }

    /// <summary>Puts a lifted element back into its tree's drawing; false when it was not lifted.</summary>
    public bool Lower(GameObject target)
    {
        for (var i = 0; i < mLifts.Count; i++)
        {
            if (mLifts[i].Target != target) continue;
            mLifts.RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool IsLifted(GameObject target) => LiftOrder(target) != null;

    /// <summary>The order <paramref name="target"/> is lifted to, or null.</summary>
    public int? LiftOrder(GameObject target)
    {
        for (var i = 0; i < mLifts.Count; i++)
            if (mLifts[i].Target == target) return mLifts[i].Order;
        return null;
    }

    /// <summary>The sorting order of the highest live canvas with an enabled barrier, or null when none is up.</summary>
    public int? BarrierOrder
    {
        get
        {
            var canvases = Canvases;
            for (var i = canvases.Count - 1; i >= 0; i--)
                if (canvases[i].IsActiveAndEnabled && !IsNested(canvases[i]) && IsBarrier(canvases[i])) return canvases[i].SortingOrder;
            return null;
        }
    }

    /// <summary>
    /// Whether <paramref name="go"/> can take pointer or focus input under the barriers: always without one;
    /// with one, only when it sits inside an element lifted to the barrier's order or higher, or on a canvas at or
    /// above the barrier's.
    /// </summary>
    public bool IsReachable(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (BarrierOrder is not { } barrier) return true;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (LiftOrder(t.GameObject) is { } order) return order >= barrier;
        Canvas? root = null;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root != null && root.SortingOrder >= barrier;
    }

    private static bool IsBarrier(Canvas canvas) => canvas.GameObject.GetComponent<InputBarrier>() is { Enabled: true, IsDestroyed: false };

    // Inside its tree a lifted element is skipped: it is drawn and hit at its own order.
    private bool IsLiftedElsewhere(GameObject go)
    {
        if (mLifts.Count == 0 || go == mLiftRoot) return false;
        for (var i = 0; i < mLifts.Count; i++)
            if (mLifts[i].Target == go) return true;
        return false;
    }

    private void DrawLift(in LiftEntry lift)
    {
        if (!ResolveLift(lift.Target, out var canvas, out var parentRect, out var parentScale, out var alpha, out _, out var clip)) return;
        if (alpha <= 0f) return;
        mScreenRect = canvas.ScreenRect;
        if (clip is { } c)
        {
            if (c.Width <= 0f || c.Height <= 0f) return;
            mBackend!.SetClip(c);
            mClipUsed = true;
        }
        mLiftRoot = lift.Target;
        try
        {
            DrawNode(lift.Target, parentRect, parentScale, alpha, clip, root: false);
        }
        finally
        {
            mLiftRoot = null;
        }
        if (clip != null) mBackend!.SetClip(null);
    }

    private void RaycastLift(in LiftEntry lift, Vector2 screen)
    {
        if (!ResolveLift(lift.Target, out var canvas, out var parentRect, out var parentScale, out _, out var blocks, out var clip)) return;
        mRayPoint = screen;
        mLiftRoot = lift.Target;
        try
        {
            RaycastNode(lift.Target, parentRect, parentScale, clip, blocks, root: false);
        }
        finally
        {
            mLiftRoot = null;
        }
        if (mHit != null) mHitScale = canvas.ScaleFactor;
    }

    // The lifted element's surroundings in its tree: the live root canvas, the parent's rectangle and scale, and what
    // the groups and masks above it apply. False when the element is not shown at all.
    private static bool ResolveLift(GameObject target, out Canvas canvas, out RectF parentRect, out Vector2 parentScale,
        out float alpha, out bool blocks, out RectF? clip)
    {
        canvas = null!;
        parentRect = default;
        parentScale = Vector2.One;
        alpha = 1f;
        blocks = true;
        clip = null;
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        Canvas? root = null;
        for (var t = target.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        if (root == null || !root.IsActiveAndEnabled) return false;
        canvas = root;
        // Groups: the nearest one that ignores its parents ends the walk, as in the tree's own drawing.
        bool alphaDone = false, blocksDone = false;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { Enabled: true, IsDestroyed: false } g) continue;
            if (!alphaDone) alpha *= g.Alpha;
            if (!blocksDone) blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) alphaDone = blocksDone = true;
        }
        for (var t = target.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Mask>() is not { Enabled: true, IsDestroyed: false }) continue;
            if (t.GameObject.GetComponent<RectTransform>() is not { } maskRect) continue;
            clip = UIClip.Intersect(clip, maskRect.Rect);
        }
        var parent = target.Transform.Parent;
        if (parent?.GameObject.GetComponent<RectTransform>() is { } prt) prt.Resolve(out parentRect, out parentScale);
        else
        {
            parentRect = root.ScreenRect;
            parentScale = new Vector2(root.ScaleFactor);
        }
        return true;
    }
}

/// <summary>
/// On a root canvas: while enabled, nothing drawn under that canvas receives the pointer (see
/// <see cref="UISystem.IsReachable"/>); the canvas itself, higher canvases and elements lifted to its order or above do.
/// </summary>
public sealed class InputBarrier : Component
{
}
