using Chimera.Game.Data;
using static Chimera.Game.Data.ePartType;
using static Chimera.Tools.DataGen.Rewards;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigDailyReward: a fourteen-day login calendar. Days 7 and 14 are big days with a Lanternjack
/// "Wisp" part next to the gold; claiming 3, 7, 10 and 14 days earns the cumulative bonuses, the last of
/// which completes the Wisp set.
/// </summary>
public static class DailyRewardTable
{
    private const int WISP_HERO = 12;
    private const string WISP = "Wisp";

    public static ConfigDailyReward Build()
    {
        var days = new (RewardData One, RewardData Two, RewardData Special)[]
        {
            (Zenie(100), None, None),
            (Zenie(150), None, None),
            (Dice(2), None, Zenie(300)),
            (Zenie(200), None, None),
            (DmgBoost(15), None, None),
            (Zenie(250), None, None),
            (Zenie(400), Part(WISP_HERO, Head, WISP), Diamond(5)),
            (Zenie(300), None, None),
            (MpBoost(15), None, None),
            (Dice(3), None, Zenie(800)),
            (Zenie(350), None, None),
            (Diamond(3), None, None),
            (Zenie(400), None, None),
            (Zenie(600), Part(WISP_HERO, Body, WISP), Part(WISP_HERO, Leg, WISP)),
        };
        var table = new ConfigDailyReward { primaryKeyName = "id" };
        for (int i = 0; i < days.Length; i++)
        {
            var day = days[i];
            table.records.Add(new ConfigDailyRewardRecord
            {
                id = i + 1,
                RewardOne = day.One,
                RewardTwo = day.Two,
                RewardAlternative = day.Two.IsPart ? Diamond(10 + i) : None,
                RewardSpecial = day.Special,
                RewardSpecialAlternative = day.Special.IsPart ? Diamond(20) : None,
            });
        }
        return table;
    }
}
