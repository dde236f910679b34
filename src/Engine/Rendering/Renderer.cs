namespace Chimera.Engine.Rendering;

/// <summary>Anything a camera draws. Drawn when enabled, active in the hierarchy and on a layer the camera sees.</summary>
public abstract class Renderer : Core.Component
{
    /// <summary>Order among transparent renderers at equal depth; higher draws later.</summary>
    public int sortingOrder;
}
