using Chimera.Engine.Core;

namespace Chimera.Engine.Rendering;

/// <summary>
/// The runtime's enabled cameras and renderers, kept as they switch on and off so drawing a frame walks short
/// lists instead of the scene trees. Registration order breaks every drawing tie, so frames repeat exactly.
/// </summary>
internal sealed class RenderWorld
{
    private readonly List<Camera> mCameras = new();
    private readonly List<Renderer> mRenderers = new();
    private int mNextSequence;

    // Scratch lists reused by every frame so drawing allocates nothing.
    internal readonly List<Camera> mSortedCameras = new();
    internal readonly List<TransparentItem> mTransparent = new();
    internal readonly List<TransparentItem> mOpaqueSprites = new();
    internal readonly List<TextMesh> mTexts = new();
    private int mNextParticleSeed = 1;

    public static RenderWorld For(EngineRuntime runtime)
    {
        if (runtime.TryGetService<RenderWorld>(out var world)) return world;
        world = new RenderWorld();
        runtime.AddService(world);
        return world;
    }

    public IReadOnlyList<Camera> Cameras => mCameras;
    public List<Renderer> Renderers => mRenderers;

    public void Add(Renderer renderer)
    {
        if (mRenderers.Contains(renderer)) return;
        renderer.mSequence = mNextSequence++;
        mRenderers.Add(renderer);
    }

    public void Remove(Renderer renderer) => mRenderers.Remove(renderer);

    public void Add(Camera camera)
    {
        if (mCameras.Contains(camera)) return;
        camera.mSequence = mNextSequence++;
        mCameras.Add(camera);
    }

    public void Remove(Camera camera) => mCameras.Remove(camera);

    /// <summary>Seeds for particle systems in creation order: the same scene gives the same sparks every run.</summary>
    public int NextParticleSeed() => mNextParticleSeed++;
}
