namespace Chimera.Engine.Core;

/// <summary>
/// The engine clock, advanced only by the <see cref="GameLoop"/>. A logic frame is 1/60 s of unscaled time
/// (times <see cref="TimeScale"/> for game time); a physics step is 1/50 s of game time. All values in seconds.
/// Inside a physics step <see cref="DeltaTime"/> and <see cref="ScaledTime"/> report the fixed step and the fixed
/// time, as component engines do, so the same movement code works in Update and FixedUpdate.
/// </summary>
public sealed class Time
{
    public const float FRAME_SECONDS = 1f / 60f;
    public const float FIXED_STEP_SECONDS = 1f / 50f;
    public const float MAX_TIME_SCALE = 100f;

    internal const double FRAME = 1.0 / 60.0;
    internal const double FIXED_STEP = 1.0 / 50.0;
    // Both clocks are sums of exact-enough doubles; this only absorbs their last-bit rounding.
    private const double STEP_EPSILON = 1e-9;

    private float mTimeScale = 1f;
    private float mDeltaTime;
    private float mUnscaledDeltaTime;
    private double mTime;
    private double mUnscaledTime;
    private double mFixedTime;
    private double mRealtime;

    /// <summary>Game seconds of this frame (0 while paused); the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedTimeStep ? FIXED_STEP_SECONDS : mDeltaTime;

    /// <summary>Seconds of this frame ignoring the time scale: 1/60 once the loop runs.</summary>
    public float UnscaledDeltaTime => mUnscaledDeltaTime;

    public float FixedDeltaTime => FIXED_STEP_SECONDS;

    /// <summary>Game speed: 1 normal, 0 paused (Update still runs with DeltaTime 0, physics steps stop).</summary>
    public float TimeScale
    {
        get => mTimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > MAX_TIME_SCALE)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The time scale must lie in 0..{MAX_TIME_SCALE}.");
            mTimeScale = value;
        }
    }

    /// <summary>Game seconds since start (the fixed time inside a physics step).</summary>
    public float ScaledTime => (float)ScaledTimeAsDouble;

    public float UnscaledTime => (float)mUnscaledTime;

    /// <summary>Game seconds covered by the physics steps run so far.</summary>
    public float FixedTime => (float)mFixedTime;

    /// <summary>Logic frames run so far; the first frame sees 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Wall seconds the host has reported to the loop (1/60 per frame for a headless host).</summary>
    public float RealtimeSinceStartup => (float)mRealtime;

    public bool InFixedTimeStep { get; private set; }

    /// <summary>The running totals between frames; set only between frames (a replay starting where its fight started).</summary>
    public TimeClocks Clocks
    {
        get => new(mTime, mFixedTime, mUnscaledTime, FrameCount);
        set
        {
            if (InFixedTimeStep) throw new InvalidOperationException("The clocks cannot be set inside a physics step.");
            if (!double.IsFinite(value.ScaledSeconds) || !double.IsFinite(value.FixedSeconds) || !double.IsFinite(value.UnscaledSeconds))
                throw new ArgumentException("The clocks must be finite.", nameof(value));
            (mTime, mFixedTime, mUnscaledTime, FrameCount) = (value.ScaledSeconds, value.FixedSeconds, value.UnscaledSeconds, value.FrameCount);
        }
    }

    internal double ScaledTimeAsDouble => InFixedTimeStep ? mFixedTime : mTime;
    internal double UnscaledTimeAsDouble => mUnscaledTime;

    internal void AdvanceFrame()
    {
        FrameCount++;
        var scaled = FRAME * mTimeScale;
        mDeltaTime = (float)scaled;
        mUnscaledDeltaTime = FRAME_SECONDS;
        mTime += scaled;
        mUnscaledTime += FRAME;
    }

    internal void AdvanceRealtime(double seconds) => mRealtime += seconds;

    /// <summary>Enters the next physics step when the fixed clock is a whole step behind game time.</summary>
    internal bool TryBeginFixedStep()
    {
        if (mFixedTime + FIXED_STEP > mTime + STEP_EPSILON) return false;
        mFixedTime += FIXED_STEP;
        InFixedTimeStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedTimeStep = false;
}
