using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Tutorial;

/// <summary>What the player is asked to do in the running tutorial step.</summary>
public enum eTutorialAction
{
    None = 0,
    SwipeLeft,
    SwipeRight,
    Press,
}

/// <summary>
/// Runs the board's guided tutorials and owns their visuals: the dimmer, the hand, the text bubble and the cell
/// frame, on a canvas of their own above the screens (order <see cref="CANVAS_ORDER"/>) with an input barrier, so
/// that while the tutorial objects show only the elements lifted above them take the pointer. It lives on its own
/// object, outside the board, so a routine keeps running while popups open and is cleaned up when the board goes.
/// </summary>
public sealed class TutorialOverlay : SingletonComponent<TutorialOverlay>
{
    /// <summary>The tutorial canvas sits above the screens and below the ad screen.</summary>
    public const int CANVAS_ORDER = 100;
    /// <summary>The hand, the text and the cell frame go over every element a lesson lifts (orders 10 and 11).</summary>
    public const int TOP_ORDER = 50;
    /// <summary>Reference pixels per unit of the tutorial's offsets (the menus' world unit).</summary>
    public const float UNIT = 180f;
    public const float FADE_TIME = 0.3f;
    /// <summary>Room kept between a text bubble and the screen edge or the element taught.</summary>
    public const float TEXT_MARGIN = 16f;
    public const string SWIPE_HINT = "drag, scroll or use the arrow keys";
    public const string PRESS_HINT = "click it or press Enter";
    public const string CELL_HINT = "click it";

    /// <summary>Tutorials start on the board (hosts and tests that drive the board themselves switch them off).</summary>
    public static bool Enabled = true;

    public GameObject? tutorialObjects;
    public CanvasGroup? tutorialBackground;
    public RectTransform? tutorialBackgroundTrans;
    public TutorialHand? tutorialHand;
    public Text? tutorialText;
    public Image? tutorialPartBorder;

    private Canvas? mCanvas;
    private RectTransform? mHandRect;
    private RectTransform? mTextHolder;
    private CanvasGroup? mTextGroup;
    private Text? mHintText;
    private readonly List<IEnumerator> mStack = new();
    private readonly List<GameObject> mLifted = new();
    private readonly List<Action> mCleanups = new();
    private Action? mOnEnd;
    private Action? mRelayout;
    private Func<bool>? mHoldsKeys;
    private (int W, int H) mLaidOutFor;
    private int mRelayoutFrames;
    private string mName = "";

    /// <summary>A lesson has the board dimmed: the arrows and Enter are its own, not the keyboard focus's.</summary>
    public bool TakesKeys => IsRunning && IsDimming;

    /// <summary>A routine is running.</summary>
    public bool IsRunning => mStack.Count > 0;
    /// <summary>The running routine's name ("" when idle).</summary>
    public string RoutineName => IsRunning ? mName : "";
    /// <summary>What the player is asked to do now, and on what.</summary>
    public eTutorialAction Action { get; private set; }
    public GameObject? ActionTarget { get; private set; }
    /// <summary>The list an arrow key scrolls in a swipe step.</summary>
    public ScrollList? SwipeList { get; private set; }
    /// <summary>What Enter presses in a press step (null: Enter does nothing).</summary>
    public Action? EnterAction { get; private set; }
    /// <summary>The board may close without ending the routine (its last step merges).</summary>
    public bool AllowBoardClosed { get; set; }
    /// <summary>Popups over the board do not end the routine (it waits for one).</summary>
    public bool AllowPopups { get; set; }
    /// <summary>Whether the routine still runs for this owner: false ends it with a clean-up.</summary>
    public Func<bool>? KeepRunning { get; set; }

    /// <summary>The text shown at the hand, and its second line.</summary>
    public string TextShown => tutorialText?.Content ?? "";
    public string HintShown => mHintText?.Content ?? "";
    /// <summary>The text bubble's rectangle in screen pixels (empty when no text shows).</summary>
    public RectF TextRect => mTextHolder is { GameObject.ActiveInHierarchy: true } && TextShown.Length > 0 ? mTextHolder.Rect : default;
    /// <summary>The dimmer is up: the tutorial objects show and the barrier holds.</summary>
    public bool IsDimming => tutorialObjects is { ActiveSelf: true };

