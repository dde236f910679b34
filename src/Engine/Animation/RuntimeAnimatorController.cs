namespace Chimera.Engine.Animation;

/// <summary>What an <see cref="Animator"/> plays: a controller asset or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    /// <summary>Every clip the states use, after overrides, in state order.</summary>
    public virtual IReadOnlyList<AnimationClip> animationClips => throw new NotImplementedException();
}
