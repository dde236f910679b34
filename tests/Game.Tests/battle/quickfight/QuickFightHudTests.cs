/*
 * Checks the text the quick-fight HUD draws for a given view. NewView fills both fighter panels, a
 * test changes the view, and DrawFrame renders it once without a window and returns the strings
 * drawn. Only texts are compared, so positions and colours are not covered. The timer test reads
 * its string straight from the view.
 */
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Quickfight;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>What the HUD puts on screen for a given view, read from the headless renderer's text list.</summary>
public sealed class QuickFightHudTests
{
    private static IReadOnlyList<string> DrawFrame(QuickFightView view, int width = 1280, int height = 720)
    {
        var render = new HeadlessRenderBackend(width, height);
        // The HUD has to be drawn between BeginFrame and EndFrame; the text list is read once the
        // frame is closed.
        render.BeginFrame(ColorRgba.Black);
        QuickFightHud.Draw(render, view);
        render.EndFrame();
        return render.LastFrameTexts;
    }

    private static QuickFightView NewView()
    {
        var view = new QuickFightView();
        view.P1.Reset("Emberpalm", 1f, 40f, 120f, 30f, 60f);
        view.P2.Reset("Nocturna", 1f, 0f, 100f, 25f, 50f);
        return view;
    }

    [Fact]
    public void Names_timer_cost_marks_and_the_running_combo_are_shown()
    {
        var view = NewView();
        // The fraction is cut off, not rounded: 75.9 s is 1:15.
        view.SetMatchTime(75.9f);
        view.P2.SetTotalHit(12);
        var texts = DrawFrame(view);
        Assert.Contains("Emberpalm", texts);
        Assert.Contains("Nocturna", texts);
        Assert.Contains("1:15", texts);
        Assert.Contains("12 HITS", texts);
        // One mark for each fighter's panel, so a HUD that drew only one side would fail.
        Assert.Equal(2, texts.Count(t => t == "KI"));
        Assert.Equal(2, texts.Count(t => t == "ULT"));
        Assert.DoesNotContain("x2 DAMAGE", texts);
        Assert.DoesNotContain(QuickFightView.AGAIN_TEXT, texts);
    }

    [Theory]
    [InlineData(QuickFightBanner.Ready, false, QuickFightView.READY_TEXT)]
    [InlineData(QuickFightBanner.Fight, false, QuickFightView.FIGHT_TEXT)]
    [InlineData(QuickFightBanner.KnockOut, false, QuickFightView.KNOCK_OUT_TEXT)]
    [InlineData(QuickFightBanner.Result, true, QuickFightView.PLAYER_WINS_TEXT)]
    [InlineData(QuickFightBanner.Result, false, QuickFightView.OPPONENT_WINS_TEXT)]
    public void Banners_show_their_text_and_only_the_result_asks_to_fight_again(QuickFightBanner banner, bool playerWon, string text)
    {
        var view = NewView();
        // The winner changes the expected text only in the two Result rows; the other banners run
        // with it left false.
        view.PlayerWon = playerWon;
        view.ShowBanner(banner);
        var texts = DrawFrame(view);
        Assert.Contains(text, texts);
        Assert.Equal(banner == QuickFightBanner.Result, texts.Contains(QuickFightView.AGAIN_TEXT));
    }

    [Fact]
    public void Double_damage_is_marked_under_the_timer()
    {
        var view = NewView();
        // The flag and the banner are set together, and two separate texts are expected: the short
        // mark and the banner's own.
        view.DoubleDamage = true;
        view.ShowBanner(QuickFightBanner.DoubleDamage);
        var texts = DrawFrame(view);
        Assert.Contains("x2 DAMAGE", texts);
        Assert.Contains(QuickFightView.DOUBLE_DAMAGE_TEXT, texts);
    }

    /// <summary>
    /// 59.99 must stay 0:59 and not round up to a minute, and a time below zero reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(61.5f, "1:01")]
    [InlineData(-3f, "0:00")]
    public void The_timer_reads_minutes_and_seconds(float seconds, string text)
    {
        var view = new QuickFightView();
        view.SetMatchTime(seconds);
        Assert.Equal(text, view.TimerText);
    }
}
