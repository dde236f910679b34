using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Data;
using Chimera.Game.Progression;

namespace Chimera.Game.Tests.Progression;

/// <summary>
/// A running engine over the shipped assets with the shipped hero table, a scene and a holder object; resets the
/// shared material counts and the tables on both ends.
/// </summary>
public sealed class ModelRig : IDisposable
{
    public ModelRig()
    {
        ConfigDataManager.ResetForTests();
        FighterElementItem.cacheMaterial.Clear();
        ComponentRegistry.RegisterAssembly(typeof(FighterElementItem).Assembly);
        Resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        ConfigDataManager.configFighter = Resources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        Runtime = new EngineRuntime();
        Runtime.AddService(Resources);
        Runtime.AddService<IRenderBackend>(Render);
        Scene = Runtime.Scenes.CreateScene("Preview");
        Holder = new GameObject("Holder");
        Scene.AddRoot(Holder);
    }

    public ResourceManager Resources { get; }
    public EngineRuntime Runtime { get; }
    public Scene Scene { get; }
    public GameObject Holder { get; }
    public HeadlessRenderBackend Render { get; } = new(320, 240);

    public static ConfigFighterRecord Hero(int id) => ConfigDataManager.configFighter.GetRecord(id)!;

    public Material Material(string name) => Resources.Load<Material>(FighterElementItem.MATERIAL_FOLDER + name);

    /// <summary>Names of the pieces a model shows, in model order.</summary>
    public static List<string> Shown(FighterElementItem item) =>
        item.allRenderer.Where(r => r.GameObject.ActiveSelf).Select(r => r.GameObject.Name).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        FighterElementItem.cacheMaterial.Clear();
        ConfigDataManager.ResetForTests();
    }
}
