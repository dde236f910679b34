/*
 * Builds the low-level shapes of three heroes and turns any hero key into its full list of pieces.
 * Each hero method is a lazy iterator that yields one named PieceBuilder per piece, chaining
 * BodyKit helpers for the shared body and then adding primitives by bone, position, size, rotation
 * in degrees and sometimes a fixed colour. For picks the iterator by exact, case-sensitive key,
 * and its ToList runs the iterator to the end, so each call makes fresh builders in yield order;
 * an unknown key throws ArgumentException. Positions are in whole-body space, with +x the face
 * side, y up and +z the left, not relative to the bone.
 */
using static Chimera.Engine.Rendering.PrimitiveShape;
using static Chimera.Tools.DataGen.Models.BodyKit;

namespace Chimera.Tools.DataGen.Models;

/// <summary>Pieces of the crystal lizard, the storm elder and the pumpkin spirit.</summary>
public static partial class HeroShapes
{
    /// <summary>
    /// Relies on the BodyKit joints for fit, so head, torso and legs come from its helpers and the
    /// rest is placed by hand around them. A positive z rotation tips a part's top towards the back
    /// (−x), a negative one towards the face; most angles below follow from that.
    /// </summary>
    private static IEnumerable<PieceBuilder> Geo()
    {
        // Stretch 0.9 flattens the skull to 0.42 × 0.9 = 0.378 high, while the cap is 0.46 wide
        // against 0.42 and so overhangs it at the sides.
        yield return new PieceBuilder("geo_head").Head(0.21f, 0.9f).Eyes("#FFE83A", BLACK, 0.15f, 2.04f, 0.08f)
            .Add("Head", HemiSphere, HEAD + V(-0.02f, 0.04f), V(0.46f, 0.26f, 0.46f));
        // The lean grows 0, 25, 55 degrees as the spikes step back over the skull, which fans them
        // out along its curve.
        yield return new PieceBuilder("geo_crystal_crest")
            .Add("Head", Cone, HEAD + V(0.04f, 0.3f), V(0.1f, 0.26f, 0.1f))
            .Add("Head", Cone, HEAD + V(-0.1f, 0.26f), V(0.1f, 0.3f, 0.1f), V(0, 0, 25))
            .Add("Head", Cone, HEAD + V(-0.22f, 0.16f), V(0.09f, 0.24f, 0.09f), V(0, 0, 55));
        // The snout spans x 0.14 to 0.34, so it starts inside the head, whose front is at 0.23,
        // and leaves no gap. The nostrils sit near its tip and must move with it.
        yield return new PieceBuilder("geo_snout")
            .Add("Head", Sphere, V(0.24f, 1.92f), V(0.2f, 0.14f, 0.22f))
            .Pair("Head", Sphere, V(0.33f, 1.95f, 0.04f), V(0.03f, 0.03f, 0.03f), default, BLACK);
        // The 90 degree turn makes the dome bulge backwards as a shell, and the ring gets the same
        // turn to run round its rim.
        yield return new PieceBuilder("geo_shell").Torso(1.2f).Arms(0.085f, 0.2f)
            .Add("Spine1", HemiSphere, V(-0.12f, 1.42f), V(0.7f, 0.34f, 0.72f), V(0, 0, 90))
            .Add("Spine1", Torus, V(-0.1f, 1.42f), V(0.7f, 0.3f, 0.7f), V(0, 0, 90));
        // The boxes are turned 45 degrees about the vertical, so an edge rather than a flat side
        // faces forward.
        yield return new PieceBuilder("geo_fists")
            .Pair("LeftHand", Box, V(0.02f, 0.96f, 0.30f), V(0.22f, 0.2f, 0.2f), V(0, 45, 0))
            .Pair("LeftHand", Cone, V(0.02f, 1.04f, 0.30f), V(0.08f, 0.12f, 0.08f));
        yield return new PieceBuilder("geo_belly")
            .Add("Spine", Sphere, V(0.08f, 1.24f), V(0.24f, 0.38f, 0.4f))
            .Add("Spine1", Sphere, V(0.1f, 1.46f), V(0.22f, 0.3f, 0.4f));
        yield return new PieceBuilder("geo_legs").Legs(0.1f, 1.1f)
            .Feet(0.28f, 0.1f);
        // Feet(0.28) ends its toes at x 0.05 + 0.14 + 0.05 = 0.24, exactly where these claws are
        // centred, so half of each sticks out. A longer foot would swallow them. The last pair is
        // a spur pointing back from the thigh.
        yield return new PieceBuilder("geo_claws")
            .Pair("LeftToeBase", Cone, V(0.24f, 0.05f, 0.16f), V(0.05f, 0.12f, 0.05f), V(0, 0, -80))
            .Pair("LeftToeBase", Cone, V(0.24f, 0.05f, 0.08f), V(0.05f, 0.12f, 0.05f), V(0, 0, -80))
            .Pair("LeftUpLeg", Cone, V(-0.1f, 0.8f, 0.14f), V(0.06f, 0.14f, 0.06f), V(0, 0, 80));
        // Angles of 60, 80 and 100 degrees spread the crystals from up-and-back to slightly
        // downward.
        yield return new PieceBuilder("geo_geodes")
            .Add("Spine1", Cone, V(-0.34f, 1.62f, 0.1f), V(0.1f, 0.22f, 0.1f), V(0, 0, 60))
            .Add("Spine1", Cone, V(-0.38f, 1.42f, -0.08f), V(0.12f, 0.26f, 0.12f), V(0, 0, 80))
            .Add("Spine1", Cone, V(-0.34f, 1.24f, 0.1f), V(0.1f, 0.2f, 0.1f), V(0, 0, 100));
        // All three parts hang on Hips, so the tail moves as one rigid shape. The second limb
        // starts at the x where the first ends, and the cone continues its backward, downward
        // line.
        yield return new PieceBuilder("geo_tail")
            .Limb("Hips", V(-0.18f, 0.92f), V(-0.52f, 0.5f), 0.1f)
            .Limb("Hips", V(-0.52f, 0.48f), V(-0.8f, 0.22f), 0.07f)
            .Add("Hips", Cone, V(-0.88f, 0.16f), V(0.1f, 0.16f, 0.1f), V(0, 0, 130));
    }

