using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Serialization;

/// <summary>Enumerations are stored as their integer values; on read a defined member name is accepted too.</summary>
internal sealed class EnumIntegerConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumIntegerConverter<>).MakeGenericType(typeToConvert))!;
}
