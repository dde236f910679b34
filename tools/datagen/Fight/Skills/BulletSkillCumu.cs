/*
 * Assembles the skill set for Cumu: the normal move's cast data, the effect cache entries and the
 * node drafts for the bullets, effects and ultimate. For is the entry point and calls Disc, Cloud
 * and Ultimate, passing the cloud's path on so that the ultimate and the template list agree on
 * it. Nothing is written to disk here; SkillTemplates later walks the returned templates and hands
 * each path and draft to PrefabWriter. The hero style supplies paths, colours and projectile
 * speed, and no state is held between calls.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using static Chimera.Tools.DataGen.Fight.Skills.BulletSkillLooks;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Cumu, the cloud rider. Normal move "Gale Disc": a spinning cloud disc thrown like a boomerang; it strikes, then
/// flies back to Cumu's hand (a miss is lost off the arena edge). Ultimate "Storm Front": a thundercloud gathers over
/// the enemy and pelts it with stinging rain while Cumu conducts, then discharges in one great lightning strike.
/// </summary>
public static class BulletSkillCumu
{
    /// <summary>
    /// These ids tie the cache entries in For to the effect entries in Ultimate, so both sides must
    /// use the same constant. The last argument of each Cache call equals the number of effect
    /// entries that name the id: two for the gust, four for the drops, one for the discharge. Keep
    /// the two in step when adding an effect.
    /// </summary>
    private const int GUST = 10;
    private const int DROPS = 11;
    private const int DISCHARGE = 12;

    /// <summary>
    /// Each path handed to a projectile, cache entry or bullet list needs a matching pair in the
    /// template array at the end, since that array is what gets written out. A path left out there
    /// would be referenced with no file produced for it by this set.
    /// </summary>
    public static HeroSkillSet For(HeroStyle s)
    {
        // Held in a local because it is used twice, as the key of the cloud template and as the
        // bullet path inside the ultimate; two separately built strings could drift apart.
        string cloud = SkillPath(s, "StormCloud");
        return new HeroSkillSet(
            new SpecialAtkData
            {
                animeName = new[] { "Skill_Cast_01" },
                projectiles = new[] { new ProjectileData { prefab = s.StrikePath, timeCreate = 0.4f, offset = new Vector3(0.8f, 1.3f, -0.2f) } },
                fx = new[] { new EffectData { prefab = s.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.5f, 1.3f, -0.3f) } },
                CanDestroyBulletOnExit = false,
            },
            s.UltimatePath,
            new[]
            {
                Cache(GUST, EffectPath(s, "Gust"), 2),
                Cache(DROPS, EffectPath(s, "Drops"), 4),
                Cache(DISCHARGE, EffectPath(s, "Discharge"), 1),
            },
            Array.Empty<HitData>(),
            new[]
            {
                (s.StrikePath, Disc(s)),
                (cloud, Cloud(s)),
                (s.UltimatePath, Ultimate(s, cloud)),
                (EffectPath(s, "Gust"), Impact($"{s.Key}_Gust", "#FFFFFF", s.Glow, 1.5f)),
                (EffectPath(s, "Drops"), Impact($"{s.Key}_Drops", s.Core, "#9AD8FF", 0.8f)),
                (EffectPath(s, "Discharge"), Pillar($"{s.Key}_Discharge", s.Core, s.Glow, 8f, 2.8f, shake: 0.8f)),
            });
    }

    // The boomerang: turns back along its throw on impact and is caught when it passes Cumu.
    private static NodeDraft Disc(HeroStyle s) =>
        NormalBulletNode($"Strike_{s.Key}", nameof(NormalBulletWithEndForce), new Vector2(0.9f, 0.6f),
            new (string, object?)[]
            {
                (nameof(NormalBullet.hitIndex), HitDataIndexName.NORMAL_MOVE),
                (nameof(NormalBullet.bulletType), BulletDirection.Horizontal),
                (nameof(NormalBullet.bulletHitType), BulletHitType.One_Hit),
                (nameof(NormalBullet.moveSpeed), s.ProjectileSpeed),
                (nameof(NormalBullet.isBulletReturn), true),
                (nameof(NormalBullet.animEnd), "Skill_Cast_02"),
                (nameof(NormalBulletWithEndForce.forceVector), new Vector2(-1.25f, 0.08f)),
                (nameof(NormalBulletWithEndForce.onHitEnableObjects), new[] { "@Visual/Crackle" }),
                (nameof(NormalBulletWithEndForce.meshes), new[] { "@Visual/Disc" }),
            },
            Shapes.Sprite("Puff", SpriteShape.SoftCircle, 0f, 0f, 0.02f, 1.5f, 0.8f, "#FFFFFFB0", additive: true, order: 14),
            Shapes.Mesh("Disc", 0f, 0f, 0f,
                Shapes.Part(PrimitiveShape.Torus, Vector3.Zero, new Vector3(0.55f, 0.2f, 0.55f), s.Glow, new Vector3(90f, 0f, 0f)),
                Shapes.Part(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), s.Core)),
            Trail("Trail", 0.45f, 0.25f, "#FFFFFF"),
            new NodeDraft("Crackle").Hidden().Add(Stream("Sparks", s.Core, s.Glow, 0.18f, 60f, 180f)));

    // Sits over the enemy: rain hits while it is under the cloud, then the discharge.
    private static NodeDraft Cloud(HeroStyle s) =>
        UltBullet($"{s.Key}_StormCloud", nameof(UltimateSkillBulletNew),
            new (string, object?)[]
            {
                (nameof(UltimateSkillBulletNew.timeToHit), 0.2f),
                (nameof(UltimateSkillBulletNew.durationToEndHit), 1.5f),
                (nameof(UltimateSkillBulletNew.isHideSkillLastHit), true),
            },
            Shapes.Sprite("Shadow", SpriteShape.SoftCircle, 0f, 0.1f, 0.1f, 4.4f, 2.2f, s.Deep + "D0", order: 13),
            Shapes.Sprite("Puff1", SpriteShape.SoftCircle, -0.8f, 0f, 0f, 2.4f, 1.4f, "#E8E8F0", order: 14),
            Shapes.Sprite("Puff2", SpriteShape.SoftCircle, 0.7f, 0.15f, -0.01f, 2.6f, 1.6f, "#F4F4FF", order: 14),
            Shapes.Sprite("Puff3", SpriteShape.SoftCircle, 0f, 0.4f, -0.02f, 2.2f, 1.5f, "#FFFFFF", order: 15),
            Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, -0.2f, -0.03f, 3.6f, 1.2f, s.Glow + "70", additive: true, order: 16),
            Shapes.Particles("Rain", 0f, -0.3f, -0.05f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 70f, Burst = 10, Lifetime = 0.4f, Speed = new(7f, 10f),
                Size = new(0.12f, 0.22f), Color = "#C8ECFF", EndColor = "#6AB8FF00", Spread = 12f, Angle = -90f,
                Mode = ParticleDrawMode.Streak, Max = 60, Order = 17,
            }),
            Shapes.Particles("Sparks", 0f, -0.2f, -0.06f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 14f, Burst = 0, Lifetime = 0.2f, Speed = new(2f, 5f),
                Size = new(0.25f, 0.4f), Color = s.Core, EndColor = s.Glow + "00", Spread = 180f,
                Mode = ParticleDrawMode.Streak, Max = 20, Order = 18,
            }));

    /// <summary>
    /// Two animation entries run in order: the summon creates the cloud and the conducting pose
    /// covers the time it rains. The cloud does the damage by itself, so the second entry carries
    /// effects and no projectile or combat values.
    /// </summary>
    private static NodeDraft Ultimate(HeroStyle s, string cloud)
    {
        var summon = new AnimInfo
        {
            nameAnim = "Ulti_Cast_01", combatType = CombatType.SpawnProjectile,
            listProjectitleValue = new()
            {
                new ProjectileValue
                {
                    // The cloud is placed over the enemy at height 3.3 with no speed, so it hangs
                    // there. Its box is shifted down by 2, to about 1.3, because the hits must
                    // reach the body below and not the cloud. Repeated hits use ULTI_MOVE_WAIT and
                    // the last one ULTI_MOVE_BIG, with the discharge and gust tied to that last
                    // hit. The durationHide of 3.2 stays above the 1.5 that Cloud sets as
                    // durationToEndHit; keep that order if either changes.
                    duration = 0.55f, indexBullet = 0, isSpawnInNPC = true, offset = new Vector3(0f, 3.3f, -0.2f), moveSpeed = 0f,
                    bulletType = BulletDirection.Horizontal, bulletHitType = BulletHitType.Multip_hit,
                    hitIndexName = HitDataIndexName.ULTI_MOVE_WAIT, hitIndexNameAtLast = HitDataIndexName.ULTI_MOVE_BIG,
                    size = new Vector2(2.8f, 3.6f), offsetBox = new Vector2(0f, -2f), durationHide = 3.2f,
                    isSpawnEffectWhenLastHit = true,
                    effectValues = new() { At(DISCHARGE, 0f, 0f, 0f, onEnemy: true, z: -0.5f), At(GUST, 0.05f, 0f, 1.2f, onEnemy: true) },
                },
            },
            listEffectValue = new() { At(GUST, 0.1f, 0.4f, 1.8f, onEnemy: false), At(DROPS, 0.7f, 0f, 1.6f, onEnemy: true) },
        };
        // The three drops entries carry 0.3, 0.7 and 1.1, an even step of 0.4, and shift sideways
        // and in height so that the splashes do not stack on one spot. They are decoration for the
        // rain, so retiming them leaves the hits alone. The extra 1.3 of duration keeps Cumu in
        // the pose meanwhile.
        var conduct = new AnimInfo
        {
            nameAnim = "Skill_Cast_02", plusDuration = 1.3f,
            listEffectValue = new()
            {
                At(DROPS, 0.3f, -0.2f, 1.4f, onEnemy: true), At(DROPS, 0.7f, 0.2f, 1.0f, onEnemy: true), At(DROPS, 1.1f, 0f, 1.7f, onEnemy: true),
            },
        };
        // The class name is needed because a bare Ultimate would bind to this class's own method,
        // which hides the statically imported one. The bullet list holds just the cloud, which is
        // what indexBullet 0 in the summon refers to.
        return BulletSkillLooks.Ultimate($"Ult_{s.Key}", new List<string> { cloud }, new List<AnimInfo> { summon, conduct }, 0.1f,
            SignatureSkillLooks.Camera(-1f, -1f, (0.6f, 0.15f, 0.4f), (1.4f, 0.1f, 1.0f)),
            Aura(s, 2.6f, 2.4f));
    }
}
