/*
 * Builds Neon's normal move and ultimate as node templates plus the timing records that point at
 * them. For derives the resource paths, has Bolt, Lance and Rain build the templates, and returns
 * everything in one HeroSkillSet. Rain's controller knows the lances only by path, so each path
 * must stay paired with the template registered under it.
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
/// Neon, the light-runner: a thin laser bolt shot from the hip, and "Neon Rain", lances of light called down from the
/// sky that always land on the enemy, five quick ones and a huge last one.
/// </summary>
public static class SignatureSkillNeon
{
    /// <summary>
    /// Spawn times of the small lances, 0.15 apart. Rain takes the number of lances, their
    /// positions and their shakes from this array, so a new entry adds all three.
    /// </summary>
    private static readonly float[] LANCE_TIMES = { 0.55f, 0.7f, 0.85f, 1.0f, 1.15f };
    private const float FINAL_AT = 1.75f;

    public static HeroSkillSet For(HeroStyle style)
    {
        // Each path is used twice, as the prefab reference in the timing data and as the key in
        // the list below; sharing the variable keeps the two equal.
        string bolt = SkillPath(style, "Bolt"), lance = SkillPath(style, "Lance"), finale = SkillPath(style, "Finale");
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_01" },
            projectiles = new[] { new ProjectileData { prefab = bolt, timeCreate = 0.38f, offset = new Vector3(0.9f, 1.3f, -0.2f) } },
            fx = new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.3f, offset = new Vector3(0.8f, 1.3f, -0.3f) } },
        };
        // Both lances come from one builder. Scale 2.4 turns the 1.2 x 0.6 hit box into 2.88 x
        // 1.44, while flight speed, trail time and spark size stay the same.
        return new HeroSkillSet(normal, style.UltimatePath, Array.Empty<IntPoolData>(), Array.Empty<HitData>(), new[]
        {
            (bolt, Bolt(style)),
            (lance, Lance($"{style.Key}_Lance", style, HitDataIndexName.ULTI_MOVE_WAIT, 1f)),
            (finale, Lance($"{style.Key}_Finale", style, HitDataIndexName.ULTI_MOVE_BIG, 2.4f)),
            (style.UltimatePath, Rain(style, lance, finale)),
        });
    }

    private static NodeDraft Bolt(HeroStyle style) => Bullet($"{style.Key}_Bolt", 19f, BulletDirection.Horizontal, BulletHitType.One_Hit,
        HitDataIndexName.NORMAL_MOVE, HitDataIndexName.NORMAL_MOVE, new Vector2(1.2f, 0.4f), Array.Empty<(string, object?)>(),
        Shapes.Sprite("Beam", SpriteShape.RoundedRect, 0f, 0f, 0f, 1.6f, 0.18f, "#FFFFFF", style.Core, additive: true, order: 16),
        Shapes.Sprite("Glow", SpriteShape.SoftCircle, -0.1f, 0f, 0.01f, 2.4f, 0.7f, style.Glow + "B0", additive: true, order: 15),
        Trail("Trail", -0.8f, 0f, 0.3f, 0.15f, style.Glow));

    /// <summary>A lance of light aimed at the enemy's centre; the finale is the same, much bigger.</summary>
    private static NodeDraft Lance(string name, HeroStyle style, HitDataIndexName hit, float scale) =>
        Bullet(name, 24f, BulletDirection.Free, BulletHitType.One_Hit, hit, hit, new Vector2(1.2f * scale, 0.6f * scale),
            new (string, object?)[] { (nameof(NormalBullet.hitEffect), EffectTemplates.HIT_ULTI) },
            Shapes.Sprite("Core", SpriteShape.RoundedRect, 0f, 0f, 0f, 1.8f * scale, 0.22f * scale, "#FFFFFF", style.Core, additive: true, order: 17),
            Shapes.Sprite("Glow", SpriteShape.SoftCircle, -0.2f * scale, 0f, 0.01f, 2.8f * scale, 0.9f * scale, style.Glow + "C0", additive: true, order: 16),
            Trail("Trail", -0.9f * scale, 0f, 0.45f * scale, 0.2f, style.Glow),
            Shapes.Particles("Sparks", -0.8f * scale, 0f, -0.01f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 60f, Burst = 4, Lifetime = 0.25f, Speed = new(2f, 5f), Size = new(0.1f, 0.2f),
                Color = style.Core, EndColor = style.Glow + "00", Spread = 40f, Angle = 180f, Mode = ParticleDrawMode.Streak, Max = 30, Order = 15,
            }));

    private static NodeDraft Rain(HeroStyle style, string lance, string finale)
    {
        var bullets = new List<ProjectileData>();
        // Lances step outward by 0.7 and alternate in height: i = 0 gives (0.6, 6.5), i = 1 gives
        // (1.3, 6.8), i = 4 gives (3.4, 6.5).
        for (int i = 0; i < LANCE_TIMES.Length; i++)
            bullets.Add(new ProjectileData { prefab = lance, timeCreate = LANCE_TIMES[i], offset = new Vector3(0.6f + 0.7f * i, 6.5f + 0.3f * (i % 2), -0.4f) });
        bullets.Add(new ProjectileData { prefab = finale, timeCreate = FINAL_AT, offset = new Vector3(1.5f, 8f, -0.5f) });
        // Shakes trail the spawns to leave time for the fall: 0.55 becomes 0.8, and the finale's
        // 1.75 becomes 2.05. Retune these delays if the lance speed or spawn height changes.
        var shakes = LANCE_TIMES.Select(t => (t + 0.25f, 0.1f, 0.1f)).Append((FINAL_AT + 0.3f, 0.3f, 0.3f)).ToArray();
        // The fields are set on SpidermanControlSkill although spelled through SpawnBulletSkill,
        // because nameof yields only the member name.
        return new NodeDraft($"Ult_{style.Key}")
            .With(nameof(SpidermanControlSkill),
                (nameof(SpawnBulletSkill.animList), new[]
                {
                    new AnimationTimeData { animName = "Ulti_Cast_01", startTime = 0f },
                    new AnimationTimeData { animName = "Ulti_Cast_02", startTime = 1.3f },
                }),
                (nameof(SpawnBulletSkill.bulletList), bullets.ToArray()))
            .WithCamera(Camera(0f, 0.5f, shakes));
    }
}
