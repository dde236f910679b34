/*
 * Stores a LayerMask as a single JSON integer, built through its constructor on read and taken
 * from Value on write.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Serialization;

/// <summary>A layer mask is stored as its bit value (1 &lt;&lt; layer for one layer).</summary>
internal sealed class LayerMaskConverter : JsonConverter<LayerMask>
{
    public override LayerMask Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token check comes first because TryGetInt32 throws on anything but a number.
        // Fractions and values beyond int, such as 4294967295, are refused, while -1 is accepted.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            throw new JsonException("a layer mask is a whole number of layer bits");
        return new LayerMask(value);
    }

    public override void Write(Utf8JsonWriter writer, LayerMask value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Value);
}
