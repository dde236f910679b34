/*
 * Launches one finishing shot from a pooled bullet and times its hit test through After, so the
 * pending switches lapse when the cast ends.
 */
using Chimera.Game.Battle.Skills.Bullets;

namespace Chimera.Game.Battle.Skills.Signature;

// Phase 3: the finishing shots.
public partial class WuKongUltimateSkill
{
    /// <summary>Fires one finishing shot from the caster (or the enemy) and times its hit test.</summary>
    private void FireShot(Phase03 shot)
    {
        var caster = owner!;
        var value = shot.projectileValue ?? new Normal.ProjectileValue();
        if (string.IsNullOrEmpty(bullet)) return;
        if (caster.Pools.GetSkill(bullet) is not UltimateSkillBulletNew copy)
        {
            Engine.Logging.Log.Error($"{GetType().Name} on '{Name}': bullet '{bullet}' is not an ultimate bullet.");
            return;
        }
        var from = value.isSpawnInNPC && caster._opponent != null ? caster._opponent.Transform.Position : caster.Transform.Position;
        copy.Transform.Position = from + value.offset;
        BulletMath.PointRightAxis(copy.Transform, mOwnerDirection);
        copy.StartSkill(caster);
        value.parentSkill ??= this;
        copy.SetData(value);
        // The hit test starts closed and opens after durationHit. With a durationHit of 0, After
        // runs the action inside this call, so this line must stay above it.
        copy.SetCheckHit(false);
        After(shot.durationHit, () =>
        {
            // The bullet can finish before the delay is over, so its state is checked again before
            // it is armed.
            if (copy.IsDestroyed || !copy.IsStarted) return;
            copy.SetCheckHit(true);
            if (value.bulletHitType == BulletHitType.One_Hit)
                After(durationDisableHit, () => { if (!copy.IsDestroyed) copy.SetCheckHit(false); });
        });
    }
}
