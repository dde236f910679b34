using System.Numerics;
using Chimera.Engine.Rendering;
using static Chimera.Engine.Rendering.PrimitiveShape;

namespace Chimera.Tools.DataGen.Models;

/// <summary>
/// The shared proportions every hero is built on, so any head, body and leg set joins up: head centre y 1.98,
/// chest y 1.45, shoulders z ±0.30, hips y 1.0 with legs at z ±0.12, soles at y 0.
/// </summary>
public static class BodyKit
{
    public const string WHITE = "#FFFFFF";
    public const string BLACK = "#101014";
    public static readonly Vector3 HEAD = new(0.02f, 1.98f, 0);
    /// <summary>Limbs are drawn this much thicker than the heroes' nominal radii so they read from the side at fight distance.</summary>
    public const float LIMB_THICKNESS = 1.3f;

    public static Vector3 V(float x, float y, float z = 0) => new(x, y, z);

    /// <summary>Round head with a nose and a little neck.</summary>
    public static PieceBuilder Head(this PieceBuilder p, float radius = 0.21f, float stretch = 1f)
    {
        p.Add("Head", Sphere, HEAD, V(radius * 2, radius * 2 * stretch, radius * 2));
        p.Add("Neck", Cylinder, V(0, 1.76f), V(0.14f, 0.18f, 0.14f));
        return p.Add("Head", Sphere, HEAD + V(radius * 0.95f, -0.02f), V(0.07f, 0.07f, 0.06f));
    }

    /// <summary>Eyes on the face side (+x) with pupils.</summary>
    public static PieceBuilder Eyes(this PieceBuilder p, string white = WHITE, string pupil = BLACK, float x = 0.18f, float y = 2.02f, float size = 0.075f)
    {
        p.Pair("Head", Sphere, V(x, y, 0.075f), V(size * 0.8f, size, size), default, white);
        return p.Pair("Head", Sphere, V(x + size * 0.35f, y, 0.08f), V(size * 0.4f, size * 0.55f, size * 0.5f), default, pupil);
    }

    /// <summary>Chest and belly; <paramref name="bulk"/> widens everything.</summary>
    public static PieceBuilder Torso(this PieceBuilder p, float bulk = 1f, PrimitiveShape chest = Sphere)
    {
        p.Add("Spine1", chest, V(0, 1.47f), V(0.44f * bulk, 0.46f, 0.58f * bulk));
        p.Add("Spine", Sphere, V(0, 1.22f), V(0.38f * bulk, 0.36f, 0.48f * bulk));
        return p.Pair("LeftShoulder", Sphere, V(0, 1.6f, 0.27f), V(0.17f * bulk, 0.17f * bulk, 0.17f * bulk));
    }

    /// <summary>Upper arms, forearms and fists.</summary>
    public static PieceBuilder Arms(this PieceBuilder p, float radius = 0.07f, float fist = 0.18f)
    {
        radius *= LIMB_THICKNESS;
        fist *= 1.1f;
        p.LimbPair("LeftArm", V(0, 1.58f, 0.30f), V(0, 1.32f, 0.30f), radius);
        p.LimbPair("LeftForeArm", V(0, 1.30f, 0.30f), V(0, 1.06f, 0.30f), radius * 0.9f);
        return p.Pair("LeftHand", Sphere, V(0.01f, 0.97f, 0.30f), V(fist, fist, fist * 0.9f));
    }

    /// <summary>Pelvis, thighs and shins down to the ankles.</summary>
    public static PieceBuilder Legs(this PieceBuilder p, float radius = 0.085f, float pelvis = 1f)
    {
        radius *= LIMB_THICKNESS;
        p.Add("Hips", Sphere, V(0, 1.0f), V(0.36f * pelvis, 0.28f, 0.44f * pelvis));
        p.LimbPair("LeftUpLeg", V(0, 0.93f, 0.12f), V(0, 0.52f, 0.12f), radius);
        return p.LimbPair("LeftLeg", V(0, 0.48f, 0.12f), V(0, 0.12f, 0.12f), radius * 0.85f);
    }

    /// <summary>Flat shoes under the ankles.</summary>
    public static PieceBuilder Feet(this PieceBuilder p, float length = 0.28f, float height = 0.1f)
    {
        p.Pair("LeftFoot", Box, V(0.05f, height / 2, 0.12f), V(length, height, 0.14f));
        return p.Pair("LeftToeBase", Sphere, V(0.05f + length / 2, height / 2, 0.12f), V(0.1f, height, 0.14f));
    }

    /// <summary>Cuffs around both forearms.</summary>
    public static PieceBuilder Bracers(this PieceBuilder p, float radius = 0.1f, float length = 0.14f) =>
        p.Pair("LeftForeArm", Cylinder, V(0, 1.14f, 0.30f), V(radius * 2, length, radius * 2));

    /// <summary>A ring round the waist.</summary>
    public static PieceBuilder Belt(this PieceBuilder p, float y = 1.1f, float width = 0.5f, float thick = 0.35f) =>
        p.Add("Spine", Torus, V(0, y), V(width * 0.72f, thick, width));

    /// <summary>A cape hanging from the shoulders down the back (−x).</summary>
    public static PieceBuilder Cape(this PieceBuilder p, float length = 1.0f, float width = 0.6f, float lean = 8f)
    {
        p.Add("Spine1", Box, V(-0.2f, 1.62f - length * 0.25f), V(0.05f, length * 0.5f, width), V(0, 0, -lean));
        return p.Add("Spine", Box, V(-0.27f, 1.62f - length * 0.72f), V(0.05f, length * 0.48f, width * 1.1f), V(0, 0, -lean * 1.5f));
    }
}
