using System.Numerics;
using Chimera.Engine.Animation;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// Turns timed key poses into a clip: one rotation curve per bone of the skeleton (every clip drives every bone,
/// so nothing is left over from the clip before) and a position curve for the hips.
/// </summary>
public static class ClipBuilder
{
    public static AnimationClip Build(string name, bool loop, IReadOnlyList<(float Time, Pose Pose)> keys)
    {
        if (keys.Count == 0) throw new ArgumentException($"clip '{name}' has no keys", nameof(keys));
        for (int i = 1; i < keys.Count; i++)
            if (!(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"clip '{name}': key {i} at {keys[i].Time} s is not after {keys[i - 1].Time} s", nameof(keys));

        var curves = new List<BoneCurve>();
        foreach (var (bone, _, _) in Skeleton.BONES)
        {
            curves.Add(new BoneCurve
            {
                path = bone,
                property = AnimProperty.Rotation,
                keys = keys.Select(k => new AnimKeyframe(Round(k.Time, 1000f), Round(k.Pose.Get(bone), 10f))).ToArray(),
            });
        }
        curves.Add(new BoneCurve
        {
            path = Bones.HIPS,
            property = AnimProperty.Position,
            keys = keys.Select(k => new AnimKeyframe(Round(k.Time, 1000f), Round(k.Pose.Hips, 1000f))).ToArray(),
        });
        return new AnimationClip { name = name, length = Round(keys[^1].Time, 1000f), loop = loop, curves = curves.ToArray() };
    }

    /// <summary>A looping clip: the first pose is repeated at <paramref name="period"/> so the loop closes.</summary>
    public static AnimationClip Loop(string name, float period, params (float Time, Pose Pose)[] keys)
    {
        var closed = keys.ToList();
        closed.Add((period, keys[0].Pose));
        return Build(name, true, closed);
    }

    public static AnimationClip Once(string name, params (float Time, Pose Pose)[] keys) => Build(name, false, keys);

    // Adding zero turns a rounded −0 into 0, so files do not carry "-0".
    private static float Round(float value, float scale) => MathF.Round(value * scale) / scale + 0f;

    private static Vector3 Round(Vector3 value, float scale) =>
        new(Round(value.X, scale), Round(value.Y, scale), Round(value.Z, scale));
}
