/*
 * Composes the scenery of an arena as lists of sprite, mesh and particle drafts. For creates one
 * ArenaDecor, lets the theme method chosen by number fill its four lists, then adds the floor
 * tiling that all themes share. Sprites are placed by their centre, and a smaller z is nearer to
 * the viewer, so small z steps such as 0.05 decide what covers what. Five themes scatter shapes
 * with a generator seeded by a constant, which makes the order of the draws part of the layout;
 * the dojo is laid out without one. Halo, Pagoda and Palm append composite shapes to the list they
 * are given.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using static Chimera.Engine.Rendering.SpriteShape;
using static Chimera.Engine.Rendering.PrimitiveShape;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// The decorations of each arena. The camera is orthographic and shows about 13–16 × 7–9 units around
/// (0, 2.5), so distance is told by size, colour and fog, not perspective: far layers (z 40..55) are small and
/// pale, the middle (20..35) darker, the near layer (5..15) frames the fighters. Everything spans x −40..40 so no
/// camera position shows an edge.
/// </summary>
public static class ArenaBackdrops
{
    /// <summary>
    /// Numbers 1 to 5 pick a theme and any other number falls through to the dojo, so a bad number
    /// gives a dojo and no error. The look's colours reach only the floor tiles here; the themes
    /// carry their own.
    /// </summary>
    public static ArenaDecor For(int number, ArenaLook look)
    {
        var decor = new ArenaDecor();
        switch (number)
        {
            case 1: EmberTemple(decor); break;
            case 2: NeonRooftops(decor); break;
            case 3: CoralLagoon(decor); break;
            case 4: DuneColosseum(decor); break;
            case 5: MoonlitGrove(decor); break;
            default: TrainingDojo(decor); break;
        }
        FloorTiles(decor, look, number);
        return decor;
    }

    /// <summary>Alternating tiles on the floor face so the ground reads as a surface with depth.</summary>
    private static void FloorTiles(ArenaDecor decor, ArenaLook look, int number)
    {
        // Even indices are skipped, so each tile is followed by a gap of its own width. At width 3
        // the tile centres run −37, −31 and so on up to 35.
        float width = number == 6 ? 2f : 3f;
        for (int i = 0; i < 27; i++)
        {
            if (i % 2 == 0) continue;
            float x = -40f + i * width;
            // A height of 3.2 centred on −1.6 covers the floor face from y 0 down to −3.2. The z
            // values here stack the overlays in front of the face at −3.05: edge −3.07, tiles
            // −3.08, shade −3.09, all behind the ground line at −3.1.
            decor.GroundDetail.Add(Shapes.Sprite($"Tile{i}", Rect, x, -1.6f, -3.08f, width, 3.2f, "#FFFFFF", alpha: 0.06f));
        }
        decor.GroundDetail.Add(Shapes.Sprite("Edge", Rect, 0f, -0.15f, -3.07f, 80f, 0.3f, look.GroundStripe, look.GroundTop, alpha: 0.5f));
        // The first colour is the top of the gradient and the second the bottom, so the floor
        // darkens from clear at y −1.5 to half-opaque black at its lower end.
        decor.GroundDetail.Add(Shapes.Sprite("Shade", Rect, 0f, -2.4f, -3.09f, 80f, 1.8f, "#00000000", "#00000080"));
    }

    private static void EmberTemple(ArenaDecor d)
    {
        // Halo appends "50" to the colour as its alpha digits, so it must be given a six-digit
        // "#RRGGBB" value. Its 5-unit disc sits at z 58, behind the 2.2-unit sun at 57.
        Halo(d.Backdrop, "SunGlow", 5f, 4.4f, 58f, "#FFB05A");
        d.Backdrop.Add(Shapes.Sprite("Sun", Circle, 5f, 4.4f, 57f, 2.2f, 2.2f, "#FFD08A"));
        // The constant seed repeats the same scene on each run. A draw that is added, removed or
        // moved shifts the values of all the draws after it, which changes the rest of the
        // skyline.
        var rng = new Lcg(11);
        for (int i = 0; i < 10; i++)
        {
            float x = -36f + i * 8f + rng.Range(-1.5f, 1.5f);
            // The height is drawn before the sprite because it is used twice: centring at h / 2
            // puts the base of the triangle on y 0 whatever the height.
            float h = rng.Range(2.5f, 4.5f);
            d.Backdrop.Add(Shapes.Sprite($"Volcano{i}", Triangle, x, h / 2f, 50f, rng.Range(6f, 9f), h, "#8A3A3A", "#5A1E24"));
        }
        // The fire mountain behind the temple, glowing at its crater.
        d.Backdrop.Add(Shapes.Sprite("FireMountain", Triangle, -5f, 2.6f, 49f, 9f, 5.2f, "#6A2228", "#4A1018"));
        // The mountain spans y 0 to 5.2, so the crater at 5.1 sits on its tip. Crater and lava
        // step 0.1 nearer each time so that the mountain doesn't cover them, and the lava fades to
        // full transparency downwards.
        d.Backdrop.Add(Shapes.Sprite("Crater", Circle, -5f, 5.1f, 48.9f, 1.1f, 0.45f, "#FF7A30", additive: true));
        d.Backdrop.Add(Shapes.Sprite("LavaFlow", Rect, -4.7f, 3.9f, 48.8f, 0.12f, 2.4f, "#FF8A3080", "#FF2A0000", additive: true));
        for (int i = 0; i < 12; i++)
        {
            // Hills are 9 wide but 7 apart, so neighbours overlap by 2 and form an unbroken ridge.
            // Their centres lie below the ground line, which leaves crests at y 1.
            float x = -40f + i * 7f;
            d.Backdrop.Add(Shapes.Sprite($"Hill{i}", Circle, x, -0.6f, 35f, 9f, 3.2f, "#4A1420"));
        }
        Pagoda(d.Backdrop, "Temple", -3f, 18f, "#2E0C14", "#FF9A40", 0.55f);
        Pagoda(d.Backdrop, "Shrine", 9f, 22f, "#3A121A", "#FF9A40", 0.38f);
        for (int i = 0; i < 7; i++)
        {
            // Seven pillars stand from x −21 to 21. Each shaft reaches y 5 and its cap 5.25,
            // slightly above the underside of the lintel at 5.15, so no gap shows between them.
            // Move the lintel if the pillar height changes.
            float x = -21f + i * 7f;
            d.Backdrop.Add(Shapes.Mesh($"Pillar{i}", x, 2.5f, 9f,
                Shapes.Part(Cylinder, Vector3.Zero, new(0.7f, 5f, 0.7f), "#7A2A20"),
                Shapes.Part(Box, new(0f, 2.6f, 0f), new(1.1f, 0.3f, 1.1f), "#3A1410"),
                Shapes.Part(Box, new(0f, -2.45f, 0f), new(1.1f, 0.2f, 1.1f), "#3A1410")));
        }
        d.Backdrop.Add(Shapes.Mesh("Lintel", 0f, 5.4f, 9f, Shapes.Part(Box, Vector3.Zero, new(48f, 0.5f, 1.2f), "#4A1612")));
        foreach (float x in new[] { -10.5f, 10.5f })
        {
            // The sign of x gives the suffix L or R, which keeps the names of the two sides apart
            // for the mesh, its glow and its flame.
            d.Props.Add(Shapes.Mesh($"Brazier{(x < 0 ? "L" : "R")}", x, 0f, -1.5f,
                Shapes.Part(Cylinder, new(0f, 0.35f, 0f), new(0.25f, 0.7f, 0.25f), "#3A2A24"),
                Shapes.Part(Cylinder, new(0f, 0.8f, 0f), new(0.8f, 0.25f, 0.8f), "#5A3A2A")));
            d.Props.Add(Shapes.Sprite($"BrazierGlow{(x < 0 ? "L" : "R")}", SoftCircle, x, 1.2f, -1.6f, 1.6f, 1.6f, "#FF8A3060", additive: true));
            // Rate times Lifetime gives about 18 live particles, below the Max of 40. Raising
            // either one far enough would make the cap thin out the flame.
            d.Ambience.Add(Shapes.Particles($"Flame{(x < 0 ? "L" : "R")}", x, 1f, -1.6f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 30f, Burst = 0, Lifetime = 0.6f, Speed = new(0.6f, 1.4f),
                Size = new(0.12f, 0.25f), Color = "#FFC060", EndColor = "#FF301000", Gravity = -1.5f, Spread = 15f,
                Angle = 90f, Mode = ParticleDrawMode.Sphere, Max = 40,
            }));
        }
        d.Ambience.Add(Shapes.ParticleRow("Embers", 0f, -0.5f, 6f, 20f, new ParticleDraft
        {
            Duration = 4f, Looping = true, Rate = 10f, Burst = 0, Lifetime = 4f, Speed = new(0.3f, 0.9f),
            Size = new(0.04f, 0.09f), Color = "#FFA050", EndColor = "#FF402000", Gravity = -0.15f, Spread = 60f,
            Angle = 90f, Mode = ParticleDrawMode.Sphere, Max = 60,
        }));
    }

    /// <summary>Soft light around a sun or moon.</summary>
    private static void Halo(List<NodeDraft> into, string name, float x, float y, float z, string color) =>
        into.Add(Shapes.Sprite(name, SoftCircle, x, y, z, 5f, 5f, color + "50", additive: true));

    /// <summary>
    /// Stacks three tiers upwards from y 0, with each measure multiplied by scale. At scale 1 the
    /// tier widths are 6, 4.6 and 3.2 and each tier adds 2.5 to y, so the spire starts from 7.5; at
    /// 0.55 that becomes 4.125.
    /// </summary>
    private static void Pagoda(List<NodeDraft> into, string name, float x, float z, string color, string windowGlow, float scale = 1f)
    {
        float y = 0f;
        for (int tier = 0; tier < 3; tier++)
        {
            float w = (6f - tier * 1.4f) * scale;
            float h = 2f * scale;
            into.Add(Shapes.Sprite($"{name}Wall{tier}", Rect, x, y + h / 2f, z, w * 0.7f, h, color));
            // The window is 0.05 in front of the wall and the roof 0.1, so a roof can cover the
            // foot of the next tier's wall, which starts 0.3 × scale below the roof's tip.
            into.Add(Shapes.Sprite($"{name}Window{tier}", Rect, x, y + h * 0.45f, z - 0.05f, w * 0.25f, h * 0.4f, windowGlow, alpha: 0.55f, additive: true));
            into.Add(Shapes.Sprite($"{name}Roof{tier}", Triangle, x, y + h + 0.35f * scale, z - 0.1f, w * 1.25f, 0.9f * scale, color));
            y += h + 0.5f * scale;
        }
        // The spire begins 0.1 × scale below y, behind the last roof, so it seems to grow out of
        // the tip.
        into.Add(Shapes.Sprite($"{name}Spire", Rect, x, y + 0.6f * scale, z, 0.15f * scale, 1.4f * scale, color));
    }

    private static void NeonRooftops(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("Moon", Circle, -5f, 5f, 58f, 1.4f, 1.4f, "#F4E6FF"));
        Halo(d.Backdrop, "MoonGlow", -5f, 5f, 58.5f, "#B080FF");
        string[] neon = { "#FF2EC4", "#00E5FF", "#FFE14A", "#7CFF6A" };
        // One generator serves all three tower layers in turn, so a change to the Far layer's
        // ranges or chances also alters Mid and Near.
        var rng = new Lcg(22);
        // Far towers are tall, narrow and pale; nearer layers get shorter and darker, down to the rooftops around us.
        foreach (var (z, color, minW, maxW, minH, maxH, layer, windows) in new[]
        {
            (52f, "#3A2468", 0.8f, 1.6f, 3.5f, 6.5f, "Far", 0.35f),
            (38f, "#24164A", 1.2f, 2.4f, 2f, 4.5f, "Mid", 0.6f),
            (24f, "#120A2A", 2f, 3.5f, 0.6f, 2f, "Near", 0.5f),
        })
        {
            // Here x is the left edge of the next tower, not its centre. Starting at −42 and going
            // on until 42 is passed covers the −40..40 span even though widths and gaps vary; the
            // step is positive, so the loop ends.
            float x = -42f;
            int i = 0;
            while (x < 42f)
            {
                float w = rng.Range(minW, maxW);
                float h = rng.Range(minH, maxH);
                // The centre is lowered by 0.2, which sinks the base of the tower below the ground
                // line.
                d.Backdrop.Add(Shapes.Sprite($"{layer}Tower{i}", Rect, x + w / 2f, h / 2f - 0.2f, z, w, h, color));
                // The cast drops the fraction and r starts at 1. A tower 2 high gives 4 rows and
                // so windows at y 0.25, 0.7 and 1.15, below its top at 1.8; a tower under 0.9 high
                // gets none.
                int rows = (int)(h / 0.45f);
                for (int r = 1; r < rows; r++)
                    for (int c = 0; c < 3; c++)
                        if (rng.Chance(windows * 0.5f))
                            d.Backdrop.Add(Shapes.Sprite($"{layer}Window{i}_{r}_{c}", Rect, x + w * (0.25f + c * 0.25f), r * 0.45f - 0.2f,
                                z - 0.05f, 0.1f, 0.14f, neon[(i + r + c) % 4], alpha: 0.75f, additive: true));
                // The layer test comes first, so && skips the draw for Far and Near. Swapping the
                // operands would use up a draw for each of those towers and shift the whole
                // skyline.
                if (layer == "Mid" && rng.Chance(0.3f))
                    d.Backdrop.Add(Shapes.Sprite($"{layer}Sign{i}", RoundedRect, x + w / 2f, h - 0.6f, z - 0.06f, w * 0.6f, 0.22f,
                        neon[i % 4], alpha: 0.85f, additive: true));
                // The random gap of 0.1 to 0.8 keeps towers of one layer from touching.
                x += w + rng.Range(0.1f, 0.8f);
                i++;
            }
        }
        // At z 20 the haze lies in front of all three tower layers, the nearest of which is at 24,
        // and it thickens towards the bottom.
        d.Backdrop.Add(Shapes.Sprite("Haze", Rect, 0f, 1f, 20f, 90f, 4f, "#FF2EC400", "#FF2EC440", additive: true));
        // The fan is a flat cylinder turned 90° about x so that its round face points at the
        // viewer. Its centre at −0.51 is just outside the box's front at −0.5; further back it
        // would vanish inside.
        d.Props.Add(Shapes.Mesh("AirUnitL", -10f, 0.45f, -1.5f,
            Shapes.Part(Box, Vector3.Zero, new(1.6f, 0.9f, 1f), "#3A3A4C"),
            Shapes.Part(Cylinder, new(0f, 0f, -0.51f), new(0.7f, 0.05f, 0.7f), "#22222E", new(90f, 0f, 0f))));
        d.Props.Add(Shapes.Mesh("Antenna", 10.5f, 1.5f, -1.2f,
            Shapes.Part(Cylinder, Vector3.Zero, new(0.08f, 3f, 0.08f), "#4A4A5A"),
            Shapes.Part(Sphere, new(0f, 1.55f, 0f), new(0.2f, 0.2f, 0.2f), "#FF2040")));
        // The height 3.05 is the antenna's 1.5 plus the lamp's local 1.55, so the glow must move
        // along with the mesh.
        d.Props.Add(Shapes.Sprite("AntennaBlink", SoftCircle, 10.5f, 3.05f, -1.3f, 0.6f, 0.6f, "#FF204080", additive: true));
        d.GroundDetail.Add(Shapes.Sprite("NeonEdge", Rect, 0f, -0.12f, -3.11f, 80f, 0.08f, "#00E5FF", additive: true));
        // Drops start at y 10, above the sky limit of 9, and at speeds of 9 to 12 for one second
        // they fall far enough to reach the ground zone.
        d.Ambience.Add(Shapes.ParticleRow("Rain", 0f, 10f, 2f, 24f, new ParticleDraft
        {
            Duration = 2f, Looping = true, Rate = 60f, Burst = 0, Lifetime = 1f, Speed = new(9f, 12f),
            Size = new(0.25f, 0.35f), Color = "#8FB8FF80", EndColor = "#8FB8FF20", Spread = 4f, Angle = -100f,
            Mode = ParticleDrawMode.Streak, Max = 90,
        }));
    }

    private static void CoralLagoon(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("Sun", Circle, 5f, 5.2f, 58f, 1.6f, 1.6f, "#FFFBE0"));
        Halo(d.Backdrop, "SunGlow", 5f, 5.2f, 58.5f, "#FFFFFF");
        var rng = new Lcg(33);
        for (int i = 0; i < 6; i++)
            d.Backdrop.Add(Shapes.Sprite($"Cloud{i}", Circle, -30f + i * 12f + rng.Range(-2f, 2f), rng.Range(4.4f, 6f), 56f, rng.Range(2.5f, 4.5f), rng.Range(0.6f, 1f), "#FFFFFF", alpha: 0.8f));
        // The top edge of the sea is at y 2.1. The islands are centred on or near that line and
        // one unit nearer, so their lower halves overlap the water.
        d.Backdrop.Add(Shapes.Sprite("Sea", Rect, 0f, 0.9f, 45f, 90f, 2.4f, "#2BB7D8", "#128AB0"));
        d.Backdrop.Add(Shapes.Sprite("IslandA", Circle, -8f, 2.1f, 44f, 5f, 1.2f, "#4E9A6A"));
        d.Backdrop.Add(Shapes.Sprite("IslandB", Circle, 10f, 2.05f, 44f, 3.5f, 0.9f, "#4E9A6A"));
        // Three small palms stand 0.7 apart on IslandA. Their foot at y 2.4 is below the island's
        // crest at 2.7, which keeps the trunks from floating.
        for (int i = 0; i < 3; i++)
            Palm(d.Backdrop, $"Palm{i}", -8.8f + i * 0.7f, 2.4f, 43.5f, 0.3f);
        for (int i = 0; i < 12; i++)
        {
            float x = -38f + i * 7f + rng.Range(-1.5f, 1.5f);
            string[] reef = { "#FF7A8A", "#FFA24A", "#C86AE0", "#FF5A6A" };
            d.Backdrop.Add(Shapes.Sprite($"Reef{i}", Circle, x, 0f, 22f, rng.Range(1.4f, 2.2f), rng.Range(0.8f, 1.3f), reef[i % 4], alpha: 0.85f));
            // Arguments are evaluated left to right, so the draws are offset, height above ground,
            // then stalk length; reordering them changes the reef. The index i + 1 gives the stalk
            // the next palette colour, never that of its own reef.
            d.Backdrop.Add(Shapes.Sprite($"ReefTop{i}", RoundedRect, x + rng.Range(-0.4f, 0.4f), rng.Range(0.5f, 0.8f), 21.9f, 0.18f, rng.Range(0.6f, 1f), reef[(i + 1) % 4], alpha: 0.85f));
        }
        Palm(d.Backdrop, "PalmNearL", -8f, 0f, 8f, 1f);
        Palm(d.Backdrop, "PalmNearR", 9.5f, 0f, 8f, 0.85f);
        d.Props.Add(Shapes.Mesh("ShellL", -9.5f, 0.2f, -1.4f, Shapes.Part(HemiSphere, Vector3.Zero, new(0.8f, 0.5f, 0.6f), "#FFC2B0")));
        d.Props.Add(Shapes.Mesh("CoralR", 9.8f, 0.5f, -1.4f,
            Shapes.Part(Cone, Vector3.Zero, new(0.35f, 1f, 0.35f), "#FF6A7A"),
            Shapes.Part(Cone, new(0.3f, -0.15f, 0f), new(0.25f, 0.7f, 0.25f), "#FF8A5A", new(0f, 0f, -25f))));
        d.GroundDetail.Add(Shapes.Sprite("WetSand", Rect, 0f, -0.5f, -3.11f, 80f, 0.3f, "#C9A46A", alpha: 0.5f));
        // At z 44.5 the sparkles are in front of the sea at 45 but behind the islands at 44.
        d.Ambience.Add(Shapes.ParticleRow("Sparkles", 0f, 0.8f, 44.5f, 30f, new ParticleDraft
        {
            Duration = 3f, Looping = true, Rate = 8f, Burst = 0, Lifetime = 1.2f, Speed = new(0f, 0.1f),
            Size = new(0.08f, 0.16f), Color = "#FFFFFFC0", EndColor = "#FFFFFF00", Mode = ParticleDrawMode.Sphere, Max = 30,
        }));
    }

    /// <summary>
    /// The foot of the trunk is at y and its top at y + 4s. Leaf offsets are −1.5, −0.5, 0.5 and
    /// 1.5, so at s = 1 the outer leaves sit 1.2 aside and drop 0.45, the inner ones 0.4 aside and
    /// 0.15 down, which arches the crown.
    /// </summary>
    private static void Palm(List<NodeDraft> into, string name, float x, float y, float z, float s)
    {
        into.Add(Shapes.Sprite($"{name}Trunk", RoundedRect, x, y + 2f * s, z, 0.3f * s, 4f * s, "#7A5A3A"));
        for (int k = 0; k < 4; k++)
            into.Add(Shapes.Sprite($"{name}Leaf{k}", Circle, x + (k - 1.5f) * 0.8f * s, y + 4f * s - MathF.Abs(k - 1.5f) * 0.3f * s,
                z - 0.05f, 1.8f * s, 0.5f * s, "#2E8A4A"));
    }

    private static void DuneColosseum(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("Sun", Circle, -5f, 5f, 58f, 2.2f, 2.2f, "#FFF4C8"));
        Halo(d.Backdrop, "SunGlow", -5f, 5f, 58.5f, "#FFE0A0");
        var rng = new Lcg(44);
        for (int i = 0; i < 8; i++)
            d.Backdrop.Add(Shapes.Sprite($"FarDune{i}", Circle, -40f + i * 11f + rng.Range(-2f, 2f), 0.6f, 50f, rng.Range(12f, 16f), rng.Range(3f, 4f), "#F0B870"));
        // The colosseum ring far across the sand: two storeys of small arches, then dunes in front of it.
        for (int storey = 0; storey < 2; storey++)
        {
            // Each wall is 1.5 high and the storeys are 1.5 apart, so they meet at y 1.85 without
            // a seam. The upper one ends at 3.35, exactly where the cornice begins; change the
            // step, the height and the cornice together.
            float y = 1.1f + storey * 1.5f;
            d.Backdrop.Add(Shapes.Sprite($"Wall{storey}", Rect, 0f, y, 26f, 80f, 1.5f, storey == 0 ? "#C98A4A" : "#BC7E42"));
            // Sixty-six arches 1.2 apart run from x −39 to 39, inside the 80-wide wall.
            for (int i = 0; i < 66; i++)
                d.Backdrop.Add(Shapes.Sprite($"Arch{storey}_{i}", RoundedRect, -39f + i * 1.2f, y - 0.1f, 25.9f, 0.55f, 0.95f, "#7A4622"));
        }
        d.Backdrop.Add(Shapes.Sprite("Cornice", Rect, 0f, 3.45f, 25.8f, 80f, 0.2f, "#E8B070"));
        foreach (float x in new[] { -9.6f, -4.8f, 4.8f, 9.6f })
        {
            d.Backdrop.Add(Shapes.Sprite($"Pole{x}", Rect, x, 3.9f, 25.75f, 0.05f, 1f, "#5A3A1A"));
            // The offset of 0.25 puts the left edge of the banner on the right edge of the pole,
            // and both end at y 4.4.
            d.Backdrop.Add(Shapes.Sprite($"Banner{x}", Rect, x + 0.25f, 4.15f, 25.7f, 0.45f, 0.5f, "#B02222", "#7A1010"));
        }
        for (int i = 0; i < 9; i++)
            d.Backdrop.Add(Shapes.Sprite($"Dune{i}", Circle, -36f + i * 9f + rng.Range(-2f, 2f), -0.4f, 15f, rng.Range(8f, 12f), rng.Range(1.4f, 2f), "#E0A055"));
        d.Props.Add(Shapes.Mesh("BrokenColumnL", -10.5f, 0.8f, -1.4f,
            Shapes.Part(Cylinder, Vector3.Zero, new(0.6f, 1.6f, 0.6f), "#E6C08A"),
            Shapes.Part(Box, new(0f, -0.75f, 0f), new(0.9f, 0.15f, 0.9f), "#C9A06A")));
        // Turned 90° about z, the drum lies on its side, so its centre height of 0.3 is half its
        // 0.6 diameter and it rests on the ground.
        d.Props.Add(Shapes.Mesh("FallenDrum", 10f, 0.3f, -1.6f, Shapes.Part(Cylinder, Vector3.Zero, new(0.6f, 0.9f, 0.6f), "#E6C08A", new(0f, 0f, 90f))));
        d.Ambience.Add(Shapes.ParticleRow("Sand", -20f, 0.5f, 4f, 1f, new ParticleDraft
        {
            Duration = 3f, Looping = true, Rate = 18f, Burst = 0, Lifetime = 3f, Speed = new(3f, 6f),
            Size = new(0.15f, 0.25f), Color = "#FFE2A8A0", EndColor = "#FFE2A800", Spread = 8f, Mode = ParticleDrawMode.Streak, Max = 70,
        }));
    }

    private static void MoonlitGrove(ArenaDecor d)
    {
        // The depths stack stars at 59, halo at 58.5 and moon at 58, all in front of the sky at
        // 60.
        Halo(d.Backdrop, "MoonGlow", 4f, 4.8f, 58.5f, "#9AB8FF");
        d.Backdrop.Add(Shapes.Sprite("Moon", Circle, 4f, 4.8f, 58f, 2.2f, 2.2f, "#EEF2FF"));
        var rng = new Lcg(55);
        for (int i = 0; i < 30; i++)
            d.Backdrop.Add(Shapes.Sprite($"Star{i}", Circle, rng.Range(-35f, 35f), rng.Range(3f, 9f), 59f, 0.06f, 0.06f, "#FFFFFF", alpha: rng.Range(0.4f, 1f)));
        foreach (var (z, color, count, minH, maxH, layer) in new[] { (48f, "#1E3458", 26, 2.5f, 4f, "Far"), (32f, "#12223C", 18, 3.5f, 5.5f, "Mid"), (14f, "#060E1A", 10, 5f, 8f, "Near") })
        {
            for (int i = 0; i < count; i++)
            {
                // The 80-unit span is shared by the layer's count: about 3.1 between Far trees and
                // 8 between Near ones. The jitter of up to 1.5 breaks the even rows.
                float x = -40f + i * (80f / count) + rng.Range(-1.5f, 1.5f);
                float h = rng.Range(minH, maxH);
                // The trunk covers 0 to 0.4h and the crown 0.2h to h, so they overlap and h is the
                // full height of the tree. The crown is 0.02 nearer and hides the top of the
                // trunk.
                d.Backdrop.Add(Shapes.Sprite($"{layer}Trunk{i}", Rect, x, h * 0.2f, z, 0.35f, h * 0.4f, color));
                d.Backdrop.Add(Shapes.Sprite($"{layer}Crown{i}", Triangle, x, h * 0.6f, z - 0.02f, h * 0.45f, h * 0.8f, color));
            }
        }
        // At z 12 the mist veils even the Near trees at 14, and it is densest at the bottom.
        d.Backdrop.Add(Shapes.Sprite("Mist", Rect, 0f, 0.7f, 12f, 90f, 2.2f, "#6A8AC000", "#6A8AC050"));
        d.Props.Add(Shapes.Mesh("Mushrooms", -10.2f, 0f, -1.5f,
            Shapes.Part(Cylinder, new(0f, 0.25f, 0f), new(0.14f, 0.5f, 0.14f), "#E8E0D0"),
            Shapes.Part(HemiSphere, new(0f, 0.48f, 0f), new(0.6f, 0.35f, 0.6f), "#7A5AE0"),
            Shapes.Part(Cylinder, new(0.4f, 0.15f, 0.1f), new(0.1f, 0.3f, 0.1f), "#E8E0D0"),
            Shapes.Part(HemiSphere, new(0.4f, 0.3f, 0.1f), new(0.4f, 0.25f, 0.4f), "#5AC8E0")));
        d.Props.Add(Shapes.Sprite("MushroomGlow", SoftCircle, -10f, 0.5f, -1.6f, 1.6f, 1.2f, "#8A7AFF40", additive: true));
        d.Props.Add(Shapes.Mesh("Stone", 10.3f, 0.25f, -1.5f, Shapes.Part(Sphere, Vector3.Zero, new(1.1f, 0.6f, 0.8f), "#4A5260")));
        d.Ambience.Add(Shapes.ParticleRow("Fireflies", 0f, 1.5f, 2f, 22f, new ParticleDraft
        {
            Duration = 3f, Looping = true, Rate = 6f, Burst = 0, Lifetime = 3f, Speed = new(0.1f, 0.4f),
            Size = new(0.06f, 0.1f), Color = "#D8FF7A", EndColor = "#D8FF7A00", Gravity = -0.05f, Mode = ParticleDrawMode.Sphere, Max = 30,
        }));
    }

    private static void TrainingDojo(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("BackWall", Rect, 0f, 5f, 30f, 90f, 14f, "#8A6238", "#5A3C20"));
        // Nine posts enclose eight paper panels, so the loop leaves after the last post, which has
        // no bay to its right.
        for (int i = 0; i < 9; i++)
        {
            float x = -32f + i * 8f;
            d.Backdrop.Add(Shapes.Sprite($"Post{i}", Rect, x, 4f, 28f, 0.6f, 10f, "#3A2414"));
            if (i == 8) break;
            // The panel is centred between two posts 8 apart. Its width of 6.4 leaves 0.5 of wall
            // visible beside each 0.6-wide post.
            float cx = x + 4f;
            d.Backdrop.Add(Shapes.Sprite($"Shoji{i}", Rect, cx, 3.6f, 28.5f, 6.4f, 4.2f, "#FFF2D6", "#E8D2A8"));
            // Three bars at cx − 1.6, cx and cx + 1.6 divide the panel into quarters. They are 0.1
            // in front of the paper, and the posts at z 28 are in front of both.
            for (int k = 1; k < 4; k++)
                d.Backdrop.Add(Shapes.Sprite($"ShojiV{i}_{k}", Rect, cx - 3.2f + k * 1.6f, 3.6f, 28.4f, 0.08f, 4.2f, "#6A4A2A"));
            d.Backdrop.Add(Shapes.Sprite($"ShojiH{i}", Rect, cx, 3.6f, 28.4f, 6.4f, 0.08f, "#6A4A2A"));
        }
        d.Backdrop.Add(Shapes.Sprite("Beam", Rect, 0f, 6.2f, 27.9f, 90f, 0.6f, "#3A2414"));
        d.Backdrop.Add(Shapes.Sprite("BeamHigh", Rect, 0f, 9.5f, 27.9f, 90f, 0.8f, "#2E1C10"));
        foreach (float x in new[] { -8f, 8f })
        {
            // Posts stand at multiples of 8, so a scroll at ±8 hangs on one; z 27.5 keeps it in
            // front of the post and of the beams at 27.9.
            d.Backdrop.Add(Shapes.Sprite($"Scroll{x}", Rect, x, 3.9f, 27.5f, 0.8f, 1.9f, "#F4E8CC", "#E2D0A8"));
            d.Backdrop.Add(Shapes.Sprite($"ScrollMark{x}", Circle, x, 4.2f, 27.4f, 0.45f, 0.45f, "#B02020"));
        }
        d.Props.Add(Shapes.Mesh("Dummy", -10.3f, 0f, -1.2f,
            Shapes.Part(Cylinder, new(0f, 0.7f, 0f), new(0.12f, 1.4f, 0.12f), "#5A3A22"),
            Shapes.Part(Capsule, new(0f, 1.25f, 0f), new(0.45f, 0.4f, 0.45f), "#C8A06A"),
            Shapes.Part(Cylinder, new(0f, 1.2f, 0f), new(0.9f, 0.1f, 0.1f), "#5A3A22", new(0f, 0f, 90f)),
            Shapes.Part(Sphere, new(0f, 1.75f, 0f), new(0.35f, 0.35f, 0.35f), "#C8A06A")));
        d.Props.Add(Shapes.Mesh("Rack", 10.4f, 0.6f, -1.2f,
            Shapes.Part(Box, Vector3.Zero, new(1.4f, 0.1f, 0.3f), "#4A2E18"),
            Shapes.Part(Box, new(-0.6f, 0f, 0f), new(0.1f, 1.2f, 0.2f), "#4A2E18"),
            Shapes.Part(Box, new(0.6f, 0f, 0f), new(0.1f, 1.2f, 0.2f), "#4A2E18"),
            Shapes.Part(Cylinder, new(-0.2f, 0.3f, -0.1f), new(0.06f, 1.6f, 0.06f), "#8A6A4A", new(0f, 0f, 10f)),
            Shapes.Part(Cylinder, new(0.2f, 0.3f, -0.1f), new(0.06f, 1.6f, 0.06f), "#8A6A4A", new(0f, 0f, -8f))));
        d.Ambience.Add(Shapes.ParticleRow("Dust", 0f, 5f, 6f, 20f, new ParticleDraft
        {
            Duration = 4f, Looping = true, Rate = 5f, Burst = 0, Lifetime = 4f, Speed = new(0.05f, 0.2f),
            Size = new(0.03f, 0.06f), Color = "#FFF0C880", EndColor = "#FFF0C800", Gravity = 0.02f, Mode = ParticleDrawMode.Sphere, Max = 30,
        }));
    }
}
