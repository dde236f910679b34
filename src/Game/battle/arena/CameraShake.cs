using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Platform;

namespace Chimera.Game.Battle.Arena;

/// <summary>
/// Shakes the camera's child object around its rest pose: while <see cref="shakeDuration"/> lasts, a random offset
/// within <see cref="shakeAmount"/> and a random roll; the amplitude falls by 2 units per second.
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

    public bool IsInitDone => mInitDone;

    /// <summary>Records the rest pose; shaking waits for it.</summary>
    public void SetData()
    {
        originalPos = Transform.LocalPosition;
        originalAngle = Transform.LocalEulerAngles;
        mInitDone = true;
    }

    /// <summary>Starts a shake; a running one is replaced.</summary>
    public void Shake(float amplitude, float duration)
    {
        shakeAmount = amplitude;
        shakeDuration = duration;
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null || !mInitDone || runtime.Time.TimeScale == 0f) return;
        if (shakeDuration > 0f)
        {
            var random = RandomGenerator.Shared;
            Transform.LocalPosition = originalPos + InsideUnitSphere(random) * shakeAmount;
            Transform.LocalEulerAngles = new Vector3(originalAngle.X, originalAngle.Y, random.Value * shakeAmount);
            float dt = runtime.Time.DeltaTime;
            shakeDuration -= dt;
            shakeAmount -= 2f * dt;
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
