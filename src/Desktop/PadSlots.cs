namespace Chimera.Desktop;

/// <summary>Picks the pad that drives the player: the first plugged slot, looked for again every frame.</summary>
public static class PadSlots
{
    /// <returns>The lowest slot in [0, <paramref name="slots"/>) that reports a pad, or −1.</returns>
    public static int FirstAvailable(int slots, Func<int, bool> isAvailable)
    {
        ArgumentNullException.ThrowIfNull(isAvailable);
        for (var slot = 0; slot < slots; slot++)
            if (isAvailable(slot)) return slot;
        return -1;
    }
}
