namespace Chimera.Engine.Rendering;

/// <summary>A transparent renderer waiting to be drawn, keyed far to near, then by sorting order, then by age.</summary>
internal readonly record struct TransparentItem(float Depth, int Order, int Sequence, Renderer Renderer);

internal readonly struct TransparentOrder : IComparer<TransparentItem>
{
    public int Compare(TransparentItem a, TransparentItem b)
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        if (byDepth != 0) return byDepth;
        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}

/// <summary>
/// Opaque sprites near to far, so nearer layers hide farther ones before they are shaded; at equal depth by sorting
/// order, later drawn on top (depth test passes on equal).
/// </summary>
internal readonly struct OpaqueOrder : IComparer<TransparentItem>
{
    public int Compare(TransparentItem a, TransparentItem b)
    {
        var byDepth = a.Depth.CompareTo(b.Depth);
        if (byDepth != 0) return byDepth;
        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
