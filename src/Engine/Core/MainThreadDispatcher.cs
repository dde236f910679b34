using System.Collections.Concurrent;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// Carries callbacks from worker threads (file loads, HTTP replies) to the main thread: <see cref="Enqueue"/> is
/// safe from any thread, and the loop runs the queued actions at the start of the next logic frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> mQueue = new();

    public int PendingCount => mQueue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        mQueue.Enqueue(action);
    }

    /// <summary>Runs what was queued before the call; actions they queue wait for the next frame.</summary>
    internal int Drain()
    {
        var count = mQueue.Count;
        var ran = 0;
        while (ran < count && mQueue.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Main-thread callback");
            }
        }
        return ran;
    }
}
