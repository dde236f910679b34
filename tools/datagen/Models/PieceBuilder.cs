using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Tools.DataGen.Models;

/// <summary>
/// Authors one model piece in model space (feet at y = 0, facing +x). Primitives are attached to bones; the first
/// bone holds the piece itself, other bones get extension objects that follow their own bone.
/// </summary>
public sealed class PieceBuilder
{
    private readonly List<(string Bone, MeshPart Part)> mParts = new();

    public PieceBuilder(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<(string Bone, MeshPart Part)> Parts => mParts;

    /// <summary>A primitive centred at <paramref name="at"/> in model space.</summary>
    public PieceBuilder Add(string bone, PrimitiveShape shape, Vector3 at, Vector3 size, Vector3 rotation = default, string color = "")
    {
        if (!ModelSkeleton.IsBone(bone)) throw new ArgumentException($"piece {Name}: unknown bone '{bone}'");
        mParts.Add((bone, new MeshPart
        {
            shape = shape,
            position = Round(at - ModelSkeleton.RestPosition(bone)),
            rotation = Round(rotation),
            scale = Round(size),
            fixedColor = color,
        }));
        return this;
    }

    /// <summary>
    /// A primitive held in a hand, placed in model space as it should look in the fighting guard (the idle pose),
    /// not in the rest pose: the guard raises and turns the hands, so a staff authored upright at rest would
    /// stand upside down and lean across the face.
    /// </summary>
    public PieceBuilder Held(string hand, PrimitiveShape shape, Vector3 at, Vector3 size, Vector3 rotation = default, string color = "")
    {
        var (origin, frame) = ModelSkeleton.GuardHand(hand);
        var toLocal = Matrix4x4.Transpose(frame);
        var local = Vector3.Transform(at - origin, toLocal);
        var turn = Matrix4x4.CreateFromQuaternion(Chimera.Engine.Core.Transform.EulerToQuaternion(rotation)) * toLocal;
        var euler = Chimera.Engine.Core.Transform.QuaternionToEuler(Quaternion.CreateFromRotationMatrix(turn));
        mParts.Add((hand, new MeshPart { shape = shape, position = Round(local), rotation = Round(euler), scale = Round(size), fixedColor = color }));
        return this;
    }

    /// <summary>The primitive on a left bone (z as given) and its mirror on the right bone (z negated).</summary>
    public PieceBuilder Pair(string leftBone, PrimitiveShape shape, Vector3 at, Vector3 size, Vector3 rotation = default, string color = "")
    {
        Add(leftBone, shape, at, size, rotation, color);
        return Add(ModelSkeleton.Mirror(leftBone), shape, new Vector3(at.X, at.Y, -at.Z), size,
            new Vector3(-rotation.X, -rotation.Y, rotation.Z), color);
    }

    /// <summary>A capsule of radius <paramref name="radius"/> whose end caps are centred on <paramref name="a"/> and <paramref name="b"/>.</summary>
    public PieceBuilder Limb(string bone, Vector3 a, Vector3 b, float radius, string color = "")
    {
        var d = b - a;
        float length = d.Length();
        // Tilt the capsule's y axis onto a→b: about z for the screen-plane lean, then about x for the side lean.
        float z = -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        float x = MathF.Atan2(d.Z, MathF.Sqrt(d.X * d.X + d.Y * d.Y)) * 180f / MathF.PI;
        return Add(bone, PrimitiveShape.Capsule, (a + b) / 2, new Vector3(radius * 2, length / 2 + radius, radius * 2), new Vector3(x, 0, z), color);
    }

    public PieceBuilder LimbPair(string leftBone, Vector3 a, Vector3 b, float radius, string color = "")
    {
        Limb(leftBone, a, b, radius, color);
        return Limb(ModelSkeleton.Mirror(leftBone), new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), radius, color);
    }

    private static Vector3 Round(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));
    private static float R(float value) => MathF.Round(value, 4) is var r && r == 0f ? 0f : MathF.Round(value, 4);
}
