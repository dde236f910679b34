/*
 * Holds one bit mask per layer, with bit n set while layer n touches it; writes update the masks
 * of both layers, so a lookup reads just one.
 */
using Chimera.Engine.Core;

namespace Chimera.Engine.Physics2D;

/// <summary>Which layers touch which (symmetric); every pair touches until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] mMasks = new int[Layers.COUNT];

    public LayerCollisionMatrix()
    {
        // All 32 bits of -1 are set, so no pair starts out ignored.
        Array.Fill(mMasks, -1);
    }

    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (ignore)
        {
            // Clearing both directions keeps the matrix symmetric: Ignore(2, 5) clears bit 5 of
            // mask 2 and bit 2 of mask 5.
            mMasks[layerA] &= ~(1 << layerB);
            mMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            mMasks[layerA] |= 1 << layerB;
            mMasks[layerB] |= 1 << layerA;
        }
    }

    public bool IsIgnored(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        return (mMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that touch <paramref name="layer"/>, as a mask.</summary>
    public int MaskOf(int layer)
    {
        Check(layer, nameof(layer));
        return mMasks[layer];
    }

    /// <summary>
    /// C# shifts an int by the low five bits of the count, so an unchecked layer 33 would act on
    /// bit 1.
    /// </summary>
    private static void Check(int layer, string name)
    {
        if (layer is < 0 or >= Layers.COUNT)
            throw new ArgumentOutOfRangeException(name, layer, $"A layer index lies in 0..{Layers.COUNT - 1}.");
    }
}
