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
/// Mara, the tide guard. Normal move "Riptide Dash": she surges forward on a splash and cuts twice with a water
/// crescent that travels with her; it only lands up close. Ultimate "Undertow": she sinks into a whirlpool, bursts
/// out behind the enemy and cuts, vanishes and bursts out behind it again, three times back and forth, then drowns
/// it under a breaking wave.
/// </summary>
public static class PhaseSkillMara
{
    private const int SPLASH = 10, CRESCENT = 11, VORTEX = 12, EMERGE = 13, WAVE = 14;
    private const float BEHIND = 1.4f;

    public static HeroSkillSet For(HeroStyle style)
    {
        string dash = SkillPath(style, "Dash"), crescent = SkillPath(style, "Crescent");
        string splash = EffectPath(style, "Splash"), vortex = EffectPath(style, "Vortex"), emerge = EffectPath(style, "Emerge"), wave = EffectPath(style, "Wave");
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_02" },
            projectiles = new[] { new ProjectileData { prefab = dash, timeCreate = 0.25f, offset = Vector3.Zero } },
            fx = new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.4f, 1.2f, -0.3f) } },
        };
        var cache = new[]
        {
            new IntPoolData { id = SPLASH, prefab = splash, num = 2 },
            new IntPoolData { id = CRESCENT, prefab = crescent, num = 2 },
            new IntPoolData { id = VORTEX, prefab = vortex, num = 1 },
            new IntPoolData { id = EMERGE, prefab = emerge, num = 3 },
            new IntPoolData { id = WAVE, prefab = wave, num = 1 },
        };
        return new HeroSkillSet(normal, style.UltimatePath, cache, Array.Empty<HitData>(), new[]
        {
            (dash, Dash(style)),
            (crescent, Crescent(style)),
            (splash, Splash(style)),
            (vortex, Vortex(style)),
            (emerge, Emerge(style)),
            (wave, Wave(style)),
            (style.UltimatePath, Ultimate(style)),
        });
    }

    // The dash is scripted too: a splash where she leaves, a surge, the crescent riding along, then it hides.
    private static NodeDraft Dash(HeroStyle style) => Phases($"{style.Key}_Dash",
        List(),
        new[]
        {
            List(
                Spawn(SPLASH, "p1", new Vector2(0f, 0.3f)),
                MoveBy("p1", new Vector2(3.4f, 0f), 0.22f, Ease.OutQuad, flip: false),
                Anim("Hit_03", 0.05f),
                Spawn(CRESCENT, "inParentP1", new Vector2(0.9f, 1.1f), at: 0.12f),
                Act(ACTION.event_timeout, (PARAM.time_out, 0.8f), (PARAM.name_callback, nameof(BaseSkill.HideSkill)))),
        });

    private static NodeDraft Ultimate(HeroStyle style)
    {
        // One cut: burst out behind the enemy, turn, slash. Times are from the start of the phase.
        IEnumerable<BaseSkillAction> Cut(float at, string anim) => new[]
        {
            MoveBy("p2", new Vector2(BEHIND, 0f), 0f, Ease.Linear, at),
            Spawn(EMERGE, "p1", new Vector2(0f, 0.2f), at + 0.01f),
            Face(at + 0.04f),
            Anim(anim, at + 0.06f),
            Hit(ULTI_MOVE_SMALL, at + 0.18f, stun: 2.5f),
        };
        return Phases($"Ult_{style.Key}",
            List(Anim("Ulti_Cast_01")),
            new[]
            {
                // 1: the whirlpool swallows her (the close-up ends early, so the teleports are judged against the full view).
                List(Spawn(VORTEX, "p1", Vector2.Zero, at: 0.1f), Next(0.9f)),
                // 2: three cuts from alternating sides.
                List(Cut(0.01f, "Hit_02").Concat(Cut(0.5f, "Hit_03")).Concat(Cut(0.95f, "Hit_01")).Append(Next(1.45f)).ToArray()),
                // 3: the wave breaks on the enemy; the timeout ends the cast.
                List(
                    Anim("Ulti_Cast_02"),
                    Spawn(WAVE, "p2", new Vector2(-0.6f, 0f), at: 0.22f),
                    Hit(ULTI_MOVE_BIG, 0.35f),
                    Act(ACTION.event_timeout, (PARAM.time_out, 1.2f), (PARAM.name_callback, nameof(PhaseSkillControl.OnEndSkill)))),
            },
            new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.3f, 1.3f, -0.3f) } },
            (0f, 0.45f, new[] { (1.1f, 0.1f, 0.2f), (1.6f, 0.1f, 0.2f), (2.05f, 0.14f, 0.25f) }));
    }

    private static NodeDraft Crescent(HeroStyle style) => Multihit($"{style.Key}_Crescent", 0.5f, new Vector2(0.5f, 0f), new Vector2(2.4f, 2f),
        new[] { (NORMAL_MOVE, 0.03f), (NORMAL_MOVE, 0.2f) }, 0.3f,
        Shapes.Sprite("Arc", SpriteShape.SoftCircle, 0.2f, 0f, -0.3f, 1.2f, 2.2f, style.Glow + "E0", additive: true, order: 22),
        Shapes.Sprite("Edge", SpriteShape.RoundedRect, 0.45f, 0f, -0.32f, 0.18f, 1.9f, style.Core, style.Glow + "80", additive: true, order: 23),
        Burst("Spray", 0.4f, 0f, -0.35f, 26, 8f, 0.22f, 0.35f, style.Core, style.Glow + "00", gravity: 10f, spread: 60f, order: 24));

    private static NodeDraft Splash(HeroStyle style) => Cue($"{style.Key}_Splash", 0.6f, 0.4f, 0.12f, 0f, 0f, 0f,
        Glow("Pool", 0f, -0.2f, -0.1f, 2.2f, 0.6f, style.Glow + "C0", 12),
        Burst("Drops", 0f, 0f, -0.2f, 28, 7f, 0.18f, 0.55f, style.Core, style.Glow + "00", gravity: 18f, spread: 50f, angle: 100f,
            mode: ParticleDrawMode.Sphere, order: 13));

    private static NodeDraft Vortex(HeroStyle style) => Cue($"{style.Key}_Vortex", 0.9f, 0.1f, 0.3f, 0.08f, 0.5f, 0f,
        Shapes.Sprite("Whirl", SpriteShape.SoftCircle, 0f, 1f, -0.4f, 2.6f, 3.4f, style.Glow + "D0", additive: true, order: 26),
        Shapes.Sprite("Eye", SpriteShape.SoftCircle, 0f, 1f, -0.42f, 1.2f, 2.2f, style.Deep + "F0", order: 27),
        Glow("Foam", 0f, 0.1f, -0.38f, 3.2f, 0.7f, style.Core + "C0", 25),
        Burst("Spin", 0f, 0.2f, -0.45f, 10, 5f, 0.3f, 0.6f, style.Core, style.Glow + "00", gravity: -6f, spread: 40f, angle: 90f,
            order: 28, looping: true, rate: 60f));

    private static NodeDraft Emerge(HeroStyle style) => Cue($"{style.Key}_Emerge", 0.5f, 0.2f, 0.1f, 0f, 0f, 0f,
        Glow("Gush", 0f, 0.9f, -0.45f, 1.6f, 3f, style.Glow + "C0", 26),
        Burst("Column", 0f, 0.1f, -0.5f, 30, 10f, 0.22f, 0.45f, style.Core, style.Glow + "00", gravity: 20f, spread: 20f, angle: 90f, order: 27));

    private static NodeDraft Wave(HeroStyle style) => Cue($"{style.Key}_Wave", 1.3f, 0.2f, 0.22f, 0.45f, 0.5f, 0f,
        Shapes.Sprite("Body", SpriteShape.SoftCircle, 0f, 1.4f, -0.4f, 4.6f, 4.2f, style.Glow + "E0", additive: true, order: 26),
        Shapes.Sprite("Crest", SpriteShape.RoundedRect, 0.4f, 2.8f, -0.42f, 3.2f, 0.5f, style.Core, style.Glow + "60", additive: true, order: 27),
        Glow("Deep", 0f, 1f, -0.38f, 3.4f, 2.6f, style.Deep + "C0", 25),
        Burst("Spray", 0.6f, 2.6f, -0.5f, 60, 12f, 0.3f, 0.8f, style.Core, style.Glow + "00", gravity: 16f, spread: 80f, angle: 30f,
            mode: ParticleDrawMode.Sphere, order: 28));
}
