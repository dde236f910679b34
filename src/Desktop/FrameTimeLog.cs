namespace Chimera.Desktop;

/// <summary>Wall time of each drawn frame, summarised as median and 99th percentile for the frame-time bench.</summary>
internal sealed class FrameTimeLog
{
    /// <summary>The first frames build fonts, shaders and the arena; they are start-up, not frame cost.</summary>
    public const int SKIPPED_FRAMES = 30;

    private readonly List<double> mMilliseconds = new();
    private int mSeen;

    public int Count => mMilliseconds.Count;

    public void Add(double seconds)
    {
        if (mSeen++ < SKIPPED_FRAMES || !double.IsFinite(seconds) || seconds < 0) return;
        mMilliseconds.Add(seconds * 1000.0);
    }

    public double Percentile(double q)
    {
        if (mMilliseconds.Count == 0) return 0;
        var sorted = mMilliseconds.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Clamp(Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    public double Mean() => mMilliseconds.Count == 0 ? 0 : mMilliseconds.Average();

    public string Summary() => Count == 0
        ? "Frame times: no frames measured."
        : $"Frame times over {Count} frames: median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {Percentile(1.0):0.00} ms.";
}
