using System.Numerics;
using Chimera.Engine.Animation;
using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>The animation and attachment steps shared by the animated bullets.</summary>
public static class BulletSteps
{
    /// <summary>Plays the step's clip on the bullet's own animator (when it has one and the step names one).</summary>
    /// <summary>The animation and attachment steps of an animated bullet: none null, every hit type known.</summary>
    public static void Check(SkillAssetCheck ctx, List<ValueAnimation> anims, List<ValueParent> parents)
    {
        for (int i = 0; i < parents.Count; i++)
        {
            ctx.Require(parents[i] != null, $"Parents[{i}]", "is null");
            ctx.Require(Enum.IsDefined(parents[i].bulletHitType), $"Parents[{i}].bulletHitType", $"unknown bullet hit type {(int)parents[i].bulletHitType}");
        }
        for (int i = 0; i < anims.Count; i++) ctx.Require(anims[i] != null, $"Anims[{i}]", "is null");
    }

    public static void PlayStep(Animator? animator, ValueAnimation step)
    {
        if (animator == null || string.IsNullOrEmpty(step.namAnim)) return;
        animator.Play(step.namAnim);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    /// <summary>
    /// Attaches <paramref name="bullet"/> to the caster's descendant named by the step (searched depth first,
    /// case-insensitively) or detaches it for an empty or unknown name. At launch (<paramref name="snap"/>) an attached
    /// bullet sits at that object's origin; later steps keep its world position. Returns the new parent.
    /// </summary>
    public static Transform? Attach(Transform bullet, BaseCharacter caster, ValueParent step, bool snap)
    {
        var parent = BulletMath.FindDescendant(caster.Transform, step.nameObj);
        var worldScale = bullet.LossyScale;
        if (snap)
        {
            bullet.SetParent(parent, parent == null);
            if (parent != null)
            {
                bullet.LocalPosition = Vector3.Zero;
                bullet.LocalRotation = Quaternion.Identity;
            }
        }
        else bullet.SetParent(parent, true);
        // Keep the facing it had: a mirrored body must not flip it again.
        var parentScale = parent?.LossyScale ?? Vector3.One;
        bullet.LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        return parent;
    }
}
