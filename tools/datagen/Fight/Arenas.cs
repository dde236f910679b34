/*
 * Assembles the arena scenes and writes them out together with the two materials that Shapes
 * refers to. Write goes through Looks and calls Build for each entry; Build takes the scenery from
 * ArenaBackdrops and joins it with the sky, ground, spawn points, hidden effects and camera rig
 * under one root node. Component fields point to other nodes through "@" strings, so those strings
 * and the node names must change together. The constants fix a layout common to all arenas, seen
 * from negative z towards positive z.
 */
using Chimera.Engine.Rendering;
using static Chimera.Engine.Rendering.SpriteShape;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// The six arena scenes "Scenes/Map_1".."Map_6". Every arena shares one layout: the playing field from −12 to 12
/// with the ground line at y 0 and the sky at 9, spawn points at x ∓3, a camera rig 20 units in front, layered
/// backdrops from z 5 (near) to z 60 (sky), a ground block whose front face is the visible floor strip, hidden
/// double-damage glow and ultimate cut-in backdrops. What differs is the look.
/// </summary>
public static class Arenas
{
    public const float LEFT = -12f;
    public const float RIGHT = 12f;
    public const float GROUND = 0f;
    public const float SKY = 9f;
    public const float SPAWN_X = 3f;
    /// <summary>
    /// The viewer is on the negative side, so a smaller z is nearer throughout the scene.
    /// </summary>
    public const float CAMERA_Z = -20f;
    /// <summary>
    /// Also centres the cut-in backdrops, which keeps them level with the camera rig.
    /// </summary>
    public const float CAMERA_HEIGHT = 2.5f;

    /// <summary>World z of the dark screens: in front of every backdrop, behind the cut-in backdrop and the fighters.</summary>
    private const float DARK_SCREEN_Z = 4.5f;
    /// <summary>
    /// Nearer than the dark screens at 4.5, so a cut-in shows in front of them.
    /// </summary>
    private const float CUT_IN_Z = 3f;

    /// <summary>
    /// The position decides the scene number: index 0 becomes Map_1. ArenaBackdrops.For picks its
    /// theme by the same number, so reordering entries here without changing its switch pairs a
    /// palette with the wrong scenery. Most arguments are strings, so the compiler won't notice
    /// swapped colours.
    /// </summary>
    public static readonly ArenaLook[] Looks =
    {
        new("Ember Temple", "#3A0B1E", "#FF8A3D", "#2A0A14", "#7A2E22", 40f, 220f, "#6B3326", "#4A2019", "#8C4A32", "#1C2E6E", "#7E1010"),
        new("Neon Rooftops", "#07041A", "#3B1260", "#05030F", "#2A1045", 40f, 200f, "#2A2A3A", "#1A1A26", "#00E5FF", "#102A66", "#66104A"),
        new("Coral Lagoon", "#1FA7D8", "#BFF4F0", "#0E6E90", "#7FD3DC", 45f, 240f, "#F2D49B", "#D8B677", "#FFE8BE", "#0E4A7A", "#7A2E4A"),
        new("Dune Colosseum", "#E98A2C", "#FFE3A1", "#A65A1C", "#E8B877", 40f, 220f, "#D9A55F", "#B9833F", "#EEC27E", "#2B3A70", "#7A3010"),
        new("Moonlit Grove", "#050B24", "#23406E", "#040818", "#1B3350", 35f, 190f, "#284A2E", "#1A3320", "#3E6B40", "#15306A", "#4A1460"),
        new("Training Dojo", "#6E4A2C", "#C99A62", "#3A2616", "#B08A5E", 45f, 260f, "#C8A46A", "#9C7A45", "#E2C48C", "#1E3466", "#6E1E14"),
    };

