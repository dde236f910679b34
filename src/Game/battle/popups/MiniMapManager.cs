/*
 * Draws a row of level markers around the player's story progress and animates the current one.
 * UpdateUI is the entry point: it builds the widgets on first use, fills the markers from
 * MiniMapMarker.Layout and then places the frame and arrow. On an active object, placing waits one
 * frame in PlaceHighlight, which also starts the arrow's bob and the Pulse routine. StopAnimations
 * ends both, before a restart and when the component is disabled. Marker positions come from
 * MarkerX, so the track, frame and arrow line up.
 */
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// The story path of the win screen: eight level markers of the block that holds the current level, the current
/// one framed with a bobbing arrow above it, and a ripple through the markers every few seconds.
/// </summary>
public class MiniMapManager : BaseUIComp
{
    /// <summary>
    /// Sets the number of items built, the track's width and the centring in MarkerX. UpdateUI
    /// reads one layout entry per item, so MiniMapMarker.Layout must return at least this many.
    /// </summary>
    public const int MARKER_COUNT = 8;
    public const float SPACING = 150f;
    public const float FRAME_SIZE = 80f;
    public const float FRAME_SIZE_BOSS = 96f;
    public const float ARROW_BOB = -15f;
    public const float ARROW_BOB_SECONDS = 1f;
    /// <summary>
    /// Must outlast one ripple. The last marker starts after 7 * 0.15 = 1.05 s and takes 0.3 s up
    /// and 0.3 s back, so a ripple ends at 1.65 s and about a second of rest follows.
    /// </summary>
    public const float PULSE_EVERY = 2.7f;
    public const float PULSE_SCALE = 1.25f;
    public const float PULSE_SECONDS = 0.3f;
    public const float PULSE_STAGGER = 0.15f;
    private const float ARROW_ABOVE = -78f;

    /// <summary>
    /// Built like the markers but kept inactive and out of mListPasseds, so refreshes and ripples
    /// pass it by.
    /// </summary>
    public PassedItem? passedItemPrefab;
    public List<PassedItem> mListPasseds = new();
    public RectTransform? currentLevelBG;
    /// <summary>The arrow's holder sits over the current marker; the arrow inside it bobs.</summary>
    public RectTransform? currentLevelArrow;
    public RectTransform? H_Group;
    /// <summary>
    /// Null when the last layout marked no level as current.
    /// </summary>
    public PassedItem? currentItem;

    private RectTransform? mArrowHolder;
    private Image? mTrackDone;
    private Coroutine? mPulse;
    private Coroutine? mPlace;

    /// <summary>The markers shown by the last refresh.</summary>
    public MiniMapMarker[] Markers { get; private set; } = Array.Empty<MiniMapMarker>();

