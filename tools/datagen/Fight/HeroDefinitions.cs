/*
 * Turns one hero's style, combo table and skill set into a single CharacterInfo object; nothing is
 * written to disk here, since FightContent passes the result and its path to PrefabWriter. Build
 * is the entry point: ComboStep converts the timing rows into attacks, HitKinds supplies the
 * default hits, and WithOverrides lets the hero's skills replace some of them. Attacks refer to
 * hits by HitDataIndexName, and HeroPowers keys its damage and stun rows by the same names, so a
 * new index needs attention in both places. The class keeps no state, so heroes can be built in
 * any order.
 */
using System.Numerics;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.Skills;
using Chimera.Tools.DataGen.Animations;
using Chimera.Tools.DataGen.Fight.Skills;
using static Chimera.Game.Battle.Definitions.HitDataIndexName;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// Builds each hero's move set "CharacterInfo/Hero_&lt;Key&gt;" from its combo clips' timing table and its style:
/// combo hit windows and boxes match the clips' impact, the normal move throws the hero's orb at the cast's
/// release, the ultimate is the hero's burst.
/// </summary>
public static class HeroDefinitions
{
    /// <summary>
    /// Multiplies a step's lunge speed to give its friction, so the two keep the same ratio on fast
    /// and slow steps: a lunge of 5 gets a friction of 30.
    /// </summary>
    public const float LUNGE_FRICTION_FACTOR = 6f;
    /// <summary>
    /// Shared by all combo steps, whatever the length of their clips.
    /// </summary>
    public const float RETURN_DELAY = 0.02f;

    /// <summary>
    /// The key is inserted unchanged, so "Ember" gives "CharacterInfo/Hero_Ember"; two styles with
    /// the same key would end up on the same path.
    /// </summary>
    public static string InfoPath(string key) => $"CharacterInfo/Hero_{key}";

    public static CharacterInfo Build(HeroStyle style)
    {
        // The order of these rows is the order of the combo, and their count also decides which
        // sounds SoundCatalog returns.
        var steps = HeroComboTable.For(style.Key);
        // Supplies the two special moves, the hit overrides and the extra pool entries, which must
        // all come from the same style as the rest.
        var skills = HeroSkills.For(style);
        // Jump and block clips are named after the hero's key, while walk, wake, death and hurt
        // clips are common to all heroes. The pool list is the five entries from Cache, ids 0 to
        // 4, followed by the skills' extras with their ids unchanged; nothing here checks for
        // duplicates.
        var info = new CharacterInfo
        {
            animatorController = "Animations/BaseController",
            IsFemale = style.Female,
            idleAnim = style.Idle,
            moveForwardAnim = "Walk_Forward",
            moveBackwardAnim = "Walk_Backward",
            jumpUpAnim = $"{style.Key}_Jump_Up",
            jumpDownAnim = $"{style.Key}_Jump_Down",
            blockAnim = $"{style.Key}_Block",
            wakeAnim = "Wake_01",
            DeadAnim = "Dead_01",
            comboAtkAnim = steps.Select((s, i) => ComboStep(s, i)).ToArray(),
            hittedNormalAnim = new[] { "Hitted_Normal_01", "Hitted_Normal_02" },
            hittedHardAnim = new[] { "Hitted_Hard_01" },
            hittedCustomAnim = new[] { "Hitted_Custom_01" },
            effectDameHit = new EffectData { prefab = EffectTemplates.DAMAGE_NUMBER },
            normalMoveData = skills.NormalMove,
            ultiMoveData = skills.UltimatePath,
            normalMoveMultiplier = style.NormalMultiplier,
            ultimateSmallHit = style.SmallHits,
            ultimateBigHit = style.BigHits,
            HitDataList = WithOverrides(HitKinds(style), skills.HitOverrides),
            SoundDataList = SoundCatalog.For(steps.Count).Select(s => new SoundData
            {
                soundIndex = s.Index,
                clip = SoundCatalog.FOLDER + s.Clip,
                volume = s.Volume,
                isLoop = s.Loop,
            }).ToArray(),
            blockEffect = new EffectData { prefab = EffectTemplates.BLOCK, offset = new Vector3(0.45f, 1.3f, -0.5f) },
            cacheData = Cache(style).Concat(skills.ExtraCache).ToArray(),
        };
        return info;
    }

