using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Chimera.Engine.Serialization;

/// <summary>
/// The engine's JSON of plain records: public and private instance fields by name in declaration order
/// (base class first), properties only when marked [JsonInclude], enumerations as integers, dictionaries
/// as {"_keys":[...],"_values":[...]}, compact output. Errors are <see cref="JsonException"/>s whose
/// <see cref="JsonException.Path"/> names the field, e.g. "$.records[3].Part_Type".
/// </summary>
public static class EngineJson
{
    private static readonly JsonSerializerOptions mLenient = CreateOptions(strict: false);
    private static readonly JsonSerializerOptions mStrict = CreateOptions(strict: true);

    /// <summary>The cached options; with <paramref name="strict"/> an unknown member is an error.</summary>
    public static JsonSerializerOptions GetOptions(bool strict = false) => strict ? mStrict : mLenient;

    public static string Serialize(object? value)
    {
        if (value is null) return "null";
        return JsonSerializer.Serialize(value, value.GetType(), mLenient);
    }

    public static byte[] SerializeToUtf8Bytes(object? value)
    {
        if (value is null) return "null"u8.ToArray();
        return JsonSerializer.SerializeToUtf8Bytes(value, value.GetType(), mLenient);
    }

    public static T? Deserialize<T>(string json, bool strict = false)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, GetOptions(strict));
        }
        catch (JsonException ex)
        {
            throw JsonErrors.Normalize(ex);
        }
    }

    public static object? Deserialize(string json, Type type, bool strict = false)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return JsonSerializer.Deserialize(json, type, GetOptions(strict));
        }
        catch (JsonException ex)
        {
            throw JsonErrors.Normalize(ex);
        }
    }

    public static object? Deserialize(ReadOnlySpan<byte> utf8Json, Type type, bool strict = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return JsonSerializer.Deserialize(utf8Json, type, GetOptions(strict));
        }
        catch (JsonException ex)
        {
            throw JsonErrors.Normalize(ex);
        }
    }

    /// <summary>Deep copy by a round trip through JSON (designer assets stay untouched, fights work on copies).</summary>
    public static T Clone<T>(T value)
    {
        if (value is null) return value;
        var type = value.GetType();
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, type, mLenient);
        return (T)JsonSerializer.Deserialize(bytes, type, mLenient)!;
    }

    private static JsonSerializerOptions CreateOptions(bool strict)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldContract.Apply);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            // Designer texts carry rich-text tags ("<color=...>"); keep them readable in stored files.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new EnumIntegerConverterFactory());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new ColorRgbaConverter());
        options.Converters.Add(new LayerMaskConverter());
        options.Converters.Add(new KeysValuesDictionaryConverterFactory());
        options.MakeReadOnly();
        return options;
    }
}
