namespace Chimera.Engine.Rendering;

/// <summary>
/// Draws every active scene through its cameras: texture cameras first, then screen cameras by depth; opaque
/// meshes, then transparent sprites, particles and trails back to front, then world-space text. Call between the
/// backend's BeginFrame and the 2D overlay.
/// </summary>
public static class SceneRenderer
{
    public static void Render(Core.EngineRuntime runtime, IRenderBackend backend) => throw new NotImplementedException();
}
