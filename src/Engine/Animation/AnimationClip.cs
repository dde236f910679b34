using System.Numerics;
using Chimera.Engine.Assets;

namespace Chimera.Engine.Animation;

/// <summary>
/// A keyframed clip ("$type": "AnimationClip"), loaded from "Animations/Anim Base/" + name. Curves drive the
/// local Euler rotation, position or scale of bones found by path below the animator's object. Between keys
/// values follow a cubic Hermite curve with Catmull-Rom tangents and flat ends, component by component.
/// </summary>
public sealed class AnimationClip : IAssetValidation
{
    /// <summary>The clip's name; the file name when left empty.</summary>
    public string name = "";
    /// <summary>Length in seconds.</summary>
    public float length = 1f;
    public bool loop;
    public BoneCurve[] curves = Array.Empty<BoneCurve>();
    public AnimationEventData[] events = Array.Empty<AnimationEventData>();

    /// <summary>Where a time past the end lands: wrapped for a looping clip, held at the end otherwise.</summary>
    public float ClipTime(float stateTime)
    {
        if (!(length > 0f)) return 0f;
        if (!loop) return Math.Clamp(stateTime, 0f, length);
        var t = stateTime % length;
        return t < 0f ? t + length : t;
    }

    public void Validate(AssetValidationContext context)
    {
        // However the clip is loaded, an unnamed one is known by its file name.
        if (string.IsNullOrEmpty(name)) name = Path.GetFileNameWithoutExtension(context.AssetPath);
        context.Require(float.IsFinite(length) && length >= 0f, "length", $"must be zero or more seconds, found {length}");
        for (var c = 0; c < curves.Length; c++)
        {
            var curve = curves[c];
            var field = $"curves[{c}]";
            context.Require(curve != null, field, "is empty");
            context.Require(Enum.IsDefined(curve!.property), field + ".property",
                $"unknown property {(int)curve.property} (0 rotation, 1 position, 2 scale)");
            context.Require(curve.keys.Length > 0, field + ".keys", "a curve needs at least one key");
            for (var k = 0; k < curve.keys.Length; k++)
            {
                var key = curve.keys[k];
                context.Require(float.IsFinite(key.time), $"{field}.keys[{k}].time", "is not a number");
                if (k > 0 && key.time <= curve.keys[k - 1].time)
                    context.Fail($"{field}.keys[{k}].time", $"{key.time} is not after the previous key ({curve.keys[k - 1].time}): keys must be in time order");
            }
        }
        for (var e = 0; e < events.Length; e++)
        {
            var ev = events[e];
            context.Require(ev != null && !string.IsNullOrEmpty(ev.functionName), $"events[{e}].functionName", "an event needs a function name");
            context.Require(float.IsFinite(ev!.time) && ev.time >= 0f && ev.time <= length, $"events[{e}].time",
                $"{ev.time} is outside the clip (0 to {length} s)");
        }
    }
}

/// <summary>One animated property of one bone.</summary>
public sealed class BoneCurve
{
    /// <summary>Bone path below the animator's object, "Character1_Hips/Character1_Spine"; a bare name is found anywhere below.</summary>
    public string path = "";
    public AnimProperty property;
    public AnimKeyframe[] keys = Array.Empty<AnimKeyframe>();

    /// <summary>The value at <paramref name="time"/> seconds; held flat before the first key and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        var k = keys;
        var last = k.Length - 1;
        if (last < 0) return Vector3.Zero;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[last].time) return k[last].value;

        // Binary search for the segment [i, i + 1] holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var t0 = k[lo].time;
        var t1 = k[hi].time;
        var span = t1 - t0;
        var u = (time - t0) / span;
        var m0 = Tangent(lo) * span;
        var m1 = Tangent(hi) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * k[lo].value + (u3 - 2 * u2 + u) * m0
            + (-2 * u3 + 3 * u2) * k[hi].value + (u3 - u2) * m1;
    }

    // Catmull-Rom slope (value per second) at key i; the first and last keys are flat.
    private Vector3 Tangent(int i)
    {
        if (i <= 0 || i >= keys.Length - 1) return Vector3.Zero;
        return (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
    }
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

    public AnimKeyframe(float time, Vector3 value)
    {
        this.time = time;
        this.value = value;
    }
}

/// <summary>A clip event: at <see cref="time"/> the animator sends <see cref="functionName"/> to its object.</summary>
public sealed class AnimationEventData
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
}
