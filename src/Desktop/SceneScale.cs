namespace Chimera.Desktop;

/// <summary>
/// How many of the window's pixels the 3D arena is drawn with; the interface is always drawn at the window's full
/// size. A fixed choice holds one share; Auto steps the share down while frames miss their budget and, after a
/// spell without misses, tries the next step up again (waiting twice as long after each try that failed), so a
/// window that is too large for the machine keeps 60 frames per second and a small one keeps every pixel.
/// Auto goes by what it measured at each step, not by what a step should cost: where stretching the smaller
/// picture over the window costs more than it saves (software GL filters every pixel of the stretch on the CPU),
/// a step measured slower is skipped and a sharper one measured faster is taken back.
/// </summary>
public sealed class SceneScale
{
    /// <summary>Stored setting: 0 for Auto, else the share in percent (100, 75 or 50).</summary>
    public const string SETTING_KEY = "render_scale";
    public const int AUTO = 0;
    /// <summary>The choices the settings offer, in their order.</summary>
    public static readonly int[] CHOICES = { AUTO, 100, 75, 50 };
    /// <summary>The shares Auto moves between, sharpest first.</summary>
    public static readonly float[] AUTO_STEPS = { 1f, 0.85f, 0.75f, 0.6f, 0.5f };

    /// <summary>A frame longer than this missed the 60 fps budget (a little slack over 16.7 ms for timer jitter).</summary>
    public const double MISS_SECONDS = 0.018;
    /// <summary>Longer frames are loads or first-use hitches, not fill cost: they say nothing about the scale.</summary>
    public const double IGNORED_SECONDS = 0.1;
    /// <summary>Frames looked at together, and how many of them may miss before Auto steps down.</summary>
    public const int WINDOW_FRAMES = 30;
    public const int MISSES_TO_STEP_DOWN = 4;
    /// <summary>Seconds without a miss before Auto tries the next sharper step, doubled after a failed try up to the cap.</summary>
    public const double FIRST_PROBE_SECONDS = 3;
    public const double MAX_PROBE_SECONDS = 48;

    private int mChoice = AUTO;
    private int mStep;
    private int mFrames;
    private int mMisses;
    private double mQuietSeconds;
    private double mProbeDelay = FIRST_PROBE_SECONDS;
    private bool mProbing;
    // Mean frame seconds measured at each Auto step since the last restart; NaN where none was measured yet.
    private readonly double[] mMean = NewMeans();
    /// <summary>Weight of a new frame in a step's mean.</summary>
    private const double MEAN_WEIGHT = 0.1;
    /// <summary>A coarser step must measure this much faster than the current one to be worth its blur.</summary>
    private const double WORTH_STEPPING = 0.95;

    private static double[] NewMeans()
    {
        var means = new double[AUTO_STEPS.Length];
        Array.Fill(means, double.NaN);
        return means;
    }

    /// <summary>The chosen setting: <see cref="AUTO"/> or a share in percent; anything else counts as Auto.</summary>
    public int Choice
    {
        get => mChoice;
        set
        {
            mChoice = Array.IndexOf(CHOICES, value) >= 0 ? value : AUTO;
            Restart();
        }
    }

    /// <summary>The share of the window's width and height the arena is drawn with now, 0.5..1.</summary>
    public float Scale => mChoice == AUTO ? AUTO_STEPS[mStep] : mChoice / 100f;

    /// <summary>Set by the renderer when this frame drew a 3D view onto the window: only those frames steer Auto.</summary>
    public bool DrewScene { get; set; }

    /// <summary>The size of the arena's picture for a window area of this size.</summary>
    public (int Width, int Height) TargetSize(int width, int height)
    {
        var s = Scale;
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }

    /// <summary>The window changed size: what was learned about the old size no longer holds.</summary>
    public void Restart()
    {
        Array.Fill(mMean, double.NaN);
        mFrames = mMisses = 0;
        mQuietSeconds = 0;
        mProbeDelay = FIRST_PROBE_SECONDS;
        mProbing = false;
    }

    /// <summary>Where to go when the current step misses: the next coarser step not measured slower, else the fastest measured.</summary>
    private int StepAfterMisses()
    {
        var here = mMean[mStep];
        for (var s = mStep + 1; s < AUTO_STEPS.Length; s++)
            if (double.IsNaN(mMean[s]) || mMean[s] < here * WORTH_STEPPING) return s;
        var best = mStep;
        for (var s = 0; s < AUTO_STEPS.Length; s++)
            if (!double.IsNaN(mMean[s]) && mMean[s] < mMean[best]) best = s;
        return best;
    }

    /// <summary>One drawn frame took <paramref name="seconds"/> (from the last frame's start to this one's).</summary>
    public void AddFrame(double seconds)
    {
        var drewScene = DrewScene;
        DrewScene = false;
        if (mChoice != AUTO || !drewScene || seconds > IGNORED_SECONDS || seconds <= 0) return;
        mFrames++;
        mQuietSeconds += seconds;
        mMean[mStep] = double.IsNaN(mMean[mStep]) ? seconds : mMean[mStep] + (seconds - mMean[mStep]) * MEAN_WEIGHT;
        if (seconds > MISS_SECONDS)
        {
            mMisses++;
            mQuietSeconds = 0;
        }
        if (mMisses >= MISSES_TO_STEP_DOWN)
        {
            // A try at a sharper step that misses at once makes the next try wait longer.
            if (mProbing) mProbeDelay = Math.Min(mProbeDelay * 2, MAX_PROBE_SECONDS);
            mStep = StepAfterMisses();
            mProbing = false;
            mFrames = mMisses = 0;
            return;
        }
        if (mFrames >= WINDOW_FRAMES)
        {
            // A try that held for a whole window has succeeded: the next step up may be tried as soon as the first.
            if (mProbing) mProbeDelay = FIRST_PROBE_SECONDS;
            mFrames = mMisses = 0;
            mProbing = false;
        }
        if (mStep > 0 && !mProbing && mQuietSeconds >= mProbeDelay)
        {
            mStep--;
            mProbing = true;
            mQuietSeconds = 0;
            mFrames = mMisses = 0;
        }
    }
}
