/*
 * Schedule turns a delay into an absolute due time on the scaled or unscaled clock and appends a
 * handle to one list. Run walks that list once per logic frame, invokes what is due and compacts
 * the list in place, dropping finished and cancelled handles. An owned handle also sits in its
 * component's mInvokes, through which Lifecycle cancels it.
 */
using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// Runs delayed calls after the frame's coroutines, in the order they were scheduled. Game-time calls stand
/// still while paused; real-time calls follow the unscaled clock. A repeating call catches up when its rate is
/// shorter than a frame.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private const double DUE_EPSILON = 1e-5;

    private readonly Time mTime;
    private readonly List<DelayedCallHandle> mCalls = new();

    public DelayedCallScheduler(Time time)
    {
        mTime = time;
    }

    public int PendingCount => mCalls.Count;

    public DelayedCallHandle Schedule(Action action, float delay, float rate, bool realtime, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay must be a finite number of seconds.");
        if (!float.IsFinite(rate) || rate < 0f) throw new ArgumentOutOfRangeException(nameof(rate), rate, "The repeat rate must be a positive number of seconds.");
        var now = realtime ? mTime.UnscaledTimeAsDouble : mTime.ScaledTimeAsDouble;
        var call = new DelayedCallHandle(action, now + Math.Max(0f, delay), rate, realtime, owner);
        if (owner != null) (owner.mInvokes ??= new List<DelayedCallHandle>()).Add(call);
        mCalls.Add(call);
        return call;
    }

    public void Run()
    {
        // The count is fixed here, so a call scheduled by an action, even with zero delay, waits
        // for the next Run.
        var count = mCalls.Count;
        if (count == 0) return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var call = mCalls[i];
            var now = call.mRealtime ? mTime.UnscaledTimeAsDouble : mTime.ScaledTimeAsDouble;
            while (call.IsPending && now + DUE_EPSILON >= call.mDue)
            {
                // The due time moves before the action runs, so an action that cancels its own
                // handle ends the loop. A 0.005 s rate in a 1/60 s frame gives three or four
                // calls.
                if (call.IsRepeating) call.mDue += call.mRate;
                else call.Cancel();
                Invoke(call);
            }
            if (call.IsPending) mCalls[kept++] = call;
        }
        // Calls appended meanwhile slide down behind the kept ones: with 5 at the start, 2 kept
        // and 1 added, index 5 moves to 2.
        var added = mCalls.Count - count;
        for (var i = 0; i < added; i++) mCalls[kept + i] = mCalls[count + i];
        mCalls.RemoveRange(kept + added, mCalls.Count - kept - added);
    }

    private static void Invoke(DelayedCallHandle call)
    {
        try
        {
            call.mAction();
        }
        catch (Exception ex)
        {
            var where = call.Owner is { } owner ? $" of {owner.GetType().Name} on '{owner.GameObject.Name}'" : "";
            Log.Exception(ex, "Delayed call" + where);
        }
    }
}
