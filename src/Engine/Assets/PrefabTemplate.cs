using System.Text.Json;
using System.Text.Json.Serialization;
using Chimera.Engine.Core;

namespace Chimera.Engine.Assets;

/// <summary>
/// A designer-authored object tree, loaded as a JSON asset ("$type": "PrefabTemplate"). The file is the root
/// node: {"name", "active", "layer" (index or name), "tag", "position", "rotation" (Euler degrees), "scale",
/// "components": [{"type": "TypeName", field: value…}], "children": [nodes…]}. Component fields are set by name
/// on public fields and settable properties; a field of type GameObject, Transform or a component takes a path
/// into the same tree: "@" is the root, "@Body/Hand" a descendant. Everything is checked at load.
/// <see cref="EngineRuntime.Instantiate(PrefabTemplate, Transform?)"/> builds a fresh tree each time.
/// </summary>
[JsonConverter(typeof(PrefabTemplateJsonConverter))]
public sealed class PrefabTemplate : IAssetValidation
{
    private readonly JsonElement mJson;
    private PrefabNode? mRoot;

    internal PrefabTemplate(JsonElement json)
    {
        mJson = json;
    }

    /// <summary>The file the template came from, for error messages.</summary>
    public string AssetPath { get; private set; } = "";

    /// <summary>The checked tree; only a loaded (validated) template has one.</summary>
    public PrefabNode Root => mRoot ?? throw new InvalidOperationException("The prefab template was not loaded through its validation.");

    /// <summary>Reads and checks a template from JSON text (no "$type" header needed); throws <see cref="AssetLoadException"/>.</summary>
    public static PrefabTemplate Parse(string json, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new AssetLoadException(assetPath, null, $"invalid JSON: {ex.Message}", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(ResourceManager.TYPE_MEMBER, out _))
                return Parse(WithoutTypeHeader(root), assetPath);
            var template = new PrefabTemplate(root.Clone());
            template.Validate(new AssetValidationContext(assetPath));
            return template;
        }
    }

    public void Validate(AssetValidationContext context)
    {
        AssetPath = context.AssetPath;
        mRoot = PrefabCompiler.Compile(context.AssetPath, mJson);
    }

    /// <summary>A new tree outside every scene, every field set; placing it wakes it, parents first.</summary>
    internal GameObject Build() => PrefabBuilder.Build(this, Root);

    internal JsonElement Json => mJson;

    private static string WithoutTypeHeader(JsonElement root)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var member in root.EnumerateObject())
                if (member.Name != ResourceManager.TYPE_MEMBER) member.WriteTo(writer);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
