/*
 * Checks when a LayerCache renders its subtree into a picture, when it shows that picture, and
 * when it draws directly instead. The constructor builds one panel, and the tests change it or its
 * surroundings between calls to DrawBoth, which draws a frame with the cache and the same frame
 * without it. Equal call lists show that caching doesn't alter the output, while the render
 * counters and ShownFromPicture tell which path was taken. Since the cache reacts to how long the
 * panel stays unchanged, the number of DrawBoth calls before an assertion matters.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// A panel (a rounded plate, an outlined name, a frame) under a <see cref="LayerCache"/> on a 1280×720 headless
/// screen. The headless backend replays a layer's calls when it is shown, so a cached frame must record exactly what
/// the same frame drawn directly records.
/// </summary>
public sealed class LayerCacheTests : IDisposable
{
    private readonly UIFixture mFix = new(1280, 720);
    private readonly LayerCache mCache;
    private readonly Image mPlate;
    private readonly Text mName;
    private readonly CanvasGroup mGroup;

    public LayerCacheTests()
    {
        var layer = mFix.Add("Layer", Anchor.TopLeft, new Vector2(40, 30), new Vector2(860, 210));
        mCache = layer.GameObject.AddComponent<LayerCache>();
        // The group sits on the same object as the cache, so a change of its alpha affects the
        // whole cached panel.
        mGroup = layer.GameObject.AddComponent<CanvasGroup>();
        mPlate = mFix.AddImage("Plate", Anchor.TopLeft, new Vector2(80, 18), new Vector2(770, 188), layer);
        mPlate.Shape = ImageShape.Rounded;
        mPlate.CornerRadius = 30f;
        mPlate.OutlineWidth = 4f;
        mPlate.Color = ColorRgba.FromHex("#203060");
        mName = mFix.Add("Name", Anchor.TopLeft, new Vector2(200, 22), new Vector2(470, 54), layer).GameObject.AddComponent<Text>();
        mName.Content = "Rex";
        mName.FontSize = 44f;
        mName.OutlineWidth = 3f;
        mName.ShadowOffset = new Vector2(0f, 4f);
        var frame = mFix.AddImage("Frame", Anchor.TopLeft, Vector2.Zero, new Vector2(176, 176), layer);
        frame.Shape = ImageShape.Rounded;
        frame.CornerRadius = 34f;
    }

    public void Dispose() => mFix.Dispose();

    /// <summary>The last frame's 2D calls, then the same frame drawn without the cache (which leaves the cache's state alone).</summary>
    private (HeadlessDraw2D[] Cached, HeadlessDraw2D[] Direct) DrawBoth()
    {
        mFix.Draw();
        // Copied now, because the second draw below replaces what the backend holds as its last
        // frame.
        var cached = mFix.Backend.LastFrameDraws2D.ToArray();
        var texts = mFix.Backend.LastFrameTexts.ToArray();
        mCache.Enabled = false;
        mFix.Draw();
        // Enabled again before returning, so the next call starts with a cached frame. The
        // backend's last frame is then the direct one, which is what tests read after this method.
        mCache.Enabled = true;
        var direct = mFix.Backend.LastFrameDraws2D.ToArray();
        Assert.Equal(mFix.Backend.LastFrameTexts, texts);
        return (cached, direct);
    }

    [Fact]
    public void A_steady_panel_is_drawn_into_its_picture_once_and_then_shown_with_the_same_calls()
    {
        for (var frame = 0; frame < 6; frame++)
        {
            var (cached, direct) = DrawBoth();
            Assert.NotEmpty(direct);
            Assert.Equal(direct, cached);
        }
        Assert.Equal(1, mCache.Renders);
        Assert.Equal(1, mFix.Backend.LayerRenders);
        Assert.True(mCache.ShownFromPicture);
        // Reads the direct frame's texts; DrawBoth has already asserted that the cached frame had
        // the same ones.
        Assert.Contains("Rex", mFix.Backend.LastFrameTexts);
    }

    [Fact]
    public void The_picture_covers_every_call_in_whole_pixels_outlines_and_shadows_included()
    {
        // The name above and beyond the plate and the frame, so that nothing else spans its outline.
        mName.RectTransform.AnchoredPosition += new Vector2(700f, -60f);
        // The fractions put the panel's edges between pixels, so the area has to be rounded
        // outwards. Moving down by 100.3 also keeps the raised name on the screen: its top is at
        // 30 + 100.3 + 22 − 60 = 92.3 reference pixels instead of −8.
        mCache.GameObject.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0.4f, 100.3f);
        DrawBoth();
        // Two unchanged frames are enough for the picture to be rendered.
        DrawBoth();
        var area = mFix.Backend.LastLayerArea;
        Assert.Equal(1, mFix.Backend.LayerRenders);
        Assert.Equal(MathF.Floor(area.X), area.X);
        Assert.Equal(MathF.Floor(area.Width), area.Width);
        // These calls come from the direct frame, so they give the elements' own rectangles to
        // hold against the picture's area.
        var calls = mFix.Backend.LastFrameDraws2D;
        Assert.Contains(calls, c => c.Kind == HeadlessDraw2DKind.Text);
        foreach (var call in calls)
        {
            Assert.True(call.Rect.X >= area.X && call.Rect.Y >= area.Y && call.Rect.Right <= area.Right && call.Rect.Bottom <= area.Bottom,
                $"{call.Kind} {call.Rect} outside {area}");
        }
    }

    /// <summary>
    /// The names select a case in the switch below. "move" is its default, so a name added here
    /// without a case would silently test a move.
    /// </summary>
    public static TheoryData<string> Changes => new() { "name", "colour", "screen size", "fade", "move" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_directly_while_it_lasts_and_redraws_the_picture_once_it_holds(string change)
    {
        // Lets the panel settle, so that a picture exists before the change.
        for (var i = 0; i < 3; i++) DrawBoth();
        Assert.Equal(1, mCache.Renders);

        Action apply = change switch
        {
            "name" => () => mName.Content = "Rexxar",
            "colour" => () => mPlate.Color = ColorRgba.FromHex("#602030"),
            "screen size" => () =>
            {
                // The scale goes from 1280 / 1920 = 2/3 to 1, so the panel's rectangles become
                // half as large again and the old picture no longer fits.
                mFix.Backend.ScreenWidth = 1920;
                mFix.Backend.ScreenHeight = 1080;
                mFix.Canvas.SetScreenSize(1920, 1080);
            },
            "fade" => () => mGroup.Alpha = 0.5f,
            _ => () => mCache.GameObject.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(12f, 0f),
        };
        apply();
        var (changed, direct) = DrawBoth();
        Assert.Equal(direct, changed);
        Assert.False(mCache.ShownFromPicture);
        // The old picture is dropped from view at once, but a new one isn't rendered on the first
        // changed frame. The four steady frames below then add exactly one render.
        Assert.Equal(1, mCache.Renders);

        for (var i = 0; i < 4; i++)
        {
            var (cached, again) = DrawBoth();
            Assert.Equal(again, cached);
        }
        Assert.True(mCache.ShownFromPicture);
        Assert.Equal(2, mCache.Renders);
    }

    [Fact]
    public void A_part_that_changes_every_frame_never_pays_for_a_picture()
    {
        for (var i = 0; i < 8; i++)
        {
            // The alpha climbs from 0.3 to 0.65 in steps of 0.05, so no two successive frames
            // match and the wait for a steady panel starts over.
            mGroup.Alpha = 0.3f + 0.05f * i;
            var (cached, direct) = DrawBoth();
            Assert.Equal(direct, cached);
        }
        Assert.Equal(0, mCache.Renders);
    }

    /// <summary>
    /// "under a clip" is handled by the switch's default case.
    /// </summary>
    public static TheoryData<string> Uncacheable => new() { "clip inside", "render texture inside", "no layers", "under a clip" };

    [Theory]
    [MemberData(nameof(Uncacheable))]
    public void What_a_picture_cannot_hold_is_drawn_directly_with_the_same_calls(string setup)
    {
        var layer = mCache.GameObject.GetComponent<RectTransform>()!;
        switch (setup)
        {
            case "clip inside":
                mPlate.GameObject.AddComponent<Mask>();
                // The mask needs a child to clip; this one puts a clipped call inside the cached
                // panel.
                mFix.AddImage("Inside", Anchor.TopLeft, new Vector2(10, 10), new Vector2(50, 50), mPlate.RectTransform);
                break;
            case "render texture inside":
                mFix.AddImage("Portrait", Anchor.TopLeft, new Vector2(10, 10), new Vector2(150, 150), layer).Texture = new RenderTexture(64, 64) { name = "portrait" };
                break;
            case "no layers":
                mFix.Backend.SupportsLayers = false;
                break;
            default:
                var outer = mFix.Add("Outer", Anchor.TopLeft, Vector2.Zero, new Vector2(600, 600));
                outer.GameObject.AddComponent<Mask>();
                // Here the clip comes from outside: the whole cached panel moves under a masked
                // parent.
                layer.Transform.SetParent(outer.Transform);
                break;
        }
        for (var i = 0; i < 4; i++)
        {
            var (cached, direct) = DrawBoth();
            Assert.Equal(direct, cached);
        }
        // Four unchanged frames would have been enough for a cacheable panel, so zero renders
        // means the cache declined, not that it was still waiting.
        Assert.Equal(0, mFix.Backend.LayerRenders);
        Assert.False(mCache.ShownFromPicture);
    }
}
