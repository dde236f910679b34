/*
 * Builds the desert brawler's skill set as data: a slow twister as the normal move, and a dash
 * ultimate with two possible sequels. For creates the paths and shares them between the moves, the
 * pool and the list of drafts. The dash holds two action lists, one for a hit and one for a miss,
 * and each spawns a pooled follow-up by id: Burial or Recover. Burial in turn launches the spikes,
 * pillars and geysers by path, so those need drafts but no pool entry.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Signature;
using static Chimera.Tools.DataGen.Fight.Skills.SignatureSkillLooks;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Dune, the desert brawler: a slow sand twister that keeps grinding what it touches, and "Sand Burial", a dash that,
/// when it staggers the enemy, buries it under two sand spikes and two towering pillars; a blocked dash leaves Dune
/// staggering back to its feet.
/// </summary>
public static class SignatureSkillDune
{
    /// <summary>
    /// Start of the dash proper: the second animation, the dust, the hit check and the stronger
    /// camera shake share it, and the soft opening shake lasts exactly this long.
    /// </summary>
    private const float DASH_AT = 0.7f;
    /// <summary>
    /// Spawned by the dash's hit list. The number must match the pool entry in For, which is what
    /// leads from the id to the burial prefab.
    /// </summary>
    private const int BURIAL_ID = 10;
    /// <summary>
    /// Spawned by the dash's miss list, through a pool entry in the same way. It must differ from
    /// the burial id, or the two outcomes could not be told apart.
    /// </summary>
    private const int RECOVER_ID = 11;

    /// <summary>
    /// The ultimate is a chain across three kinds of link: the move set names the dash by path, the
    /// dash names its sequels by pool id, and the burial names its bullets by path. A renamed or
    /// added object has to be followed through whichever link it uses.
    /// </summary>
    public static HeroSkillSet For(HeroStyle style)
    {
        string twister = SkillPath(style, "Twister"), burial = SkillPath(style, "Burial"), recover = SkillPath(style, "Recover");
        // These three are handed to Burial, which is the only user of them; the normal move and
        // the dash never refer to them.
        string spike = SkillPath(style, "Spike"), pillar = SkillPath(style, "Pillar"), geyser = SkillPath(style, "Geyser");
        string aura = EffectPath(style, "Aura"), dust = EffectPath(style, "Dust");
        // The dust comes 0.05 ahead of the twister, so the ground is already stirred when the
        // twister appears at 0.4.
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_01" },
            projectiles = new[] { new ProjectileData { prefab = twister, timeCreate = 0.4f, offset = new Vector3(1.1f, 0f, -0.2f) } },
            fx = new[] { new EffectData { prefab = dust, timeCreate = 0.35f, offset = new Vector3(0.8f, 0f, -0.2f) } },
        };
        // One copy of each is enough, as the dash's hit and miss lists each contain a single
        // spawn.
        var cache = new[]
        {
            new IntPoolData { id = BURIAL_ID, prefab = burial, num = 1 },
            new IntPoolData { id = RECOVER_ID, prefab = recover, num = 1 },
        };
        // Spike and pillar come from the same Rising builder and differ only in numbers and hit
        // kind. The spike is faster and half as wide, and uses the waiting hit that keeps the
        // enemy held; the pillar is slower and 3.2 tall, and uses the big hit to finish.
        return new HeroSkillSet(normal, style.UltimatePath, cache, Array.Empty<HitData>(), new[]
        {
            (twister, Twister(style)),
            (spike, Rising($"{style.Key}_Spike", style, 9f, HitDataIndexName.ULTI_MOVE_WAIT, 0.9f, 1.8f)),
            (pillar, Rising($"{style.Key}_Pillar", style, 7f, HitDataIndexName.ULTI_MOVE_BIG, 1.8f, 3.2f)),
            (geyser, Geyser(style)),
            (burial, Burial(style, spike, pillar, geyser)),
            (recover, Recover(style)),
            (aura, Aura($"{style.Key}_Aura", style.Core, style.Glow, 3.2f, 3f)),
            (dust, Dust($"{style.Key}_Dust", "#E8C890")),
            (style.UltimatePath, Dash(style, aura, dust)),
        });
    }

    /// <summary>
    /// Its speed of 4.5 is under half that of Anvil's quake, which keeps it on the enemy long
    /// enough for repeated hits. The multi-hit type goes together with the three timing settings,
    /// so tune them as a group. The sand cap of 70 is above the roughly 60 alive at once: 90 * 0.55
    /// plus the burst of 10.
    /// </summary>
    private static NodeDraft Twister(HeroStyle style) => Bullet($"{style.Key}_Twister", 4.5f, BulletDirection.Horizontal, BulletHitType.Multip_hit,
        HitDataIndexName.NORMAL_MOVE, HitDataIndexName.NORMAL_MOVE, new Vector2(1.2f, 2.4f),
        new (string, object?)[]
        {
            (nameof(NormalBullet.timeToHit), 0.18f),
            (nameof(NormalBullet.durationToHit), 0.8f),
            (nameof(NormalBullet.durationToEndHit), 1.8f),
        },
        Shapes.Sprite("Funnel", SpriteShape.SoftCircle, 0f, 1.2f, 0f, 1.4f, 2.8f, style.Glow + "90", additive: true, order: 14),
        Shapes.Sprite("Eye", SpriteShape.SoftCircle, 0f, 1.4f, -0.02f, 0.6f, 2.2f, style.Core + "70", additive: true, order: 15),
        Shapes.Particles("Sand", 0f, 0.2f, -0.03f, new ParticleDraft
        {
            Duration = 1f, Looping = true, Rate = 90f, Burst = 10, Lifetime = 0.55f, Speed = new(2f, 5f), Size = new(0.1f, 0.22f),
            Color = "#F0D8A0", EndColor = style.Glow + "00", Spread = 35f, Angle = 90f, Gravity = -2f,
            Mode = ParticleDrawMode.Sphere, Additive = false, Max = 70, Order = 16,
        }));

    /// <summary>A column of sand bursting up from the ground.</summary>
    private static NodeDraft Rising(string name, HeroStyle style, float speed, HitDataIndexName hit, float width, float height) =>
        Bullet(name, speed, BulletDirection.Vertical, BulletHitType.One_Hit, hit, hit, new Vector2(width, height),
            new (string, object?)[] { (nameof(NormalBullet.hitEffect), EffectTemplates.SkillHitPath(style.Key)) },
            Shapes.Sprite("Column", SpriteShape.RoundedRect, 0f, 0f, 0f, width, height, style.Core, style.Deep + "80", order: 14),
            Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, 0f, 0.02f, width * 2f, height * 1.3f, style.Glow + "A0", additive: true, order: 13),
            Shapes.Particles("Spray", 0f, height * 0.5f, -0.03f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 60f, Burst = 20, Lifetime = 0.5f, Speed = new(3f, 8f), Size = new(0.15f, 0.3f),
                Color = "#F8E0B0", EndColor = style.Glow + "00", Spread = 60f, Angle = 90f, Gravity = 10f,
                Mode = ParticleDrawMode.Sphere, Additive = false, Max = 50, Order = 15,
            }));

    /// <summary>The follow-up of a landed dash: spikes and the pillar erupt under the enemy, then the ultimate ends.</summary>
    /// <summary>The sand the spikes and pillars throw up: it rises slowly through the enemy and hits nothing.</summary>
    private static NodeDraft Geyser(HeroStyle style) =>
        Bullet($"{style.Key}_Geyser", 2.5f, BulletDirection.Vertical, BulletHitType.None, HitDataIndexName.ULTI_MOVE_WAIT,
            HitDataIndexName.ULTI_MOVE_WAIT, new Vector2(0.1f, 0.1f), Array.Empty<(string, object?)>(),
            Shapes.Sprite("Column", SpriteShape.SoftCircle, 0f, 0.6f, 0f, 1.6f, 3.6f, style.Glow + "B0", additive: true, order: 13),
            Shapes.Sprite("Core", SpriteShape.RoundedRect, 0f, 0.4f, -0.01f, 0.8f, 2.8f, "#F8E8C0C0", style.Glow + "40", order: 14),
            Shapes.Particles("Spray", 0f, 1.8f, -0.02f, new ParticleDraft
            {
                Duration = 1f, Looping = true, Rate = 70f, Burst = 24, Lifetime = 0.6f, Speed = new(3f, 8f), Size = new(0.15f, 0.35f),
                Color = "#F8E0B0", EndColor = style.Glow + "00", Spread = 70f, Angle = 90f, Gravity = 10f,
                Mode = ParticleDrawMode.Sphere, Additive = false, Max = 60, Order = 15,
            }));

    /// <summary>
    /// Spikes rise at 0.25 and 0.5, pillars at 0.85 and 1.15, and a harmless geyser accompanies the
    /// first of each pair. The four camera shakes repeat those times with growing strength, 0.15,
    /// 0.2, 0.4 and 0.55, but are written separately, so a retimed bullet needs its shake moved
    /// too. The depth offsets step from -0.25 to -0.4, placing later columns at a different depth
    /// from the earlier ones. The fields are named through SpawnBulletSkill although the component
    /// is SpidermanControlSkill, which therefore has to offer them.
    /// </summary>
    private static NodeDraft Burial(HeroStyle style, string spike, string pillar, string geyser) =>
        new NodeDraft($"{style.Key}_Burial")
            .With(nameof(SpidermanControlSkill),
                (nameof(SpawnBulletSkill.animList), new[] { new AnimationTimeData { animName = "Ulti_Cast_02", startTime = 0f } }),
                (nameof(SpawnBulletSkill.bulletList), new[]
                {
                    new ProjectileData { prefab = geyser, timeCreate = 0.25f, offset = new Vector3(0.3f, 0.2f, -0.25f) },
                    new ProjectileData { prefab = geyser, timeCreate = 0.85f, offset = new Vector3(0.4f, 0.2f, -0.3f) },
                    new ProjectileData { prefab = spike, timeCreate = 0.25f, offset = new Vector3(0.3f, 0.3f, -0.3f) },
                    new ProjectileData { prefab = spike, timeCreate = 0.5f, offset = new Vector3(0.6f, 0.3f, -0.3f) },
                    new ProjectileData { prefab = pillar, timeCreate = 0.85f, offset = new Vector3(0.4f, 0.6f, -0.35f) },
                    new ProjectileData { prefab = pillar, timeCreate = 1.15f, offset = new Vector3(0.9f, 0.6f, -0.4f) },
                }))
            .WithCamera(Camera(-1f, -1f, (0.25f, 0.15f, 0.15f), (0.5f, 0.2f, 0.15f), (0.85f, 0.4f, 0.3f), (1.15f, 0.55f, 0.5f)));

    /// <summary>The follow-up of a blocked dash: Dune staggers, then the ultimate ends.</summary>
    private static NodeDraft Recover(HeroStyle style) =>
        new NodeDraft($"{style.Key}_Recover")
            .With(nameof(SpawnBulletSkill),
                (nameof(SpawnBulletSkill.animList), new[] { new AnimationTimeData { animName = "Hitted_Normal_02", startTime = 0f } }),
                (nameof(SpawnBulletSkill.bulletList), Array.Empty<ProjectileData>()));

    /// <summary>
    /// Wraps a single spawn action in a list, because the dash's hit and miss settings each take a
    /// whole list. It sets no offset and no delay, so the sequel is requested as soon as the list
    /// runs.
    /// </summary>
    private static SkillActionList SpawnSelf(int id) => new()
    {
        Actions = new[]
        {
            new BaseSkillAction
            {
                // Action data holds its values as text, so id 10 is stored as "10". The position
                // "p1" is the caster's side, as in the phase skills, so the sequel starts from
                // Dune and not from the enemy.
                ActionName = ACTION.spawn_self,
                actionData = new[] { new SSData { Param = PARAM.obj_id, value = id.ToString() }, new SSData { Param = PARAM.position, value = "p1" } },
            },
        },
    };

    /// <summary>
    /// The component is BullForwardSkill, but most settings are named through BullControlSkill, the
    /// one Anvil's charge uses; only the hit and miss lists are its own additions here. The waiting
    /// hit matters to the order of events: the first spike comes 0.25 into the burial, and an enemy
    /// not held until then could leave the spot. The hit box covers x 0.1 to 1.5 and y 0.1 to 2.1,
    /// with the glowing edge drawn at 1.1 near its front, so adjust reach and visual together.
    /// </summary>
    private static NodeDraft Dash(HeroStyle style, string aura, string dust) =>
        new NodeDraft($"Ult_{style.Key}")
            .With(nameof(BullForwardSkill),
                (nameof(BullControlSkill.animList), new[]
                {
                    new AnimationTimeData { animName = "Ulti_Cast_01", startTime = 0f },
                    new AnimationTimeData { animName = "Hit_04", startTime = DASH_AT },
                }),
                (nameof(BullControlSkill.fxList), new[]
                {
                    new EffectData { prefab = aura, timeCreate = 0f },
                    new EffectData { prefab = dust, timeCreate = DASH_AT, offset = new Vector3(-0.4f, 0f, -0.2f) },
                }),
                (nameof(BullControlSkill.checkHitTime), DASH_AT),
                (nameof(BullControlSkill.moveSpeed), 15f),
                (nameof(BullControlSkill.totalHit), 2f),
                (nameof(BullControlSkill.hitDelayTime), 0.1f),
                // The dash's hit holds the enemy until the burial lands.
                (nameof(BullControlSkill.smallHitIndex), HitDataIndexName.ULTI_MOVE_WAIT),
                (nameof(BullForwardSkill.hitActionList), SpawnSelf(BURIAL_ID)),
                (nameof(BullForwardSkill.missActionList), SpawnSelf(RECOVER_ID)))
            .WithCamera(Camera(0f, DASH_AT, (0f, 0.06f, DASH_AT), (DASH_AT, 0.2f, 0.2f)))
            .Add(
                new NodeDraft("Hit").At(0.8f, 1.1f).With("BoxCollider2D", ("IsTrigger", true), ("Size", new Vector2(1.4f, 2f))))
            .WithVisuals(
                new NodeDraft("Wake").At(-0.6f, 0.4f, 0.1f).Add(
                    Shapes.Particles("Sand", 0f, 0f, 0f, new ParticleDraft
                    {
                        Duration = 1f, Looping = true, Rate = 80f, Burst = 0, Lifetime = 0.5f, Speed = new(2f, 6f), Size = new(0.2f, 0.45f),
                        Color = "#F0D8A0C0", EndColor = style.Glow + "00", Spread = 40f, Angle = 150f, Gravity = 4f,
                        Mode = ParticleDrawMode.Sphere, Additive = false, Max = 60, Order = 7,
                    })),
                Shapes.Sprite("Edge", SpriteShape.SoftCircle, 1.1f, 1.1f, -0.3f, 1.6f, 2.6f, style.Glow + "90", additive: true, order: 8));
}
