namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>How often a bullet hits. Values are stored in data.</summary>
public enum BulletHitType
{
    /// <summary>Never hits.</summary>
    None = 0,
    /// <summary>One hit, then done.</summary>
    One_Hit = 1,
    /// <summary>Repeated hits over a period, then a last hit.</summary>
    Multip_hit = 2,
}
