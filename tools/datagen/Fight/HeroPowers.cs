using System.Numerics;
using Chimera.Game.Battle.Definitions;
using static Chimera.Game.Battle.Definitions.HitDataIndexName;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// Each hero's power table "CharacterPower/Hero_&lt;Key&gt;". The damage of every row is re-derived for each battle
/// from the fighter's damage stat, so the authored values only matter to a table read on its own; the stun times
/// and speeds are what give a hero its feel. A take-off speed of 22.8 keeps a fighter 0.6 s in the air and lifts it 3.3 units (1.5 heights) under the per-step gravity.
/// </summary>
public static class HeroPowers
{
    public const float JUMP_TAKE_OFF = 22.8f;
    public const int MAX_HP = 600;
    public const int MAX_MP = 100;

    public static string PowerPath(string key) => $"CharacterPower/Hero_{key}";

    /// <summary>
    /// Balance of even fights, found with the fight simulator (`--simulate 1056 --seed 1`, both sides at the middle
    /// AI profile). Walking speed and special-move costs are the levers that move win rates here (stun times barely
    /// do): the heroes that win most walk in slower and pay more for their specials, the ones that lose most walk
    /// faster and cast more often. The rest of the spread comes from the part stats (HP and damage) of the part table.
    /// </summary>
    private static readonly Dictionary<string, Tuning> BALANCE = new()
    {
        ["Lantern"] = new(Speed: 0.5f, NormalCost: 30, UltimateCost: 30),
        ["Neon"] = new(Speed: 0.6f, NormalCost: 12, UltimateCost: 25),
        ["Dune"] = new(Speed: 0.9f, NormalCost: 6, UltimateCost: 10),
        ["Geo"] = new(Speed: 0.75f, NormalCost: 10, UltimateCost: 20),
        ["Thorn"] = new(Speed: 0.9f, NormalCost: 4, UltimateCost: 10),
        ["Cumu"] = new(Speed: 0.9f, NormalCost: 4, UltimateCost: 10),
        ["Noct"] = new(Speed: 0.95f, NormalCost: 2, UltimateCost: 5),
        ["Volt"] = new(Speed: 1.15f, NormalCost: -8, UltimateCost: -15),
        ["Ember"] = new(Speed: 1.35f, NormalCost: -10, UltimateCost: -22),
        ["Rime"] = new(Speed: 1.3f, NormalCost: -10, UltimateCost: -22),
        ["Anvil"] = new(Speed: 1.4f, NormalCost: -10, UltimateCost: -25),
        ["Mara"] = new(Speed: 1.5f, NormalCost: -10, UltimateCost: -25),
    };

    /// <summary>One hero's balance: a factor on its walking speeds and changes to its special-move costs.</summary>
    private sealed record Tuning(float Speed = 1f, int NormalCost = 0, int UltimateCost = 0);

    public static CharacterPower Build(HeroStyle style)
    {
        var tune = BALANCE.TryGetValue(style.Key, out var t) ? t : new Tuning();
        var power = new CharacterPower
        {
            moveSpd = new Vector2(style.MoveSpeed * tune.Speed, 0f),
            backSpd = new Vector2(style.BackSpeed * tune.Speed, 0f),
            jumpSpd = new Vector2(style.AirSpeed, JUMP_TAKE_OFF),
            MaxHP = MAX_HP,
            MaxMP = MAX_MP,
            NormalMoveCost = style.NormalCost + tune.NormalCost,
            UltimateMoveCost = style.UltimateCost + tune.UltimateCost,
        };
        power.records = new List<HitPowerConfigRecord>
        {
            Row(ATK_COMBO_1, 16, style.ComboStun),
            Row(ATK_COMBO_2, 30, 0.6f),
            Row(NORMAL_MOVE, 10, 0.4f),
            Row(ULTI_MOVE_WAIT, 22, 0.3f),
            Row(ULTI_MOVE_SMALL, 22, 0.2f),
            Row(ULTI_MOVE_BIG, 62, 1.0f),
        };
        return power;
    }

    private static HitPowerConfigRecord Row(HitDataIndexName id, int dame, float stun) => new() { id = id, dame = dame, stunTime = stun };
}
