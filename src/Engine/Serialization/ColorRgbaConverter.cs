/*
 * Stores a colour as one JSON string, leaving the parsing to ColorRgba.FromHex and formatting the
 * four channels itself, alpha last.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Serialization;

/// <summary>Writes a colour as "#RRGGBBAA"; reads "#RRGGBB" or "#RRGGBBAA", so designer files state colours as text.</summary>
internal sealed class ColorRgbaConverter : JsonConverter<ColorRgba>
{
    public override ColorRgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a colour is a text \"#RRGGBB\" or \"#RRGGBBAA\"");
        try
        {
            return ColorRgba.FromHex(reader.GetString()!);
        }
        catch (FormatException ex)
        {
            // EngineJson's Deserialize methods catch only JsonException, so a FormatException let
            // through here would reach their caller without the path of the bad field.
            throw new JsonException(ex.Message);
        }
    }

    public override void Write(Utf8JsonWriter writer, ColorRgba value, JsonSerializerOptions options) =>
        writer.WriteStringValue($"#{value.R:X2}{value.G:X2}{value.B:X2}{value.A:X2}");
}