    /// <summary>Builds the path under this object (once).</summary>
    public void Build()
    {
        // H_Group doubles as the "already built" mark; without this check each refresh would add
        // another eight markers.
        if (H_Group != null) return;
        var root = RectTransform.Of(GameObject);
        float width = SPACING * (MARKER_COUNT - 1);
        var track = Element(root.Transform, "Track", Anchor.Center, Vector2.Zero, new Vector2(width, 14f)).GameObject.AddComponent<Image>();
        track.Shape = ImageShape.Rounded;
        track.CornerRadius = 7f;
        track.Color = ShellTheme.PanelBottom;
        track.OutlineWidth = 2f;
        track.OutlineColor = ShellTheme.PanelRim;
        track.RaycastTarget = false;
        var done = Element(root.Transform, "TrackDone", Anchor.Left, new Vector2(root.SizeDelta.X * 0.5f - width * 0.5f, 0f), new Vector2(0f, 14f));
        // These three settings replace the placement given to Element. With the pivot on the left
        // edge, fixed at the first marker, UpdateUI only has to change the width for the bar to
        // grow to the right.
        done.AnchorMin = done.AnchorMax = new Vector2(0.5f, 0.5f);
        done.Pivot = new Vector2(0f, 0.5f);
        done.AnchoredPosition = new Vector2(-width * 0.5f, 0f);
        mTrackDone = done.GameObject.AddComponent<Image>();
        mTrackDone.Shape = ImageShape.Rounded;
        mTrackDone.CornerRadius = 7f;
        mTrackDone.Color = ShellTheme.Gold;
        mTrackDone.GradientColor = ShellTheme.GoldDeep;
        mTrackDone.Gradient = ImageGradient.Vertical;
        mTrackDone.RaycastTarget = false;

        currentLevelBG = Element(root.Transform, "CurrentLevelBG", Anchor.Center, Vector2.Zero, new Vector2(FRAME_SIZE, FRAME_SIZE));
        var frame = currentLevelBG.GameObject.AddComponent<Image>();
        frame.Shape = ImageShape.Rounded;
        frame.CornerRadius = 24f;
        frame.Color = new ColorRgba(61, 220, 255, 60);
        frame.OutlineWidth = 5f;
        frame.OutlineColor = ColorRgba.White;
        frame.RaycastTarget = false;

        // Has to exist before the first NewItem call, which parents the items to it.
        H_Group = Stretched(root.Transform, "H_Group");
        passedItemPrefab = NewItem("PassedItem");
        passedItemPrefab.GameObject.SetActive(false);
        for (int i = 0; i < MARKER_COUNT; i++) mListPasseds.Add(NewItem("PassedItem" + i));

        mArrowHolder = Element(root.Transform, "ArrowHolder", Anchor.Center, Vector2.Zero, new Vector2(56f, 44f));
        currentLevelArrow = Element(mArrowHolder.Transform, "CurrentLevelArrow", Anchor.Center, Vector2.Zero, new Vector2(56f, 44f));
        var arrow = currentLevelArrow.GameObject.AddComponent<ArrowGraphic>();
        arrow.Color = ShellTheme.Gold;
    }

    /// <summary>Shows the block of levels around the story progress and starts the arrow and the ripple.</summary>
    public void UpdateUI()
    {
        Build();
        int progress = GameData.I.GetStoryModeProgress();
        Markers = MiniMapMarker.Layout(progress, GameData.LevelPerBoss);
        currentItem = null;
        // If no marker is current, the highlight falls on the first marker, the gold bar has no
        // length and the frame keeps its last size.
        int currentIndex = 0;
        for (int i = 0; i < mListPasseds.Count; i++)
        {
            var marker = Markers[i];
            mListPasseds[i].Show(marker);
            RectTransform.Of(mListPasseds[i].GameObject).AnchoredPosition = new Vector2(MarkerX(i), 0f);
            if (!marker.IsCurrent) continue;
            currentItem = mListPasseds[i];
            currentIndex = i;
            // The frame is sized here, before PlaceAt runs, because PlaceAt works out the arrow's
            // height from it.
            float frameSize = marker.Kind == MiniMapMarker.KIND_BOSS ? FRAME_SIZE_BOSS : FRAME_SIZE;
            currentLevelBG!.SizeDelta = new Vector2(frameSize, frameSize);
        }
        // Reaches from the first marker to the current one: for index 3 the width is 450, and -525
        // + 450 = -75 is MarkerX(3).
        if (mTrackDone != null) mTrackDone.RectTransform.SizeDelta = new Vector2(SPACING * currentIndex, 14f);
        // Drops a placement still waiting for its frame, so an older index cannot overwrite this
        // one. An inactive object gets its highlight at once, without bob or ripple.
        if (mPlace != null) StopCoroutine(mPlace);
        if (GameObject.ActiveInHierarchy) mPlace = StartCoroutine(PlaceHighlight(currentIndex));
        else PlaceAt(currentIndex);
    }

    /// <summary>
    /// The bob and the ripple have no end of their own, so they are stopped here; the next UpdateUI
    /// on an active object starts them again.
    /// </summary>
    protected override void OnDisable()
    {
        StopAnimations();
        mPlace = null;
    }

