namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>One attachment step of an animated bullet.</summary>
public class ValueParent
{
    /// <summary>Name of a descendant of the caster to ride on; empty detaches.</summary>
    public string nameObj = "";
    /// <summary>Seconds to wait before this step applies.</summary>
    public float duration;
    /// <summary>How the bullet hits from this step on.</summary>
    public BulletHitType bulletHitType;
}
