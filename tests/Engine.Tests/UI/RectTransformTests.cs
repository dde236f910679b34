/*
 * Checks how RectTransform resolves anchors, pivots, stretch, offsets and local scale into screen
 * rectangles. The tests build small trees on a UIFixture canvas and compare the resulting Rect
 * values, or the recorded draw calls, with positions worked out by hand. Layout is written in
 * reference pixels with y growing downwards, while Rect is in screen pixels, so expected values
 * are multiplied by the canvas scale wherever that isn't 1.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Reference rectangles are written for a canvas of W × H reference pixels, at least 1920 × 1080 and grown along
    // the window's longer side, then scaled to the screen by its tighter side.
    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(800, 600, 1920, 1440)]
    [InlineData(3840, 2160, 1920, 1080)]
    [InlineData(1280, 1024, 1920, 1536)]
    public void Anchors_pivots_and_stretch_place_rectangles_at_any_screen_size(int width, int height, float w, float h)
    {
        using var fix = new UIFixture(width, height);
        // For 1024 × 768 the width is the tighter side: 1024 / 1920 = 0.533, and 768 / 0.533 gives
        // the 1440 reference height. The check by height below proves that one scale serves both
        // axes.
        var s = width / w;
        Assert.Equal(height / h, s, 4);
        Assert.Equal(new Vector2(w, h), fix.Canvas.ReferenceSize, new Vector2Comparer(0.01f));
        RectF Ref(float x, float y, float rw, float rh) => new(x * s, y * s, rw * s, rh * s);

        // An Anchor preset places the element's matching point on the same point of its parent.
        // Centre therefore loses half its size, 100 and 50, and TopRight its full width of 300.
        var centre = fix.Add("Centre", Anchor.Center, new Vector2(50, -20), new Vector2(200, 100));
        var topRight = fix.Add("TopRight", Anchor.TopRight, new Vector2(-10, 10), new Vector2(300, 80));
        var bottomLeft = fix.Add("BottomLeft", Anchor.BottomLeft, new Vector2(20, -30), new Vector2(100, 100));
        // The insets are left, top, right, bottom, so the panel is w − (40 + 60) wide and h − (100
        // + 20) high.
        var panel = RectTransform.Create(fix.Canvas.Transform, "Panel").SetStretch(40, 100, 60, 20);
        var right = fix.Add("Right", Anchor.Right, Vector2.Zero, new Vector2(50, 50), panel);
        var band = panel.CreateChild("Band");
        // The anchors span the middle half of the panel and SizeDelta is added to that span. For w
        // = 1920 the width is 0.5 × 1820 − 10 = 900, and with the pivot at the top left x is 40 +
        // 455 + 5 = 500.
        band.AnchorMin = new Vector2(0.25f, 0f);
        band.AnchorMax = new Vector2(0.75f, 1f);
        band.Pivot = Vector2.Zero;
        band.SizeDelta = new Vector2(-10, 0);
        band.AnchoredPosition = new Vector2(5, 0);
        var moved = fix.Add("Moved", Anchor.TopLeft, new Vector2(10, 10), new Vector2(10, 10));
        // The local position adds to the anchored one: 10 + 30 and 10 + 40 reference pixels.
        moved.Transform.LocalPosition = new Vector3(30, 40, 0);

        UIAssert.Near(Ref(w / 2 + 50 - 100, h / 2 - 20 - 50, 200, 100), centre.Rect);
        UIAssert.Near(Ref(w - 10 - 300, 10, 300, 80), topRight.Rect);
        UIAssert.Near(Ref(20, h - 30 - 100, 100, 100), bottomLeft.Rect);
        UIAssert.Near(Ref(40, 100, w - 100, h - 120), panel.Rect);
        UIAssert.Near(Ref(40 + (w - 100) - 50, 100 + (h - 120) / 2 - 25, 50, 50), right.Rect);
        UIAssert.Near(Ref(40 + 0.25f * (w - 100) + 5, 100, 0.5f * (w - 100) - 10, h - 120), band.Rect);
        UIAssert.Near(Ref(40, 50, 10, 10), moved.Rect);
        // Size stays in reference pixels, so it isn't scaled by s.
        Assert.Equal(new Vector2(w - 100, h - 120), panel.Size, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_around_the_pivot()
    {
        using var fix = new UIFixture(1920, 1080);
        var parent = fix.Add("Parent", Anchor.Center, Vector2.Zero, new Vector2(400, 200));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = parent.CreateChild("Child").SetStretch(20, 20, 20, 20);
        var corner = fix.Add("Corner", Anchor.TopLeft, new Vector2(100, 0), new Vector2(40, 40), parent);

        // The parent shrinks to 200 × 100 around the screen's centre at (960, 540). The child's
        // insets of 20 become 10.
        UIAssert.Near(new RectF(860, 490, 200, 100), parent.Rect);
        UIAssert.Near(new RectF(870, 500, 180, 80), child.Rect);
        // Offsets inside a scaled parent shrink with it.
        UIAssert.Near(new RectF(910, 490, 20, 20), corner.Rect);
    }

    [Fact]
    public void Drawn_rectangles_follow_the_screen_when_it_is_resized()
    {
        using var fix = new UIFixture(1280, 720);
        var image = fix.AddImage("Bar", Anchor.Bottom, new Vector2(0, -10), new Vector2(600, 60));
        fix.Draw();
        // At scale 2/3 the bar is 400 × 40, and its top is 720 − (60 + 10) × 2/3 = 673.333.
        UIAssert.Near(new RectF(440, 673.333f, 400, 40), fix.Draws(HeadlessDraw2DKind.Rectangle).Single().Rect, 0.01f);

        // Just the backend's size changes here; the next draw has to bring the canvas up to date
        // by itself.
        fix.Backend.ScreenWidth = 1920;
        fix.Backend.ScreenHeight = 1080;
        fix.Draw();
        UIAssert.Near(new RectF(660, 1010, 600, 60), fix.Draws(HeadlessDraw2DKind.Rectangle).Single().Rect);
        UIAssert.Near(new RectF(660, 1010, 600, 60), image.RectTransform.Rect);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
