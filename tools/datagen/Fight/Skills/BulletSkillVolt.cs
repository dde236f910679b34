/*
 * Builds Volt's skill content as plain data: a hand-charged strike for the normal move and a
 * two-entry ultimate that throws five orbs and then drops one bolt. The entry point works out the
 * template paths once and uses the same strings both as keys of the template list and as
 * references inside the ultimate, so the two stay in step. Two kinds of number link the pieces:
 * effect ids, which tie a cue in the ultimate to a cache entry, and bullet indexes, which are
 * positions in the ultimate's bullet list. Nothing here keeps state between calls.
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
/// Volt, the lightning ninja. Normal move "Storm Kunai": a crackling kunai charged in the right hand that leaves it
/// at the throw and shoots straight ahead. Ultimate "Thunder Barrage": five lightning orbs gather one after another
/// around the raised hand and each streaks at the enemy; then a bolt from the sky strikes it with a thunderclap.
/// </summary>
public static class BulletSkillVolt
{
    /// <summary>
    /// Node name the kunai and the orbs are parented to while they charge; an empty name in the
    /// second parent step lets them go.
    /// </summary>
    private const string HAND = "Character1_RightHand";
    /// <summary>
    /// Effect ids start at 10, the range HeroSkillSet reserves for extra cache entries. The
    /// ultimate's cues refer to effects by these ids alone, so an id used there needs a cache entry
    /// in the returned set.
    /// </summary>
    private const int CHARGE = 10;
    private const int ZAP = 11;
    private const int THUNDER = 12;

    /// <summary>
    /// Gathers the normal move, the cache entries and the templates. The ZAP count of 6 matches one
    /// ultimate: five orbs with one zap each, plus one from the bolt. Adding an orb raises that
    /// need by one.
    /// </summary>
    public static HeroSkillSet For(HeroStyle s)
    {
        string orb = SkillPath(s, "ThunderOrb");
        string bolt = SkillPath(s, "SkyBolt");
        // Each path named in the cache or in the ultimate's bullet list appears again among the
        // templates, which gives it a node to write. The empty hit array leaves the default hit
        // kinds in force. Charge has no shake and so becomes a ParticleEffect, while Zap and
        // Thunder pass a shake above zero and become ImpactShakeEffect nodes.
        return new HeroSkillSet(
            new SpecialAtkData
            {
                animeName = new[] { "Skill_Cast_01" },
                projectiles = new[] { new ProjectileData { prefab = s.StrikePath, timeCreate = 0.12f, offset = new Vector3(0.6f, 1.3f, -0.2f) } },
                fx = new[] { new EffectData { prefab = s.CastEffectPath, timeCreate = 0.05f, offset = new Vector3(0.4f, 1.5f, -0.3f) } },
                CanDestroyBulletOnExit = false,
            },
            s.UltimatePath,
            new[]
            {
                Cache(CHARGE, EffectPath(s, "Charge"), 2),
                Cache(ZAP, EffectPath(s, "Zap"), 6),
                Cache(THUNDER, EffectPath(s, "Thunder"), 1),
            },
            Array.Empty<HitData>(),
            new[]
            {
                (s.StrikePath, Kunai(s)),
                (orb, Orb(s)),
                (bolt, Bolt(s)),
                (s.UltimatePath, Ultimate(s, orb, bolt)),
                (EffectPath(s, "Charge"), Impact($"{s.Key}_Charge", s.Core, s.Glow, 1.6f)),
                (EffectPath(s, "Zap"), Impact($"{s.Key}_Zap", s.Core, s.Glow, 1.0f, shake: 0.1f)),
                (EffectPath(s, "Thunder"), Pillar($"{s.Key}_Thunder", s.Core, s.Glow, 9f, 1.6f, shake: 0.75f)),
            });
    }

    // Rides the hand through the wind-up (no hits), then flies from where the hand let go.
    private static NodeDraft Kunai(HeroStyle s) =>
        NormalBulletNode($"Strike_{s.Key}", nameof(NormalBulletWithAnimation), new Vector2(0.9f, 0.5f),
            new (string, object?)[]
            {
                (nameof(NormalBullet.hitIndex), HitDataIndexName.NORMAL_MOVE),
                (nameof(NormalBullet.bulletType), BulletDirection.Horizontal),
                (nameof(NormalBullet.bulletHitType), BulletHitType.One_Hit),
                (nameof(NormalBullet.moveSpeed), s.ProjectileSpeed),
                (nameof(NormalBulletWithAnimation.Anims), new List<ValueAnimation>
                {
                    new() { duration = 0f, moveSpeed = 0f },
                    new() { duration = 0.28f, moveSpeed = s.ProjectileSpeed },
                }),
                (nameof(NormalBulletWithAnimation.Parents), new List<ValueParent>
                {
                    new() { nameObj = HAND, duration = 0f, bulletHitType = BulletHitType.None },
                    new() { nameObj = "", duration = 0.28f, bulletHitType = BulletHitType.One_Hit },
                }),
            },
            Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, 0f, 0.02f, 1.3f, 0.8f, s.Glow + "B0", additive: true, order: 14),
            Shapes.Mesh("Blade", 0f, 0f, 0f, true,
                Shapes.Part(Chimera.Engine.Rendering.PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f), s.Core, new Vector3(0f, 0f, -90f))),
            Trail("Trail", 0.35f, 0.18f, s.Glow),
            Stream("Sparks", s.Core, s.Glow, 0.14f, 50f, 180f));

    /// <summary>
    /// Both lists switch at 0.35 s and must move together: until then the orb has speed 0, sits on
    /// the hand and cannot hit; afterwards it is unparented, moves at 20 and hits once. If the
    /// parent step came later than the speed step, the orb would get its speed while still
    /// attached. ToArray is needed because Append yields a sequence and the looks parameter takes
    /// an array.
    /// </summary>
    private static NodeDraft Orb(HeroStyle s) =>
        UltBullet($"{s.Key}_ThunderOrb", nameof(UltimateSkillBulletWithAnim),
            new (string, object?)[]
            {
                (nameof(UltimateSkillBulletWithAnim.Anims), new List<ValueAnimation>
                {
                    new() { duration = 0f, moveSpeed = 0f },
                    new() { duration = 0.35f, moveSpeed = 20f },
                }),
                (nameof(UltimateSkillBulletWithAnim.Parents), new List<ValueParent>
                {
                    new() { nameObj = HAND, duration = 0f, bulletHitType = BulletHitType.None },
                    new() { nameObj = "", duration = 0.35f, bulletHitType = BulletHitType.One_Hit },
                }),
            },
            Ball(0.6f, s.Core, s.Glow)
                .Append(Trail("Trail", 0.5f, 0.2f, s.Glow))
                .Append(Stream("Sparks", s.Core, s.Glow, 0.16f, 60f, 180f)).ToArray());

    /// <summary>
    /// Unlike the orb, the bolt has no timed steps, because it moves from the start with the speed
    /// its ProjectileValue gives. The hide distance of 14 is twice the 7 units it starts above the
    /// enemy, which leaves room for the whole fall.
    /// </summary>
    private static NodeDraft Bolt(HeroStyle s) =>
        UltBullet($"{s.Key}_SkyBolt", nameof(UltimateSkillBulletNew),
            new (string, object?)[] { (nameof(UltimateSkillBulletNew.distanceHide), 14f) },
            Shapes.Sprite("Beam", SpriteShape.RoundedRect, 0f, 0f, 0f, 5f, 0.7f, s.Core, s.Glow + "60", additive: true, order: 16),
            Shapes.Sprite("Glow", SpriteShape.SoftCircle, 0f, 0f, 0.02f, 6f, 2.2f, s.Glow + "A0", additive: true, order: 15),
            Trail("Trail", 1.2f, 0.25f, s.Glow));

    /// <summary>
    /// Takes the two bullet template paths; their order in the list built at the end decides which
    /// one indexBullet 0 and 1 select.
    /// </summary>
    private static NodeDraft Ultimate(HeroStyle s, string orb, string bolt)
    {
        // Inside this method the local function hides the static Orb that builds the template;
        // this one describes a single shot of bullet 0. Its speed of 20 repeats the second step in
        // the orb template, so change both together. The zap is placed on the enemy, 1.2 up, at
        // the first hit.
        ProjectileValue Orb(float at, float x, float y) => new()
        {
            duration = at, indexBullet = 0, offset = new Vector3(x, y, -0.3f), moveSpeed = 20f,
            bulletType = BulletDirection.Free, bulletHitType = BulletHitType.One_Hit, hitIndexName = HitDataIndexName.ULTI_MOVE_WAIT,
            size = new Vector2(0.9f, 0.9f), targetMove = new Vector3(0f, -0.2f, 0f), durationHide = 2.5f,
            isSpawnEffectWhenFirstHit = true,
            effectValues = new() { At(ZAP, 0f, 0f, 1.2f, onEnemy: true) },
        };
        // The charge burst at 0.05 s comes before the first orb at 0.15 s, and the others follow
        // every 0.15 s up to 0.75 s. That last time matters to the next entry, whose projectile
        // time continues from it.
        var barrage = new AnimInfo
        {
            nameAnim = "Ulti_Cast_02", plusDuration = 0.1f, combatType = CombatType.SpawnProjectile,
            listProjectitleValue = new() { Orb(0.15f, 0.3f, 2.6f), Orb(0.3f, 0.8f, 2.2f), Orb(0.45f, 0.1f, 3.0f), Orb(0.6f, 0.9f, 2.8f), Orb(0.75f, 0.5f, 3.4f) },
            listEffectValue = new() { At(CHARGE, 0.05f, 0.3f, 2.4f, onEnemy: false) },
        };
        // Fires bullet 1, the bolt, from 7 units above the enemy. At speed 32 the fall takes about
        // 0.22 s, well inside the 1.2 s hide time. Moving the barrage's last orb also moves this
        // shot within its entry, since 1.1 − 0.75 gives the 0.35 s.
        var strike = new AnimInfo
        {
            nameAnim = "Skill_Cast_02", plusDuration = 0.45f, combatType = CombatType.SpawnProjectile,
            listProjectitleValue = new()
            {
                new ProjectileValue
                {
                    // The projectile clock runs on from the barrage: 0.75 s there, so this fires 0.35 s in.
                    duration = 1.1f, indexBullet = 1, isSpawnInNPC = true, offset = new Vector3(0f, 7f, -0.4f), moveSpeed = 32f,
                    bulletType = BulletDirection.Free, targetMove = Vector3.Zero, bulletHitType = BulletHitType.One_Hit,
                    hitIndexName = HitDataIndexName.ULTI_MOVE_BIG, size = new Vector2(1.4f, 1.4f), durationHide = 1.2f,
                    isSpawnEffectWhenFirstHit = true,
                    effectValues = new() { At(THUNDER, 0f, 0f, 0f, onEnemy: true, z: -0.5f), At(ZAP, 0.05f, 0f, 1.2f, onEnemy: true) },
                },
            },
        };
        // The class name is required here: this class has its own Ultimate, which hides the
        // statically imported one. Keep the orb first and the bolt second, to match the indexes
        // above.
        return BulletSkillLooks.Ultimate($"Ult_{s.Key}", new List<string> { orb, bolt }, new List<AnimInfo> { barrage, strike }, 0.1f,
            SignatureSkillLooks.Camera(0f, 1.3f, (0.1f, 0.1f, 0.4f), (1.85f, 0.25f, 0.3f)),
            Aura(s, 2.8f, 2.2f));
    }
}
