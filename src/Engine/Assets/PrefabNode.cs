using System.Numerics;

namespace Chimera.Engine.Assets;

/// <summary>One object of a prefab template: its settings, components and children, checked at load.</summary>
public sealed class PrefabNode
{
    internal PrefabNode(string path)
    {
        Path = path;
    }

    /// <summary>Slash-separated child names from the template's root ("" for the root itself).</summary>
    public string Path { get; }

    public string Name { get; internal set; } = "GameObject";
    public bool Active { get; internal set; } = true;
    public int Layer { get; internal set; }
    public string Tag { get; internal set; } = "Untagged";
    public Vector3 Position { get; internal set; }
    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 Rotation { get; internal set; }
    public Vector3 Scale { get; internal set; } = Vector3.One;

    public IReadOnlyList<PrefabComponent> Components => ComponentList;
    public IReadOnlyList<PrefabNode> Children => ChildList;

    internal List<PrefabComponent> ComponentList { get; } = new();
    internal List<PrefabNode> ChildList { get; } = new();
}
