using System.Numerics;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>One timed effect of an animation entry or a bullet, taken from the caster's cache list.</summary>
public class EffectValue
{
    /// <summary>Object id in the caster's cache list.</summary>
    public int id;
    /// <summary>Seconds (on the owner's clock) at which it spawns.</summary>
    public float duration;
    /// <summary>Offset from the spawn point; x is mirrored when the caster faces left.</summary>
    public Vector3 offset;
    /// <summary>Spawn at the opponent's position, else at the caster's.</summary>
    public bool isSpawnInNPC = true;
}
