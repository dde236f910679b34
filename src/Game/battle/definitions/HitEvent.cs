using Chimera.Engine.Assets;
namespace Chimera.Game.Battle.Definitions;

/// <summary>One timed event of a combo step: a hit window, or a spawn of effects and bullets.</summary>
public class HitEvent
{
    public CombatType combatType;
    /// <summary>The hit kind dealt by a hit window.</summary>
    public HitDataIndexName hitIndex;
    /// <summary>Seconds from the start of the step at which the attack box goes live.</summary>
    [ValueRange(0, 60)] public float hitBeginTime;
    /// <summary>Seconds from the start of the step after which it is no longer tested.</summary>
    [ValueRange(0, 60)] public float hitEndTime;
    public HitColliderInfo hitCollider = new();
    /// <summary>Spawned effects and bullets are placed on the opponent instead of the attacker.</summary>
    public bool isSpawnInP2;
    public ComboFireData comboFire = new();
}
