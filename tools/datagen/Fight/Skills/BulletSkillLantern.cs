/*
 * Assembles the skill set for Lantern, in which what happens next depends on whether a lamp lands.
 * For is the entry point and registers the paths, effect ids and drafts; WispLamp describes its
 * hit and miss reactions as action lists made by Spawn, while Ultimate describes its lamps as
 * projectile values. All the lamps share LampLooks at different sizes. The effect ids and bullet
 * indexes are plain numbers that must agree between these methods.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.Skills.Normal;
using static Chimera.Tools.DataGen.Fight.Skills.BulletSkillLooks;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Lantern, the lamplighter mystic. Normal move "Wisp Lamp": a paper lamp drifts out; when it strikes, its flame
/// blooms on the enemy and scorches it again; when it is dodged or blocked it bursts into harmless smoke.
/// Ultimate "Lantern Parade": a first lamp rises and homes in to seize the enemy; only when it lands do three more
/// follow from the air around Lantern, and a great lantern falls on the enemy to end it in a burst of fire.
/// </summary>
public static class BulletSkillLantern
{
    /// <summary>
    /// Effect ids, used as numbers in the ultimate and turned into text by Spawn for the normal
    /// move. Bloom serves both the wisp lamp's hit and the ultimate's finale, so restyling it
    /// changes both.
    /// </summary>
    private const int BLOOM = 10;
    private const int SMOKE = 11;
    private const int KINDLE = 12;
    private const int BLAZE = 13;

    /// <summary>
    /// The small and great lamps come from the same builder at sizes 0.75 and 1.8 and are stored
    /// under separate paths. Those two paths also go to Ultimate, where their order decides which
    /// index means which lamp.
    /// </summary>
    public static HeroSkillSet For(HeroStyle s)
    {
        string lamp = SkillPath(s, "Lamp");
        string great = SkillPath(s, "GreatLantern");
        return new HeroSkillSet(
            new SpecialAtkData
            {
                animeName = new[] { "Skill_Cast_01", "Skill_Cast_02" },
                projectiles = new[] { new ProjectileData { prefab = s.StrikePath, timeCreate = 1.15f, offset = new Vector3(0.8f, 1.45f, -0.2f) } },
                fx = new[] { new EffectData { prefab = s.CastEffectPath, timeCreate = 0.85f, offset = new Vector3(0.5f, 1.5f, -0.3f) } },
                CanDestroyBulletOnExit = false,
            },
            s.UltimatePath,
            new[]
            {
                Cache(BLOOM, EffectPath(s, "Bloom"), 2),
                Cache(SMOKE, EffectPath(s, "Smoke"), 2),
                Cache(KINDLE, EffectPath(s, "Kindle"), 4),
                Cache(BLAZE, EffectPath(s, "Blaze"), 1),
            },
            Array.Empty<HitData>(),
            new[]
            {
                (s.StrikePath, WispLamp(s)),
                (lamp, Lamp($"{s.Key}_Lamp", s, 0.75f)),
                (great, Lamp($"{s.Key}_GreatLantern", s, 1.8f)),
                (s.UltimatePath, Ultimate(s, lamp, great)),
                (EffectPath(s, "Bloom"), Pillar($"{s.Key}_Bloom", s.Core, s.Glow, 3f, 1.6f, shake: 0.15f)),
                (EffectPath(s, "Smoke"), SignatureSkillLooks.Dust($"{s.Key}_Smoke", "#B8A890")),
                (EffectPath(s, "Kindle"), Impact($"{s.Key}_Kindle", s.Core, s.Glow, 1.1f)),
                (EffectPath(s, "Blaze"), Impact($"{s.Key}_Blaze", s.Core, s.Glow, 2.8f, shake: 0.75f)),
            });
    }

    /// <summary>
    /// Builds an action list that begins by spawning a cached effect and continues with whatever
    /// further actions are passed, in that order; with none passed, the spawn stands alone. Action
    /// parameters are text, hence the id's ToString and the comma-separated offset. The id must be
    /// one of those registered in For.
    /// </summary>
    private static SkillActionList Spawn(int id, string position, string offset, params BaseSkillAction[] more) => new()
    {
        Actions = new[]
        {
            new BaseSkillAction
            {
                ActionName = ACTION.spawn_self,
                actionData = new[] { new SSData(PARAM.obj_id, id.ToString()), new SSData(PARAM.position, position), new SSData(PARAM.offset, offset) },
            },
        }.Concat(more).ToArray(),
    };

    /// <summary>
    /// Speed is a fixed 8 and not the style's ProjectileSpeed, so tuning the style does not alter
    /// this lamp. The second hit borrows ULTI_MOVE_WAIT, passed by name because action data holds
    /// strings; nameof keeps that text in step with the enum. Changing that hit entry therefore
    /// touches the normal move as well as the ultimate.
    /// </summary>
    private static NodeDraft WispLamp(HeroStyle s) =>
        NormalBulletNode($"Strike_{s.Key}", nameof(NormalBulletWithHitMissAction), new Vector2(0.8f, 0.9f),
            new (string, object?)[]
            {
                (nameof(NormalBullet.hitIndex), HitDataIndexName.NORMAL_MOVE),
                (nameof(NormalBullet.bulletType), BulletDirection.Horizontal),
                (nameof(NormalBullet.bulletHitType), BulletHitType.One_Hit),
                (nameof(NormalBullet.moveSpeed), 8f),
                (nameof(NormalBulletWithHitMissAction.missDistance), 1f),
                (nameof(NormalBulletWithHitMissAction.DelayDestroy), 2.2f),
                // On a hit the flame blooms on the enemy and scorches it a second time.
                (nameof(NormalBulletWithHitMissAction.hitActionList), Spawn(BLOOM, "p2", "0,0,-0.4",
                    new BaseSkillAction
                    {
                        ActionName = ACTION.hit_enemy,
                        actionData = new[] { new SSData(PARAM.hit_index, nameof(HitDataIndexName.ULTI_MOVE_WAIT)), new SSData(PARAM.hit_stun, "0.5") },
                    })),
                (nameof(NormalBulletWithHitMissAction.missActionList), Spawn(SMOKE, "p2", "0,1.2,-0.4")),
            },
            LampLooks(s, 0.6f));

    /// <summary>
    /// The size scales the looks alone. The hit boxes are set separately in Ultimate, 0.9 by 1 for
    /// the small lamp and 1.8 by 2 for the great one, so resize both together.
    /// </summary>
    private static NodeDraft Lamp(string name, HeroStyle s, float size) =>
        UltBullet(name, nameof(UltimateSkillBulletNew), new (string, object?)[] { (nameof(UltimateSkillBulletNew.distanceHide), 14f) },
            LampLooks(s, size));

    // A paper lamp: a warm body with a bright flame inside, a soft halo and rising embers.
    private static NodeDraft[] LampLooks(HeroStyle s, float size) => new[]
    {
        Shapes.Sprite("Halo", SpriteShape.SoftCircle, 0f, 0f, 0.03f, size * 2.6f, size * 2.6f, s.Glow + "90", additive: true, order: 13),
        Shapes.Sprite("Paper", SpriteShape.RoundedRect, 0f, 0f, 0f, size, size * 1.25f, "#FFD08A", s.Deep, order: 14),
        Shapes.Sprite("Cap", SpriteShape.Rect, 0f, size * 0.66f, -0.01f, size * 0.6f, size * 0.12f, s.Deep, order: 15),
        Shapes.Sprite("Flame", SpriteShape.SoftCircle, 0f, -0.05f * size, -0.02f, size * 0.55f, size * 0.8f, s.Core, additive: true, order: 16),
        Stream("Embers", s.Core, s.Glow, 0.12f * (1f + size), 25f, 90f, gravity: -2f),
    };

    private static NodeDraft Ultimate(HeroStyle s, string lamp, string great)
    {
        // This local function hides the static Lamp method inside Ultimate: it describes a launch,
        // whereas the other builds the prefab. The lamp appears at the first time, hangs for the
        // delay and then flies, so 0.25 with a delay of 0.35 sets off at 0.6. Free direction lets
        // it travel from its raised starting point down to the enemy.
        ProjectileValue Lamp(float at, float x, float y, float delay, HitDataIndexName kind) => new()
        {
            duration = at, indexBullet = 0, offset = new Vector3(x, y, -0.3f), moveSpeed = 11f, DelayMove = delay,
            bulletType = BulletDirection.Free, bulletHitType = BulletHitType.One_Hit, hitIndexName = kind,
            size = new Vector2(0.9f, 1f), durationHide = 2.5f, isSpawnEffectWhenFirstHit = true,
            effectValues = new() { At(KINDLE, 0f, 0f, 1.2f, onEnemy: true) },
        };
        // The opening lamp must stay first in the list, because the others are timed from its
        // landing. Its longer delay, 0.35 against 0.2, lets the viewer see it rise before it goes.
        var seize = Lamp(0.25f, -0.4f, 2.8f, 0.35f, HitDataIndexName.ULTI_MOVE_WAIT);
        // The two event flags and the opponent's animation are set on this lamp and not on the
        // other three: its hit is what seizes the enemy and lets the sequence go on.
        seize.isHitEvent = true;
        seize.isBulletHitEvent = true;
        seize.nameAnimOpponent = "Hitted_Custom_01";
        // With the clock restarted, the three followers appear at 0.1, 0.25 and 0.4 and leave 0.2
        // later, at 0.3, 0.45 and 0.6, so they strike one after another and not as a single blow.
        var parade = new AnimInfo
        {
            nameAnim = "Ulti_Cast_02", plusDuration = 0.2f, combatType = CombatType.SpawnProjectile,
            listProjectitleValue = new()
            {
                seize,
                // After the first lamp lands the clock restarts.
                Lamp(0.1f, 0.4f, 3.4f, 0.2f, HitDataIndexName.ULTI_MOVE_WAIT),
                Lamp(0.25f, 1.2f, 2.4f, 0.2f, HitDataIndexName.ULTI_MOVE_WAIT),
                Lamp(0.4f, -0.2f, 3.9f, 0.2f, HitDataIndexName.ULTI_MOVE_WAIT),
            },
            listEffectValue = new() { At(KINDLE, 0.1f, 0.3f, 2.6f, onEnemy: false) },
        };
        // The great lantern starts 6.5 above the enemy at speed 14, so its fall takes under half a
        // second (6.5 / 14 is about 0.46), well inside the durationHide of 1.5. It carries
        // ULTI_MOVE_BIG, the closing hit, and its blaze and bloom are tied to the first contact.
        // Moving the last parade lamp's time shifts the start of this fall too, as both run on one
        // clock.
        var finale = new AnimInfo
        {
            nameAnim = "Skill_Cast_02", plusDuration = 0.6f, combatType = CombatType.SpawnProjectile,
            listProjectitleValue = new()
            {
                new ProjectileValue
                {
                    // The clock runs on from the parade (0.4 s after the restart), so this falls 0.3 s in.
                    duration = 0.7f, indexBullet = 1, isSpawnInNPC = true, offset = new Vector3(0f, 6.5f, -0.4f), moveSpeed = 14f,
                    bulletType = BulletDirection.Free, bulletHitType = BulletHitType.One_Hit, hitIndexName = HitDataIndexName.ULTI_MOVE_BIG,
                    size = new Vector2(1.8f, 2f), durationHide = 1.5f, isSpawnEffectWhenFirstHit = true,
                    effectValues = new() { At(BLAZE, 0f, 0f, 1.1f, onEnemy: true), At(BLOOM, 0.08f, 0f, 0f, onEnemy: true) },
                },
            },
        };
        // List order is the contract here: the parade lamps use indexBullet 0 for the small lamp
        // and the finale uses 1 for the great one. Swapping the paths would swap the prefabs while
        // leaving the hit boxes as they were.
        return BulletSkillLooks.Ultimate($"Ult_{s.Key}", new List<string> { lamp, great }, new List<AnimInfo> { parade, finale }, 0.1f,
            SignatureSkillLooks.Camera(0f, 0.9f, (0.3f, 0.08f, 0.3f), (2.2f, 0.2f, 0.4f)),
            Aura(s, 2.4f, 2.6f));
    }
}
