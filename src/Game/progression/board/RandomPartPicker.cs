using Chimera.Engine.Platform;

namespace Chimera.Game.Progression.Board;

/// <summary>The random button's draw: a uniformly random owned part that differs from the current one when it can.</summary>
public static class RandomPartPicker
{
    public static int Pick(IReadOnlyList<int> ownedIds, int current, RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (ownedIds.Count == 0) return current;
        int pick = ownedIds[random.Range(0, ownedIds.Count)];
        while (pick == current && ownedIds.Count > 1) pick = ownedIds[random.Range(0, ownedIds.Count)];
        return pick;
    }
}
