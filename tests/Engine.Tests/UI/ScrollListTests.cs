/*
 * Drives a ScrollList through a headless canvas and checks which items exist, where they lie, how
 * the scroll position moves and which events come out in which order. The constructor leaves the
 * list empty; a test finishes its settings, then sets ItemCount, which creates and binds the
 * visible items at once. The delegates and event handlers write into the recording lists that the
 * assertions compare. Time passes only in the fixture's frames: Frame runs as many as asked, and
 * Press, MoveTo, Release and Wheel run one each.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// A 1000×200 viewport around the centre of a 1920×1080 screen, (460, 440)–(1460, 640), with a mask; items 200 wide.
/// </summary>
[Collection(UIStaticsCollection.NAME)]
public sealed class ScrollListTests : IDisposable
{
    /// <summary>
    /// Also the middle of the viewport, over item 2 (860 to 1060) while the list is at position 0.
    /// </summary>
    private static readonly Vector2 CENTRE = new(960, 540);
    private readonly UIFixture mFix = new(1920, 1080);
    private readonly ScrollList mList;
    private readonly List<string> mEvents = new();
    /// <summary>
    /// Indices in the order BindItem received them, so a test can tell a fresh bind from an item
    /// left alone.
    /// </summary>
    private readonly List<int> mBinds = new();
    private readonly List<string> mClicks = new();

    public ScrollListTests()
    {
        var viewport = mFix.Add("List", Anchor.Center, Vector2.Zero, new Vector2(1000, 200));
        viewport.GameObject.AddComponent<Mask>();
        mList = viewport.GameObject.AddComponent<ScrollList>();
        mList.ItemSize = 200;
        mList.SnapTime = 0.25f;
        // The cell starts without an index; BindItem supplies that, which is what lets one cell
        // serve many items in turn.
        mList.CreateItem = _ =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<RectTransform>();
            cell.AddComponent<Image>();
            return cell;
        };
        mList.BindItem = (index, cell) =>
        {
            mBinds.Add(index);
            cell.Name = $"Cell{index}";
        };
        mList.OnSnapped += i => mEvents.Add($"snapped {i}");
        mList.OnJumpComplete += i => mEvents.Add($"jumped {i}");
        mList.OnScrollStopped += () => mEvents.Add("stopped");
    }

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// Left edge in screen pixels. It works only for an item in view, because GetItem gives null
    /// for the others.
    /// </summary>
    private float ItemX(int index) => mList.GetItem(index)!.GetComponent<RectTransform>()!.Rect.X;

    [Fact]
    public void Only_items_in_view_exist_and_scrolled_out_items_are_reused()
    {
        // Position 0 shows 1000 / 200 = 5 items, and item 4 starts at 460 + 4 × 200 = 1260. The
        // binds are checked without running a frame.
        mList.ItemCount = 100;
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, mBinds);
        Assert.Equal(460f, ItemX(0), 3);
        Assert.Equal(1260f, ItemX(4), 3);

        // The 32 jumps, from item 1 to item 94, bring in new items each time; without reuse
        // CreatedItemCount would climb far past the 6 allowed below.
        for (var index = 1; index <= 95; index += 3) mList.JumpTo(index);
        // Position 10100 cuts item 50 in half, so its left edge is at 460 - 100 = 360. Items 50 to
        // 55 are at least partly in view, six in all, while item 49 ends at 10000 and is gone.
        mList.ScrollPosition = 50 * 200 + 100;

        Assert.Equal(6, mList.VisibleItemCount);
        Assert.InRange(mList.CreatedItemCount, 5, 6);
        Assert.Equal(360f, ItemX(50), 3);
        Assert.Equal("Cell53", mList.GetItem(53)!.Name);
        Assert.Null(mList.GetItem(49));
        Assert.Equal(53, mList.IndexOf(mList.GetItem(53)!));
        mFix.Draw();
        Assert.Equal(6, mFix.Draws(HeadlessDraw2DKind.Rectangle).Count);
    }

    [Fact]
    public void Changing_the_count_keeps_the_position_clamped_and_rebinds()
    {
        mList.ItemCount = 100;
        mList.JumpTo(60);
        mBinds.Clear();

        // Ten items are 2000 long, so the position can be at most 2000 - 1000 = 1000. The old
        // position of 12000 is cut to that, which leaves items 5 to 9 in view. The binds are
        // sorted because their order does not matter here.
        mList.ItemCount = 10;

        Assert.Equal(mList.MaxScrollPosition, mList.ScrollPosition);
        Assert.Equal(1000f, mList.MaxScrollPosition);
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, mBinds.OrderBy(i => i));
        // An empty list has no current item, which reads as -1 and not 0.
        mList.ItemCount = 0;
        Assert.Equal(0, mList.VisibleItemCount);
        Assert.Equal(-1, mList.CurrentIndex);
    }

    [Fact]
    public void JumpTo_is_instant_and_ScrollTo_animates_then_reports_arrival()
    {
        mList.ItemCount = 100;
        mList.JumpTo(7);
        Assert.Equal(1400f, mList.ScrollPosition);
        Assert.Equal(new[] { "jumped 7" }, mEvents);

        // At 60 frames a second the half-second tween takes 30 frames: after 15 it must lie
        // strictly between 1400 and 2000, after 31 it must be exactly on 2000. Arrival raises the
        // jump event and then the stop event, while the instant JumpTo above raised only the
        // first.
        mList.ScrollTo(10, 0.5f);
        mFix.Frame(15);
        Assert.InRange(mList.ScrollPosition, 1401f, 1999f);
        Assert.True(mList.IsTweening);
        mFix.Frame(16);

        Assert.Equal(2000f, mList.ScrollPosition);
        Assert.Equal(10, mList.CurrentIndex);
        Assert.Equal(new[] { "jumped 7", "jumped 10", "stopped" }, mEvents);
    }

    [Fact]
    public void A_slow_drag_then_release_snaps_to_the_nearest_item()
    {
        mList.ItemCount = 100;

        mFix.Drag(CENTRE, CENTRE - new Vector2(330, 0), steps: 10, release: false);
        Assert.Equal(330f, mList.ScrollPosition, 2);
        Assert.True(mList.IsDragging);
        // Holding the pointer still lets the drag speed die away, so the release snaps instead of
        // flinging. 330 / 200 = 1.65 rounds to item 2, at 400, and 20 frames outlast the 0.25 s
        // snap.
        for (var i = 0; i < 40; i++) mFix.MoveTo(CENTRE - new Vector2(330, 0));
        mFix.Release(CENTRE - new Vector2(330, 0));
        mFix.Frame(20);

        Assert.Equal(400f, mList.ScrollPosition);
        Assert.Equal(new[] { "snapped 2", "stopped" }, mEvents);
        Assert.True(mList.IsAtRest);
    }

    [Fact]
    public void A_fling_glides_on_slows_down_and_settles_exactly_on_an_item()
    {
        mList.ItemCount = 100;

        // 600 pixels in 4 frames is 150 a frame, a fast release. The drag alone reaches only item
        // 3, so an index above 4 at the end shows that the glide carried the list on.
        mFix.Drag(CENTRE + new Vector2(300, 0), CENTRE - new Vector2(300, 0), steps: 4);
        var atRelease = mList.ScrollPosition;
        Assert.True(mList.Velocity > 1000f, $"velocity {mList.Velocity}");
        mFix.Frame(10);
        Assert.True(mList.ScrollPosition > atRelease + 200f);
        mFix.Frame(300);

        Assert.True(mList.IsAtRest);
        // Exact equality is meant: the list has to land on the item's position, not merely close
        // to it. The whole glide may raise one snap and one stop.
        Assert.Equal(0f, mList.ScrollPosition % 200f);
        Assert.Equal(new[] { $"snapped {mList.CurrentIndex}", "stopped" }, mEvents);
        Assert.True(mList.CurrentIndex > 4);
    }

    [Fact]
    public void Without_inertia_a_fling_stops_at_release_and_snaps()
    {
        mList.ItemCount = 100;
        mList.Inertia = false;

        // Released while still moving fast, yet the list goes back: 260 / 200 = 1.3 rounds to item
        // 1, at 200.
        mFix.Drag(CENTRE, CENTRE - new Vector2(260, 0), steps: 2);
        mFix.Frame(30);

        Assert.Equal(200f, mList.ScrollPosition);
    }

    [Fact]
    public void Pressing_a_gliding_list_stops_it_and_the_release_settles_it()
    {
        mList.ItemCount = 100;
        mFix.Drag(CENTRE + new Vector2(300, 0), CENTRE - new Vector2(300, 0), steps: 4);
        mFix.Frame(5);

        // The press must hold the list where it is for as long as the button is down. The release
        // without a drag then snaps from that held position to the nearest multiple of 200.
        mFix.Press(CENTRE);
        var held = mList.ScrollPosition;
        mFix.Frame(10);
        Assert.Equal(held, mList.ScrollPosition);
        mFix.Release(CENTRE);
        mFix.Frame(30);

        Assert.True(mList.IsAtRest);
        Assert.Equal(MathF.Round(held / 200f) * 200f, mList.ScrollPosition);
    }

    [Fact]
    public void Dragging_past_an_end_stretches_and_springs_back()
    {
        mList.ItemCount = 100;

        // Followed one to one, this drag would put the list at -600. The range requires it to pass
        // the start but with resistance, and the release must bring it back to exactly 0.
        mFix.Drag(CENTRE, CENTRE + new Vector2(600, 0), steps: 6, release: false);
        Assert.InRange(mList.ScrollPosition, -333.4f, -1f);
        mFix.Release(CENTRE + new Vector2(600, 0));
        mFix.Frame(30);

        Assert.Equal(0f, mList.ScrollPosition);
    }

    [Fact]
    public void The_wheel_steps_one_item_and_stops_at_the_ends()
    {
        mList.ItemCount = 100;

        mFix.Wheel(CENTRE, -1f);
        mFix.Frame(20);
        Assert.Equal(200f, mList.ScrollPosition);
        mFix.Wheel(CENTRE, 1f);
        mFix.Frame(20);
        // The list is already at item 0 here, so this notch must neither move it nor raise events;
        // the expected list holds only the first two steps.
        mFix.Wheel(CENTRE, 1f);
        mFix.Frame(20);

        Assert.Equal(0f, mList.ScrollPosition);
        Assert.Equal(new[] { "snapped 1", "stopped", "snapped 0", "stopped" }, mEvents);
        // This point is outside the viewport, so the wheel must not reach the list.
        mFix.Wheel(new Vector2(100, 100), -1f);
        mFix.Frame(20);
        Assert.Equal(0f, mList.ScrollPosition);
    }

    [Fact]
    public void Centre_alignment_centres_every_item_including_the_first_and_last()
    {
        // A centred item starts at 460 + (1000 - 200) / 2 = 860. With 20 of spacing, items are 220
        // apart, and item 8 is centred at position 1760, farther than the list could scroll if it
        // stopped when the last item met the viewport's edge.
        mList.Alignment = SnapAlignment.Center;
        mList.Spacing = 20;
        mList.ItemCount = 9;

        Assert.Equal(860f, ItemX(0), 3);
        mList.JumpTo(8);
        Assert.Equal(8 * 220f, mList.ScrollPosition);
        Assert.Equal(860f, ItemX(8), 3);
        Assert.Equal(8, mList.CurrentIndex);
    }

    [Fact]
    public void A_vertical_list_lays_items_top_down_and_scrolls_with_vertical_drags()
    {
        var viewport = mFix.Add("Column", Anchor.TopLeft, new Vector2(0, 0), new Vector2(150, 500));
        var column = viewport.GameObject.AddComponent<ScrollList>();
        column.Direction = ScrollDirection.Vertical;
        column.ItemSize = 100;
        column.Spacing = 4;
        column.CreateItem = _ =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<Image>();
            return cell;
        };
        // Items are 104 apart, so item 2 starts at 208 and item 4, from 416 to 516, is the last to
        // reach into the 500 high viewport.
        column.ItemCount = 20;

        Assert.Equal(5, column.VisibleItemCount);
        UIAssert.Near(new RectF(0, 208, 150, 100), column.GetItem(2)!.GetComponent<RectTransform>()!.Rect);
        // Dragging up 210 pixels scrolls forward by as much; 210 / 104 is just over 2, so after
        // the pause the list snaps back to 208.
        mFix.Drag(new Vector2(75, 400), new Vector2(75, 190), steps: 10, release: false);
        for (var i = 0; i < 40; i++) mFix.MoveTo(new Vector2(75, 190));
        mFix.Release(new Vector2(75, 190));
        mFix.Frame(30);

        Assert.Equal(208f, column.ScrollPosition);
    }

    [Fact]
    public void Buttons_in_cells_click_on_a_tap_and_let_the_list_drag()
    {
        mList.CreateItem = _ =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<RectTransform>();
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            return cell;
        };
        mList.BindItem = (index, cell) =>
        {
            var button = cell.GetComponent<Button>()!;
            // Cells are reused, so the listener of the previous item has to go first; otherwise
            // one click would also report the old index.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => mClicks.Add($"cell {index}"));
        };
        mList.ItemCount = 100;

        mFix.Tap(new Vector2(560, 540));
        // The drag starts on a button, and it must scroll the list without clicking that button,
        // so only the two taps are recorded. Once the list rests on a multiple of 200, x = 560
        // lies over the first visible item, which is CurrentIndex.
        mFix.Drag(CENTRE, CENTRE - new Vector2(400, 0), steps: 8);
        mFix.Frame(200);
        mFix.Tap(new Vector2(560, 540));

        Assert.True(mList.ScrollPosition >= 400f && mList.ScrollPosition % 200f == 0f, $"position {mList.ScrollPosition}");
        Assert.Equal(new[] { "cell 0", $"cell {mList.CurrentIndex}" }, mClicks);
    }
}