    /// <summary>
    /// Legs carries no Feet call here, because the hooves piece supplies everything below the
    /// ankle.
    /// </summary>
    private static IEnumerable<PieceBuilder> Cumu()
    {
        yield return new PieceBuilder("cumu_head").Head(0.22f).Eyes("#FFF8D0", "#3A3A8A", 0.17f, 2.03f, 0.07f)
            .Add("Head", Sphere, V(0.2f, 1.9f), V(0.16f, 0.14f, 0.2f))
            .Add("Head", Sphere, HEAD + V(-0.02f, 0.17f), V(0.34f, 0.16f, 0.36f));
        // A torus lies flat by default, as in Belt; 90 degrees about x stands it upright at the
        // side of the head as a curl, and the cone at −120 points its tip forward and down.
        yield return new PieceBuilder("cumu_horns")
            .Pair("Head", Torus, HEAD + V(-0.04f, 0.06f, 0.22f), V(0.26f, 0.6f, 0.26f), V(90, 0, 0))
            .Pair("Head", Cone, HEAD + V(0.1f, -0.08f, 0.28f), V(0.06f, 0.14f, 0.06f), V(0, 0, -120));
        // At 170 degrees the cone hangs almost straight down, and the sphere rounds off its broad
        // upper end under the muzzle.
        yield return new PieceBuilder("cumu_beard")
            .Add("Head", Cone, V(0.18f, 1.72f), V(0.24f, 0.42f, 0.26f), V(0, 0, 170))
            .Add("Head", Sphere, V(0.18f, 1.84f), V(0.16f, 0.14f, 0.3f));
        yield return new PieceBuilder("cumu_torso").Torso(1.1f).Arms(0.08f, 0.2f)
            .Add("Spine1", Sphere, V(0.04f, 1.58f), V(0.4f, 0.26f, 0.6f));
        // The ring's height of 1.22 is the bracer's upper edge: centre 1.14 plus half of 0.16.
        yield return new PieceBuilder("cumu_bracers").Bracers(0.09f, 0.16f)
            .Pair("LeftForeArm", Torus, V(0, 1.22f, 0.30f), V(0.2f, 0.3f, 0.2f));
        yield return new PieceBuilder("cumu_legs").Legs(0.095f, 1.05f)
            .Pair("LeftUpLeg", Sphere, V(0, 0.76f, 0.12f), V(0.24f, 0.34f, 0.24f));
        // The cylinder's centre is half its height, which keeps the sole at y 0. The dark box
        // reaches x 0.14, past the hoof's 0.11, so it shows as a cleft.
        yield return new PieceBuilder("cumu_hooves")
            .Pair("LeftFoot", Cylinder, V(0.02f, 0.07f, 0.12f), V(0.18f, 0.14f, 0.16f))
            .Pair("LeftToeBase", Box, V(0.1f, 0.04f, 0.12f), V(0.08f, 0.08f, 0.03f), default, "#2A2A2A");
        // The puffs overlap and shrink on the way down while drifting back from x −0.14 to −0.3.
        // The upper three follow Spine1 and the lower two Spine, so the mantle bends with the
        // back.
        yield return new PieceBuilder("cumu_cloud_mantle")
            .Add("Spine1", Sphere, V(-0.14f, 1.66f), V(0.44f, 0.34f, 0.8f))
            .Add("Spine1", Sphere, V(-0.22f, 1.46f, 0.22f), V(0.36f, 0.3f, 0.36f))
            .Add("Spine1", Sphere, V(-0.22f, 1.46f, -0.22f), V(0.36f, 0.3f, 0.36f))
            .Add("Spine", Sphere, V(-0.26f, 1.18f), V(0.34f, 0.3f, 0.5f))
            .Add("Spine", Sphere, V(-0.3f, 0.94f), V(0.28f, 0.26f, 0.4f));
        // The clapper at y 1.5 pokes out just below the bell's mouth, which is at 1.58 − 0.07 =
        // 1.51.
        yield return new PieceBuilder("cumu_bell")
            .Add("Neck", Cone, V(0.2f, 1.58f), V(0.14f, 0.14f, 0.14f))
            .Add("Neck", Sphere, V(0.2f, 1.5f), V(0.05f, 0.05f, 0.05f), default, "#3A2A1A");
        // The shaft ends at y 1.2 + 0.7 = 1.9, and the two boxes overlap from there upward with
        // opposite tilts to form a zigzag. Keep all parts on the same bone and the same Held call
        // so they stay together.
        yield return new PieceBuilder("cumu_lightning_rod")
            .Held("LeftHand", Cylinder, V(0.39f, 1.2f, 0.26f), V(0.05f, 1.4f, 0.05f))
            .Held("LeftHand", Box, V(0.43f, 1.98f, 0.26f), V(0.05f, 0.22f, 0.04f), V(0, 0, -25))
            .Held("LeftHand", Box, V(0.37f, 2.12f, 0.26f), V(0.05f, 0.2f, 0.04f), V(0, 0, 25));
    }

