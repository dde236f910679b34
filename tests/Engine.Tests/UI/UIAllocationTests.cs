/*
 * Checks that the UI's per-frame path creates no managed garbage once it has warmed up. Each test
 * builds a scene on UIFixture, runs whole frames until the scroll lists have made their cells, and
 * starts a long glide. It then drives 60 frames by hand and compares the thread's allocated bytes
 * before and after. The hand-driven loops call input sampling, UI update, list ticks and drawing
 * directly and leave out the runtime's own logic frame, so only those steps are measured.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

[Collection(UIStaticsCollection.NAME)]
public sealed class UIAllocationTests
{
    [Fact]
    public void Routing_gliding_lists_and_drawing_allocate_nothing_in_steady_state()
    {
        using var fix = new UIFixture(1280, 720);
        var panel = fix.AddImage("Panel", Anchor.Center, Vector2.Zero, new Vector2(1600, 900));
        panel.Shape = ImageShape.Rounded;
        panel.Gradient = ImageGradient.Vertical;
        panel.OutlineWidth = 4;
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var title = panel.RectTransform.CreateChild("Title").SetStretchHorizontal(0f, 20, 80).GameObject.AddComponent<Text>();
        title.Content = "MERGE <color=#FFC93C>FIGHTER</color> and a long tail that wraps";
        title.OutlineWidth = 2;
        title.ShadowOffset = new Vector2(0, 3);
        fix.AddButton("Ok", Anchor.Bottom, new Vector2(0, -30), new Vector2(300, 100), panel.RectTransform);
        var lists = new List<ScrollList>();
        // Rows are 230 apart and 220 high, which leaves a gap of 10 between neighbouring lists.
        for (var row = 0; row < 3; row++)
        {
            var viewport = fix.Add($"List{row}", Anchor.Top, new Vector2(0, 150 + row * 230), new Vector2(1400, 220), panel.RectTransform);
            viewport.GameObject.AddComponent<Mask>();
            var list = viewport.GameObject.AddComponent<ScrollList>();
            list.ItemSize = 235;
            list.Alignment = SnapAlignment.Center;
            list.CreateItem = _ =>
            {
                var cell = new GameObject("Cell");
                var image = cell.AddComponent<Image>();
                image.Shape = ImageShape.Rounded;
                cell.AddComponent<Button>();
                var label = RectTransform.Of(cell).CreateChild("Label").SetStretch().GameObject.AddComponent<Text>();
                label.Content = "Part";
                return cell;
            };
            // Binding only recolours an existing cell, so reusing one needs no new object; with 40
            // items the index fits in a byte.
            list.BindItem = (index, cell) => cell.GetComponent<Image>()!.Color = new ColorRgba((byte)index, 40, 90);
            list.ItemCount = 40;
            lists.Add(list);
        }

        // Fling, then run every list once across its range so the cell pools are full; measure a second pass.
        var mouse = fix.Mouse;
        // Three steps make five frames: one for the press, three for the moves and one for the
        // release.
        fix.Drag(new Vector2(1000, 250), new Vector2(300, 250), steps: 3);
        fix.Frame(5);
        // At 60 frames a second the 1 s glide needs about 60 frames, so 70 lets it finish. The 3 s
        // glide back needs about 180; 20 warm-up frames plus 60 measured ones end well inside it.
        foreach (var list in lists) list.ScrollTo(30, 1f);
        fix.Frame(70);
        foreach (var list in lists) list.ScrollTo(5, 3f);
        fix.Frame(20);

        var created = lists.Sum(l => l.CreatedItemCount);
        // The counter covers this thread only, so work on other threads cannot disturb it.
        // Anything added between the two readings counts, which is why the LINQ sums and the
        // asserts stay outside.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            // The pointer moves one pixel a frame, from x 640 to 699, so routing gets a new
            // position each time.
            mouse.MousePosition = new Vector2(640 + frame, 400);
            fix.Input.Sample(mouse);
            fix.System.Update(fix.Input, 1280, 720);
            foreach (var list in lists) list.Tick(1f / 60f);
            fix.Input.EndLogicFrame();
            fix.Backend.BeginFrame(ColorRgba.Black);
            fix.System.Draw(fix.Backend);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(created, lists.Sum(l => l.CreatedItemCount));
        // Without this check, lists that had already come to rest would let the test pass without
        // measuring a glide.
        Assert.True(lists.All(l => l.IsTweening), "the lists were still moving while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_focus_ring_on_a_gliding_list_allocates_nothing_per_frame()
    {
        using var fix = new UIFixture(1280, 720);
        var viewport = fix.Add("List", Anchor.Center, Vector2.Zero, new Vector2(1400, 220));
        viewport.GameObject.AddComponent<Image>();
        viewport.GameObject.AddComponent<Mask>();
        var list = viewport.GameObject.AddComponent<ScrollList>();
        list.ItemSize = 235;
        list.Alignment = SnapAlignment.Center;
        list.CreateItem = _ =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            return cell;
        };
        list.ItemCount = 40;
        // The list gets a frame before GetItem(0) is asked for the cell where focus starts.
        fix.Frame();
        var focus = fix.System.Focus;
        focus.SetScope(fix.Canvas.GameObject, list.GetItem(0));
        focus.Show();
        list.ScrollTo(30, 1f);
        fix.Frame(70);
        list.ScrollTo(5, 3f);
        fix.Frame(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            fix.Input.Sample(fix.Mouse);
            fix.System.Update(fix.Input, 1280, 720);
            list.Tick(1f / 60f);
            fix.Input.EndLogicFrame();
            fix.Backend.BeginFrame(ColorRgba.Black);
            fix.System.Draw(fix.Backend);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A ring that was never drawn would also cost nothing, so its colour must appear among the
        // recorded draws. The query runs after the byte count is taken.
        Assert.True(fix.Backend.LastFrameDraws2D.Any(d => d.Color == FocusRing.BRIGHT), "no ring was drawn");
        Assert.Equal(0, allocated);
    }
}
