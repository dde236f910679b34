using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// The frame order. One logic frame is 1/60 s of unscaled time and 1/60 × <see cref="Time.TimeScale"/> of game
/// time, and runs: main-thread callbacks → physics steps of 1/50 s while the fixed clock is behind game time
/// (FixedUpdate, <see cref="FixedStepped"/>, fixed-step coroutines) → Start of newly enabled components →
/// Update → coroutines → delayed calls → LateUpdate → end-of-frame coroutines → deferred destroys.
/// </summary>
public sealed class GameLoop
{
    /// <summary>A stalled host catches up at most this many logic frames per call; the rest of the stall is dropped.</summary>
    public const int MAX_FRAMES_PER_TICK = 4;

    // A wall clock reporting exactly 1/60 s must yield one frame, not zero, despite rounding.
    private const double DUE_EPSILON = 1e-9;

    private readonly EngineRuntime mRuntime;
    private double mWallBacklog;

    internal GameLoop(EngineRuntime runtime)
    {
        mRuntime = runtime;
    }

    /// <summary>Raised at the start of each logic frame, before the clock advances.</summary>
    public event Action? BeforeLogicFrame;

    /// <summary>Raised in each physics step after FixedUpdate (the physics world steps here).</summary>
    public event Action? FixedStepped;

    /// <summary>Raised at the end of each logic frame, after the deferred destroys.</summary>
    public event Action? AfterLogicFrame;

    /// <summary>Wall seconds received by <see cref="Tick"/> and not yet turned into logic frames.</summary>
    public double WallBacklog => mWallBacklog;

    /// <summary>Game frames per wall-clock frame time for <see cref="Tick"/>: 2 plays twice as fast (a replay at x2).</summary>
    public double Speed
    {
        get => mSpeed;
        set => mSpeed = double.IsFinite(value) && value > 0 ? Math.Min(value, MAX_FRAMES_PER_TICK) : 1.0;
    }

    private double mSpeed = 1.0;

    /// <summary>Runs exactly one logic frame; the host's wall clock is taken to have moved 1/60 s.</summary>
    public void RunLogicFrame()
    {
        mRuntime.Time.AdvanceRealtime(Time.FRAME);
        RunFrame();
    }

    /// <summary>
    /// Adds <paramref name="wallSeconds"/> of wall time and runs the logic frames now due, at most
    /// <see cref="MAX_FRAMES_PER_TICK"/>; <paramref name="afterEachFrame"/> runs after each one (the host clears
    /// its per-frame input there). Returns the number of frames run.
    /// </summary>
    public int Tick(double wallSeconds, Action? afterEachFrame = null)
    {
        if (!double.IsFinite(wallSeconds) || wallSeconds < 0) wallSeconds = 0;
        mRuntime.Time.AdvanceRealtime(wallSeconds);
        mWallBacklog += wallSeconds * mSpeed;
        var due = (long)Math.Floor((mWallBacklog + DUE_EPSILON) / Time.FRAME);
        if (due <= 0) return 0;
        mWallBacklog = Math.Max(0, mWallBacklog - due * Time.FRAME);
        var frames = (int)Math.Min(due, MAX_FRAMES_PER_TICK);
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
            if (afterEachFrame == null) continue;
            try
            {
                afterEachFrame();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "After-frame callback");
            }
        }
        return frames;
    }

    private void RunFrame()
    {
        Raise(BeforeLogicFrame, nameof(BeforeLogicFrame));
        var time = mRuntime.Time;
        var updates = mRuntime.Updates;
        var coroutines = mRuntime.Coroutines;
        time.AdvanceFrame();
        mRuntime.Dispatcher.Drain();

        // Components enabled since the last frame start before their first physics step.
        updates.RunStarts();
        while (time.TryBeginFixedStep())
        {
            try
            {
                updates.RunFixedUpdate();
                Raise(FixedStepped, nameof(FixedStepped));
                coroutines.RunFixedPhase();
            }
            finally
            {
                time.EndFixedStep();
            }
        }

        updates.RunStarts();
        updates.RunUpdate();
        coroutines.RunFramePhase();
        mRuntime.DelayedCalls.Run();
        updates.RunLateUpdate();
        coroutines.RunEndOfFramePhase();
        mRuntime.FlushDestroys();
        Raise(AfterLogicFrame, nameof(AfterLogicFrame));
    }

    private static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        // Enumerated in place: copying the invocation list would allocate on every frame.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{name} handler");
            }
        }
    }
}
