/*
 * Validates the step and timeline data of skills, naming each problem by an indexed path such as
 * animationHitData[1].hitEvent[0].hitIndex. The skills' CheckAsset overrides pass in their lists
 * and field names; Steps hands combo fire on to EffectList and ProjectileList, and these two and
 * AnimList check their times through Time. A null list passes as absent, while a null entry inside
 * a list does not.
 */
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>Load-time checks of the timeline fields the special skills share.</summary>
internal static class SignatureSkillChecks
{
    public static void AnimList(SkillAssetCheck ctx, AnimationTimeData[]? list, string field)
    {
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            ctx.Require(list[i] != null, $"{field}[{i}]", "is null");
            ctx.Require(!string.IsNullOrEmpty(list[i].animName), $"{field}[{i}].animName", "names no animation");
            Time(ctx, list[i].startTime, $"{field}[{i}].startTime");
        }
    }

    public static void EffectList(SkillAssetCheck ctx, EffectData[]? list, string field)
    {
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            ctx.Require(list[i] != null, $"{field}[{i}]", "is null");
            ctx.RequireTemplate(list[i].prefab, $"{field}[{i}].prefab");
            Time(ctx, list[i].timeCreate, $"{field}[{i}].timeCreate");
        }
    }

    public static void ProjectileList(SkillAssetCheck ctx, ProjectileData[]? list, string field)
    {
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            ctx.Require(list[i] != null, $"{field}[{i}]", "is null");
            ctx.RequireTemplate(list[i].prefab, $"{field}[{i}].prefab");
            Time(ctx, list[i].timeCreate, $"{field}[{i}].timeCreate");
        }
    }

    /// <summary>Combo steps: a clip per step, combat windows with known hit kinds and a box, combo fire templates.</summary>
    public static void Steps(SkillAssetCheck ctx, AnimationHitData[]? steps, string field, bool comboFire)
    {
        if (steps == null) return;
        for (int i = 0; i < steps.Length; i++)
        {
            var at = $"{field}[{i}]";
            ctx.Require(steps[i] != null, at, "is null");
            // The name is also what the step's length is measured from; an empty one measures 0,
            // which would end the step at once.
            ctx.Require(!string.IsNullOrEmpty(steps[i].animeName), at + ".animeName", "names no animation");
            var events = steps[i].hitEvent;
            if (events == null) continue;
            for (int j = 0; j < events.Length; j++)
            {
                var e = events[j];
                var ef = $"{at}.hitEvent[{j}]";
                ctx.Require(e != null, ef, "is null");
                if (e == null) continue;
                // A number without an enum member would otherwise count as non-Combat, since the
                // code only compares with CombatType.Combat.
                ctx.Require(Enum.IsDefined(e.combatType), ef + ".combatType", $"unknown combat type {(int)e.combatType}");
                if (e.combatType == CombatType.Combat)
                {
                    ctx.RequireHitKind(e.hitIndex, ef + ".hitIndex");
                    ctx.Require(e.hitCollider != null, ef + ".hitCollider", "is missing");
                    // Equal times are allowed: the combo skills test a hit before they check the
                    // window's end, so such a window still gets one test.
                    ctx.Require(e.hitEndTime >= e.hitBeginTime, ef + ".hitEndTime", "ends before the window begins");
                }
                else if (comboFire && e.comboFire != null)
                {
                    EffectList(ctx, e.comboFire.fx, ef + ".comboFire.fx");
                    ProjectileList(ctx, e.comboFire.projectiles, ef + ".comboFire.projectiles");
                }
            }
        }
    }

    /// <summary>
    /// Infinity needs the IsFinite test because it passes the comparison with zero; an entry with
    /// that time would never come due, and SpawnBulletSkill, which waits for all its entries, would
    /// not finish.
    /// </summary>
    public static void Time(SkillAssetCheck ctx, float value, string field) =>
        ctx.Require(float.IsFinite(value) && value >= 0f, field, "must be a time of zero or more seconds");
}
