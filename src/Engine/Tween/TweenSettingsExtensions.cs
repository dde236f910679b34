using Chimera.Engine.Logging;

namespace Chimera.Engine.Tween;

/// <summary>
/// Fluent settings for any tween or sequence (<c>tween.SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(Hide)</c>).
/// Timing settings must be made before the tween starts and before it is put into a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        EnsureTiming(tween, "The delay");
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary><paramref name="loops"/> -1 plays forever; 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        EnsureTiming(tween, "The loops");
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>A number outside the known eases (damaged data) is reported and plays as Linear.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if ((uint)ease > (uint)Ease.InOutFlash)
        {
            Log.Warning($"Unknown ease number {(int)ease}; the tween plays Linear.");
            ease = Ease.Linear;
        }
        tween.Ease = ease;
        tween.mCustomEase = null;
        return tween;
    }

    /// <summary>Overshoot of Back, amplitude of Elastic or number of flashes of Flash; <paramref name="period"/> for Elastic and Flash.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.SetEase(ease);
        tween.EaseOvershootOrAmplitude = overshootOrAmplitude;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>An authored curve: normalised time in, progress out (0 at the start, 1 at the end).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.mCustomEase = curve;
        return tween;
    }

    /// <summary>Takes the duration given at creation as a speed in units (or degrees) per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool isSpeedBased = true) where T : Tween
    {
        EnsureTiming(tween, "Speed-based timing");
        tween.IsSpeedBased = isSpeedBased;
        return tween;
    }

    public static T SetRelative<T>(this T tween, bool isRelative = true) where T : Tween
    {
        tween.EnsureConfigurable("Relative mode");
        tween.IsRelative = isRelative;
        return tween;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on unscaled time (through pauses of the game).</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.IsIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween { tween.mOnStart = callback; return tween; }
    public static T OnPlay<T>(this T tween, Action? callback) where T : Tween { tween.mOnPlay = callback; return tween; }
    public static T OnPause<T>(this T tween, Action? callback) where T : Tween { tween.mOnPause = callback; return tween; }
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween.mOnUpdate = callback; return tween; }
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween { tween.mOnStepComplete = callback; return tween; }
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.mOnComplete = callback; return tween; }
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween { tween.mOnKill = callback; return tween; }

    private static void EnsureTiming(Tween tween, string what)
    {
        tween.EnsureConfigurable(what);
        if (tween.Parent != null)
            throw new InvalidOperationException($"{what} of a tween must be set before it is put into a sequence.");
    }
}
