using System.Numerics;
using Chimera.Engine.Tween;

namespace Chimera.Game.App;

/// <summary>A tween preset: target values, timing, easing and loops, applied as a whole to a tween.</summary>
public class ValueTween
{
    public Vector3 V3End;
    public Vector2 V2End;
    public int IntEnd;
    public float FloatEnd;
    /// <summary>Seconds.</summary>
    public float Duration = 0.3f;
    public Ease ease = Ease.Linear;
    /// <summary>Seconds before the tween starts.</summary>
    public float Delay;
    public bool IsSpeedBased;
    public bool IsRelative;
    public bool IsLoop;
    public LoopType loopType = LoopType.Restart;
    /// <summary>Loop count when <see cref="IsLoop"/> is false.</summary>
    public int TimePlay = 1;

    /// <summary>The loop count a tween gets from this preset: endless (-1) when looping, else <see cref="TimePlay"/>.</summary>
    public int Loops => IsLoop ? -1 : TimePlay;

    /// <summary>Gives <paramref name="tween"/> this preset's easing, delay, speed and relative flags.</summary>
    public T ApplyTiming<T>(T tween) where T : Tween
    {
        tween.SetEase(ease).SetDelay(Delay).SetSpeedBased(IsSpeedBased).SetRelative(IsRelative);
        return tween;
    }

    /// <summary><see cref="ApplyTiming"/> plus this preset's loops.</summary>
    public T Apply<T>(T tween) where T : Tween => ApplyTiming(tween).SetLoops(Loops, loopType);
}