    /// <summary>
    /// The only hero of these three without the BodyKit Head, so its first piece has to supply a
    /// neck as well.
    /// </summary>
    private static IEnumerable<PieceBuilder> Lantern()
    {
        // Two extra spheres, offset 0.12 to either side, give the pumpkin its lobes. The
        // near-black cones and box are the eye and mouth cut-outs.
        yield return new PieceBuilder("lantern_pumpkin")
            .Add("Head", Sphere, HEAD + V(0, -0.02f), V(0.5f, 0.4f, 0.5f))
            .Add("Head", Sphere, HEAD + V(0, -0.02f, 0.12f), V(0.42f, 0.38f, 0.3f))
            .Add("Head", Sphere, HEAD + V(0, -0.02f, -0.12f), V(0.42f, 0.38f, 0.3f))
            .Add("Neck", Cylinder, V(0, 1.74f), V(0.12f, 0.14f, 0.12f), default, "#3A5A2A")
            .Pair("Head", Cone, V(0.24f, 2.02f, 0.08f), V(0.03f, 0.08f, 0.08f), V(0, 0, -90), "#1A0A00")
            .Add("Head", Box, V(0.245f, 1.9f), V(0.02f, 0.05f, 0.22f), default, "#1A0A00");
        // The glowing mouth must stay in front of the dark one: its face is at x 0.2575 against
        // 0.255. Being smaller, it leaves a dark rim 0.01 high and 0.02 wide.
        yield return new PieceBuilder("lantern_flame")
            .Pair("Head", Sphere, V(0.25f, 2.02f, 0.08f), V(0.02f, 0.05f, 0.05f))
            .Add("Head", Box, V(0.25f, 1.9f), V(0.015f, 0.03f, 0.18f))
            .Add("Head", Cone, HEAD + V(-0.06f, 0.28f), V(0.14f, 0.26f, 0.14f), V(0, 0, 15));
        yield return new PieceBuilder("lantern_stem")
            .Add("Head", Cylinder, HEAD + V(0.04f, 0.22f), V(0.06f, 0.12f, 0.06f), V(0, 0, -15))
            .Add("Head", Sphere, HEAD + V(0.12f, 0.26f), V(0.14f, 0.04f, 0.08f), V(0, 0, -20));
        // With its point up inside the torso, the cone flares downward from y 1.28 to 0.72 as the
        // coat's skirt.
        yield return new PieceBuilder("lantern_coat").Torso(0.9f).Arms(0.06f, 0.15f)
            .Add("Spine", Cone, V(0, 1.0f), V(0.46f, 0.56f, 0.56f))
            .Add("Spine1", Box, V(0.17f, 1.44f), V(0.02f, 0.3f, 0.04f), default, "#E8C040");
        // Arms thickens 0.06 by LIMB_THICKNESS to 0.078, a width of 0.156, so the 0.17 rings just
        // clear the upper arm. Opposite tilts make them look wound.
        yield return new PieceBuilder("lantern_vine_arms")
            .Pair("LeftArm", Torus, V(0, 1.46f, 0.30f), V(0.17f, 0.5f, 0.17f), V(0, 0, 20))
            .Pair("LeftForeArm", Torus, V(0, 1.16f, 0.30f), V(0.16f, 0.5f, 0.16f), V(0, 0, -20))
            .Pair("LeftHand", Cone, V(0.06f, 0.88f, 0.30f), V(0.05f, 0.14f, 0.05f), V(0, 0, 150));
        yield return new PieceBuilder("lantern_trousers").Legs(0.08f, 0.95f)
            .Pair("LeftLeg", Cone, V(0, 0.18f, 0.12f), V(0.22f, 0.18f, 0.22f));
        // Angles just past 90 degrees aim the root tips outward and slightly into the ground.
        yield return new PieceBuilder("lantern_roots").Feet(0.28f, 0.08f)
            .Pair("LeftToeBase", Cone, V(0.26f, 0.03f, 0.14f), V(0.04f, 0.14f, 0.04f), V(0, 0, -100))
            .Pair("LeftFoot", Cone, V(-0.1f, 0.03f, 0.14f), V(0.04f, 0.14f, 0.04f), V(0, 0, 100));
        yield return new PieceBuilder("lantern_tatters").Cape(1.1f, 0.58f, 10f);
        // Placed by hand to overlap the hem of the Cape above, which ends near y 0.57; the cone
        // tops reach about 0.65 and 0.62. Changing that cape's length or lean means moving these
        // too.
        yield return new PieceBuilder("lantern_tatters_tail")
            .Add("Spine", Cone, V(-0.36f, 0.5f, 0.18f), V(0.06f, 0.3f, 0.16f), V(0, 0, 175))
            .Add("Spine", Cone, V(-0.38f, 0.44f), V(0.06f, 0.36f, 0.16f), V(0, 0, 170))
            .Add("Spine", Cone, V(-0.36f, 0.5f, -0.18f), V(0.06f, 0.3f, 0.16f), V(0, 0, 175));
        // Uses Add on LeftHand, so there is one lamp. The upright ring tops out at y 0.96, inside
        // the fist, from which the lamp appears to hang.
        yield return new PieceBuilder("lantern_lamp")
            .Add("LeftHand", Cylinder, V(0.04f, 0.72f, 0.34f), V(0.16f, 0.22f, 0.16f))
            .Add("LeftHand", Cone, V(0.04f, 0.86f, 0.34f), V(0.18f, 0.08f, 0.18f), default, "#2A2030")
            .Add("LeftHand", Torus, V(0.04f, 0.92f, 0.34f), V(0.08f, 0.3f, 0.08f), V(90, 0, 0), "#2A2030");
        // Each flame rests exactly on its candle: 1.8 + 0.07 = 1.91 − 0.04 and 1.76 + 0.05 = 1.85
        // − 0.04. Change a candle's height or position and its flame must follow.
        yield return new PieceBuilder("lantern_candles")
            .Add("Spine1", Cylinder, V(-0.2f, 1.8f, 0.16f), V(0.05f, 0.14f, 0.05f))
            .Add("Spine1", Cylinder, V(-0.22f, 1.76f, -0.14f), V(0.05f, 0.1f, 0.05f))
            .Add("Spine1", Cone, V(-0.2f, 1.91f, 0.16f), V(0.04f, 0.08f, 0.04f), default, "#FFF0A0")
            .Add("Spine1", Cone, V(-0.22f, 1.85f, -0.14f), V(0.04f, 0.08f, 0.04f), default, "#FFF0A0");
    }

    /// <summary>Every hero's pieces by hero key.</summary>
    public static IReadOnlyList<PieceBuilder> For(string key) => (key switch
    {
        "Ember" => Ember(),
        "Volt" => Volt(),
        "Anvil" => Anvil(),
        "Thorn" => Thorn(),
        "Rime" => Rime(),
        "Neon" => Neon(),
        "Mara" => Mara(),
        "Dune" => Dune(),
        "Noct" => Noct(),
        "Geo" => Geo(),
        "Cumu" => Cumu(),
        "Lantern" => Lantern(),
        _ => throw new ArgumentException($"no model pieces for hero '{key}'"),
    }).ToList();
}