    /// <summary>
    /// Centres the row on zero: index 0 gives -3.5 * 150 = -525 and index 7 gives 525.
    /// </summary>
    private static float MarkerX(int index) => (index - (MARKER_COUNT - 1) * 0.5f) * SPACING;

    private IEnumerator PlaceHighlight(int index)
    {
        // The markers take their new sizes first.
        yield return null;
        PlaceAt(index);
        var runtime = GameObject.Runtime;
        var arrow = currentLevelArrow;
        if (runtime == null || arrow == null) yield break;
        // Ends the bob and ripple of an earlier refresh. The arrow then goes back to zero, since a
        // bob stopped half-way would otherwise shift the range of the next one.
        StopAnimations();
        var tweens = TweenManager.For(runtime);
        arrow.AnchoredPosition = Vector2.Zero;
        tweens.To(() => arrow.AnchoredPosition.Y, y => arrow.AnchoredPosition = new Vector2(0f, y), ARROW_BOB, ARROW_BOB_SECONDS)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(arrow).SetUpdate(true);
        mPulse = StartCoroutine(Pulse());
        mPlace = null;
    }

    /// <summary>
    /// Moves the holder and not the arrow, whose own position belongs to the bob. Half the frame's
    /// height is taken off, so the gap above the frame stays the same: the holder's height is -78 -
    /// 40 + 30 = -88 for a normal level and -96 for a boss.
    /// </summary>
    private void PlaceAt(int index)
    {
        float x = MarkerX(index);
        if (currentLevelBG != null) currentLevelBG.AnchoredPosition = new Vector2(x, 0f);
        if (mArrowHolder != null) mArrowHolder.AnchoredPosition = new Vector2(x, ARROW_ABOVE - (currentLevelBG?.SizeDelta.Y ?? FRAME_SIZE) * 0.5f + 30f);
    }

    /// <summary>
    /// Sets off one ripple per round. The delay grows with the index, so the swelling runs from
    /// left to right, and two yoyo loops take each marker up and back. Killing the old tween and
    /// resetting the scale first keeps the growth from adding up.
    /// </summary>
    private IEnumerator Pulse()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) yield break;
        var tweens = TweenManager.For(runtime);
        while (true)
        {
            for (int i = 0; i < mListPasseds.Count; i++)
            {
                var holder = mListPasseds[i].imgHolder;
                if (holder == null) continue;
                var t = holder.Transform;
                tweens.Kill(t);
                t.LocalScale = Vector3.One;
                tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(PULSE_SCALE, PULSE_SCALE, 1f), PULSE_SECONDS)
                    .SetDelay(i * PULSE_STAGGER).SetLoops(2, LoopType.Yoyo).SetTarget(t).SetUpdate(true);
            }
            yield return new WaitForSecondsRealtime(PULSE_EVERY);
        }
    }

    /// <summary>
    /// Stops the routine before the tweens so that it cannot start new ones, then restores the
    /// scales, since a marker caught in mid-ripple would stay enlarged. It leaves mPlace alone
    /// because PlaceHighlight itself calls this method.
    /// </summary>
    private void StopAnimations()
    {
        if (mPulse != null) StopCoroutine(mPulse);
        mPulse = null;
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        if (currentLevelArrow != null) tweens.Kill(currentLevelArrow);
        foreach (var item in mListPasseds)
            if (item.imgHolder != null)
            {
                tweens.Kill(item.imgHolder.Transform);
                item.imgHolder.Transform.LocalScale = Vector3.One;
            }
    }

    /// <summary>
    /// Each item starts at the centre with the first size in KIND_SIZE; UpdateUI spreads the items
    /// along the row.
    /// </summary>
    private PassedItem NewItem(string name)
    {
        var rect = Element(H_Group!.Transform, name, Anchor.Center, Vector2.Zero, new Vector2(PassedItem.KIND_SIZE[0], PassedItem.KIND_SIZE[0]));
        var item = rect.GameObject.AddComponent<PassedItem>();
        item.Build();
        return item;
    }
}