    /// <summary>
    /// This is a lazy iterator: nothing is written until the caller enumerates it, stopping early
    /// leaves later scenes unwritten, and a second pass writes everything again. The materials come
    /// before the scenes.
    /// </summary>
    public static IEnumerable<string> Write(string assetsRoot)
    {
        yield return PrefabWriter.WriteAsset(assetsRoot, Shapes.PROP_MATERIAL,
            new Material { name = "ArenaProp", color = "#FFFFFF", emission = 0f, gloss = 0.15f, rim = 0.2f });
        yield return PrefabWriter.WriteAsset(assetsRoot, Shapes.GLOW_MATERIAL,
            new Material { name = "ArenaGlow", color = "#FFFFFF", emission = 1f, gloss = 0f, rim = 0f });
        for (int i = 0; i < Looks.Length; i++)
            yield return PrefabWriter.WriteTemplate(assetsRoot, ScenePath(i + 1), Build(i + 1, Looks[i]));
    }

    public static string ScenePath(int number) => $"Scenes/Map_{number}";

    public static NodeDraft Build(int number, ArenaLook look)
    {
        // The scenery is complete before the tree is built, because its four lists are handed to
        // different parents below.
        var decor = ArenaBackdrops.For(number, look);
        var root = new NodeDraft($"Map_{number}")
            .With("MapInfo",
                ("left", LEFT), ("right", RIGHT), ("sky", SKY), ("ground", GROUND),
                ("p1SpawmPoint", "@SpawnP1"), ("p2SpawmPoint", "@SpawnP2"),
                ("MapGround", "@MapGround"), ("VFX_X2_Damage", "@VFX_X2_Damage"),
                ("mapObjs", new[] { "@Backdrop", "@MapGround", "@Props" }),
                ("mapEffects", new[] { "@Ambience" }),
                ("Cutscene_UltiSkill_P1", "@Cutscene_UltiSkill_P1"),
                ("Cutscene_UltiSkill_P2", "@Cutscene_UltiSkill_P2"),
                ("plusPosX", 5f))
            .With("BattleManager", ("mCurrentMap", "@"))
            .With("MapFogSetting", ArenaFog.Fields(look));
        // The names here are the targets of the "@" strings above. Theme details join the
        // MapGround node after its own floor, face and line, so whatever affects that node takes
        // them along.
        root.Add(
            new NodeDraft("SpawnP1").At(-SPAWN_X, GROUND),
            new NodeDraft("SpawnP2").At(SPAWN_X, GROUND),
            new NodeDraft("Backdrop").Add(Sky(look)).Add(decor.Backdrop),
            Ground(look).Add(decor.GroundDetail),
            new NodeDraft("Props").Add(decor.Props),
            new NodeDraft("Ambience").Add(decor.Ambience),
            DoubleDamageGlow(),
            CutIn("Cutscene_UltiSkill_P1", look.CutInP1, "#7FD8FF"),
            CutIn("Cutscene_UltiSkill_P2", look.CutInP2, "#FFB070"),
            CameraRig(look));
        return root;
    }

    private static NodeDraft Sky(ArenaLook look) =>
        Shapes.Sprite("Sky", Rect, 0f, 4f, 60f, 120f, 40f, look.SkyTop, look.SkyBottom);

    /// <summary>A block whose top is the ground line; seen edge-on, its front face is the floor strip.</summary>
    private static NodeDraft Ground(ArenaLook look) =>
        new NodeDraft("MapGround").Add(
            Shapes.Mesh("Floor", 0f, -2f, 3f, Shapes.Part(Chimera.Engine.Rendering.PrimitiveShape.Box,
                new(0f, 0f, 0f), new(80f, 4f, 12f), look.GroundFace)),
            Shapes.Sprite("FloorFace", Rect, 0f, -1.6f, -3.05f, 80f, 3.2f, look.GroundTop, look.GroundFace),
            Shapes.Sprite("GroundLine", Rect, 0f, -0.05f, -3.1f, 80f, 0.1f, look.GroundStripe, alpha: 0.9f));

