/*
 * Describes Geo's skills as data: a spike bed for the normal move and a three-phase script for the
 * ultimate. The script spawns cached objects by id, and the meteors among them carry the path of a
 * crater template, which holds the hits and the camera shake. Damage from the starfall therefore
 * comes from the craters, while the script itself makes one hit, the rooting one. Paths are
 * computed once and shared by the cache, the meteors and the template list, so a renamed template
 * stays linked.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using static Chimera.Game.Battle.Definitions.HitDataIndexName;
using static Chimera.Tools.DataGen.Fight.Skills.PhaseSkillParts;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Geo, the amethyst brawler. Normal move "Crystal Eruption": two slams, then a bed of crystal spikes bursts from
/// the floor in front of him (two hits that break a guard). Ultimate "Amethyst Starfall": he charges a crystal
/// aura while a tremor roots the enemy, then calls meteors from the sky behind him; each one dives at the floor under the enemy and cracks into
/// a crater, and a giant last meteor lands with two crushing hits.
/// </summary>
public static class PhaseSkillGeo
{
    /// <summary>
    /// Ids from 10 up, as HeroSkillSet expects for extra cache entries. The phase script spawns by
    /// these ids and the cache below maps them to templates.
    /// </summary>
    private const int CHARGE = 10, METEOR = 11, BIG_METEOR = 12, TREMOR = 13;

    public static HeroSkillSet For(HeroStyle style)
    {
        // The eruption is spawned by path from the normal move, so it has no id; the meteors are
        // spawned by the ultimate and need both a path and an id.
        string eruption = SkillPath(style, "Eruption"), meteor = SkillPath(style, "Meteor"), bigMeteor = SkillPath(style, "BigMeteor");
        // Craters have no cache id either: each meteor template receives its crater's path
        // directly.
        string crater = SkillPath(style, "Crater"), bigCrater = SkillPath(style, "BigCrater");
        string charge = EffectPath(style, "Charge"), tremor = EffectPath(style, "Tremor");
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_01", "Skill_Cast_02" },
            projectiles = new[] { new ProjectileData { prefab = eruption, timeCreate = 1.15f, offset = new Vector3(2.1f, 0f, -0.2f) } },
            fx = new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.9f, offset = new Vector3(0.8f, 0.3f, -0.3f) } },
        };
        // The counts follow the starfall: three small meteors are launched 0.3 s apart and one big
        // one after them, so another small launch calls for a higher METEOR count.
        var cache = new[]
        {
            new IntPoolData { id = CHARGE, prefab = charge, num = 1 },
            new IntPoolData { id = METEOR, prefab = meteor, num = 3 },
            new IntPoolData { id = BIG_METEOR, prefab = bigMeteor, num = 1 },
            new IntPoolData { id = TREMOR, prefab = tremor, num = 1 },
        };
        // Small and big versions share their builders and differ by size, hits and shake. The
        // small crater hits once, while the big one hits at 0.02 s and again at 0.4 s. The empty
        // array keeps the default hit kinds.
        return new HeroSkillSet(normal, style.UltimatePath, cache, Array.Empty<HitData>(), new[]
        {
            (eruption, Eruption(style)),
            (meteor, Meteor(style, $"{style.Key}_Meteor", crater, 0.8f)),
            (bigMeteor, Meteor(style, $"{style.Key}_BigMeteor", bigCrater, 1.7f)),
            (crater, Crater(style, $"{style.Key}_Crater", 1f, new[] { (ULTI_MOVE_SMALL, 0.02f) }, 0.25f)),
            (bigCrater, Crater(style, $"{style.Key}_BigCrater", 1.8f, new[] { (ULTI_MOVE_BIG, 0.02f), (ULTI_MOVE_BIG, 0.4f) }, 0.55f)),
            (charge, Charge(style)),
            (tremor, Tremor(style)),
            (style.UltimatePath, Ultimate(style)),
        });
    }

    /// <summary>
    /// Times inside a phase count from that phase's start, and Next ends it, so the phases last
    /// 0.9, 2.5 and 0.35 s, or 3.75 s together. The rooting hit at 0.5 s stuns for 3.2 s, until
    /// about 3.7 s, which covers the whole starfall ending at 3.4 s; shorten the stun or lengthen
    /// phase two and the enemy can move before it is over. The big meteor leaves 1.9 s into the
    /// cast, with 1.5 s left in its phase to land and crack open.
    /// </summary>
    private static NodeDraft Ultimate(HeroStyle style) => Phases($"Ult_{style.Key}",
        List(Anim("Ulti_Cast_01")),
        new[]
        {
            // 1: the aura gathers; a tremor under the enemy roots it for the starfall.
            List(
                Spawn(CHARGE, "inParentP1", Vector2.Zero),
                Spawn(TREMOR, "p2", Vector2.Zero, at: 0.45f),
                Hit(ULTI_MOVE_WAIT, 0.5f, stun: 3.2f, anim: "Hitted_Custom_01"),
                Next(0.9f)),
            // 2: the starfall, launched from the sky behind him; each meteor aims where the enemy stands at its launch.
            List(
                Anim("Ulti_Cast_02", 0.05f),
                Spawn(METEOR, "p1", new Vector2(-2.5f, 9f)),
                Spawn(METEOR, "p1", new Vector2(-0.5f, 10f), at: 0.3f),
                Spawn(METEOR, "p1", new Vector2(1.5f, 9.5f), at: 0.6f),
                Spawn(BIG_METEOR, "p1", new Vector2(-1f, 11f), at: 1.0f),
                Next(2.5f)),
            // 3: he straightens up; the cast ends.
            List(Face(0.05f), Next(0.35f)),
        },
        null,
        (0f, 0.9f, new[] { (0.1f, 0.08f, 0.8f) }));

    /// <summary>
    /// The spikes lean from 18 to −20 degrees across the bed, so they fan outwards, with the
    /// tallest near the middle. Both hits use the normal-move kind, at 0.04 s and 0.3 s.
    /// </summary>
    private static NodeDraft Eruption(HeroStyle style) => Multihit($"{style.Key}_Eruption", 1f, new Vector2(0f, 1f), new Vector2(2.6f, 2.2f),
        new[] { (NORMAL_MOVE, 0.04f), (NORMAL_MOVE, 0.3f) }, 0.05f,
        Shard("Spike1", -0.9f, 0f, -0.1f, 0.55f, 1.5f, 18f, style.Glow, style.Deep, 17),
        Shard("Spike2", -0.3f, 0f, -0.15f, 0.7f, 2.3f, 6f, style.Core, style.Glow, 18),
        Shard("Spike3", 0.35f, 0f, -0.12f, 0.8f, 2.7f, -5f, style.Core, style.Glow, 18),
        Shard("Spike4", 0.95f, 0f, -0.1f, 0.5f, 1.7f, -20f, style.Glow, style.Deep, 17),
        Glow("Crack", 0f, 0.1f, -0.05f, 3.4f, 0.7f, style.Glow + "C0", 15),
        Burst("Rubble", 0f, 0.2f, -0.2f, 30, 9f, 0.25f, 0.6f, "#D8C8E0", "#5A4A6A00", gravity: 20f, spread: 70f, angle: 90f,
            mode: ParticleDrawMode.Sphere, order: 19));

    /// <summary>
    /// The art is laid out as if flying along +x: the tail starts behind the rock at −0.4 × size
    /// and streams at 180 degrees. Offsets scale with size, so for 1.7 the tail begins at −0.68.
    /// The tail has a burst of 0 and lives on its looping rate. Draw orders run from tail 20
    /// through heat and rock to facet 23.
    /// </summary>
    private static NodeDraft Meteor(HeroStyle style, string name, string crater, float size) => Bomb(name, 13f, crater,
        Shapes.Sprite("Rock", SpriteShape.Circle, 0f, 0f, -0.3f, size, size, style.Core, style.Glow, order: 22),
        Shapes.Sprite("Facet", SpriteShape.Triangle, 0.1f * size, 0f, -0.31f, size * 0.6f, size * 0.7f, style.Glow, style.Deep, order: 23)
            .Rotated(0f, 0f, -90f),
        Glow("Heat", -0.2f * size, 0f, -0.28f, size * 2.4f, size * 1.6f, style.Glow + "B0", 21),
        Burst("Tail", -0.4f * size, 0f, -0.27f, 0, 4f, 0.35f * size, 0.45f, style.Core, style.Glow + "00", angle: 180f, spread: 20f,
            order: 20, looping: true, rate: 70f));

    /// <summary>
    /// Scale stretches the hit area along with the looks, so a bigger crater also reaches further:
    /// at 1.8 the area vectors become (0, 1.8) and (3.96, 3.96). The debris count is cut to a whole
    /// number, 36 × 1.8 = 64.8 giving 64. The camera cue sits on the crater itself, which ties the
    /// shake to the impact instead of to a time in the script.
    /// </summary>
    private static NodeDraft Crater(HeroStyle style, string name, float scale, (HitDataIndexName, float)[] hits, float shake) =>
        Multihit(name, 1.1f, new Vector2(0f, 1f * scale), new Vector2(2.2f * scale, 2.2f * scale), hits, 0.2f,
            Glow("Flash", 0f, 0.6f * scale, -0.6f, 4.5f * scale, 3.5f * scale, style.Core + "D0", 30),
            Shard("ShardL", -0.6f * scale, 0f, -0.5f, 0.5f * scale, 1.4f * scale, 30f, style.Glow, style.Deep, 29),
            Shard("ShardM", 0f, 0f, -0.55f, 0.7f * scale, 2f * scale, 0f, style.Core, style.Glow, 29),
            Shard("ShardR", 0.6f * scale, 0f, -0.5f, 0.5f * scale, 1.5f * scale, -28f, style.Glow, style.Deep, 29),
            Burst("Debris", 0f, 0.3f, -0.65f, (int)(36 * scale), 12f * scale, 0.3f * scale, 0.7f, style.Core, style.Glow + "00",
                gravity: 22f, spread: 75f, angle: 90f, mode: ParticleDrawMode.Sphere, order: 31))
        .WithCamera(SignatureSkillLooks.Camera(-1f, -1f, (0f, shake, 0.35f)));

    /// <summary>
    /// Looks and cue without a hit list: the root comes from the script's own hit at 0.5 s, 0.05 s
    /// after this spawns under the enemy. Move the two times together.
    /// </summary>
    private static NodeDraft Tremor(HeroStyle style) => Cue($"{style.Key}_Tremor", 1.2f, 0.2f, 0.2f, 0.15f, 0.4f, 0f,
        Glow("Crack", 0f, 0.05f, -0.1f, 3.6f, 0.6f, style.Glow + "D0", 14),
        Shard("RootL", -0.7f, 0f, -0.2f, 0.35f, 0.9f, 25f, style.Core, style.Glow, 16),
        Shard("RootR", 0.7f, 0f, -0.2f, 0.35f, 1f, -25f, style.Core, style.Glow, 16),
        Burst("Grit", 0f, 0.1f, -0.25f, 24, 5f, 0.2f, 0.5f, "#D8C8E0", "#5A4A6A00", gravity: 14f, spread: 60f, angle: 90f,
            mode: ParticleDrawMode.Sphere, order: 17));

    /// <summary>
    /// Spawned parented to the caster, so the offsets are relative to him. The aura's draw order of
    /// 5 keeps it behind the crystals at 20, and the negative gravity keeps the motes rising.
    /// </summary>
    private static NodeDraft Charge(HeroStyle style) => Cue($"{style.Key}_Charge", 1f, 0.3f, 0.3f, 0f, 0f, 0f,
        Glow("Aura", 0f, 1.1f, 0.25f, 3.2f, 3.8f, style.Glow + "A0", 5),
        Shard("CrystalL", -0.9f, 0f, -0.3f, 0.45f, 1.3f, 12f, style.Core, style.Glow, 20),
        Shard("CrystalR", 0.9f, 0f, -0.3f, 0.45f, 1.5f, -12f, style.Core, style.Glow, 20),
        Burst("Motes", 0f, 0.1f, -0.2f, 12, 4f, 0.22f, 0.7f, style.Core, style.Glow + "00", gravity: -4f, spread: 30f, angle: 90f,
            order: 21, looping: true, rate: 45f));
}
