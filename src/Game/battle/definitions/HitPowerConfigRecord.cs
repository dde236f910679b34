using Chimera.Engine.Assets;
namespace Chimera.Game.Battle.Definitions;

/// <summary>One row of a fighter's power table: the damage and stun of one hit kind.</summary>
public class HitPowerConfigRecord
{
    public HitDataIndexName id;
    /// <summary>HP taken from the victim by one hit; derived from the fighter's damage stat for each battle.</summary>
    [ValueRange(0, 1_000_000)] public int dame;
    /// <summary>Seconds the victim stays in its hit state.</summary>
    [ValueRange(0, 30)] public float stunTime;

    public HitPowerConfigRecord Clone() => new() { id = id, dame = dame, stunTime = stunTime };
}
