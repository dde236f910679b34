/*
 * Checks how Log hands lines to global sinks and to sinks scoped to one flow of execution, and how
 * it formats exceptions. Global sinks are shared by the whole process, so a test that adds them
 * has to remove them again; scoped sinks end when the object returned by AddScopedSink is
 * disposed.
 */
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tests.Logging;

public class LogTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("console closed");
    }

    [Fact]
    public void Every_added_sink_receives_lines_until_removed_and_a_broken_sink_is_skipped()
    {
        // Global sinks are shared with tests running alongside, so lines are told apart by a unique text.
        var marker = Guid.NewGuid().ToString("N");
        var broken = new ThrowingSink();
        var memory = new MemoryLogSink();
        // The broken sink is added first, so the line has to get past its exception to reach the
        // memory sink. Adding the memory sink twice must still yield one entry and need one
        // removal.
        Log.AddSink(broken);
        Log.AddSink(memory);
        Log.AddSink(memory);
        try
        {
            Log.Warning(marker + " first");
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.RemoveSink(memory);
        }
        Log.Warning(marker + " second");

        // A line another test started writing before the removal may still arrive, so read a locked copy.
        List<(LogLevel Level, string Message)> lines;
        lock (memory.Entries) lines = memory.Entries.ToList();
        Assert.Single(lines, e => e.Message.StartsWith(marker));
        Assert.True(memory.Contains(LogLevel.Warning, marker + " first"));
        Assert.DoesNotContain(broken, Log.Sinks);
        Assert.DoesNotContain(memory, Log.Sinks);
    }

    [Fact]
    public async Task A_scoped_sink_sees_lines_of_its_own_flow_and_tasks_it_starts_only()
    {
        var memory = new MemoryLogSink();
        using (Log.AddScopedSink(memory))
        {
            Log.Info("inside");
            await Task.Run(() => Log.Info("from a task"));
            // Another flow, such as a test running alongside, stays out.
            Task unrelated;
            // Task.Run normally carries the execution context along, and the scoped sink with it.
            // Suppressing the flow cuts that link. The await stays outside the using because the
            // suppression must be undone on the thread that began it.
            using (ExecutionContext.SuppressFlow()) unrelated = Task.Run(() => Log.Info("elsewhere"));
            await unrelated;
        }
        Log.Info("after");

        Assert.Equal(new[] { "inside", "from a task" }, memory.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Exceptions_are_logged_as_errors_with_their_context_and_stack()
    {
        var memory = new MemoryLogSink();
        Exception caught;
        try
        {
            // The exception is really thrown because only that gives it a stack trace, in which
            // this method's name is looked for below.
            throw new InvalidOperationException("boom");
        }
        catch (Exception ex)
        {
            caught = ex;
        }

        using (Log.AddScopedSink(memory)) Log.Exception(caught, "loading tables");

        var (level, message) = Assert.Single(memory.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("loading tables: System.InvalidOperationException: boom", message);
        Assert.Contains(nameof(Exceptions_are_logged_as_errors_with_their_context_and_stack), message);
    }
}
