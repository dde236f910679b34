using System.Numerics;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// A skeleton pose: local Euler rotations (degrees) per bone, zero when unset, and the hips' local position.
/// Builders return a changed copy so a pose library can derive poses from each other.
/// </summary>
public sealed class Pose
{
    private readonly SortedDictionary<string, Vector3> mRotations = new(StringComparer.Ordinal);

    public Vector3 Hips { get; private set; } = Skeleton.HIPS_REST;

    public Vector3 Get(string bone) => mRotations.TryGetValue(bone, out var value) ? value : Vector3.Zero;

    public IEnumerable<string> AnimatedBones => mRotations.Keys;

    public Pose Clone()
    {
        var copy = new Pose { Hips = Hips };
        foreach (var (bone, value) in mRotations) copy.mRotations[bone] = value;
        return copy;
    }

    /// <summary>Sets a bone's screen-plane rotation and optionally its twist (x) and turn (y).</summary>
    public Pose Rot(string bone, float z, float x = 0f, float y = 0f)
    {
        var copy = Clone();
        copy.mRotations[bone] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>Adds to a bone's rotation.</summary>
    public Pose Add(string bone, float z, float x = 0f, float y = 0f)
    {
        var copy = Clone();
        copy.mRotations[bone] = Get(bone) + new Vector3(x, y, z);
        return copy;
    }

    public Pose At(float hipsX, float hipsY)
    {
        var copy = Clone();
        copy.Hips = new Vector3(hipsX, hipsY, 0);
        return copy;
    }

    public Pose Shift(float dx, float dy)
    {
        var copy = Clone();
        copy.Hips += new Vector3(dx, dy, 0);
        return copy;
    }

    /// <summary>Moves the hips up or down so the lowest foot point rests on the ground plus <paramref name="lift"/>.</summary>
    public Pose Grounded(float lift = 0f)
    {
        var copy = Clone();
        copy.Hips += new Vector3(0, lift - Skeleton.LowestFootY(this), 0);
        return copy;
    }
}
