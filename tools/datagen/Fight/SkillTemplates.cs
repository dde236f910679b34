using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Skills.Basic;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// Each hero's normal-move orb "Skills/Strike_&lt;Key&gt;" and ultimate "Skills/Ult_&lt;Key&gt;", coloured from its style.
/// </summary>
public static class SkillTemplates
{
    public static IEnumerable<string> Write(string assetsRoot)
    {
        foreach (var style in HeroStyle.ALL)
            foreach (var (path, node) in Skills.HeroSkills.For(style).Templates)
                yield return PrefabWriter.WriteTemplate(assetsRoot, path, node);
    }

    /// <summary>A glowing orb with a bright core, a halo and a spark trail streaming behind it; shown once placed.</summary>
    public static NodeDraft Strike(HeroStyle style) =>
        new NodeDraft($"Strike_{style.Key}")
            .With(nameof(StrikeProjectileSkill),
                (nameof(StrikeProjectileSkill.speed), style.ProjectileSpeed),
                (nameof(StrikeProjectileSkill.lifetime), 2.5f),
                (nameof(StrikeProjectileSkill.hitBoxSize), new Vector2(0.9f, 0.9f)),
                (nameof(StrikeProjectileSkill.impactEffect), style.CastEffectPath),
                (nameof(StrikeProjectileSkill.visual), "@Visual"))
            .Add(new NodeDraft("Visual").Hidden().Add(
                Shapes.Sprite("Halo", SpriteShape.SoftCircle, 0f, 0f, 0.02f, 1.8f, 1.8f, style.Glow + "C0", additive: true, order: 14),
                Shapes.Sprite("Orb", SpriteShape.Circle, 0f, 0f, 0f, 0.75f, 0.75f, style.Glow, additive: true, order: 15),
                Shapes.Sprite("Core", SpriteShape.Circle, 0.05f, 0f, -0.02f, 0.4f, 0.4f, style.Core, order: 16),
                new NodeDraft("Trail").At(-0.2f, 0f, 0.01f).With(nameof(TrailRenderer),
                    (nameof(TrailRenderer.sortingOrder), 13),
                    (nameof(TrailRenderer.time), 0.25f),
                    (nameof(TrailRenderer.startWidth), 0.6f),
                    (nameof(TrailRenderer.endWidth), 0f),
                    (nameof(TrailRenderer.startColor), style.Glow + "C0"),
                    (nameof(TrailRenderer.endColor), style.Glow + "00"),
                    (nameof(TrailRenderer.emitting), true),
                    (nameof(TrailRenderer.additive), true)),
                Shapes.Particles("Sparks", -0.2f, 0f, 0.01f, new ParticleDraft
                {
                    Duration = 1f, Looping = true, Rate = 40f, Burst = 0, Lifetime = 0.3f, Speed = new(1f, 3f),
                    Size = new(0.12f, 0.22f), Color = style.Core, EndColor = style.Glow + "00", Spread = 35f,
                    Angle = 180f, Mode = ParticleDrawMode.Sphere, Max = 24, Order = 12,
                })));

    /// <summary>Seconds into "Ulti_Cast_01" at which the caster unleashes forward from the sky pose.</summary>
    public const float ULTIMATE_RELEASE = 0.95f;

    /// <summary>
    /// An aura around the caster for the whole cast and a blast in front of it that appears with the first hit.
    /// Small hits land every 0.12 s from the cast's release; heroes with two big hits shake the camera harder.
    /// </summary>
    public static NodeDraft Ultimate(HeroStyle style)
    {
        float bigShake = style.BigHits > 1 ? 0.55f : 0.45f;
        return new NodeDraft($"Ult_{style.Key}")
            .With(nameof(BurstUltimateSkill),
                (nameof(BurstUltimateSkill.castAnim), "Ulti_Cast_01"),
                (nameof(BurstUltimateSkill.windUp), ULTIMATE_RELEASE),
                (nameof(BurstUltimateSkill.smallInterval), 0.12f),
                (nameof(BurstUltimateSkill.bigInterval), style.SmallHits == 0 ? 0.35f : 0.3f),
                (nameof(BurstUltimateSkill.recovery), 0.5f),
                (nameof(BurstUltimateSkill.range), 5f),
                (nameof(BurstUltimateSkill.castShake), 0.12f),
                (nameof(BurstUltimateSkill.bigShake), bigShake),
                (nameof(BurstUltimateSkill.smallHitEffect), EffectTemplates.SkillHitPath(style.Key)),
                (nameof(BurstUltimateSkill.bigHitEffect), EffectTemplates.HIT_ULTI),
                (nameof(BurstUltimateSkill.aura), "@Aura"),
                (nameof(BurstUltimateSkill.blast), "@Blast"))
            .Add(
                new NodeDraft("Aura").Hidden().Add(
                    Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, 1.1f, 0.3f, 3.4f, 3.8f, style.Glow + "90", additive: true, order: 5),
                    Shapes.Sprite("Pillar", SpriteShape.SoftCircle, 0f, 2f, 0.35f, 2.2f, 7f, style.Core + "60", additive: true, order: 4),
                    Shapes.Particles("Rising", 0f, 0.1f, 0.2f, new ParticleDraft
                    {
                        Duration = 1f, Looping = true, Rate = 50f, Burst = 10, Lifetime = 0.7f, Speed = new(1.5f, 4f),
                        Size = new(0.25f, 0.45f), Color = style.Core, EndColor = style.Glow + "00", Spread = 20f, Angle = 90f,
                        Mode = ParticleDrawMode.Streak, Max = 60, Order = 6,
                    })),
                new NodeDraft("Blast").At(2.2f, 1.2f, -0.3f).Hidden().Add(
                    Shapes.Sprite("Wave", SpriteShape.SoftCircle, 0f, 0f, 0f, 3.6f, 2.6f, style.Glow + "B0", additive: true, order: 8),
                    Shapes.Sprite("Beam", SpriteShape.RoundedRect, 0.8f, 0f, -0.01f, 4.2f, 0.9f, style.Core + "C0", style.Glow + "40", additive: true, order: 9),
                    Shapes.Particles("Spray", -0.8f, 0f, -0.02f, new ParticleDraft
                    {
                        Duration = 1f, Looping = true, Rate = 70f, Burst = 16, Lifetime = 0.35f, Speed = new(6f, 12f),
                        Size = new(0.3f, 0.5f), Color = style.Core, EndColor = style.Glow + "00", Spread = 25f,
                        Mode = ParticleDrawMode.Streak, Max = 60, Order = 10,
                    })));
    }
}
