namespace Chimera.Engine.Assets;

/// <summary>A "@path" value of a prefab: the node it names and, for a component field, which of its components.</summary>
internal sealed record PrefabReference(PrefabNode Node, PrefabComponent? Component);
