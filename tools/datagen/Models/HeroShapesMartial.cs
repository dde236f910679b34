/*
 * Builds the model pieces of three heroes from primitive shapes placed in the shared BodyKit
 * space, where +x is the face side, y is up and the soles rest at 0. Each method is a lazy
 * iterator that yields one named PieceBuilder per mesh and runs only when HeroShapes.For
 * enumerates it. Most pieces start from a BodyKit helper such as Head or Legs and then add details
 * at fixed coordinates. Those coordinates do not follow the helper's arguments, so a changed
 * radius or length means checking the details on top of it.
 */
using static Chimera.Engine.Rendering.PrimitiveShape;
using static Chimera.Tools.DataGen.Models.BodyKit;

namespace Chimera.Tools.DataGen.Models;

/// <summary>Pieces of the monk, the ninja and the golem.</summary>
public static partial class HeroShapes
{
    private static IEnumerable<PieceBuilder> Ember()
    {
        // The ears sit at z ±0.2 and are 0.05 deep, so they reach 0.225 and stand 0.015 out of a
        // head of radius 0.21.
        yield return new PieceBuilder("ember_head").Head().Eyes()
            .Pair("Head", Sphere, V(0.02f, 1.97f, 0.2f), V(0.07f, 0.1f, 0.05f));
        yield return new PieceBuilder("ember_topknot")
            .Add("Head", Sphere, V(-0.04f, 2.23f), V(0.16f, 0.14f, 0.16f))
            .Add("Head", Cone, V(-0.06f, 2.34f), V(0.09f, 0.14f, 0.09f));
        // The band is placed from HEAD but the knot behind it has absolute coordinates, so moving
        // HEAD would pull the two apart.
        yield return new PieceBuilder("ember_brow_band")
            .Add("Head", Torus, HEAD + V(-0.01f, 0.13f), V(0.42f, 0.22f, 0.42f), V(0, 0, 8))
            .Add("Head", Box, V(-0.24f, 2.0f), V(0.04f, 0.22f, 0.06f), V(0, 0, -20));
        yield return new PieceBuilder("ember_torso").Torso().Arms();
        // The hanging end is 0.26 tall around y 1.0, so before its tilt it tops out at 1.13, just
        // covering the belt line at 1.12.
        yield return new PieceBuilder("ember_sash").Belt(1.12f, 0.52f, 0.45f)
            .Add("Spine", Box, V(0.18f, 1.0f, 0.08f), V(0.04f, 0.26f, 0.1f), V(0, 0, 10));
        // Bracers does not apply LIMB_THICKNESS, so its radius has to beat the thickened forearm:
        // 0.07 × 1.3 × 0.9 = 0.0819, which 0.085 clears by about 0.003.
        yield return new PieceBuilder("ember_bracers").Bracers(0.085f, 0.18f);
        // The extra limb's radius is used without LIMB_THICKNESS. At 0.12 it is a little thinner
        // than the shin (0.11 × 1.3 × 0.85 ≈ 0.122) and widens the leg only because it drifts
        // outward from z 0.13 to 0.14.
        yield return new PieceBuilder("ember_hakama").Legs(0.11f, 1.1f)
            .LimbPair("LeftLeg", V(0, 0.46f, 0.13f), V(0, 0.2f, 0.14f), 0.12f);
        yield return new PieceBuilder("ember_sandals").Feet(0.3f, 0.06f)
            .Pair("LeftFoot", Torus, V(0.04f, 0.1f, 0.12f), V(0.16f, 0.2f, 0.16f));
        yield return new PieceBuilder("ember_mantle").Cape(0.9f, 0.62f, 6f)
            .Pair("LeftShoulder", Sphere, V(-0.08f, 1.64f, 0.22f), V(0.22f, 0.12f, 0.2f));
        // This hangs from Hips while the cape's lower panel hangs from Spine, so the two move with
        // different bones.
        yield return new PieceBuilder("ember_mantle_tail")
            .Add("Hips", Cone, V(-0.32f, 0.62f), V(0.08f, 0.4f, 0.5f), V(0, 0, 165));
        yield return new PieceBuilder("ember_prayer_beads")
            .Add("Spine1", Torus, V(0.02f, 1.5f), V(0.42f, 0.28f, 0.6f), V(0, 0, -35))
            .Add("Spine1", Sphere, V(0.2f, 1.36f), V(0.1f, 0.1f, 0.1f));
        // Only one hand holds the orb, so it uses Add with the right-hand bone and a negative z;
        // Pair takes the left bone and positive z and serves both sides.
        yield return new PieceBuilder("ember_flame_orb")
            .Add("RightHand", Sphere, V(0.16f, 1.0f, -0.36f), V(0.24f, 0.24f, 0.24f))
            .Add("RightHand", Cone, V(0.16f, 1.18f, -0.36f), V(0.16f, 0.22f, 0.16f))
            .Add("RightHand", Sphere, V(0.16f, 1.0f, -0.36f), V(0.12f, 0.12f, 0.12f), default, "#FFF6C8");
    }

