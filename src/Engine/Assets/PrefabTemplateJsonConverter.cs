using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// Keeps a prefab file as a JSON tree; the checks happen in <see cref="PrefabTemplate.Validate"/>, which knows the
/// file name and can name the failing field.
/// </summary>
internal sealed class PrefabTemplateJsonConverter : JsonConverter<PrefabTemplate>
{
    public override PrefabTemplate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        return new PrefabTemplate(document.RootElement.Clone());
    }

    public override void Write(Utf8JsonWriter writer, PrefabTemplate value, JsonSerializerOptions options) =>
        value.Json.WriteTo(writer);
}
