/*
 * Each coroutine keeps a stack of enumerators, and this scheduler advances the top one until it
 * yields something that needs a real wait. Begin runs a new routine at once through Step, and if
 * it is still alive afterwards ListFor files it in one of three lists. The three phase methods
 * each hand their list to RunPhase, which drops ended entries, steps those that are due and
 * refiles them by their new wait. Stopping only marks a coroutine as ended through End; its list
 * entry stays until RunPhase next walks that list, and mQueued records this.
 */
using System.Collections;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// Runs coroutines: a routine runs at once up to its first yield, then resumes after the wait it yielded
/// (null = next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, a
/// <see cref="CustomYieldInstruction"/> or any nested <see cref="IEnumerator"/>, a <see cref="Coroutine"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/>). Routines resume in start order.
/// An exception ends its own coroutine only, and is logged.
/// </summary>
public sealed class CoroutineScheduler
{
    // Waits are given in float seconds while the clocks are doubles; without the slack a 0.1 s wait would
    // miss the frame that reaches 0.1 s by a rounding step.
    private const double WAIT_EPSILON = 1e-5;
    /// <summary>
    /// Counts the outer routine too: with 64 enumerators on the stack, yielding one more ends the
    /// coroutine.
    /// </summary>
    private const int MAX_NESTING = 64;

    private readonly Time mTime;
    /// <summary>
    /// Holds next-frame, timed and wait-for-coroutine entries alike; IsDue tells them apart.
    /// </summary>
    private readonly List<Coroutine> mFrameWaits = new();
    private readonly List<Coroutine> mFixedWaits = new();
    private readonly List<Coroutine> mEndOfFrameWaits = new();

    internal CoroutineScheduler(Time time)
    {
        mTime = time;
    }

    /// <summary>
    /// Rises once in Begin and falls once in End, so suspended coroutines count as running.
    /// </summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts a coroutine owned by no component (start-up routines, services).</summary>
    public Coroutine Start(IEnumerator routine) => Begin(routine, null);

    public void Stop(Coroutine? coroutine)
    {
        if (coroutine is { IsRunning: true }) End(coroutine);
    }

    internal Coroutine Begin(IEnumerator routine, Component? owner, Coroutine? spent = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine coroutine;
        // A handle still held in a list must not be reused, or it would be listed twice and
        // stepped twice in a pass. The owner has to match because a coroutine's Owner is fixed at
        // construction.
        if (spent != null && spent.IsSpent && spent.Owner == owner)
        {
            coroutine = spent;
            coroutine.Reset(routine);
        }
        else coroutine = new Coroutine(routine, owner, running: true);
        RunningCount++;
        // Registered before the first step, so a StopAll called from inside the routine already
        // finds it.
        if (owner != null) (owner.mCoroutines ??= new List<Coroutine>()).Add(coroutine);
        Step(coroutine);
        // A routine that finishes in its first step never enters a list, so its handle is spent
        // straight away.
        if (coroutine.IsRunning)
        {
            ListFor(coroutine.mWait).Add(coroutine);
            coroutine.mQueued = true;
        }
        return coroutine;
    }

    internal void StopAll(Component owner)
    {
        var owned = owner.mCoroutines;
        if (owned == null) return;
        // End removes the entry from this same list, hence the backward walk and the bounds check.
        for (var i = owned.Count - 1; i >= 0; i--)
            if (i < owned.Count) End(owned[i]);
    }

    internal void RunFramePhase() => RunPhase(mFrameWaits);
    internal void RunFixedPhase() => RunPhase(mFixedWaits);
    internal void RunEndOfFramePhase() => RunPhase(mEndOfFrameWaits);

