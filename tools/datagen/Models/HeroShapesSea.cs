/*
 * Lays out the pieces of three heroes as primitives pinned to named bones. Each method is an
 * iterator, so nothing is built until a caller such as For enumerates it, and each yield is one
 * named piece. BodyKit helpers supply the common body, and hand-placed parts are fitted around
 * their fixed joints, so changing a helper's argument can bury or detach the parts beside it. Pair
 * takes the left-side placement (+z) and covers both sides, while one-sided items are written with
 * Add, Limb or Held.
 */
using static Chimera.Engine.Rendering.PrimitiveShape;
using static Chimera.Tools.DataGen.Models.BodyKit;

namespace Chimera.Tools.DataGen.Models;

/// <summary>Pieces of the sea warrior, the desert scorpion and the moth dancer.</summary>
public static partial class HeroShapes
{
    /// <summary>
    /// The helm is placed relative to HEAD and the face piece supplies the actual skull, so the two
    /// fit only while both keep to that shared centre.
    /// </summary>
    private static IEnumerable<PieceBuilder> Mara()
    {
        // Dome and brim share the offset 0.04 and the width 0.48, which puts the ring round the
        // dome's open edge; the skull beneath is only 0.4 wide.
        yield return new PieceBuilder("mara_helm")
            .Add("Head", HemiSphere, HEAD + V(-0.01f, 0.04f), V(0.48f, 0.34f, 0.48f))
            .Add("Head", Torus, HEAD + V(0, 0.04f), V(0.48f, 0.3f, 0.48f))
            .Add("Head", Cone, HEAD + V(0.02f, 0.3f), V(0.08f, 0.14f, 0.08f));
        // Cones only 0.04 thick in z read as flat fins, swept back by 60 degrees.
        yield return new PieceBuilder("mara_fins")
            .Pair("Head", Cone, HEAD + V(-0.04f, 0.02f, 0.26f), V(0.2f, 0.3f, 0.04f), V(0, 0, 60))
            .Add("Head", Box, HEAD + V(-0.08f, 0.32f), V(0.32f, 0.14f, 0.03f), V(0, 0, 20));
        yield return new PieceBuilder("mara_face").Head(0.2f).Eyes(WHITE, "#0A6B6B")
            .Pair("Head", Sphere, V(0.03f, 1.92f, 0.2f), V(0.08f, 0.06f, 0.04f), default, "#3AB0A0");
        // Here −90 degrees makes the dome bulge forward as a chest plate; +90 would put it on the
        // back.
        yield return new PieceBuilder("mara_breastplate").Torso(1.05f).Arms(0.07f, 0.18f)
            .Add("Spine1", HemiSphere, V(0.12f, 1.47f), V(0.4f, 0.2f, 0.5f), V(0, 0, -90))
            .Add("Spine1", Torus, V(0.05f, 1.47f), V(0.4f, 0.4f, 0.5f), V(0, 0, 90));
        // Turned 180 degrees, the cone has its wide end up at y 1.16 + 0.14 = 1.30, the very top
        // of the forearm, and narrows to the wrist. The shoulder caps tilt 20 degrees outward.
        yield return new PieceBuilder("mara_gauntlets")
            .Pair("LeftForeArm", Cone, V(0, 1.16f, 0.30f), V(0.2f, 0.28f, 0.2f), V(0, 0, 180))
            .Pair("LeftShoulder", HemiSphere, V(0, 1.62f, 0.31f), V(0.26f, 0.2f, 0.26f), V(20, 0, 0));
        // The boxes stand in for a Feet call, and their centre at half of 0.1 keeps the soles on
        // the ground.
        yield return new PieceBuilder("mara_greaves").Legs(0.09f, 1.05f)
            .Pair("LeftLeg", Cone, V(0.02f, 0.3f, 0.12f), V(0.22f, 0.4f, 0.22f), V(0, 0, 180))
            .Pair("LeftFoot", Box, V(0.06f, 0.05f, 0.12f), V(0.3f, 0.1f, 0.15f));
        yield return new PieceBuilder("mara_seaweed_skirt")
            .Add("Hips", Cone, V(0, 0.82f), V(0.5f, 0.4f, 0.56f))
            .Add("Hips", Box, V(0.14f, 0.7f, 0.12f), V(0.04f, 0.32f, 0.08f), V(0, 0, 8))
            .Add("Hips", Box, V(0.14f, 0.7f, -0.12f), V(0.04f, 0.32f, 0.08f), V(0, 0, -8));
        // The upper dome and ring follow Spine1 and the lower dome Spine, so the cape bends
        // between them.
        yield return new PieceBuilder("mara_shell_cape")
            .Add("Spine1", HemiSphere, V(-0.22f, 1.36f), V(0.8f, 0.2f, 0.7f), V(0, 0, 80))
            .Add("Spine", HemiSphere, V(-0.28f, 0.96f), V(0.54f, 0.16f, 0.6f), V(0, 0, 85))
            .Add("Spine1", Torus, V(-0.2f, 1.4f), V(0.6f, 0.2f, 0.6f), V(0, 0, 80));
        // The shaft tops out at y 1.05 + 1.0 = 2.05, where the middle prong's base begins. The
        // side prongs sit 0.08 either side of the shaft's z −0.35, within the crossbar's
        // half-width of 0.1, so widening the fork needs a wider bar.
        yield return new PieceBuilder("mara_trident")
            .Held("RightHand", Cylinder, V(0.37f, 1.05f, -0.35f), V(0.05f, 2.0f, 0.05f))
            .Held("RightHand", Cone, V(0.37f, 2.16f, -0.35f), V(0.07f, 0.22f, 0.07f))
            .Held("RightHand", Cone, V(0.37f, 2.1f, -0.43f), V(0.05f, 0.18f, 0.05f))
            .Held("RightHand", Cone, V(0.37f, 2.1f, -0.27f), V(0.05f, 0.18f, 0.05f))
            .Held("RightHand", Box, V(0.37f, 2.0f, -0.35f), V(0.05f, 0.04f, 0.2f));
        // The −25 degree tilt drops the necklace's front to about x 0.21, y 1.53, and the large
        // pearl is placed there. A new tilt or ring size means moving the pearl.
        yield return new PieceBuilder("mara_pearls")
            .Add("Spine1", Torus, V(0.02f, 1.62f), V(0.42f, 0.35f, 0.46f), V(0, 0, -25))
            .Add("Spine1", Sphere, V(0.2f, 1.55f), V(0.09f, 0.09f, 0.09f));
    }

