namespace Chimera.Game.Battle.Replay;

/// <summary>
/// A 32-bit fingerprint (FNV-1a) of what a fight is at a frame boundary: both fighters' positions, HP, energy, state and
/// facing. Two runs of one fight agree on it frame by frame; the first checkpoint that disagrees dates a divergence.
/// </summary>
public static class FightFingerprint
{
    private const uint OFFSET = 2166136261u;
    private const uint PRIME = 16777619u;

    public static uint Of(BaseCharacter player, BaseCharacter opponent)
    {
        uint h = OFFSET;
        Add(ref h, player);
        Add(ref h, opponent);
        return h;
    }

    private static void Add(ref uint h, BaseCharacter f)
    {
        var p = f.Transform.Position;
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(p.Y));
        Mix(ref h, (uint)f.HP);
        Mix(ref h, BitConverter.SingleToUInt32Bits(f.MP));
        Mix(ref h, (uint)f.stateID);
        Mix(ref h, f.isFacingRight ? 1u : 0u);
    }

    private static void Mix(ref uint h, uint word)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (word >> (8 * i)) & 0xFF;
            h *= PRIME;
        }
    }
}
