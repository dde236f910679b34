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

/// <summary>Texture cameras first, then by depth, then in the order they were switched on.</summary>
internal readonly struct CameraOrder : IComparer<Camera>
{
    public int Compare(Camera? a, Camera? b)
    {
        var aScreen = a!.targetTexture == null ? 1 : 0;
        var bScreen = b!.targetTexture == null ? 1 : 0;
        if (aScreen != bScreen) return aScreen.CompareTo(bScreen);
        var byDepth = a.depth.CompareTo(b.depth);
        return byDepth != 0 ? byDepth : a.mSequence.CompareTo(b.mSequence);
    }
}
