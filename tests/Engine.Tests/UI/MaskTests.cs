/*
 * Checks that a Mask limits both drawing and pointer hits of the elements below it. One test reads
 * the clip rectangles recorded with the draws, the other taps inside and outside the mask and
 * looks at who was clicked.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

[Collection(UIStaticsCollection.NAME)]
public sealed class MaskTests : IDisposable
{
    private readonly UIFixture mFix = new(1920, 1080);

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void Nested_masks_clip_to_the_intersection_and_siblings_after_them_are_unclipped()
    {
        // Outer 400×400 around the centre: (760, 340)–(1160, 740). Inner 600×100 reaching past it on both sides.
        var outer = mFix.AddImage("Outer", Anchor.Center, Vector2.Zero, new Vector2(400, 400));
        outer.GameObject.AddComponent<Mask>();
        var inner = mFix.AddImage("Inner", Anchor.Center, new Vector2(0, 180), new Vector2(600, 100), outer.RectTransform);
        // A hidden mask graphic still clips, but adds no draw of its own, which leaves three
        // draws: Outer, Leaf and After.
        inner.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var leaf = mFix.AddImage("Leaf", Anchor.Center, Vector2.Zero, new Vector2(1000, 1000), inner.RectTransform);
        leaf.Color = new ColorRgba(1, 1, 1);
        var after = mFix.AddImage("After", Anchor.TopLeft, Vector2.Zero, new Vector2(10, 10));
        after.Color = new ColorRgba(2, 2, 2);

        mFix.Draw();

        var draws = mFix.Draws(HeadlessDraw2DKind.Rectangle);
        Assert.Equal(3, draws.Count);
        Assert.Null(draws[0].Clip);
        // Inner is centred on y 720 and spans (660, 670) to (1260, 770). Cut by Outer this leaves
        // x 760 to 1160 and y 670 to 740, so 400×70.
        UIAssert.Near(new RectF(760, 670, 400, 70), draws[1].Clip!.Value);
        Assert.Equal(new ColorRgba(1, 1, 1), draws[1].Color);
        Assert.Null(draws[2].Clip);
        // The clip must also be gone from the backend when the frame ends.
        Assert.Null(mFix.Backend.Clip);
    }

    [Fact]
    public void Children_of_a_mask_cannot_be_hit_outside_it()
    {
        var clicks = new List<string>();
        var back = mFix.AddButton("Back", Anchor.Center, Vector2.Zero, new Vector2(1200, 1000));
        back.OnClick.AddListener(() => clicks.Add("Back"));
        var viewport = mFix.AddImage("Viewport", Anchor.Center, Vector2.Zero, new Vector2(400, 400));
        // Keeps the viewport's own image from taking the pointer, so hits concern the buttons
        // alone.
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<Mask>();
        var wide = mFix.AddButton("Wide", Anchor.Center, Vector2.Zero, new Vector2(1000, 100), viewport.RectTransform);
        wide.OnClick.AddListener(() => clicks.Add("Wide"));

        mFix.Tap(new Vector2(960, 540));
        // x 1300 lies inside Wide (460 to 1460) but outside the viewport (760 to 1160), so the tap
        // goes to Back.
        mFix.Tap(new Vector2(1300, 540));

        Assert.Equal(new[] { "Wide", "Back" }, clicks);
    }
}
