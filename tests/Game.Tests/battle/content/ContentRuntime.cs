/*
 * Sets up an engine runtime that draws through a headless backend and reads the shared shipped
 * resources, so tests can build real templates and advance them frame by frame. Creating one makes
 * its runtime the current one, so a test should hold a single instance and dispose it when done.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Tests.Battle.Content;

/// <summary>A headless runtime over the shipped assets with one scene to build templates into.</summary>
public sealed class ContentRuntime : IDisposable
{
    public ContentRuntime(string sceneName = "Content")
    {
        Runtime = new EngineRuntime();
        Runtime.MakeCurrent();
        Runtime.AddService(ShippedContent.Resources);
        Runtime.AddService<IRenderBackend>(new HeadlessRenderBackend());
        Scene = Runtime.Scenes.CreateScene(sceneName);
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }

    public GameObject Build(string templatePath) =>
        Runtime.Instantiate(ShippedContent.Resources.Load<PrefabTemplate>(templatePath), Scene);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    public void Dispose() => Runtime.Dispose();
}
