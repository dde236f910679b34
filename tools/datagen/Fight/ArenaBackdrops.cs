using System.Numerics;
using Chimera.Engine.Rendering;
using static Chimera.Engine.Rendering.SpriteShape;
using static Chimera.Engine.Rendering.PrimitiveShape;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// The decorations of each arena. Layers sit at increasing z (near 5..15, middle 20..35, far 40..55) so fog
/// fades the far ones; everything spans x −40..40 so no camera position shows an edge.
/// </summary>
public static class ArenaBackdrops
{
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
        float width = number == 6 ? 2f : 3f;
        for (int i = 0; i < 27; i++)
        {
            if (i % 2 == 0) continue;
            float x = -40f + i * width;
            decor.GroundDetail.Add(Shapes.Sprite($"Tile{i}", Rect, x, -1.6f, -3.08f, width, 3.2f, look.GroundStripe, alpha: 0.18f));
        }
        decor.GroundDetail.Add(Shapes.Sprite("Edge", Rect, 0f, -0.35f, -3.07f, 80f, 0.5f, look.GroundStripe, look.GroundTop, alpha: 0.6f));
        decor.GroundDetail.Add(Shapes.Sprite("Shade", Rect, 0f, -2.4f, -3.09f, 80f, 1.8f, "#00000000", "#00000080"));
    }

    private static void EmberTemple(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("SunGlow", Circle, 6f, 3.5f, 58f, 14f, 14f, "#FFB05A60", additive: true));
        d.Backdrop.Add(Shapes.Sprite("Sun", Circle, 6f, 3.5f, 57f, 4.5f, 4.5f, "#FFD08A"));
        var rng = new Lcg(11);
        for (int i = 0; i < 7; i++)
        {
            float x = -36f + i * 12f + rng.Range(-2f, 2f);
            float h = rng.Range(6f, 11f);
            d.Backdrop.Add(Shapes.Sprite($"Volcano{i}", Triangle, x, h / 2f - 0.5f, 50f, rng.Range(14f, 20f), h, "#5A1420", "#2A0810"));
        }
        d.Backdrop.Add(Shapes.Sprite("Crater", Circle, -12f, 9f, 49.9f, 2.2f, 1f, "#FF5A20", additive: true));
        d.Backdrop.Add(Shapes.Sprite("LavaFlow", Rect, -12f, 6.5f, 49.8f, 0.35f, 5f, "#FF6A2080", "#FF2A0000", additive: true));
        for (int i = 0; i < 9; i++)
        {
            float x = -40f + i * 10f;
            d.Backdrop.Add(Shapes.Sprite($"Hill{i}", Circle, x, -1f, 35f, 14f, 7f, "#3A0E18"));
        }
        Pagoda(d.Backdrop, "Temple", -4f, 18f, "#2A0A12", "#FF9A40");
        Pagoda(d.Backdrop, "Shrine", 14f, 22f, "#240910", "#FF9A40", 0.7f);
        for (int i = 0; i < 6; i++)
        {
            float x = -15f + i * 6f;
            d.Backdrop.Add(Shapes.Mesh($"Pillar{i}", x, 2.5f, 9f,
                Shapes.Part(Cylinder, Vector3.Zero, new(0.7f, 5f, 0.7f), "#7A2A20"),
                Shapes.Part(Box, new(0f, 2.6f, 0f), new(1.1f, 0.3f, 1.1f), "#3A1410"),
                Shapes.Part(Box, new(0f, -2.45f, 0f), new(1.1f, 0.2f, 1.1f), "#3A1410")));
        }
        d.Backdrop.Add(Shapes.Mesh("Lintel", 0f, 5.4f, 9f, Shapes.Part(Box, Vector3.Zero, new(34f, 0.5f, 1.2f), "#4A1612")));
        foreach (float x in new[] { -10.5f, 10.5f })
        {
            d.Props.Add(Shapes.Mesh($"Brazier{(x < 0 ? "L" : "R")}", x, 0f, -1.5f,
                Shapes.Part(Cylinder, new(0f, 0.35f, 0f), new(0.25f, 0.7f, 0.25f), "#3A2A24"),
                Shapes.Part(Cylinder, new(0f, 0.8f, 0f), new(0.8f, 0.25f, 0.8f), "#5A3A2A")));
            d.Props.Add(Shapes.Sprite($"BrazierGlow{(x < 0 ? "L" : "R")}", Circle, x, 1.2f, -1.6f, 1.6f, 1.6f, "#FF8A3060", additive: true));
            d.Ambience.Add(Shapes.Particles($"Flame{(x < 0 ? "L" : "R")}", x, 1f, -1.6f, new ParticleSpec
            {
                Duration = 1f, Looping = true, Rate = 30f, Burst = 0, Lifetime = 0.6f, Speed = new(0.6f, 1.4f),
                Size = new(0.12f, 0.25f), Color = "#FFC060", EndColor = "#FF301000", Gravity = -1.5f, Spread = 15f,
                Angle = 90f, Mode = ParticleDrawMode.Quad, Max = 40,
            }));
        }
        d.Ambience.Add(Shapes.ParticleRow("Embers", 0f, -0.5f, 6f, 20f, new ParticleSpec
        {
            Duration = 4f, Looping = true, Rate = 10f, Burst = 0, Lifetime = 4f, Speed = new(0.3f, 0.9f),
            Size = new(0.04f, 0.09f), Color = "#FFA050", EndColor = "#FF402000", Gravity = -0.15f, Spread = 60f,
            Angle = 90f, Mode = ParticleDrawMode.Quad, Max = 60,
        }));
    }

    private static void Pagoda(List<NodeSpec> into, string name, float x, float z, string color, string windowGlow, float scale = 1f)
    {
        float y = 0f;
        for (int tier = 0; tier < 3; tier++)
        {
            float w = (6f - tier * 1.4f) * scale;
            float h = 2f * scale;
            into.Add(Shapes.Sprite($"{name}Wall{tier}", Rect, x, y + h / 2f, z, w * 0.7f, h, color));
            into.Add(Shapes.Sprite($"{name}Window{tier}", Rect, x, y + h * 0.45f, z - 0.05f, w * 0.25f, h * 0.4f, windowGlow, alpha: 0.55f, additive: true));
            into.Add(Shapes.Sprite($"{name}Roof{tier}", Triangle, x, y + h + 0.35f * scale, z - 0.1f, w * 1.25f, 0.9f * scale, color));
            y += h + 0.5f * scale;
        }
        into.Add(Shapes.Sprite($"{name}Spire", Rect, x, y + 0.6f * scale, z, 0.15f * scale, 1.4f * scale, color));
    }

    private static void NeonRooftops(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("Moon", Circle, -7f, 6.5f, 58f, 3f, 3f, "#F4E6FF"));
        d.Backdrop.Add(Shapes.Sprite("MoonGlow", Circle, -7f, 6.5f, 58.5f, 9f, 9f, "#B080FF30", additive: true));
        string[] neon = { "#FF2EC4", "#00E5FF", "#FFE14A", "#7CFF6A" };
        var rng = new Lcg(22);
        foreach (var (z, color, minH, maxH, layer) in new[] { (52f, "#1A0E3A", 6f, 14f, "Far"), (38f, "#120A2A", 4f, 11f, "Mid"), (24f, "#0A0618", 3f, 9f, "Near") })
        {
            float x = -42f;
            int i = 0;
            while (x < 42f)
            {
                float w = rng.Range(2.2f, 4.5f);
                float h = rng.Range(minH, maxH);
                d.Backdrop.Add(Shapes.Sprite($"{layer}Tower{i}", Rect, x + w / 2f, h / 2f - 1f, z, w, h, color));
                if (layer != "Far")
                {
                    for (int k = 0; k < 4; k++)
                        if (rng.Chance(0.6f))
                            d.Backdrop.Add(Shapes.Sprite($"{layer}Window{i}_{k}", Rect, x + rng.Range(0.4f, w - 0.4f), rng.Range(0.5f, h - 1.5f),
                                z - 0.05f, 0.25f, 0.35f, neon[(i + k) % 4], alpha: 0.7f, additive: true));
                    if (rng.Chance(0.35f))
                        d.Backdrop.Add(Shapes.Sprite($"{layer}Sign{i}", RoundedRect, x + w / 2f, h - 1.8f, z - 0.06f, w * 0.7f, 0.45f,
                            neon[i % 4], alpha: 0.85f, additive: true));
                }
                x += w + rng.Range(0.2f, 1.2f);
                i++;
            }
        }
        d.Backdrop.Add(Shapes.Sprite("Haze", Rect, 0f, 1f, 20f, 90f, 4f, "#FF2EC400", "#FF2EC440", additive: true));
        d.Props.Add(Shapes.Mesh("AirUnitL", -10f, 0.45f, -1.5f,
            Shapes.Part(Box, Vector3.Zero, new(1.6f, 0.9f, 1f), "#3A3A4C"),
            Shapes.Part(Cylinder, new(0f, 0f, -0.51f), new(0.7f, 0.05f, 0.7f), "#22222E", new(90f, 0f, 0f))));
        d.Props.Add(Shapes.Mesh("Antenna", 10.5f, 1.5f, -1.2f,
            Shapes.Part(Cylinder, Vector3.Zero, new(0.08f, 3f, 0.08f), "#4A4A5A"),
            Shapes.Part(Sphere, new(0f, 1.55f, 0f), new(0.2f, 0.2f, 0.2f), "#FF2040")));
        d.Props.Add(Shapes.Sprite("AntennaBlink", Circle, 10.5f, 3.05f, -1.3f, 0.6f, 0.6f, "#FF204080", additive: true));
        d.GroundDetail.Add(Shapes.Sprite("NeonEdge", Rect, 0f, -0.12f, -3.11f, 80f, 0.08f, "#00E5FF", additive: true));
        d.Ambience.Add(Shapes.ParticleRow("Rain", 0f, 10f, 2f, 24f, new ParticleSpec
        {
            Duration = 2f, Looping = true, Rate = 60f, Burst = 0, Lifetime = 1f, Speed = new(9f, 12f),
            Size = new(0.02f, 0.04f), Color = "#8FB8FF80", EndColor = "#8FB8FF20", Spread = 4f, Angle = -100f,
            Mode = ParticleDrawMode.Streak, Max = 90,
        }));
    }

    private static void CoralLagoon(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("Sun", Circle, 8f, 7f, 58f, 3.2f, 3.2f, "#FFFBE0"));
        d.Backdrop.Add(Shapes.Sprite("SunGlow", Circle, 8f, 7f, 58.5f, 10f, 10f, "#FFFFFF40", additive: true));
        var rng = new Lcg(33);
        for (int i = 0; i < 6; i++)
            d.Backdrop.Add(Shapes.Sprite($"Cloud{i}", Circle, -30f + i * 12f + rng.Range(-2f, 2f), rng.Range(6f, 9f), 56f, rng.Range(5f, 8f), rng.Range(1.2f, 2f), "#FFFFFF", alpha: 0.8f));
        d.Backdrop.Add(Shapes.Sprite("Sea", Rect, 0f, 0.9f, 45f, 90f, 2.4f, "#2BB7D8", "#128AB0"));
        d.Backdrop.Add(Shapes.Sprite("IslandA", Circle, -16f, 2f, 44f, 10f, 2.5f, "#3C8A5A"));
        d.Backdrop.Add(Shapes.Sprite("IslandB", Circle, 18f, 1.9f, 44f, 7f, 1.8f, "#3C8A5A"));
        for (int i = 0; i < 3; i++)
            Palm(d.Backdrop, $"Palm{i}", -17f + i * 1.6f, 2.5f, 43.5f, 0.6f);
        for (int i = 0; i < 12; i++)
        {
            float x = -38f + i * 7f + rng.Range(-1.5f, 1.5f);
            string[] reef = { "#FF7A8A", "#FFA24A", "#C86AE0", "#FF5A6A" };
            d.Backdrop.Add(Shapes.Sprite($"Reef{i}", Circle, x, 0f, 22f, rng.Range(3f, 5f), rng.Range(2f, 3.5f), reef[i % 4]));
            d.Backdrop.Add(Shapes.Sprite($"ReefTop{i}", RoundedRect, x + rng.Range(-1f, 1f), rng.Range(1.5f, 2.4f), 21.9f, 0.4f, rng.Range(1.5f, 2.5f), reef[(i + 1) % 4]));
        }
        Palm(d.Backdrop, "PalmNearL", -9f, 0f, 8f, 1.4f);
        Palm(d.Backdrop, "PalmNearR", 11f, 0f, 8f, 1.2f);
        d.Props.Add(Shapes.Mesh("ShellL", -9.5f, 0.2f, -1.4f, Shapes.Part(HemiSphere, Vector3.Zero, new(0.8f, 0.5f, 0.6f), "#FFC2B0")));
        d.Props.Add(Shapes.Mesh("CoralR", 9.8f, 0.5f, -1.4f,
            Shapes.Part(Cone, Vector3.Zero, new(0.35f, 1f, 0.35f), "#FF6A7A"),
            Shapes.Part(Cone, new(0.3f, -0.15f, 0f), new(0.25f, 0.7f, 0.25f), "#FF8A5A", new(0f, 0f, -25f))));
        d.GroundDetail.Add(Shapes.Sprite("WetSand", Rect, 0f, -0.5f, -3.11f, 80f, 0.3f, "#C9A46A", alpha: 0.5f));
        d.Ambience.Add(Shapes.ParticleRow("Sparkles", 0f, 0.8f, 44.5f, 30f, new ParticleSpec
        {
            Duration = 3f, Looping = true, Rate = 8f, Burst = 0, Lifetime = 1.2f, Speed = new(0f, 0.1f),
            Size = new(0.08f, 0.16f), Color = "#FFFFFFC0", EndColor = "#FFFFFF00", Mode = ParticleDrawMode.Quad, Max = 30,
        }));
    }

    private static void Palm(List<NodeSpec> into, string name, float x, float y, float z, float s)
    {
        into.Add(Shapes.Sprite($"{name}Trunk", RoundedRect, x, y + 2f * s, z, 0.3f * s, 4f * s, "#7A5A3A"));
        for (int k = 0; k < 4; k++)
            into.Add(Shapes.Sprite($"{name}Leaf{k}", Circle, x + (k - 1.5f) * 0.8f * s, y + 4f * s - MathF.Abs(k - 1.5f) * 0.3f * s,
                z - 0.05f, 1.8f * s, 0.5f * s, "#2E8A4A"));
    }

    private static void DuneColosseum(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("Sun", Circle, -6f, 7.5f, 58f, 4f, 4f, "#FFF4C8"));
        d.Backdrop.Add(Shapes.Sprite("SunGlow", Circle, -6f, 7.5f, 58.5f, 14f, 14f, "#FFE0A050", additive: true));
        var rng = new Lcg(44);
        for (int i = 0; i < 8; i++)
            d.Backdrop.Add(Shapes.Sprite($"FarDune{i}", Circle, -40f + i * 11f + rng.Range(-2f, 2f), 0f, 50f, rng.Range(18f, 26f), rng.Range(5f, 8f), "#E8A860"));
        for (int i = 0; i < 7; i++)
            d.Backdrop.Add(Shapes.Sprite($"Dune{i}", Circle, -36f + i * 12f + rng.Range(-2f, 2f), -0.5f, 40f, rng.Range(16f, 22f), rng.Range(4f, 6f), "#D58A44"));
        // The colosseum ring: two storeys of arches.
        for (int storey = 0; storey < 2; storey++)
        {
            float y = 1.6f + storey * 3f;
            d.Backdrop.Add(Shapes.Sprite($"Wall{storey}", Rect, 0f, y, 26f, 70f, 3f, storey == 0 ? "#C07A3A" : "#B06E34"));
            for (int i = 0; i < 20; i++)
                d.Backdrop.Add(Shapes.Sprite($"Arch{storey}_{i}", RoundedRect, -34f + i * 3.6f, y - 0.2f, 25.9f, 1.6f, 2.2f, "#6A3A1A"));
        }
        d.Backdrop.Add(Shapes.Sprite("Cornice", Rect, 0f, 6.3f, 25.8f, 70f, 0.4f, "#E0A060"));
        foreach (float x in new[] { -14f, -7f, 7f, 14f })
            d.Backdrop.Add(Shapes.Sprite($"Banner{x}", Rect, x, 4.6f, 25.7f, 1f, 2.4f, "#A01E1E", "#6A0E0E"));
        d.Props.Add(Shapes.Mesh("BrokenColumnL", -10.5f, 0.8f, -1.4f,
            Shapes.Part(Cylinder, Vector3.Zero, new(0.6f, 1.6f, 0.6f), "#E6C08A"),
            Shapes.Part(Box, new(0f, -0.75f, 0f), new(0.9f, 0.15f, 0.9f), "#C9A06A")));
        d.Props.Add(Shapes.Mesh("FallenDrum", 10f, 0.3f, -1.6f, Shapes.Part(Cylinder, Vector3.Zero, new(0.6f, 0.9f, 0.6f), "#E6C08A", new(0f, 0f, 90f))));
        d.Ambience.Add(Shapes.ParticleRow("Sand", -20f, 0.5f, 4f, 1f, new ParticleSpec
        {
            Duration = 3f, Looping = true, Rate = 18f, Burst = 0, Lifetime = 3f, Speed = new(3f, 6f),
            Size = new(0.03f, 0.07f), Color = "#FFE2A8A0", EndColor = "#FFE2A800", Spread = 8f, Mode = ParticleDrawMode.Streak, Max = 70,
        }));
    }

    private static void MoonlitGrove(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("MoonGlow", Circle, 5f, 6.5f, 58.5f, 12f, 12f, "#9AB8FF30", additive: true));
        d.Backdrop.Add(Shapes.Sprite("Moon", Circle, 5f, 6.5f, 58f, 4f, 4f, "#EEF2FF"));
        var rng = new Lcg(55);
        for (int i = 0; i < 30; i++)
            d.Backdrop.Add(Shapes.Sprite($"Star{i}", Circle, rng.Range(-35f, 35f), rng.Range(4f, 12f), 59f, 0.08f, 0.08f, "#FFFFFF", alpha: rng.Range(0.4f, 1f)));
        foreach (var (z, color, count, minH, maxH, layer) in new[] { (48f, "#0E1E3A", 16, 5f, 9f, "Far"), (32f, "#0A1628", 14, 4f, 7f, "Mid"), (14f, "#050C16", 10, 4.5f, 8f, "Near") })
        {
            for (int i = 0; i < count; i++)
            {
                float x = -40f + i * (80f / count) + rng.Range(-1.5f, 1.5f);
                float h = rng.Range(minH, maxH);
                d.Backdrop.Add(Shapes.Sprite($"{layer}Trunk{i}", Rect, x, h * 0.2f, z, 0.35f, h * 0.4f, color));
                d.Backdrop.Add(Shapes.Sprite($"{layer}Crown{i}", Triangle, x, h * 0.6f, z - 0.02f, h * 0.45f, h * 0.8f, color));
            }
        }
        d.Backdrop.Add(Shapes.Sprite("Mist", Rect, 0f, 0.7f, 12f, 90f, 2.2f, "#6A8AC000", "#6A8AC050"));
        d.Props.Add(Shapes.Mesh("Mushrooms", -10.2f, 0f, -1.5f,
            Shapes.Part(Cylinder, new(0f, 0.25f, 0f), new(0.14f, 0.5f, 0.14f), "#E8E0D0"),
            Shapes.Part(HemiSphere, new(0f, 0.48f, 0f), new(0.6f, 0.35f, 0.6f), "#7A5AE0"),
            Shapes.Part(Cylinder, new(0.4f, 0.15f, 0.1f), new(0.1f, 0.3f, 0.1f), "#E8E0D0"),
            Shapes.Part(HemiSphere, new(0.4f, 0.3f, 0.1f), new(0.4f, 0.25f, 0.4f), "#5AC8E0")));
        d.Props.Add(Shapes.Sprite("MushroomGlow", Circle, -10f, 0.5f, -1.6f, 1.6f, 1.2f, "#8A7AFF40", additive: true));
        d.Props.Add(Shapes.Mesh("Stone", 10.3f, 0.25f, -1.5f, Shapes.Part(Sphere, Vector3.Zero, new(1.1f, 0.6f, 0.8f), "#4A5260")));
        d.Ambience.Add(Shapes.ParticleRow("Fireflies", 0f, 1.5f, 2f, 22f, new ParticleSpec
        {
            Duration = 3f, Looping = true, Rate = 6f, Burst = 0, Lifetime = 3f, Speed = new(0.1f, 0.4f),
            Size = new(0.06f, 0.1f), Color = "#D8FF7A", EndColor = "#D8FF7A00", Gravity = -0.05f, Mode = ParticleDrawMode.Quad, Max = 30,
        }));
    }

    private static void TrainingDojo(ArenaDecor d)
    {
        d.Backdrop.Add(Shapes.Sprite("BackWall", Rect, 0f, 5f, 30f, 90f, 14f, "#8A6238", "#5A3C20"));
        for (int i = 0; i < 9; i++)
        {
            float x = -32f + i * 8f;
            d.Backdrop.Add(Shapes.Sprite($"Post{i}", Rect, x, 4f, 28f, 0.6f, 10f, "#3A2414"));
            if (i == 8) break;
            float cx = x + 4f;
            d.Backdrop.Add(Shapes.Sprite($"Shoji{i}", Rect, cx, 3.6f, 28.5f, 6.4f, 4.2f, "#FFF2D6", "#E8D2A8"));
            for (int k = 1; k < 4; k++)
                d.Backdrop.Add(Shapes.Sprite($"ShojiV{i}_{k}", Rect, cx - 3.2f + k * 1.6f, 3.6f, 28.4f, 0.08f, 4.2f, "#6A4A2A"));
            d.Backdrop.Add(Shapes.Sprite($"ShojiH{i}", Rect, cx, 3.6f, 28.4f, 6.4f, 0.08f, "#6A4A2A"));
        }
        d.Backdrop.Add(Shapes.Sprite("Beam", Rect, 0f, 6.2f, 27.9f, 90f, 0.6f, "#3A2414"));
        d.Backdrop.Add(Shapes.Sprite("BeamHigh", Rect, 0f, 9.5f, 27.9f, 90f, 0.8f, "#2E1C10"));
        foreach (float x in new[] { -6f, 6f })
        {
            d.Backdrop.Add(Shapes.Sprite($"Scroll{x}", Rect, x, 7.9f, 20f, 1.2f, 2.6f, "#F4E8CC", "#E2D0A8"));
            d.Backdrop.Add(Shapes.Sprite($"ScrollMark{x}", Circle, x, 8.1f, 19.9f, 0.7f, 0.7f, "#B02020"));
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
        d.Ambience.Add(Shapes.ParticleRow("Dust", 0f, 5f, 6f, 20f, new ParticleSpec
        {
            Duration = 4f, Looping = true, Rate = 5f, Burst = 0, Lifetime = 4f, Speed = new(0.05f, 0.2f),
            Size = new(0.03f, 0.06f), Color = "#FFF0C880", EndColor = "#FFF0C800", Gravity = 0.02f, Mode = ParticleDrawMode.Quad, Max = 30,
        }));
    }
}
