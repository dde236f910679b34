using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

/// <summary>A runtime with one loaded scene, and helpers to add probes and step frames.</summary>
public sealed class CoreFixture : IDisposable
{
    public CoreFixture()
    {
        Runtime = new EngineRuntime();
        Scene = Runtime.Scenes.CreateScene("Main");
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public List<string> Journal { get; } = new();

    /// <summary>A new object with a probe labelled like the object, under <paramref name="parent"/> or as a root.</summary>
    public Probe AddProbe(string name, GameObject? parent = null, bool active = true)
    {
        var gameObject = new GameObject(name);
        if (!active) gameObject.SetActive(false);
        var probe = gameObject.AddComponent<Probe>();
        probe.Journal = Journal;
        probe.Label = name;
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, false);
        else Scene.AddRoot(gameObject);
        return probe;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    /// <summary>The journal lines written since the last call.</summary>
    public List<string> Take()
    {
        var lines = Journal.ToList();
        Journal.Clear();
        return lines;
    }

    public void Dispose() => Runtime.Dispose();
}
