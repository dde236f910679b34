using Chimera.Engine.Assets;
using Chimera.Engine.Serialization;

namespace Chimera.Game.Tests.Battle.Definitions;

/// <summary>A throw-away assets folder holding fighter definition assets written from objects.</summary>
public sealed class DefinitionAssets : IDisposable
{
    public DefinitionAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "cc-defs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Resources = new ResourceManager(Root);
    }

    /// <summary>The smallest valid prefab template: an empty object (a skill or effect template a test only names).</summary>
    public const string EMPTY_TEMPLATE = "{ \"$type\": \"PrefabTemplate\", \"name\": \"Empty\" }";

    public string Root { get; }
    public ResourceManager Resources { get; }

    /// <summary>Writes <paramref name="asset"/> as "<paramref name="path"/>.json" with its "$type" header.</summary>
    public void Write(string path, object asset) =>
        WriteText(path + ".json", "{\"$type\":\"" + asset.GetType().Name + "\"," + EngineJson.Serialize(asset)[1..]);

    public void WriteText(string relativeFile, string text)
    {
        var file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
