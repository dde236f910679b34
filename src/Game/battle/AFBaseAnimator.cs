using Chimera.Engine.Core;

namespace Chimera.Game.Battle;

/// <summary>
/// The fighter's animation player contract. The base does nothing and answers 0 or empty; <see cref="AFEngineAnimator"/>
/// plays through the engine animator of the visual model.
/// </summary>
public class AFBaseAnimator : Component
{
    /// <summary>Raised by animation events: name and argument.</summary>
    public Action<string, object?>? onAnimTriggerEvent;
    /// <summary>Raised when an animation completes: its name.</summary>
    public Action<string>? onAnimCompleteCallback;

    public virtual string currentAnimName => "";
    /// <summary>Length of the current animation, seconds.</summary>
    public virtual float currentAnimDuration => 0f;
    /// <summary>Normalised time of the current animation (1 when it has played through once).</summary>
    public virtual float normalizedTime => 0f;
    /// <summary>Length in seconds of the named clip; -1 when there is none.</summary>
    public virtual float GetAnimDuration(string name) => 0f;
    public virtual bool status { get => false; set { } }
    public virtual float playSpeed { get => 0f; set { } }
    public virtual void Play(string animationName, bool loop, bool force) { }
    public virtual void Play(int animationId, bool loop, bool force) { }
    public virtual void CrossFade(string animationName, float duration, float currentAnimTime, float transitionTime) { }
    public virtual void CrossFade(int animationId, float duration, float currentAnimTime, float transitionTime) { }
    public virtual void SetTimeScale(float timeScale) { }
}
