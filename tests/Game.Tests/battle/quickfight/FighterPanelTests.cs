/*
 * Checks how the fight panel's health bar, energy bar and hit counter move with time, without a
 * game or a renderer. NewPanel gives a panel with full health and empty energy; a test then sets
 * values and lets Run feed it small time steps. The set value (Hp, Mp) and the drawn one (ShownHp,
 * DamageHp, ShownMp) are read separately, since the drawn one may lag behind.
 */
using Chimera.Game.Battle.Quickfight;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>The HUD panel's bars and hit counter over time (unscaled seconds, 1/60 s steps).</summary>
public sealed class FighterPanelTests
{
    private const float FRAME = 1f / 60f;

    private static FighterPanel NewPanel()
    {
        var panel = new FighterPanel();
        panel.Reset("Emberpalm", hpFraction: 1f, mp: 0f, maxMp: 120f, normalCost: 30f, ultimateCost: 60f);
        return panel;
    }

    private static void Run(FighterPanel panel, float seconds)
    {
        // Adding float steps can overshoot the requested time by up to about a frame, so the
        // checks around a deadline keep a margin.
        for (float t = 0; t < seconds; t += FRAME) panel.Update(FRAME);
    }

    [Fact]
    public void A_hit_drains_the_fill_at_once_and_the_white_damage_segment_after_a_pause()
    {
        var panel = NewPanel();
        Assert.False(panel.SetHP(0.6f));
        Run(panel, 0.3f);
        Assert.Equal(0.6f, panel.ShownHp, 3);
        Assert.Equal(1f, panel.DamageHp);

        // A second hit while the segment holds grows the same block and restarts the pause.
        panel.SetHP(0.5f);
        // Counted from the first hit this is 0.25 s past the hold, so the segment is still at 1
        // only if the second hit restarted the pause.
        Run(panel, FighterPanel.DAMAGE_HOLD_SECONDS - 0.05f);
        Assert.Equal(1f, panel.DamageHp);
        Run(panel, 0.3f);
        // The segment must be caught on its way: below 0.9 it has started to shrink, above 0.51 it
        // has not arrived.
        Assert.InRange(panel.DamageHp, 0.5f + 0.01f, 1f - 0.1f);
        Run(panel, 1f);
        Assert.Equal(panel.ShownHp, panel.DamageHp);
        Assert.Equal(0.5f, panel.Hp);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.3f, true)]
    [InlineData(float.NaN, true)]
    [InlineData(0.001f, false)]
    public void Only_an_empty_bar_reports_the_knock_out(float fraction, bool knockedOut)
    {
        var panel = NewPanel();
        Assert.Equal(knockedOut, panel.SetHP(fraction));
        Assert.InRange(panel.Hp, 0f, 1f);
    }

    [Fact]
    public void A_refill_to_full_shows_at_once()
    {
        var panel = NewPanel();
        panel.SetHP(0.2f);
        Run(panel, 0.2f);
        panel.SetHP(1f);
        Assert.Equal(1f, panel.ShownHp);
        Assert.Equal(1f, panel.DamageHp);
    }

    [Fact]
    public void Energy_is_kept_within_the_bar_and_the_drawn_fill_catches_up()
    {
        var panel = NewPanel();
        panel.SetMP(500f);
        Assert.Equal(120f, panel.Mp);
        Run(panel, 0.5f);
        Assert.Equal(120f, panel.ShownMp);
        panel.SetMP(-4f);
        Assert.Equal(0f, panel.Mp);
    }

    [Fact]
    public void The_hit_counter_counts_fades_after_the_last_hit_and_says_so_once()
    {
        var panel = NewPanel();
        var faded = 0;
        panel.HitsFaded += () => faded++;
        panel.SetTotalHit(1);
        Assert.Equal("1 HIT", panel.HitsText);
        Run(panel, FighterPanel.HITS_HOLD_SECONDS - 0.2f);
        panel.SetTotalHit(2);
        Assert.Equal("2 HITS", panel.HitsText);
        // The second hit came 0.2 s before the first hold ran out, so full alpha here shows that
        // it started a new hold.
        Run(panel, FighterPanel.HITS_HOLD_SECONDS - 0.1f);
        Assert.Equal(1f, panel.HitsAlpha);
        Assert.Equal(0, faded);

        // The remaining 0.1 s of hold, the whole fade and a little slack.
        Run(panel, 0.1f + FighterPanel.HITS_FADE_SECONDS + 0.05f);
        Assert.Equal(0, panel.Hits);
        Assert.Equal(0f, panel.HitsAlpha);
        // Further time after the fade must not raise the event again.
        Run(panel, 1f);
        Assert.Equal(1, faded);

        panel.SetTotalHit(12);
        Assert.Equal("12 HITS", panel.HitsText);
        Assert.Equal(1f, panel.HitsAlpha);
    }
}
