namespace Chimera.Engine.Animation;

/// <summary>
/// A set of animation states ("$type": "AnimatorController"); each state plays one clip, loaded from
/// "Animations/Anim Base/" + clip name. Shared by every model that names it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public string defaultState = "";
    public AnimatorStateData[] states = Array.Empty<AnimatorStateData>();
}

/// <summary>One state of a controller.</summary>
public sealed class AnimatorStateData
{
    public string name = "";
    /// <summary>Clip name, loaded from "Animations/Anim Base/" + clip.</summary>
    public string clip = "";
    public float speed = 1f;
}
