namespace Chimera.Engine.Platform;

/// <summary>The desktop has no vibration motor: pulses are only counted, so tests can observe them.</summary>
public sealed class NullHaptics : IHaptics
{
    private int mPulseCount;

    public int PulseCount => Volatile.Read(ref mPulseCount);

    public void LightImpact() => Interlocked.Increment(ref mPulseCount);

    public void Reset() => Interlocked.Exchange(ref mPulseCount, 0);
}
