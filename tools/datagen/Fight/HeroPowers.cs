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

    public static CharacterPower Build(HeroStyle style)
    {
        var power = new CharacterPower
        {
            moveSpd = new Vector2(style.MoveSpeed, 0f),
            backSpd = new Vector2(style.BackSpeed, 0f),
            jumpSpd = new Vector2(style.AirSpeed, JUMP_TAKE_OFF),
            MaxHP = MAX_HP,
            MaxMP = MAX_MP,
            NormalMoveCost = style.NormalCost,
            UltimateMoveCost = style.UltimateCost,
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
