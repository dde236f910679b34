namespace Chimera.Desktop;

/// <summary>
/// Reads a trigger that a pad reports as an axis (−1 released to +1 pulled on most pads). Some pads report 0 or +1
/// until the trigger is first touched, and some report nonsense: the trigger counts only once it has been seen
/// released after the pad came, so it never holds a button down by itself.
/// </summary>
public sealed class TriggerGate
{
    /// <summary>Axis value above which the trigger is pulled.</summary>
    public const float PULLED = 0.3f;

    private bool mArmed;

    /// <summary>Forgets what was seen (a pad came or went).</summary>
    public void Reset() => mArmed = false;

    public bool Pulled(float axis)
    {
        if (!float.IsFinite(axis)) return false;
        if (!mArmed)
        {
            mArmed = axis <= PULLED;
            return false;
        }
        return axis > PULLED;
    }
}
