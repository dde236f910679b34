/*
 * Checks that ArenaScenes turns an arena number into a scene called Map_n and removes it again.
 * The constructor writes two small templates into a temporary folder and points a ResourceManager
 * at it, so these tests do not depend on the shipped arenas. Load and Unload then run against that
 * runtime, beside an already open Shell scene.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Tests.Battle.Arena;

public sealed class ArenaScenesTests : IDisposable
{
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-arenas-" + Guid.NewGuid().ToString("N"));
    private readonly EngineRuntime mRuntime = new();

    public ArenaScenesTests()
    {
        Directory.CreateDirectory(Path.Combine(mRoot, "Scenes"));
        File.WriteAllText(Path.Combine(mRoot, "Scenes", "Map_4.json"),
            """{ "$type": "PrefabTemplate", "name": "Arena", "children": [ { "name": "CameraRig" } ] }""");
        // Map_5 is valid JSON, but its component type is unknown, so this load fails on content,
        // while Map_3 fails because its file was never written.
        File.WriteAllText(Path.Combine(mRoot, "Scenes", "Map_5.json"),
            """{ "$type": "PrefabTemplate", "name": "Arena", "components": [ { "type": "NoSuchComponent" } ] }""");
        mRuntime.MakeCurrent();
        mRuntime.AddService(new ResourceManager(mRoot));
        mRuntime.Scenes.CreateScene("Shell");
    }

    public void Dispose()
    {
        mRuntime.Dispose();
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    [Fact]
    public void Arena_n_is_built_from_its_template_into_its_own_scene_and_unloaded_again()
    {
        var scene = ArenaScenes.Load(mRuntime, 4);
        Assert.Equal("Map_4", scene.Name);
        Assert.Equal("Arena", Assert.Single(scene.Roots).Name);
        Assert.NotNull(mRuntime.Scenes.GetSceneByName("Shell"));

        Assert.True(ArenaScenes.Unload(mRuntime, 4));
        Assert.Null(mRuntime.Scenes.GetSceneByName("Map_4"));
        // The second Unload finds no such scene and reports that with false instead of throwing.
        Assert.False(ArenaScenes.Unload(mRuntime, 4));
    }

    [Theory]
    [InlineData(3, "Scenes/Map_3")]
    [InlineData(5, "Scenes/Map_5")]
    public void A_missing_or_broken_arena_names_its_file_and_leaves_no_scene(int number, string path)
    {
        var error = Assert.Throws<AssetLoadException>(() => ArenaScenes.Load(mRuntime, number));
        Assert.Contains(path, error.Message);
        Assert.Null(mRuntime.Scenes.GetSceneByName("Map_" + number));
    }
}
