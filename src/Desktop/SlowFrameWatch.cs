namespace Chimera.Desktop;

/// <summary>While frame times are measured: what one pass of the window loop did (logic frames run and their time,
/// draw time, CPU used, garbage collections and bytes allocated), so a slow frame can name its cause.</summary>
internal sealed class SlowFrameWatch
{
    private double mStart, mLogicEnd, mDrawStart;
    private int mRan;
    private int mGen0, mGen1, mGen2;
    private long mAllocated;
    private double mThreadCpu, mProcessCpu;
    private string mLast = "first frame";

    public SlowFrameWatch() => DrawStateWatch.Enabled = true;

    /// <summary>The description of the pass that just ended; valid after <see cref="FrameStart"/>.</summary>
    public string Detail() => mLast;

    public void FrameStart(double now)
    {
        if (mStart > 0) mLast = Describe(now);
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

    private string Describe(double end)
    {
        var gc = (GC.CollectionCount(2) - mGen2) > 0 ? "gen2 GC"
            : (GC.CollectionCount(1) - mGen1) > 0 ? "gen1 GC"
            : (GC.CollectionCount(0) - mGen0) > 0 ? "gen0 GC" : "no GC";
        var kb = (GC.GetTotalAllocatedBytes() - mAllocated) / 1024.0;
        var first = DrawStateWatch.TakeNew();
        // The loop thread's CPU against the wall time tells work from waiting (on GL's threads, or for a core).
        var cpu = $"CPU {Ms(ProcessCpuClock.ThreadSeconds() - mThreadCpu)} loop thread, {Ms(ProcessCpuClock.Seconds() - mProcessCpu)} all threads";
        return $"{mRan} logic {Ms(mLogicEnd - mStart)}, draw+swap {Ms(end - mDrawStart)}, {gc}, {kb:0} KB allocated, {cpu}"
            + (first != null ? ", " + first : "");
    }

    private static string Ms(double seconds) => $"{seconds * 1000:0.0} ms";
}
