/*
 * Rewrites the member list of one JsonTypeInfo in place. Apply first filters the members the
 * serializer has already found, then walks the inheritance chain to add non-public fields, and
 * finally refills the list sorted by Order. The names and members collected in the first pass stop
 * the second from adding the same field or JSON name twice. IsSerializableField is the common
 * filter for both passes, and UseNonPublicConstructor finishes by supplying a factory where the
 * type has none.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Chimera.Engine.Serialization;

/// <summary>
/// Type-info modifier that turns System.Text.Json's member list into the engine's: instance fields only
/// (public and private, auto-property backing fields excluded), [JsonInclude] properties, in declaration
/// order with base class fields first.
/// </summary>
internal static class FieldContract
{
    // Order = inheritance depth in the top bits, metadata row in the low 24: rows follow declaration order.
    private const int ROW_MASK = 0x00FFFFFF;
    /// <summary>
    /// Fields and properties number their rows in separate metadata tables, so this bit puts
    /// properties after the fields of the same class: at depth 1, field row 5 gives 0x01000005 and
    /// property row 2 gives 0x01800002.
    /// </summary>
    private const int PROPERTY_ROW_FLAG = 0x00800000;
    private const int DEPTH_SHIFT = 24;

    public static void Apply(JsonTypeInfo info)
    {
        // Collections, dictionaries and types with their own converter report another kind and
        // have no member list to rewrite.
        if (info.Kind != JsonTypeInfoKind.Object) return;

        var type = info.Type;
        var kept = new List<JsonPropertyInfo>(info.Properties.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var members = new HashSet<MemberInfo>();
        foreach (var property in info.Properties)
        {
            switch (property.AttributeProvider)
            {
                case FieldInfo field:
                    if (!IsSerializableField(field)) continue;
                    // The serializer leaves readonly fields without a setter, so without this they
                    // would be written but not restored on read.
                    if (property.Set == null && field.IsInitOnly) property.Set = FieldAccessors.CreateSetter(field);
                    property.Order = OrderOf(field, type);
                    break;
                case PropertyInfo declared:
                    // Inside the switch, continue moves on to the next member, so a plain property
                    // is dropped here. Its name is not reserved, and a private field may still
                    // claim it.
                    if (!property.IsExtensionData && !declared.IsDefined(typeof(JsonIncludeAttribute), true)) continue;
                    property.Order = OrderOf(declared, type);
                    break;
            }
            kept.Add(property);
            names.Add(property.Name);
            if (property.AttributeProvider is MemberInfo member) members.Add(member);
        }

        // Private fields, most derived first so a field hiding a base field of the same name wins.
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            // Reflection on a derived type does not return the private fields of its bases, hence
            // one DeclaredOnly query per level.
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (members.Contains(field) || !IsSerializableField(field)) continue;
                if (field.IsDefined(typeof(JsonIgnoreAttribute), true)) continue;
                // The name is used exactly as declared; the options' naming policy is not applied
                // to these fields.
                var name = field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name;
                // A taken name leaves this field out of the JSON in both directions, whether a
                // kept member or a more derived field holds it.
                if (!names.Add(name)) continue;

                var property = info.CreateJsonPropertyInfo(field.FieldType, name);
                property.AttributeProvider = field;
                property.Get = FieldAccessors.CreateGetter(field);
                property.Set = FieldAccessors.CreateSetter(field);
                property.Order = OrderOf(field, type);
                var converter = field.GetCustomAttribute<JsonConverterAttribute>();
                if (converter?.ConverterType != null)
                    property.CustomConverter = (JsonConverter?)Activator.CreateInstance(converter.ConverterType);
                kept.Add(property);
            }
        }

        info.Properties.Clear();
        // A smaller depth means a smaller Order, which puts base members first.
        kept.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var property in kept) info.Properties.Add(property);

        UseNonPublicConstructor(info);
    }

    private static bool IsSerializableField(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral) return false;
        // No C# identifier can start with '<', but generated backing fields do.
        if (field.Name.Length > 0 && field.Name[0] == '<') return false;
        if (field.IsDefined(typeof(CompilerGeneratedAttribute), false)) return false;
        if (field.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        var fieldType = field.FieldType;
        if (fieldType.IsPointer || fieldType.IsByRefLike || typeof(Delegate).IsAssignableFrom(fieldType)) return false;
        return true;
    }

    private static int OrderOf(MemberInfo member, Type concrete)
    {
        var row = member.MetadataToken & ROW_MASK;
        if (member is PropertyInfo) row = PROPERTY_ROW_FLAG | (row & (PROPERTY_ROW_FLAG - 1));
        return (DepthOf(member.DeclaringType ?? concrete) << DEPTH_SHIFT) | row;
    }

    private static int DepthOf(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType) depth++;
        // The cap keeps the shifted depth clear of the sign bit: 126 << 24 is 0x7E000000, still
        // positive. Object has depth 0, a class directly below it 1.
        return Math.Min(depth, 126);
    }

    // Records often hide their parameterless constructor; deserialising them must still run field initialisers.
    private static void UseNonPublicConstructor(JsonTypeInfo info)
    {
        var type = info.Type;
        // An existing factory is kept, and abstract types or interfaces cannot be instantiated at
        // all.
        if (info.CreateObject != null || type.IsAbstract || type.IsInterface || type.IsValueType) return;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null) return;
        try
        {
            info.CreateObject = FieldAccessors.CreateFactory(ctor);
        }
        catch (InvalidOperationException)
        {
            // Types bound to a parameterised constructor keep System.Text.Json's own creation.
        }
    }
}
