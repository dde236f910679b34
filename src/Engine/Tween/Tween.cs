using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Tween;

/// <summary>
/// A timed animation driven by a <see cref="TweenManager"/>: an optional delay, then one or more loops of
/// <see cref="Duration"/> seconds. The playhead runs over the whole timeline (delay included); every value the tween
/// shows is a function of the playhead, so jumping it forwards or backwards (a sequence doing so) renders the right
/// state. Callbacks fire in the order OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill.
/// A tween is configured with the fluent setters of <see cref="TweenSettingsExtensions"/> before it first plays.
/// </summary>
public abstract class Tween
{
    // Playheads are sums of frame times; this absorbs their rounding so a 1 s tween ends on its 60th frame.
    internal const double TIME_EPSILON = 1e-6;

    private double mPosition;
    private bool mStarted;
    private bool mComplete;
    private bool mKilled;
    private bool mPaused;
    private int mCompletedLoops;
    private int mLoops = 1;

    internal Action? mOnStart;
    internal Action? mOnPlay;
    internal Action? mOnPause;
    internal Action? mOnUpdate;
    internal Action? mOnStepComplete;
    internal Action? mOnComplete;
    internal Action? mOnKill;

    protected Tween(TweenManager manager)
    {
        Manager = manager;
    }

    public TweenManager Manager { get; }

    /// <summary>The sequence this tween plays in, or null for a tween the manager drives itself.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>What the tween animates (a transform, an object, any key); <see cref="TweenManager.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>An extra key for <see cref="TweenManager.Kill(object, bool)"/>, set with SetId.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds before the first loop starts (played once, not per loop).</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one loop. For a speed-based tween, the speed in units per second until the tween starts.</summary>
    public float Duration { get; internal set; }

    /// <summary>Loops to play; -1 plays forever.</summary>
    public int Loops
    {
        get => mLoops;
        internal set => mLoops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; }
    internal Func<float, float>? mCustomEase;
    public float EaseOvershootOrAmplitude { get; internal set; } = EaseFunctions.DEFAULT_OVERSHOOT;
    public float EasePeriod { get; internal set; }

    /// <summary>The duration given is a speed in units per second; the real duration is known when the tween starts.</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>The end value is added to the start value read when the tween starts.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Advances with unscaled frame time, so it keeps playing while the game's time scale is 0.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>Killed as soon as it completes (the default); otherwise it stays alive and can be restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>This tween's own speed factor on top of the frame time.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IsActive => !mKilled;
    public bool IsPlaying => !mKilled && !mPaused && !mComplete;
    public bool IsComplete => mComplete;
    public bool IsStarted => mStarted;
    public int CompletedLoops => mCompletedLoops;

    /// <summary>Seconds of the playhead, delay included.</summary>
    public float Elapsed => (float)mPosition;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool IsTopLevel => Parent == null;

    /// <summary>Whether the tween has been configured and driven at least once; sequences refuse such tweens.</summary>
    internal bool HasAdvanced { get; private set; }

    public void Pause()
    {
        if (!CanControl(nameof(Pause)) || mPaused) return;
        mPaused = true;
        Safe(mOnPause);
    }

    public void Play()
    {
        if (!CanControl(nameof(Play)) || !mPaused) return;
        mPaused = false;
        Safe(mOnPlay);
    }

    public void TogglePause()
    {
        if (mPaused) Play();
        else Pause();
    }

