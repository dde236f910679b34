using System.Numerics;

namespace Chimera.Engine.Tween;

/// <summary>
/// Moves a position to its end while hopping <see cref="JumpCount"/> times <see cref="JumpPower"/> units up (world or
/// local y): each hop is a parabola, and the ease shapes the progress of the whole jump.
/// </summary>
public sealed class JumpTweener : Tweener<Vector3>
{
    internal JumpTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue,
        float jumpPower, int jumpCount, float duration) : base(manager, getter, setter, endValue, duration)
    {
        JumpPower = jumpPower;
        JumpCount = Math.Max(1, jumpCount);
    }

    public float JumpPower { get; }
    public int JumpCount { get; }

    private protected override Vector3 Evaluate(Vector3 loopStart, float eased)
    {
        var along = loopStart + mChange * eased;
        var hops = eased * JumpCount;
        var s = hops - MathF.Floor(hops);
        // The last hop ends exactly on the ground at eased = 1 (and a hop boundary is on the ground too).
        if (eased >= 1f || eased <= 0f) s = 0f;
        along.Y += JumpPower * 4f * s * (1f - s);
        return along;
    }
}
