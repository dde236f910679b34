/*
 * Binds a transform's position, scale and angles to tweens through getter and setter closures
 * handed to the TweenManager of its engine. The manager lists each tween and advances it on later
 * updates; nothing moves during the call itself. SetTarget stores the transform as the key that
 * DOKill matches by reference and that the destroyed-target check reads before each advance.
 */
using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Engine.Tween;

/// <summary>
/// Tweens of a transform, created in the tween manager of the transform's engine and targeted at the transform, so
/// <see cref="DOKill"/> (or <see cref="TweenManager.Kill(object, bool)"/> with the transform) stops them and they die
/// with the object.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Manager(t).To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Replaces X in the position as it is at that moment, so Y and Z tweens can run alongside. A
    /// DOMove at the same time writes all three axes, and the tween created later wins.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Manager(t).To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Manager(t).To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Uniform scale on all three axes.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Manager(t).To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, endValue, duration).SetTarget(t);

    /// <summary>World Euler angles in degrees.</summary>
    public static RotationTweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Manager(t).Rotate(() => t.EulerAngles, v => t.EulerAngles = v, endValue, duration, mode).SetTarget(t);

    /// <summary>
    /// In Fast mode an end exactly 360 degrees from the start gives a change of 0 and no turn; full
    /// spins need FastBeyond360.
    /// </summary>
    public static RotationTweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Manager(t).Rotate(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration, mode).SetTarget(t);

    /// <summary>
    /// The hop height is added to Y on the straight path. With jumpPower 2 and numJumps 2, eased
    /// progress 0.25 is the top of the first hop, 2 units up. A numJumps below 1 plays one hop.
    /// </summary>
    public static JumpTweener DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Manager(t).Jump(() => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration).SetTarget(t);

    public static JumpTweener DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Manager(t).Jump(() => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration).SetTarget(t);

    /// <summary>
    /// With vibrato 10 the first peak comes at progress 0.05 and reaches 95% of the punch, as the
    /// swing fades linearly to 0. Elasticity scales only the swings against the punch, so 0 removes
    /// them.
    /// </summary>
    public static PunchTweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(t).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static PunchTweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    /// <summary>
    /// DOKill comes through here too, so it can create the manager. A transform whose object has no
    /// runtime uses the current one, and the call throws InvalidOperationException if there is
    /// none.
    /// </summary>
    private static TweenManager Manager(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return TweenManager.For(t.GameObject);
    }
}
