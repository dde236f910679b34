using Chimera.Engine.Tween;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>What one <see cref="HudTween.Advance"/> did.</summary>
[Flags]
public enum HudTweenStep
{
    /// <summary>Not running.</summary>
    None = 0,
    /// <summary>Running but still in its delay; the value was left alone.</summary>
    Waiting = 1,
    /// <summary>The value was set.</summary>
    Moved = 2,
    /// <summary>This step ended the delay and took the start value.</summary>
    Started = 4,
    /// <summary>This step reached the end; the tween stopped.</summary>
    Completed = 8,
}

/// <summary>
/// One float moving to a target over a duration, after a delay, along an easing curve — a value the owner keeps and
/// advances from its own update. The fight HUD's bars and counters animate with these instead of tween objects, so a
/// hit or an energy change allocates nothing. Like a tween, it takes its start value when its delay ends.
/// </summary>
public struct HudTween
{
    // A tween's playhead lands on its delay within this much (matches the engine's tweens).
    private const float TIME_EPSILON = 1e-6f;

    private float mFrom;
    private float mTo;
    private float mDuration;
    private float mDelay;
    private float mTime;
    private Ease mEase;
    private bool mRunning;
    private bool mStarted;

    public readonly bool IsRunning => mRunning;
    /// <summary>Past its delay (and running).</summary>
    public readonly bool IsMoving => mRunning && mStarted;
    public readonly float Target => mTo;

    /// <summary>Starts towards <paramref name="to"/>, replacing whatever ran.</summary>
    public void Start(float to, float duration, float delay = 0f, Ease ease = Ease.OutQuad)
    {
        mTo = to;
        mDuration = MathF.Max(0f, duration);
        mDelay = MathF.Max(0f, delay);
        mEase = ease;
        mTime = 0f;
        mRunning = true;
        mStarted = false;
    }

    public void Stop() => mRunning = false;

    /// <summary>Moves on by <paramref name="seconds"/>; <paramref name="value"/> is the animated value, read as the start when the delay ends.</summary>
    public HudTweenStep Advance(float seconds, ref float value)
    {
        if (!mRunning) return HudTweenStep.None;
        if (float.IsFinite(seconds) && seconds > 0f) mTime += seconds;
        var step = HudTweenStep.Moved;
        if (!mStarted)
        {
            if (mTime < mDelay - TIME_EPSILON) return HudTweenStep.Waiting;
            mStarted = true;
            mFrom = value;
            step |= HudTweenStep.Started;
        }
        float t = mDuration > 0f ? (mTime - mDelay) / mDuration : 1f;
        if (t >= 1f - TIME_EPSILON)
        {
            value = mTo;
            mRunning = false;
            return step | HudTweenStep.Completed;
        }
        value = mFrom + (mTo - mFrom) * EaseFunctions.Evaluate(mEase, t);
        return step;
    }
}
