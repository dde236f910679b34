/*
 * Turns a start and an end rotation into a per-axis change in degrees, either the plain difference
 * or one folded to at most half a turn.
 */
using System.Numerics;

namespace Chimera.Engine.Tween;

/// <summary>Tweens Euler angles in degrees; <see cref="RotateMode.Fast"/> turns each axis the short way round.</summary>
public sealed class RotationTweener : Tweener<Vector3>
{
    internal RotationTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue,
        float duration, RotateMode mode) : base(manager, getter, setter, endValue, duration)
    {
        Mode = mode;
    }

    public RotateMode Mode { get; }

    private protected override Vector3 ComputeChange(Vector3 start, Vector3 end)
    {
        var change = end - start;
        if (Mode == RotateMode.FastBeyond360 || IsRelative) return change;
        return new Vector3(Shortest(change.X), Shortest(change.Y), Shortest(change.Z));
    }

    private static float Shortest(float degrees)
    {
        // The remainder keeps its sign, and the folding leaves a result above -180 and up to 180:
        // 350 becomes -10, -270 becomes 90, and -180 becomes 180.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
