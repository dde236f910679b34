namespace Chimera.Desktop.Tests;

public class FrameTimeLogTests
{
    [Fact]
    public void Start_up_frames_are_left_out_and_the_percentiles_come_from_the_rest()
    {
        var log = new FrameTimeLog();
        for (int i = 0; i < FrameTimeLog.SKIPPED_FRAMES; i++) log.Add(5.0);
        Assert.Equal(0, log.Count);
        Assert.Equal("Frame times: no frames measured.", log.Summary());

        // 1..100 ms in shuffled order, plus readings a broken clock could give.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => i * 37 % 101)) log.Add(ms / 1000.0);
        log.Add(double.NaN);
        log.Add(-1);
        Assert.Equal(100, log.Count);
        // The median of 1 to 100 is 50 and not 50.5, so the two middle readings are not averaged.
        Assert.Equal(50, log.Percentile(0.5), 6);
        Assert.Equal(99, log.Percentile(0.99), 6);
        Assert.Equal("Frame times over 100 frames: median 50.00 ms, p99 99.00 ms, max 100.00 ms.", log.Summary());
    }

    [Fact]
    public void Slow_frames_are_named_slowest_first_with_their_detail_and_fast_frames_never_ask_for_it()
    {
        var log = new FrameTimeLog();
        // A slow start-up frame is not part of the measured bout.
        for (int i = 0; i < FrameTimeLog.SKIPPED_FRAMES; i++) log.Add(0.050, () => "start-up");
        Assert.Null(log.SlowFrames());

        var asked = 0;
        var times = new[] { 5.0, 19.9, 20.0, 7.0, 34.9, 6.0, 22.5, 8.0, 21.0, 25.0, 23.0, 24.0 };
        for (int i = 0; i < times.Length; i++)
        {
            var index = i;
            log.Add(times[i] / 1000.0, () => { asked++; return $"frame {index}"; });
        }
        Assert.Equal(7, asked);
        Assert.Equal("Slowest frames (7 at or over 20 ms): #4 34.9 ms (frame 4), #9 25.0 ms (frame 9), #11 24.0 ms (frame 11), "
            + "#10 23.0 ms (frame 10), #6 22.5 ms (frame 6).", log.SlowFrames());
        // The summary line the benches read is unchanged.
        Assert.StartsWith("Frame times over 12 frames:", log.Summary());
    }
}
