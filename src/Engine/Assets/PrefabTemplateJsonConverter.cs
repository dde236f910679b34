using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// Keeps a prefab file as a JSON tree; the checks happen in <see cref="PrefabTemplate.Validate"/>, which knows the
/// file name and can name the failing field.
/// </summary>
internal sealed class PrefabTemplateJsonConverter : JsonConverter<PrefabTemplate>
{
    // Parsed straight into a tree of its own: a pooled parse plus a copy would leave buffers the size of the
    // largest prefab (an arena is hundreds of kilobytes) parked in the shared array pool for the rest of the run.
    public override PrefabTemplate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        new(JsonElement.ParseValue(ref reader));

    public override void Write(Utf8JsonWriter writer, PrefabTemplate value, JsonSerializerOptions options) =>
        value.Json.WriteTo(writer);
}
