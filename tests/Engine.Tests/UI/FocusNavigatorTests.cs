/*
 * Checks how key-driven focus moves between on-screen elements. The constructor lays out four
 * buttons and makes the canvas the scope with Middle as default; tests then change the scene, move
 * with Press or Focus.Move, and compare Current, the focused object's name, or the recorded
 * clicks. Scrolling and ring drawing are given time by mFix.Frame, so several tests run extra
 * frames before they assert. MakeList builds scrolling lists whose buttons are renamed by index,
 * and two small components play elements with their own submit and move handling.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// A 1920×1080 screen with a row of three buttons across the middle (Left, Middle, Right, 300×120, 400 apart) and
/// one under the middle (Below); the canvas is the focus scope unless a test says otherwise.
/// </summary>
[Collection(UIStaticsCollection.NAME)]
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly UIFixture mFix = new(1920, 1080);
    private readonly Dictionary<string, Button> mButtons = new();
    private readonly List<string> mClicks = new();

    public FocusNavigatorTests()
    {
        // Y grows downwards: Below has y = 250. Buttons 300 wide and 400 apart leave gaps of 100
        // in the row.
        AddButton("Left", new Vector2(-400, 0));
        AddButton("Middle", Vector2.Zero);
        AddButton("Right", new Vector2(400, 0));
        AddButton("Below", new Vector2(0, 250));
        Focus.SetScope(mFix.Canvas.GameObject, mButtons["Middle"].GameObject);
    }

    public void Dispose() => mFix.Dispose();

    private FocusNavigator Focus => mFix.System.Focus;

    private string? Current => Focus.Current?.Name;

    private Button AddButton(string name, Vector2 position, RectTransform? parent = null)
    {
        var button = mFix.AddButton(name, Anchor.Center, position, new Vector2(300, 120), parent);
        button.OnClick.AddListener(() => mClicks.Add(name));
        mButtons[name] = button;
        return button;
    }

    /// <summary>Moves as a key press would, revealing the ring first when the pointer had it.</summary>
    private void Press(params FocusDirection[] moves)
    {
        // Without this, the first move after pointer use would only show the ring and not move the
        // focus. With no moves given, Press just shows the ring.
        Focus.Show();
        foreach (var move in moves)
        {
            Focus.Move(move);
            mFix.Frame();
        }
    }

    public enum Block { None, Inactive, NotInteractable, GroupNotInteractable, GroupFadedOut, CoveredByLaterSibling, OutsideScope, ClippedByMask }

    [Theory]
    [InlineData(Block.None, "Middle")]
    [InlineData(Block.Inactive, "Right")]
    [InlineData(Block.NotInteractable, "Right")]
    [InlineData(Block.GroupNotInteractable, "Right")]
    [InlineData(Block.GroupFadedOut, "Right")]
    [InlineData(Block.CoveredByLaterSibling, "Right")]
    [InlineData(Block.OutsideScope, "Right")]
    [InlineData(Block.ClippedByMask, "Right")]
    public void Only_an_element_the_pointer_could_press_now_takes_the_focus(Block block, string expected)
    {
        var middle = mButtons["Middle"];
        var scope = mFix.Canvas.GameObject;
        // Each case blocks Middle alone, so a step right from Left must pass over it and land on
        // Right; Block.None is the control.
        switch (block)
        {
            case Block.Inactive: middle.GameObject.SetActive(false); break;
            case Block.NotInteractable: middle.Interactable = false; break;
            case Block.GroupNotInteractable: middle.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Block.GroupFadedOut: middle.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            // Centred on Middle, 340×160 covers the 300×120 button fully, and its edges at ±170
            // stay clear of Right, which starts at 250.
            case Block.CoveredByLaterSibling: mFix.AddImage("Sticker", Anchor.Center, Vector2.Zero, new Vector2(340, 160)); break;
            case Block.OutsideScope:
                // The scope is a panel holding all but the middle one.
                var panel = mFix.Add("Panel", Anchor.Center, Vector2.Zero, new Vector2(1920, 1080));
                // The panel has the screen's size and centre, and false keeps the local positions,
                // so the buttons stay where they were.
                foreach (var name in new[] { "Left", "Right", "Below" }) mButtons[name].Transform.SetParent(panel.Transform, false);
                scope = panel.GameObject;
                break;
            case Block.ClippedByMask:
                var window = mFix.Add("Window", Anchor.Left, new Vector2(100, 0), new Vector2(200, 120));
                window.GameObject.AddComponent<Mask>();
                middle.Transform.SetParent(window.Transform, false);
                // A shift of 700 in a window 200 wide puts the whole button outside the mask, so
                // it is clipped though still active and interactable.
                middle.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(700, 0);
                break;
        }
        Focus.SetScope(scope, mButtons["Left"].GameObject);
        // Starts each case from Left, whatever the change of scope did to the focus.
        Focus.Focus(mButtons["Left"].GameObject);
        mFix.Frame();

        Press(FocusDirection.Right);
        Assert.Equal(expected, Current);
    }

    [Fact]
    public void Under_a_dimmer_only_the_element_lifted_above_it_is_reachable_and_it_takes_the_focus()
    {
        // A tutorial's dimmer over the whole screen lets one element through: the one lifted above it.
        mFix.AddImage("Dimmer", Anchor.Center, Vector2.Zero, new Vector2(1920, 1080)).Color = new ColorRgba(0, 0, 0, 160);
        mButtons["Below"].Transform.SetAsLastSibling();
        mFix.Frame();

        Press();
        // Middle is still the scope's default, but the dimmer covers it, so the one reachable
        // button is chosen instead.
        Assert.Equal("Below", Focus.EnsureFocus()?.Name);
        // No direction has another reachable target, so the focus must stay rather than get lost.
        Press(FocusDirection.Up, FocusDirection.Left, FocusDirection.Right);
        Assert.Equal("Below", Current);
    }

    [Fact]
    public void A_popup_takes_the_focus_on_its_default_button_and_gives_it_back_when_it_closes()
    {
        Press(FocusDirection.Left);
        Assert.Equal("Left", Current);

        // The popup: a full-screen veil that takes the pointer, OK (default) and Cancel side by side.
        var popup = mFix.Add("Popup", Anchor.Center, Vector2.Zero, new Vector2(1920, 1080));
        popup.GameObject.AddComponent<Image>().Color = new ColorRgba(0, 0, 0, 120);
        AddButton("Cancel", new Vector2(-200, 300), popup);
        AddButton("OK", new Vector2(200, 300), popup);
        Focus.SetScope(popup.GameObject, mButtons["OK"].GameObject);
        mFix.Frame();
        Assert.Equal("OK", Current);
        // The board's row lies above but outside the scope, so Up finds nothing; Left then goes
        // from OK to Cancel.
        Press(FocusDirection.Up, FocusDirection.Left);
        Assert.Equal("Cancel", Current);
        Assert.True(Focus.Submit());
        Assert.Equal(new[] { "Cancel" }, mClicks);

        // Closed: the board gets its element back; opened again, the popup starts on its default once more.
        popup.GameObject.SetActive(false);
        // Forget drops the popup's last focus, Cancel; without it the reopened popup could come
        // back there instead of on OK.
        Focus.Forget(popup.GameObject);
        // Middle is passed as default again, yet Left returns: the remembered element of a scope
        // goes before its default.
        Focus.SetScope(mFix.Canvas.GameObject, mButtons["Middle"].GameObject);
        mFix.Frame();
        Assert.Equal("Left", Current);
        popup.GameObject.SetActive(true);
        Focus.SetScope(popup.GameObject, mButtons["OK"].GameObject);
        mFix.Frame();
        Assert.Equal("OK", Current);
    }

    [Fact]
    public void A_default_that_shows_late_takes_the_ring_unless_the_player_moved_it()
    {
        // No Thanks appears a moment after the popup: until then the focus is on the only button there.
        var late = AddButton("NoThanks", new Vector2(0, 450));
        late.GameObject.SetActive(false);
        Press();
        Assert.Equal("Middle", Current);
        late.GameObject.SetActive(true);
        // The same scope with a new default moves the focus at once, with no frame in between, as
        // no move has been made yet.
        Focus.SetScope(mFix.Canvas.GameObject, late.GameObject);
        Assert.Equal("NoThanks", Current);

        // Once the player has moved, a new default leaves the ring where the player put it.
        Press(FocusDirection.Up, FocusDirection.Left);
        Focus.SetScope(mFix.Canvas.GameObject, mButtons["Right"].GameObject);
        Assert.Equal("Left", Current);
    }

    [Fact]
    public void The_ring_shows_for_keys_hides_when_the_pointer_moves_and_the_first_key_after_only_shows_it()
    {
        int Rings() => mFix.Draws(HeadlessDraw2DKind.RoundedLines).Count(d => d.Color == FocusRing.BRIGHT);
        mFix.Frame();
        Assert.Equal(0, Rings());

        Press(FocusDirection.Right);
        Assert.Equal("Right", Current);
        var ring = mFix.Draws(HeadlessDraw2DKind.RoundedLines).Single(d => d.Color == FocusRing.BRIGHT).Rect;
        var button = mButtons["Right"].GetComponent<RectTransform>()!.Rect;
        Assert.True(ring.X < button.X && ring.Right > button.Right && ring.Y < button.Y && ring.Bottom > button.Bottom, $"ring {ring} around {button}");

        mFix.MoveTo(new Vector2(100, 100));
        mFix.MoveTo(new Vector2(120, 100));
        Assert.Equal(0, Rings());
        Assert.False(Focus.IsShown);

        // Back on keys: the first press shows the ring where it was, the next one moves it.
        Assert.True(Focus.Move(FocusDirection.Left));
        // Focus.Move is called directly in this part, because Press would call Show first and use
        // up the revealing step.
        mFix.Frame();
        Assert.Equal(("Right", 1), (Current, Rings()));
        Focus.Move(FocusDirection.Left);
        Assert.Equal("Middle", Current);
    }

    [Fact]
    public void Submit_clicks_a_button_or_taps_a_cell_and_a_slider_keeps_left_and_right_but_not_up()
    {
        // Both stand above Middle in one column, the cell at y -250 and the slider at -450, so Up
        // reaches them in turn.
        var cell = mFix.AddImage("Cell", Anchor.Center, new Vector2(0, -250), new Vector2(300, 120)).GameObject.AddComponent<TappedCell>();
        var slider = mFix.AddImage("Slider", Anchor.Center, new Vector2(0, -450), new Vector2(600, 60)).GameObject.AddComponent<SteppedSlider>();
        mFix.Frame();

        Press();
        Assert.True(Focus.Submit());
        Assert.Equal(new[] { "Middle" }, mClicks);
        Press(FocusDirection.Up);
        Assert.Equal("Cell", Current);
        Assert.True(Focus.Submit());
        Assert.Equal(1, cell.Taps);

        // Up reaches the slider; then Right, Right and Left give 1 + 1 - 1 = 1 step while the
        // focus stays put.
        Press(FocusDirection.Up, FocusDirection.Right, FocusDirection.Right, FocusDirection.Left);
        Assert.Equal(("Slider", 1), (Current, slider.Steps));
        // The slider's OnMove returns false for Down, which hands the move back to the navigator.
        Press(FocusDirection.Down);
        Assert.Equal("Cell", Current);

        // A button that cannot be pressed is not pressed by a key either.
        mButtons["Middle"].Interactable = false;
        Focus.Focus(mButtons["Middle"].GameObject);
        Assert.False(Focus.Submit());
        Assert.Single(mClicks);
    }

    [Fact]
    public void Along_a_list_the_focus_steps_item_by_item_scrolling_each_into_view_and_the_shoulders_page_it()
    {
        // Twenty 200-wide cells in a 900-wide masked strip along the top: four show whole.
        var list = MakeList("Strip", new Vector2(0, -350), new Vector2(900, 140), SnapAlignment.Start, snap: false, 20);
        mFix.Frame();
        // Child 0 of a list cell is its button; the cell itself has nothing to press.
        Focus.Focus(list.GetItem(0)!.Transform.GetChild(0).GameObject);
        Press();
        Assert.Equal("Button0", Current);

        // At 200 a cell, item 6 spans 1200 to 1400 and the view is 900 wide, so the list has to
        // scroll by about 500.
        Press(Enumerable.Repeat(FocusDirection.Right, 6).ToArray());
        mFix.Frame(20);
        Assert.Equal("Button6", Current);
        var view = list.GetComponent<RectTransform>()!.Rect;
        var cell = Focus.Current!.GetComponent<RectTransform>()!.Rect;
        Assert.True(cell.X >= view.X - 0.5f && cell.Right <= view.Right + 0.5f, $"cell {cell} not inside the strip {view}");

        Assert.True(Focus.Page(1));
        mFix.Frame(20);
        Assert.Equal("Button" + (6 + list.ItemsPerPage), Current);
        // Down leaves the list for the row under it.
        Press(FocusDirection.Down);
        // Which button of the row is nearest depends on where the scroll left the cell, so any of
        // the three will do.
        Assert.Contains(Current, new[] { "Left", "Middle", "Right" });
    }

    [Fact]
    public void Coming_into_a_centred_carousel_lands_on_its_picked_item_and_left_and_right_pick_the_next()
    {
        var carousel = MakeList("Carousel", new Vector2(0, -300), new Vector2(1000, 140), SnapAlignment.Center, snap: true, 10);
        carousel.JumpTo(3);
        var picked = new List<int>();
        // Subscribed after the jump to 3, and only the last entry is checked, so an earlier report
        // would not matter.
        carousel.OnJumpComplete += picked.Add;
        mFix.Frame();

        Press(FocusDirection.Up);
        Assert.Equal("Button3", Current);
        Press(FocusDirection.Right);
        mFix.Frame(20);
        // In a snapping carousel, moving the focus also picks the item, so focus and CurrentIndex
        // must agree.
        Assert.Equal(("Button4", 4), (Current, carousel.CurrentIndex));
        Assert.Equal(4, picked.Last());
    }

    [Fact]
    public void A_focused_item_follows_its_index_as_objects_are_reused_and_one_scrolled_away_hands_over_to_the_item_in_view()
    {
        var list = MakeList("Strip", new Vector2(0, -350), new Vector2(900, 140), SnapAlignment.Start, snap: false, 20);
        mFix.Frame();
        Focus.Focus(list.GetItem(2)!.Transform.GetChild(0).GameObject);
        Press(FocusDirection.Right, FocusDirection.Right, FocusDirection.Right);
        mFix.Frame(20);
        // Item 5 came into view on an object another index had before.
        Assert.Equal("Button5", Current);
        // IndexOf is given the cell, which is the button's parent.
        Assert.Equal(5, list.IndexOf(Focus.Current!.Transform.Parent!.GameObject));

        // The wheel takes the list far away: the focus goes to the first item in view, and on from there.
        list.ScrollPosition = 12 * 200;
        // 12 × 200 = 2400 puts item 12 at the start of the view, so it is the first one showing.
        mFix.Frame();
        Assert.Equal("Button12", Current);
        Press(FocusDirection.Right);
        Assert.Equal("Button13", Current);
    }

    [Fact]
    public void Items_with_nothing_to_press_are_passed_over_and_a_step_onto_one_out_of_view_comes_back()
    {
        // Items 3 and 4 and everything from 8 on are locked.
        var list = MakeList("Strip", new Vector2(0, -350), new Vector2(900, 140), SnapAlignment.Start, snap: false, 12,
            locked: i => i is 3 or 4 || i >= 8);
        mFix.Frame();
        Focus.Focus(list.GetItem(2)!.Transform.GetChild(0).GameObject);
        // From 2 the step has to jump over 3 and 4, and 5 starts at 1000, past the 900-wide view.
        Press(FocusDirection.Right);
        mFix.Frame(20);
        Assert.Equal("Button5", Current);

        Press(FocusDirection.Right, FocusDirection.Right);
        mFix.Frame(20);
        Assert.Equal("Button7", Current);
        // Items 8 to 11 are locked, so this step finds nothing to press; the longer run of frames
        // leaves time to scroll out and come back.
        Press(FocusDirection.Right);
        mFix.Frame(30);
        Assert.Equal("Button7", Current);
    }

    private ScrollList MakeList(string name, Vector2 position, Vector2 size, SnapAlignment alignment, bool snap, int count,
        Func<int, bool>? locked = null)
    {
        var viewport = mFix.Add(name, Anchor.Center, position, size);
        viewport.GameObject.AddComponent<Image>().Color = new ColorRgba(0, 0, 0, 1);
        viewport.GameObject.AddComponent<Mask>();
        var list = viewport.GameObject.AddComponent<ScrollList>();
        list.ItemSize = 200;
        list.Alignment = alignment;
        list.Snap = snap;
        list.CreateItem = _ =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<RectTransform>();
            var inner = RectTransform.Of(cell).CreateChild("Button").SetStretch(10, 10, 10, 10);
            inner.GameObject.AddComponent<Image>();
            inner.GameObject.AddComponent<Button>();
            return cell;
        };
        // Runs again when a cell is reused for another index, so name and lock are both set each
        // time and nothing remains from the previous item.
        list.BindItem = (index, cell) =>
        {
            var button = cell.Transform.GetChild(0).GameObject;
            button.Name = "Button" + index;
            // A null locked gives null, and null != true is true, so without a rule the button can
            // be pressed.
            button.GetComponent<Button>()!.Interactable = locked?.Invoke(index) != true;
        };
        // Set last, so that the delegates and sizes are in place before the list has items to
        // build.
        list.ItemCount = count;
        return list;
    }

    private sealed class TappedCell : Component, ISubmitHandler
    {
        public int Taps;
        public bool CanSubmit => true;
        public bool OnSubmit()
        {
            Taps++;
            return true;
        }
    }

    /// <summary>
    /// Takes left and right for itself and lets other directions pass by returning false, so Steps
    /// can go below zero.
    /// </summary>
    private sealed class SteppedSlider : Component, IMoveHandler
    {
        public int Steps;
        public bool CanFocus => true;
        public bool OnMove(FocusDirection direction)
        {
            if (direction == FocusDirection.Right) Steps++;
            else if (direction == FocusDirection.Left) Steps--;
            else return false;
            return true;
        }
    }
}
