using Chimera.Engine.Assets;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Battle.Content;

/// <summary>The shipped assets folder, read the way the game reads it: layers defined, game components known.</summary>
public static class ShippedContent
{
    private static readonly Lazy<ResourceManager> mResources = new(() =>
    {
        GameLayers.EnsureDefined();
        ComponentRegistry.RegisterAssembly(typeof(BaseCharacter).Assembly);
        return new ResourceManager(ResourceManager.FindAssetsRoot());
    });

    public static ResourceManager Resources => mResources.Value;

    /// <summary>Every hero of the shipped roster by its definition name ("Hero_Ember").</summary>
    public static IEnumerable<string> HeroNames() =>
        Resources.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH).records.Select(r => r.level_data);

    public static TheoryData<string> Heroes()
    {
        var data = new TheoryData<string>();
        foreach (var name in HeroNames()) data.Add(name);
        return data;
    }

    public static int ArenaCount => Resources.Load<ConfigMap>(ConfigDataManager.MAP_PATH).Count;

    public static TheoryData<int> ArenaNumbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= ArenaCount; n++) data.Add(n);
        return data;
    }
}
