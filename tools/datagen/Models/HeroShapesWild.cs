/*
 * Lists the model pieces of three heroes as iterators, so each piece is built only when the caller
 * steps to it. A piece is a chain of primitives given in model space at the rest pose. Add and
 * Pair store each one as an offset from its bone's rest position, while Held starts from the
 * hand's place in the idle guard. The piece names also appear as mesh names in Roster, which gives
 * each a single role, so a rename has to be made in both places.
 */
using static Chimera.Engine.Rendering.PrimitiveShape;
using static Chimera.Tools.DataGen.Models.BodyKit;

namespace Chimera.Tools.DataGen.Models;

/// <summary>Pieces of the beast, the ice queen and the robot.</summary>
public static partial class HeroShapes
{
    private static IEnumerable<PieceBuilder> Thorn()
    {
        // Head has no left or right twin, so Pair puts both cones on it. The second gets z -0.14
        // and a tilt of -20, so each leans outward.
        yield return new PieceBuilder("thorn_skull").Head(0.23f, 0.95f).Eyes("#FFD23A", BLACK, 0.17f, 2.03f, 0.07f)
            .Add("Head", Box, V(0.24f, 1.92f), V(0.16f, 0.14f, 0.24f))
            .Pair("Head", Cone, V(-0.02f, 2.2f, 0.14f), V(0.1f, 0.14f, 0.06f), V(20, 0, 0));
        var mane = new PieceBuilder("thorn_mane")
            .Add("Head", Sphere, HEAD + V(-0.14f, 0), V(0.3f, 0.5f, 0.5f))
            .Add("Neck", Sphere, V(-0.1f, 1.72f), V(0.3f, 0.28f, 0.5f));
        // A fan of spikes round the face reads as a mane even from the side.
        for (int i = -4; i <= 4; i++)
        {
            // Nine spikes run from -120 to 120 degrees, with 0 at the top of the head, which
            // leaves the arc under the chin open.
            float angle = i * 30f;
            // Cos and Sin need radians, while the piece rotation below stays in degrees.
            float r = angle * MathF.PI / 180f;
            // Using one angle for both place and tilt makes every spike point away from the face.
            // At i = 3 (90 degrees) the spike sits 0.26 out on the left and lies flat along +z.
            mane.Add("Head", Cone, HEAD + V(-0.08f, 0.26f * MathF.Cos(r), 0.26f * MathF.Sin(r)), V(0.14f, 0.22f, 0.14f), V(angle, 0, 0));
        }
        // Yielded only after the loop, so the caller receives the mane with all its spikes.
        yield return mane;
        yield return new PieceBuilder("thorn_tusks")
            .Pair("Head", Cone, V(0.3f, 1.92f, 0.09f), V(0.05f, 0.16f, 0.05f), V(0, 0, -20))
            .Pair("Head", Cone, V(0.32f, 1.88f, 0.04f), V(0.03f, 0.08f, 0.03f), V(0, 0, 180), WHITE);
        yield return new PieceBuilder("thorn_chest").Torso(1.15f).Arms(0.085f, 0.22f)
            .Add("Spine1", Sphere, V(-0.08f, 1.56f), V(0.34f, 0.3f, 0.6f));
        // The hand rests at (0, 1.02, 0.30), so the claws are stored 0.12 below it and spread 0.04
        // to either side.
        yield return new PieceBuilder("thorn_claws")
            .Pair("LeftHand", Cone, V(0.1f, 0.9f, 0.34f), V(0.04f, 0.14f, 0.04f), V(0, 0, 150))
            .Pair("LeftHand", Cone, V(0.1f, 0.9f, 0.30f), V(0.04f, 0.14f, 0.04f), V(0, 0, 150))
            .Pair("LeftHand", Cone, V(0.1f, 0.9f, 0.26f), V(0.04f, 0.14f, 0.04f), V(0, 0, 150));
        yield return new PieceBuilder("thorn_vines")
            .Add("Spine1", Torus, V(0, 1.4f), V(0.5f, 0.4f, 0.66f), V(0, 0, 30))
            .Pair("LeftArm", Torus, V(0, 1.4f, 0.30f), V(0.2f, 0.4f, 0.2f), V(0, 0, 15));
        yield return new PieceBuilder("thorn_haunches").Legs(0.11f, 1.15f)
            .Pair("LeftUpLeg", Sphere, V(-0.03f, 0.72f, 0.13f), V(0.28f, 0.38f, 0.24f));
        // A turn of -90 about z lays the claws forward along +x. Pair keeps the z angle, so both
        // paws point the same way.
        yield return new PieceBuilder("thorn_paws").Feet(0.3f, 0.12f)
            .Pair("LeftToeBase", Cone, V(0.26f, 0.04f, 0.12f), V(0.04f, 0.1f, 0.04f), V(0, 0, -90), WHITE);
        // The two teeth differ slightly in x and y, so they are added singly; Pair would make them
        // exact mirrors.
        yield return new PieceBuilder("thorn_bone_necklace")
            .Add("Spine1", Torus, V(0.04f, 1.6f), V(0.5f, 0.4f, 0.54f), V(0, 0, -25))
            .Add("Spine1", Cone, V(0.26f, 1.52f, 0.08f), V(0.05f, 0.14f, 0.05f), V(0, 0, 180))
            .Add("Spine1", Cone, V(0.27f, 1.5f, -0.08f), V(0.05f, 0.14f, 0.05f), V(0, 0, 180));
        // Limb works out the tilt and length: this slope is about 0.45 long and turns the capsule
        // about 125 degrees about z.
        yield return new PieceBuilder("thorn_tail")
            .Limb("Hips", V(-0.18f, 0.98f), V(-0.55f, 0.72f), 0.06f)
            .Add("Hips", Sphere, V(-0.6f, 0.68f), V(0.16f, 0.16f, 0.16f));
    }

