/*
 * Assembles the skill set for Ember, whose normal move pairs a melee skill with a bullet and whose
 * ultimate chains six animation entries. For is the entry point: it fixes the paths, then has
 * Palm, Fireball, Meteor and Ultimate build the drafts stored under them. The ultimate refers to
 * the meteor by its index in a bullet list and to effects by numeric id, so those numbers must
 * agree with what For registers. The drafts are returned to the caller, and SkillTemplates writes
 * them out.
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
/// Ember, the fire brawler. Normal move "Flame Palm": a burning palm strike up close, then a fireball thrown from
/// the same hand. Ultimate "Inferno Rush": a flare, a blazing dash to the enemy, a three-blow flaming combo that
/// carries Ember forward, and a point-blank meteor that erupts in a pillar of fire.
/// </summary>
public static class BulletSkillEmber
{
    /// <summary>
    /// The ids link the cache entries in For to the effect entries in Ultimate. Each Cache count
    /// matches its use there: two flares, four sparks (three blows and the finisher) and one
    /// eruption.
    /// </summary>
    private const int FLARE = 10;
    private const int SPARK = 11;
    private const int ERUPTION = 12;

    public static HeroSkillSet For(HeroStyle s)
    {
        // Both normal-move parts are launched as projectiles, although the palm is really a skill
        // node with its own hit window. It is therefore created at 0 and does its own waiting,
        // while the fireball is created at the moment it should leave the hand.
        string palm = SkillPath(s, "FlamePalm");
        string fireball = s.StrikePath;
        string meteor = SkillPath(s, "Meteor");
        return new HeroSkillSet(
            new SpecialAtkData
            {
                animeName = new[] { "Skill_Cast_01" },
                projectiles = new[]
                {
                    new ProjectileData { prefab = palm, timeCreate = 0f, offset = Vector3.Zero },
                    new ProjectileData { prefab = fireball, timeCreate = 0.42f, offset = new Vector3(0.85f, 1.35f, -0.2f) },
                },
                fx = new[] { new EffectData { prefab = s.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.6f, 1.3f, -0.3f) } },
                CanDestroyBulletOnExit = false,
            },
            s.UltimatePath,
            new[]
            {
                Cache(FLARE, EffectPath(s, "Flare"), 2),
                Cache(SPARK, EffectPath(s, "ComboSpark"), 4),
                Cache(ERUPTION, EffectPath(s, "Eruption"), 1),
            },
            Array.Empty<HitData>(),
            new[]
            {
                (palm, Palm(s)),
                (fireball, Fireball(s)),
                (meteor, Meteor(s)),
                (s.UltimatePath, Ultimate(s, meteor)),
                (EffectPath(s, "Flare"), Impact($"{s.Key}_Flare", s.Core, s.Glow, 1.3f)),
                (EffectPath(s, "ComboSpark"), Impact($"{s.Key}_ComboSpark", s.Core, s.Glow, 1.1f, shake: 0.12f)),
                (EffectPath(s, "Eruption"), Pillar($"{s.Key}_Eruption", s.Core, s.Glow, 6f, 2.4f, shake: 0.7f)),
            });
    }

    // A close palm strike in the cast's thrust: one window right in front of the chest.
    private static NodeDraft Palm(HeroStyle s) =>
        new NodeDraft($"{s.Key}_FlamePalm")
            .With(nameof(NormalSkillNew),
                (nameof(NormalSkillNew.mListAnimInfo), new List<AnimInfo>
                {
                    new()
                    {
                        // The animation name must match the cast in For, as the window is timed
                        // against that thrust. The window opens at 0.3, and adding the
                        // durationDisableHit of 0.12 gives 0.42, exactly the fireball's
                        // timeCreate; move these three numbers together.
                        nameAnim = "Skill_Cast_01", combatType = CombatType.Combat,
                        listCombatValue = new() { Window(0.3f, 1.0f, 1.3f, 1.5f, 1.4f, HitDataIndexName.NORMAL_MOVE) },
                    },
                }),
                (nameof(NormalSkillNew.durationDisableHit), 0.12f))
            .With("BoxCollider2D", ("IsTrigger", true), ("Size", new Vector2(0.1f, 0.1f)))
            .WithLooks(new NodeDraft("Palm").At(0.9f, 1.3f, -0.3f).Add(
                Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, 0f, 0f, 1.4f, 1.2f, s.Glow + "A0", additive: true, order: 12),
                Stream("Flames", s.Core, s.Glow, 0.35f, 50f, 90f, gravity: -4f)));

    /// <summary>
    /// Shares the NORMAL_MOVE hit index with the palm's window, so a change to that hit entry
    /// affects both halves of the move. The trail and flames are appended to the parts Ball
    /// returns, then turned into an array for the child list.
    /// </summary>
    private static NodeDraft Fireball(HeroStyle s) =>
        NormalBulletNode($"Strike_{s.Key}", nameof(NormalBullet), new Vector2(0.8f, 0.8f),
            new (string, object?)[]
            {
                (nameof(NormalBullet.hitIndex), HitDataIndexName.NORMAL_MOVE),
                (nameof(NormalBullet.bulletType), BulletDirection.Horizontal),
                (nameof(NormalBullet.bulletHitType), BulletHitType.One_Hit),
                (nameof(NormalBullet.moveSpeed), s.ProjectileSpeed),
            },
            Ball(0.7f, s.Core, s.Glow).Append(Trail("Trail", 0.6f, 0.22f, s.Glow)).Append(Stream("Flames", s.Core, s.Glow, 0.3f, 45f, 180f, gravity: -3f)).ToArray());

    // The finisher: a big slow meteor launched point-blank that erupts on contact.
    private static NodeDraft Meteor(HeroStyle s) =>
        UltBullet($"{s.Key}_Meteor", nameof(UltimateSkillBulletNew),
            new (string, object?)[] { (nameof(UltimateSkillBulletNew.distanceHide), 12f) },
            Ball(1.5f, s.Core, s.Glow)
                .Append(Shapes.Sprite("Rim", SpriteShape.SoftCircle, 0f, 0f, 0.05f, 4.2f, 4.2f, s.Deep + "A0", additive: true, order: 13))
                .Append(Trail("Trail", 1.4f, 0.3f, s.Glow))
                .Append(Stream("Flames", s.Core, s.Glow, 0.6f, 90f, 180f, gravity: -4f)).ToArray());

    /// <summary>
    /// The order of the entries is the choreography: flare, dash, three blows, finisher. The blows
    /// follow the dash because their windows sit about one unit in front of Ember and need the
    /// enemy close.
    /// </summary>
    private static NodeDraft Ultimate(HeroStyle s, string meteor)
    {
        var flare = new AnimInfo
        {
            nameAnim = "Ulti_Cast_01", plusDuration = -0.45f,
            listEffectValue = new() { At(FLARE, 0.1f, 0.4f, 1.6f, onEnemy: false), At(FLARE, 0.55f, 0.2f, 2.4f, onEnemy: false) },
        };
        // Looped and given a speed but no duration here, since the distance to cover depends on
        // where the enemy stands.
        var dash = new AnimInfo { nameAnim = "Walk_Forward", isLoop = true, moveSpeed = 15f };
        // Builds one combo step as a fresh entry, so the blows can differ without sharing lists.
        // The carry value is the forward speed during the blow: 2.5 for the first two and 1 for
        // the last, slower one.
        AnimInfo Blow(int step, float carry, float at, float extra = 0f)
        {
            var entry = ComboEntry(s, step, extra);
            entry.combatType = CombatType.Combat;
            entry.MoveSpeedCombat = carry;
            // Combo blows use ULTI_MOVE_WAIT; ULTI_MOVE_BIG is kept for the meteor, so the heavy
            // hit comes at the end.
            entry.listCombatValue = new() { Window(at, 1.0f, 1.2f, 1.8f, 1.8f, HitDataIndexName.ULTI_MOVE_WAIT) };
            // The spark trails the window by 0.02 so that it shows with the contact and not before
            // it: 0.12 gives 0.14, and the third blow's 0.25 gives 0.27.
            entry.listEffectValue = new() { At(SPARK, at + 0.02f, -0.1f, 1.2f, onEnemy: true) };
            return entry;
        }
        var finisher = new AnimInfo
        {
            nameAnim = "Skill_Cast_02", plusDuration = 0.5f, combatType = CombatType.SpawnProjectile,
            listProjectitleValue = new()
            {
                new ProjectileValue
                {
                    // The offset is taken from Ember's side, as isSpawnInNPC is not set, which
                    // makes this point-blank after the rush. At speed 11 the meteor covers the
                    // distanceHide of 12 in about 1.1 seconds, before the durationHide of 1.5 is
                    // up. The eruption and spark are tied to the first hit, so a miss does not set
                    // them off.
                    duration = 0.3f, indexBullet = 0, offset = new Vector3(0.5f, 1.3f, -0.3f), moveSpeed = 11f,
                    bulletType = BulletDirection.Horizontal, bulletHitType = BulletHitType.One_Hit,
                    hitIndexName = HitDataIndexName.ULTI_MOVE_BIG, size = new Vector2(1.6f, 1.6f),
                    isSpawnEffectWhenFirstHit = true, durationHide = 1.5f,
                    effectValues = new() { At(ERUPTION, 0f, 0f, 0f, onEnemy: true, z: -0.5f), At(SPARK, 0.1f, 0f, 1.3f, onEnemy: true) },
                },
            },
        };
        // The meteor is entry 0 of the bullet list, matching the finisher's indexBullet. The blows
        // take combo steps 0, 1 and 3, and the last gets a later window and 0.1 extra to give the
        // heavier swing room.
        return BulletSkillLooks.Ultimate($"Ult_{s.Key}", new List<string> { meteor },
            new List<AnimInfo> { flare, dash, Blow(0, 2.5f, 0.12f), Blow(1, 2.5f, 0.12f), Blow(3, 1f, 0.25f, extra: 0.1f), finisher },
            0.15f,
            SignatureSkillLooks.Camera(0.1f, 2.4f, (0.15f, 0.12f, 0.5f), (0.9f, 0.2f, 0.25f)),
            Aura(s));
    }
}
