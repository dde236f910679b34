namespace Chimera.Engine.Animation;

/// <summary>The running state of an animator layer.</summary>
public readonly record struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
