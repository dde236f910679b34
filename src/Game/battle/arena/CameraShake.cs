using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Platform;

namespace Chimera.Game.Battle.Arena;

/// <summary>
/// Shakes the camera's child object around its rest pose: while <see cref="shakeDuration"/> lasts, a random offset
/// within <see cref="shakeAmount"/> and a random roll; the amplitude fades evenly to nothing over the shake. It draws
/// from a generator of its own, so whether the picture shakes never changes how a fight goes.
/// </summary>
public class CameraShake : Component
{
    /// <summary>Seconds of shaking left.</summary>
    public float shakeDuration;
    /// <summary>Current amplitude, world units (and degrees of roll).</summary>
    public float shakeAmount;
    public Vector3 originalPos;
    public Vector3 originalAngle;
    private bool mInitDone;
    private float mStartAmount;
    private float mStartDuration;
    private readonly RandomGenerator mRandom = new(7);

    public bool IsInitDone => mInitDone;

    /// <summary>Records the rest pose; shaking waits for it.</summary>
    public void SetData()
    {
        originalPos = Transform.LocalPosition;
        originalAngle = Transform.LocalEulerAngles;
        mInitDone = true;
    }

    /// <summary>Starts a shake; a running one is replaced unless it is still shaking harder.</summary>
    public void Shake(float amplitude, float duration)
    {
        if (amplitude <= 0f || duration <= 0f) return;
        if (shakeDuration > 0f && shakeAmount > amplitude) return;
        shakeAmount = mStartAmount = amplitude;
        shakeDuration = mStartDuration = duration;
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null || !mInitDone || runtime.Time.TimeScale == 0f) return;
        if (shakeDuration > 0f)
        {
            var random = mRandom;
            Transform.LocalPosition = originalPos + InsideUnitSphere(random) * shakeAmount;
            Transform.LocalEulerAngles = new Vector3(originalAngle.X, originalAngle.Y, originalAngle.Z + random.Range(-1f, 1f) * shakeAmount);
            float dt = runtime.Time.DeltaTime;
            shakeDuration -= dt;
            shakeAmount = mStartDuration > 0f ? mStartAmount * MathF.Max(0f, shakeDuration) / mStartDuration : 0f;
        }
        else
        {
            shakeDuration = 0f;
            Transform.LocalPosition = originalPos;
            Transform.LocalEulerAngles = originalAngle;
        }
    }

    private static Vector3 InsideUnitSphere(RandomGenerator random)
    {
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
