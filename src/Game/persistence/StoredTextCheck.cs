using System.Text.Json;
using Chimera.Engine.Serialization;

namespace RAzidazuzi;

/// <summary>Checks a stored block text: one JSON value, no object with a member twice, and (for a record type) nothing the record does not have.</summary>
public static class StoredTextCheck
{
    static readonly JsonDocumentOptions mOptions = new() { MaxDepth = 64 };

    /// <summary>Why <paramref name="text"/> is not sound JSON, or null.</summary>
    public static string? FindDamage(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, mOptions);
            return FindDuplicate(document.RootElement, "$");
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
    }

    /// <summary>
    /// Why <paramref name="text"/> is not a sound stored <paramref name="recordType"/>: not JSON, a member twice,
    /// a member the record does not have (a damaged name), or a member of the wrong type. Null when sound.
    /// </summary>
    public static string? FindDamage(string text, Type recordType)
    {
        string? problem = FindDamage(text);
        if (problem != null)
            return problem;
        try
        {
            return EngineJson.Deserialize(text, recordType, strict: true) == null ? "null instead of a record" : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
        {
            return e.Message;
        }
    }

    static string? FindDuplicate(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (JsonProperty member in element.EnumerateObject())
                {
                    if (!names.Add(member.Name))
                        return $"member '{path}.{member.Name}' is stored twice";
                    string? inner = FindDuplicate(member.Value, path + "." + member.Name);
                    if (inner != null)
                        return inner;
                }
                return null;
            case JsonValueKind.Array:
                int index = 0;
                foreach (JsonElement item in element.EnumerateArray())
                {
                    string? inner = FindDuplicate(item, $"{path}[{index++}]");
                    if (inner != null)
                        return inner;
                }
                return null;
            default:
                return null;
        }
    }
}