    private static IEnumerable<PieceBuilder> Rime()
    {
        yield return new PieceBuilder("rime_face").Head(0.2f, 1.05f).Eyes("#E8FFFF", "#2A6BD8")
            .Pair("Head", Sphere, V(0.19f, 1.94f, 0.1f), V(0.02f, 0.04f, 0.06f), default, "#FF9AC8");
        yield return new PieceBuilder("rime_crown")
            .Add("Head", Torus, HEAD + V(0, 0.16f), V(0.4f, 0.3f, 0.4f))
            .Add("Head", Cone, HEAD + V(0.02f, 0.32f), V(0.1f, 0.26f, 0.1f))
            .Pair("Head", Cone, HEAD + V(0, 0.26f, 0.12f), V(0.08f, 0.2f, 0.08f), V(15, 0, 0))
            .Pair("Head", Cone, HEAD + V(-0.1f, 0.26f, 0.06f), V(0.07f, 0.16f, 0.07f), V(8, 0, 20));
        // The long back hair hangs from Neck, so it does not swing with every turn of the head.
        yield return new PieceBuilder("rime_hair")
            .Add("Head", Sphere, HEAD + V(-0.05f, 0.05f), V(0.44f, 0.44f, 0.46f))
            .Add("Neck", Box, V(-0.14f, 1.62f), V(0.12f, 0.5f, 0.4f), V(0, 0, -6));
        yield return new PieceBuilder("rime_robe").Torso(0.92f).Arms(0.06f, 0.15f)
            .Pair("LeftForeArm", Cone, V(0, 1.1f, 0.30f), V(0.2f, 0.2f, 0.2f));
        // The forearm cone has the size of the robe's sleeve cone and nearly its place, but is
        // turned over, so the two taper in opposite directions.
        yield return new PieceBuilder("rime_ice_gauntlets")
            .Pair("LeftForeArm", Cone, V(0, 1.12f, 0.30f), V(0.2f, 0.2f, 0.2f), V(0, 0, 180))
            .Pair("LeftHand", Cone, V(-0.02f, 1.06f, 0.36f), V(0.05f, 0.14f, 0.05f), V(25, 0, 0));
        yield return new PieceBuilder("rime_skirt").Legs(0.07f, 0.9f)
            .Add("Hips", Cone, V(0, 0.62f), V(0.62f, 0.8f, 0.7f));
        // The shafts belong to the lower leg, not the foot, so they stay on the shin when the
        // ankle bends.
        yield return new PieceBuilder("rime_boots").Feet(0.24f, 0.08f)
            .LimbPair("LeftLeg", V(0, 0.3f, 0.12f), V(0, 0.08f, 0.12f), 0.08f);
        yield return new PieceBuilder("rime_cape").Cape(1.5f, 0.7f, 5f)
            .Add("Spine1", Cone, V(-0.06f, 1.72f), V(0.42f, 0.26f, 0.56f), V(0, 0, 180));
        // The hem's x of -0.38 is typed in, not taken from the cape, so check it whenever the
        // cape's shape changes.
        yield return new PieceBuilder("rime_cape_hem")
            .Add("Spine", Cone, V(-0.38f, 0.42f, 0.2f), V(0.1f, 0.24f, 0.1f), V(0, 0, 180))
            .Add("Spine", Cone, V(-0.38f, 0.4f), V(0.12f, 0.3f, 0.12f), V(0, 0, 180))
            .Add("Spine", Cone, V(-0.38f, 0.42f, -0.2f), V(0.1f, 0.24f, 0.1f), V(0, 0, 180));
        // The guard holds the left hand at about (0.39, 1.55, 0.26), so the shared x and z run the
        // staff through the fist. Add would measure from the rest pose, where the hand is at y
        // 1.02.
        yield return new PieceBuilder("rime_staff")
            .Held("LeftHand", Cylinder, V(0.39f, 1.05f, 0.26f), V(0.05f, 1.9f, 0.05f))
            .Held("LeftHand", Cone, V(0.39f, 2.08f, 0.26f), V(0.12f, 0.2f, 0.12f));
        // Uses the staff's x and z to sit at its tip; move the two pieces together.
        yield return new PieceBuilder("rime_snow_orb")
            .Held("LeftHand", Sphere, V(0.39f, 2.04f, 0.26f), V(0.2f, 0.2f, 0.2f))
            .Held("LeftHand", Torus, V(0.39f, 2.04f, 0.26f), V(0.3f, 0.3f, 0.3f), V(0, 0, 70));
    }

