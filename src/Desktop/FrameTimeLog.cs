namespace Chimera.Desktop;

/// <summary>Wall time of each drawn frame, summarised as median and 99th percentile for the frame-time bench.</summary>
internal sealed class FrameTimeLog
{
    /// <summary>The first frames build fonts, shaders and the arena; they are start-up, not frame cost.</summary>
    public const int SKIPPED_FRAMES = 30;

    /// <summary>Frames at least this slow are kept with what happened in them, to find the cause of a hitch.</summary>
    public const double SLOW_FRAME_MS = 20.0;

    /// <summary>How many of the slowest frames the detail line names.</summary>
    public const int SLOW_FRAMES_SHOWN = 5;

    private readonly List<double> mMilliseconds = new();
    private readonly List<(int Index, double Ms, string Detail)> mSlow = new();
    private int mSeen;

    public int Count => mMilliseconds.Count;

    /// <summary>Adds a frame; <paramref name="detail"/> is asked for only when the frame is slow, so it costs nothing
    /// on an ordinary frame.</summary>
    public void Add(double seconds, Func<string>? detail = null)
    {
        if (mSeen++ < SKIPPED_FRAMES || !double.IsFinite(seconds) || seconds < 0) return;
        var ms = seconds * 1000.0;
        if (ms >= SLOW_FRAME_MS && detail != null) mSlow.Add((mMilliseconds.Count, ms, detail()));
        mMilliseconds.Add(ms);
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

    /// <summary>The slowest measured frames (index among the counted frames, time, what happened), or null when no
    /// frame reached <see cref="SLOW_FRAME_MS"/>.</summary>
    public string? SlowFrames(string ordinary = "")
    {
        if (mSlow.Count == 0) return null;
        var shown = mSlow.OrderByDescending(s => s.Ms).Take(SLOW_FRAMES_SHOWN)
            .Select(s => $"#{s.Index} {s.Ms:0.0} ms ({s.Detail})");
        return $"Slowest frames ({mSlow.Count} at or over {SLOW_FRAME_MS:0} ms): " + string.Join(", ", shown) + ordinary + ".";
    }
}
