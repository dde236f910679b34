/*
 * Assembles the frost hero's skill set as data; the skills themselves are not run here. For works
 * out one path per prefab and hands the same strings to the normal move, the pool and the list of
 * drafts, so a path ties an object's user to its definition. The ultimate reaches its helper
 * objects by pool id instead, and its second phase advances on a named event sent by the shatter
 * object. Cue lifetimes and phase delays are separate numbers that must be kept in step by hand.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Actions;
using static Chimera.Game.Battle.Definitions.HitDataIndexName;
using static Chimera.Tools.DataGen.Fight.Skills.PhaseSkillParts;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Rime, the frost mystic. Normal move "Glacier Lance": an icicle hurled from the raised hand that dives into the floor
/// under the enemy and bursts up as a spire (two hits). Ultimate "Absolute Zero", in three phases: a frost sigil
/// freezes the enemy in an ice cage; Rime blinks behind it and strikes three times until the cage shatters (the
/// shatter's event moves the cast on); she leaps clear and a giant spire impales the enemy.
/// </summary>
public static class PhaseSkillRime
{
    /// <summary>
    /// Each id joins a Spawn action in Ultimate to the pool entry in For that carries the same
    /// number, so an id used in a phase list needs an entry there.
    /// </summary>
    private const int SIGIL = 10, CAGE = 11, BLINK = 12, SHATTER = 13, SPIRE = 14;
    /// <summary>
    /// Sent by Shatter and awaited in the ultimate's second phase. Both sides must use this same
    /// string, or the phase would end only through its 2.5 timeout and OnMiss.
    /// </summary>
    private const string SHATTER_EVENT = "rime_shatter";

    /// <summary>
    /// The pillar is neither a projectile of the normal move nor pooled: it is reached only because
    /// its path goes into Lance as the bomb's explosion.
    /// </summary>
    public static HeroSkillSet For(HeroStyle style)
    {
        string lance = SkillPath(style, "Lance"), pillar = SkillPath(style, "Pillar"), shatter = SkillPath(style, "Shatter");
        string sigil = EffectPath(style, "Sigil"), cage = EffectPath(style, "Cage"), blink = EffectPath(style, "Blink"), spire = EffectPath(style, "Spire");
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_01" },
            projectiles = new[] { new ProjectileData { prefab = lance, timeCreate = 0.42f, offset = new Vector3(0.6f, 2.3f, -0.2f) } },
            fx = new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.1f, offset = new Vector3(0.5f, 2.1f, -0.3f) } },
        };
        // Blink needs more than one copy because phase 2 spawns it at the start and again at 0.17,
        // while one blink lives 0.45, so the two overlap. The other ids are spawned once per cast.
        var cache = new[]
        {
            new IntPoolData { id = SIGIL, prefab = sigil, num = 1 },
            new IntPoolData { id = CAGE, prefab = cage, num = 1 },
            new IntPoolData { id = BLINK, prefab = blink, num = 3 },
            new IntPoolData { id = SHATTER, prefab = shatter, num = 1 },
            new IntPoolData { id = SPIRE, prefab = spire, num = 1 },
        };
        return new HeroSkillSet(normal, style.UltimatePath, cache, Array.Empty<HitData>(), new[]
        {
            (lance, Lance(style, pillar)),
            (pillar, Pillar(style)),
            (sigil, Sigil(style)),
            (cage, Cage(style)),
            (blink, Blink(style)),
            (shatter, Shatter(style)),
            (spire, Spire(style)),
            (style.UltimatePath, Ultimate(style)),
        });
    }

    /// <summary>
    /// Delays start again from small values in each phase list. The cage spawns at 0.55 and lives
    /// 1.5; phase 1 hands over at 1.0, which leaves it about 1.05, enough to last until the shatter
    /// at 0.85 of phase 2. In that phase the second blink (0.17) and the turn (0.2) follow the end
    /// of the 0.16 move, so they must shift if the move gets longer. The camera shake at 0.6
    /// matches the first hit.
    /// </summary>
    private static NodeDraft Ultimate(HeroStyle style) => Phases($"Ult_{style.Key}",
        List(Anim("Ulti_Cast_01")),
        new[]
        {
            // 1: the sigil spreads under the enemy, the cage closes and holds it.
            List(
                Spawn(SIGIL, "p2", Vector2.Zero),
                Spawn(CAGE, "p2", Vector2.Zero, at: 0.55f),
                Hit(ULTI_MOVE_WAIT, 0.6f, stun: 3.5f, anim: "Hitted_Custom_01"),
                Next(1.0f)),
            // 2: blink behind the frozen enemy and strike until the cage shatters.
            List(
                Spawn(BLINK, "p1", new Vector2(0f, 1.1f)),
                MoveBy("p2", new Vector2(1.7f, 0f), 0.16f, Ease.InCubic),
                Spawn(BLINK, "p2", new Vector2(1.7f, 1.1f), at: 0.17f),
                Face(0.2f),
                Anim("Hit_02", 0.22f),
                Hit(ULTI_MOVE_SMALL, 0.32f, stun: 3f),
                Anim("Hit_03", 0.45f),
                Hit(ULTI_MOVE_SMALL, 0.55f, stun: 3f),
                Hit(ULTI_MOVE_SMALL, 0.7f, stun: 3f),
                Spawn(SHATTER, "p2", Vector2.Zero, at: 0.85f),
                Act(ACTION.event_wait, (PARAM.name_event, SHATTER_EVENT), (PARAM.name_callback, nameof(PhaseSkillControl.OnNextPhase))),
                // Should the shatter never come (it cannot be spawned), the cast still ends.
                Act(ACTION.event_timeout, (PARAM.time_out, 2.5f), (PARAM.name_callback, nameof(PhaseSkillControl.OnMiss)))),
            // 3: leap clear, call the spire.
            List(
                MoveBy("p2", new Vector2(-2.6f, 0f), 0.24f, Ease.OutBack),
                Face(0.26f),
                Anim("Ulti_Cast_02", 0.28f),
                Spawn(SPIRE, "p2", Vector2.Zero, at: 0.5f),
                Hit(ULTI_MOVE_BIG, 0.58f),
                Next(1.5f)),
        },
        new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.3f, 1.6f, -0.3f) } },
        (0.05f, 0.7f, new[] { (0.6f, 0.12f, 0.3f) }));

    // The shatter announces itself to the cast, bursts the cage and hides.
    private static NodeDraft Shatter(HeroStyle style) =>
        Phases($"{style.Key}_Shatter",
            List(),
            new[]
            {
                List(
                    Act(ACTION.event_send, (PARAM.name_event, SHATTER_EVENT)),
                    Act(ACTION.event_timeout, (PARAM.time_out, 0.9f), (PARAM.name_callback, nameof(BaseSkill.HideSkill)))),
            },
            null,
            (-1f, -1f, new[] { (0f, 0.28f, 0.35f) }))
        .WithVisual(0.4f,
            Glow("Flash", 0f, 1.1f, -0.5f, 4.2f, 4.2f, style.Core + "C0", 30),
            Burst("Shards", 0f, 1.1f, -0.6f, 40, 12f, 0.4f, 0.6f, style.Core, style.Glow + "00", gravity: 14f, order: 31),
            Burst("Frost", 0f, 1.1f, -0.55f, 24, 4f, 0.7f, 0.8f, style.Glow + "C0", style.Deep + "00", mode: ParticleDrawMode.Sphere, order: 29));

    /// <summary>
    /// The triangle stands upright by default, so the -90 turn lays its tip along +x, the direction
    /// Bomb expects its visual to point. The trail starts behind the body and streams towards 180
    /// degrees. It has no opening burst, only a rate of 60 with life 0.3, giving a particle cap of
    /// 0 + 18 + 4 = 22.
    /// </summary>
    private static NodeDraft Lance(HeroStyle style, string pillar) => Bomb($"{style.Key}_Lance", 15f, pillar,
        Shapes.Sprite("Body", SpriteShape.Triangle, 0f, 0f, 0f, 0.36f, 1.5f, style.Core, style.Glow, order: 16).Rotated(0f, 0f, -90f),
        Glow("Halo", -0.1f, 0f, 0.02f, 1.6f, 0.8f, style.Glow + "A0", 15),
        Burst("Trail", -0.5f, 0f, 0.01f, 0, 2f, 0.22f, 0.3f, style.Core, style.Glow + "00", angle: 180f, spread: 15f,
            order: 14, looping: true, rate: 60f));

    /// <summary>
    /// Both hits, at 0.04 and 0.26, must come before the object destroys itself at 0.9. Growing
    /// from 0.1 selects the 0.18 scale-in, so the first hit lands while the spire is still rising.
    /// The box spans y -0.1 to 2.5, a little short of the 2.8 tip.
    /// </summary>
    private static NodeDraft Pillar(HeroStyle style) => Multihit($"{style.Key}_Pillar", 0.9f, new Vector2(0f, 1.2f), new Vector2(1.4f, 2.6f),
        new[] { (NORMAL_MOVE, 0.04f), (NORMAL_MOVE, 0.26f) }, 0.1f,
        Shard("Spike", 0f, 0f, -0.1f, 0.9f, 2.8f, 0f, style.Core, style.Glow, 18),
        Shard("SpikeL", -0.45f, 0f, -0.08f, 0.5f, 1.6f, 14f, style.Glow, style.Deep, 17),
        Shard("SpikeR", 0.45f, 0f, -0.08f, 0.5f, 1.8f, -12f, style.Glow, style.Deep, 17),
        Glow("Base", 0f, 0.2f, -0.05f, 2.4f, 0.8f, style.Glow + "B0", 15),
        Burst("Chips", 0f, 0.4f, -0.2f, 26, 9f, 0.3f, 0.5f, style.Core, style.Glow + "00", gravity: 16f, spread: 60f, angle: 90f, order: 19));

    /// <summary>
    /// Purely visual, with no shake or camera focus. Its 1.3 lifetime outlasts the 1.0 handover of
    /// phase 1, and the last 0.3 is the fade.
    /// </summary>
    private static NodeDraft Sigil(HeroStyle style) => Cue($"{style.Key}_Sigil", 1.3f, 0.1f, 0.35f, 0f, 0f, 0f,
        Shapes.Sprite("Ring", SpriteShape.SoftCircle, 0f, 0.05f, -0.05f, 3.8f, 0.9f, style.Glow + "D0", additive: true, order: 12),
        Shapes.Sprite("Core", SpriteShape.SoftCircle, 0f, 0.05f, -0.06f, 2.2f, 0.5f, style.Core + "E0", additive: true, order: 13),
        Burst("Rising", 0f, 0.1f, -0.1f, 6, 3f, 0.25f, 0.8f, style.Core, style.Glow + "00", gravity: -2f, spread: 25f, angle: 90f,
            order: 14, looping: true, rate: 40f));

    /// <summary>
    /// The cage only looks like a trap: the hold comes from the stun on the ultimate's hit at 0.6.
    /// Depth and order put the back shard (order 8) behind the side and front ones (20 and 22), so
    /// the group reads as surrounding the enemy.
    /// </summary>
    private static NodeDraft Cage(HeroStyle style) => Cue($"{style.Key}_Cage", 1.5f, 0.2f, 0.2f, 0.1f, 0.2f, 0f,
        Shard("Left", -0.75f, 0f, -0.3f, 0.6f, 2.5f, 10f, style.Core + "E0", style.Glow + "A0", 20),
        Shard("Right", 0.75f, 0f, -0.3f, 0.6f, 2.6f, -10f, style.Core + "E0", style.Glow + "A0", 20),
        Shard("Back", 0.1f, 0f, 0.2f, 0.8f, 2.9f, -3f, style.Glow + "C0", style.Deep + "80", 8),
        Shard("FrontL", -0.35f, 0f, -0.5f, 0.4f, 1.4f, 22f, style.Core, style.Glow, 22),
        Shard("FrontR", 0.4f, 0f, -0.5f, 0.4f, 1.2f, -25f, style.Core, style.Glow, 22),
        Glow("Chill", 0f, 1.1f, -0.2f, 3f, 3.2f, style.Glow + "60", 9));

    /// <summary>
    /// Lasting only 0.45, it fades over 0.45 * 0.4 = 0.18 instead of the usual 0.3 cap. Its parts
    /// are centred on the origin, which is why the ultimate spawns it 1.1 up.
    /// </summary>
    private static NodeDraft Blink(HeroStyle style) => Cue($"{style.Key}_Blink", 0.45f, 0.3f, 0.12f, 0f, 0f, 0f,
        Glow("Flash", 0f, 0f, -0.4f, 2.4f, 2.8f, style.Core + "C0", 24),
        Burst("Snow", 0f, 0f, -0.45f, 30, 6f, 0.25f, 0.45f, style.Core, style.Glow + "00", mode: ParticleDrawMode.Sphere, order: 25));

    /// <summary>
    /// Carries no hit of its own; the ultimate lands the blow at 0.58, midway through the growth
    /// that runs from 0.5 to 0.66. The shards' bases sit 0.2 below the origin, so the tall one
    /// reaches 5.0.
    /// </summary>
    private static NodeDraft Spire(HeroStyle style) => Cue($"{style.Key}_Spire", 1.4f, 0.05f, 0.16f, 0.5f, 0.45f, 0f,
        Shard("Spire", 0f, -0.2f, -0.4f, 1.5f, 5.2f, 0f, style.Core, style.Glow, 26),
        Shard("WingL", -0.8f, -0.2f, -0.35f, 0.8f, 3f, 18f, style.Glow, style.Deep, 25),
        Shard("WingR", 0.8f, -0.2f, -0.35f, 0.8f, 3.2f, -16f, style.Glow, style.Deep, 25),
        Glow("Burst", 0f, 1.5f, -0.3f, 6f, 5f, style.Glow + "90", 23),
        Burst("Spray", 0f, 0.6f, -0.6f, 60, 14f, 0.45f, 0.7f, style.Core, style.Glow + "00", gravity: 18f, spread: 70f, angle: 90f, order: 27),
        Burst("Mist", 0f, 0.2f, -0.5f, 20, 3f, 1.1f, 1.1f, style.Glow + "90", style.Deep + "00", mode: ParticleDrawMode.Sphere, order: 24));
}
