namespace Chimera.Engine.Animation;

/// <summary>
/// Wraps a controller and replaces some of its clips (base clip → replacement clip) while keeping its states.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    public AnimatorOverrideController(RuntimeAnimatorController baseController) => throw new NotImplementedException();

    public RuntimeAnimatorController runtimeAnimatorController => throw new NotImplementedException();

    /// <summary>Fills <paramref name="overrides"/> with one pair per base clip (replacement null when none).</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> overrides) => throw new NotImplementedException();

    /// <summary>Installs the pairs; a null replacement restores the base clip.</summary>
    public void ApplyOverrides(IList<KeyValuePair<AnimationClip, AnimationClip?>> overrides) => throw new NotImplementedException();
}
