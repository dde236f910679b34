/*
 * Feeds FrameTimeLog readings in seconds and checks the count, percentiles and summary it gives in
 * milliseconds, with the first SKIPPED_FRAMES readings and the invalid ones left out.
 */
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
}
