namespace Chimera.Engine.Rendering;

/// <summary>Anything a camera draws. Drawn when enabled, active in the hierarchy and on a layer the camera sees.</summary>
public abstract class Renderer : Core.Component
{
    /// <summary>Order among transparent renderers at equal depth; higher draws later.</summary>
    public int sortingOrder;

    [NonSerialized] private RenderWorld? mWorld;
    [NonSerialized] internal int mSequence;

    /// <summary>Drawn only while enabled in a live scene: the renderer joins its runtime's draw list here.</summary>
    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        mWorld = RenderWorld.For(runtime);
        mWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        mWorld?.Remove(this);
        mWorld = null;
    }
}
