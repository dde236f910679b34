/*
 * Checks CanvasManager's screen stack: the layer a screen opens on, the per-path cache closed
 * screens return to, the route keys take to the top screen, and the loading overlay kept apart
 * from the stack. xUnit builds a new instance for each test case, so each starts from its own
 * fixture with MENU_A already open. The tests call the static manager directly, or tap keys and
 * step frames through the fixture, then read what the recording screens and the shared Calls list
 * noted. Dispose then fails the case if an unexpected error was logged.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Logging;
using RAzidazuzi.UI;
using static Chimera.Game.Tests.UI.UIStackFixture;

namespace Chimera.Game.Tests.UI;

public sealed class CanvasManagerTests : IDisposable
{
    private readonly UIStackFixture mFix = new();

    public void Dispose()
    {
        // Nothing the stack does per frame may fail quietly.
        var errors = mFix.LogSink.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.Contains("No screen at")).ToList();
        // The errors are already copied by ToList, so teardown comes before the assert and still
        // happens when the assert throws. "No screen at" is exempt because one test opens a
        // missing path on purpose.
        mFix.Dispose();
        Assert.Empty(errors);
    }

    [Fact]
    public void The_canvas_holds_the_four_layers_in_value_order_and_the_first_screen_opens_on_the_menu_layer()
    {
        var ui = CanvasManager.UIRectTrans!;
        Assert.Equal(new[] { "Background", "Menu", "Popup", "AlwaysOnTop" }, ui.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(0, CanvasManager.AdsRectTrans!.Transform.ChildCount);
        var first = CanvasManager.GetCurrentMenu()!;
        Assert.Equal(MENU_A, first.UIIdentifier);
        Assert.Same(CanvasManager.GetLayerContainer(eUILayer.Menu)!.Transform, first.Transform.Parent);

        var popup = CanvasManager.Push(POPUP)!;
        Assert.Equal(eUILayer.Popup, popup._UILayer);
        Assert.Same(CanvasManager.GetLayerContainer(eUILayer.Popup)!.Transform, popup.Transform.Parent);
        Assert.Same(popup, CanvasManager.GetCurrentMenu());
        // Without a layer the lookup answers with the popup above; with a layer it still finds the
        // menu underneath.
        Assert.Same(first, CanvasManager.GetCurrentMenu(eUILayer.Menu));
    }

    [Fact]
    public void A_popup_opened_twice_gets_two_instances_which_both_return_to_the_cache_and_are_reused()
    {
        var one = CanvasManager.Push(POPUP)!;
        var two = CanvasManager.Push(POPUP, "x", 2)!;
        Assert.NotSame(one, two);
        Assert.Equal(2, CanvasManager.GetUIStackCount(eUILayer.Popup));
        Assert.Same(two, CanvasManager.GetCurrentMenuByLayer(eUILayer.Popup));
        Assert.Equal(new object?[] { "x", 2 }, ((RecordingScreen)two).LastParams);
        Assert.Equal(two.Transform.Parent!.ChildCount - 1, two.Transform.GetSiblingIndex());

        // Closing by path takes the oldest open instance: `one` goes inactive while `two`, opened
        // later, stays up.
        Assert.True(CanvasManager.Pop(POPUP));
        Assert.Same(two, CanvasManager.IsSpecificUIShown(POPUP));
        Assert.False(one.GameObject.ActiveSelf);
        two.Pop();
        Assert.Equal(2, CanvasManager.UICached[POPUP].Count);

        var again = new[] { CanvasManager.Push(POPUP), CanvasManager.Push(POPUP) };
        // The cache hands back the last screen returned first: `one` went in before `two`, so
        // `two` comes out first.
        Assert.Equal(new[] { two, one }, again);
        // Still two children after four pushes, so the later two built nothing new.
        Assert.Equal(2, CanvasManager.GetLayerContainer(eUILayer.Popup)!.Transform.ChildCount);
        Assert.All(again, s => Assert.True(s!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Opening_a_menu_closes_every_popup_through_its_own_close_before_the_menu_starts()
    {
        CanvasManager.Push(POPUP);
        CanvasManager.Push(POPUP_OVERRIDE);
        Calls.Clear();

        CanvasManager.Push(MENU_B);

        // Only the overriding popup shows up in Calls; the plain one's closing is proved by
        // IsPopupShown below. The order matters: the popup's close must be recorded before the new
        // menu's Init.
        Assert.Equal(new[] { "Pop " + POPUP_OVERRIDE, "Init " + MENU_B }, Calls);
        Assert.False(CanvasManager.IsPopupShown());
        Assert.Equal(2, CanvasManager.GetUIStackCount(eUILayer.Menu));
    }

    [Fact]
    public void Pop_by_identifier_skips_the_screens_own_close_while_pop_top_and_pop_all_run_it_top_first()
    {
        var older = CanvasManager.Push(POPUP_OVERRIDE)!;
        var newer = CanvasManager.Push(POPUP_OVERRIDE)!;
        Calls.Clear();
        Assert.True(CanvasManager.Pop(POPUP_OVERRIDE));
        // The older screen closed, yet its own Pop recorded nothing, so cleanup placed in an
        // override does not run on this route.
        Assert.Empty(Calls);
        Assert.False(older.IsOpen);
        Assert.True(newer.IsOpen);

        CanvasManager.PopTop(eUILayer.Popup);
        Assert.Equal(new[] { "Pop " + POPUP_OVERRIDE }, Calls);

        var a = CanvasManager.Push(POPUP_OVERRIDE)!;
        var b = CanvasManager.Push(POPUP_OVERRIDE)!;
        var order = new List<BaseUIMenu>();
        CanvasManager.EventOnMenuPopped += order.Add;
        CanvasManager.PopAllLayer(eUILayer.Popup);
        // `b` was opened last and is announced first.
        Assert.Equal(new BaseUIMenu[] { b, a }, order);
        Assert.Equal(0, CanvasManager.GetUIStackCount(eUILayer.Popup));
    }

    [Fact]
    public void Closing_what_is_not_open_changes_nothing_and_an_unknown_path_names_itself()
    {
        var popup = CanvasManager.Push(POPUP)!;
        popup.Pop();
        Assert.False(CanvasManager.Pop("Popup/Nothing"));
        Assert.True(CanvasManager.PopSelf(popup, false), "an empty layer has nothing to close");
        CanvasManager.Push(POPUP_OVERRIDE);
        // The same call now gives false, because the layer holds another screen and `popup` is not
        // among those open.
        Assert.False(CanvasManager.PopSelf(popup, false));
        // One entry, not two or three: the repeated closes did not put the screen into the cache
        // again.
        Assert.Single(CanvasManager.UICached[POPUP]);

        Assert.Null(CanvasManager.Push("Popup/Missing"));
        Assert.Contains(mFix.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("UI/Popup/Missing"));
        // MENU_A and the overriding popup; the failed push left nothing on the stack.
        Assert.Equal(2, CanvasManager.GetAllOpenedUI().Count);

        CanvasManager.PopAllLayer(eUILayer.Popup);
        CanvasManager.PopAllLayer(eUILayer.Menu);
        Assert.Null(CanvasManager.GetCurrentMenu());
    }

    [Fact]
    public void Push_if_not_shown_never_opens_a_second_copy_for_a_double_click()
    {
        var first = CanvasManager.PushIfNotShown(POPUP);
        var second = CanvasManager.PushIfNotShown(POPUP);
        Assert.Same(first, second);
        Assert.Equal(1, CanvasManager.GetUIStackCount(eUILayer.Popup));
    }

    [Fact]
    public void The_back_key_goes_to_the_topmost_screen_at_most_once_per_0_15_s_of_unscaled_time()
    {
        var menu = (RecordingScreen)CanvasManager.GetCurrentMenu()!;
        var popup = (RecordingScreen)CanvasManager.Push(POPUP)!;
        // Scaled time stands still from here, so a gate measured in it would never reopen after
        // the first press.
        mFix.Runtime.Time.TimeScale = 0f;
        // A press every other frame for 1.2 s: far more often than the gate lets through.
        for (int i = 0; i < 36; i++) mFix.Tap(Key.Escape);

        Assert.Empty(menu.SafeChoices);
        // Presses come every 1/30 s, so the first one past 0.15 s is the fifth after, at 0.167 s.
        // Of 36 presses, numbers 0, 5, 10 and so on to 35 can pass: eight at most.
        Assert.InRange(popup.SafeChoices.Count, 6, 8);
        for (int i = 1; i < popup.SafeChoices.Count; i++)
            Assert.True(popup.SafeChoices[i] - popup.SafeChoices[i - 1] >= CanvasManager.KEY_INTERVAL_SECONDS - 1e-4f);

        // Holding the key is one press.
        mFix.Frames(12);
        // The 0.2 s pause before this lets the gate reopen. A hold that repeated at the gate's
        // pace would add about six choices in its 60 frames and overrun the range below.
        mFix.Keys.Press(Key.Escape);
        mFix.Frames(60);
        mFix.Keys.Release(Key.Escape);
        Assert.InRange(popup.SafeChoices.Count, 7, 9);
    }

    [Fact]
    public void An_attack_key_never_holds_back_the_Escape_pressed_right_after_it()
    {
        var top = (RecordingScreen)CanvasManager.GetCurrentMenu()!;
        mFix.Frames(12);
        mFix.Tap(Key.J);
        mFix.Tap(Key.Escape);
        mFix.Tap(Key.K);
        mFix.Tap(Key.Enter);
        // The four taps take about eight frames, 0.13 s, which is less than one gate interval.
        // Enter still arrives though Escape came just before it, and both attack keys are counted.
        Assert.Equal((1, 1, 2), (top.SafeChoices.Count, top.NextChoices, top.OtherKeys));
    }

    [Theory]
    [InlineData(Key.Enter, 0, 1, 0)]
    [InlineData(Key.A, 0, 0, 1)]
    [InlineData(Key.Escape, 1, 0, 0)]
    public void Each_key_reaches_its_handler(Key key, int safe, int next, int other)
    {
        var top = (RecordingScreen)CanvasManager.GetCurrentMenu()!;
        mFix.Frames(12);
        mFix.Tap(key);
        // All three counters are compared, so a key that also leaked into a second handler would
        // fail.
        Assert.Equal((safe, next, other), (top.SafeChoices.Count, top.NextChoices, top.OtherKeys));
    }

    [Fact]
    public void Keys_are_ignored_while_the_loading_overlay_shows_and_while_the_window_has_no_focus()
    {
        var top = (RecordingScreen)CanvasManager.GetCurrentMenu()!;
        CanvasManager.ShowSystemLoadingPopup(true);
        mFix.Frames(12);
        mFix.Tap(Key.Escape);
        CanvasManager.ShowSystemLoadingPopup(false);
        CanvasManager.ApplicationFocused = false;
        mFix.Frames(12);
        mFix.Tap(Key.Escape);
        Assert.Empty(top.SafeChoices);

        CanvasManager.ApplicationFocused = true;
        // Proves the key works once nothing blocks it. No pause is needed first, so the ignored
        // press just before did not use up the gate.
        mFix.Tap(Key.Escape);
        Assert.Single(top.SafeChoices);
    }

    [Fact]
    public void The_loading_overlay_is_made_once_over_everything_and_is_never_a_stack_screen()
    {
        Assert.False(CanvasManager.IsSystemLoadingScreenShowing());
        CanvasManager.ShowSystemLoadingPopup(true);
        var overlay = CanvasManager.I.Transform.Children.Single(c => c.GameObject.Name == CanvasManager.SYSTEM_LOADING_NAME);
        CanvasManager.Push(POPUP);
        mFix.Frames(1);
        Assert.True(CanvasManager.IsSystemLoadingScreenShowing());
        // The overlay must remain the last sibling even after a popup opens later than it.
        Assert.Equal(overlay.Parent!.ChildCount - 1, overlay.GetSiblingIndex());
        Assert.DoesNotContain(CanvasManager.GetAllOpenedUI(), s => s is SystemLoadingPopup);

        CanvasManager.ShowSystemLoadingPopup(false);
        CanvasManager.ShowSystemLoadingPopup(true);
        Assert.Single(CanvasManager.I.Transform.Children, c => c.GameObject.Name == CanvasManager.SYSTEM_LOADING_NAME);
    }

    /// <summary>
    /// Each whole second adds a dot and the fourth starts again: 3.1 s reads like 0.1 s, one dot.
    /// Spaces pad the text to a constant length.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Loading.  ")]
    [InlineData(1.2f, "Loading.. ")]
    [InlineData(2.5f, "Loading...")]
    [InlineData(3.1f, "Loading.  ")]
    public void The_overlay_text_counts_dots_over_three_seconds(float time, string expected)
    {
        Assert.Equal(expected, SystemLoadingPopup.LoadingText(time));
    }

    [Fact]
    public void Freeing_idle_screens_keeps_open_and_undestroyable_ones_and_forgets_emptied_paths()
    {
        var open = CanvasManager.Push(FREEABLE)!;
        var idle = CanvasManager.Push(FREEABLE)!;
        idle.Pop();
        var kept = CanvasManager.Push(POPUP)!;
        kept.Pop();

        CanvasManager.DestroyAllUICanDestroy();
        mFix.Frames(1);
        Assert.True(idle.GameObject.IsDestroyed);
        Assert.False(open.GameObject.IsDestroyed);
        Assert.Same(kept, CanvasManager.GetMenu(POPUP));
        // The path's key goes too, rather than staying behind with an empty list.
        Assert.False(CanvasManager.UICached.ContainsKey(FREEABLE));

        open.Pop();
        // Closing the survivor must work after its path was forgotten: the cache entry is made
        // anew and the same instance comes back.
        Assert.Same(open, CanvasManager.Push(FREEABLE));
    }

    [Fact]
    public void Only_the_top_menu_counts_its_time_on_top_and_every_open_and_close_is_announced()
    {
        var pushed = new List<string>();
        var popped = new List<string>();
        CanvasManager.EventOnMenuPushed += m => pushed.Add(m.UIIdentifier);
        CanvasManager.EventOnMenuPopped += m => popped.Add(m.UIIdentifier);
        var a = CanvasManager.GetCurrentMenu()!;
        var b = CanvasManager.Push(MENU_B)!;
        mFix.Frames(30);
        // MENU_A is open but covered for all 30 frames, so it gains nothing while the menu above
        // reaches 0.5 s.
        Assert.Equal(0f, a.MenuActiveTime);
        Assert.Equal(0.5f, b.MenuActiveTime, 2);

        b.Pop();
        Assert.Equal(new[] { MENU_B }, pushed);
        Assert.Equal(new[] { MENU_B }, popped);
        // The screen comes back from the cache, so its earlier 0.5 s has to be reset on opening.
        Assert.Equal(0f, CanvasManager.Push(MENU_B)!.MenuActiveTime);
    }
}
