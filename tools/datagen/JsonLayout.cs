using System.Text;
using System.Text.Json;
using Chimera.Engine.Assets;
using Chimera.Engine.Serialization;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Writes a table as an asset file: the "$type" header, then the key name, the extra fields and the records
/// last, indented by two spaces. Small flat objects and arrays of plain values stay on one line, so a record of
/// a story level or a reward reads as one line.
/// </summary>
public static class JsonLayout
{
    private const int INLINE_WIDTH = 110;
    private const int INLINE_MEMBERS = 6;
    private const string RECORDS = "records";
    private const string KEY_NAME = "primaryKeyName";

    public static string Write(object table)
    {
        using var document = JsonDocument.Parse(EngineJson.SerializeToUtf8Bytes(table));
        var root = document.RootElement;
        var members = root.EnumerateObject().ToList();
        var ordered = members.Where(m => m.Name == KEY_NAME)
            .Concat(members.Where(m => m.Name != KEY_NAME && m.Name != RECORDS))
            .Concat(members.Where(m => m.Name == RECORDS));

        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  ").Append(Quote(ResourceManager.TYPE_MEMBER)).Append(": ").Append(Quote(table.GetType().Name));
        foreach (var member in ordered)
        {
            text.Append(",\n  ").Append(Quote(member.Name)).Append(": ");
            Value(text, member.Value, 1);
        }
        text.Append("\n}\n");
        return text.ToString();
    }

    private static void Value(StringBuilder text, JsonElement value, int depth)
    {
        var inline = Inline(value);
        if (inline != null && inline.Length + depth * 2 <= INLINE_WIDTH)
        {
            text.Append(inline);
            return;
        }
        string pad = new(' ', (depth + 1) * 2);
        string close = new(' ', depth * 2);
        if (value.ValueKind == JsonValueKind.Object)
        {
            text.Append("{\n");
            bool first = true;
            foreach (var member in value.EnumerateObject())
            {
                if (!first) text.Append(",\n");
                first = false;
                text.Append(pad).Append(Quote(member.Name)).Append(": ");
                Value(text, member.Value, depth + 1);
            }
            text.Append('\n').Append(close).Append('}');
        }
        else
        {
            text.Append("[\n");
            bool first = true;
            foreach (var item in value.EnumerateArray())
            {
                if (!first) text.Append(",\n");
                first = false;
                text.Append(pad);
                Value(text, item, depth + 1);
            }
            text.Append('\n').Append(close).Append(']');
        }
    }

    // One-line form of a plain value, of an array of plain values or of a small object of plain values; else null.
    private static string? Inline(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                var members = value.EnumerateObject().ToList();
                if (members.Count == 0) return "{}";
                if (members.Count > INLINE_MEMBERS || members.Any(m => !IsPlain(m.Value))) return null;
                return "{ " + string.Join(", ", members.Select(m => Quote(m.Name) + ": " + m.Value.GetRawText())) + " }";
            case JsonValueKind.Array:
                var items = value.EnumerateArray().ToList();
                if (items.Count == 0) return "[]";
                if (items.Any(item => !IsPlain(item))) return null;
                return "[" + string.Join(", ", items.Select(item => item.GetRawText())) + "]";
            default:
                return value.GetRawText();
        }
    }

    private static bool IsPlain(JsonElement value) =>
        value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);

    private static string Quote(string name) => JsonSerializer.Serialize(name);
}