    private static IEnumerable<PieceBuilder> Neon()
    {
        yield return new PieceBuilder("neon_head")
            .Add("Head", Box, HEAD, V(0.4f, 0.38f, 0.4f))
            .Add("Head", Cylinder, HEAD + V(0, 0, 0.2f), V(0.16f, 0.16f, 0.08f), V(90, 0, 0))
            .Add("Head", Cylinder, HEAD + V(0, 0, -0.2f), V(0.16f, 0.16f, 0.08f), V(90, 0, 0))
            .Add("Neck", Cylinder, V(0, 1.76f), V(0.12f, 0.2f, 0.12f))
            .Add("Head", Box, V(0.21f, 1.88f), V(0.02f, 0.05f, 0.24f), default, "#202028");
        // Kept apart from the head because its role in Roster is glow, while the head's is metal.
        yield return new PieceBuilder("neon_visor")
            .Add("Head", Box, V(0.2f, 2.01f), V(0.06f, 0.1f, 0.38f));
        yield return new PieceBuilder("neon_antenna")
            .Add("Head", Cylinder, HEAD + V(-0.06f, 0.3f, 0.12f), V(0.025f, 0.26f, 0.025f))
            .Add("Head", Sphere, HEAD + V(-0.06f, 0.45f, 0.12f), V(0.08f, 0.08f, 0.08f), default, "#FF3A3A");
        yield return new PieceBuilder("neon_torso").Torso(1.05f, Box).Arms(0.065f, 0.17f)
            .Add("Spine", Cylinder, V(0, 1.22f), V(0.22f, 0.2f, 0.3f));
        // Only the right arm has a cannon, so the right bones are named directly and z is
        // negative. The muzzle follows the hand and the barrel the forearm.
        yield return new PieceBuilder("neon_arm_cannon")
            .Add("RightForeArm", Cylinder, V(0.06f, 1.12f, -0.32f), V(0.18f, 0.36f, 0.18f))
            .Add("RightHand", Cylinder, V(0.06f, 0.9f, -0.32f), V(0.12f, 0.14f, 0.12f))
            .Add("RightHand", Torus, V(0.06f, 0.84f, -0.32f), V(0.16f, 0.3f, 0.16f), default, "#202028");
        yield return new PieceBuilder("neon_tubes")
            .Add("Spine1", Torus, V(0, 1.36f), V(0.44f, 0.25f, 0.6f))
            .Add("Spine1", Box, V(0.19f, 1.5f), V(0.03f, 0.22f, 0.04f))
            .Pair("LeftArm", Cylinder, V(0.06f, 1.45f, 0.30f), V(0.03f, 0.24f, 0.03f));
        // The knee sphere sits exactly on the LeftLeg rest position (0, 0.5, 0.12), so its offset
        // is zero and it stays in the joint as the knee bends.
        yield return new PieceBuilder("neon_legs").Legs(0.08f, 1.05f)
            .Pair("LeftLeg", Sphere, V(0, 0.5f, 0.12f), V(0.16f, 0.16f, 0.16f))
            .Pair("LeftFoot", Box, V(0.06f, 0.06f, 0.12f), V(0.3f, 0.12f, 0.16f));
        yield return new PieceBuilder("neon_thrusters")
            .Pair("LeftLeg", Cylinder, V(-0.1f, 0.28f, 0.12f), V(0.1f, 0.2f, 0.1f))
            .Pair("LeftFoot", Cone, V(-0.1f, 0.1f, 0.12f), V(0.08f, 0.12f, 0.08f), V(0, 0, 180));
        // Tied to Spine1, the drone hovers behind the left shoulder and follows the chest, not the
        // head.
        yield return new PieceBuilder("neon_drone")
            .Add("Spine1", Sphere, V(-0.4f, 2.05f, 0.35f), V(0.18f, 0.14f, 0.18f))
            .Add("Spine1", Torus, V(-0.4f, 2.1f, 0.35f), V(0.32f, 0.15f, 0.32f));
        yield return new PieceBuilder("neon_halo")
            .Add("Head", Torus, HEAD + V(-0.02f, 0.34f), V(0.5f, 0.3f, 0.5f));
    }
}
