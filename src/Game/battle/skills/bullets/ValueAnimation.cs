namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>One animation step of an animated bullet.</summary>
public class ValueAnimation
{
    /// <summary>Clip the bullet's own animator plays; empty plays nothing.</summary>
    public string namAnim = "";
    /// <summary>Seconds to wait before this step applies.</summary>
    public float duration;
    /// <summary>The bullet's speed from this step on.</summary>
    public float moveSpeed;
}
