namespace Chimera.Game.Battle.Definitions;

/// <summary>The hit kinds a fighter can deal; also the key of its power table. Values are stored in data.</summary>
public enum HitDataIndexName
{
    NONE = 0,
    ATK_COMBO_1 = 1,
    ATK_COMBO_2 = 2,
    NORMAL_MOVE = 10,
    /// <summary>Keeps the victim stunned while the attacker is still in its ultimate.</summary>
    ULTI_MOVE_WAIT = 49,
    ULTI_MOVE_SMALL = 50,
    /// <summary>Big ultimate hit; shakes the camera.</summary>
    ULTI_MOVE_BIG = 100,
}
