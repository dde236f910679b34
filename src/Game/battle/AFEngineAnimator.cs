/*
 * Plays a fighter's animations by passing the calls of the base contract to one engine animator,
 * which is looked up on waking unless already set. Names are hashed before playing, and both time
 * scale and play speed end in the animator's speed. Without an animator, reads fall back to
 * neutral values and commands do nothing.
 */
using Chimera.Engine.Animation;

namespace Chimera.Game.Battle;

/// <summary>The fighter's animation player over the engine <see cref="Animator"/> of its visual model (layer 0).</summary>
public class AFEngineAnimator : AFBaseAnimator
{
    public Animator? animator;

    /// <summary>
    /// An animator assigned beforehand is kept; otherwise this object's own wins over one found in
    /// its children.
    /// </summary>
    protected override void Awake() => animator ??= GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>(true);

    public override string currentAnimName => animator?.GetCurrentClip(0)?.name ?? "";

    public override float currentAnimDuration => animator?.GetCurrentAnimatorStateInfo(0).length ?? 0f;

    public override float normalizedTime => animator?.GetCurrentAnimatorStateInfo(0).normalizedTime ?? 0f;

    /// <summary>
    /// Ignores case and returns the first match; -1 means no clip or no controller, so a real
    /// zero-length clip stays distinguishable.
    /// </summary>
    public override float GetAnimDuration(string name)
    {
        var clips = animator?.runtimeAnimatorController?.animationClips;
        if (clips == null) return -1f;
        for (int i = 0; i < clips.Count; i++)
            if (string.Equals(clips[i].name, name, StringComparison.OrdinalIgnoreCase)) return clips[i].length;
        return -1f;
    }

    public override bool status
    {
        get => animator != null && animator.Enabled;
        set { if (animator != null) animator.Enabled = value; }
    }

    public override float playSpeed
    {
        get => animator?.speed ?? 0f;
        set { if (animator != null) animator.speed = value; }
    }

    public override void Play(string animationName, bool loop, bool force) => Play(Animator.StringToHash(animationName), loop, force);

    /// <summary>Forced: the state restarts from its beginning. Otherwise a state already playing continues.</summary>
    public override void Play(int animationId, bool loop, bool force)
    {
        // The loop argument is not passed on to the animator.
        if (animator == null) return;
        if (force) animator.Play(animationId, 0, 0f);
        else animator.Play(animationId);
    }

    public override void CrossFade(string animationName, float duration, float currentAnimTime, float transitionTime) =>
        animator?.CrossFade(animationName, duration, 0, currentAnimTime, transitionTime);

    public override void CrossFade(int animationId, float duration, float currentAnimTime, float transitionTime) =>
        animator?.CrossFade(animationId, duration, 0, currentAnimTime, transitionTime);

    /// <summary>
    /// Overwrites playSpeed rather than multiplying it: 0.5 after 2 gives 0.5, not 1.
    /// </summary>
    public override void SetTimeScale(float timeScale) => playSpeed = timeScale;
}
