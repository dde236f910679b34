/*
 * Parses and writes float components for the vector converters, with the span length deciding the
 * dimension. Both input forms pass each value through ReadFloat, and Write emits one named member,
 * so the caller opens and closes the object.
 */
using System.Globalization;
using System.Text.Json;

namespace Chimera.Engine.Serialization;

/// <summary>Shared reading of vector components from {"x":..} objects or [..] arrays.</summary>
internal static class VectorComponents
{
    /// <summary>
    /// The position in this array is the slot in the span, which limits the object form to four
    /// components.
    /// </summary>
    private static readonly string[] NAMES = { "x", "y", "z", "w" };

    public static void Read(ref Utf8JsonReader reader, scoped Span<float> components, string typeName)
    {
        // Members absent from the object form keep this zero; the array form must be complete.
        components.Clear();
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checking before the store turns an overlong array into a JsonException instead
                // of an index error.
                if (count == components.Length)
                    throw new JsonException($"a {typeName} array has {components.Length} numbers, found more.");
                components[count++] = ReadFloat(ref reader, typeName);
            }
            if (count != components.Length)
                throw new JsonException($"a {typeName} array has {components.Length} numbers, found {count}.");
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"expected a {typeName} object or array, found {reader.TokenType}.");
        // Members may come in any order and case, and a repeated one overwrites the earlier value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            var index = IndexOf(name, components.Length);
            if (index < 0) throw new JsonException($"'{name}' is not a component of {typeName}.");
            reader.Read();
            components[index] = ReadFloat(ref reader, typeName);
        }
    }

    public static void Write(Utf8JsonWriter writer, string name, float value)
    {
        // JSON has no number literal for NaN or the infinities and WriteNumber rejects them, so
        // they become strings that ReadFloat can parse back.
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    private static int IndexOf(string name, int count)
    {
        for (var i = 0; i < count; i++)
            if (string.Equals(name, NAMES[i], StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    private static float ReadFloat(ref Utf8JsonReader reader, string typeName)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value)) return value;
        // Strings pass only for non-finite values: "NaN" is accepted, while "1.5" falls through to
        // the exception.
        if (reader.TokenType == JsonTokenType.String
            && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && !float.IsFinite(value))
            return value;
        throw new JsonException($"a {typeName} component must be a number, found {reader.TokenType}.");
    }
}
