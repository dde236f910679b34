using System.Reflection;
using System.Text.Json;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// One value a prefab sets on a component member: plain data (read again for every instance, so instances never
/// share a list or record), or references by path to objects of the same tree.
/// </summary>
internal sealed class PrefabField
{
    private readonly JsonElement mJson;
    private readonly object? mImmutableValue;
    private readonly bool mIsImmutable;

    private PrefabField(MemberInfo member, Type valueType, string field)
    {
        Member = member;
        ValueType = valueType;
        Field = field;
    }

    public PrefabField(MemberInfo member, Type valueType, string field, JsonElement json, object? firstValue)
        : this(member, valueType, field)
    {
        mJson = json;
        mIsImmutable = IsImmutable(valueType);
        if (mIsImmutable) mImmutableValue = firstValue;
    }

    public PrefabField(MemberInfo member, Type valueType, string field, PrefabReference?[] references, Type? collectionType)
        : this(member, valueType, field)
    {
        References = references;
        CollectionType = collectionType;
    }

    public MemberInfo Member { get; }
    public Type ValueType { get; }

    /// <summary>The field's place in the file ("children[0].components[1].speed"), for error messages.</summary>
    public string Field { get; }

    /// <summary>Set for reference fields; one entry for a single reference, several for an array or list.</summary>
    public PrefabReference?[]? References { get; }

    /// <summary>T[] or List&lt;T&gt; for a field holding several references; null for a single one.</summary>
    public Type? CollectionType { get; }

    public object? ReadValue() =>
        mIsImmutable ? mImmutableValue : JsonSerializer.Deserialize(mJson, ValueType, EngineJson.GetOptions(strict: true));

    public void Assign(object target, object? value)
    {
        switch (Member)
        {
            case FieldInfo field:
                field.SetValue(target, value);
                break;
            case PropertyInfo property:
                property.SetValue(target, value);
                break;
        }
    }

    private static bool IsImmutable(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Vector3)
        || (Nullable.GetUnderlyingType(type) is { } inner && IsImmutable(inner));
}
