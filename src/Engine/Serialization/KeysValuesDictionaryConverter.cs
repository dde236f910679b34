/*
 * Reads and writes one closed dictionary type as two separate element lists. Read collects both
 * arrays through ReadArray, in whichever order they appear, and only then creates the dictionary
 * and pairs the entries by index. Write walks the dictionary once per array. Errors below the
 * dictionary's own position travel as JsonPathSuffixException, which carries the remaining path
 * outwards.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Chimera.Engine.Serialization;

/// <summary>
/// A dictionary as {"_keys":[...],"_values":[...]}, two index-aligned arrays. On read, keys without a
/// value get no entry and extra values are ignored.
/// </summary>
internal sealed class KeysValuesDictionaryConverter<TDictionary, TKey, TValue> : JsonConverter<TDictionary>
    where TKey : notnull
{
    private const string KEYS = "_keys";
    private const string VALUES = "_values";

    /// <summary>
    /// Created on read and cast to IDictionary, so it needs a parameterless constructor; it differs
    /// from TDictionary when that is an interface.
    /// </summary>
    private readonly Type mConcrete;
    /// <summary>
    /// Element metadata is looked up on first use and then kept, which ties an instance to the
    /// options it first ran with.
    /// </summary>
    private JsonTypeInfo<TKey>? mKeyInfo;
    private JsonTypeInfo<TValue>? mValueInfo;

    public KeysValuesDictionaryConverter(Type concrete)
    {
        mConcrete = concrete;
    }

    public override TDictionary Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"expected an object with \"{KEYS}\" and \"{VALUES}\", found {reader.TokenType}.");
        var keyInfo = mKeyInfo ??= (JsonTypeInfo<TKey>)options.GetTypeInfo(typeof(TKey));
        var valueInfo = mValueInfo ??= (JsonTypeInfo<TValue>)options.GetTypeInfo(typeof(TValue));

        List<TKey?>? keys = null;
        List<TValue?>? values = null;
        // Each turn consumes one name and its whole value, so the loop ends on the closing brace,
        // where the serializer expects a converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Names are matched exactly, whatever the options say about case. A repeated "_keys"
            // or "_values" replaces the list read before it.
            var name = reader.GetString()!;
            reader.Read();
            if (name == KEYS) keys = ReadArray(ref reader, keyInfo, KEYS);
            else if (name == VALUES) values = ReadArray(ref reader, valueInfo, VALUES);
            else if (options.UnmappedMemberHandling == JsonUnmappedMemberHandling.Disallow)
                throw new JsonPathSuffixException("." + name, $"unknown member '{name}' of a dictionary (expected \"{KEYS}\" and \"{VALUES}\").");
            else reader.Skip();
        }

        var dictionary = (IDictionary<TKey, TValue?>)Activator.CreateInstance(mConcrete)!;
        if (keys == null) return (TDictionary)dictionary;
        // Three keys and two values give two entries. Null keys are rejected only within this
        // range: keys ["a", null] with values [1] load without an error.
        var count = values == null ? 0 : Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            var key = keys[i];
            if (key is null) throw new JsonPathSuffixException($".{KEYS}[{i}]", "a dictionary key cannot be null.");
            // The indexer lets a repeated key overwrite: keys ["a", "a"] with values [1, 2] leave
            // "a" = 2, where Add would throw.
            dictionary[key] = values![i];
        }
        return (TDictionary)dictionary;
    }

    public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
    {
        var keyInfo = mKeyInfo ??= (JsonTypeInfo<TKey>)options.GetTypeInfo(typeof(TKey));
        var valueInfo = mValueInfo ??= (JsonTypeInfo<TValue>)options.GetTypeInfo(typeof(TValue));
        // Going through the pair sequence also covers IReadOnlyDictionary, which does not derive
        // from IDictionary.
        var pairs = (IEnumerable<KeyValuePair<TKey, TValue>>)value!;

        writer.WriteStartObject();
        writer.WriteStartArray(KEYS);
        foreach (var pair in pairs) JsonSerializer.Serialize(writer, pair.Key, keyInfo);
        writer.WriteEndArray();
        writer.WriteStartArray(VALUES);
        // The arrays line up only if this second enumeration yields the same order as the first,
        // so the dictionary must not change during the write.
        foreach (var pair in pairs) JsonSerializer.Serialize(writer, pair.Value, valueInfo);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static List<T?> ReadArray<T>(ref Utf8JsonReader reader, JsonTypeInfo<T> info, string member)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonPathSuffixException("." + member, $"expected an array, found {reader.TokenType}.");
        var list = new List<T?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            try
            {
                // Deserialize stops on the element's last token, so the next Read reaches the
                // following element or the end. When it throws, Add has not run and list.Count is
                // the failing index: the third value gives "._values[2]".
                list.Add(JsonSerializer.Deserialize(ref reader, info));
            }
            catch (JsonException ex)
            {
                // The nested read reports a path relative to the element; carry it outwards.
                throw JsonPathSuffixException.Wrap($".{member}[{list.Count}]", ex);
            }
        }
        return list;
    }
}
