using Chimera.Game.Data;
using static Chimera.Game.Data.ePartType;
using static Chimera.Tools.DataGen.Rewards;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigBattlePass: twenty tiers per track, two progress points apart. The free track hands out the
/// Dunestrike "Obsidian" set; the premium track the diamond-priced Neonix "Cyan" and Nocturna "Moonlit" sets.
/// Part tiers and the last tier use the gold frame.
/// </summary>
public static class BattlePassTable
{
    private const int POINTS_PER_TIER = 2;

    public static ConfigBattlePass Build()
    {
        var normal = new[]
        {
            Zenie(200), Dice(2), Zenie(300), DmgBoost(15), Part(8, Head, "Obsidian"),
            Zenie(400), Dice(3), MpBoost(15), Zenie(500), Part(8, Body, "Obsidian"),
            Zenie(500), Diamond(5), Dice(3), Zenie(600), Part(8, Leg, "Obsidian"),
            Zenie(700), DmgBoost(30), Dice(4), Zenie(800), Diamond(20),
        };
        var special = new[]
        {
            Diamond(5), Zenie(500), Part(6, Head, "Cyan"), Dice(5), Zenie(800),
            Part(6, Body, "Cyan"), Diamond(10), MpBoost(30), Part(6, Leg, "Cyan"), Zenie(1000),
            Dice(5), Part(9, Head, "Moonlit"), Diamond(15), Zenie(1200), Part(9, Body, "Moonlit"),
            DmgBoost(60), Diamond(20), Part(9, Leg, "Moonlit"), Zenie(1500), Diamond(30),
        };
        var table = new ConfigBattlePass { primaryKeyName = "id" };
        table.ConfigNormal = Track(normal, Zenie(1000));
        table.ConfigSpecial = Track(special, Diamond(15));
        return table;
    }

    private static List<ConfigBattlePassRecord> Track(RewardData[] rewards, RewardData partAlternative) =>
        rewards.Select((reward, i) => new ConfigBattlePassRecord
        {
            id = i,
            level = (i + 1) * POINTS_PER_TIER,
            reward = reward,
            IsFrameGold = reward.IsPart || i == rewards.Length - 1,
            reward_Alternative = reward.IsPart ? partAlternative.DuplicateData() : None,
        }).ToList();
}
