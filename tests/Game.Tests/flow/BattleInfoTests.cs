using Chimera.Engine.Core;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Flow;

/// <summary>One HUD panel on a bare runtime: the energy segments, the hit-counter text and the knock-out report.</summary>
[Collection(AppCollection.NAME)]
public sealed class BattleInfoTests : IDisposable
{
    private readonly EngineRuntime mRuntime = new();
    private readonly BattleInfo mPanel;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the mode from before the
    /// test changed it.
    /// </summary>
    private readonly GameMode mModeWas = GameData.I.CurrentGameMode;

    public BattleInfoTests()
    {
        BattleMenu.Reset();
        mRuntime.MakeCurrent();
        var root = new GameObject("Hud");
        mRuntime.Scenes.CreateScene("App").AddRoot(root);
        mPanel = BattleInfo.Create(root.Transform, "areaP1", rightSide: false);
    }

    public void Dispose()
    {
        GameData.I.CurrentGameMode = mModeWas;
        BattleMenu.Reset();
        mRuntime.Dispose();
    }

    [Theory]
    // m rounds halves to even: 2.5 → 2, the first segment is 2/5 full.
    [InlineData(2.5f, 5f, 0, 0.4f, 0f, 0f)]
    [InlineData(3.5f, 5f, 0, 0.8f, 0f, 0f)]
    [InlineData(0f, 5f, 0, 0f, 0f, 0f)]
    // Reaching a threshold moves on to the next segment, which starts empty.
    [InlineData(5f, 5f, 1, 1f, 0f, 0f)]
    [InlineData(12f, 5f, 2, 1f, 1f, 0.4f)]
    // At or above three times the cost every segment is full, the last one by its own ratio clamped to 1.
    [InlineData(15f, 5f, 2, 1f, 1f, 1f)]
    [InlineData(40f, 5f, 2, 1f, 1f, 1f)]
    // The cost itself is rounded to a whole threshold: 4.5 → 4.
    [InlineData(6f, 4.5f, 1, 1f, 0.5f, 0f)]
    public void Energy_fills_whole_segments_and_the_current_one_by_its_share(float mp, float ultimateCost, int segment,
        float first, float second, float third)
    {
        // Costs go in before MP because the thresholds come from them. With a cost of 5 they are
        // 5, 10 and 15, so 12 MP passes two of them and leaves (12 - 10) / 5 = 0.4 for the third
        // segment.
        mPanel.SetCosts(2f, ultimateCost, 100f);
        mPanel.SetMP(mp);

        Assert.Equal(segment, mPanel.CurrentSegment);
        Assert.Equal(new[] { first, second, third }, mPanel.SegmentTargets, new FloatTolerance(1e-4f));
        // Whole segments are set at once, not tweened.
        for (int i = 0; i < segment; i++) Assert.Equal(1f, mPanel.arrayImgCurrentMP[i].FillAmount);
        // The current segment is left out of both loops: its fill may still be moving towards its
        // target.
        for (int i = segment + 1; i < BattleInfo.SEGMENT_COUNT; i++) Assert.Equal(0f, mPanel.arrayImgCurrentMP[i].FillAmount);
        var u = (int)Math.Round(ultimateCost, MidpointRounding.ToEven);
        Assert.Equal(new[] { u, 2 * u, 3 * u }, mPanel.ValueFullEnergy);
    }

    [Theory]
    [InlineData(1, "<color=red>1</color> <size=75>hit</size>")]
    [InlineData(2, "<color=red>2</color> <size=75>hits</size>")]
    [InlineData(17, "<color=red>17</color> <size=75>hits</size>")]
    public void The_hit_counter_names_one_hit_and_many_hits(int hits, string expected) =>
        Assert.Equal(expected, BattleInfo.TotalHitText(hits));

    [Theory]
    [InlineData(GameMode.STORY, 0f, 1)]
    [InlineData(GameMode.VERSUS, -0.2f, 1)]
    [InlineData(GameMode.TOURNAMENT, 0f, 1)]
    [InlineData(GameMode.TRAINING, 0f, 0)]
    [InlineData(GameMode.STORY, 0.01f, 0)]
    public void Health_reaching_zero_ends_the_battle_except_in_training(GameMode mode, float fraction, int ends)
    {
        GameData.I.CurrentGameMode = mode;
        int raised = 0;
        BattleMenu.EventUpdateEndBattle += () => raised++;

        mPanel.SetHP(fraction);

        Assert.Equal(ends, raised);
        // A negative fraction must read 0%, not -20%.
        Assert.Equal(fraction <= 0f ? "0%" : "1%", mPanel.textPercentValueHp!.Content);
    }

