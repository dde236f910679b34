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

    /// <summary>
    /// The slot to drive with after <paramref name="current"/>, given the first plugged slot found this frame. A switch
    /// from one pad straight to another passes through one frame without a pad (−1), so the game sees the old pad go.
    /// </summary>
    public static int Next(int current, int found) => current >= 0 && found >= 0 && found != current ? -1 : found;
}
