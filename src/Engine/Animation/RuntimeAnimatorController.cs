namespace Chimera.Engine.Animation;

/// <summary>What an <see cref="Animator"/> plays: a controller asset or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    /// <summary>Every clip the states use, after overrides, in state order (each clip once).</summary>
    public abstract IReadOnlyList<AnimationClip> animationClips { get; }

    /// <summary>The controller asset whose states this plays.</summary>
    internal abstract AnimatorController States { get; }

    /// <summary>The clip state <paramref name="stateIndex"/> plays, after overrides; null when it has none.</summary>
    internal abstract AnimationClip? ClipOfState(int stateIndex);
}
