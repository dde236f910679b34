using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Chimera.Engine.Assets;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>Writes prefab templates and definition assets under the assets root, byte-identical on every run.</summary>
public static class PrefabWriter
{
    /// <summary>
    /// Measured against the node's one-line text plus two spaces per depth; the key and comma are
    /// not counted, so a line can run past 110. At depth 2, a value of up to 106 characters stays
    /// inline.
    /// </summary>
    private const int INLINE_WIDTH = 110;

    private static readonly JsonSerializerOptions mCompact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes <paramref name="root"/> as "{assetsRoot}/{resourcePath}.json" with the template header.</summary>
    public static string WriteTemplate(string assetsRoot, string resourcePath, NodeDraft root)
    {
        var json = new JsonObject { [ResourceManager.TYPE_MEMBER] = nameof(PrefabTemplate) };
        foreach (var (key, value) in root.ToJson()) json[key] = value?.DeepClone();
        if (TintedLayer(resourcePath, json) is { } layer) MarkTinted(json, layer);
        return WriteText(assetsRoot, resourcePath, Layout(json) + "\n");
    }

    // Effects a hero casts wear the fighter's colour; the shared sparks and the damage number keep theirs.
    private static readonly string[] NEUTRAL_EFFECTS = { "Effects/HitSpark_", "Effects/BlockSpark", "Effects/DamageNumber" };

    // The recolour walks the named child's layers: "Particle" for sparks, "Visual" for a cue's sprite.
    private static string? TintedLayer(string resourcePath, JsonObject json)
    {
        if (!resourcePath.StartsWith("Effects/", StringComparison.Ordinal)
            || NEUTRAL_EFFECTS.Any(n => resourcePath.StartsWith(n, StringComparison.Ordinal))
            || json["children"] is not JsonArray children) return null;
        var names = children.Select(c => c?["name"]?.GetValue<string>()).ToList();
        return names.Contains("Particle") ? "Particle" : names.Contains("Visual") ? "Visual" : null;
    }

    // The flag and the layer's name go right after the component's type.
    private static void MarkTinted(JsonObject json, string layer)
    {
        if (json["components"] is not JsonArray { Count: > 0 } components || components[0] is not JsonObject first) return;
        var marked = new JsonObject();
        foreach (var (key, value) in first)
        {
            marked[key] = value?.DeepClone();
            if (key == "type")
            {
                marked["ChangeColorFX"] = true;
                marked["namePrefab"] = new JsonArray(layer);
            }
        }
        components[0] = marked;
    }

    /// <summary>Writes a definition asset (its "$type" is the object's type name) laid out like the data tables.</summary>
    public static string WriteAsset(string assetsRoot, string resourcePath, object asset) =>
        WriteText(assetsRoot, resourcePath, JsonLayout.Write(asset));

    /// <summary>Indented JSON in which every object or array that fits on a short line stays on one line.</summary>
    public static string Layout(JsonNode node)
    {
        var text = new StringBuilder();
        Append(text, node, 0);
        return text.ToString();
    }

    private static void Append(StringBuilder text, JsonNode? node, int depth)
    {
        string inline = Inline(node);
        // The && binds before the ||, so null and plain values go inline at any length and the
        // width limit applies to objects and arrays.
        if (node is not JsonObject && node is not JsonArray || inline.Length + depth * 2 <= INLINE_WIDTH)
        {
            text.Append(inline);
            return;
        }
        string pad = new(' ', (depth + 1) * 2);
        string close = new(' ', depth * 2);
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                text.Append(pad).Append(Quote(key)).Append(": ");
                Append(text, value, depth + 1);
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }
            text.Append(close).Append('}');
        }
        else if (node is JsonArray array)
        {
            text.Append("[\n");
            for (int i = 0; i < array.Count; i++)
            {
                text.Append(pad);
                Append(text, array[i], depth + 1);
                text.Append(i + 1 < array.Count ? ",\n" : "\n");
            }
            text.Append(close).Append(']');
        }
    }

    private static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject obj => obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(m => Quote(m.Key) + ": " + Inline(m.Value))) + " }",
        JsonArray array => array.Count == 0 ? "[]" : "[" + string.Join(", ", array.Select(Inline)) + "]",
        _ => node.ToJsonString(mCompact),
    };

    private static string Quote(string text) => JsonValue.Create(text)!.ToJsonString(mCompact);

    private static string WriteText(string assetsRoot, string resourcePath, string text)
    {
        var file = Path.Combine(assetsRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ResourceManager.JSON_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // LF endings and no byte order mark keep the bytes the same whichever platform runs the
        // tool.
        File.WriteAllText(file, text.Replace("\r\n", "\n"), new UTF8Encoding(false));
        return file;
    }
}
