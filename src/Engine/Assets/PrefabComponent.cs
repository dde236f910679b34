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

    /// <summary>
    /// A new instance of the component type with the template's plain-data fields set; references to objects of the
    /// tree stay unset, and a member whose setter needs a live object is skipped. It belongs to no object and is never
    /// woken: it lets game code check designer data when an asset loads, without a scene.
    /// </summary>
    public object CreateDataInstance()
    {
        var instance = Activator.CreateInstance(Type, nonPublic: true)!;
        foreach (var field in Fields)
        {
            if (field.References != null) continue;
            try
            {
                field.Assign(instance, field.ReadValue());
            }
            catch (System.Reflection.TargetInvocationException)
            {
                // Setters that reach for the object are only meaningful on a built instance.
            }
        }
        return instance;
    }

    internal List<PrefabField> Fields { get; } = new();
}
