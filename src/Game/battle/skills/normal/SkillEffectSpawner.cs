using System.Numerics;
using Chimera.Engine.Logging;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>Spawns the timed effects of animation entries and bullets from the caster's cache list.</summary>
public static class SkillEffectSpawner
{
    /// <summary>
    /// Takes object <see cref="EffectValue.id"/> from <paramref name="owner"/>'s cache list, mirrors the x offset and x
    /// scale by the caster's attack direction, places it at <paramref name="position"/> + offset and starts it: a
    /// skill for the caster, an effect for the opponent (tinted with the caster's colour when it asks for it).
    /// Returns the spawned object, or none when the id is not cached.
    /// </summary>
    public static PooledObject? SpawnEffect(BaseCharacter owner, Vector3 position, EffectValue value)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(value);
        var pools = PoolManager.Instance;
        if (pools == null || !pools.HasCache(owner.CharacterId, value.id))
        {
            Log.Warning($"Skill effect {value.id} is not in the cache list of fighter {owner.CharacterId}.");
            return null;
        }
        var spawned = pools.SpawnObject(owner.CharacterId, value.id);
        if (spawned == null) return null;
        bool right = owner.GetAtkDirection(true).X > 0f;
        var t = spawned.Transform;
        var scale = t.LocalScale;
        scale.X = right ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
        t.LocalScale = scale;
        var offset = value.offset;
        if (!right) offset.X = -offset.X;
        t.Position = position + offset;
        switch (spawned)
        {
            case BaseSkill skill:
                skill.StartSkill(owner);
                break;
            case BaseEffect effect:
                if (effect.ChangeColorFX)
                {
                    var colors = owner.mergeInfo?.ColorStr;
                    ChangeFighterItem.ChangeColorEffect(effect.Transform, effect.namePrefab, colors is { Length: > 0 } ? colors[0] : "");
                }
                effect.StartEffect(owner._opponent?.CharacterId ?? 0);
                break;
        }
        return spawned;
    }
}
