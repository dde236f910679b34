namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>How a bullet picks its flight direction at launch. Values are stored in data.</summary>
public enum BulletDirection
{
    /// <summary>Along the caster's attack direction.</summary>
    Horizontal = 0,
    /// <summary>Along the caster's up axis.</summary>
    Vertical = 1,
    /// <summary>Aimed at the opponent's body centre at launch.</summary>
    Free = 2,
}
