using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// The keyboard and pad focus of one UI system. The focus lives inside a <see cref="Scope"/> (the screen on top)
/// and only on elements the pointer could use right now: a shown, interactable <see cref="Button"/>,
/// <see cref="ISubmitHandler"/> or <see cref="IMoveHandler"/> that a click on it would reach (not hidden, faded
/// out, clipped away by a mask, or covered by something that takes the pointer, such as a modal popup or a
/// tutorial's dimmer). <see cref="Move"/> steps to the nearest element that way (<see cref="FocusSearch"/>); in a
/// <see cref="ScrollList"/> it steps item by item along the list and scrolls the list with it. The focus is shown
/// (<see cref="IsShown"/>) while keys or a pad are in use and hidden when the pointer moves; each scope remembers
/// its element, so a popup that closes gives the focus back to where it was.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a list takes to scroll the focused item into view.</summary>
    public const float SCROLL_SECONDS = 0.2f;

    // Points of an element (fractions of its rectangle) tried for a pointer: the centre first, then towards the
    // edges, so a badge over the centre does not hide the element.
    private static readonly Vector2[] PROBES =
    {
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f),
    };

    private readonly UISystem mSystem;
    private readonly List<GameObject> mCandidates = new();
    private readonly List<RectF> mRects = new();
    private readonly List<int> mPathScratch = new();
    private readonly Dictionary<GameObject, FocusTarget> mMemory = new();
    private FocusTarget mTarget;
    private GameObject? mScope;
    private GameObject? mFirst;
    private FocusTarget? mStepBack;
    private GameObject? mFirstApplied;

    internal FocusNavigator(UISystem system)
    {
        mSystem = system;
    }

    /// <summary>Where the focus is: an element, or an item of a list (and the element's path inside the item).</summary>
    private readonly record struct FocusTarget(GameObject? Element, ScrollList? List, int Index, int[]? Path, bool Moved = false)
    {
        public bool IsEmpty => Element == null && List == null;
    }

    /// <summary>The ring is drawn: the keys or a pad were used last, not the pointer.</summary>
    public bool IsShown { get; private set; }

    /// <summary>
    /// The player moved the focus since the scope got it: until then the ring stands on the scope's first element,
    /// and a screen's own Enter may stand for it.
    /// </summary>
    public bool HasMoved => mTarget.Moved;

    /// <summary>A key or pad press: the ring shows again.</summary>
    public void Show() => IsShown = true;

    /// <summary>The subtree the focus moves in (the top screen); null: nothing takes the focus (the fight).</summary>
    public GameObject? Scope => mScope;

    /// <summary>The focused element when it can take input now; null otherwise.</summary>
    public GameObject? Current
    {
        get
        {
            var element = Resolve(mTarget);
            return element != null && IsCandidate(element) ? element : null;
        }
    }

    /// <summary>
    /// Makes <paramref name="scope"/> the subtree the focus moves in. A new scope gets back the element it had when it
    /// was left, else <paramref name="first"/> (a popup's default button), else the element nearest the screen centre.
    /// </summary>
    public void SetScope(GameObject? scope, GameObject? first)
    {
        mFirst = first;
        if (scope == mScope)
        {
            // A first element that changes while the player has not moved (a popup's default that shows late, such
            // as No Thanks or an ad's close button) takes the ring as soon as it can be pressed.
            if (first != null && first != mFirstApplied && !mTarget.Moved && first.ActiveInHierarchy && IsCandidate(first))
            {
                mFirstApplied = first;
                mStepBack = null;
                mTarget = TargetOf(first);
            }
            return;
        }
        if (mScope != null && !mTarget.IsEmpty) mMemory[mScope] = mTarget;
        mScope = scope;
        mTarget = default;
        mStepBack = null;
        mFirstApplied = first;
        if (scope == null) return;
        if (mMemory.TryGetValue(scope, out var remembered)) mTarget = remembered;
        else if (first != null) mTarget = TargetOf(first);
    }

    /// <summary>Drops what <paramref name="scope"/> remembered (the screen closed: it opens on its first element next time).</summary>
    public void Forget(GameObject scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        mMemory.Remove(scope);
        // Still the scope until the next one is set: nothing of it is kept when that happens.
        if (scope == mScope) mTarget = default;
    }

    /// <summary>The pointer was used: the ring hides until the next key or pad press.</summary>
    public void UsePointer() => IsShown = false;

    /// <summary>
    /// Puts the focus on <paramref name="element"/> (shown or not, valid or not yet). <paramref name="asMoved"/>: the
    /// screen put it somewhere other than its default, so Enter presses it rather than the screen's own Enter.
    /// </summary>
    public void Focus(GameObject element, bool asMoved = false)
    {
        ArgumentNullException.ThrowIfNull(element);
        mStepBack = null;
        mTarget = TargetOf(element) with { Moved = asMoved };
        if (mTarget.List is { } list) list.ScrollIntoView(mTarget.Index, SCROLL_SECONDS);
    }

    /// <summary>
    /// Puts the focus on <paramref name="element"/> as if the player's keys had taken it there, scrolling nothing (the
    /// caller moves what it wants to). An item of a list is kept as its list and index, so it is found again when the
    /// list rebuilds its cells.
    /// </summary>
    public void Place(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        mStepBack = null;
        mTarget = TargetOf(element) with { Moved = true };
    }

    /// <summary>Puts the focus on item <paramref name="index"/> of <paramref name="list"/>, as <see cref="Place(GameObject)"/>.</summary>
    public void Place(ScrollList list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        mStepBack = null;
        mTarget = new FocusTarget(null, list, index, null, Moved: true);
    }

    /// <summary>
    /// Moves the focus one step. The first key press after the pointer only shows the ring where the focus is. True
    /// when the press was used (the focus moved, showed, or a slider took it).
    /// </summary>
    public bool Move(FocusDirection direction)
    {
        if (mScope == null) return false;
        if (!IsShown)
        {
            IsShown = true;
            if (EnsureFocus() != null) return true;
        }
        var current = Current;
        if (current != null && TryMoveHandler(current, direction)) return true;
        // Along a list the next item counts even while the list still scrolls the last one in.
        if (TryMoveInList(direction)) return true;
        if (current == null) return EnsureFocus() != null;
        CollectCandidates();
        var from = VisibleRectOf(current);
        // Items of the list the focus is in are stepped through by index above; here the focus leaves the list.
        var own = mTarget.List;
        if (own != null && IsAlong(own, direction))
        {
            for (var i = mCandidates.Count - 1; i >= 0; i--)
            {
                if (!mCandidates[i].Transform.IsChildOf(own.Transform)) continue;
                mCandidates.RemoveAt(i);
                mRects.RemoveAt(i);
            }
        }
        var best = FocusSearch.Best(from, mRects, direction);
        // Nothing inside the cone: the nearest element anywhere that way, so no element is out of reach.
        if (best < 0) best = FocusSearch.Best(from, mRects, direction, cone: false);
        if (best < 0) return true;
        Land(mCandidates[best], own, moved: true);
        return true;
    }

    // Puts the focus on an element found by position. A centred snapping list picks the item at its snap point:
    // coming in from outside, the focus lands on that item rather than picking a neighbour by the way.
    private void Land(GameObject element, ScrollList? from, bool moved)
    {
        mStepBack = null;
        var target = TargetOf(element);
        if (target.List is { Snap: true, Alignment: SnapAlignment.Center } carousel && carousel != from && carousel.CurrentIndex >= 0)
            target = target with { Index = carousel.CurrentIndex, Element = null };
        mTarget = target with { Moved = moved || mTarget.Moved };
        if (target.List is { } list) list.ScrollIntoView(target.Index, SCROLL_SECONDS);
    }

    /// <summary>Activates the focused element as a click or tap would; false when nothing is focused.</summary>
    public bool Submit()
    {
        if (mScope == null) return false;
        var current = Current;
        if (current == null) return false;
        if (current.GetComponent<Button>() is { Enabled: true } button && button.IsInteractable) return button.Click();
        var components = current.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ISubmitHandler { CanSubmit: true } handler && components[i].Enabled) return handler.OnSubmit();
        return false;
    }

    /// <summary>
    /// Pages a list a screenful on (<paramref name="pages"/> &gt; 0) or back: the list the focus is in, else the first
    /// list of the scope the pointer could scroll. The focus moves with it. False when there is no list.
    /// </summary>
    public bool Page(int pages)
    {
        if (mScope == null || pages == 0) return false;
        IsShown = true;
        var list = mTarget.List is { IsDestroyed: false } own && own.GameObject.ActiveInHierarchy ? own : FirstList();
        if (list == null || list.ItemCount == 0) return false;
        var step = pages * list.ItemsPerPage;
        if (mTarget.List == list)
        {
            var index = Math.Clamp(mTarget.Index + step, 0, list.ItemCount - 1);
            mTarget = mTarget with { Index = index, Element = null, Moved = true };
            list.ScrollIntoView(index, SCROLL_SECONDS);
        }
        else
        {
            list.ScrollTo(list.CurrentIndex + step, SCROLL_SECONDS, list.SnapEase);
        }
        return true;
    }

    /// <summary>
    /// The focused element, after making sure there is one when the ring shows: a focus that went away (its popup
    /// closed, its cell scrolled off) is replaced by the scope's first element or the one nearest the centre.
    /// </summary>
    public GameObject? EnsureFocus()
    {
        if (mScope == null) return null;
        var current = Current;
        if (current != null) return current;
        // An item the list is still scrolling into view keeps the focus until it arrives; one the pointer scrolled
        // away hands it to the item the list rests on.
        if (mTarget.List is { IsDestroyed: false } stepped && mStepBack is { } back && stepped.GetItem(mTarget.Index) is { } arrived
            && FirstFocusable(arrived) == null)
        {
            mStepBack = null;
            mTarget = back;
            if (Current is { } previous)
            {
                if (mTarget.List is { } again) again.ScrollIntoView(mTarget.Index, SCROLL_SECONDS);
                return previous;
            }
        }
        if (mTarget.List is { IsDestroyed: false } list && list.GameObject.ActiveInHierarchy && list.GetItem(mTarget.Index) == null)
        {
            if (!list.IsAtRest) return null;
            if (list.CurrentIndex >= 0 && list.CurrentIndex != mTarget.Index)
            {
                mTarget = mTarget with { Index = list.CurrentIndex, Element = null };
                if (Current is { } rested) return rested;
            }
        }
        if (mFirst != null && IsCandidate(mFirst))
        {
            Focus(mFirst);
            return mFirst;
        }
        CollectCandidates();
        if (mCandidates.Count == 0) return null;
        var centre = new Vector2(mSystem.ScreenWidth * 0.5f, mSystem.ScreenHeight * 0.5f);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < mCandidates.Count; i++)
        {
            var d = Vector2.DistanceSquared(mRects[i].Center, centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        Land(mCandidates[best], null, moved: false);
        return Current;
    }

    /// <summary>
    /// Whether <paramref name="element"/> can take the focus now: in the scope, shown, interactable, and reached by a
    /// pointer at one of its points (a list item out of view counts when its list could be scrolled there).
    /// </summary>
    public bool IsCandidate(GameObject element)
    {
        if (mScope == null || element.IsDestroyed || !element.ActiveInHierarchy) return false;
        if (!element.Transform.IsChildOf(mScope.Transform)) return false;
        if (!IsFocusable(element)) return false;
        if (!CanvasGroup.IsInteractableInHierarchy(element) || CanvasGroup.AlphaInHierarchy(element) <= 0.01f) return false;
        return IsReachable(element);
    }

    /// <summary>The screen rectangle the ring is drawn around and the element's opacity; false when nothing focused shows.</summary>
    public bool TryGetRing(out RectF rect, out float alpha)
    {
        rect = default;
        alpha = 0f;
        if (!IsShown || mScope == null) return false;
        var current = EnsureFocus();
        if (current == null) return false;
        rect = RectOf(current);
        alpha = CanvasGroup.AlphaInHierarchy(current);
        return rect.Width > 0f && rect.Height > 0f;
    }

    private static bool IsFocusable(GameObject element)
    {
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Button b when b.Interactable: return true;
                case ISubmitHandler { CanSubmit: true }: return true;
                case IMoveHandler { CanFocus: true }: return true;
            }
        }
        return false;
    }

    private bool IsReachable(GameObject element)
    {
        if (element.GetComponent<RectTransform>() is not { } rt) return false;
        var rect = rt.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var list = element.GetComponentInParent<ScrollList>();
        RectF? view = list != null && list.GameObject != element ? RectOf(list.GameObject) : null;
        foreach (var probe in PROBES)
        {
            var point = new Vector2(rect.X + rect.Width * probe.X, rect.Y + rect.Height * probe.Y);
            var clamped = false;
            if (view is { } v && !v.Contains(point))
            {
                point = new Vector2(Math.Clamp(point.X, v.X + 1f, v.Right - 1f), Math.Clamp(point.Y, v.Y + 1f, v.Bottom - 1f));
                clamped = true;
            }
            var hit = mSystem.Raycast(point)?.GameObject;
            if (hit == null) continue;
            if (!clamped && hit.Transform.IsChildOf(element.Transform)) return true;
            if (clamped && hit.Transform.IsChildOf(list!.Transform)) return true;
        }
        return false;
    }

    private static bool TryMoveHandler(GameObject element, FocusDirection direction)
    {
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IMoveHandler { CanFocus: true } handler && components[i].Enabled && handler.OnMove(direction)) return true;
        return false;
    }

    // Along its own list the focus steps to the next item, keeping its place inside the item (the same column of a
    // grid row); the list scrolls it into view.
    private bool TryMoveInList(FocusDirection direction)
    {
        if (mTarget.List is not { IsDestroyed: false } list || !list.GameObject.ActiveInHierarchy || !IsAlong(list, direction)) return false;
        var step = direction is FocusDirection.Right or FocusDirection.Down ? 1 : -1;
        var index = mTarget.Index + step;
        // Items in view with nothing to press (a row of locked cells) are passed over.
        while (index >= 0 && index < list.ItemCount && list.GetItem(index) is { } shown && FirstFocusable(shown) == null) index += step;
        if (index < 0 || index >= list.ItemCount) return false;
        // An item still out of view may turn out to hold nothing: the focus then goes back to where it was.
        if (list.GetItem(index) == null) mStepBack = mTarget;
        mTarget = mTarget with { Index = index, Element = null, Moved = true };
        list.ScrollIntoView(index, SCROLL_SECONDS);
        return true;
    }

    private static bool IsAlong(ScrollList list, FocusDirection direction) =>
        list.Direction == ScrollDirection.Horizontal
            ? direction is FocusDirection.Left or FocusDirection.Right
            : direction is FocusDirection.Up or FocusDirection.Down;

    private ScrollList? FirstList()
    {
        if (mScope == null) return null;
        foreach (var list in mScope.GetComponentsInChildren<ScrollList>())
            if (list.ItemCount > 0 && IsReachableList(list)) return list;
        return null;
    }

    private bool IsReachableList(ScrollList list)
    {
        var rect = RectOf(list.GameObject);
        var hit = mSystem.Raycast(rect.Center)?.GameObject;
        return hit != null && hit.Transform.IsChildOf(list.Transform);
    }

    // The element a target stands for now: a list item is found again by its index (items are reused as the list
    // scrolls), then the same path of children inside it, else the first focusable element of the item.
    private GameObject? Resolve(in FocusTarget target)
    {
        if (target.List is { } list)
        {
            if (list.IsDestroyed) return null;
            var item = list.GetItem(target.Index);
            if (item == null) return null;
            var element = Follow(item, target.Path) ?? FirstFocusable(item);
            return element;
        }
        return target.Element is { IsDestroyed: false } e ? e : null;
    }

    private static GameObject? Follow(GameObject item, int[]? path)
    {
        if (path == null) return null;
        var t = item.Transform;
        foreach (var index in path)
        {
            if (index >= t.ChildCount) return null;
            t = t.GetChild(index);
        }
        return IsFocusable(t.GameObject) ? t.GameObject : null;
    }

    private static GameObject? FirstFocusable(GameObject root)
    {
        if (!root.ActiveSelf) return null;
        if (IsFocusable(root)) return root;
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (FirstFocusable(t.GetChild(i).GameObject) is { } found) return found;
        return null;
    }

    private FocusTarget TargetOf(GameObject element)
    {
        var list = element.GetComponentInParent<ScrollList>();
        if (list == null || list.GameObject == element) return new FocusTarget(element, null, -1, null);
        // The item is the ancestor sitting directly in the list's content.
        var content = list.Content.Transform;
        mPathScratch.Clear();
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.Parent == content)
            {
                var index = list.IndexOf(t.GameObject);
                if (index < 0) break;
                mPathScratch.Reverse();
                return new FocusTarget(element, list, index, mPathScratch.ToArray());
            }
            if (t.Parent != null) mPathScratch.Add(t.GetSiblingIndex());
        }
        return new FocusTarget(element, null, -1, null);
    }

    private void CollectCandidates()
    {
        mCandidates.Clear();
        mRects.Clear();
        if (mScope == null) return;
        Collect(mScope);
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveSelf) return;
        if (IsFocusable(go) && IsCandidate(go))
        {
            mCandidates.Add(go);
            mRects.Add(VisibleRectOf(go));
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
    }

    // A list item counts where it shows: the part inside its list's viewport (a sliver at the edge when it is out
    // of view), so a half-hidden cell sticking out of a strip does not look like the nearest element to its side.
    private static RectF VisibleRectOf(GameObject go)
    {
        var rect = RectOf(go);
        if (go.GetComponentInParent<ScrollList>() is not { } list || list.GameObject == go) return rect;
        var view = RectOf(list.GameObject);
        var x = Math.Clamp(rect.X, view.X, view.Right);
        var y = Math.Clamp(rect.Y, view.Y, view.Bottom);
        var right = Math.Clamp(rect.Right, view.X, view.Right);
        var bottom = Math.Clamp(rect.Bottom, view.Y, view.Bottom);
        return new RectF(x, y, MathF.Max(1f, right - x), MathF.Max(1f, bottom - y));
    }

    private static RectF RectOf(GameObject go) => go.GetComponent<RectTransform>() is { } rt ? rt.Rect : default;
}