    private static IEnumerable<PieceBuilder> Volt()
    {
        yield return new PieceBuilder("volt_hood").Head(0.22f)
            .Add("Head", Cone, V(-0.1f, 2.24f), V(0.26f, 0.2f, 0.3f), V(0, 0, 40))
            .Add("Neck", Cylinder, V(0, 1.74f), V(0.26f, 0.14f, 0.3f));
        yield return new PieceBuilder("volt_mask")
            .Add("Head", HemiSphere, V(0.06f, 1.94f), V(0.4f, 0.2f, 0.42f), V(0, 0, -90))
            .Add("Head", Box, V(0.2f, 1.92f), V(0.06f, 0.12f, 0.3f));
        // A Piece has a single material role, so eyes that are a mesh of their own can be dressed
        // differently from the mask.
        yield return new PieceBuilder("volt_eyes")
            .Pair("Head", Box, V(0.2f, 2.03f, 0.08f), V(0.05f, 0.04f, 0.1f), V(10, 0, 0));
        yield return new PieceBuilder("volt_gi").Torso(0.95f).Arms(0.065f, 0.16f)
            .Add("Spine1", Box, V(0.17f, 1.5f), V(0.04f, 0.34f, 0.08f), V(0, 0, -8), "#1A1A22");
        yield return new PieceBuilder("volt_armguards").Bracers(0.08f, 0.2f)
            .Pair("LeftForeArm", Box, V(0.06f, 1.16f, 0.30f), V(0.06f, 0.22f, 0.05f));
        yield return new PieceBuilder("volt_pants").Legs(0.09f, 1f)
            .Pair("LeftLeg", Cylinder, V(0, 0.2f, 0.12f), V(0.17f, 0.12f, 0.17f), default, "#1A1A22");
        yield return new PieceBuilder("volt_tabi").Feet(0.26f, 0.09f)
            .Pair("LeftToeBase", Box, V(0.2f, 0.04f, 0.12f), V(0.02f, 0.08f, 0.14f), default, "#1A1A22");
        // Each pad spans y 0.44 to 0.56 and so bridges the gap between the thigh's end at 0.52 and
        // the shin's start at 0.48.
        yield return new PieceBuilder("volt_kneepads")
            .Pair("LeftLeg", Box, V(0.08f, 0.5f, 0.12f), V(0.06f, 0.12f, 0.14f));
        yield return new PieceBuilder("volt_scarf")
            .Add("Neck", Torus, V(0, 1.72f), V(0.4f, 0.6f, 0.4f));
        // The strips overlap between x -0.55 and -0.51 before their tilts, which keeps the tail in
        // one piece; shortening either one opens a gap.
        yield return new PieceBuilder("volt_scarf_tail")
            .Add("Spine1", Box, V(-0.34f, 1.66f, 0.06f), V(0.42f, 0.07f, 0.12f), V(0, 0, -12))
            .Add("Spine1", Box, V(-0.66f, 1.62f, 0.1f), V(0.3f, 0.06f, 0.1f), V(0, 0, 10));
        yield return new PieceBuilder("volt_kunai_belt").Belt(1.08f, 0.48f, 0.25f)
            .Add("Hips", Cone, V(-0.08f, 0.96f, 0.2f), V(0.05f, 0.18f, 0.05f), V(0, 0, 180))
            .Add("Hips", Cone, V(0.06f, 0.96f, 0.22f), V(0.05f, 0.18f, 0.05f), V(0, 0, 180));
        yield return new PieceBuilder("volt_spark_coils")
            .Pair("LeftHand", Torus, V(0, 1.06f, 0.30f), V(0.2f, 0.3f, 0.2f))
            .Pair("LeftArm", Torus, V(0, 1.45f, 0.30f), V(0.18f, 0.3f, 0.18f));
    }