    /// <summary>The red edge glow that tells both players damage is doubled; shown by the arena at the event.</summary>
    private static NodeDraft DoubleDamageGlow() =>
        new NodeDraft("VFX_X2_Damage").Hidden().Add(
            Shapes.Sprite("GlowLow", Rect, 0f, 0.8f, 1.5f, 60f, 3f, "#FF000000", "#FF2A1AA0", additive: true),
            Shapes.Sprite("GlowHigh", Rect, 0f, 8f, 1.5f, 60f, 3f, "#FF2A1A70", "#FF000000", additive: true),
            Shapes.ParticleRow("Embers", 0f, -0.2f, 1.4f, 24f, new ParticleDraft
            {
                Duration = 2f, Looping = true, Rate = 24f, Burst = 0, Lifetime = 1.6f, Speed = new(0.8f, 2.2f),
                Size = new(0.05f, 0.12f), Color = "#FF5A3A", EndColor = "#FF000000", Gravity = -0.6f, Spread = 25f,
                Angle = 90f, Mode = ParticleDrawMode.Sphere, Max = 80,
            }));

    /// <summary>The backdrop behind an ultimate's caster: a deep gradient with bright speed lines and a halo.</summary>
    private static NodeDraft CutIn(string name, string deep, string light)
    {
        // Children are placed relative to this node, so y 0 is camera height and their small
        // negative z values stack them: wash, halo, core, then lines nearest to the viewer.
        var node = new NodeDraft(name).At(0f, CAMERA_HEIGHT, CUT_IN_Z).Hidden();
        node.Add(Shapes.Sprite("Wash", Rect, 0f, 0f, 0f, 34f, 16f, deep, "#000000"));
        node.Add(Shapes.Sprite("Halo", SoftCircle, -2f, 0f, -0.05f, 11f, 11f, light + "70", additive: true));
        node.Add(Shapes.Sprite("Core", SoftCircle, -2f, 0f, -0.06f, 4.5f, 4.5f, light + "A0", additive: true));
        // The seed mixes the length of the name with the first hex digit of the colour, so deep
        // needs at least two characters. Both names have 21 characters, giving 147; a digit '1'
        // (code 49) makes 196 and '7' (code 55) makes 202. Colours that share a first digit get
        // the same lines.
        var rng = new Lcg((uint)name.Length * 7u + (uint)deep[1]);
        for (int i = 0; i < 14; i++)
        {
            // Drawn before x, thickness and alpha; changing this order rearranges the lines for
            // each seed.
            float y = rng.Range(-6.5f, 6.5f);
            float length = rng.Range(6f, 16f);
            node.Add(Shapes.Sprite($"Line{i}", Rect, rng.Range(-10f, 10f), y, -0.1f, length, rng.Range(0.04f, 0.14f),
                light + "A0", alpha: rng.Range(0.4f, 0.9f), additive: true));
        }
        return node;
    }

    private static NodeDraft CameraRig(ArenaLook look)
    {
        // Turns the world depth into an offset from the rig: 4.5 − (−20) = 24.5. As children of
        // the rig the dark screens move with it, so they keep covering the view.
        float local = DARK_SCREEN_Z - CAMERA_Z;
        // Both screens start at alpha 0, and P2 is 0.01 nearer with a higher order, so it wins
        // where they overlap. The orthographic size is half the view height: 3.65625 shows 7.3125
        // units, or 13 across at 16:9. The sky is 80 units from the rig, well within the far plane
        // of 200.
        return new NodeDraft("CameraRig").At(0f, CAMERA_HEIGHT, CAMERA_Z)
            .With("BattleCamera", ("CutScene_BG_P1", "@CameraRig/CutScene_BG_P1"), ("CutScene_BG_P2", "@CameraRig/CutScene_BG_P2"))
            .Add(
                Shapes.Sprite("CutScene_BG_P1", Rect, 0f, 0f, local, 60f, 30f, "#02040C", alpha: 0f, order: 50),
                Shapes.Sprite("CutScene_BG_P2", Rect, 0f, 0f, local - 0.01f, 60f, 30f, "#0C0204", alpha: 0f, order: 51),
                new NodeDraft("CameraShake")
                    .With("CameraShake")
                    .With(nameof(Camera),
                        (nameof(Camera.orthographic), true),
                        (nameof(Camera.orthographicSize), 3.65625f),
                        (nameof(Camera.nearClipPlane), 0.1f),
                        (nameof(Camera.farClipPlane), 200f),
                        (nameof(Camera.clearFlags), CameraClearFlags.SolidColor),
                        (nameof(Camera.backgroundColor), look.Background)));
    }
}
