using Chimera.Engine.Core;

namespace Chimera.Engine.Physics2D;

/// <summary>A set of layers as a bit mask (bit n = layer n); converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int EVERYTHING = -1;

    public static LayerMask Everything => new(EVERYTHING);
    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames) => new(Layers.GetMask(layerNames));

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask holding just <paramref name="layer"/>.</summary>
    public static LayerMask FromLayer(int layer) =>
        layer is >= 0 and < Layers.COUNT
            ? new LayerMask(1 << layer)
            : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer index lies in 0..{Layers.COUNT - 1}.");

    public bool Contains(int layer) => layer is >= 0 and < Layers.COUNT && (Value & (1 << layer)) != 0;
}
