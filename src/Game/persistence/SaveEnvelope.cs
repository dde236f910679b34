using System.Text;
using System.Text.Json;
using Chimera.Engine.Serialization;

namespace RAzidazuzi;

/// <summary>
/// The text of a group file: block names and block JSON texts as the engine writes a
/// string-to-string dictionary, {"_keys":[...],"_values":[...]}.
/// </summary>
internal static class SaveEnvelope
{
    static readonly UTF8Encoding mStrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The UTF-8 bytes of the envelope holding <paramref name="texts"/> in their order.</summary>
    public static byte[] Write(OrderedDictionary<string, string> texts) => EngineJson.SerializeToUtf8Bytes(texts);

    /// <summary>
    /// Reads an envelope. A name without a value (fewer values than names) maps to null; values
    /// beyond the names are ignored. Anything that is not such an object fails with the reason in
    /// <paramref name="error"/>.
    /// </summary>
    public static bool TryRead(byte[] utf8, out Dictionary<string, string?> texts, out string error)
    {
        texts = new Dictionary<string, string?>();
        string json;
        try
        {
            json = mStrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            error = "not UTF-8 text";
            return false;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            if (!TryGetStrings(root, "_keys", allowNull: false, out List<string?> keys, out error)
                || !TryGetStrings(root, "_values", allowNull: true, out List<string?> values, out error))
                return false;
            for (int i = 0; i < keys.Count; i++)
                texts[keys[i]!] = i < values.Count ? values[i] : null;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    static bool TryGetStrings(JsonElement root, string member, bool allowNull, out List<string?> strings, out string error)
    {
        strings = new List<string?>();
        error = "";
        if (!root.TryGetProperty(member, out JsonElement array) || array.ValueKind == JsonValueKind.Null)
            return true;
        if (array.ValueKind != JsonValueKind.Array)
        {
            error = $"field '{member}': not an array";
            return false;
        }
        int index = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String)
                strings.Add(item.GetString());
            else if (allowNull && item.ValueKind == JsonValueKind.Null)
                strings.Add(null);
            else
            {
                error = $"field '{member}[{index}]': not a string";
                return false;
            }
            index++;
        }
        return true;
    }
}
