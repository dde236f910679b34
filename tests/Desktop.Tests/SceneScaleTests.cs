namespace Chimera.Desktop.Tests;

public class SceneScaleTests
{
    private const double ON_TIME = 0.012;
    private const double LATE = 0.024;

    private static void Frames(SceneScale scale, int count, double seconds, bool drewScene = true)
    {
        for (var i = 0; i < count; i++)
        {
            scale.DrewScene = drewScene;
            scale.AddFrame(seconds);
        }
    }

    [Fact]
    public void Auto_steps_down_while_frames_miss_and_stops_at_the_coarsest_step()
    {
        var scale = new SceneScale();
        Assert.Equal(1f, scale.Scale);
        Frames(scale, SceneScale.MISSES_TO_STEP_DOWN - 1, LATE);
        Assert.Equal(1f, scale.Scale);
        Frames(scale, 1, LATE);
        Assert.Equal(SceneScale.AUTO_STEPS[1], scale.Scale);
        Frames(scale, 200, LATE);
        Assert.Equal(SceneScale.AUTO_STEPS[^1], scale.Scale);
    }

    [Fact]
    public void Misses_spread_thinner_than_the_window_allows_keep_the_step()
    {
        var scale = new SceneScale();
        // One late frame in ten stays under four in thirty.
        for (var i = 0; i < 300; i++) Frames(scale, 1, i % 10 == 0 ? LATE : ON_TIME);
        Assert.Equal(1f, scale.Scale);
    }

    [Fact]
    public void Auto_tries_sharper_again_after_a_quiet_spell_and_waits_longer_after_a_failed_try()
    {
        var scale = new SceneScale();
        Frames(scale, SceneScale.MISSES_TO_STEP_DOWN, LATE);
        var lower = scale.Scale;
        Frames(scale, (int)(SceneScale.FIRST_PROBE_SECONDS / ON_TIME) - 2, ON_TIME);
        Assert.Equal(lower, scale.Scale);
        Frames(scale, 3, ON_TIME);
        Assert.Equal(1f, scale.Scale);

        // The sharper step misses at once: back down, and the next try waits twice as long.
        Frames(scale, SceneScale.MISSES_TO_STEP_DOWN, LATE);
        Assert.Equal(lower, scale.Scale);
        Frames(scale, (int)(SceneScale.FIRST_PROBE_SECONDS / ON_TIME) + 5, ON_TIME);
        Assert.Equal(lower, scale.Scale);
        Frames(scale, (int)(SceneScale.FIRST_PROBE_SECONDS / ON_TIME), ON_TIME);
        Assert.Equal(1f, scale.Scale);
    }

    [Theory]
    // Frame seconds at 100, 85, 75, 60 and 50 %. A machine where stretching the picture costs more than the
    // pixels it saves (software GL) must not settle on a step it measured slower.
    [InlineData(new[] { 0.020, 0.030, 0.030, 0.030, 0.017 }, 0.5f)]
    [InlineData(new[] { 0.020, 0.030, 0.030, 0.030, 0.030 }, 1f)]
    // The usual case: every step is cheaper, and the sharpest one in budget wins.
    [InlineData(new[] { 0.024, 0.020, 0.015, 0.012, 0.010 }, 0.75f)]
    public void Auto_settles_on_what_it_measured_not_on_what_a_step_should_cost(double[] secondsAtStep, float settled)
    {
        var scale = new SceneScale();
        var atSettled = 0;
        for (var i = 0; i < 6000; i++)
        {
            var step = Array.IndexOf(SceneScale.AUTO_STEPS, scale.Scale);
            Frames(scale, 1, secondsAtStep[step]);
            if (i >= 3000 && scale.Scale == settled) atSettled++;
        }
        // Tries at other steps now and then are fine; most of the time goes to the step that measured best.
        Assert.True(atSettled > 2700, $"only {atSettled} of the last 3000 frames at {settled}");
    }

    [Fact]
    public void Only_frames_that_drew_the_arena_and_are_not_load_hitches_steer_auto()
    {
        var scale = new SceneScale();
        Frames(scale, 50, LATE, drewScene: false);
        Frames(scale, 50, 0.5);
        Assert.Equal(1f, scale.Scale);
    }

    [Fact]
    public void A_fixed_choice_holds_and_an_unknown_one_counts_as_auto()
    {
        var scale = new SceneScale { Choice = 75 };
        Frames(scale, 100, LATE);
        Assert.Equal(0.75f, scale.Scale);
        Assert.Equal((1440, 810), scale.TargetSize(1920, 1080));
        scale.Choice = 60;
        Assert.Equal(SceneScale.AUTO, scale.Choice);
        Assert.Equal((1920, 1080), scale.TargetSize(1920, 1080));
        scale.Choice = 50;
        Assert.Equal((1, 1), scale.TargetSize(1, 1));
    }
}