    /// <summary>
    /// Compacts the list in place while walking it. Since kept never exceeds i, writing a survivor
    /// back cannot overwrite an unread entry, and the order holds. The count is taken up front, so
    /// routines begun during the pass are not stepped again in it.
    /// </summary>
    private void RunPhase(List<Coroutine> list)
    {
        var count = list.Count;
        if (count == 0) return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var coroutine = list[i];
            if (!coroutine.IsRunning)
            {
                coroutine.mQueued = false;
                continue;
            }
            if (coroutine.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                End(coroutine);
                coroutine.mQueued = false;
                continue;
            }
            if (!IsDue(coroutine))
            {
                list[kept++] = coroutine;
                continue;
            }
            Step(coroutine);
            if (!coroutine.IsRunning)
            {
                coroutine.mQueued = false;
                continue;
            }
            // A coroutine that changes lists keeps mQueued set, since another list now holds it.
            var next = ListFor(coroutine.mWait);
            if (next == list) list[kept++] = coroutine;
            else next.Add(coroutine);
        }
        // Routines started during this pass were appended after the old end; close the gap without reordering.
        var added = list.Count - count;
        // With count 5, kept 3 and two routines added, entries 5 and 6 move to 3 and 4, then the
        // last two slots are removed.
        for (var i = 0; i < added; i++) list[kept + i] = list[count + i];
        list.RemoveRange(kept + added, list.Count - kept - added);
    }

    /// <summary>
    /// The frame check makes even a zero-second wait last until a later frame. Waiting for a
    /// coroutine has no such check, so the waiter can resume in the same pass if the other ended
    /// earlier in it.
    /// </summary>
    private bool IsDue(Coroutine coroutine) => coroutine.mWait switch
    {
        CoroutineWait.NextFrame => mTime.FrameCount > coroutine.mWaitFrame,
        CoroutineWait.ScaledSeconds => mTime.FrameCount > coroutine.mWaitFrame
            && mTime.ScaledTimeAsDouble + WAIT_EPSILON >= coroutine.mWaitUntil,
        CoroutineWait.UnscaledSeconds => mTime.FrameCount > coroutine.mWaitFrame
            && mTime.UnscaledTimeAsDouble + WAIT_EPSILON >= coroutine.mWaitUntil,
        CoroutineWait.OtherCoroutine => !coroutine.mWaitFor!.IsRunning,
        // Their lists are only walked at their own point of the frame.
        _ => true,
    };

    private void Step(Coroutine coroutine)
    {
        var stack = coroutine.mStack;
        while (true)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, Describe(coroutine));
                if (coroutine.IsRunning) End(coroutine);
                return;
            }
            // The routine may have stopped itself during MoveNext; what it yielded is then
            // ignored.
            if (!coroutine.IsRunning) return;
            if (!moved)
            {
                // A finished nested routine hands control back to its parent in the same step,
                // without losing a frame.
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    End(coroutine);
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                if (stack.Count >= MAX_NESTING)
                {
                    Log.Error($"{Describe(coroutine)}: nested routines deeper than {MAX_NESTING}; stopped.");
                    End(coroutine);
                    return;
                }
                // A CustomYieldInstruction also lands here: while KeepWaiting is true its null
                // Current gives a one-frame wait, and once false it is popped.
                stack.Add(nested);
                continue;
            }
            SetWait(coroutine, yielded);
            return;
        }
    }

    private void SetWait(Coroutine coroutine, object? yielded)
    {
        coroutine.mWaitFrame = mTime.FrameCount;
        coroutine.mWaitFor = null;
        switch (yielded)
        {
            case WaitForSeconds wait:
                coroutine.mWait = CoroutineWait.ScaledSeconds;
                coroutine.mWaitUntil = mTime.ScaledTimeAsDouble + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.mWait = CoroutineWait.UnscaledSeconds;
                coroutine.mWaitUntil = mTime.UnscaledTimeAsDouble + wait.Seconds;
                break;
            case WaitForFixedUpdate:
                coroutine.mWait = CoroutineWait.FixedUpdate;
                break;
            case WaitForEndOfFrame:
                coroutine.mWait = CoroutineWait.EndOfFrame;
                break;
            // A coroutine yielding its own handle would wait forever, so it falls through to the
            // one-frame wait.
            case Coroutine other when other != coroutine:
                coroutine.mWait = CoroutineWait.OtherCoroutine;
                coroutine.mWaitFor = other;
                break;
            default:
                // null, and anything the scheduler does not know, waits one frame.
                coroutine.mWait = CoroutineWait.NextFrame;
                break;
        }
    }

    private List<Coroutine> ListFor(CoroutineWait wait) => wait switch
    {
        CoroutineWait.FixedUpdate => mFixedWaits,
        CoroutineWait.EndOfFrame => mEndOfFrameWaits,
        _ => mFrameWaits,
    };

    private void End(Coroutine coroutine)
    {
        // Makes a repeated End harmless, so RunningCount cannot drop twice for one start.
        if (!coroutine.IsRunning) return;
        coroutine.IsRunning = false;
        RunningCount--;
        coroutine.mWaitFor = null;
        coroutine.Owner?.mCoroutines?.Remove(coroutine);
    }

    private static string Describe(Coroutine coroutine) =>
        coroutine.Owner is { } owner
            ? $"Coroutine of {owner.GetType().Name} on '{owner.GameObject.Name}'"
            : "Runtime coroutine";
}
