/*
 * Builds Noct's crescent throw and three-phase ultimate as node templates and the records that
 * time them. For pairs each resource path with its template; the normal move refers to the
 * crescent by path, and Legion hands the finisher's path to WuKongUltimateSkill. Crescent and
 * Finisher share their looks through CrescentLooks but differ in how they are driven: the first is
 * a NormalBullet with its own speed and hit index, while the second gets those values from
 * Legion's third phase.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using Chimera.Game.Battle.Skills.Signature;
using static Chimera.Tools.DataGen.Fight.Skills.SignatureSkillLooks;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Noct, the night dancer: a shadow crescent flung down at the enemy from above, and "Night Legion", four shadow
/// copies of Noct charging in, two more dashing through and back (Noct rides the last one home), then a great
/// crescent finishing the enemy.
/// </summary>
public static class SignatureSkillNoct
{
    public static HeroSkillSet For(HeroStyle style)
    {
        // These strings are both prefab references and list keys, so the crescent and finisher are
        // found only while the two uses match.
        string crescent = SkillPath(style, "Crescent"), finisher = SkillPath(style, "Finisher");
        // The cast effect starts at 0.3, a tenth before the crescent, and sits 0.2 lower at the
        // same forward distance, so the glow leads the throw.
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_01" },
            projectiles = new[] { new ProjectileData { prefab = crescent, timeCreate = 0.4f, offset = new Vector3(0.5f, 2.6f, -0.2f) } },
            fx = new[] { new EffectData { prefab = style.CastEffectPath, timeCreate = 0.3f, offset = new Vector3(0.5f, 2.4f, -0.3f) } },
        };
        return new HeroSkillSet(normal, style.UltimatePath, Array.Empty<IntPoolData>(), Array.Empty<HitData>(), new[]
        {
            (crescent, Crescent(style)),
            (finisher, Finisher(style)),
            (style.UltimatePath, Legion(style, finisher)),
        });
    }

    /// <summary>
    /// Scale stretches the sprites and the trail's width but not its time: the moon is 0.9 x 1.8 at
    /// scale 1 and 1.8 x 3.6 at scale 2. Each call builds new nodes, so the two users share no
    /// drafts.
    /// </summary>
    private static NodeDraft[] CrescentLooks(HeroStyle style, float scale) => new[]
    {
        Shapes.Sprite("Moon", SpriteShape.SoftCircle, 0f, 0f, 0f, 0.9f * scale, 1.8f * scale, style.Glow + "D0", additive: true, order: 16),
        Shapes.Sprite("Edge", SpriteShape.RoundedRect, 0.25f * scale, 0f, -0.01f, 0.18f * scale, 1.5f * scale, "#FFFFFF", style.Core, additive: true, order: 17),
        Trail("Trail", -0.2f * scale, 0f, 1.2f * scale, 0.2f, style.Glow),
    };

    private static NodeDraft Crescent(HeroStyle style) => Bullet($"{style.Key}_Crescent", 13f, BulletDirection.Free, BulletHitType.One_Hit,
        HitDataIndexName.NORMAL_MOVE, HitDataIndexName.NORMAL_MOVE, new Vector2(0.8f, 1.2f), Array.Empty<(string, object?)>(),
        CrescentLooks(style, 1f));

    private static NodeDraft Finisher(HeroStyle style) =>
        new NodeDraft($"{style.Key}_Finisher")
            .With(nameof(UltimateSkillBulletNew), (nameof(UltimateSkillBulletNew.collider2D), "@Hit"))
            .Add(new NodeDraft("Hit").With("BoxCollider2D", ("IsTrigger", true), ("Size", new Vector2(1.6f, 2.4f))))
            .WithVisuals(CrescentLooks(style, 2f));

    /// <summary>
    /// One shadow's charge. The callers vary only the delay, the starting offset and the clips; the
    /// hit box, hit duration and hit index are common to all of them.
    /// </summary>
    private static WuKongUltimateSkill.Phase01 Charger(float delay, float x, float z, string attack, string beaten) => new()
    {
        AnimRun = "Walk_Forward", AnimAttack = attack, AnimBeaten = beaten, delaySpawn = delay, durationHit = 0.15f,
        offset = new Vector3(x, 0f, z), offsetBox = new Vector2(0.7f, 1.1f), sizeBox = new Vector2(1.7f, 2f),
        hitDataIndex = HitDataIndexName.ULTI_MOVE_WAIT,
    };

    /// <summary>
    /// One dash of the second phase. Only the delay differs between the two, so both use the same
    /// target offset of 2.6 and the same box.
    /// </summary>
    private static WuKongUltimateSkill.Phase02 Relay(float delay) => new()
    {
        AnimRun = "Walk_Forward", AnimAttack = "Hit_02", durationHit = 0.08f, delayMove = delay,
        moveTarget = new Vector3(2.6f, 0f, 0f), offset = new Vector3(0f, 0f, -0.3f),
        offsetBox = new Vector2(0.6f, 1.1f), sizeBox = new Vector2(1.8f, 2f), hitDataIndex = HitDataIndexName.ULTI_MOVE_WAIT,
    };

    /// <summary>
    /// The chargers' delays run from 0.35 to 0.8 in steps of 0.15, equal to their durationHit. The
    /// camera is matched to them: its focus ends at 0.35, and its one shake starts at 0.3 and lasts
    /// 0.5, ending at 0.8. Move these numbers together.
    /// </summary>
    private static NodeDraft Legion(HeroStyle style, string finisher) =>
        new NodeDraft($"Ult_{style.Key}")
            .With(nameof(WuKongUltimateSkill),
                (nameof(WuKongUltimateSkill.animInfos), new List<WuKongUltimateSkill.AnimInfo>
                {
                    new() { NameAnim = "Ulti_Cast_01" },
                    new() { NameAnim = "Ulti_Cast_02" },
                    new() { NameAnim = "Ulti_Cast_02" },
                }),
                (nameof(WuKongUltimateSkill.phase01), new List<WuKongUltimateSkill.Phase01>
                {
                    Charger(0.35f, -0.7f, 0.5f, "Hit_03", ""),
                    Charger(0.5f, -1.3f, 0.9f, "Hit_04", ""),
                    Charger(0.65f, -0.4f, -0.4f, "Hit_02", ""),
                    Charger(0.8f, -1.0f, 0.2f, "Hit_05", "Hitted_Custom_01"),
                }),
                (nameof(WuKongUltimateSkill.phase02), new List<WuKongUltimateSkill.Phase02> { Relay(0.1f), Relay(0.15f) }),
                (nameof(WuKongUltimateSkill.phase03), new List<WuKongUltimateSkill.Phase03>
                {
                    new()
                    {
                        // Speed, direction and hit index for the finisher are given here, since
                        // its template sets none of them. This is the only ULTI_MOVE_BIG in the
                        // ultimate; the chargers and relays use ULTI_MOVE_WAIT.
                        projectileValue = new ProjectileValue
                        {
                            moveSpeed = 15f, bulletType = BulletDirection.Horizontal, bulletHitType = BulletHitType.One_Hit,
                            hitIndexName = HitDataIndexName.ULTI_MOVE_BIG, size = new Vector2(1.6f, 2.4f),
                            offset = new Vector3(0f, 1.2f, -0.3f), isCheckHit = false, durationHide = 1.5f,
                        },
                        duration = 0.7f, durationEnd = 1.0f, durationHit = 0.05f,
                    },
                }),
                (nameof(WuKongUltimateSkill.bullet), finisher),
                (nameof(WuKongUltimateSkill.moveSpeed), 11f),
                (nameof(WuKongUltimateSkill.durationDisableHit), 0.15f),
                (nameof(WuKongUltimateSkill.distanceNearby), 1.2f))
            .WithCamera(Camera(0f, 0.35f, (0.3f, 0.08f, 0.5f)));
}
