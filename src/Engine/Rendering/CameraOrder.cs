namespace Chimera.Engine.Rendering;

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
