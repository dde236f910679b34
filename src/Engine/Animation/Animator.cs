using Chimera.Engine.Core;

namespace Chimera.Engine.Animation;

/// <summary>
/// Plays the states of a controller on the bones below its object. Evaluated once per logic frame after
/// Update (scaled time × <see cref="speed"/>); a disabled animator holds its pose. One layer (0).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Resource path of the controller asset, set in prefabs ("Animations/BaseController").</summary>
    public string controller = "";
    public float speed = 1f;

    public RuntimeAnimatorController? runtimeAnimatorController { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>Stable hash of a state name.</summary>
    public static int StringToHash(string name) => throw new NotImplementedException();

    /// <summary>
    /// Plays a state. With <paramref name="normalizedTime"/> = negative infinity a state that is already playing
    /// continues; any other value (re)starts it there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => throw new NotImplementedException();
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) => throw new NotImplementedException();

    /// <summary>Blends to a state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) => throw new NotImplementedException();
    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) => throw new NotImplementedException();
    /// <summary>Blends to a state over a duration in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float transitionDuration, int layer = -1, float fixedTimeOffset = 0f) => throw new NotImplementedException();

    public bool HasState(int layer, int stateNameHash) => throw new NotImplementedException();
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => throw new NotImplementedException();
    /// <summary>The clip of the current state (after overrides), or null.</summary>
    public AnimationClip? GetCurrentClip(int layer) => throw new NotImplementedException();

    /// <summary>Evaluates the current pose now (used after a forced play so the first frame is already posed).</summary>
    public void Evaluate(float deltaSeconds) => throw new NotImplementedException();
}