    /// <summary>
    /// The index picks the attack sound and is capped at 4, so the fifth step and any later one
    /// share ATK_1 + 4. The lunge is purely horizontal.
    /// </summary>
    private static AnimationHitData ComboStep(HeroComboStep step, int index) => new()
    {
        animeName = step.ClipName,
        forceInfo = OneTime(step.LungeSpeed, 0f, step.LungeSpeed * LUNGE_FRICTION_FACTOR),
        hitEvent = new[]
        {
            new HitEvent
            {
                // Heavy steps use ATK_COMBO_2, by default a Hard hit that also lifts (push 7, 6);
                // the others use ATK_COMBO_1, a Normal hit with a flat push (3, 0).
                combatType = CombatType.Combat,
                hitIndex = step.Heavy ? ATK_COMBO_2 : ATK_COMBO_1,
                hitBeginTime = step.ImpactBegin,
                hitEndTime = step.ImpactEnd,
                hitCollider = new HitColliderInfo
                {
                    localPos = new Vector3(step.HitboxCenter.X, step.HitboxCenter.Y, 0f),
                    size = step.HitboxSize,
                },
            },
        },
        delayToReturnStateIdle = RETURN_DELAY,
        soundIndex = SoundIndex.ATK_1 + Math.Min(index, 4),
    };

    /// <summary>A hero's own hit kinds replace the default of the same index; new indices are added.</summary>
    private static HitData[] WithOverrides(HitData[] defaults, IReadOnlyList<HitData> overrides)
    {
        // With no overrides, All is true for every default and the whole list is kept.
        var list = defaults.Where(d => overrides.All(o => o.hitIndex != d.hitIndex)).ToList();
        // Overrides go to the end, so replacing NORMAL_MOVE leaves five defaults followed by the
        // new entry. Two overrides with the same index would both stay.
        list.AddRange(overrides);
        return list.ToArray();
    }

    /// <summary>Every hit kind the combo, the normal move and the ultimate deal, with its reaction and push.</summary>
    public static HitData[] HitKinds(HeroStyle style) => new[]
    {
        Hit(ATK_COMBO_1, HitType.Normal, OneTime(3f, 0f, 30f), EffectTemplates.HIT_NORMAL),
        Hit(ATK_COMBO_2, HitType.Hard, OneTime(7f, 6f, 20f), EffectTemplates.HIT_HARD),
        Hit(NORMAL_MOVE, style.NormalBreaks ? HitType.Broken : HitType.Normal,
            style.NormalBreaks ? OneTime(6f, 3f, 24f) : OneTime(4f, 0f, 30f), EffectTemplates.SkillHitPath(style.Key)),
        Hit(ULTI_MOVE_WAIT, style.CustomSmallHits ? HitType.Custom : HitType.Normal, OneTime(0.5f, 0f, 30f), EffectTemplates.HIT_NORMAL),
        Hit(ULTI_MOVE_SMALL, style.CustomSmallHits ? HitType.Custom : HitType.Normal, OneTime(1f, 0f, 30f), EffectTemplates.SkillHitPath(style.Key)),
        Hit(ULTI_MOVE_BIG, HitType.Hard, OneTime(9f, 8f, 18f), EffectTemplates.HIT_ULTI),
    };

    /// <summary>
    /// Carries only reaction, push and spark; damage and stun sit in the HeroPowers row of the same
    /// index.
    /// </summary>
    private static HitData Hit(HitDataIndexName index, HitType type, ForceInfo force, string effect) =>
        new() { hitIndex = index, hitType = type, hitForce = force, hitEffect = effect };

    /// <summary>
    /// Serves both the attacker's lunge and the push of a hit. Mode and time window are fixed, so
    /// callers vary only the two speeds and the friction.
    /// </summary>
    private static ForceInfo OneTime(float x, float y, float friction) => new()
    {
        mode = ForceInfo.FighterForceMode.OneTime,
        force = new Vector2(x, y),
        beginTime = 0f,
        endTime = 9999f,
        friction = friction,
    };

    /// <summary>Sparks a fight spawns over and over, made ready when the battle loads.</summary>
    private static IntPoolData[] Cache(HeroStyle style) => new[]
    {
        new IntPoolData { id = 0, prefab = EffectTemplates.HIT_NORMAL, num = 4 },
        new IntPoolData { id = 1, prefab = EffectTemplates.HIT_HARD, num = 2 },
        new IntPoolData { id = 2, prefab = EffectTemplates.BLOCK, num = 2 },
        new IntPoolData { id = 3, prefab = EffectTemplates.DAMAGE_NUMBER, num = 6 },
        new IntPoolData { id = 4, prefab = EffectTemplates.SkillHitPath(style.Key), num = 3 },
    };
}
