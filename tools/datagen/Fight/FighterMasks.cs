using Chimera.Engine.Physics2D;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>The mask of a single layer, as the fighter templates store it.</summary>
public static class FighterMasks
{
    public static LayerMask Of(int layer) => LayerMask.FromLayer(layer);
}
