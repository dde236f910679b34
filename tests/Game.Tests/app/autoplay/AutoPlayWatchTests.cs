/*
 * Checks the parts of the autoplay that judge a run, without starting a game. StallWatch is fed
 * plain numbers as if each were one frame's state, ErrorCountingSink gets log lines directly, and
 * AutoPlayFormat.Summary gets made-up levels whose memory figures can be worked out by hand.
 */
using Chimera.Engine.Logging;
using Chimera.Game.App.Autoplay;

namespace Chimera.Game.Tests.App.Autoplay;

/// <summary>What makes an unattended run fail loudly: the stall watch, the error count, and the summary's memory figures.</summary>
public sealed class AutoPlayWatchTests
{
    [Fact]
    public void The_stall_watch_trips_once_after_the_limit_of_unchanged_frames_and_any_change_restarts_it()
    {
        // The first 7 only sets the value to compare with. The next two are unchanged frames one
        // and two, still below the limit of 3.
        var watch = new StallWatch(limitFrames: 3);
        Assert.False(watch.Observe(7));
        Assert.False(watch.Observe(7));
        Assert.False(watch.Observe(7));
        // A change just before the limit starts the count again.
        Assert.False(watch.Observe(8));
        // The 8 above was the first sighting, so these calls are repeats one to four. The third
        // reaches the limit and returns true; the fourth returns false because a stall is reported
        // once, while Tripped stays set.
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(_ => watch.Observe(8)).ToArray());
        Assert.True(watch.Tripped);
        watch.Reset();
        Assert.False(watch.Tripped);
        Assert.False(watch.Observe(8));
    }

    [Fact]
    public void The_error_sink_counts_only_error_lines_and_keeps_the_first_line_of_the_first_few()
    {
        var sink = new ErrorCountingSink();
        sink.Write(LogLevel.Info, "fine");
        sink.Write(LogLevel.Warning, "odd");
        // Two errors more than the sink keeps, so the full count and the capped list must differ.
        for (int i = 0; i < ErrorCountingSink.KEPT_LINES + 2; i++) sink.Write(LogLevel.Error, $"broken {i}\n   at a stack frame");
        Assert.Equal(ErrorCountingSink.KEPT_LINES + 2, sink.Count);
        Assert.Equal(ErrorCountingSink.KEPT_LINES, sink.FirstErrors.Count);
        Assert.Equal("broken 0", sink.FirstErrors[0]);
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(5, null)]
    [InlineData(6, "mem 105.0 MB after level 5, 106.0 MB after level 6 (+1.0 %)")]
    [InlineData(50, "mem 105.0 MB after level 5, 150.0 MB after level 50 (+42.9 %)")]
    public void The_summary_sets_memory_after_the_fifth_level_against_the_last(int played, string? memory)
    {
        // Level n leaves 100 + n MB, so the wrong level would show in the figure.
        var levels = Enumerable.Range(1, played).Select(n => new AutoPlayLevel
        {
            Level = n, Opponent = "Volt", Boss = false, Won = true, FightSeconds = 10f, Gold = 50 * n, Gems = 0, MemoryMb = 100 + n,
        }).ToList();
        // With 50 levels the figures are 105 and 150 MB, and 45 / 105 gives +42.9 %. With 5 levels
        // the fifth is also the last, so there is nothing to compare.
        var summary = AutoPlayFormat.Summary(levels, played, errors: 0, stall: null, wallSeconds: played);
        Assert.StartsWith($"autoplay: {played} of {played} levels played, {played} won, 0 lost", summary);
        if (memory == null) Assert.DoesNotContain("after level", summary);
        else Assert.Contains(memory, summary);
    }
}
