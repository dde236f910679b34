using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Tween;

namespace Chimera.Engine.UI;

/// <summary>
/// A recycling list of equal-sized items along one axis. The object itself is the viewport (give it a
/// <see cref="Mask"/> to clip); items live under a "Content" child and only the items in view (plus one on each
/// side) exist: <see cref="CreateItem"/> makes a new item object when the pool is empty and <see cref="BindItem"/>
/// fills an item for an index each time it comes into view. Dragging scrolls it, releasing keeps its speed
/// (inertia) and, with <see cref="Snap"/>, it then settles on the nearest item. <see cref="ScrollTo"/> animates to
/// an item, <see cref="JumpTo"/> goes there at once; the mouse wheel steps one item. Sizes are in reference pixels.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private readonly record struct Entry(int Index, GameObject Item, RectTransform Rect);

    private readonly List<Entry> mVisible = new();
    private readonly Stack<GameObject> mPool = new();
    private RectTransform? mContent;
    private int mItemCount;
    private float mPosition;
    private float mVelocity;
    private float mFramePosition;
    private float mReportedPosition;
    private bool mDragging;
    private bool mHeld;
    private bool mWasMoving;
    private float mDragStartPosition;
    private float mDragAccumulated;
    private bool mAnimating;
    private float mAnimFrom;
    private float mAnimTo;
    private float mAnimElapsed;
    private float mAnimDuration;
    private Ease mAnimEase;
    private int mAnimIndex;
    private bool mAnimIsSnap;

    public ScrollDirection Direction { get; set; } = ScrollDirection.Horizontal;

    /// <summary>Item length along the scroll axis.</summary>
    public float ItemSize { get; set; } = 200f;

    /// <summary>Gap between items.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first item and after the last (Start alignment).</summary>
    public float Padding { get; set; }

    /// <summary>Item thickness across the axis; 0 fills the viewport.</summary>
    public float CrossSize { get; set; }

    public SnapAlignment Alignment { get; set; } = SnapAlignment.Start;

    /// <summary>Settle on the nearest item after a drag, a fling or the wheel.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Seconds a snap takes.</summary>
    public float SnapTime { get; set; } = 0.25f;
    public Ease SnapEase { get; set; } = Ease.OutCubic;

    /// <summary>Keep moving after a release, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Below this speed (reference pixels per second) a glide ends (and snaps).</summary>
    public float StopSpeed { get; set; } = 60f;

    /// <summary>Wheel steps move this many items (negative reverses the wheel).</summary>
    public float WheelItems { get; set; } = 1f;

    /// <summary>Makes a new, unbound item object (parented by the list).</summary>
    public Func<ScrollList, GameObject>? CreateItem { get; set; }

    /// <summary>Fills an item object for an index as it comes into view.</summary>
    public Action<int, GameObject>? BindItem { get; set; }

    /// <summary>Raised with the item index when a snap (after drag, glide or wheel) has settled.</summary>
    public event Action<int>? OnSnapped;

    /// <summary>Raised with the item index when a <see cref="ScrollTo"/> or <see cref="JumpTo"/> has arrived.</summary>
    public event Action<int>? OnJumpComplete;

    /// <summary>Raised once each time the list comes to rest (after any movement).</summary>
    public event Action? OnScrollStopped;

    /// <summary>Raised whenever <see cref="ScrollPosition"/> changes, with the new value.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Number of items; setting it keeps the position (clamped) and rebinds the visible items.</summary>
    public int ItemCount
    {
        get => mItemCount;
        set => Reload(value);
    }

    /// <summary>Scroll offset in reference pixels (0 = first item at the snap point); setting it stops any movement.</summary>
    public float ScrollPosition
    {
        get => mPosition;
        set
        {
            StopMovement();
            SetPosition(Math.Clamp(value, 0f, MaxScrollPosition));
            Relayout();
        }
    }

    /// <summary>Position in items (fractional): 0 = first item at the snap point.</summary>
    public float ItemPosition => mPosition / Stride;

    /// <summary>The item nearest to the snap point (-1 when the list is empty).</summary>
    public int CurrentIndex => mItemCount == 0 ? -1 : Math.Clamp((int)MathF.Round(mPosition / Stride), 0, mItemCount - 1);

    /// <summary>Largest <see cref="ScrollPosition"/>.</summary>
    public float MaxScrollPosition
    {
        get
        {
            if (mItemCount <= 0) return 0f;
            if (Alignment == SnapAlignment.Center) return (mItemCount - 1) * Stride;
            var content = 2f * Padding + mItemCount * Stride - Spacing;
            return MathF.Max(0f, content - ViewportLength);
        }
    }

    /// <summary>Current glide (or drag) speed in reference pixels per second, positive towards later items.</summary>
    public float Velocity => mVelocity;

    public bool IsDragging => mDragging;

    /// <summary>Animating (a snap or a ScrollTo) right now.</summary>
    public bool IsTweening => mAnimating;

    /// <summary>Not dragging, gliding or animating.</summary>
    public bool IsAtRest => !mDragging && !mAnimating && mVelocity == 0f;

    /// <summary>The "Content" child that holds the items (stretched over the viewport).</summary>
    public RectTransform Content
    {
        get
        {
            if (mContent is { IsDestroyed: false }) return mContent;
            mContent = RectTransform.Create(Transform, "Content").SetStretch();
            return mContent;
        }
    }

    /// <summary>Rebinds every visible item (after the data behind them changed).</summary>
    public void RefreshVisible()
    {
        for (var i = 0; i < mVisible.Count; i++) BindItem?.Invoke(mVisible[i].Index, mVisible[i].Item);
    }

    /// <summary>Sets the item count and rebinds every visible item; the position is kept (clamped).</summary>
    public void Reload(int itemCount)
    {
        if (itemCount < 0) throw new ArgumentOutOfRangeException(nameof(itemCount), itemCount, "A list cannot hold fewer than zero items.");
        mItemCount = itemCount;
        for (var i = mVisible.Count - 1; i >= 0; i--) Recycle(i);
        if (mAnimating) mAnimTo = Math.Clamp(mAnimTo, 0f, MaxScrollPosition);
        SetPosition(Math.Clamp(mPosition, 0f, MaxScrollPosition));
        Relayout();
    }

    /// <summary>Animates to put <paramref name="index"/> (clamped) at the snap point; 0 seconds is a jump. Raises <see cref="OnJumpComplete"/> on arrival.</summary>
    public void ScrollTo(int index, float duration, Ease ease = Ease.InOutQuad)
    {
        if (mItemCount == 0) return;
        index = Math.Clamp(index, 0, mItemCount - 1);
        if (!(duration > 0f))
        {
            JumpTo(index);
            return;
        }
        mDragging = false;
        mVelocity = 0f;
        StartAnimation(Math.Clamp(PositionOf(index), 0f, MaxScrollPosition), duration, ease, index, isSnap: false);
    }

    /// <summary>Puts <paramref name="index"/> (clamped) at the snap point now and raises <see cref="OnJumpComplete"/>.</summary>
    public void JumpTo(int index)
    {
        if (mItemCount == 0) return;
        index = Math.Clamp(index, 0, mItemCount - 1);
        StopMovement();
        SetPosition(Math.Clamp(PositionOf(index), 0f, MaxScrollPosition));
        Relayout();
        OnJumpComplete?.Invoke(index);
    }

    /// <summary>Stops dragging, gliding and animating where the list is.</summary>
    public void StopMovement()
    {
        mDragging = false;
        mAnimating = false;
        mVelocity = 0f;
    }

    /// <summary>The bound object of a visible item, or null.</summary>
    public GameObject? GetItem(int index)
    {
        for (var i = 0; i < mVisible.Count; i++)
            if (mVisible[i].Index == index) return mVisible[i].Item;
        return null;
    }

    /// <summary>The index an item object is bound to, or -1.</summary>
    public int IndexOf(GameObject item)
    {
        for (var i = 0; i < mVisible.Count; i++)
            if (mVisible[i].Item == item) return mVisible[i].Index;
        return -1;
    }

    /// <summary>Number of whole items the viewport shows at once (at least 1): one page for the keys and pad.</summary>
    public int ItemsPerPage => Math.Max(1, (int)MathF.Floor((ViewportLength + Spacing) / Stride));

    /// <summary>
    /// Scrolls just far enough for <paramref name="index"/> (clamped) to show whole, over <paramref name="duration"/>
    /// seconds; a centred snapping list brings it to the snap point instead, which is how such a list picks an item.
    /// The keyboard and pad focus keep the focused item in view with it.
    /// </summary>
    public void ScrollIntoView(int index, float duration)
    {
        if (mItemCount == 0) return;
        index = Math.Clamp(index, 0, mItemCount - 1);
        if (Snap && Alignment == SnapAlignment.Center)
        {
            if (mAnimating && !mAnimIsSnap && mAnimIndex == index) return;
            ScrollTo(index, duration, SnapEase);
            return;
        }
        var from = mAnimating ? mAnimTo : mPosition;
        var offset = Alignment == SnapAlignment.Center ? (ViewportLength - ItemSize) * 0.5f : Padding;
        var start = offset + index * Stride;
        var target = from;
        if (start - from < 0f) target = start - offset;
        else if (start + ItemSize - from > ViewportLength) target = start + ItemSize + offset - ViewportLength;
        if (Snap && target != from) target = MathF.Ceiling(target / Stride - 0.001f) * Stride;
        target = Math.Clamp(target, 0f, MaxScrollPosition);
        if (target == from) return;
        mDragging = false;
        mVelocity = 0f;
        if (!(duration > 0f))
        {
            StopMovement();
            SetPosition(target);
            Relayout();
            return;
        }
        StartAnimation(target, duration, SnapEase, Snap ? NearestIndex(target) : -1, isSnap: true);
    }

    /// <summary>Number of item objects in view (bound).</summary>
    public int VisibleItemCount => mVisible.Count;

    /// <summary>Number of item objects made so far (bound or pooled).</summary>
    public int CreatedItemCount { get; private set; }

    /// <summary>The scroll position that puts an item at the snap point (before clamping).</summary>
    public float PositionOf(int index) => index * Stride;

    /// <summary>A press stops a glide where it is (the list will settle again on release).</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (mAnimating || mVelocity != 0f) mHeld = true;
        mAnimating = false;
        mVelocity = 0f;
    }

    public void OnPointerDown(PointerEventData eventData) => OnInitializePotentialDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        // A press that stopped a glide and never became a drag still has to settle.
        if (!mHeld || mDragging) return;
        mHeld = false;
        Settle();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        mHeld = false;
        mAnimating = false;
        mVelocity = 0f;
        mDragging = true;
        mDragStartPosition = mPosition;
        mDragAccumulated = 0f;
        mFramePosition = mPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!mDragging) return;
        var scale = AxisScale();
        var delta = Direction == ScrollDirection.Horizontal ? eventData.Delta.X : eventData.Delta.Y;
        mDragAccumulated -= delta / scale;
        var raw = mDragStartPosition + mDragAccumulated;
        SetPosition(RubberBand(raw));
        Relayout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!mDragging) return;
        mDragging = false;
        if (!Inertia) mVelocity = 0f;
        if (mPosition < 0f || mPosition > MaxScrollPosition || MathF.Abs(mVelocity) < StopSpeed) Settle();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (mItemCount == 0 || eventData.ScrollDelta == 0f || mDragging) return;
        var from = mAnimating ? mAnimTo : mPosition;
        var steps = -MathF.Sign(eventData.ScrollDelta) * MathF.Max(1f, MathF.Round(MathF.Abs(eventData.ScrollDelta))) * WheelItems;
        var target = Math.Clamp(from + steps * Stride, 0f, MaxScrollPosition);
        mVelocity = 0f;
        if (Snap) target = NearestSnap(target);
        if (target == mPosition) return;
        // Without snapping the wheel still glides there, but it has not settled on an item to report.
        StartAnimation(target, SnapTime, SnapEase, Snap ? NearestIndex(target) : -1, isSnap: true);
    }

    protected internal override void Update()
    {
        var runtime = GameObject.Runtime;
        var dt = runtime?.Time.UnscaledDeltaTime ?? 1f / 60f;
        Tick(dt);
    }

    /// <summary>Advances drag speed, glide and animation by <paramref name="dt"/> unscaled seconds and lays the items out.</summary>
    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        if (mDragging)
        {
            var frameVelocity = (mPosition - mFramePosition) / dt;
            mVelocity += (frameVelocity - mVelocity) * MathF.Min(1f, dt * 10f);
        }
        else if (mAnimating)
        {
            mAnimElapsed += dt;
            var t = mAnimDuration > 0f ? MathF.Min(1f, mAnimElapsed / mAnimDuration) : 1f;
            SetPosition(mAnimFrom + (mAnimTo - mAnimFrom) * EaseFunctions.Evaluate(mAnimEase, t));
            if (t >= 1f)
            {
                SetPosition(mAnimTo);
                mAnimating = false;
                Relayout();
                if (mAnimIndex >= 0)
                {
                    if (mAnimIsSnap) OnSnapped?.Invoke(mAnimIndex);
                    else OnJumpComplete?.Invoke(mAnimIndex);
                }
            }
        }
        else if (mVelocity != 0f)
        {
            mVelocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            var next = mPosition + mVelocity * dt;
            var max = MaxScrollPosition;
            if (next < 0f || next > max)
            {
                SetPosition(Math.Clamp(next, 0f, max));
                mVelocity = 0f;
                Settle();
            }
            else
            {
                SetPosition(next);
                if (MathF.Abs(mVelocity) < StopSpeed)
                {
                    mVelocity = 0f;
                    Settle();
                }
            }
        }
        mFramePosition = mPosition;
        Relayout();
        var moving = !IsAtRest;
        if (mWasMoving && !moving) OnScrollStopped?.Invoke();
        mWasMoving = moving;
        if (mPosition != mReportedPosition)
        {
            mReportedPosition = mPosition;
            OnValueChanged?.Invoke(mPosition);
        }
    }

    /// <summary>Places the visible items for the current position and viewport, recycling those that left.</summary>
    internal void Relayout()
    {
        var length = ViewportLength;
        var stride = Stride;
        var offset = Alignment == SnapAlignment.Center ? (length - ItemSize) * 0.5f : Padding;
        int first = 0, last = -1;
        if (mItemCount > 0 && length > 0f)
        {
            // Item i spans [offset + i·stride − p, … + ItemSize] in the viewport.
            first = Math.Max(0, (int)MathF.Floor((mPosition - offset - ItemSize) / stride) + 1);
            last = Math.Min(mItemCount - 1, (int)MathF.Ceiling((mPosition - offset + length) / stride) - 1);
        }
        for (var i = mVisible.Count - 1; i >= 0; i--)
            if (mVisible[i].Index < first || mVisible[i].Index > last) Recycle(i);
        for (var index = first; index <= last; index++)
            if (GetItem(index) == null) Spawn(index);
        var horizontal = Direction == ScrollDirection.Horizontal;
        for (var i = 0; i < mVisible.Count; i++)
        {
            var entry = mVisible[i];
            var rt = entry.Rect;
            var start = offset + entry.Index * stride - mPosition;
            if (horizontal)
            {
                var cross = CrossSize > 0f;
                rt.AnchorMin = new Vector2(0f, cross ? 0.5f : 0f);
                rt.AnchorMax = new Vector2(0f, cross ? 0.5f : 1f);
                rt.Pivot = new Vector2(0f, 0.5f);
                rt.SizeDelta = new Vector2(ItemSize, cross ? CrossSize : 0f);
                rt.AnchoredPosition = new Vector2(start, 0f);
            }
            else
            {
                var cross = CrossSize > 0f;
                rt.AnchorMin = new Vector2(cross ? 0.5f : 0f, 0f);
                rt.AnchorMax = new Vector2(cross ? 0.5f : 1f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.SizeDelta = new Vector2(cross ? CrossSize : 0f, ItemSize);
                rt.AnchoredPosition = new Vector2(0f, start);
            }
        }
    }

    private float Stride => MathF.Max(1f, ItemSize + Spacing);

    private float ViewportLength
    {
        get
        {
            var size = RectTransform.Of(GameObject).Size;
            return Direction == ScrollDirection.Horizontal ? size.X : size.Y;
        }
    }

    private float AxisScale()
    {
        var scale = RectTransform.Of(GameObject).LossyUIScale;
        var s = Direction == ScrollDirection.Horizontal ? scale.X : scale.Y;
        return s > 0f ? s : 1f;
    }

    // Past either end the list follows the finger at a fraction of the distance, and never more than a third of the view.
    private float RubberBand(float raw)
    {
        var max = MaxScrollPosition;
        var limit = MathF.Max(1f, ViewportLength / 3f);
        if (raw < 0f) return -Overshoot(-raw, limit);
        if (raw > max) return max + Overshoot(raw - max, limit);
        return raw;
    }

    private static float Overshoot(float distance, float limit) => limit * (1f - 1f / (distance * 0.55f / limit + 1f));

    private void Settle()
    {
        mVelocity = 0f;
        var max = MaxScrollPosition;
        var target = Math.Clamp(mPosition, 0f, max);
        if (Snap) target = NearestSnap(target);
        if (target == mPosition)
        {
            if (Snap && mItemCount > 0) OnSnapped?.Invoke(NearestIndex(target));
            return;
        }
        StartAnimation(target, SnapTime, SnapEase, Snap ? NearestIndex(target) : -1, isSnap: true);
    }

    // The reachable snap positions are the items' positions up to the end, plus the end itself.
    private float NearestSnap(float position)
    {
        var max = MaxScrollPosition;
        var snapped = MathF.Round(position / Stride) * Stride;
        if (snapped > max) snapped = max;
        var lower = MathF.Floor(max / Stride) * Stride;
        if (position > lower && max - position < position - lower) snapped = max;
        return Math.Clamp(snapped, 0f, max);
    }

    private int NearestIndex(float position) =>
        mItemCount == 0 ? -1 : Math.Clamp((int)MathF.Round(position / Stride), 0, mItemCount - 1);

    private void StartAnimation(float target, float duration, Ease ease, int index, bool isSnap)
    {
        mAnimating = true;
        mAnimFrom = mPosition;
        mAnimTo = target;
        mAnimElapsed = 0f;
        mAnimDuration = MathF.Max(0f, duration);
        mAnimEase = ease;
        mAnimIndex = index;
        mAnimIsSnap = isSnap;
    }

    private void SetPosition(float position)
    {
        mPosition = float.IsFinite(position) ? position : 0f;
    }

    private void Spawn(int index)
    {
        GameObject item;
        if (mPool.Count > 0)
        {
            item = mPool.Pop();
        }
        else
        {
            if (CreateItem == null) throw new InvalidOperationException($"Scroll list '{GameObject.Name}' has items but no CreateItem callback.");
            item = CreateItem(this) ?? throw new InvalidOperationException($"CreateItem of scroll list '{GameObject.Name}' returned no object.");
            CreatedItemCount++;
        }
        if (item.Transform.Parent != Content.Transform) item.Transform.SetParent(Content.Transform, false);
        item.SetActive(true);
        mVisible.Add(new Entry(index, item, RectTransform.Of(item)));
        BindItem?.Invoke(index, item);
    }

    private void Recycle(int visibleIndex)
    {
        var item = mVisible[visibleIndex].Item;
        mVisible.RemoveAt(visibleIndex);
        if (item.IsDestroyed) return;
        item.SetActive(false);
        mPool.Push(item);
    }
}
