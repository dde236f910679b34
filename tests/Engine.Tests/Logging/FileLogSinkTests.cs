/*
 * Checks FileLogSink against real files in a temporary folder, with a hand-driven clock that fixes
 * the line stamps and decides when a failed open may be retried. Tests write through the sink
 * directly, or through Log with the sink scoped in, and read the result back with ReadLines, even
 * while the sink still holds the file. They cover line format, appending, recovery after a failed
 * open, and writes after disposal.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Tests.Platform;

namespace Chimera.Engine.Tests.Logging;

public class FileLogSinkTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly ManualTimeSource mClock = new(new DateTime(2026, 12, 22, 18, 30, 5, 250, DateTimeKind.Utc));

    public void Dispose() => mFolder.Dispose();

    private static string[] ReadLines(string file)
    {
        // Opened the way the sink shares it, so the file can be read while a writer holds it.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Writes_one_formatted_line_per_message_into_a_created_folder_and_appends_across_runs()
    {
        var file = mFolder.PathOf("nested/logs/game.log");
        // The clock is never advanced in this test, so one stamp, converted to local time, fits
        // the lines of both runs.
        var stamp = mClock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss.fff");

        using (var sink = new FileLogSink(file, mClock))
        {
            sink.Write(LogLevel.Info, "started");
            sink.Write(LogLevel.Warning, "slow frame");
            // Visible before the sink closes: a crash right now would lose nothing.
            Assert.Equal(2, ReadLines(file).Length);
        }
        // A second sink on the same path stands for a new program run; the two earlier lines must
        // survive its opening.
        using (var sink = new FileLogSink(file, mClock))
        using (Log.AddScopedSink(sink))
        {
            Log.Error("second run");
        }

        Assert.Equal(
            new[] { stamp + " [INFO] started", stamp + " [WARN] slow frame", stamp + " [ERROR] second run" },
            ReadLines(file));
    }

    [Fact]
    public void A_blocked_folder_drops_lines_without_throwing_and_recovers_with_a_note_of_the_loss()
    {
        // A plain file where the log folder should be: the folder can be neither created nor opened.
        var blocker = mFolder.Write("logs", "not a folder");
        var file = Path.Combine(blocker, "game.log");

        using var sink = new FileLogSink(file, mClock);
        sink.Write(LogLevel.Info, "lost one");
        sink.Write(LogLevel.Info, "lost two");

        Assert.False(sink.IsOpen);
        Assert.NotNull(sink.LastError);
        Assert.Equal(2, sink.LostLines);

        File.Delete(blocker);
        // The obstacle is gone, but no time has passed since the failure, so the sink does not try
        // to open the file yet and this line is lost as well.
        sink.Write(LogLevel.Info, "too early to retry");
        Assert.False(File.Exists(file));

        // Advancing by exactly RETRY_SECONDS is enough, so the limit itself counts as due.
        mClock.Advance(TimeSpan.FromSeconds(FileLogSink.RETRY_SECONDS));
        sink.Write(LogLevel.Info, "back");

        var lines = ReadLines(file);
        Assert.True(sink.IsOpen);
        Assert.Equal(2, lines.Length);
        // Three are lost: "lost one", "lost two" and "too early to retry". The note comes before
        // the line that reopened the file, and the count then returns to 0.
        Assert.Contains("[WARN] 3 log lines were lost", lines[0]);
        Assert.EndsWith("[INFO] back", lines[1]);
        Assert.Equal(0, sink.LostLines);
    }

    [Fact]
    public void Writing_after_dispose_is_ignored()
    {
        var file = mFolder.PathOf("game.log");
        var sink = new FileLogSink(file, mClock);
        sink.Dispose();

        sink.Write(LogLevel.Error, "after the end");

        // ReadLines throws if the file is missing, so this also requires that the file exists,
        // though empty.
        Assert.Empty(ReadLines(file));
    }
}
