using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>Animation lengths as the special skills need them, measured on the caster.</summary>
internal static class HitPunchSteps
{
    /// <summary>The caster's animation length of each step's <c>animeName</c>; a clip it lacks counts as 0.</summary>
    public static float[] MeasureSteps(BaseCharacter caster, AnimationHitData[] steps)
    {
        var lengths = new float[steps.Length];
        for (int i = 0; i < steps.Length; i++) lengths[i] = StateLength(caster, steps[i]?.animeName ?? "");
        return lengths;
    }

    /// <summary>
    /// Length of the animation <paramref name="name"/> on the caster, seconds; a combo state ("Hit_03") counts with the
    /// hero clip that replaces it. 0 when the caster has no such animation.
    /// </summary>
    public static float StateLength(BaseCharacter caster, string name)
    {
        var animator = caster.Animator;
        if (animator == null || string.IsNullOrEmpty(name)) return 0f;
        float length = animator.GetAnimDuration(name);
        var combo = caster.animInfo?.comboAtkAnim;
        if (length < 0f && combo != null)
            for (int i = 0; i < combo.Length; i++)
                if (string.Equals(BaseCharacter.ComboClipName(i), name, StringComparison.OrdinalIgnoreCase))
                    length = animator.GetAnimDuration(combo[i].animeName);
        return Math.Max(0f, length);
    }
}
