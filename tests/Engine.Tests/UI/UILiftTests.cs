using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// An element lifted above a barrier canvas is drawn over it and is the only thing under it that takes the pointer;
/// it keeps the clip and fade of its place in its tree.
/// </summary>
public sealed class UILiftTests : IDisposable
{
    private readonly UIFixture mUI = new(1920, 1080);
    private readonly Button mLifted;
    private readonly Button mOther;
    private readonly Canvas mOverlay;
    private readonly InputBarrier mBarrier;
    private int mLiftedClicks;
    private int mOtherClicks;
    private static readonly ColorRgba DIM = new(1, 2, 3, 200);
    private static readonly ColorRgba LIFTED = new(200, 10, 10);

    public UILiftTests()
    {
        // A masked, half-faded strip holding a button that sticks out past the strip's right end.
        var strip = mUI.Add("Strip", Anchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 200f));
        strip.GameObject.AddComponent<Mask>();
        strip.GameObject.AddComponent<Image>();
        strip.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        mLifted = mUI.AddButton("Lifted", Anchor.TopLeft, new Vector2(200f, 50f), new Vector2(300f, 100f), strip);
        mLifted.GetComponent<Image>()!.Color = LIFTED;
        mLifted.OnClick.AddListener(() => mLiftedClicks++);
        mOther = mUI.AddButton("Other", Anchor.TopLeft, new Vector2(900f, 500f), new Vector2(200f, 100f));
        mOther.OnClick.AddListener(() => mOtherClicks++);

        mOverlay = Canvas.Create(mUI.Scene, "Overlay", 100);
        mOverlay.SetScreenSize(1920, 1080);
        var dim = RectTransform.Create(mOverlay.Transform, "Dim").SetStretch().GameObject.AddComponent<Image>();
        dim.Color = DIM;
        dim.RaycastTarget = false;
        mBarrier = mOverlay.GameObject.AddComponent<InputBarrier>();
    }

    public void Dispose() => mUI.Dispose();

    private static Vector2 Centre(Component c)
    {
        var r = c.GetComponent<RectTransform>()!.Rect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    // Draw positions of the dimmer and of the lifted button in the last frame.
    private (int Dim, int Lifted, HeadlessDraw2D Button) Order()
    {
        mUI.Draw();
        var draws = mUI.Backend.LastFrameDraws2D.ToList();
        int dim = draws.FindIndex(d => d.Color == DIM);
        int lifted = draws.FindIndex(d => d.Color.R == LIFTED.R && d.Color.G == LIFTED.G);
        return (dim, lifted, lifted >= 0 ? draws[lifted] : default);
    }

    [Fact]
    public void Under_a_barrier_only_the_lifted_element_takes_clicks_and_it_draws_over_the_dimmer()
    {
        // Nothing lifted: the barrier takes every click.
        mUI.Tap(Centre(mLifted));
        mUI.Tap(Centre(mOther));
        Assert.Equal((0, 0), (mLiftedClicks, mOtherClicks));
        Assert.False(mUI.System.IsReachable(mLifted.GameObject));

        mUI.System.Lift(mLifted.GameObject, 110);
        mUI.Tap(Centre(mLifted));
        mUI.Tap(Centre(mOther));
        Assert.Equal((1, 0), (mLiftedClicks, mOtherClicks));
        Assert.True(mUI.System.IsReachable(mLifted.GameObject));
        Assert.False(mUI.System.IsReachable(mOther.GameObject));
        var (dim, lifted, button) = Order();
        Assert.True(lifted > dim, "the lifted button is drawn under the dimmer");
        // Its strip still clips and fades it.
        var strip = mLifted.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(strip, button.Clip);
        Assert.InRange(button.Color.A, 120, 135);
        // The part outside the strip is not a target.
        var r = mLifted.GetComponent<RectTransform>()!.Rect;
        mUI.Tap(new Vector2(strip.Right + 20f, r.Y + r.Height / 2f));
        Assert.Equal(1, mLiftedClicks);

        // Put back: drawn in its tree again, under the dimmer, and blocked.
        Assert.True(mUI.System.Lower(mLifted.GameObject));
        (dim, lifted, _) = Order();
        Assert.True(lifted < dim);
        mUI.Tap(Centre(mLifted));
        Assert.Equal(1, mLiftedClicks);

        // Lifted below the barrier: still unreachable; without the barrier everything takes clicks again.
        mUI.System.Lift(mLifted.GameObject, -1000);
        Assert.False(mUI.System.IsReachable(mLifted.GameObject));
        mBarrier.Enabled = false;
        Assert.Null(mUI.System.BarrierOrder);
        mUI.Tap(Centre(mOther));
        Assert.Equal(1, mOtherClicks);
        Assert.True(mUI.System.IsReachable(mOther.GameObject));
    }

    [Fact]
    public void A_lifted_element_that_is_hidden_or_whose_canvas_is_off_is_neither_drawn_nor_hit()
    {
        mUI.System.Lift(mLifted.GameObject, 110);
        mLifted.Transform.Parent!.GameObject.SetActive(false);
        Assert.Equal(-1, Order().Lifted);
        mUI.Tap(Centre(mLifted));
        Assert.Equal(0, mLiftedClicks);
        mLifted.Transform.Parent!.GameObject.SetActive(true);
        mUI.Canvas.GameObject.SetActive(false);
        Assert.Equal(-1, Order().Lifted);
        mUI.Tap(Centre(mLifted));
        Assert.Equal(0, mLiftedClicks);
    }
}
