/*
 * Drives a simulated pointer over small UI trees and checks which element gets the click, hover or
 * drag. A press picks a target, movement past a threshold turns it into a drag, and a release on
 * the pressed element without a drag makes the click. Buttons made by the local helper write their
 * names to a shared click list, and probe components write hover and drag events to a journal, so
 * the tests compare order as well as counts.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>Screens are 1920×1080 (one screen pixel per reference pixel); the canvas centre is (960, 540).</summary>
[Collection(UIStaticsCollection.NAME)]
public sealed class PointerRoutingTests : IDisposable
{
    private static readonly Vector2 CENTRE = new(960, 540);
    private readonly UIFixture mFix = new(1920, 1080);
    private readonly List<string> mClicks = new();

    public void Dispose()
    {
        // The click sound is a static hook, so a handler set by one test would stay in place for
        // later ones.
        Button.ClickSound = null;
        mFix.Dispose();
    }

    /// <summary>
    /// Adds a button whose clicks are recorded by name in mClicks. Without a position it is centred
    /// on its parent.
    /// </summary>
    private Button AddButton(string name, Vector2 size, RectTransform? parent = null, Vector2 position = default)
    {
        var button = mFix.AddButton(name, Anchor.Center, position, size, parent);
        button.OnClick.AddListener(() => mClicks.Add(name));
        return button;
    }

    [Fact]
    public void The_topmost_target_gets_the_click_later_siblings_and_higher_canvases_first()
    {
        AddButton("Back", new Vector2(600, 600));
        AddButton("Front", new Vector2(200, 200));
        mFix.Tap(CENTRE);
        // 250 to the right is outside Front, which reaches 100, but inside Back, which reaches
        // 300.
        mFix.Tap(CENTRE + new Vector2(250, 0));
        Assert.Equal(new[] { "Front", "Back" }, mClicks);

        // A canvas created later but sorted below stays underneath.
        var under = Canvas.Create(mFix.Scene, "Under", sortingOrder: -1);
        // Stretched over its whole canvas, so the sorting order alone decides whether it or Front
        // gets the tap.
        var cover = RectTransform.Create(under.Transform, "Cover").SetStretch();
        cover.GameObject.AddComponent<Image>();
        cover.GameObject.AddComponent<Button>().OnClick.AddListener(() => mClicks.Add("Under"));
        mFix.Tap(CENTRE);
        Assert.Equal("Front", mClicks[^1]);

        // Raising the order of an existing canvas has to count from the next tap on.
        under.SortingOrder = 5;
        mFix.Tap(CENTRE);
        Assert.Equal("Under", mClicks[^1]);
    }

    [Fact]
    public void Elements_that_do_not_block_let_the_pointer_through()
    {
        AddButton("Below", new Vector2(600, 600));
        // The overlay has no click handler, yet as a raycast target it must still stop the tap
        // from reaching the button beneath.
        var overlay = mFix.AddImage("Overlay", Anchor.Center, Vector2.Zero, new Vector2(800, 800));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();

        mFix.Tap(CENTRE);
        Assert.Empty(mClicks);

        group.BlocksRaycasts = false;
        mFix.Tap(CENTRE);
        // Blocking is switched on again before RaycastTarget goes off, so the second tap tests
        // that flag by itself.
        group.BlocksRaycasts = true;
        overlay.RaycastTarget = false;
        mFix.Tap(CENTRE);
        Assert.Equal(new[] { "Below", "Below" }, mClicks);
    }

    [Theory]
    // A click needs the release on the element it went down on and no move beyond the 10-pixel threshold.
    [InlineData(0f, 0f, true)]
    [InlineData(8f, 0f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(0f, 200f, false)]
    public void Click_or_not_by_how_far_the_pointer_moved_and_where_it_was_released(float moveX, float releaseY, bool clicks)
    {
        // The button reaches 150 from the centre, so a release 200 below is off it. A move of 8
        // stays under the threshold and 30 passes it.
        AddButton("Ok", new Vector2(300, 300));

        mFix.Press(CENTRE);
        mFix.MoveTo(CENTRE + new Vector2(moveX, 0));
        mFix.Release(CENTRE + new Vector2(0, releaseY));

        Assert.Equal(clicks ? 1 : 0, mClicks.Count);
    }

    [Fact]
    public void Moving_away_and_back_before_release_is_still_no_click()
    {
        AddButton("Ok", new Vector2(300, 300));

        mFix.Press(CENTRE);
        // 100 is still on the button, so leaving it is not what cancels the click: once past the
        // threshold, the gesture stays a drag even when the pointer returns.
        mFix.MoveTo(CENTRE + new Vector2(100, 0));
        mFix.Release(CENTRE);

        Assert.Empty(mClicks);
    }

    [Fact]
    public void Pressing_shrinks_and_tints_the_button_and_the_click_plays_the_click_sound()
    {
        var sounds = new List<Button>();
        Button.ClickSound = sounds.Add;
        var button = AddButton("Ok", new Vector2(300, 300));
        var silent = AddButton("Silent", new Vector2(100, 100), position: new Vector2(500, 0));
        silent.PlaysClickSound = false;

        mFix.Press(CENTRE);
        Assert.True(button.IsPressed);
        Assert.Equal(0.94f, button.Transform.LocalScale.X, 4);
        Assert.Equal(button.PressedTint, button.TargetGraphic!.Tint);
        mFix.Release(CENTRE);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        // The pointer still rests on the button after the release, hence the hover tint rather
        // than the normal one.
        Assert.Equal(button.HoverTint, button.TargetGraphic.Tint);
        // The tap also moves the pointer off the first button, which must then fall back to its
        // normal tint.
        mFix.Tap(CENTRE + new Vector2(500, 0));

        Assert.Equal(button.NormalTint, button.TargetGraphic.Tint);
        // Two clicks but one sound: PlaysClickSound silences the hook and leaves OnClick working.
        Assert.Equal(new[] { button }, sounds);
        Assert.Equal(new[] { "Ok", "Silent" }, mClicks);
    }

    [Fact]
    public void Hovering_enters_and_exits_the_chain_of_elements_under_the_pointer()
    {
        var journal = new List<string>();
        var panel = mFix.AddImage("Panel", Anchor.Center, Vector2.Zero, new Vector2(800, 800));
        panel.GameObject.AddComponent<HoverProbe>().Journal = journal;
        var child = mFix.AddImage("Child", Anchor.Center, Vector2.Zero, new Vector2(100, 100), panel.RectTransform);
        child.GameObject.AddComponent<HoverProbe>().Journal = journal;

        mFix.MoveTo(CENTRE + new Vector2(300, 0));
        mFix.MoveTo(CENTRE);
        mFix.MoveTo(CENTRE + new Vector2(300, 0));
        mFix.MoveTo(new Vector2(5, 5));

        // Moving between parent and child fires events for the child alone, because Panel stays in
        // the chain under the pointer. The last move to (5, 5) is outside Panel, which begins at x
        // 560.
        Assert.Equal(new[] { "enter Panel", "enter Child", "exit Child", "exit Panel" }, journal);
        Assert.False(mFix.System.IsPointerOverUI);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_goes_to_the_enclosing_drag_handler_and_cancels_the_press()
    {
        var journal = new List<string>();
        var area = mFix.AddImage("Area", Anchor.Center, Vector2.Zero, new Vector2(800, 800));
        var probe = area.GameObject.AddComponent<DragProbe>();
        probe.Journal = journal;
        var button = AddButton("Ok", new Vector2(200, 200), area.RectTransform);

        mFix.Press(CENTRE);
        // Six pixels stay under the threshold, so neither begin nor drag may be sent yet.
        mFix.MoveTo(CENTRE + new Vector2(6, 0));
        Assert.Empty(journal);
        mFix.MoveTo(CENTRE + new Vector2(40, 0));
        // Once the drag begins, the button gives up its press, so the release further down cannot
        // click it although it ends on the button.
        Assert.False(button.IsPressed);
        mFix.MoveTo(CENTRE + new Vector2(60, 10));
        mFix.Release(CENTRE + new Vector2(60, 10));

        // The first delta is measured from the press point: 40, not the 34 since the previous
        // move. The next is 60 - 40 = 20 and 10. Releasing where the pointer already is adds no
        // drag.
        Assert.Equal(new[] { "begin", "drag 40,0", "drag 20,10", "end" }, journal);
        Assert.Empty(mClicks);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_press_still_works()
    {
        var broken = mFix.AddButton("Broken", Anchor.Center, Vector2.Zero, new Vector2(200, 200));
        broken.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        AddButton("Ok", new Vector2(100, 100), position: new Vector2(400, 0));
        var log = new MemoryLogSink();

        // The exception must be caught on the way: the tap returns normally and the failure shows
        // up as a log entry.
        using (Log.AddScopedSink(log)) mFix.Tap(CENTRE);
        mFix.Tap(CENTRE + new Vector2(400, 0));

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Broken") && e.Message.Contains("boom"));
        // The pressed state has to be cleared even though the click handler threw, or the next
        // press would start from a stale one.
        Assert.False(broken.IsPressed);
        Assert.Equal(new[] { "Ok" }, mClicks);
    }

    /// <summary>
    /// Records pointer entry and exit under its object's name. Journal must be assigned before the
    /// pointer moves, as it starts out null.
    /// </summary>
    private sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal = null!;
        public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"enter {Name}");
        public void OnPointerExit(PointerEventData eventData) => Journal.Add($"exit {Name}");
    }

    /// <summary>
    /// Records a drag's phases, with deltas rounded to whole pixels. It implements no click
    /// handler, so it competes with the button for the drag only.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal = null!;
        public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");
        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag {eventData.Delta.X:0},{eventData.Delta.Y:0}");
        public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
    }
}
