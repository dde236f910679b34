/*
 * Checks how an Image turns its shape, fill, gradient, texture and outline settings into 2D draw
 * calls. A test sets properties on the shared image, draws one frame through the fixture, then
 * picks the recorded calls by kind and compares their rectangles, angles and clips. xUnit builds a
 * new instance of the class for each case, so settings made in one case don't reach the next.
 * Properties have to be set before the draw, because the recorded calls describe the last drawn
 * frame.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>An image 400×200 at (100, 100) on a 1920×1080 screen (scale 1).</summary>
public sealed class ImageTests : IDisposable
{
    private readonly UIFixture mFix = new(1920, 1080);
    private readonly Image mImage;

    public ImageTests()
    {
        mImage = mFix.AddImage("Bar", Anchor.TopLeft, new Vector2(100, 100), new Vector2(400, 200));
    }

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// A quarter of the 400 width is 100, starting at x = 100, or at 500 − 100 = 400 when reversed.
    /// Vertical fills rise from the bottom, so half of the 200 height starts at y = 200, and
    /// reversing hangs it from the top. An amount of 1.7 counts as full, and FillMethod.None
    /// ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 100f, 100f, 100f, 200f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 400f, 100f, 100f, 200f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 100f, 200f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 100f, 100f, 400f, 100f)]
    [InlineData(FillMethod.Horizontal, false, 1.7f, 100f, 100f, 400f, 200f)]
    [InlineData(FillMethod.None, false, 0.1f, 100f, 100f, 400f, 200f)]
    public void Linear_fills_cut_a_rectangle_from_their_origin(FillMethod method, bool reversed, float amount, float x, float y, float w, float h)
    {
        mImage.FillMethod = method;
        mImage.FillReversed = reversed;
        mImage.FillAmount = amount;

        mFix.Draw();

        UIAssert.Near(new RectF(x, y, w, h), mFix.Draws(HeadlessDraw2DKind.Rectangle).Single().Rect);
    }

    [Fact]
    public void A_rounded_fill_keeps_its_corners_by_clipping_the_whole_panel()
    {
        // See-through, so the cut cannot be pieced together from overlapping parts.
        mImage.Shape = ImageShape.Rounded;
        mImage.Gradient = ImageGradient.Vertical;
        mImage.Color = ColorRgba.White.WithAlpha(0.5f);
        mImage.FillMethod = FillMethod.Horizontal;
        mImage.FillAmount = 0.5f;
        // Drawn after the panel, this plain rectangle shows that the panel's clip has ended: its
        // own call must carry none.
        var sibling = mFix.AddImage("After", Anchor.TopLeft, Vector2.Zero, new Vector2(10, 10));

        mFix.Draw();

        var panel = mFix.Draws(HeadlessDraw2DKind.RoundedGradient).Single();
        UIAssert.Near(new RectF(100, 100, 400, 200), panel.Rect);
        UIAssert.Near(new RectF(100, 100, 200, 200), panel.Clip!.Value);
        Assert.Null(mFix.Draws(HeadlessDraw2DKind.Rectangle).Single().Clip);
    }

    /// <summary>
    /// The kept half is 100 to 300, or 300 to 500 when reversed. With radius 20 the corner centres
    /// lie at x = 120 or 480, a 20 wide strip fills the gap between the two corners, and the body
    /// runs 180 from the centres to the cut. Angles grow clockwise from the right, so 180 to 270 is
    /// the top left corner and 0 to 90 the bottom right.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 180f, 90f, 120f, 120f, 180f)]
    [InlineData(true, 480f, 270f, 0f, 480f, 300f, 180f)]
    public void A_solid_rounded_bar_cut_mid_length_is_drawn_from_its_corners_and_rectangles_without_a_clip(
        bool reversed, float stripX, float topStart, float bottomStart, float cornerX, float bodyX, float bodyWidth)
    {
        mImage.Shape = ImageShape.Rounded;
        mImage.CornerRadius = 20f;
        mImage.FillMethod = FillMethod.Horizontal;
        mImage.FillReversed = reversed;
        mImage.FillAmount = 0.5f;

        mFix.Draw();

        Assert.All(mFix.Backend.LastFrameDraws2D, d => Assert.Null(d.Clip));
        // The indices below rely on draw order: top corner before bottom, strip before body.
        var corners = mFix.Draws(HeadlessDraw2DKind.CircleSector).ToList();
        Assert.Equal(2, corners.Count);
        Assert.Equal((topStart, topStart + 90f), (corners[0].StartAngle, corners[0].EndAngle));
        Assert.Equal((bottomStart, bottomStart + 90f), (corners[1].StartAngle, corners[1].EndAngle));
        // A sector's rectangle bounds its full circle, hence 40 × 40 for radius 20. The lower one
        // starts at 300 − 40 = 260.
        UIAssert.Near(new RectF(cornerX - 20f, 100f, 40f, 40f), corners[0].Rect);
        UIAssert.Near(new RectF(cornerX - 20f, 260f, 40f, 40f), corners[1].Rect);
        var rects = mFix.Draws(HeadlessDraw2DKind.Rectangle).ToList();
        // The strip is the 200 height less a radius at both ends: 160, from y = 120.
        UIAssert.Near(new RectF(stripX, 120f, 20f, 160f), rects[0].Rect);
        UIAssert.Near(new RectF(bodyX, 100f, bodyWidth, 200f), rects[1].Rect);
    }

    /// <summary>
    /// With radius 16 the end piece is 32 wide, at 100, or at 500 − 32 = 468 when reversed. The
    /// body starts at the middle of the end piece, 100 + 16 = 116, and reaches the cut at 300, so
    /// it is 184 wide; reversed it covers 300 to 484. The 16 wide overlap stays invisible because
    /// both colours are opaque and both pieces span the full height, which lines their gradients
    /// up.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 116f)]
    [InlineData(true, 468f, 300f)]
    public void An_opaque_top_to_bottom_gradient_bar_cut_mid_length_is_its_rounded_end_and_body_without_a_clip(
        bool reversed, float endX, float bodyX)
    {
        mImage.Shape = ImageShape.Rounded;
        mImage.CornerRadius = 16f;
        mImage.Gradient = ImageGradient.Vertical;
        mImage.Color = ColorRgba.FromHex("#40E0FF");
        mImage.GradientColor = ColorRgba.FromHex("#1070A0");
        mImage.FillMethod = FillMethod.Horizontal;
        mImage.FillReversed = reversed;
        mImage.FillAmount = 0.5f;

        mFix.Draw();

        Assert.All(mFix.Backend.LastFrameDraws2D, d => Assert.Null(d.Clip));
        // The end is a whole rounded bar two radii wide; the body covers its far half and reaches the cut.
        var end = mFix.Draws(HeadlessDraw2DKind.RoundedGradient).Single();
        UIAssert.Near(new RectF(endX, 100f, 32f, 200f), end.Rect);
        var body = mFix.Draws(HeadlessDraw2DKind.GradientV).Single();
        UIAssert.Near(new RectF(bodyX, 100f, 184f, 200f), body.Rect);
        Assert.Equal(mImage.Color, end.Color);
        Assert.Equal(mImage.Color, body.Color);
    }

    [Theory]
    [InlineData(0.06f, 1f)]   // narrower than two radii: the end's far half would show past the cut
    [InlineData(0.5f, 0.6f)]  // see-through: the overlap would show
    public void A_gradient_bar_cut_that_cannot_be_pieced_together_is_clipped(float amount, float alpha)
    {
        mImage.Shape = ImageShape.Rounded;
        mImage.CornerRadius = 16f;
        mImage.Gradient = ImageGradient.Vertical;
        mImage.Color = ColorRgba.White.WithAlpha(alpha);
        mImage.FillMethod = FillMethod.Horizontal;
        mImage.FillAmount = amount;

        mFix.Draw();

        var panel = mFix.Draws(HeadlessDraw2DKind.RoundedGradient).Single();
        UIAssert.Near(new RectF(100, 100, 400, 200), panel.Rect);
        // The clip is 24 wide for 0.06, less than the 32 of a whole end piece, and 200 wide for
        // 0.5.
        UIAssert.Near(new RectF(100, 100, 400 * amount, 200), panel.Clip!.Value);
        Assert.Empty(mFix.Draws(HeadlessDraw2DKind.GradientV));
    }

    /// <summary>
    /// With radius 20 both cuts pass through a corner's curve: 0.02 keeps 8 of the 400 width, and
    /// 0.98 keeps 392, past the 380 where the far corners begin. Quarter circles and rectangles
    /// can't form that edge.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.98f)]
    public void A_solid_rounded_bar_cut_inside_a_corner_falls_back_to_the_clipped_shape(float amount)
    {
        mImage.Shape = ImageShape.Rounded;
        mImage.CornerRadius = 20f;
        mImage.FillMethod = FillMethod.Horizontal;
        mImage.FillAmount = amount;

        mFix.Draw();

        Assert.NotNull(mFix.Draws(HeadlessDraw2DKind.Rounded).Single().Clip);
    }

    /// <summary>
    /// Twelve o'clock is −90. A quarter sweeps 90 degrees on to 0, or back to −180 when reversed,
    /// with the smaller angle still given first; three quarters end at −90 + 270 = 180.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, -90f, 0f)]
    [InlineData(true, 0.25f, -180f, -90f)]
    [InlineData(false, 0.75f, -90f, 180f)]
    public void Radial_fill_sweeps_from_twelve_o_clock(bool reversed, float amount, float start, float end)
    {
        mImage.Shape = ImageShape.Circle;
        mImage.FillMethod = FillMethod.Radial;
        mImage.FillReversed = reversed;
        mImage.FillAmount = amount;

        mFix.Draw();

        var sector = mFix.Draws(HeadlessDraw2DKind.CircleSector).Single();
        Assert.Equal((start, end), (sector.StartAngle, sector.EndAngle));
        // The circle takes the shorter side, 200, as its diameter and sits centred: x = 100 + (400
        // − 200) / 2.
        UIAssert.Near(new RectF(200, 100, 200, 200), sector.Rect);
    }

    [Fact]
    public void Radial_fill_of_a_rectangle_is_a_sector_clipped_to_it_and_an_empty_fill_draws_nothing()
    {
        mImage.FillMethod = FillMethod.Radial;
        mImage.FillAmount = 0.4f;
        mFix.Draw();
        var sector = mFix.Draws(HeadlessDraw2DKind.CircleSector).Single();
        UIAssert.Near(new RectF(100, 100, 400, 200), sector.Clip!.Value);
        // The diagonal of 400 × 200 is about 447.2. A circle of smaller diameter would leave the
        // rectangle's corners bare even at a high amount.
        Assert.True(sector.Rect.Width >= 447f, "the sector reaches the corners");

        // The second draw replaces the recorded frame, so the sector from above doesn't count
        // here.
        mImage.FillAmount = 0f;
        mFix.Draw();
        Assert.Empty(mFix.Backend.LastFrameDraws2D);
    }

    [Fact]
    public void A_picture_shows_its_uv_rectangle_fitted_and_tinted()
    {
        mImage.Texture = new RenderTexture(100, 100) { name = "portrait" };
        mImage.UvRect = new RectF(0.25f, 0f, 0.5f, 1f);
        mImage.PreserveAspect = true;
        mImage.Color = new ColorRgba(255, 255, 255, 128);

        mFix.Draw();

        var draw = mFix.Draws(HeadlessDraw2DKind.Texture).Single();
        Assert.Equal("portrait", draw.Text);
        Assert.Equal(new RectF(0.25f, 0f, 0.5f, 1f), draw.Uv);
        // The fit follows the texture's own 100 × 100 proportions, not the 50 × 100 part chosen by
        // the UV rectangle, so the result is a centred 200 × 200 square.
        UIAssert.Near(new RectF(200, 100, 200, 200), draw.Rect);
        Assert.Equal(128, draw.Color.A);
    }

    [Fact]
    public void Outlines_follow_the_shape_and_can_stand_alone()
    {
        mImage.Shape = ImageShape.Circle;
        mImage.OutlineWidth = 6;
        mImage.FillCenter = false;

        mFix.Draw();

        var ring = mFix.Draws(HeadlessDraw2DKind.Ring).Single();
        // The ring is reported with the circle's own square; the outline width of 6 doesn't
        // enlarge it.
        UIAssert.Near(new RectF(200, 100, 200, 200), ring.Rect);
        Assert.Empty(mFix.Draws(HeadlessDraw2DKind.Circle));
    }
}
