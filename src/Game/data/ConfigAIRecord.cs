/*
 * Holds the numbers that tune one computer opponent and lists them by kind for checking. ConfigAI
 * selects records by diffcult, and its validation walks Rates and then Distances, stopping at the
 * first value out of range. The names yielded with the values end up in the error text, for
 * example records[2].melee_rate.
 */
namespace Chimera.Game.Data;

/// <summary>
/// One computer-opponent profile. Ranges are world units between the fighters, rates are chances in percent
/// (0..100), delays are seconds.
/// </summary>
public class ConfigAIRecord
{
    public int id;
    /// <summary>Difficulty group.</summary>
    public int diffcult;
    /// <summary>
    /// Ranges and delays share one rule, applied through Distances: finite and at least 0, so 0 is
    /// accepted and NaN is not.
    /// </summary>
    public float melee_range;
    public float defend_move_range;
    public float strong_atk_range;
    public int defend_rate;
    public int counter_atk_rate;
    public int counter_strong_atk_rate;
    public int counter_counter_rate;
    public int counter_block_rate;
    public int block_counter_rate;
    public int melee_rate;
    public int atk_combo_rate;
    public int atk_strong_rate;
    public int counter_tate;
    public int stop_atk_rate;
    public int normal_skill_rate;
    public int normal_skill_continue_rate;
    public int ultimate_skill_rate;
    public int charge_rate;
    public int transorm_rate;
    public float action_delay;
    public float think_delay;
    public int defend_ultimate_rate;

    /// <summary>Every chance field with its name, in declaration order.</summary>
    public IEnumerable<(string Name, int Value)> Rates()
    {
        // A new chance field must be added here too, or validation will not see it. Values of 0
        // and 100 pass, while -1 and 101 are reported.
        yield return (nameof(defend_rate), defend_rate);
        yield return (nameof(counter_atk_rate), counter_atk_rate);
        yield return (nameof(counter_strong_atk_rate), counter_strong_atk_rate);
        yield return (nameof(counter_counter_rate), counter_counter_rate);
        yield return (nameof(counter_block_rate), counter_block_rate);
        yield return (nameof(block_counter_rate), block_counter_rate);
        yield return (nameof(melee_rate), melee_rate);
        yield return (nameof(atk_combo_rate), atk_combo_rate);
        yield return (nameof(atk_strong_rate), atk_strong_rate);
        yield return (nameof(counter_tate), counter_tate);
        yield return (nameof(stop_atk_rate), stop_atk_rate);
        yield return (nameof(normal_skill_rate), normal_skill_rate);
        yield return (nameof(normal_skill_continue_rate), normal_skill_continue_rate);
        yield return (nameof(ultimate_skill_rate), ultimate_skill_rate);
        yield return (nameof(charge_rate), charge_rate);
        yield return (nameof(transorm_rate), transorm_rate);
        yield return (nameof(defend_ultimate_rate), defend_ultimate_rate);
    }

    /// <summary>Every distance and delay field with its name.</summary>
    public IEnumerable<(string Name, float Value)> Distances()
    {
        // Ranges and delays are listed together because the same check fits both. The values are
        // yielded one at a time, so the first bad one in this order is the one reported.
        yield return (nameof(melee_range), melee_range);
        yield return (nameof(defend_move_range), defend_move_range);
        yield return (nameof(strong_atk_range), strong_atk_range);
        yield return (nameof(action_delay), action_delay);
        yield return (nameof(think_delay), think_delay);
    }
}
