namespace Chimera.Desktop;

/// <summary>While frame times are measured: what one pass of the window loop did (logic frames run and their time,
/// draw time, CPU used, garbage collections and bytes allocated, draw states first used), so a slow frame can name
/// its cause. Only numbers are kept per frame; the text is built for the slow frames alone, so measuring allocates
/// nothing of its own.</summary>
internal sealed class SlowFrameWatch
{
    private double mStart, mLogicEnd, mDrawStart;
    private int mRan;
    private int mGen0, mGen1, mGen2;
    private long mAllocated;
    private double mThreadCpu, mProcessCpu;

    // The pass that just ended.
    private bool mHasLast;
    private int mLastRan, mLastGc, mLastFirst;
    private double mLastLogic, mLastDraw, mLastLoopCpu, mLastAllCpu;
    private long mLastBytes;

    /// <summary>CPU of the counted frames, loop thread and all threads, for the median a slow frame is set against.</summary>
    public readonly FrameTimeLog LoopCpu = new(), AllCpu = new();

    public SlowFrameWatch()
    {
        DrawStateWatch.Enabled = true;
        Detail = Describe;
    }

    /// <summary>The description of the pass that just ended (valid after <see cref="FrameStart"/>); one delegate, made once.</summary>
    public Func<string> Detail { get; }

    public void FrameStart(double now)
    {
        if (mStart > 0)
        {
            mHasLast = true;
            mLastRan = mRan;
            mLastLogic = mLogicEnd - mStart;
            mLastDraw = now - mDrawStart;
            mLastGc = GC.CollectionCount(2) > mGen2 ? 2 : GC.CollectionCount(1) > mGen1 ? 1 : GC.CollectionCount(0) > mGen0 ? 0 : -1;
            mLastBytes = GC.GetTotalAllocatedBytes() - mAllocated;
            mLastLoopCpu = ProcessCpuClock.ThreadSeconds() - mThreadCpu;
            mLastAllCpu = ProcessCpuClock.Seconds() - mProcessCpu;
            mLastFirst = DrawStateWatch.TakeNew();
        }
        mStart = now;
        mGen0 = GC.CollectionCount(0);
        mGen1 = GC.CollectionCount(1);
        mGen2 = GC.CollectionCount(2);
        mAllocated = GC.GetTotalAllocatedBytes();
        mThreadCpu = ProcessCpuClock.ThreadSeconds();
        mProcessCpu = ProcessCpuClock.Seconds();
    }

    public void LogicDone(double now, int ran)
    {
        mLogicEnd = now;
        mRan = ran;
    }

    public void DrawStart(double now) => mDrawStart = now;

    /// <summary>Adds the pass that just ended to the CPU logs; called for the frames that count.</summary>
    public void Count()
    {
        if (!mHasLast) return;
        LoopCpu.Add(mLastLoopCpu);
        AllCpu.Add(mLastAllCpu);
    }

    /// <summary>"; an ordinary frame: CPU …", or empty before any frame counted.</summary>
    public string Ordinary() => LoopCpu.Count == 0 ? ""
        : $"; an ordinary frame: CPU {LoopCpu.Percentile(0.5):0.0} ms loop thread, {AllCpu.Percentile(0.5):0.0} ms all threads (medians)";

    private string Describe()
    {
        if (!mHasLast) return "first frame";
        var gc = mLastGc < 0 ? "no GC" : $"gen{mLastGc} GC";
        var first = DrawStateWatch.Names(mLastFirst);
        // The loop thread's CPU against the wall time tells work from waiting (on GL's threads, or for a core).
        return $"{mLastRan} logic {Ms(mLastLogic)}, draw+swap {Ms(mLastDraw)}, {gc}, {mLastBytes / 1024.0:0} KB allocated, "
            + $"CPU {Ms(mLastLoopCpu)} loop thread, {Ms(mLastAllCpu)} all threads" + (first != null ? ", " + first : "");
    }

    private static string Ms(double seconds) => $"{seconds * 1000:0.0} ms";
}
