/*
 * Samples a worn pole weapon in world space while its hero plays the idle animation. Each sample
 * runs logic frames, rebuilds the two ends of the shaft from the mesh part and the current
 * transform, and checks the shaft's direction and its distance from the head bone. ModelRig
 * supplies the engine, the hero table and the holder the model hangs on.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Progression;

namespace Chimera.Game.Tests.Progression;

/// <summary>Staffs, rods and tridents in the idle guard: upright, head end up, standing beside the head rather than across it.</summary>
public sealed class HeldWeaponTests : IDisposable
{
    // The head's widest pieces (hair, horns, crowns) reach about this far from the head bone.
    private const float HEAD_CLEARANCE = 0.35f;

    private readonly ModelRig mRig = new();

    public void Dispose() => mRig.Dispose();

    [Theory]
    [InlineData(5, "rime_staff")]
    [InlineData(7, "mara_trident")]
    [InlineData(11, "cumu_lightning_rod")]
    public void HeldPole_StandsUprightBesideTheHead_ThroughTheIdle(int hero, string piece)
    {
        var info = new MergeFighterInfo { CharId = new[] { hero, hero, hero }, ColorStr = new[] { "", "", "" } };
        var item = FighterElementItem.LoadCharacter(info, mRig.Holder.Transform);
        item.animator!.Play(item.mainConfig!.idleAnim!);
        // Inactive renderers are searched too, so a piece that is present but switched off reaches
        // the next check and its message instead of making Single throw.
        var pole = item.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == piece);
        Assert.True(pole.GameObject.ActiveInHierarchy, $"{piece} is not worn by hero {hero}");
        var shaft = pole.parts.First(p => p.shape == PrimitiveShape.Cylinder);

        for (int sample = 0; sample < 6; sample++)
        {
            for (int f = 0; f < 20; f++) mRig.Runtime.RunLogicFrame();
            // System.Numerics applies matrices from left to right: the part's scale, rotation and
            // offset come before the pole's world matrix. It is rebuilt per sample because the
            // animation moves the pole.
            var world = Matrix4x4.CreateScale(shaft.scale) * Matrix4x4.CreateFromQuaternion(Transform.EulerToQuaternion(shaft.rotation))
                * Matrix4x4.CreateTranslation(shaft.position) * pole.Transform.LocalToWorldMatrix;
            var foot = Vector3.Transform(new Vector3(0f, -0.5f, 0f), world);
            var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), world);
            var axis = Vector3.Normalize(top - foot);
            // Y of a unit vector is the cosine of its tilt, so 0.9 allows about 25 degrees; an
            // upside-down pole gives a negative Y and fails too.
            Assert.True(axis.Y > 0.9f, $"{piece} leans or hangs upside down in the idle (axis {axis})");
            var head = item.Character1_Head!.Position;
            float gap = DistanceToSegment(head, foot, top);
            Assert.True(gap >= HEAD_CLEARANCE, $"{piece} passes {gap:0.00} from the head bone (needs {HEAD_CLEARANCE})");
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the shaft. With a at (0,0,0), b at (0,2,0) and p at
        // (1,3,0), t is 6/4, cut to 1, and the distance is measured to b: about 1.41. The ends
        // must differ, as the squared length is the divisor.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
