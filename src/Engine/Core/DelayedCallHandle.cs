namespace Chimera.Engine.Core;

/// <summary>A call waiting for its time (once or repeating); <see cref="Cancel"/> drops it.</summary>
public sealed class DelayedCallHandle
{
    internal readonly Action mAction;
    internal readonly double mRate;
    internal readonly bool mRealtime;
    internal double mDue;
    // Set for Invoke by method name, so CancelInvoke(name) can find the call.
    internal string? mMethodName;

    internal DelayedCallHandle(Action action, double due, double rate, bool realtime, Component? owner)
    {
        mAction = action;
        mDue = due;
        mRate = rate;
        mRealtime = realtime;
        Owner = owner;
        IsPending = true;
    }

    /// <summary>The component whose destruction cancels the call; null for a runtime call.</summary>
    public Component? Owner { get; }

    public bool IsRepeating => mRate > 0;

    /// <summary>True until the call has run (for a one-shot call) or was cancelled.</summary>
    public bool IsPending { get; private set; }

    public void Cancel()
    {
        if (!IsPending) return;
        IsPending = false;
        Owner?.mInvokes?.Remove(this);
    }
}
