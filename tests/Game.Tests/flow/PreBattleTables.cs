using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Tests.Battle.Content;
using RAzidazuzi;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The shipped designer tables installed for the battle set-up, on a fresh profile; everything put back on
/// dispose. Tests using it share the profile and the tables, so they run in the whole-game collection.
/// </summary>
public sealed class PreBattleTables : IDisposable
{
    public PreBattleTables()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        var res = ShippedContent.Resources;
        ConfigDataManager.configPart = res.Load<ConfigPart>(ConfigDataManager.PART_PATH);
        ConfigDataManager.configFighter = res.Load<ConfigFighter>(ConfigDataManager.FIGHTER_PATH);
        ConfigDataManager.configLevelMapNPC = res.Load<ConfigLevelMapNPC>(ConfigDataManager.LEVEL_MAP_NPC_PATH);
        ConfigDataManager.configAI = res.Load<ConfigAI>(ConfigDataManager.AI_PATH);
        ConfigDataManager.configMap = res.Load<ConfigMap>(ConfigDataManager.MAP_PATH);
        RandomGenerator.Shared.InitState(77);
        Profile.PartSelect(101, 111, 121);
        Profile.CurrentGameMode = GameMode.STORY;
    }

    public GameData Profile => GameData.I;
    public ConfigLevelMapNPC Ladder => ConfigDataManager.configLevelMapNPC;

    public static ConfigPartRecord Part(int id) => ConfigDataManager.configPart.GetRecord(id)!;

    /// <summary>Story progress <paramref name="progress"/> with a known seed.</summary>
    public void AtLevel(int progress, int seed = 1234)
    {
        Profile.SetStoryModeProgress(progress);
        Profile.StoryRandomSeed = seed;
    }

    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        GlobalInfo.ResetStatics();
        ConfigDataManager.ResetForTests();
    }
}