    /// <summary>
    /// The eyes are a piece of their own made from plain spheres, without the Eyes helper, so they
    /// have no pupils.
    /// </summary>
    private static IEnumerable<PieceBuilder> Dune()
    {
        // The mask's upper edge is at y 1.93 + 0.08 = 2.01, just under the eye centres at 2.02;
        // raising it would cover them.
        yield return new PieceBuilder("dune_mask").Head(0.21f)
            .Add("Head", Box, V(0.18f, 1.93f), V(0.1f, 0.16f, 0.32f))
            .Add("Head", Cone, V(0.23f, 1.86f), V(0.08f, 0.1f, 0.2f), V(0, 0, 180));
        yield return new PieceBuilder("dune_turban")
            .Add("Head", Sphere, HEAD + V(-0.02f, 0.1f), V(0.5f, 0.34f, 0.5f))
            .Add("Head", Torus, HEAD + V(0, 0.08f), V(0.5f, 0.5f, 0.5f), V(0, 0, 10))
            .Add("Head", Box, V(-0.28f, 1.9f), V(0.06f, 0.34f, 0.12f), V(0, 0, -15));
        yield return new PieceBuilder("dune_eyes")
            .Pair("Head", Sphere, V(0.2f, 2.02f, 0.07f), V(0.05f, 0.04f, 0.07f));
        // Two backward-facing domes on Spine1 and Spine act as separate plates, so the shell can
        // bend with the torso.
        yield return new PieceBuilder("dune_carapace").Torso(1.05f).Arms(0.07f, 0.18f)
            .Add("Spine1", HemiSphere, V(-0.1f, 1.47f), V(0.5f, 0.3f, 0.6f), V(0, 0, 90))
            .Add("Spine", HemiSphere, V(-0.1f, 1.2f), V(0.4f, 0.24f, 0.5f), V(0, 0, 90));
        // Each hand gets two flattened cones on either side of its centre line at z 0.30, with
        // different angles so that the claw looks open.
        yield return new PieceBuilder("dune_pincers")
            .Pair("LeftHand", Cone, V(0.08f, 0.92f, 0.34f), V(0.12f, 0.26f, 0.06f), V(0, 0, 130))
            .Pair("LeftHand", Cone, V(0.08f, 0.86f, 0.26f), V(0.1f, 0.22f, 0.05f), V(0, 0, 150));
        yield return new PieceBuilder("dune_legs").Legs(0.09f, 1.05f)
            .Pair("LeftUpLeg", Torus, V(0, 0.7f, 0.12f), V(0.22f, 0.3f, 0.22f))
            .Pair("LeftLeg", Torus, V(0, 0.32f, 0.12f), V(0.19f, 0.3f, 0.19f));
        // The boot shafts hang on LeftLeg and follow the shin, while the shoe and toe cap follow
        // the foot bones.
        yield return new PieceBuilder("dune_sand_boots").Feet(0.3f, 0.1f)
            .LimbPair("LeftLeg", V(0, 0.24f, 0.12f), V(0, 0.1f, 0.12f), 0.09f)
            .Pair("LeftToeBase", Cone, V(0.24f, 0.06f, 0.12f), V(0.08f, 0.12f, 0.1f), V(0, 0, -70));
        yield return new PieceBuilder("dune_wrap")
            .Add("Spine1", Torus, V(0, 1.58f), V(0.5f, 0.4f, 0.62f), V(0, 0, 25))
            .Add("Spine", Box, V(-0.22f, 1.12f), V(0.05f, 0.5f, 0.44f), V(0, 0, -6));
        // Overlaps the wrap above it: this box starts at y 0.91 and the wrap's panel ends near
        // 0.87. The cone then closes the end with its point down.
        yield return new PieceBuilder("dune_wrap_tail")
            .Add("Spine", Box, V(-0.3f, 0.74f), V(0.04f, 0.34f, 0.36f), V(0, 0, -12))
            .Add("Spine", Cone, V(-0.34f, 0.5f), V(0.06f, 0.2f, 0.3f), V(0, 0, 170));
        // The limbs go back and up, then almost straight up, and the cone at −70 degrees points
        // forward over the back. All of it rides on Hips, so the curl keeps its shape.
        yield return new PieceBuilder("dune_stinger")
            .Limb("Hips", V(-0.2f, 1.02f), V(-0.5f, 1.3f), 0.065f)
            .Limb("Hips", V(-0.5f, 1.32f), V(-0.46f, 1.72f), 0.06f)
            .Add("Hips", Cone, V(-0.36f, 1.82f), V(0.1f, 0.22f, 0.1f), V(0, 0, -70));
        // The blade runs along +x from about 0.03 to 0.45, beginning at the grip, and 12 degrees
        // lifts its tip.
        yield return new PieceBuilder("dune_scimitar")
            .Add("RightHand", Cylinder, V(0.02f, 0.96f, -0.34f), V(0.05f, 0.16f, 0.05f))
            .Add("RightHand", Box, V(0.24f, 0.96f, -0.34f), V(0.42f, 0.07f, 0.02f), V(0, 0, 12))
            .Add("RightHand", Box, V(0.04f, 0.96f, -0.34f), V(0.04f, 0.04f, 0.14f), default, "#E8C040");
    }