    [Fact]
    public void Full_health_snaps_the_trailing_bar_while_a_loss_leaves_it_behind_to_follow_later()
    {
        mPanel.SetHP(0.4f);
        Assert.Equal(1f, mPanel.imgDelayHP!.FillAmount);
        // Both bars move over frames, so they are given 120 of them before being compared to three
        // decimals.
        for (int i = 0; i < 120; i++) mRuntime.RunLogicFrame();
        Assert.Equal(0.4f, mPanel.imgCurrentHP!.FillAmount, 3);
        Assert.Equal(0.4f, mPanel.imgDelayHP.FillAmount, 3);

        mPanel.SetHP(1f);
        // No frame runs between the call and this check, so the snap has to happen inside SetHP
        // itself.
        Assert.Equal(1f, mPanel.imgDelayHP.FillAmount);
        Assert.Equal("100%", mPanel.textPercentValueHp!.Content);
    }

    // A hit: the fill drops to the new health in its colour under a white flash that fades; the trailing bar holds
    // the old health for the delay and then follows. Frame counts are game time (60 logic frames a second).
    [Fact]
    public void A_hit_flashes_the_bar_white_recolours_the_fill_and_the_trailing_bar_follows_after_its_delay()
    {
        var fill = mPanel.imgCurrentHP!;
        var white = mPanel.imgWhiteHP!;
        var trail = mPanel.imgDelayHP!;
        mPanel.SetHP(1f);
        Frames(60);
        Assert.Equal(0f, white.Alpha);

        mPanel.SetHP(0.6f);
        Frames(1);
        Assert.InRange(white.Alpha, 0.6f, BattleInfo.WHITE_FLASH_ALPHA);
        Assert.True(white.FillAmount >= fill.FillAmount - 1e-4f, "the flash covers the whole fill");
        Assert.InRange(fill.FillAmount, 0.6f, 0.999f);
        Assert.Equal(1f, trail.FillAmount);

        Frames(19); // past the fill's 0.25 s and the flash's 0.22 s, inside the trailing bar's 0.45 s hold
        Assert.Equal(0.6f, fill.FillAmount, 3);
        Assert.Equal(HudPalette.HpColor(0.6f), fill.Color);
        Assert.NotEqual(HudPalette.HpColor(1f), fill.Color);
        Assert.Equal(0f, white.Alpha, 3);
        Assert.Equal(0.6f, white.FillAmount, 3);
        Assert.Equal(1f, trail.FillAmount);

        Frames(40);
        Assert.Equal(0.6f, trail.FillAmount, 3);
        Assert.Equal("60%", mPanel.textPercentValueHp!.Content);
    }

    [Fact]
    public void The_hit_counter_pops_in_holds_fades_and_then_restarts_the_count()
    {
        var fighter = new GameObject("Fighter").AddComponent<Chimera.Game.Battle.PlayerControl>();
        mPanel.SetAreaTotalHit(mPanel.OwnHitArea, mPanel.OwnHitText);
        var group = mPanel.canvasAreaTotalHits!;
        fighter.CounterHits = 1;
        mPanel.SetTotalHit(fighter, 1);
        Frames(14); // fades in over 0.2 s
        Assert.Equal(1f, group.Alpha, 3);
        fighter.CounterHits = 2;
        mPanel.SetTotalHit(fighter, 2);
        Assert.Equal(BattleInfo.TotalHitText(2), mPanel.textTotalHit!.Content);
        Frames(6);
        Assert.True(group.Transform.LocalScale.X > 1.05f, "the second hit pops the counter");
        Frames(40); // the hold
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(2, fighter.CounterHits);
        Frames(40);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, group.Transform.LocalScale.X, 3);
        Assert.Equal(0, fighter.CounterHits);
    }

    // A fight reports every hit and every energy change to both panels: after the first round, none allocates.
    [Fact]
    public void Hits_and_energy_changes_allocate_nothing_once_warm()
    {
        var fighter = new GameObject("Fighter").AddComponent<Chimera.Game.Battle.PlayerControl>();
        mPanel.SetCosts(25f, 50f, 150f);
        mPanel.SetAreaTotalHit(mPanel.OwnHitArea, mPanel.OwnHitText);
        void Round()
        {
            for (int hit = 1; hit <= 12; hit++)
            {
                mPanel.SetHP(1f - hit * 0.07f);
                mPanel.SetMP(hit * 11f);
                mPanel.SetTotalHit(fighter, hit);
                Frames(hit % 3 == 0 ? 40 : 5);
            }
            mPanel.SetHP(1f);
            Frames(120);
        }
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) mRuntime.RunLogicFrame();
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so the
        /// hash is one constant.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
