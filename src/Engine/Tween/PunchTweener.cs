using System.Numerics;

namespace Chimera.Engine.Tween;

/// <summary>
/// Kicks a value by <see cref="Punch"/> and lets it swing back to where it started: <see cref="Vibrato"/> half swings
/// that die out over the duration; <see cref="Elasticity"/> (0..1) is how far the swings go past the start.
/// </summary>
public sealed class PunchTweener : Tweener<Vector3>
{
    internal PunchTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch,
        float duration, int vibrato, float elasticity) : base(manager, getter, setter, punch, duration)
    {
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    public Vector3 Punch { get; }
    public int Vibrato { get; }
    public float Elasticity { get; }

    private protected override Vector3 ComputeChange(Vector3 start, Vector3 end) => Punch;

    private protected override Vector3 Evaluate(Vector3 loopStart, float eased)
    {
        var wave = MathF.Sin(MathF.PI * Vibrato * eased);
        if (wave < 0f) wave *= Elasticity;
        return mStart + Punch * (wave * (1f - eased));
    }
}
