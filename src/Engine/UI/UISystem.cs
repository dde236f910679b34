using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// The interface of one runtime: its live canvases, pointer routing and drawing. The host calls
/// <see cref="Update"/> once per logic frame (after sampling input) and <see cref="Draw"/> once per drawn frame
/// after the 3D scene. Pointer events go to the topmost raycast target under the pointer (later canvases and later
/// siblings are on top; masks and canvas groups that do not block raycasts let it through): down, up and click go to
/// the first handler on the target or its ancestors; a press that moves beyond <see cref="DragThreshold"/> becomes a
/// drag of the first drag handler up the chain (e.g. the enclosing <see cref="ScrollList"/>) and no longer clicks.
/// </summary>
public sealed partial class UISystem
{
    /// <summary>The runtime's UI system, created (and registered as a service) on first use.</summary>
    public static UISystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryGetService<UISystem>(out var existing)) return existing;
        var system = new UISystem(runtime);
        runtime.AddService(system);
        return system;
    }

    private readonly EngineRuntime mRuntime;
    private readonly List<Canvas> mCanvases = new();
    private bool mOrderDirty;
    private int mEnableCounter;
    private IRenderBackend? mBackend;
    private bool mClipUsed;
    private RectF mScreenRect;
    private Graphic? mHit;
    private float mHitScale = 1f;
    private Vector2 mRayPoint;
    private GameObject? mHover;
    private GameObject? mClickTarget;
    private bool mEligibleForClick;
    private Vector2 mLastPosition;
    private bool mHasLastPosition;

    private UISystem(EngineRuntime runtime)
    {
        mRuntime = runtime;
        Focus = new FocusNavigator(this);
    }

    /// <summary>The keyboard and pad focus over this system's canvases; its ring is drawn over them.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Screen size of the last <see cref="Update"/> or <see cref="Draw"/>, in pixels.</summary>
    public int ScreenWidth { get; private set; } = (int)Canvas.REFERENCE_WIDTH;
    public int ScreenHeight { get; private set; } = (int)Canvas.REFERENCE_HEIGHT;

    /// <summary>Movement in reference pixels after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Live canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return mCanvases;
        }
    }

    /// <summary>The pointer state handlers see.</summary>
    public PointerEventData Pointer { get; } = new();

    /// <summary>The pointer was over a raycast target at the last <see cref="Update"/>.</summary>
    public bool IsPointerOverUI => mHover != null;

    /// <summary>Routes this logic frame's pointer to the interface.</summary>
    public void Update(InputState input, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        SetScreenSize(screenWidth, screenHeight);
        var p = Pointer;
        var position = input.MousePosition;
        p.Delta = mHasLastPosition ? position - mLastPosition : Vector2.Zero;
        mLastPosition = position;
        mHasLastPosition = true;
        p.Position = position;
        p.ScrollDelta = 0f;
        p.Button = MouseButton.Left;
        // The pointer is back as soon as it moves or clicks: the focus ring hides until the next key or pad press.
        if (p.Delta != Vector2.Zero || input.GetMouseDown(MouseButton.Left) || input.GetMouseDown(MouseButton.Right)) Focus.UsePointer();

        var hit = Raycast(position);
        var hitObject = hit?.GameObject;
        p.CanvasScale = mHitScale;
        UpdateHover(hitObject);

        if (input.GetMouseDown(MouseButton.Left)) Press(hitObject, position);
        else if (p.IsPointerDown && input.GetMouse(MouseButton.Left)) Hold(position);
        if (p.IsPointerDown && !input.GetMouse(MouseButton.Left)) Release(hitObject);

        var wheel = input.MouseWheel;
        if (wheel != 0f && hitObject != null && UIHandlers.Find<IScrollHandler>(hitObject) is { } scrollObject)
        {
            p.ScrollDelta = wheel;
            Send<IScrollHandler>(scrollObject, static (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>Draws every live canvas in sorting order.</summary>
    public void Draw(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        SetScreenSize(backend.ScreenWidth, backend.ScreenHeight);
        mBackend = backend;
        mClipUsed = false;
        var canvases = Canvases;
        var lift = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Lifted elements draw between the canvases by their order (after canvases of the same order).
            while (lift < mLifts.Count && mLifts[lift].Order < canvas.SortingOrder) DrawLift(mLifts[lift++]);
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            var scale = canvas.ScaleFactor;
            mScreenRect = canvas.ScreenRect;
            DrawNode(canvas.GameObject, canvas.ScreenRect, new Vector2(scale), 1f, null, root: true);
        }
        while (lift < mLifts.Count) DrawLift(mLifts[lift++]);
        if (mClipUsed) backend.SetClip(null);
        if (Focus.TryGetRing(out var ring, out var ringAlpha))
            FocusRing.Draw(backend, ring, Canvas.ScaleFor(ScreenWidth, ScreenHeight), mRuntime.Time.UnscaledTime, ringAlpha);
        mBackend = null;
    }

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        mHit = null;
        mHitScale = 1f;
        var canvases = Canvases;
        var lift = mLifts.Count - 1;
        // Later canvases are on top: search from the last and stop at the first one that is hit.
        for (var i = canvases.Count - 1; i >= 0 && mHit == null; i--)
        {
            var canvas = canvases[i];
            while (lift >= 0 && mHit == null && mLifts[lift].Order >= canvas.SortingOrder) RaycastLift(mLifts[lift--], screen);
            if (mHit != null) break;
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            mRayPoint = screen;
            var scale = canvas.ScaleFactor;
            RaycastNode(canvas.GameObject, canvas.ScreenRect, new Vector2(scale), null, blocks: true, root: true);
            if (mHit != null) mHitScale = scale;
            // A barrier takes the pointer from everything drawn under it.
            else if (IsBarrier(canvas)) return null;
        }
        while (lift >= 0 && mHit == null) RaycastLift(mLifts[lift--], screen);
        return mHit;
    }

    // A canvas inside another canvas's tree is drawn and hit as part of that tree.
    private static bool IsNested(Canvas canvas) => canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() != null;

    private void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
        for (var i = 0; i < mCanvases.Count; i++)
        {
            mCanvases[i].ScreenWidth = width;
            mCanvases[i].ScreenHeight = height;
        }
    }

    private readonly LayerRecorder mRecorder = new();
    private LayerCache? mRecording;

    private void DrawNode(GameObject go, RectF parentRect, Vector2 parentScale, float alpha, RectF? clip, bool root)
    {
        if (!go.ActiveSelf || IsLiftedElsewhere(go)) return;
        RectF rect;
        Vector2 scale;
        var components = go.Components;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        Button? button = null;
        LayerCache? cache = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed: rt ??= r; break;
                case LayerCache l when l.Enabled && !l.IsDestroyed && mRecording == null: cache ??= l; break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed: group ??= g; break;
                case Mask m when m.Enabled && !m.IsDestroyed: mask ??= m; break;
                case Button b when b.Enabled && !b.IsDestroyed: button ??= b; break;
            }
        }
        if (root || rt == null)
        {
            rect = parentRect;
            scale = parentScale;
        }
        else
        {
            rt.Layout(parentRect, parentScale, out rect, out scale);
        }
        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f) return;
        }
        button?.ApplyTint();
        if (cache != null)
        {
            // The element's calls are recorded, then shown from its picture when they match the last frame's.
            var backend = mBackend!;
            mRecording = cache;
            mBackend = mRecorder;
            try
            {
                cache.BeginRecording(mRecorder, backend);
                DrawContent(go, components, rect, scale, alpha, clip, mask);
            }
            finally
            {
                mBackend = backend;
                mRecording = null;
            }
            cache.Present(backend, clip != null);
            return;
        }
        DrawContent(go, components, rect, scale, alpha, clip, mask);
    }

    private void DrawContent(GameObject go, IReadOnlyList<Component> components, RectF rect, Vector2 scale, float alpha, RectF? clip, Mask? mask)
    {
        if (mask == null || mask.ShowMaskGraphic)
        {
            var args = new UIDrawArgs(mBackend!, rect, alpha, scale.Y, clip);
            // Images stay inside their rectangle, so one out of sight can be skipped; other graphics may overflow.
            var inView = Overlaps(clip ?? mScreenRect, rect);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
                if (!inView && graphic is Image) continue;
                try
                {
                    graphic.OnDraw(args);
                }
                catch (Exception ex)
                {
                    // A graphic that cannot draw is switched off rather than failing every frame.
                    Log.Exception(ex, $"{graphic.GetType().Name} on '{go.Name}' could not draw and was disabled");
                    graphic.Enabled = false;
                }
            }
        }
        var childClip = clip;
        if (mask != null)
        {
            var clipped = UIClip.Intersect(clip, rect);
            if (clipped.Width <= 0f || clipped.Height <= 0f) return;
            childClip = clipped;
            mBackend!.SetClip(clipped);
            mClipUsed = true;
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++) DrawNode(transform.GetChild(i).GameObject, rect, scale, alpha, childClip, false);
        if (mask != null)
        {
            if (clip is { } restore) mBackend!.SetClip(restore);
            else mBackend!.SetClip(null);
        }
    }

    private void RaycastNode(GameObject go, RectF parentRect, Vector2 parentScale, RectF? clip, bool blocks, bool root)
    {
        if (!go.ActiveSelf || IsLiftedElsewhere(go)) return;
        var components = go.Components;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed: rt ??= r; break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed: group ??= g; break;
                case Mask m when m.Enabled && !m.IsDestroyed: mask ??= m; break;
            }
        }
        RectF rect;
        Vector2 scale;
        if (root || rt == null)
        {
            rect = parentRect;
            scale = parentScale;
        }
        else
        {
            rt.Layout(parentRect, parentScale, out rect, out scale);
        }
        if (group != null) blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var point = mRayPoint;
        // Children are on top of their parent and later siblings on top of earlier ones: search them last-first.
        var childClip = clip;
        var inside = clip is not { } c || c.Contains(point);
        if (mask != null)
        {
            childClip = UIClip.Intersect(clip, rect);
        }
        var childrenReachable = mask == null || (inside && rect.Contains(point));
        if (childrenReachable)
        {
            var transform = go.Transform;
            for (var i = transform.ChildCount - 1; i >= 0 && mHit == null; i--)
                RaycastNode(transform.GetChild(i).GameObject, rect, scale, childClip, blocks, false);
            if (mHit != null) return;
        }
        if (!blocks || !inside) return;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } graphic && graphic.HitTest(rect, point))
            {
                mHit = graphic;
                return;
            }
        }
    }

    private static bool Overlaps(in RectF a, in RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private void UpdateHover(GameObject? hit)
    {
        var old = mHover;
        if (old == hit) return;
        var p = Pointer;
        p.PointerEnter = hit;
        // Exit the old chain up to the common ancestor, then enter the new one.
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            Send<IPointerExitHandler>(t.GameObject, static (h, e) => h.OnPointerExit(e));
        }
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && !old.IsDestroyed && old.Transform.IsChildOf(t)) break;
            Send<IPointerEnterHandler>(t.GameObject, static (h, e) => h.OnPointerEnter(e));
        }
        mHover = hit;
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        var p = Pointer;
        p.IsPointerDown = true;
        p.Dragging = false;
        p.PressPosition = position;
        p.PressTime = mRuntime.Time.UnscaledTime;
        p.PressRaycast = hit;
        p.PressScale = p.CanvasScale;
        mEligibleForClick = hit != null;
        if (hit == null)
        {
            p.PointerPress = null;
            p.PointerDrag = null;
            mClickTarget = null;
            return;
        }
        var down = UIHandlers.Find<IPointerDownHandler>(hit);
        mClickTarget = UIHandlers.Find<IPointerClickHandler>(hit);
        p.PointerPress = down ?? mClickTarget;
        p.PointerDrag = UIHandlers.FindDrag(hit);
        if (p.PointerDrag != null)
            Send<IInitializePotentialDragHandler>(p.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
        if (down != null)
            Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
    }

    private void Hold(Vector2 position)
    {
        var p = Pointer;
        if (!p.Dragging)
        {
            var threshold = DragThreshold * p.PressScale;
            if (Vector2.DistanceSquared(position, p.PressPosition) < threshold * threshold) return;
            mEligibleForClick = false;
            if (p.PointerDrag == null || !Alive(p.PointerDrag)) return;
            p.Dragging = true;
            // The press target lets go once the drag belongs to someone else (a button in a list cell pops back up).
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
            {
                SendUp(p.PointerPress);
                p.PointerPress = null;
            }
            Send<IBeginDragHandler>(p.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            // The move that crossed the threshold is part of the drag.
            p.Delta = position - p.PressPosition;
        }
        if (p.PointerDrag != null && Alive(p.PointerDrag) && p.Delta != Vector2.Zero)
            Send<IDragHandler>(p.PointerDrag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        var p = Pointer;
        p.IsPointerDown = false;
        var press = p.PointerPress;
        if (press != null) SendUp(press);
        var clickTarget = hit != null ? UIHandlers.Find<IPointerClickHandler>(hit) : null;
        var drag = p.PointerDrag;
        if (p.Dragging)
        {
            if (drag != null && Alive(drag))
                Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        }
        else if (drag != null && drag != press && Alive(drag))
        {
            // The drag handler saw the press begin (it may have stopped moving); tell it the press is over.
            SendUp(drag);
        }
        if (mEligibleForClick && !p.Dragging && clickTarget != null && clickTarget == mClickTarget && Alive(clickTarget))
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.PressRaycast = null;
        mClickTarget = null;
        mEligibleForClick = false;
    }

    private void SendUp(GameObject target)
    {
        if (!Alive(target)) return;
        Send<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
    }

    private static bool Alive(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object; a handler that throws is logged and skipped.</summary>
    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        foreach (var handler in UIHandlers.Of<T>(go))
        {
            try
            {
                call(handler, Pointer);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{typeof(T).Name} on '{go.Name}'");
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (mCanvases.Contains(canvas)) return;
        canvas.EnableOrder = ++mEnableCounter;
        mCanvases.Add(canvas);
        mOrderDirty = true;
    }

    internal void Unregister(Canvas canvas) => mCanvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => mOrderDirty = true;

    private void SortCanvases()
    {
        if (!mOrderDirty) return;
        mOrderDirty = false;
        mCanvases.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
    }
}
