/*
 * Checks the analytics file writer against real files in a temporary folder: rotation by size, and
 * the loss of lines when the path cannot be opened. Lines are queued with Enqueue and pushed out
 * by Flush; the tests then read the files, the drop counter and the captured log.
 */
using Chimera.Engine.Logging;
using Chimera.Game.Services.Analytics;

namespace Chimera.Game.Tests.Services.Analytics;

public sealed class AnalyticsFileWriterTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink mLog = new();

    public AnalyticsFileWriterTests() => Log.AddSink(mLog);

    public void Dispose()
    {
        Log.RemoveSink(mLog);
        // Deleting a folder that was never made throws a kind of IOException, which must not fail
        // the test.
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The 60-character pad makes 100 lines exceed 6,000 bytes, enough to pass a 2,000-byte limit
    /// more than once; i records the order.
    /// </summary>
    private static AnalyticsLine Line(int i) =>
        new(new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Utc), "E", new Dictionary<string, object> { ["i"] = i, ["pad"] = new string('x', 60) }, false);

    [Fact]
    public void The_file_rotates_at_its_size_keeping_one_old_file_and_every_recent_line_in_order()
    {
        var path = Path.Combine(mFolder, AnalyticsFileWriter.FILE_NAME);
        using (var writer = new AnalyticsFileWriter(path, maxBytes: 2000))
        {
            for (int i = 0; i < 100; i++) writer.Enqueue(Line(i));
            Assert.True(writer.Flush());
        }
        Assert.True(new FileInfo(path).Length <= 2000);
        Assert.True(new FileInfo(path + AnalyticsFileWriter.OLD_SUFFIX).Length <= 2000);
        var numbers = File.ReadAllLines(path + AnalyticsFileWriter.OLD_SUFFIX).Concat(File.ReadAllLines(path))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("i").GetInt32()).ToList();
        Assert.Equal(99, numbers[^1]);
        // Rotation has discarded the oldest lines, so the range starts at the first number kept;
        // equality then rules out gaps, repeats and reordering.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void A_file_that_cannot_be_written_drops_its_lines_with_one_warning_and_never_throws()
    {
        Directory.CreateDirectory(mFolder);
        // A plain file stands where the folder should be, so the log path below it cannot be
        // created.
        var blocker = Path.Combine(mFolder, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var writer = new AnalyticsFileWriter(Path.Combine(blocker, AnalyticsFileWriter.FILE_NAME));
        for (int i = 0; i < 5; i++) writer.Enqueue(Line(i));
        // True here means that the queue was dealt with, not that it was written: all five lines
        // are dropped.
        Assert.True(writer.Flush());
        Assert.Equal(5, writer.DroppedLines);
        Assert.Single(mLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written"));
    }
}
