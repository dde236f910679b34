using System.Numerics;

namespace Chimera.Engine.Animation;

/// <summary>
/// A keyframed clip ("$type": "AnimationClip"), loaded from "Animations/Anim Base/" + name. Curves drive the
/// local Euler rotation, position or scale of bones found by path below the animator's object.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The clip's name; the file name when left empty.</summary>
    public string name = "";
    /// <summary>Length in seconds.</summary>
    public float length = 1f;
    public bool loop;
    public BoneCurve[] curves = Array.Empty<BoneCurve>();
    public AnimationEventData[] events = Array.Empty<AnimationEventData>();
}

/// <summary>One animated property of one bone.</summary>
public sealed class BoneCurve
{
    /// <summary>Bone path below the animator's object, "Character1_Hips/Character1_Spine"; a bare name is found anywhere below.</summary>
    public string path = "";
    public AnimProperty property;
    public AnimKeyframe[] keys = Array.Empty<AnimKeyframe>();
}

public enum AnimProperty
{
    Rotation = 0,
    Position = 1,
    Scale = 2,
}

/// <summary>A key: time in seconds and the value (Euler degrees, local position or local scale).</summary>
public struct AnimKeyframe
{
    public float time;
    public Vector3 value;
}

/// <summary>A clip event: at <see cref="time"/> the animator sends <see cref="functionName"/> to its object.</summary>
public sealed class AnimationEventData
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
}
