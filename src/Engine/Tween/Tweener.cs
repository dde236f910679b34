namespace Chimera.Engine.Tween;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when the tween
/// starts (after its delay), so tweens chained in a sequence start where the previous one ended.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> mGetter;
    private readonly Action<T> mSetter;
    private protected readonly ValueMath<T> mMath;
    private protected T mStart;
    private protected T mChange;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration) : base(manager)
    {
        mMath = ValueMath<T>.Instance
            ?? throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened.");
        mGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        mSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The end value as given (added to the start value when the tween is relative).</summary>
    public T EndValue { get; }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue => mStart;

    internal override void Startup()
    {
        mStart = mGetter();
        var end = IsRelative ? mMath.Add(mStart, EndValue) : EndValue;
        mChange = ComputeChange(mStart, end);
        if (IsSpeedBased)
        {
            var speed = Duration;
            Duration = speed > 0f ? mMath.Distance(mStart, mMath.Add(mStart, mChange)) / speed : 0f;
        }
    }

    private protected virtual T ComputeChange(T start, T end) => mMath.Subtract(end, start);

    internal override void RenderSegment(int loop, double fromPos, double toPos)
    {
        var eased = EasedProgress(loop, toPos);
        mSetter(Evaluate(LoopStart(loop), eased));
    }

    /// <summary>Incremental loops start where the previous loop ended.</summary>
    private protected T LoopStart(int loop) =>
        LoopType == LoopType.Incremental && loop > 0 ? mMath.AddScaled(mStart, mChange, loop) : mStart;

    private protected virtual T Evaluate(T loopStart, float eased) => mMath.AddScaled(loopStart, mChange, eased);
}
