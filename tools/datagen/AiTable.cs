using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds ConfigAI: ten profiles from a rookie to a master, each value eased between the two ends. Harder
/// profiles think faster, press their combos, block and counter more and use their moves more often; easier
/// ones give up a combo after a miss or a block and hesitate before striking.
/// </summary>
public static class AiTable
{
    public const int PROFILES = 10;

    private const int HARDEST_GROUP = 4;

    public static ConfigAI Build()
    {
        var table = new ConfigAI { primaryKeyName = "id" };
        for (int i = 0; i < PROFILES; i++)
        {
            float t = i / (float)(PROFILES - 1);
            table.records.Add(new ConfigAIRecord
            {
                id = i + 1,
                diffcult = Group(i),
                melee_range = Lerp(1.5f, 1.9f, t, 2),
                defend_move_range = Lerp(2.0f, 2.8f, t, 2),
                strong_atk_range = Lerp(2.2f, 2.6f, t, 2),
                defend_rate = Rate(4, 40, t),
                counter_atk_rate = Rate(5, 45, t),
                counter_strong_atk_rate = Rate(5, 35, t),
                counter_counter_rate = Rate(0, 30, t),
                // Stopping after a blocked step is what makes an easy opponent easy.
                counter_block_rate = Rate(55, 10, t),
                block_counter_rate = Rate(5, 50, t),
                melee_rate = Rate(55, 85, t),
                atk_combo_rate = Rate(60, 95, t),
                atk_strong_rate = Rate(10, 40, t),
                counter_tate = Rate(5, 35, t),
                stop_atk_rate = Rate(60, 10, t),
                normal_skill_rate = Rate(12, 45, t),
                normal_skill_continue_rate = Rate(20, 60, t),
                ultimate_skill_rate = Rate(10, 65, t),
                charge_rate = Rate(10, 40, t),
                transorm_rate = Rate(0, 20, t),
                action_delay = Lerp(0.6f, 0.05f, t, 2),
                think_delay = Lerp(1.6f, 0.35f, t, 2),
                defend_ultimate_rate = Rate(5, 60, t),
            });
        }
        return table;
    }

    /// <summary>Difficulty group of profile index i: 1 easy (1-3), 2 normal (4-6), 3 hard (7-9), 4 expert (10).</summary>
    public static int Group(int index) => Math.Min(index / 3 + 1, HARDEST_GROUP);

    private static int Rate(int easy, int hard, float t) => (int)MathF.Round(easy + (hard - easy) * t);

    private static float Lerp(float easy, float hard, float t, int digits) =>
        MathF.Round(easy + (hard - easy) * t, digits);
}
