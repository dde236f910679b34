/*
 * Checks how a CanvasGroup affects everything below it: opacity, visibility and whether buttons
 * react. Each test builds a small tree through the UI fixture, then draws a frame or taps, and
 * reads the result from the headless backend's recorded draws or from click counts.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for UI
/// state held in statics.
/// </summary>
[Collection(UIStaticsCollection.NAME)]
public sealed class CanvasGroupTests : IDisposable
{
    private readonly UIFixture mFix = new(1920, 1080);

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void Alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var outer = mFix.AddImage("Outer", Anchor.Center, Vector2.Zero, new Vector2(800, 800));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = mFix.AddImage("Inner", Anchor.Center, Vector2.Zero, new Vector2(400, 400), outer.RectTransform);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Color = new ColorRgba(255, 255, 255, 200);
        var fresh = mFix.AddImage("Fresh", Anchor.Center, Vector2.Zero, new Vector2(100, 100), inner.RectTransform);
        var freshGroup = fresh.GameObject.AddComponent<CanvasGroup>();
        freshGroup.Alpha = 0.8f;
        freshGroup.IgnoreParentGroups = true;

        mFix.Draw();

        var alphas = mFix.Draws(HeadlessDraw2DKind.Rectangle).Select(d => d.Color.A).ToArray();
        // Outer is 255 × 0.5 = 127.5, rounded to 128. Inner multiplies its own alpha by both
        // groups: 200 × 0.5 × 0.5 = 50. Fresh ignores the 0.25 above it and keeps 255 × 0.8 = 204.
        // Draw order is parent before child.
        Assert.Equal(new byte[] { 128, 50, 204 }, alphas);
        Assert.Equal(0.25f, CanvasGroup.AlphaInHierarchy(inner.GameObject), 4);
    }

    [Fact]
    public void A_group_at_alpha_zero_or_an_inactive_object_hides_its_whole_subtree()
    {
        var panel = mFix.AddImage("Panel", Anchor.Center, Vector2.Zero, new Vector2(800, 800));
        mFix.AddImage("Child", Anchor.Center, Vector2.Zero, new Vector2(100, 100), panel.RectTransform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        mFix.Draw();
        // Both images draw at first, so the empty frames below are the work of the group and of
        // SetActive.
        Assert.Equal(2, mFix.Backend.LastFrameDraws2D.Count);

        group.Alpha = 0f;
        mFix.Draw();
        Assert.Empty(mFix.Backend.LastFrameDraws2D);

        // Alpha goes back to 1 first, so that the next empty frame can come from the inactive
        // object alone.
        group.Alpha = 1f;
        panel.GameObject.SetActive(false);
        mFix.Draw();
        Assert.Empty(mFix.Backend.LastFrameDraws2D);
    }

    [Fact]
    public void A_non_interactable_group_disables_every_button_below_it()
    {
        var panel = mFix.Add("Panel", Anchor.Center, Vector2.Zero, new Vector2(800, 800));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = mFix.AddButton("Ok", Anchor.Center, Vector2.Zero, new Vector2(200, 100), panel);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The flag sits on the parent, and the button must report itself disabled and wear its
        // disabled tint without being changed directly.
        group.Interactable = false;
        mFix.Tap(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable);
        Assert.Equal(button.DisabledTint, button.TargetGraphic!.Tint);

        // Switching back must restore clicks on the same button; the earlier tap must not be
        // counted late.
        group.Interactable = true;
        mFix.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }
}
