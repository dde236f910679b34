/*
 * Builds two config tables for the dice event: the board's cells and the lap milestones. Each
 * method lists its content in a literal array, then copies it into records whose id is the array
 * index, so the order of the array decides the ids. The two methods share no state and can run in
 * either order.
 */
using Chimera.Game.Data;
using static Chimera.Game.Data.ePartType;
using static Chimera.Tools.DataGen.Rewards;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds the dice event: a 6 x 4 board (twenty cells) of gold, dice, diamonds and boosts with the three
/// Voltshade "Stormgrey" parts spaced around the ring, and three lap milestones (the board shows three) that hand out the Cumulox "Thunder" set.
/// </summary>
public static class DiceTables
{
    private const int STORM_HERO = 2;
    private const string STORMGREY = "Stormgrey";
    private const int THUNDER_HERO = 11;
    private const string THUNDER = "Thunder";

    public static ConfigDiceEvent BuildBoard()
    {
        // Ids follow this order, so inserting a cell renumbers the ones after it. The parts stand
        // at indices 5, 10 and 15, five cells apart.
        var cells = new[]
        {
            Zenie(50), Zenie(100), Dice(1), Zenie(150), DmgBoost(10),
            Part(STORM_HERO, Head, STORMGREY), Zenie(100), Diamond(2), Zenie(200), MpBoost(10),
            Part(STORM_HERO, Body, STORMGREY), Zenie(150), Dice(1), Zenie(250), Diamond(3),
            Part(STORM_HERO, Leg, STORMGREY), Zenie(100), DmgBoost(15), Zenie(300), Dice(2),
        };
        var table = new ConfigDiceEvent { primaryKeyName = "id", SizeBoard = new Vector2Int(6, 4) };
        for (int i = 0; i < cells.Length; i++)
        {
            // Part cells get a skin name and a 500 Zenie alternative; for the others the skin is
            // empty and the alternative is None.
            table.records.Add(new ConfigDiceEventRecord
            {
                id = i,
                Reward = cells[i],
                NameSkin = cells[i].IsPart ? STORMGREY : "",
                RewardAlternative = cells[i].IsPart ? Zenie(500) : None,
            });
        }
        return table;
    }

    public static ConfigProgressDiceEvent BuildMilestones()
    {
        // The ids become 0, 1 and 2, while HookFlagAmount receives the lap counts 2, 5 and 10.
        var milestones = new (int Laps, RewardData Reward, RewardData Alternative)[]
        {
            (2, Part(THUNDER_HERO, Head, THUNDER), Diamond(10)),
            (5, Part(THUNDER_HERO, Body, THUNDER), Diamond(15)),
            (10, Part(THUNDER_HERO, Leg, THUNDER), Diamond(20)),
        };
        var table = new ConfigProgressDiceEvent { primaryKeyName = "id" };
        for (int i = 0; i < milestones.Length; i++)
        {
            table.records.Add(new ConfigProgressDiceEventRecord
            {
                id = i,
                HookFlagAmount = milestones[i].Laps,
                Reward = milestones[i].Reward,
                RewardAlternative = milestones[i].Alternative,
            });
        }
        return table;
    }
}
