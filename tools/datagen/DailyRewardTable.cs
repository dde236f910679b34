using Chimera.Game.Data;
using static Chimera.Game.Data.ePartType;
using static Chimera.Tools.DataGen.Rewards;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigDailyReward: a 28-day login calendar. Every seventh day is a big day with a second reward
/// (the Lanternjack "Wisp" head and body, then diamonds); claiming 3, 7, 14, 21 and 28 days earns the cumulative
/// bonuses, the third of which completes the Wisp set. Gold grows week by week so coming back keeps paying more.
/// </summary>
public static class DailyRewardTable
{
    private const int WISP_HERO = 12;
    private const string WISP = "Wisp";

    public static ConfigDailyReward Build()
    {
        var days = new (RewardData One, RewardData Two, RewardData Special)[]
        {
            // Week 1
            (Zenie(100), None, None),
            (Zenie(150), None, None),
            (Dice(2), None, Zenie(300)),
            (Zenie(200), None, None),
            (DmgBoost(15), None, None),
            (Zenie(250), None, None),
            (Zenie(400), Part(WISP_HERO, Head, WISP), Diamond(5)),
            // Week 2
            (Zenie(300), None, None),
            (MpBoost(15), None, None),
            (Dice(3), None, None),
            (Zenie(350), None, None),
            (Diamond(3), None, None),
            (Zenie(400), None, None),
            (Zenie(600), Part(WISP_HERO, Body, WISP), Zenie(1000)),
            // Week 3
            (Zenie(400), None, None),
            (Dice(3), None, None),
            (Zenie(450), None, None),
            (DmgBoost(20), None, None),
            (Zenie(500), None, None),
            (Diamond(4), None, None),
            (Zenie(800), Diamond(8), Part(WISP_HERO, Leg, WISP)),
            // Week 4
            (Zenie(500), None, None),
            (MpBoost(20), None, None),
            (Dice(4), None, None),
            (Zenie(600), None, None),
            (Diamond(5), None, None),
            (Zenie(700), None, None),
            (Zenie(1200), Diamond(15), Diamond(30)),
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
