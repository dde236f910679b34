using System.Numerics;

namespace Chimera.Tools.DataGen.Models;

/// <summary>The shared hero skeleton: bone names, parents and rest offsets (model faces +x, left side at +z).</summary>
public static class ModelSkeleton
{
    public const string PREFIX = "Character1_";

    /// <summary>Bones in parent-first order: short name, parent short name (null for the root bone), local offset.</summary>
    public static readonly (string Bone, string? Parent, Vector3 Offset)[] Bones =
    {
        ("Hips", null, new(0, 1.0f, 0)),
        ("Spine", "Hips", new(0, 0.18f, 0)),
        ("Spine1", "Spine", new(0, 0.22f, 0)),
        ("Neck", "Spine1", new(0, 0.28f, 0)),
        ("Head", "Neck", new(0, 0.1f, 0)),
        ("LeftShoulder", "Spine1", new(0, 0.2f, 0.24f)),
        ("LeftArm", "LeftShoulder", new(0, 0, 0.06f)),
        ("LeftForeArm", "LeftArm", new(0, -0.3f, 0)),
        ("LeftHand", "LeftForeArm", new(0, -0.28f, 0)),
        ("RightShoulder", "Spine1", new(0, 0.2f, -0.24f)),
        ("RightArm", "RightShoulder", new(0, 0, -0.06f)),
        ("RightForeArm", "RightArm", new(0, -0.3f, 0)),
        ("RightHand", "RightForeArm", new(0, -0.28f, 0)),
        ("LeftUpLeg", "Hips", new(0, -0.05f, 0.12f)),
        ("LeftLeg", "LeftUpLeg", new(0, -0.45f, 0)),
        ("LeftFoot", "LeftLeg", new(0, -0.42f, 0)),
        ("LeftToeBase", "LeftFoot", new(0.1f, -0.06f, 0)),
        ("RightUpLeg", "Hips", new(0, -0.05f, -0.12f)),
        ("RightLeg", "RightUpLeg", new(0, -0.45f, 0)),
        ("RightFoot", "RightLeg", new(0, -0.42f, 0)),
        ("RightToeBase", "RightFoot", new(0.1f, -0.06f, 0)),
    };

    private static readonly Dictionary<string, (string? Parent, Vector3 Offset)> mByName =
        Bones.ToDictionary(b => b.Bone, b => (b.Parent, b.Offset));

    public static bool IsBone(string bone) => mByName.ContainsKey(bone);

    /// <summary>
    /// Where a hand stands in the idle guard, model space: its position and its axes (rows x, y, z), as the shipped
    /// idle clip poses it. Held weapons are authored against this so they stand upright beside the head.
    /// </summary>
    public static (Vector3 Origin, Matrix4x4 Frame) GuardHand(string hand) => hand switch
    {
        "LeftHand" => (new Vector3(0.386f, 1.550f, 0.257f), Frame(new(-0.9137f, 0.3831f, 0.1357f), new(-0.3827f, -0.9234f, 0.0308f))),
        "RightHand" => (new Vector3(0.370f, 1.616f, -0.345f), Frame(new(-0.8929f, 0.4298f, 0.1340f), new(-0.4288f, -0.9026f, 0.0377f))),
        _ => throw new ArgumentException($"'{hand}' holds nothing: only LeftHand and RightHand have a guard grip"),
    };

    // An orthonormal frame from its x and y axes (z completes it right-handed).
    private static Matrix4x4 Frame(Vector3 x, Vector3 y)
    {
        x = Vector3.Normalize(x);
        y = Vector3.Normalize(y - Vector3.Dot(y, x) * x);
        var z = Vector3.Cross(x, y);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
    }

    /// <summary>Rest position of a bone in model space (rest rotations are all zero, so offsets add up).</summary>
    public static Vector3 RestPosition(string bone)
    {
        var position = Vector3.Zero;
        for (string? b = bone; b != null; b = mByName[b].Parent) position += mByName[b].Offset;
        return position;
    }

    /// <summary>"@Character1_Hips/Character1_Spine/..." path of a bone, or of a child of it.</summary>
    public static string PathOf(string bone, string? child = null)
    {
        var names = new List<string>();
        for (string? b = bone; b != null; b = mByName[b].Parent) names.Insert(0, PREFIX + b);
        if (child != null) names.Add(child);
        return "@" + string.Join('/', names);
    }

    /// <summary>The same bone on the other side ("LeftArm" ↔ "RightArm").</summary>
    public static string Mirror(string bone) =>
        bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone.Substring(4)
        : bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone.Substring(5)
        : bone;
}