    private static IEnumerable<PieceBuilder> Noct()
    {
        // The colours are reversed on purpose of effect: the first argument fills the eyeball,
        // here dark, and the second the pupil, here pale.
        yield return new PieceBuilder("noct_head").Head(0.2f).Eyes("#2A1A3A", "#D8B8FF", 0.17f, 2.0f, 0.1f);
        // The knobs sit where the tilted stalks end, about HEAD + (0.1, 0.41, 0.12), so a change
        // of tilt or length must move them as well.
        yield return new PieceBuilder("noct_antennae")
            .Pair("Head", Cylinder, HEAD + V(0.04f, 0.3f, 0.08f), V(0.02f, 0.26f, 0.02f), V(20, 0, -25))
            .Pair("Head", Sphere, HEAD + V(0.1f, 0.43f, 0.13f), V(0.08f, 0.06f, 0.08f));
        yield return new PieceBuilder("noct_veil")
            .Add("Head", HemiSphere, HEAD + V(-0.02f, 0.05f), V(0.46f, 0.28f, 0.46f))
            .Add("Head", Box, V(0.19f, 1.9f), V(0.04f, 0.12f, 0.3f));
        // Upside down, the cone is broad at the chest and narrows towards the waist.
        yield return new PieceBuilder("noct_bodice").Torso(0.85f).Arms(0.055f, 0.14f)
            .Add("Spine", Cone, V(0, 1.28f), V(0.3f, 0.26f, 0.42f), V(0, 0, 180));
        yield return new PieceBuilder("noct_arm_ribbons")
            .Pair("LeftForeArm", Box, V(-0.08f, 1.1f, 0.34f), V(0.2f, 0.04f, 0.06f), V(0, 0, -30))
            .Pair("LeftArm", Torus, V(0, 1.4f, 0.30f), V(0.16f, 0.3f, 0.16f));
        yield return new PieceBuilder("noct_leggings").Legs(0.075f, 0.9f);
        // At −60 degrees the cones point forward and up, giving the slippers curled toes that
        // start at the shoe's front, x 0.22.
        yield return new PieceBuilder("noct_slippers").Feet(0.24f, 0.06f)
            .Pair("LeftToeBase", Cone, V(0.22f, 0.06f, 0.12f), V(0.06f, 0.1f, 0.06f), V(0, 0, -60));
        // The pale spot is centred 0.02 behind the wing, so its back face reaches x −0.355 against
        // the wing's −0.34 and shows from behind.
        yield return new PieceBuilder("noct_wing_left")
            .Add("Spine1", Sphere, V(-0.3f, 1.8f, 0.36f), V(0.08f, 0.8f, 0.5f), V(-40, 0, 0))
            .Add("Spine1", Sphere, V(-0.3f, 1.16f, 0.3f), V(0.06f, 0.5f, 0.34f), V(30, 0, 0))
            .Add("Spine1", Sphere, V(-0.32f, 1.8f, 0.4f), V(0.07f, 0.18f, 0.12f), V(-40, 0, 0), "#FFF4C8");
        // A hand-written mirror of the left wing: z and the x rotation change sign and all else is
        // equal. Edit both together or the wings stop matching.
        yield return new PieceBuilder("noct_wing_right")
            .Add("Spine1", Sphere, V(-0.3f, 1.8f, -0.36f), V(0.08f, 0.8f, 0.5f), V(40, 0, 0))
            .Add("Spine1", Sphere, V(-0.3f, 1.16f, -0.3f), V(0.06f, 0.5f, 0.34f), V(-30, 0, 0))
            .Add("Spine1", Sphere, V(-0.32f, 1.8f, -0.4f), V(0.07f, 0.18f, 0.12f), V(40, 0, 0), "#FFF4C8");
        // One piece may span bones: the upright ring follows the chest, while the small sphere on
        // the brow follows the head.
        yield return new PieceBuilder("noct_moon_charm")
            .Add("Spine1", Torus, V(0.21f, 1.52f), V(0.14f, 0.3f, 0.14f), V(0, 0, 90))
            .Add("Head", Sphere, HEAD + V(0.16f, 0.14f), V(0.06f, 0.06f, 0.06f));
        // The cones are 0.36 wide but only 0.04 thick, so they read as open fans from the side.
        yield return new PieceBuilder("noct_fans")
            .Pair("LeftHand", Cone, V(0.12f, 1.02f, 0.32f), V(0.36f, 0.28f, 0.04f), V(0, 0, -35))
            .Pair("LeftHand", Cylinder, V(0.03f, 0.94f, 0.32f), V(0.03f, 0.12f, 0.03f), default, "#2A1A3A");
    }
}
