/*
 * Converts a Vector3 by handing its three floats to VectorComponents, which holds the parsing and
 * number rules.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Serialization;

/// <summary>Writes {"x":..,"y":..,"z":..}; reads that object or an array [x, y, z].</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Slots follow x, y, z order in both input forms. In the object form a missing member
        // stays 0, so {"y":5} gives (0, 5, 0).
        Span<float> c = stackalloc float[3];
        VectorComponents.Read(ref reader, c, "Vector3");
        return new Vector3(c[0], c[1], c[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorComponents.Write(writer, "x", value.X);
        VectorComponents.Write(writer, "y", value.Y);
        VectorComponents.Write(writer, "z", value.Z);
        writer.WriteEndObject();
    }
}
