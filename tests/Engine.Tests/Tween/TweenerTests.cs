/*
 * Steps tweens by hand in 1/60 s frames and checks the values they write, the callbacks they fire
 * and their state flags. A test makes a tween through the fixture, chains its settings, then
 * advances time with Seconds. No frame runs between creation and setup, which matters because
 * timing settings are refused once a tween is playing. Linear easing is set wherever a midpoint is
 * checked by hand arithmetic. xUnit builds a new instance for every test case, so the fixture's
 * value, manager and journal start fresh.
 */
using System.Numerics;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;

namespace Chimera.Engine.Tests.Tween;

public sealed class TweenerTests
{
    private readonly TweenFixture mFix = new();

    [Fact]
    public void Linear_tween_reaches_its_end_on_its_last_frame_and_is_then_killed()
    {
        // The start is the fixture's untouched 0, so 30 of 60 frames give 0 + 10 × 0.5 = 5.
        var tween = mFix.ValueTo(10f, 1f).SetEase(Ease.Linear);

        mFix.Seconds(0.5f);
        Assert.Equal(5f, mFix.Value, 3);
        Assert.True(tween.IsPlaying);

        mFix.Seconds(0.5f);
        // Compared without tolerance: the last frame must land on the end value itself, whatever
        // error sixty additions of 1/60 have gathered.
        Assert.Equal(10f, mFix.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var tween = mFix.ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(mFix.Note("start"));

        // 15 frames here and 12 below make 0.45 s, still short of the 0.5 s delay, so neither
        // OnStart nor the setter may have run when the journal is checked.
        mFix.Seconds(0.25f);
        mFix.Value = 4f; // moved by someone else during the delay
        mFix.Seconds(0.2f);
        Assert.Empty(mFix.Journal);
        Assert.Equal(4f, mFix.Value);

        // These 33 frames bring the total to 60, or 1 s: 0.5 s of delay and 0.5 s of play. From
        // the start read as 4, halfway to 10 is 4 + 6 × 0.5 = 7; a start captured at creation
        // would have given 5.
        mFix.Seconds(0.55f);
        Assert.Equal(new[] { "start" }, mFix.Journal);
        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(7f, mFix.Value, 3);
    }

    [Fact]
    public void Speed_based_tween_takes_distance_over_speed_seconds()
    {
        mFix.Value = 2f;
        // With SetSpeedBased the duration argument counts as units per second. The distance is 12
        // - 2 = 10, and 10 / 5 gives the 2 s that Duration reports once the tween has run.
        var tween = mFix.ValueTo(12f, 5f).SetSpeedBased().SetEase(Ease.Linear);

        mFix.Seconds(1f);
        Assert.Equal(7f, mFix.Value, 3);
        Assert.Equal(2f, tween.Duration, 4);

        mFix.Seconds(1f);
        Assert.Equal(12f, mFix.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Relative_tween_adds_its_end_value_to_the_start()
    {
        mFix.Value = 3f;
        // The end value is an offset here: 3 + (-2) = 1. Easing is left at its default because
        // only the landing value is checked.
        mFix.ValueTo(-2f, 0.5f).SetRelative();

        mFix.Seconds(0.5f);

        Assert.Equal(1f, mFix.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 12.5f, 30f)]
    public void Loops_restart_yoyo_or_add_up(LoopType type, float atOneAndAQuarter, float atEnd)
    {
        var steps = 0;
        // At 1.25 s one loop is done and the second is a quarter through. Restart gives 10 × 0.25
        // = 2.5, Yoyo runs back to 10 - 2.5 = 7.5, and Incremental goes on from 10 to 12.5. After
        // three loops Yoyo has finished a forward leg, so it ends on 10, while Incremental has
        // added 10 three times.
        mFix.ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => steps++);

        mFix.Seconds(1.25f);
        Assert.Equal(atOneAndAQuarter, mFix.Value, 3);
        Assert.Equal(1, steps);

        mFix.Seconds(1.75f);
        Assert.Equal(atEnd, mFix.Value, 3);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Endless_loops_never_complete_and_stop_when_killed()
    {
        var completed = false;
        // A loop count of -1 means no end. 10 s of 0.5 s loops makes 20 finished ones, and
        // OnComplete must stay silent for all of them.
        var tween = mFix.ValueTo(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        mFix.Seconds(10f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(20, tween.CompletedLoops);
        Assert.False(completed);

        tween.Kill();
        // Killing leaves the value wherever the last frame put it, so a further 12 frames must not
        // move it.
        var frozen = mFix.Value;
        mFix.Seconds(0.2f);
        Assert.Equal(frozen, mFix.Value);
    }

    [Fact]
    public void Completion_fires_update_step_complete_complete_and_kill_in_that_order()
    {
        // A duration of two frames gives two updates, with the step and completion callbacks
        // following the second within the same frame.
        mFix.ValueTo(1f, 2f / 60f)
            .OnStart(mFix.Note("start")).OnUpdate(mFix.Note("update")).OnStepComplete(mFix.Note("step"))
            .OnComplete(mFix.Note("complete")).OnKill(mFix.Note("kill"));

        // Six frames, four more than the tween lasts: the extra ones must add nothing to the
        // journal after the kill.
        mFix.Seconds(0.1f);

        Assert.Equal(new[] { "start", "update", "update", "step", "complete", "kill" }, mFix.Journal);
    }

    [Theory]
    [InlineData(true, 10f, new[] { "complete", "kill" })]
    [InlineData(false, 5f, new[] { "kill" })]
    public void Kill_optionally_completes_first(bool complete, float expectedValue, string[] expectedJournal)
    {
        var tween = mFix.ValueTo(10f, 1f).SetEase(Ease.Linear).OnComplete(mFix.Note("complete")).OnKill(mFix.Note("kill"));
        mFix.Seconds(0.5f);

        // Kill(true) jumps from 5 to the end value 10 and fires OnComplete before OnKill.
        // Kill(false) leaves 5 and fires OnKill alone. The frames that follow show that neither
        // form lets the tween run on.
        tween.Kill(complete);
        mFix.Seconds(0.5f);

        Assert.Equal(expectedValue, mFix.Value, 3);
        Assert.Equal(expectedJournal, mFix.Journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_kept_tween_can_be_completed_restarted_paused_and_resumed()
    {
        // Without SetAutoKill(false) completion would make the tween inactive, and the Restart
        // below would have nothing to work on.
        var tween = mFix.ValueTo(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);

        // No frame has run yet, so Complete itself must write the end value.
        tween.Complete();
        Assert.Equal(10f, mFix.Value);
        Assert.True(tween.IsActive);

        // Restart writes the start value at once, since 0 is expected before the next frame.
        tween.Restart();
        Assert.Equal(0f, mFix.Value);
        mFix.Seconds(0.25f);
        // Paused at 0.25 s, the tween ignores the next 0.5 s. Play picks up from there, so another
        // 0.25 s brings it to 0.5 s and the value 5.
        tween.Pause();
        mFix.Seconds(0.5f);
        Assert.Equal(2.5f, mFix.Value, 3);
        Assert.False(tween.IsPlaying);

        tween.Play();
        mFix.Seconds(0.25f);
        Assert.Equal(5f, mFix.Value, 3);
    }

    [Fact]
    public void A_game_paused_by_time_scale_0_stops_scaled_tweens_but_not_unscaled_ones()
    {
        var scaled = 0f;
        var unscaled = 0f;
        mFix.Manager.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        mFix.Manager.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        // The fixture passes a scaled step of 0 next to a real step of 1/60 s for 30 frames.
        // SetUpdate(true) makes the second tween follow the real one, so it gets to 0.5.
        mFix.Seconds(0.5f, timeScale: 0f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_those_tweens()
    {
        var target = new object();
        var other = 0f;
        var mine = mFix.ValueTo(1f, 1f).SetTarget(target);
        var tagged = mFix.Manager.To(() => other, v => other = v, 1f, 1f).SetId("hud");
        // Shares its variable with the tagged tween but has neither target nor id, so surviving
        // both kills shows that matching goes by those marks.
        var free = mFix.Manager.To(() => other, v => other = v, 1f, 1f);

        Assert.True(mFix.Manager.IsTweening(target));
        // Kill returns how many tweens it stopped. One for the target and one for the id means
        // that neither call reached the other's tween.
        Assert.Equal(1, mFix.Manager.Kill(target));
        Assert.Equal(1, mFix.Manager.Kill("hud"));

        Assert.False(mine.IsActive);
        Assert.False(tagged.IsActive);
        Assert.True(free.IsActive);
        Assert.False(mFix.Manager.IsTweening(target));
    }

    [Fact]
    public void A_throwing_setter_kills_its_tween_and_the_others_go_on()
    {
        // Created before the healthy tween, whose progress below then shows that the exception did
        // not break off the update of the manager's other tweens.
        var failing = mFix.Manager.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f).SetTarget("hp bar");
        var healthy = mFix.ValueTo(1f, 1f);
        var log = new MemoryLogSink();

        // Six frames run but one log entry is expected: the tween must be dropped at its first
        // failure, or the error would repeat every frame.
        using (Log.AddScopedSink(log)) mFix.Seconds(0.1f);

        var (level, message) = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("gone", message);

        Assert.False(failing.IsActive);
        Assert.True(healthy.IsActive);
        Assert.True(mFix.Value > 0f);
    }

    [Fact]
    public void Counters_step_through_whole_numbers_rounding_halves_to_even()
    {
        var shown = new List<int>();
        // Halfway from 0 to 5 is 2.5, which goes to the even neighbour 2; rounding halves away
        // from zero would show 3.
        mFix.Manager.Counter(0, 5, 1f, shown.Add).SetEase(Ease.Linear);

        mFix.Seconds(0.5f); // 2.5

        Assert.Equal(2, shown[^1]);
        mFix.Seconds(0.5f);
        Assert.Equal(5, shown[^1]);
    }

    [Fact]
    public void Colour_tween_blends_channels_without_wrapping()
    {
        var color = new ColorRgba(0, 200, 255, 0);
        // Red and alpha rise to 127.5 and round to 128, green falls from 200 to 100 and blue from
        // 255 to 155. The falling channels need signed differences: -200 kept in a byte would wrap
        // to 56.
        mFix.Manager.To(() => color, c => color = c, new ColorRgba(255, 0, 55, 255), 1f).SetEase(Ease.Linear);

        mFix.Seconds(0.5f);
        Assert.Equal(new ColorRgba(128, 100, 155, 128), color);

        mFix.Seconds(0.5f);
        Assert.Equal(new ColorRgba(255, 0, 55, 255), color);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 0f)]              // 350 → 10 the short way passes 0 (360)
    [InlineData(RotateMode.FastBeyond360, 180f)]   // as given: down through 180
    public void Rotation_takes_the_short_way_unless_told_not_to(RotateMode mode, float expectedHalfway)
    {
        var angles = new Vector3(0f, 0f, 350f);
        // Fast turns 350 → 10 into +20 degrees, so halfway is 360, which is 0. FastBeyond360 keeps
        // the difference of -340, so halfway is 350 - 170 = 180.
        mFix.Manager.Rotate(() => angles, a => angles = a, new Vector3(0f, 0f, 10f), 1f, mode).SetEase(Ease.Linear);

        mFix.Seconds(0.5f);

        // Brings the angle into 0 to 360 before comparing. The added 360 is there because % in C#
        // keeps the sign of a negative left operand.
        Assert.Equal(expectedHalfway, ((angles.Z % 360f) + 360f) % 360f, 2);
    }

    [Fact]
    public void Jump_hops_the_given_height_and_lands_on_the_end()
    {
        var position = Vector3.Zero;
        // Height 2, two hops, 1 s. A hop lasts 0.5 s and peaks at 0.25 s, while X moves evenly and
        // has covered a quarter of 4 by then.
        mFix.Manager.Jump(() => position, p => position = p, new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);

        mFix.Seconds(0.25f); // top of the first hop
        Assert.Equal(1f, position.X, 3);
        Assert.Equal(2f, position.Y, 3);

        mFix.Seconds(0.25f); // between the hops, on the ground
        Assert.Equal(0f, position.Y, 3);

        mFix.Seconds(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 0f), position);
    }

    [Fact]
    public void An_ease_number_from_damaged_data_plays_linear()
    {
        // C# lets any number be cast to an enum, so SetEase can receive a value with no named
        // member. The tween must then report and play Linear.
        var tween = mFix.ValueTo(10f, 1f).SetEase((Ease)99);

        mFix.Seconds(0.5f);

        Assert.Equal(Ease.Linear, tween.Ease);
        Assert.Equal(5f, mFix.Value, 3);
    }

    [Fact]
    public void A_custom_curve_shapes_progress()
    {
        // Halfway, the curve gives 0.5³ = 0.125 of the distance, so 10 becomes 1.25.
        mFix.ValueTo(10f, 1f).SetEase(t => t * t * t);

        mFix.Seconds(0.5f);

        Assert.Equal(1.25f, mFix.Value, 3);
    }

    [Fact]
    public void Timing_cannot_change_once_playing()
    {
        var tween = mFix.ValueTo(1f, 1f);
        // The tween has to have run some frames first: other tests call these same setters before
        // the first update, where they are accepted.
        mFix.Seconds(0.1f);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
    }
}
