/*
 * Builds Thorn's whip and combo ultimate as lists of animation steps, each joining a clip, a
 * forward push and timed hit events. For registers the resulting templates and their effects under
 * the paths that the steps refer to. Whip writes its two steps by hand, whereas Frenzy derives its
 * steps from the hero's entry in HeroComboTable. Both rely on Lunge for the push and Window for
 * the hit box; Fire adds the whip's effects.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Tools.DataGen.Animations;
using static Chimera.Tools.DataGen.Fight.Skills.SignatureSkillLooks;

namespace Chimera.Tools.DataGen.Fight.Skills;

/// <summary>
/// Thorn, the bramble brawler: a two-lash vine whip whose second lash makes thorns burst under the enemy, and
/// "Bramble Frenzy", its whole combo thrown at full tilt with a lunge on every blow and a thorn blast on the last.
/// </summary>
public static class SignatureSkillThorn
{
    /// <summary>
    /// The hit window used by both lashes. The effect times in Whip are set around it: the lash
    /// shows at 0.3, just before it opens, and the spikes at 0.35, just after.
    /// </summary>
    private const float LASH_BEGIN = 0.32f;
    private const float LASH_END = 0.55f;

    public static HeroSkillSet For(HeroStyle style)
    {
        string whip = SkillPath(style, "Whip"), lash = EffectPath(style, "Lash"), spikes = EffectPath(style, "Spikes");
        string aura = EffectPath(style, "Flare"), blast = EffectPath(style, "Blast");
        // The whip is spawned at time 0 because it is no flying object: its template holds the
        // steps with the clips, pushes and hit windows, so it has to exist from the start of the
        // move.
        var normal = new SpecialAtkData
        {
            animeName = new[] { "Skill_Cast_01", "Skill_Cast_02" },
            projectiles = new[] { new ProjectileData { prefab = whip, timeCreate = 0f } },
        };
        return new HeroSkillSet(normal, style.UltimatePath, Array.Empty<IntPoolData>(), Array.Empty<HitData>(), new[]
        {
            (whip, Whip(style, lash, spikes)),
            (lash, Burst($"{style.Key}_Lash", style.Core, style.Glow, 1.3f)),
            (spikes, Spikes(style)),
            (aura, Burst($"{style.Key}_Flare", style.Core, style.Glow, 1.8f)),
            (blast, Burst($"{style.Key}_Blast", "#FFFFFF", style.Glow, 2.6f)),
            (style.UltimatePath, Frenzy(style, aura, blast)),
        });
    }

    /// <summary>
    /// Without a positive friction argument, friction is five times the speed, so Lunge(4f) gets 20
    /// and a harder push also brakes harder. Zero means "use the default" and cannot request a
    /// frictionless push.
    /// </summary>
    private static ForceInfo Lunge(float speed, float friction = 0f) => new()
    {
        mode = ForceInfo.FighterForceMode.OneTime, force = new Vector2(speed, 0f), beginTime = 0f, endTime = 9999f,
        friction = friction > 0f ? friction : speed * 5f,
    };

    /// <summary>
    /// A melee hit event, active from begin to end, with its box placed relative to the fighter.
    /// </summary>
    private static HitEvent Window(HitDataIndexName hit, float begin, float end, Vector2 center, Vector2 size) => new()
    {
        combatType = CombatType.Combat,
        hitIndex = hit,
        hitBeginTime = begin,
        hitEndTime = end,
        hitCollider = new HitColliderInfo { localPos = new Vector3(center, 0f), size = size },
    };

    /// <summary>
    /// An event that only spawns an effect and carries no hit index or box, so damage has to come
    /// from a Window beside it. onEnemy selects the second fighter as the place to spawn.
    /// </summary>
    private static HitEvent Fire(float begin, bool onEnemy, EffectData fx) => new()
    {
        combatType = CombatType.SpawnProjectile,
        hitBeginTime = begin,
        hitEndTime = begin + 0.3f,
        isSpawnInP2 = onEnemy,
        comboFire = new ComboFireData { fx = new[] { fx } },
    };

    /// <summary>Two long lashes timed to the two casts; the vine reaches well past arm's length.</summary>
    private static NodeDraft Whip(HeroStyle style, string lash, string spikes)
    {
        // Centre and size of the lash box: 1.8 ahead and 2.8 wide covers 0.4 to 3.2 in front of
        // Thorn. The lash effect repeats this centre in its offset, so move both together.
        var reach = new Vector2(1.8f, 1.25f);
        var size = new Vector2(2.8f, 0.8f);
        var steps = new[]
        {
            new AnimationHitData
            {
                animeName = "Skill_Cast_01", forceInfo = Lunge(4f),
                hitEvent = new[]
                {
                    Window(HitDataIndexName.NORMAL_MOVE, LASH_BEGIN, LASH_END, reach, size),
                    Fire(0.3f, false, new EffectData { prefab = lash, timeCreate = 0.3f, offset = new Vector3(1.8f, 1.25f, -0.3f) }),
                },
            },
            new AnimationHitData
            {
                animeName = "Skill_Cast_02", forceInfo = Lunge(3f),
                hitEvent = new[]
                {
                    Window(HitDataIndexName.NORMAL_MOVE, LASH_BEGIN, LASH_END, reach, size),
                    Fire(0.35f, true, new EffectData { prefab = spikes, timeCreate = 0.35f, offset = new Vector3(0f, 0f, -0.3f) }),
                },
            },
        };
        return new NodeDraft($"{style.Key}_Whip").With(nameof(HitPunchControlSkill), (nameof(HitPunchControlSkill.animationHitData), steps));
    }

    /// <summary>Green thorns stabbing up around the enemy's feet.</summary>
    private static NodeDraft Spikes(HeroStyle style) =>
        new NodeDraft($"{style.Key}_Spikes")
            .With("ParticleEffect", ("ParticalObj", "@Particle"), ("particleObj", "@Particle/Thorns"))
            .Add(new NodeDraft("Particle").Hidden().Add(
                Shapes.Particles("Thorns", 0f, 0f, 0f, new ParticleDraft
                {
                    Duration = 0.25f, Burst = 16, Rate = 30f, Lifetime = 0.45f, Speed = new(6f, 11f), Size = new(0.35f, 0.6f),
                    Color = style.Core, EndColor = style.Deep + "00", Spread = 30f, Angle = 90f, Gravity = 14f,
                    Mode = ParticleDrawMode.Streak, Max = 30, Order = 12,
                }),
                Shapes.Particles("Leaves", 0f, 0.3f, -0.02f, new ParticleDraft
                {
                    Duration = 0.2f, Burst = 14, Lifetime = 0.7f, Speed = new(2f, 5f), Size = new(0.12f, 0.22f),
                    Color = style.Glow, EndColor = style.Glow + "00", Spread = 80f, Angle = 90f, Gravity = 6f,
                    Mode = ParticleDrawMode.Sphere, Max = 20, Order = 11,
                })));

    /// <summary>Every combo step of the hero, lunging harder, each blow an ultimate hit, the last the big one.</summary>
    private static NodeDraft Frenzy(HeroStyle style, string aura, string blast)
    {
        // The ultimate replays the hero's combo table, so editing that table also changes its
        // clips, hit windows, shakes and blast time.
        var combo = HeroComboTable.For(style.Key);
        var steps = new AnimationHitData[combo.Count];
        // Running clock: at is the start of the current step, counted from the start of the
        // ultimate, and lastImpact is the latest blow's moment on that clock.
        float at = 0f, lastImpact = 0f;
        var shakes = new List<(float, float, float)>();
        for (int i = 0; i < combo.Count; i++)
        {
            var s = combo[i];
            bool last = i == combo.Count - 1;
            // Each blow is more generous than in the table: the window closes 0.05 later, and the
            // box grows by 1.4 and shifts 0.2 forward. Push is 1.5 times the table's but at least
            // 7, so a LungeSpeed of 4 gives 7 and 6 gives 9.
            steps[i] = new AnimationHitData
            {
                animeName = s.ClipName,
                // The first blow closes the gap in one bound; the rest press on.
                forceInfo = i == 0 ? Lunge(16f, 26f) : Lunge(Math.Max(7f, s.LungeSpeed * 1.5f)),
                hitEvent = new[]
                {
                    Window(last ? HitDataIndexName.ULTI_MOVE_BIG : HitDataIndexName.ULTI_MOVE_WAIT, s.ImpactBegin, s.ImpactEnd + 0.05f,
                        s.HitboxCenter + new Vector2(0.2f, 0f), s.HitboxSize * 1.4f),
                },
            };
            // Impact times in the table count from the start of their own clip, so the lengths of
            // earlier steps are added. With a first step of length 0.5 and ImpactBegin 0.2 in
            // both, the shakes fall at 0.2 and 0.7. This assumes the clips play back to back.
            lastImpact = at + s.ImpactBegin;
            shakes.Add((lastImpact, last ? 0.1f : 0.12f, 0.12f));
            at += s.Length;
        }
        // After the loop lastImpact belongs to the final step, which puts the blast on the last
        // blow; an empty combo would leave it at 0. The effect list's field is named by a plain
        // string, so the compiler will not catch a rename.
        return new NodeDraft($"Ult_{style.Key}")
            .With(nameof(UltimateHitPunchControlSkill),
                ("listCustomSpawnEffects", new List<EffectData>
                {
                    new() { prefab = aura, timeCreate = 0.05f, offset = new Vector3(0f, 1.2f, -0.3f) },
                    new() { prefab = blast, timeCreate = lastImpact, offset = new Vector3(1.3f, 1.2f, -0.4f) },
                }),
                (nameof(UltimateHitPunchControlSkill.animationHitData), steps))
            .WithCamera(Camera(0f, 0.35f, shakes.ToArray()));
    }
}
