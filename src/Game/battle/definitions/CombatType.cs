namespace Chimera.Game.Battle.Definitions;

/// <summary>What a combo step's timed event does; anything other than <see cref="Combat"/> spawns.</summary>
public enum CombatType
{
    None = -1,
    /// <summary>A hit window tested against the opponent.</summary>
    Combat = 0,
    /// <summary>Spawns the event's effects and bullets.</summary>
    SpawnProjectile = 1,
}
