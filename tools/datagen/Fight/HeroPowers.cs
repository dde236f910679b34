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
    /// Balance of even fights, found with the fight simulator (`--simulate`, both sides at the middle AI profile):
    /// the heroes' part stats differ a lot, so the strong ones stun shorter and walk slower, the weak ones the other
    /// way. Stun times are what the hero's hits inflict; costs are energy.
    /// </summary>
    private static readonly Dictionary<string, Tuning> BALANCE = new()
    {
        ["Lantern"] = new(Speed: 0.7f, NormalCost: 6, UltimateCost: 15),
        ["Neon"] = new(Speed: 0.95f, NormalCost: 4, UltimateCost: 10),
        ["Cumu"] = new(NormalCost: 4, UltimateCost: 10),
        ["Geo"] = new(NormalCost: 2, UltimateCost: 5),
        ["Thorn"] = new(NormalCost: 2, UltimateCost: 5),
        ["Dune"] = new(NormalCost: 2, UltimateCost: 5),
        ["Ember"] = new(NormalCost: -4, UltimateCost: -10),
        ["Volt"] = new(NormalCost: -4, UltimateCost: -10),
        ["Rime"] = new(Speed: 1.05f, NormalCost: -6, UltimateCost: -15),
        ["Anvil"] = new(Speed: 1.1f, NormalCost: -8, UltimateCost: -20),
        ["Mara"] = new(Speed: 1.4f, Stun: 0.8f, NormalCost: -8, UltimateCost: -20),
    };

    /// <summary>One hero's balance: factors on walking speed and on the stun its hits inflict, energy cost changes.</summary>
    private sealed record Tuning(float Speed = 1f, float Stun = 1f, int NormalCost = 0, int UltimateCost = 0);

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
        float stun = tune.Stun;
        power.records = new List<HitPowerConfigRecord>
        {
            Row(ATK_COMBO_1, 16, style.ComboStun * stun),
            Row(ATK_COMBO_2, 30, 0.6f * stun),
            Row(NORMAL_MOVE, 10, 0.4f * stun),
            Row(ULTI_MOVE_WAIT, 22, 0.3f),
            Row(ULTI_MOVE_SMALL, 22, 0.2f),
            Row(ULTI_MOVE_BIG, 62, 1.0f),
        };
        return power;
    }

    private static HitPowerConfigRecord Row(HitDataIndexName id, int dame, float stun) => new() { id = id, dame = dame, stunTime = stun };
}
