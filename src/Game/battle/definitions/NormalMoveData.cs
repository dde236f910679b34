using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Definitions;

// Kept under the name of what it describes: the fighter's normal move.
/// <summary>A fighter's normal special move (the energy skill).</summary>
public class SpecialAtkData
{
    /// <summary>The move's animations, played one after another.</summary>
    public string[]? animeName;
    public bool isSpawnInP2;
    public ProjectileData[]? projectiles;
    public EffectData[]? fx;
    /// <summary>Bullets still flying are hidden when the move ends.</summary>
    public bool CanDestroyBulletOnExit;
}
