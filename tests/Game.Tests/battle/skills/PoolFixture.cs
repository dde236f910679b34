/*
 * Builds the engine runtime, scene and pool manager that the skill and pool tests share. The
 * constructor registers layers and component types, writes two JSON templates to disk, then starts
 * a runtime that loads from that folder. Tests reach pools through Pools and advance time with
 * Frames; Dispose must run to undo the global and disk state.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Tests.Battle.Skills;

/// <summary>A runtime whose resources are a temporary folder with a skill template "Skills/Orb" and an effect "Effects/Spark".</summary>
public sealed class PoolFixture : IDisposable
{
    public const string ORB = "Skills/Orb";
    public const string SPARK = "Effects/Spark";

    /// <summary>
    /// The GUID gives each fixture its own folder, so fixtures alive together cannot overwrite or
    /// delete each other's templates.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-pools-" + Guid.NewGuid().ToString("N"));

    public PoolFixture()
    {
        GameLayers.EnsureDefined();
        ComponentRegistry.RegisterAssembly(typeof(BaseSkill).Assembly);
        Write(ORB, """
            { "$type": "PrefabTemplate", "name": "Orb", "components": [ { "type": "BaseSkill" } ],
              "children": [ { "name": "Hit", "components": [ { "type": "BoxCollider2D", "IsTrigger": true } ] } ] }
            """);
        Write(SPARK, """{ "$type": "PrefabTemplate", "name": "Spark", "components": [ { "type": "BaseEffect" } ] }""");
        Runtime = new EngineRuntime();
        Runtime.MakeCurrent();
        Runtime.AddService(new ResourceManager(mRoot));
        Scene = Runtime.Scenes.CreateScene("Map_1");
        Pools = PoolManager.For(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public PoolManager Pools { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunLogicFrame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // The pool registry is static and outlives the runtime, so it is emptied separately.
        ObjectPool.ClearRegistry();
        // A folder that cannot be deleted because of an IOException is left behind instead of
        // failing the test.
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(mRoot, path + ResourceManager.JSON_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
