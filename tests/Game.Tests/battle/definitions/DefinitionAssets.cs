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

    /// <summary>
    /// Writes <paramref name="asset"/> as "<paramref name="path"/>.json" with its "$type" header. A fighter definition
    /// also gets a stand-in file for every clip it names (the loader checks they exist), except names starting with
    /// "Missing", which a test uses for a clip that is not there.
    /// </summary>
    public void Write(string path, object asset)
    {
        WriteText(path + ".json", "{\"$type\":\"" + asset.GetType().Name + "\"," + EngineJson.Serialize(asset)[1..]);
        if (asset is not Chimera.Game.Battle.Definitions.CharacterInfo info) return;
        var clips = new[] { info.idleAnim, info.moveForwardAnim, info.moveBackwardAnim, info.jumpUpAnim, info.jumpDownAnim,
                info.blockAnim, info.wakeAnim, info.DeadAnim }
            .Concat(info.comboAtkAnim?.Select(step => step.animeName) ?? Enumerable.Empty<string>())
            .Concat(info.hittedNormalAnim ?? Array.Empty<string>())
            .Concat(info.hittedHardAnim ?? Array.Empty<string>())
            .Concat(info.hittedCustomAnim ?? Array.Empty<string>());
        foreach (var clip in clips.Where(c => !string.IsNullOrEmpty(c) && !c.StartsWith("Missing", StringComparison.Ordinal)).Distinct())
        {
            var file = Path.Combine(Root, Chimera.Engine.Animation.AnimatorController.CLIP_FOLDER + clip + ".json");
            if (!File.Exists(file)) WriteText(Chimera.Engine.Animation.AnimatorController.CLIP_FOLDER + clip + ".json", "{ \"$type\": \"AnimationClip\" }");
        }
    }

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
