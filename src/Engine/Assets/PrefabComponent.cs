namespace Chimera.Engine.Assets;

/// <summary>A component of a prefab node: its resolved type and the field values set on each new instance.</summary>
public sealed class PrefabComponent
{
    internal PrefabComponent(Type type)
    {
        Type = type;
    }

    public Type Type { get; }

    /// <summary>The names of the fields and properties the template sets, in file order.</summary>
    public IEnumerable<string> FieldNames => Fields.Select(f => f.Member.Name);

    internal List<PrefabField> Fields { get; } = new();
}
