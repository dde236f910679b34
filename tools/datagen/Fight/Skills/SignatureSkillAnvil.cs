/*
 * Builds the iron guard's skill set as data: a stomp whose projectile is a ground quake, and a
 * charging ultimate. For creates the prefab paths and passes them both to the moves that use them
 * and to the list pairing each path with its draft, so the two sides agree. The ultimate's
 * animation, dust, hit check and camera all hang on one charge time. Nothing is pooled, because
 * the moves name their prefabs by path and use no spawn ids.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Signature;
using static Chimera.Tools.DataGen.Fight.Skills.SignatureSkillLooks;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Anvil, the iron guard: a stomp that sends a rolling quake along the ground, and "Iron Rampage", a shoulder charge
/// behind a glowing steel ram that flattens the enemy twice.
/// </summary>
public static class SignatureSkillAnvil
{
    /// <summary>
    /// The moment the wind-up turns into the charge. It also serves as the length of the opening
    /// camera shake, so changing it stretches the wind-up and moves everything tied to the impact
    /// together.
    /// </summary>
    private const float CHARGE_AT = 0.85f;

    /// <summary>
    /// The pool and hit data arrays are empty on purpose: no action list here looks an object up by
    /// id.
    /// </summary>
    public static HeroSkillSet For(HeroStyle style)
    {
        string quake = SkillPath(style, "Quake"), aura = EffectPath(style, "Aura"), dust = EffectPath(style, "Dust");
        // The quake and the dust share the time 0.4 so that both appear with the stomp, while the
        // cast effect leads at 0.05. Move the two together if the animation's timing changes.
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_02" },
            projectiles = new[] { new ProjectileData { prefab = quake, timeCreate = 0.4f, offset = new Vector3(0.9f, 0.4f, -0.2f) } },
            fx = new[]
            {
                new EffectData { prefab = style.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.5f, 0.5f, -0.3f) },
                new EffectData { prefab = dust, timeCreate = 0.4f, offset = new Vector3(0.6f, 0f, -0.2f) },
            },
        };
        // A prefab named in a move needs its draft in this list under the same path; aura and dust
        // are used again inside Rampage.
        return new HeroSkillSet(normal, style.UltimatePath, Array.Empty<IntPoolData>(), Array.Empty<HitData>(), new[]
        {
            (quake, Quake(style)),
            (aura, Aura($"{style.Key}_Aura", style.Core, style.Glow, 3.6f, 3.2f)),
            (dust, Dust($"{style.Key}_Dust", "#C8C0B0")),
            (style.UltimatePath, Rampage(style, aura, dust)),
        });
    }

    /// <summary>
    /// Passes the same hit kind for both hit arguments and no extra bullet settings, unlike Dune's
    /// twister, since it strikes once. The rubble cap of 40 leaves room: a rate of 50 over a life
    /// of 0.45 plus the burst of 6 keeps about 29 alive.
    /// </summary>
    private static NodeDraft Quake(HeroStyle style) => Bullet($"{style.Key}_Quake", 10f, BulletDirection.Horizontal, BulletHitType.One_Hit,
        HitDataIndexName.NORMAL_MOVE, HitDataIndexName.NORMAL_MOVE, new Vector2(1.1f, 1f), Array.Empty<(string, object?)>(),
        Shapes.Sprite("Wave", SpriteShape.SoftCircle, 0f, 0.15f, 0f, 1.6f, 1.2f, style.Glow + "C0", additive: true, order: 14),
        Shapes.Sprite("Crest", SpriteShape.RoundedRect, 0.15f, 0.2f, -0.02f, 0.35f, 1.0f, style.Core, style.Glow + "60", additive: true, order: 15),
        Shapes.Particles("Rubble", -0.2f, -0.2f, 0.01f, new ParticleDraft
        {
            Duration = 1f, Looping = true, Rate = 50f, Burst = 6, Lifetime = 0.45f, Speed = new(2f, 5f), Size = new(0.12f, 0.25f),
            Color = "#D8D0C0", EndColor = "#8A807000", Spread = 30f, Angle = 120f, Gravity = 12f,
            Mode = ParticleDrawMode.Sphere, Additive = false, Max = 40, Order = 13,
        }),
        Trail("Trail", -0.3f, 0.1f, 0.8f, 0.2f, style.Glow));

    /// <summary>
    /// The number of blows follows the style, with a floor of one: 0 small and 2 big give 2, while
    /// 0 and 0 still give 1. The hit kind is heavy only when the style has no small hits; with 1
    /// small and 1 big, the small kind is set instead. The hit box covers x 0.1 to 1.7 ahead of the
    /// hero, around the ram drawn at 1.0, so move box and ram together.
    /// </summary>
    private static NodeDraft Rampage(HeroStyle style, string aura, string dust) =>
        new NodeDraft($"Ult_{style.Key}")
            .With(nameof(BullControlSkill),
                (nameof(BullControlSkill.animList), new[]
                {
                    new AnimationTimeData { animName = "Ulti_Cast_01", startTime = 0f },
                    new AnimationTimeData { animName = "Hit_03", startTime = CHARGE_AT },
                }),
                (nameof(BullControlSkill.fxList), new[]
                {
                    new EffectData { prefab = aura, timeCreate = 0f },
                    new EffectData { prefab = dust, timeCreate = CHARGE_AT, offset = new Vector3(-0.3f, 0f, -0.2f) },
                }),
                (nameof(BullControlSkill.checkHitTime), CHARGE_AT),
                (nameof(BullControlSkill.moveSpeed), 12f),
                // Two crushing blows, both heavy: the hero's ultimate is all big hits.
                (nameof(BullControlSkill.totalHit), (float)Math.Max(1, style.SmallHits + style.BigHits)),
                (nameof(BullControlSkill.hitDelayTime), 0.3f),
                (nameof(BullControlSkill.smallHitIndex), style.SmallHits == 0 ? HitDataIndexName.ULTI_MOVE_BIG : HitDataIndexName.ULTI_MOVE_SMALL))
            .WithCamera(Camera(0f, CHARGE_AT, (0f, 0.08f, CHARGE_AT), (CHARGE_AT, 0.3f, 0.25f)))
            .Add(
                new NodeDraft("Hit").At(0.9f, 1.1f).With("BoxCollider2D", ("IsTrigger", true), ("Size", new Vector2(1.6f, 2f))))
            .WithVisuals(
                new NodeDraft("Ram").At(1.0f, 1.1f, -0.3f).Add(
                    Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, 0f, 0f, 2.4f, 2.8f, style.Glow + "A0", additive: true, order: 8),
                    Shapes.Sprite("Plate", SpriteShape.RoundedRect, 0.2f, 0f, -0.02f, 0.45f, 2.1f, style.Core, style.Glow + "80", additive: true, order: 9),
                    Shapes.Particles("Sparks", 0.3f, 0f, -0.03f, new ParticleDraft
                    {
                        Duration = 1f, Looping = true, Rate = 70f, Burst = 10, Lifetime = 0.3f, Speed = new(5f, 10f),
                        Size = new(0.2f, 0.4f), Color = "#FFF4D0", EndColor = style.Glow + "00", Spread = 35f, Angle = 180f,
                        Mode = ParticleDrawMode.Streak, Max = 60, Order = 10,
                    })));
}