    /// <summary>The overlay, made in <paramref name="scene"/> (the scene of the screens, which outlives the fights) on first use.</summary>
    public static TutorialOverlay Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (IsInstanceValid()) return I;
        var holder = new GameObject("[@" + nameof(TutorialOverlay) + "]");
        scene.AddRoot(holder);
        return holder.AddComponent<TutorialOverlay>();
    }

    protected override void Awake()
    {
        base.Awake();
        Build();
        CanvasManager.KeysHeld = mHoldsKeys = () => !IsDestroyed && TakesKeys;
    }

    private void Build()
    {
        var root = new GameObject("TutorialObjects");
        root.Transform.SetParent(Transform, false);
        tutorialObjects = root;
        mCanvas = root.AddComponent<Canvas>();
        mCanvas.SortingOrder = CANVAS_ORDER;
        root.AddComponent<InputBarrier>();
        var rootRect = RectTransform.Of(root);

        var background = Stretched(rootRect.Transform, "TutorialBackground");
        tutorialBackground = background.GameObject.AddComponent<CanvasGroup>();
        tutorialBackground.BlocksRaycasts = false;
        var dimmer = background.GameObject.AddComponent<TutorialDimmer>();
        tutorialBackgroundTrans = Element(rootRect.Transform, "TutorialBackgroundTrans", Anchor.TopLeft, Vector2.Zero, Vector2.Zero);
        tutorialBackgroundTrans.Pivot = new Vector2(0.5f, 0.5f);
        dimmer.Hole = tutorialBackgroundTrans;

        var border = Element(rootRect.Transform, "TutorialPartBorder", Anchor.TopLeft, Vector2.Zero, Vector2.Zero);
        border.Pivot = new Vector2(0.5f, 0.5f);
        tutorialPartBorder = border.GameObject.AddComponent<Image>();
        tutorialPartBorder.Shape = ImageShape.Rounded;
        tutorialPartBorder.CornerRadius = 30f;
        tutorialPartBorder.FillCenter = false;
        tutorialPartBorder.OutlineWidth = 8f;
        tutorialPartBorder.OutlineColor = ShellTheme.GoldText;
        tutorialPartBorder.Color = ShellTheme.GoldText;
        tutorialPartBorder.RaycastTarget = false;

        var text = Element(rootRect.Transform, "TutorialTextHolder", Anchor.TopLeft, Vector2.Zero, new Vector2(520f, 150f));
        text.Pivot = new Vector2(0.5f, 0.5f);
        mTextHolder = text;
        mTextGroup = text.GameObject.AddComponent<CanvasGroup>();
        mTextGroup.BlocksRaycasts = false;
        Panel(text, new ColorRgba(255, 252, 240), new ColorRgba(236, 226, 200), radius: 30f, rim: 4f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        tutorialText = Label(text.CreateChild("TutorialText").SetStretch(22f, 14f, 22f, 48f), "", 40f, new ColorRgba(40, 30, 70), bold: true);
        tutorialText.RaycastTarget = false;
        tutorialText.MinFontSize = 26f;
        mHintText = Label(text.CreateChild("TutorialHint").SetStretchHorizontal(1f, -10f, 36f, 22f, 22f), "", 28f, new ColorRgba(110, 90, 150), bold: true);
        mHintText.RaycastTarget = false;
        mHintText.MinFontSize = 18f;

        var hand = Element(rootRect.Transform, "TutorialHand", Anchor.TopLeft, Vector2.Zero, new Vector2(8f, 8f));
        hand.Pivot = new Vector2(0.5f, 0.5f);
        mHandRect = hand;
        tutorialHand = hand.GameObject.AddComponent<TutorialHand>();
        tutorialHand.RaycastTarget = false;
        DisableTutorialObj();
    }

    // ---- running ----

    /// <summary>Starts <paramref name="routine"/>, ending (and cleaning up after) the one running before.</summary>
    public void Run(string name, IEnumerator routine, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Stop();
        mName = name;
        mOnEnd = onEnd;
        mStack.Add(routine);
        Step();
    }

    /// <summary>Ends the running routine now and undoes what it left: lifted elements, dimmer, hooks.</summary>
    public void Stop()
    {
        bool wasRunning = IsRunning;
        mStack.Clear();
        CleanUp();
        var end = mOnEnd;
        mOnEnd = null;
        if (wasRunning) end?.Invoke();
    }

    /// <summary>Runs <paramref name="undo"/> when the routine ends, however it ends (in reverse order of registration).</summary>
    public void OnCleanUp(Action undo) => mCleanups.Add(undo);

    /// <summary>A pause of <paramref name="seconds"/> unscaled seconds, to yield from a routine.</summary>
    public static IEnumerator Wait(float seconds)
    {
        float t = 0f;
        while (t < seconds)
        {
            yield return null;
            t += EngineRuntime.Current?.Time.UnscaledDeltaTime ?? Time.FRAME_SECONDS;
        }
    }

    protected override void Update()
    {
        float dt = GameObject.Runtime?.Time.UnscaledDeltaTime ?? 0f;
        tutorialHand?.Advance(dt);
        HandFocusBack();
        if (!IsRunning) return;
        FollowScreenSize();
        RefreshHint();
        HandleKeys();
        Step();
    }

    /// <summary>
    /// Places the step's hand, text, frame and bright window now and again whenever the window changes size (the
    /// screens lay out anew for the new shape, so points taken before would miss the element); null stops that.
    /// </summary>
    public void PlaceStep(Action? place)
    {
        mRelayout = place;
        mLaidOutFor = CurrentScreen;
        mRelayoutFrames = 0;
        place?.Invoke();
    }

    private static (int, int) CurrentScreen => CanvasManager.UICanvas is { } ui ? (ui.ScreenWidth, ui.ScreenHeight) : (0, 0);

    private void FollowScreenSize()
    {
        if (mRelayout == null) return;
        var now = CurrentScreen;
        // The screens settle on the new size within a frame: place on the change and once more after it.
        if (now != mLaidOutFor)
        {
            mLaidOutFor = now;
            mRelayoutFrames = 2;
        }
        if (mRelayoutFrames <= 0) return;
        mRelayoutFrames--;
        mRelaying = true;
        try
        {
            mRelayout();
        }
        finally
        {
            mRelaying = false;
        }
    }

    // While re-placing after a resize, shown pieces move without fading in again.
    private bool mRelaying;

    /// <summary>The step is being placed again after the window changed size.</summary>
    public bool IsRelaying => mRelaying;

    private void Step()
    {
        try
        {
            while (mStack.Count > 0)
            {
                var top = mStack[^1];
                if (!top.MoveNext())
                {
                    mStack.RemoveAt(mStack.Count - 1);
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    mStack.Add(nested);
                    continue;
                }
                break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"board tutorial {mName}");
            mStack.Clear();
        }
        if (mStack.Count == 0 || KeepRunning is { } keep && !keep()) Stop();
    }

    protected override void OnDestroy()
    {
        if (CanvasManager.KeysHeld == mHoldsKeys) CanvasManager.KeysHeld = null;
        mStack.Clear();
        CleanUp();
        base.OnDestroy();
    }

    private void CleanUp()
    {
        for (int i = mCleanups.Count - 1; i >= 0; i--)
        {
            try
            {
                mCleanups[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "board tutorial clean-up");
            }
        }
        mCleanups.Clear();
        foreach (var go in mLifted.ToArray()) SetTutorialCanvas(false, go);
        mLifted.Clear();
        mRelayout = null;
        KeepRunning = null;
        AllowBoardClosed = false;
        AllowPopups = false;
        ClearAction();
        DisableTutorialObj();
    }

    // ---- keys: the swipe steps take the arrows, the press steps Enter ----

    // The hint follows the device last used while the bubble shows (a key press after a click rewords it).
    private string mHint = "";

    private string PromptFor(string hint) =>
        GameObject.Runtime?.TryGetService<VirtualControls>(out var controls) == true ? TutorialPrompts.For(hint, controls.LastDevice, controls.PadStyle) : hint;

    private void RefreshHint()
    {
        if (mHintText == null || mHint.Length == 0 || mHintText.Content.Length == 0) return;
        var wanted = PromptFor(mHint);
        if (wanted != mHintText.Content) mHintText.Content = wanted;
    }

    private void HandleKeys()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<InputState>(out var input)) return;
        if (SwipeList is { } list && list.ItemCount > 0 && !list.IsTweening)
        {
            int step = input.GetKeyDown(Key.Right) || input.GetPadDown(GamepadButton.DpadRight) ? 1
                : input.GetKeyDown(Key.Left) || input.GetPadDown(GamepadButton.DpadLeft) ? -1 : 0;
            if (step != 0)
            {
                int target = Math.Clamp(list.CurrentIndex + step, 0, list.ItemCount - 1);
                if (target == list.CurrentIndex) target = Math.Clamp(list.CurrentIndex - step, 0, list.ItemCount - 1);
                list.ScrollTo(target, Board.BoardLayout.SNAP_TIME, Ease.InOutQuad);
                KeysPassed(runtime)?.Place(list, target);
            }
        }
        if (EnterAction is { } enter && (input.GetKeyDown(Key.Enter) || input.GetPadDown(GamepadButton.South)))
        {
            // Placed before the press: a bought cell is rebuilt by it, its list and index stay.
            if (ActionTarget is { } lit) KeysPassed(runtime)?.Place(lit);
            enter();
        }
    }

    // ---- the keyboard focus after a lesson ----

    // The screen whose focus a step passed on the keys or a pad was left on; the ring shows there once the dimmer goes.
    private GameObject? mHandBackScope;

    // A step passed on the keys: the focus goes onto what it lit, in the screen the focus is in now.
    private FocusNavigator? KeysPassed(EngineRuntime runtime)
    {
        var focus = UISystem.For(runtime).Focus;
        mHandBackScope = focus.Scope;
        return mHandBackScope != null ? focus : null;
    }

    // A keyboard player gets the ring back where the lesson's last key press left it once the lesson lets go of the
    // keys: at once, or after a popup the step opened (a new part's reward) has closed. The pointer cancels it.
    private void HandFocusBack()
    {
        if (mHandBackScope == null || TakesKeys || GameObject.Runtime is not { } runtime) return;
        var ui = UISystem.For(runtime);
        bool pointer = ui.Pointer.Delta != Vector2.Zero
            || runtime.TryGetService<InputState>(out var input) && (input.GetMouseDown(MouseButton.Left) || input.GetMouseDown(MouseButton.Right));
        if (pointer || mHandBackScope.IsDestroyed || !mHandBackScope.ActiveInHierarchy)
        {
            mHandBackScope = null;
            return;
        }
        if (ui.Focus.Scope != mHandBackScope) return;
        ui.Focus.Show();
        mHandBackScope = null;
    }

    /// <summary>Says what the player is asked to do (read by the autoplay and the keys).</summary>
    public void SetAction(eTutorialAction action, GameObject? target, ScrollList? swipe = null, Action? enter = null)
    {
        // A new step is lit: what the keys passed before is no longer where the player is.
        if (action != eTutorialAction.None) mHandBackScope = null;
        Action = action;
        ActionTarget = target;
        SwipeList = swipe;
        EnterAction = enter;
    }

    public void ClearAction() => SetAction(eTutorialAction.None, null);

    // ---- the design's helpers ----

    /// <summary>
    /// Shows the dimmer with its bright window at <paramref name="screenCenter"/> of <paramref name="screenSize"/>
    /// (screen pixels; size zero dims everything) and enables the tutorial objects, or hides them.
    /// </summary>
    public void SetTutorialBackground(bool enable, Vector2 screenCenter, Vector2 screenSize)
    {
        if (!enable)
        {
            DisableTutorialObj();
            return;
        }
        tutorialObjects?.SetActive(true);
        if (tutorialBackgroundTrans != null)
        {
            tutorialBackgroundTrans.GameObject.SetActive(true);
            tutorialBackgroundTrans.AnchoredPosition = ToReference(screenCenter);
            tutorialBackgroundTrans.SizeDelta = screenSize / Scale;
        }
        tutorialBackground?.GameObject.SetActive(true);
        if (!mRelaying) SetDimAlpha(0f);
    }

    /// <summary>Raises <paramref name="target"/> above the dimmer at <paramref name="sortingOrder"/> (relative to the tutorial canvas) so it is drawn and used there, or puts it back.</summary>
    public void SetTutorialCanvas(bool enable, GameObject? target, int sortingOrder = 10)
    {
        if (target == null || GameObject.Runtime is not { } runtime) return;
        var ui = UISystem.For(runtime);
        if (enable)
        {
            ui.Lift(target, CANVAS_ORDER + sortingOrder);
            if (!mLifted.Contains(target)) mLifted.Add(target);
        }
        else
        {
            ui.Lower(target);
            mLifted.Remove(target);
        }
    }

    /// <summary>Hides the tutorial objects and each of their parts: no dimmer, no barrier, no hand, no text.</summary>
    public void DisableTutorialObj()
    {
        mRelayout = null;
        if (tutorialObjects == null) return;
        var t = tutorialObjects.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        tutorialObjects.SetActive(false);
        SetOnTop(mHandRect, false);
        SetOnTop(mTextHolder, false);
        SetOnTop(tutorialPartBorder, false);
        if (GameObject.Runtime is { } runtime)
        {
            var tweens = TweenManager.For(runtime);
            if (tutorialBackground != null) tweens.Kill(tutorialBackground);
            if (mTextGroup != null) tweens.Kill(mTextGroup);
            if (tutorialPartBorder != null) tweens.Kill(tutorialPartBorder);
        }
        if (tutorialText != null) tutorialText.Content = "";
        if (mHintText != null) mHintText.Content = "";
    }

    /// <summary>The dimmer fades to full in 0.3 s.</summary>
    public void Dim() => FadeGroup(tutorialBackground, 1f);

    public void SetDimAlpha(float alpha)
    {
        if (tutorialBackground == null) return;
        if (GameObject.Runtime is { } runtime) TweenManager.For(runtime).Kill(tutorialBackground);
        tutorialBackground.Alpha = alpha;
    }

    /// <summary>Hand hidden, text emptied, dimmer transparent.</summary>
    public void Clear()
    {
        mRelayout = null;
        HideHand();
        if (tutorialText != null) tutorialText.Content = "";
        if (mHintText != null) mHintText.Content = "";
        mTextHolder?.GameObject.SetActive(false);
        SetOnTop(mTextHolder, false);
        SetDimAlpha(0f);
        ClearAction();
    }

    /// <summary>Puts the hand's fingertip at a screen point and plays <paramref name="state"/>.</summary>
    public void ShowHand(Vector2 screen, string state)
    {
        if (mHandRect == null || tutorialHand == null) return;
        var tip = ToReference(screen);
        mHandRect.AnchoredPosition = tip;
        mHandRect.GameObject.SetActive(true);
        SetOnTop(mHandRect, true);
        if (!mRelaying || tutorialHand.State != state) tutorialHand.Play(state);
        // Near the right or bottom edge the hand comes from the other side, so all of it stays on screen.
        var room = ReferenceSize;
        float reach = state == TutorialHand.STATE_PRESS ? 0f : TutorialHand.DRAG_DISTANCE * 0.5f;
        tutorialHand.FlipX = tip.X + reach + TutorialHand.SIZE * TutorialHand.REACH_RIGHT > room.X - TEXT_MARGIN;
        tutorialHand.FlipY = tip.Y + TutorialHand.SIZE * TutorialHand.REACH_DOWN > room.Y - TEXT_MARGIN;
    }

    public void HideHand()
    {
        mHandRect?.GameObject.SetActive(false);
        SetOnTop(mHandRect, false);
    }

    // The tutorial's own pieces sit on its canvas, under what a step lifts above the dimmer: they are lifted higher
    // still, or the lit list would hide the finger and the lit frame would cross the text.
    private void SetOnTop(Component? piece, bool enable)
    {
        if (piece == null || GameObject.Runtime is not { } runtime) return;
        var ui = UISystem.For(runtime);
        if (enable) ui.Lift(piece.GameObject, CANVAS_ORDER + TOP_ORDER);
        else ui.Lower(piece.GameObject);
    }

    /// <summary>The hand's anchor in screen pixels.</summary>
    public Vector2 HandScreen => mHandRect != null ? FromReference(mHandRect.AnchoredPosition) : Vector2.Zero;
    public bool IsHandShown => mHandRect is { GameObject.ActiveSelf: true } && tutorialObjects is { ActiveSelf: true };

    /// <summary>
    /// Shows the text bubble with its centre wanted at <paramref name="wantedScreen"/>, fading in; moved to the
    /// nearest place beside the taught element when it would leave the screen or cover it (or the hand).
    /// </summary>
    public void ShowText(string text, string hint, Vector2 wantedScreen, RectF taughtScreen)
    {
        if (mTextHolder == null || tutorialText == null || mHintText == null) return;
        tutorialText.Content = text;
        mHint = hint;
        mHintText.Content = PromptFor(hint);
        mTextHolder.GameObject.SetActive(text.Length > 0);
        SetOnTop(mTextHolder, text.Length > 0);
        if (text.Length == 0) return;
        var size = BubbleSize(text, hint);
        mTextHolder.SizeDelta = size;
        var taught = ToReference(taughtScreen);
        var hand = mHandRect is { GameObject.ActiveSelf: true } ? HandBounds(mHandRect.AnchoredPosition) : default;
        mTextHolder.AnchoredPosition = PlaceText(ToReference(wantedScreen), size, taught, hand, ReferenceSize, TEXT_MARGIN);
        if (mTextGroup != null && !mRelaying)
        {
            mTextGroup.Alpha = 0f;
            FadeGroup(mTextGroup, 1f);
        }
    }

    /// <summary>The cell frame around a screen rectangle, fading in.</summary>
    public void ShowPartBorder(RectF screen)
    {
        if (tutorialPartBorder == null) return;
        var rect = tutorialPartBorder.RectTransform;
        var r = ToReference(screen);
        rect.AnchoredPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        rect.SizeDelta = new Vector2(r.Width + 20f, r.Height + 20f);
        rect.GameObject.SetActive(true);
        SetOnTop(tutorialPartBorder, true);
        if (mRelaying) return;
        tutorialPartBorder.Alpha = 0f;
        if (GameObject.Runtime is { } runtime)
        {
            var border = tutorialPartBorder;
            var tweens = TweenManager.For(runtime);
            tweens.Kill(border);
            tweens.To(() => border.Alpha, a => border.Alpha = a, 1f, FADE_TIME).SetTarget(border).SetUpdate(true);
        }
        else tutorialPartBorder.Alpha = 1f;
    }

    public void HidePartBorder()
    {
        tutorialPartBorder?.GameObject.SetActive(false);
        SetOnTop(tutorialPartBorder, false);
    }

    private void FadeGroup(CanvasGroup? group, float to)
    {
        if (group == null) return;
        group.GameObject.SetActive(true);
        if (GameObject.Runtime is not { } runtime)
        {
            group.Alpha = to;
            return;
        }
        var tweens = TweenManager.For(runtime);
        tweens.Kill(group);
        tweens.To(() => group.Alpha, a => group.Alpha = a, to, FADE_TIME).SetTarget(group).SetUpdate(true);
    }

    // ---- placement ----

    /// <summary>Screen pixels per reference pixel of the tutorial canvas.</summary>
    public float Scale
    {
        get
        {
            if (mCanvas == null) return 1f;
            // A canvas that was hidden has not been told the screen's size since: take the screens' canvas's.
            if (CanvasManager.UICanvas is { } ui && (ui.ScreenWidth != mCanvas.ScreenWidth || ui.ScreenHeight != mCanvas.ScreenHeight))
                mCanvas.SetScreenSize(ui.ScreenWidth, ui.ScreenHeight);
            return mCanvas.ScaleFactor > 0f ? mCanvas.ScaleFactor : 1f;
        }
    }
    public Vector2 ReferenceSize => mCanvas?.ReferenceSize ?? new Vector2(Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT);
    private Vector2 ToReference(Vector2 screen) => screen / Scale;
    private Vector2 FromReference(Vector2 reference) => reference * Scale;
    private RectF ToReference(RectF r) => new(r.X / Scale, r.Y / Scale, r.Width / Scale, r.Height / Scale);

    /// <summary>A design offset in the menus' units (x right, y up) as reference pixels on screen (y down).</summary>
    public Vector2 Offset(float x, float y) => new Vector2(x * UNIT, -y * UNIT) * Scale;

    // The hand drawn from its fingertip: up to one hand size right and down of it, a little left.
    private RectF HandBounds(Vector2 tip)
    {
        float w = TutorialHand.SIZE * TutorialHand.REACH_RIGHT + 40f, h = TutorialHand.SIZE * TutorialHand.REACH_DOWN + 20f;
        bool fx = tutorialHand?.FlipX == true, fy = tutorialHand?.FlipY == true;
        return new RectF(fx ? tip.X - w : tip.X - 40f, fy ? tip.Y - h : tip.Y - 20f, w + (fx ? 40f : 0f), h + (fy ? 20f : 0f));
    }

    private static Vector2 BubbleSize(string text, string hint)
    {
        var lines = text.Split('\n');
        float width = lines.Max(l => l.Length) * 40f * 0.62f;
        if (hint.Length > 0) width = MathF.Max(width, hint.Length * 28f * 0.55f);
        float height = lines.Length * 40f * 1.2f + (hint.Length > 0 ? 40f : 0f);
        return new Vector2(MathF.Max(260f, width + 56f), height + 34f);
    }

    /// <summary>
    /// Where a bubble of <paramref name="size"/> goes (its centre, reference pixels): at <paramref name="wanted"/>
    /// when it stays on a screen of <paramref name="screen"/> and clear of <paramref name="taught"/> and the hand;
    /// otherwise the first clear place beside the taught element (below, above, right, left), then the first such
    /// place that at least leaves the taught element visible; last, the wanted place pushed onto the screen.
    /// </summary>
    public static Vector2 PlaceText(Vector2 wanted, Vector2 size, RectF taught, RectF hand, Vector2 screen, float margin)
    {
        var half = size * 0.5f;
        var gap = margin + 8f;
        var tc = new Vector2(taught.X + taught.Width * 0.5f, taught.Y + taught.Height * 0.5f);
        var candidates = new[]
        {
            wanted,
            new Vector2(tc.X, taught.Bottom + gap + half.Y),
            new Vector2(tc.X, taught.Y - gap - half.Y),
            new Vector2(taught.Right + gap + half.X, tc.Y),
            new Vector2(taught.X - gap - half.X, tc.Y),
        };
        bool OnScreen(Vector2 c) => c.X - half.X >= margin && c.X + half.X <= screen.X - margin
            && c.Y - half.Y >= margin && c.Y + half.Y <= screen.Y - margin;
        RectF Box(Vector2 c) => new(c.X - half.X, c.Y - half.Y, size.X, size.Y);
        bool Clear(Vector2 c, RectF r) => r.Width <= 0f || r.Height <= 0f || !Overlaps(Box(c), r);
        foreach (var c in candidates)
            if (OnScreen(c) && Clear(c, taught) && Clear(c, hand)) return c;
        foreach (var c in candidates)
        {
            var pushed = Clamp(c, half, screen, margin);
            if (Clear(pushed, taught) && Clear(pushed, hand)) return pushed;
        }
        foreach (var c in candidates)
        {
            var pushed = Clamp(c, half, screen, margin);
            if (Clear(pushed, taught)) return pushed;
        }
        return Clamp(wanted, half, screen, margin);
    }

    private static Vector2 Clamp(Vector2 c, Vector2 half, Vector2 screen, float margin) => new(
        Math.Clamp(c.X, half.X + margin, MathF.Max(half.X + margin, screen.X - half.X - margin)),
        Math.Clamp(c.Y, half.Y + margin, MathF.Max(half.Y + margin, screen.Y - half.Y - margin)));

    private static bool Overlaps(in RectF a, in RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
