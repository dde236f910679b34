using System.Numerics;
using Chimera.Engine.Core;
using static Chimera.Tools.DataGen.Animations.Bones;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// The hero rest skeleton (root at the feet, facing +x) and forward kinematics with the engine's own
/// Euler order, so the positions computed here are where the player sees the limbs.
/// </summary>
public static class Skeleton
{
    /// <summary>Bones parent-first: name, parent (null under the model root) and rest offset from the parent.</summary>
    public static readonly (string Name, string? Parent, Vector3 Offset)[] BONES =
    {
        (HIPS, null, new Vector3(0, 1.0f, 0)),
        (SPINE, HIPS, new Vector3(0, 0.18f, 0)),
        (SPINE1, SPINE, new Vector3(0, 0.22f, 0)),
        (NECK, SPINE1, new Vector3(0, 0.28f, 0)),
        (HEAD, NECK, new Vector3(0, 0.1f, 0)),
        (L_SHOULDER, SPINE1, new Vector3(0, 0.2f, 0.24f)),
        (L_ARM, L_SHOULDER, new Vector3(0, 0, 0.06f)),
        (L_FOREARM, L_ARM, new Vector3(0, -0.3f, 0)),
        (L_HAND, L_FOREARM, new Vector3(0, -0.28f, 0)),
        (R_SHOULDER, SPINE1, new Vector3(0, 0.2f, -0.24f)),
        (R_ARM, R_SHOULDER, new Vector3(0, 0, -0.06f)),
        (R_FOREARM, R_ARM, new Vector3(0, -0.3f, 0)),
        (R_HAND, R_FOREARM, new Vector3(0, -0.28f, 0)),
        (L_UPLEG, HIPS, new Vector3(0, -0.05f, 0.12f)),
        (L_LEG, L_UPLEG, new Vector3(0, -0.45f, 0)),
        (L_FOOT, L_LEG, new Vector3(0, -0.42f, 0)),
        (L_TOE, L_FOOT, new Vector3(0.1f, -0.06f, 0)),
        (R_UPLEG, HIPS, new Vector3(0, -0.05f, -0.12f)),
        (R_LEG, R_UPLEG, new Vector3(0, -0.45f, 0)),
        (R_FOOT, R_LEG, new Vector3(0, -0.42f, 0)),
        (R_TOE, R_FOOT, new Vector3(0.1f, -0.06f, 0)),
    };

    public static readonly Vector3 HIPS_REST = new(0, 1.0f, 0);

    /// <summary>Model-space matrices of every bone for <paramref name="pose"/>.</summary>
    public static Dictionary<string, Matrix4x4> WorldMatrices(Pose pose)
    {
        var world = new Dictionary<string, Matrix4x4>(BONES.Length);
        foreach (var (name, parent, offset) in BONES)
        {
            var position = name == HIPS ? pose.Hips : offset;
            var local = Matrix4x4.CreateFromQuaternion(Transform.EulerToQuaternion(pose.Get(name)))
                * Matrix4x4.CreateTranslation(position);
            world[name] = parent == null ? local : local * world[parent];
        }
        return world;
    }

    /// <summary>Model-space joint positions of every bone.</summary>
    public static Dictionary<string, Vector3> Joints(Pose pose) =>
        WorldMatrices(pose).ToDictionary(p => p.Key, p => p.Value.Translation);

    /// <summary>A point given in a bone's local space, in model space.</summary>
    public static Vector3 PointOn(Pose pose, string bone, Vector3 local) =>
        Vector3.Transform(local, WorldMatrices(pose)[bone]);

    /// <summary>Lowest point of either foot (heel or toe) in model space.</summary>
    public static float LowestFootY(Pose pose)
    {
        var world = WorldMatrices(pose);
        float lowest = float.MaxValue;
        foreach (var (foot, toe) in new[] { (L_FOOT, L_TOE), (R_FOOT, R_TOE) })
        {
            lowest = MathF.Min(lowest, Vector3.Transform(new Vector3(-0.04f, -0.06f, 0), world[foot]).Y);
            lowest = MathF.Min(lowest, Vector3.Transform(new Vector3(0.06f, 0, 0), world[toe]).Y);
        }
        return lowest;
    }
}
