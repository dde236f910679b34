using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Rendering;

/// <summary>A runtime with one scene, a 1280×720 headless backend as its render service, and a fight-like camera.</summary>
public sealed class RenderFixture : IDisposable
{
    /// <summary>Half-height that shows a picture 13 units wide at 16:9.</summary>
    public const float FIGHT_SIZE = 6.5f / (1280f / 720f);

    public RenderFixture()
    {
        Runtime = new EngineRuntime();
        Backend = new HeadlessRenderBackend();
        Runtime.AddService<IRenderBackend>(Backend);
        Scene = Runtime.Scenes.CreateScene("Render");
    }

    public EngineRuntime Runtime { get; }
    public HeadlessRenderBackend Backend { get; }
    public Scene Scene { get; }

    public GameObject Add(string name, Vector3 position = default, GameObject? parent = null)
    {
        var gameObject = new GameObject(name);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, false);
        gameObject.Transform.LocalPosition = position;
        if (parent == null) Scene.AddRoot(gameObject);
        return gameObject;
    }

    public T Add<T>(string name, Vector3 position = default, GameObject? parent = null) where T : Component, new() =>
        Add(name, position, parent).AddComponent<T>();

    /// <summary>
    /// A component set up by <paramref name="configure"/> before its object joins the scene, as a prefab's values are
    /// (a particle system plays on waking with the values it has then).
    /// </summary>
    public T Build<T>(string name, Action<T> configure, Vector3 position = default, GameObject? parent = null) where T : Component, new()
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.LocalPosition = position;
        var component = gameObject.AddComponent<T>();
        configure(component);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, false);
        else Scene.AddRoot(gameObject);
        return component;
    }

    /// <summary>An orthographic camera at z = −20 looking along +z, centred on (x, y).</summary>
    public Camera AddCamera(string name = "Camera", float x = 0f, float y = 0f, float depth = 0f)
    {
        var camera = Add<Camera>(name, new Vector3(x, y, -20f));
        camera.orthographicSize = FIGHT_SIZE;
        camera.depth = depth;
        return camera;
    }

    /// <summary>A piece with one primitive per slot colour given (slot i wears a material of colours[i]).</summary>
    public MeshRenderer AddMesh(string name, Vector3 position, PrimitiveShape shape, params string[] colors)
    {
        var mesh = Add<MeshRenderer>(name, position);
        mesh.parts = new[] { new MeshPart { shape = shape } };
        mesh.sharedMaterials = colors.Select(c => (Material?)new Material { color = c }).ToArray();
        return mesh;
    }

    /// <summary>Runs logic frames, then draws one frame.</summary>
    public void Frame(int logicFrames = 1)
    {
        for (var i = 0; i < logicFrames; i++) Runtime.RunLogicFrame();
        Draw();
    }

    public void Draw()
    {
        Backend.BeginFrame(ColorRgba.Black);
        SceneRenderer.Render(Runtime, Backend);
        Backend.EndFrame();
    }

    public void Dispose() => Runtime.Dispose();
}
