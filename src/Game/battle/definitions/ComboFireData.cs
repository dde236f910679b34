using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Definitions;

/// <summary>What a spawn event of a combo step creates.</summary>
public class ComboFireData
{
    public ProjectileData[]? projectiles;
    public EffectData[]? fx;
}
