/*
 * Turns a prefab's JSON into a tree of PrefabNodes in two passes. Node reads one object and calls
 * itself for the children, while Component matches JSON names to members by reflection and
 * converts plain values at once. Fields that point at other objects are queued in mReferences,
 * because a path may name a node that is not read yet; Compile resolves them against mRoot after
 * the walk. Checks report through Fail, which throws with the asset path and the place in the
 * JSON, so the first error ends the compile and no partial tree is returned.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Chimera.Engine.Core;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// Checks a prefab's JSON and turns it into <see cref="PrefabNode"/>s: every node member, component type, field
/// name, value and "@path" reference is resolved here, so a broken template fails at load with its file and field.
/// </summary>
internal sealed class PrefabCompiler
{
    public const string REFERENCE_PREFIX = "@";
    private const string TYPE_MEMBER = "type";

    private readonly string mAssetPath;
    /// <summary>
    /// Reference fields waiting for the second pass, in the order the walk met them. Field is kept
    /// because the error message must still name the place in the JSON.
    /// </summary>
    private readonly List<(PrefabComponent Component, MemberInfo Member, Type ValueType, string Field, JsonElement Json)> mReferences = new();
    /// <summary>
    /// Set only when the whole tree is read, so Reference must not run during the walk.
    /// </summary>
    private PrefabNode mRoot = null!;

    private PrefabCompiler(string assetPath)
    {
        mAssetPath = assetPath;
    }

    /// <summary>
    /// Uses a new compiler per call, since the queue and the root belong to one asset. Reference
    /// fields are added after the walk, so they follow the plain fields in a component's Fields.
    /// </summary>
    public static PrefabNode Compile(string assetPath, JsonElement root)
    {
        var compiler = new PrefabCompiler(assetPath);
        compiler.mRoot = compiler.Node(root, "", "");
        foreach (var (component, member, valueType, field, json) in compiler.mReferences)
            component.Fields.Add(compiler.ReferenceField(member, valueType, field, json));
        return compiler.mRoot;
    }

    /// <summary>
    /// Two locations travel down together: field is the place in the JSON
    /// ("children[0].children[1]"), used for errors, and path is the chain of object names
    /// ("Body/Hand"), stored in the node. Both are empty for the root. Members left out keep the
    /// defaults of PrefabNode; if one is repeated, the last wins.
    /// </summary>
    private PrefabNode Node(JsonElement json, string field, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) Fail(field, $"an object node must be a JSON object, found {json.ValueKind}");
        var node = new PrefabNode(path);
        JsonElement? components = null;
        JsonElement? children = null;
        foreach (var member in json.EnumerateObject())
        {
            var at = Join(field, member.Name);
            var value = member.Value;
            switch (member.Name)
            {
                case "name":
                    node.Name = value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0
                        ? value.GetString()!
                        : Fail<string>(at, "must be a non-empty text");
                    break;
                case "active":
                    node.Active = value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? value.GetBoolean()
                        : Fail<bool>(at, "must be true or false");
                    break;
                case "layer":
                    node.Layer = Layer(value, at);
                    break;
                case "tag":
                    node.Tag = value.ValueKind == JsonValueKind.String ? value.GetString()! : Fail<string>(at, "must be a text");
                    break;
                case "position":
                    node.Position = Read<Vector3>(value, at);
                    break;
                case "rotation":
                    node.Rotation = Read<Vector3>(value, at);
                    break;
                case "scale":
                    node.Scale = Read<Vector3>(value, at);
                    break;
                case "components":
                    components = value;
                    break;
                case "children":
                    children = value;
                    break;
                default:
                    Fail(at, $"unknown field '{member.Name}' of an object node");
                    break;
            }
        }
        // Components and children wait until the member loop ends, so a mistake in the node's own
        // members is reported before one deeper in the tree, whatever their order in the file.
        if (components is { } list)
        {
            var items = Array(list, Join(field, "components"));
            for (var i = 0; i < items.Count; i++)
                node.ComponentList.Add(Component(items[i], $"{Join(field, "components")}[{i}]"));
        }
        if (children is { } kids)
        {
            var items = Array(kids, Join(field, "children"));
            for (var i = 0; i < items.Count; i++)
            {
                // The child's name is read ahead because PrefabNode takes its path in the
                // constructor, before Node reaches the "name" member. The fallback must equal the
                // default of PrefabNode.Name, or path and name would disagree. A "name" that is
                // not a text is rejected by the call to Node below.
                var childField = $"{Join(field, "children")}[{i}]";
                var childName = items[i].ValueKind == JsonValueKind.Object && items[i].TryGetProperty("name", out var n)
                    && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
                node.ChildList.Add(Node(items[i], childField, path.Length == 0 ? childName : path + "/" + childName));
            }
        }
        return node;
    }

    private PrefabComponent Component(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Object) Fail(field, $"a component must be a JSON object, found {json.ValueKind}");
        // Looked up before the loop, since the type decides which members are valid; it may
        // therefore stand anywhere in the object.
        if (!json.TryGetProperty(TYPE_MEMBER, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            Fail(Join(field, TYPE_MEMBER), "missing: a component names its type");
        if (!ComponentRegistry.TryResolve(typeName.GetString()!, out var type, out var error)) Fail(Join(field, TYPE_MEMBER), error);
        var component = new PrefabComponent(type);
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == TYPE_MEMBER) continue;
            var at = Join(field, member.Name);
            var target = FindMember(type, member.Name) ?? Fail<MemberInfo>(at, $"unknown field '{member.Name}' in '{type.Name}'");
            var valueType = target is FieldInfo f ? f.FieldType : ((PropertyInfo)target).PropertyType;
            if (IsReferenceType(valueType) || IsReferenceCollection(valueType, out _))
            {
                // Paths are resolved once the whole tree is known.
                mReferences.Add((component, target, valueType, at, member.Value.Clone()));
                continue;
            }
            // Reading now proves that the value fits the member. PrefabField keeps the result only
            // for immutable types and otherwise deserializes the cloned JSON again for each
            // instance.
            var value = member.Value.Clone();
            component.Fields.Add(new PrefabField(target, valueType, at, value, ReadAs(value, valueType, at)));
        }
        return component;
    }

    /// <summary>
    /// A collection yields one entry per item and passes its type on; a single reference yields a
    /// one-entry array and a null collection type. A null collection becomes an empty array, while
    /// a null single reference becomes one null entry.
    /// </summary>
    private PrefabField ReferenceField(MemberInfo member, Type valueType, string field, JsonElement json)
    {
        if (IsReferenceCollection(valueType, out var elementType))
        {
            if (json.ValueKind == JsonValueKind.Null) return new PrefabField(member, valueType, field, System.Array.Empty<PrefabReference?>(), valueType);
            var items = Array(json, field);
            var references = new PrefabReference?[items.Count];
            for (var i = 0; i < items.Count; i++) references[i] = Reference(items[i], elementType, $"{field}[{i}]");
            return new PrefabField(member, valueType, field, references, valueType);
        }
        return new PrefabField(member, valueType, field, new[] { Reference(json, valueType, field) }, null);
    }

    private PrefabReference? Reference(JsonElement json, Type targetType, string field)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
        if (text == null || !text.StartsWith(REFERENCE_PREFIX, StringComparison.Ordinal))
            return Fail<PrefabReference>(field, $"a {targetType.Name} field takes a path into the prefab (\"@\" for the root, \"@Child/Grandchild\")");
        var node = mRoot;
        foreach (var part in text.Substring(REFERENCE_PREFIX.Length).Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = node.ChildList.Find(c => c.Name == part);
            node = next ?? Fail<PrefabNode>(field, $"the path '{text}' names no object of the prefab (no '{part}' under '{node.Name}')");
        }
        if (targetType == typeof(GameObject) || targetType == typeof(Transform)) return new PrefabReference(node, null);
        // A field typed as a base class accepts a derived component; if several fit, the first in
        // the node's list is used.
        var component = node.ComponentList.Find(c => targetType.IsAssignableFrom(c.Type))
            ?? Fail<PrefabComponent>(field, $"the object at '{text}' has no {targetType.Name} component");
        return new PrefabReference(node, component);
    }

    private int Layer(JsonElement value, string field)
    {
        // A number that is no 32-bit integer, such as 2.5, falls through to the last message
        // instead of the range message.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var index))
            return index is >= 0 and < Layers.COUNT ? index : Fail<int>(field, $"a layer index lies in 0..{Layers.COUNT - 1}");
        if (value.ValueKind == JsonValueKind.String)
        {
            var layer = Layers.NameToLayer(value.GetString()!);
            return layer >= 0 ? layer : Fail<int>(field, $"unknown layer '{value.GetString()}'");
        }
        return Fail<int>(field, "must be a layer index or a layer name");
    }

    private T Read<T>(JsonElement value, string field) => (T)ReadAs(value, typeof(T), field)!;

    private object? ReadAs(JsonElement value, Type type, string field)
    {
        try
        {
            var read = JsonSerializer.Deserialize(value, type, EngineJson.GetOptions(strict: true));
            AssetValueCheck.Check(mAssetPath, read, field);
            return read;
        }
        catch (JsonException ex)
        {
            var normalized = JsonErrors.Normalize(ex);
            var inner = JsonErrors.FieldOf(normalized.Path);
            // The serializer's path is relative to this value, so it is appended to field: "[2]"
            // gives "speeds[2]", and "x" gives "offset.x".
            return Fail<object>(inner == null ? field : field + (inner.StartsWith('[') ? "" : ".") + inner, JsonErrors.ReasonOf(ex));
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return Fail<object>(field, $"cannot read a {type.Name}: {ex.Message}");
        }
    }

    /// <summary>
    /// Inside this class the name hides System.Array, which is why ReferenceField spells out the
    /// namespace.
    /// </summary>
    private List<JsonElement> Array(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Array) Fail(field, $"must be a JSON array, found {json.ValueKind}");
        return json.EnumerateArray().ToList();
    }

    /// <summary>A public instance field, or a public property with a public setter, by exact name, else by a unique case-insensitive match.</summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public;
        var exact = Settable(type.GetField(name, FLAGS)) ?? Settable(SafeProperty(type, name, FLAGS));
        if (exact != null) return exact;
        // Members that cannot be set are dropped before counting, so they cause no ambiguity. With
        // settable "Speed" and "speed", the name "SPEED" matches two and yields null, which
        // Component reports as an unknown field.
        var matches = type.GetFields(FLAGS).Cast<MemberInfo>().Concat(type.GetProperties(FLAGS))
            .Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            .Select(Settable).Where(m => m != null).ToList();
        return matches.Count == 1 ? matches[0] : null;
    }

    /// <summary>
    /// GetProperty throws when several properties share the name, for example when a derived class
    /// hides an inherited one with another type. The one declared on the type itself is then taken,
    /// or null if it declares none.
    /// </summary>
    private static PropertyInfo? SafeProperty(Type type, string name, BindingFlags flags)
    {
        try
        {
            return type.GetProperty(name, flags);
        }
        catch (AmbiguousMatchException)
        {
            return type.GetProperties(flags).FirstOrDefault(p => p.Name == name && p.DeclaringType == type);
        }
    }

    /// <summary>
    /// Lets a member through only if reflection can assign it from outside: readonly and const
    /// fields, properties without a public setter and indexers become null.
    /// </summary>
    private static MemberInfo? Settable(MemberInfo? member) => member switch
    {
        FieldInfo { IsInitOnly: false, IsLiteral: false } field => field,
        PropertyInfo { CanWrite: true } property when property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0 => property,
        _ => null,
    };

    private static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// elementType is meaningful only when the result is true: for int[] it is set to int although
    /// the method returns false. Arrays with more than one dimension do not count.
    /// </summary>
    private static bool IsReferenceCollection(Type type, out Type elementType)
    {
        elementType = null!;
        if (type.IsArray && type.GetArrayRank() == 1) elementType = type.GetElementType()!;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) elementType = type.GetGenericArguments()[0];
        return elementType != null && IsReferenceType(elementType);
    }

    /// <summary>
    /// The root's field is empty, so its members come out as "tag" rather than ".tag".
    /// </summary>
    private static string Join(string field, string member) => field.Length == 0 ? member : field + "." + member;

    private void Fail(string field, string reason) => throw new AssetLoadException(mAssetPath, field, reason);

    /// <summary>
    /// Never returns; the type parameter only lets the call stand where a value is expected, as in
    /// a conditional or after "??".
    /// </summary>
    private T Fail<T>(string field, string reason) => throw new AssetLoadException(mAssetPath, field, reason);
}
