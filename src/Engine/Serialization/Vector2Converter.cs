/*
 * Converts a Vector2 by handing its two floats to VectorComponents, which holds the parsing and
 * number rules.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Serialization;

/// <summary>Writes {"x":..,"y":..}; reads that object or an array [x, y].</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The buffer length sets the dimension: Read accepts exactly two array elements and
        // refuses a "z" member.
        Span<float> c = stackalloc float[2];
        VectorComponents.Read(ref reader, c, "Vector2");
        return new Vector2(c[0], c[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorComponents.Write(writer, "x", value.X);
        VectorComponents.Write(writer, "y", value.Y);
        writer.WriteEndObject();
    }
}