    private static IEnumerable<PieceBuilder> Anvil()
    {
        // The box replaces BodyKit's Head, so the neck has to be added here. The box is centred at
        // y 2.0 and 0.46 tall, which puts its top at 2.23, the height of the dome.
        yield return new PieceBuilder("anvil_helm")
            .Add("Head", Box, HEAD + V(0, 0.02f), V(0.44f, 0.46f, 0.46f))
            .Add("Head", HemiSphere, HEAD + V(0, 0.25f), V(0.46f, 0.16f, 0.46f))
            .Add("Neck", Cylinder, V(0, 1.76f), V(0.3f, 0.18f, 0.3f));
        // The helm's front face is at x 0.24 (0.02 + 0.44 / 2) and the visor reaches 0.255, so
        // 0.015 of it stands proud.
        yield return new PieceBuilder("anvil_visor")
            .Add("Head", Box, V(0.235f, 2.0f), V(0.04f, 0.07f, 0.34f));
        yield return new PieceBuilder("anvil_horns")
            .Pair("Head", Cone, V(0, 2.28f, 0.26f), V(0.12f, 0.34f, 0.12f), V(35, 0, 0))
            .Pair("Head", Sphere, V(0, 2.15f, 0.22f), V(0.12f, 0.12f, 0.12f));
        // The Box argument changes the chest only; Torso keeps the belly and shoulders as spheres.
        yield return new PieceBuilder("anvil_chest").Torso(1.2f, Box).Arms(0.09f, 0.24f);
        yield return new PieceBuilder("anvil_pauldrons")
            .Pair("LeftShoulder", HemiSphere, V(0, 1.62f, 0.32f), V(0.34f, 0.24f, 0.3f), V(20, 0, 0))
            .Pair("LeftShoulder", Box, V(0, 1.6f, 0.44f), V(0.3f, 0.06f, 0.05f));
        yield return new PieceBuilder("anvil_core")
            .Add("Spine1", Sphere, V(0.22f, 1.46f), V(0.08f, 0.16f, 0.16f))
            .Add("Spine1", Torus, V(0.22f, 1.46f), V(0.2f, 0.3f, 0.2f), V(0, 0, 90));
        yield return new PieceBuilder("anvil_legs").Legs(0.11f, 1.2f)
            .Add("Hips", Box, V(0, 0.98f), V(0.34f, 0.2f, 0.5f))
            .Pair("LeftLeg", Box, V(0.02f, 0.32f, 0.12f), V(0.22f, 0.34f, 0.2f));
        // The ankle collar spans y 0.07 to 0.21, hiding where the shin ends at 0.12 inside the
        // boot.
        yield return new PieceBuilder("anvil_boots").Feet(0.34f, 0.14f)
            .Pair("LeftFoot", Cylinder, V(0, 0.14f, 0.12f), V(0.24f, 0.14f, 0.22f));
        yield return new PieceBuilder("anvil_chain")
            .Add("Spine", Torus, V(0, 1.12f), V(0.44f, 0.5f, 0.62f), V(0, 0, -12))
            .Pair("LeftHand", Torus, V(0, 1.07f, 0.30f), V(0.22f, 0.4f, 0.22f));
        // The four rivets are written out one by one around the core's centre at y 1.46 (±0.16 in
        // y and z), so moving the core means moving all four.
        yield return new PieceBuilder("anvil_rivets")
            .Add("Spine1", Sphere, V(0.22f, 1.62f, 0.16f), V(0.05f, 0.05f, 0.05f))
            .Add("Spine1", Sphere, V(0.22f, 1.62f, -0.16f), V(0.05f, 0.05f, 0.05f))
            .Add("Spine1", Sphere, V(0.22f, 1.3f, 0.16f), V(0.05f, 0.05f, 0.05f))
            .Add("Spine1", Sphere, V(0.22f, 1.3f, -0.16f), V(0.05f, 0.05f, 0.05f));
    }
}
