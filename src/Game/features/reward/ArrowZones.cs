namespace Chimera.Game.Features.Reward;

/// <summary>
/// The multiplier zones of the swinging arrow: ascending angles bound the zones, and zones map to the slots in
/// reverse order. Remembers the zone last reported so that only zone changes highlight a slot.
/// </summary>
public sealed class ArrowZones
{
    private readonly IReadOnlyList<float> mAngles;

    public ArrowZones(IReadOnlyList<float> angles)
    {
        mAngles = angles ?? throw new ArgumentNullException(nameof(angles));
    }

    /// <summary>The zone last reported; 0 at the start of a swing.</summary>
    public int LastZone { get; private set; }

    public void Restart() => LastZone = 0;

    /// <summary>
    /// Feeds the arrow's angle (degrees, 0..360). Returns the slot to highlight when the arrow entered a new zone,
    /// else null (no zone above the angle, or still the same zone).
    /// </summary>
    public int? Update(float angle)
    {
        int zone = -1;
        for (int i = 0; i < mAngles.Count; i++)
        {
            if (mAngles[i] > angle)
            {
                zone = i;
                break;
            }
        }
        if (zone < 0 || zone == LastZone) return null;
        LastZone = zone;
        return mAngles.Count - 1 - zone;
    }
}
