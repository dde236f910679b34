using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>One animation entry of a data-driven normal move or ultimate.</summary>
public class AnimInfo
{
    /// <summary>The caster's animation.</summary>
    public string nameAnim = "";
    /// <summary>Computed at skill start: the animation's length plus <see cref="plusDuration"/>.</summary>
    public float duration;
    /// <summary>Extra seconds on top of the animation length.</summary>
    public float plusDuration;
    /// <summary>If above zero the entry is an approach: the caster walks toward the enemy at this speed until near.</summary>
    public float moveSpeed;
    /// <summary>Ultimates only: if above zero the caster is carried forward at this speed while the entry plays.</summary>
    public float MoveSpeedCombat;
    /// <summary>Runtime: the entry has been completed.</summary>
    public bool isFinishAnim;
    /// <summary>The animation loops; a looping entry waits for the approach to end it.</summary>
    public bool isLoop;
    public CombatType combatType = CombatType.None;
    public List<CombatValue> listCombatValue = new();
    public List<ProjectileValue> listProjectitleValue = new();
    public List<EffectValue> listEffectValue = new();
}
