/*
 * Checks a deserialized asset by reflection and throws on the first bad number. Check starts a
 * recursive Walk that tests numbers on the spot, steps into collections and reads the fields of
 * other objects through FieldsOf. The field path grows with each step, so the exception can name
 * the exact spot. Field lists are cached per type for the whole process, while the set of visited
 * objects belongs to one Check call.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// Walks a loaded asset's values: every floating-point number must be finite, and a field marked
/// <see cref="ValueRangeAttribute"/> must lie in its range. The first fault is an <see cref="AssetLoadException"/>
/// naming the file and the field path ("records[2].stunTime", "moveSpd.x").
/// </summary>
public static class AssetValueCheck
{
    /// <summary>
    /// Filled by FieldsOf on first sight of a type; read and written only under mLock.
    /// </summary>
    private static readonly Dictionary<Type, (FieldInfo Field, string Name, ValueRangeAttribute? Range)[]> mFields = new();
    private static readonly object mLock = new();

    public static void Check(string assetPath, object? value, string field = "")
    {
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Walk(assetPath, value, field, null, visited, 0);
    }

    private static void Walk(string assetPath, object? value, string field, ValueRangeAttribute? range, HashSet<object> visited, int depth)
    {
        // The depth limit bounds the recursion: values more than 64 steps below the root are not
        // examined. A list field costs two steps, one to the list and one to its item.
        if (value == null || depth > 64) return;
        switch (value)
        {
            case float f:
                Number(assetPath, f, field, range);
                return;
            case double d:
                Number(assetPath, d, field, range);
                return;
            // Integers are finite by nature, so only a declared range can reject them.
            case int or long or short or sbyte or byte or uint or ushort:
                if (range != null) InRange(assetPath, Convert.ToDouble(value), field, range);
                return;
            case Vector2 v2:
                Number(assetPath, v2.X, Join(field, "x"), range);
                Number(assetPath, v2.Y, Join(field, "y"), range);
                return;
            case Vector3 v3:
                Number(assetPath, v3.X, Join(field, "x"), range);
                Number(assetPath, v3.Y, Join(field, "y"), range);
                Number(assetPath, v3.Z, Join(field, "z"), range);
                return;
            case string or bool or Enum or decimal or char:
                return;
        }
        var type = value.GetType();
        // Stops cycles and repeat visits to a shared object. Structs are skipped because each read
        // boxes a new copy, so their identity means nothing.
        if (!type.IsValueType && !visited.Add(value)) return;
        // Must come before the IEnumerable case: enumerated as plain items, the entries would be
        // System key/value structs, which the namespace test below skips.
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
                Walk(assetPath, entry.Value, $"{field}[{entry.Key}]", range, visited, depth + 1);
            return;
        }
        if (value is IEnumerable items)
        {
            // The field's range applies to each element: with a range of 0 to 1, { 0.5, 2 } fails
            // at "[1]".
            int index = 0;
            foreach (var item in items)
                Walk(assetPath, item, $"{field}[{index++}]", range, visited, depth + 1);
            return;
        }
        // Only the game's own data records; engine objects and framework types hold no designer numbers.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true || type.IsPointer || typeof(Delegate).IsAssignableFrom(type))
            return;
        // Each field brings its own range; one set on the enclosing object's field is not passed
        // down.
        foreach (var (info, name, fieldRange) in FieldsOf(type))
            Walk(assetPath, info.GetValue(value), Join(field, name), fieldRange, visited, depth + 1);
    }

    private static void Number(string assetPath, double value, string field, ValueRangeAttribute? range)
    {
        // Must precede the range test, since NaN compares false with both limits and would pass
        // it.
        if (!double.IsFinite(value))
            throw new AssetLoadException(assetPath, field, $"is {Text(value)}, not a finite number");
        if (range != null) InRange(assetPath, value, field, range);
    }

    private static void InRange(string assetPath, double value, string field, ValueRangeAttribute range)
    {
        // Both limits are allowed values.
        if (value < range.Min || value > range.Max)
            throw new AssetLoadException(assetPath, field, $"is {Text(value)}, outside its range {Text(range.Min)} to {Text(range.Max)}");
    }

    private static (FieldInfo, string, ValueRangeAttribute?)[] FieldsOf(Type type)
    {
        lock (mLock)
        {
            if (mFields.TryGetValue(type, out var known)) return known;
            var list = new List<(FieldInfo, string, ValueRangeAttribute?)>();
            for (var current = type; current != null && current != typeof(object); current = current.BaseType)
            {
                // GetFields omits private fields of base classes, hence DeclaredOnly on each level
                // of the hierarchy.
                foreach (var info in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (info.IsDefined(typeof(JsonIgnoreAttribute), true) || info.IsNotSerialized) continue;
                    if (info.Name.Contains('<')) continue; // property backing fields
                    // Uses the JSON name so that the reported path matches the asset file.
                    var name = info.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? info.Name;
                    list.Add((info, name, info.GetCustomAttribute<ValueRangeAttribute>()));
                }
            }
            var fields = list.ToArray();
            mFields[type] = fields;
            return fields;
        }
    }

    private static string Text(double value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static string Join(string field, string member) => field.Length == 0 ? member : field + "." + member;
}
