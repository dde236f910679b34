using System.Collections;

namespace Chimera.Engine.Core;

/// <summary>
/// A running coroutine: an <see cref="IEnumerator"/> the scheduler resumes after each wait it yields. Yielding
/// this handle from another coroutine waits until it has finished or was stopped.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    // The routine and the nested routines it is waiting in; the last one is the one resumed.
    internal readonly List<IEnumerator> mStack = new(2);
    internal CoroutineWait mWait;
    internal int mWaitFrame;
    internal double mWaitUntil;
    internal Coroutine? mWaitFor;
    // True while a phase list holds it; a stopped coroutine stays listed until its phase next runs.
    internal bool mQueued;

    internal Coroutine(IEnumerator routine, Component? owner, bool running)
    {
        mStack.Add(routine);
        Owner = owner;
        IsRunning = running;
    }

    /// <summary>The component whose object's life bounds this coroutine; null for a runtime coroutine.</summary>
    public Component? Owner { get; }

    /// <summary>True when it can start again: ended and no longer held by the scheduler.</summary>
    internal bool IsSpent => !IsRunning && !mQueued;

    internal void Reset(IEnumerator routine)
    {
        mStack.Clear();
        mStack.Add(routine);
        mWait = default;
        mWaitFrame = 0;
        mWaitUntil = 0;
        mWaitFor = null;
        IsRunning = true;
    }

    /// <summary>False once the routine has ended, failed or was stopped.</summary>
    public bool IsRunning { get; internal set; }
}