    /// <summary>Rewinds to the start values and plays again; with <paramref name="includeDelay"/> the delay runs again too.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl(nameof(Restart))) return;
        GotoPosition(includeDelay ? 0 : Delay);
        mPaused = false;
    }

    /// <summary>Jumps to the end (the end of the current loop for endless tweens) and completes; killed when auto-kill is on.</summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || mComplete) return;
        if (Loops < 0)
        {
            // An endless tween has no last loop: finish the current one and stop there.
            if (!mStarted) GotoPosition(Delay);
            var loopEnd = Delay + (mCompletedLoops + 1) * (double)Duration;
            RenderTo(loopEnd);
            mComplete = true;
            Safe(mOnComplete);
        }
        else
        {
            GotoPosition(double.PositiveInfinity);
        }
        if (AutoKill && IsTopLevel) Kill();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (OnComplete, then OnKill).</summary>
    public void Kill(bool complete = false)
    {
        if (mKilled) return;
        if (!IsTopLevel)
        {
            Log.Warning($"A tween inside a sequence cannot be killed on its own; kill its sequence instead.");
            return;
        }
        if (complete && !mComplete)
        {
            var autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
        }
        KillInternal();
    }

    /// <summary>Moves the playhead to <paramref name="seconds"/> (delay included) and shows that state.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!CanControl(nameof(Goto))) return;
        GotoPosition(Math.Max(0, seconds));
        if (andPlay) mPaused = false;
        else mPaused = true;
    }

    internal void KillInternal()
    {
        if (mKilled) return;
        mKilled = true;
        OnKilled();
        Safe(mOnKill);
    }

    /// <summary>Called by the manager once per frame with this tween's share of the frame time.</summary>
    internal void Advance(double seconds)
    {
        HasAdvanced = true;
        if (!IsPlaying) return;
        GotoPosition(mPosition + seconds * TimeScale);
        if (mComplete && AutoKill && IsTopLevel) KillInternal();
    }

    /// <summary>Moves the playhead and fires the callbacks of what it crossed. The core every control goes through.</summary>
    internal void GotoPosition(double to)
    {
        HasAdvanced = true;
        if (mKilled) return;
        if (double.IsNaN(to) || to < 0) to = 0;
        if (!mStarted)
        {
            if (to < Delay - TIME_EPSILON)
            {
                mPosition = to;
                return;
            }
            mStarted = true;
            Startup();
            Safe(mOnStart);
            if (mKilled) return;
        }
        var full = FullDuration;
        if (to >= full - TIME_EPSILON) to = full;
        var wasComplete = mComplete;
        RenderTo(to);
        if (mKilled) return;
        if (Loops >= 0 && to >= full)
        {
            mComplete = true;
            if (!wasComplete) Safe(mOnComplete);
        }
        else
        {
            mComplete = false;
        }
    }

    private void RenderTo(double to)
    {
        var from = mPosition;
        mPosition = to;
        var d = (double)Duration;
        var fromLocal = Math.Max(0, from - Delay);
        var toLocal = to - Delay;
        if (toLocal < 0)
        {
            // Rewound into the delay of a tween that had started: it shows its start.
            mCompletedLoops = 0;
            RenderSegment(0, double.NaN, 0);
            Safe(mOnUpdate);
            return;
        }
        if (d <= 0)
        {
            // A tween without length is at its end as soon as it starts.
            var loops = Loops < 0 ? 1 : Loops;
            RenderSegment(loops - 1, double.NaN, 0);
            Safe(mOnUpdate);
            var steps = loops - mCompletedLoops;
            mCompletedLoops = loops;
            for (var i = 0; i < steps && !mKilled; i++) Safe(mOnStepComplete);
            return;
        }
        LoopAt(fromLocal, d, out var fromLoop, out _);
        LoopAt(toLocal, d, out var toLoop, out var toPos);
        if (to >= from && toLoop > fromLoop)
        {
            // Forward over loop boundaries: finish each loop so sequences fire what lies on the way.
            LoopAt(fromLocal, d, out _, out var fromPos);
            RenderSegment(fromLoop, fromPos, d);
            for (var k = fromLoop + 1; k < toLoop; k++) RenderSegment(k, 0, d);
            RenderSegment(toLoop, 0, toPos);
        }
        else
        {
            RenderSegment(toLoop, double.NaN, toPos);
        }
        if (mKilled) return;
        Safe(mOnUpdate);
        var completed = CompletedLoopsAt(toLocal, d);
        var crossed = completed - mCompletedLoops;
        mCompletedLoops = completed;
        if (to >= from)
            for (var i = 0; i < crossed && !mKilled; i++) Safe(mOnStepComplete);
    }

    /// <summary>The loop and the seconds into it at a local time; a loop boundary counts as the end of the loop before.</summary>
    private void LoopAt(double local, double d, out int loop, out double pos)
    {
        if (local <= 0)
        {
            loop = 0;
            pos = 0;
            return;
        }
        var k = Math.Floor(local / d);
        var rest = local - k * d;
        if (rest <= TIME_EPSILON && k >= 1)
        {
            k -= 1;
            rest = d;
        }
        else if (d - rest <= TIME_EPSILON)
        {
            rest = d;
        }
        if (Loops >= 0 && k >= Loops)
        {
            k = Loops - 1;
            rest = d;
        }
        loop = k > int.MaxValue - 1 ? int.MaxValue - 1 : (int)k;
        pos = rest;
    }

    private int CompletedLoopsAt(double local, double d)
    {
        var k = Math.Floor((local + TIME_EPSILON) / d);
        if (Loops >= 0 && k > Loops) k = Loops;
        return k > int.MaxValue - 1 ? int.MaxValue - 1 : (int)k;
    }

    /// <summary>Normalised, eased progress inside a loop, reversed on the backward loops of a yoyo.</summary>
    internal float EasedProgress(int loop, double pos)
    {
        var d = (double)Duration;
        var t = d <= 0 ? 1f : (float)Math.Clamp(pos / d, 0, 1);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return ApplyEase(t);
    }

    internal float ApplyEase(float t)
    {
        if (mCustomEase != null) return mCustomEase(t);
        var ease = Ease == Ease.Unset ? Manager.DefaultEase : Ease;
        return EaseFunctions.Evaluate(ease, t, EaseOvershootOrAmplitude, EasePeriod);
    }

    /// <summary>
    /// Shows the state at <paramref name="toPos"/> seconds into loop <paramref name="loop"/>. <paramref name="fromPos"/>
    /// is where this loop's sweep began, or NaN for a jump from wherever the tween was.
    /// </summary>
    internal abstract void RenderSegment(int loop, double fromPos, double toPos);

    /// <summary>Reads start values when the tween first starts (after its delay).</summary>
    internal abstract void Startup();

    internal virtual void OnKilled() { }

    /// <summary>True when the tween animates something that has been destroyed; the manager then kills it.</summary>
    internal virtual bool IsTargetGone() => IsDestroyed(Target);

    internal static bool IsDestroyed(object? target) => target switch
    {
        GameObject go => go.IsDestroyed,
        Component c => c.IsDestroyed || c.GameObject == null || c.GameObject.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        _ => false,
    };

    internal void EnsureConfigurable(string what)
    {
        if (mStarted || mKilled)
            throw new InvalidOperationException($"{what} must be set before the tween starts playing.");
    }

    private bool CanControl(string what)
    {
        if (mKilled) return false;
        if (IsTopLevel) return true;
        Log.Warning($"Tween.{what} is ignored on a tween inside a sequence; control the sequence.");
        return false;
    }

    /// <summary>A throwing callback is reported and skipped; it never breaks the frame.</summary>
    internal static void Safe(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween callback");
        }
    }
}
