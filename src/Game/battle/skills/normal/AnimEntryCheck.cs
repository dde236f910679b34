/*
 * Walks the designer data of the animation-entry skills and hands each condition to
 * SkillAssetCheck together with the path of its field, such as
 * mListAnimInfo[2].listCombatValue[0]. Check starts with the bullet templates, since launches
 * refer to them by index, then goes through each entry and its windows, launches and effects.
 * CheckLaunch reuses CheckBulletKinds and CheckEffects, and UltimateSkillBulletNew calls
 * CheckBulletKinds for its own fields. The data itself is left unchanged.
 */
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Bullets;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>Load-time checks of the animation-entry skills' designer data.</summary>
public static class AnimEntryCheck
{
    /// <summary>Checks the bullet templates and every entry, window, launch and effect.</summary>
    public static void Check(SkillAssetCheck ctx, List<string>? bullets, List<AnimInfo>? entries)
    {
        // A missing bullet list counts as an empty one, so CheckLaunch gets a count of 0 and any
        // launch index fails.
        bullets ??= new List<string>();
        for (int i = 0; i < bullets.Count; i++) ctx.RequireTemplate(bullets[i], $"bullets[{i}]");
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = $"mListAnimInfo[{i}]";
            // The lines below read entry without another null test, so they rely on Require not
            // returning for a null one. Windows, launches and effects follow the same pattern.
            ctx.Require(entry != null, at, "is null");
            ctx.Require(Enum.IsDefined(entry!.combatType), at + ".combatType", $"unknown combat type {(int)entry.combatType}");
            ctx.Require(float.IsFinite(entry.plusDuration) && float.IsFinite(entry.moveSpeed) && float.IsFinite(entry.MoveSpeedCombat),
                at, "plusDuration, moveSpeed and MoveSpeedCombat must be numbers");
            var windows = entry.listCombatValue ?? new List<CombatValue>();
            for (int w = 0; w < windows.Count; w++)
            {
                var window = windows[w];
                ctx.Require(window != null, $"{at}.listCombatValue[{w}]", "is null");
                ctx.RequireHitKind(window!.hitIndexName, $"{at}.listCombatValue[{w}].hitIndexName");
            }
            var launches = entry.listProjectitleValue ?? new List<ProjectileValue>();
            for (int p = 0; p < launches.Count; p++)
                CheckLaunch(ctx, launches[p], $"{at}.listProjectitleValue[{p}]", bullets.Count);
            CheckEffects(ctx, entry.listEffectValue, at + ".listEffectValue");
        }
    }

    /// <summary>Every effect id must be one the fighter pre-creates.</summary>
    public static void CheckEffects(SkillAssetCheck ctx, List<EffectValue>? effects, string field)
    {
        if (effects == null) return;
        for (int i = 0; i < effects.Count; i++)
        {
            ctx.Require(effects[i] != null, $"{field}[{i}]", "is null");
            ctx.Require(ctx.HasCacheObject(effects[i].id), $"{field}[{i}].id", $"effect id {effects[i].id} is not in the fighter's cacheData");
        }
    }

    /// <summary>The bullet's hit kinds and enum values are known.</summary>
    public static void CheckBulletKinds(SkillAssetCheck ctx, BulletDirection direction, BulletHitType hitType, string directionField, string hitTypeField)
    {
        ctx.Require(Enum.IsDefined(direction), directionField, $"unknown bullet direction {(int)direction}");
        ctx.Require(Enum.IsDefined(hitType), hitTypeField, $"unknown bullet hit type {(int)hitType}");
    }

    private static void CheckLaunch(SkillAssetCheck ctx, ProjectileValue? p, string at, int bulletCount)
    {
        ctx.Require(p != null, at, "is null");
        // With 2 templates only 0 and 1 pass. AnimEntryMachine.Launch skips an index outside the
        // list without any message, so this is where a wrong one shows up.
        ctx.Require(p!.indexBullet >= 0 && p.indexBullet < bulletCount, at + ".indexBullet",
            $"names bullet {p.indexBullet} but the skill has {bulletCount} bullet template(s)");
        CheckBulletKinds(ctx, p.bulletType, p.bulletHitType, at + ".bulletType", at + ".bulletHitType");
        ctx.RequireHitKind(p.hitIndexName, at + ".hitIndexName");
        // Only the Multip_hit branch of UltimateSkillBulletNew reads hitIndexNameAtLast, for its
        // closing hit, so One_Hit launches may leave it unset.
        if (p.bulletHitType == BulletHitType.Multip_hit) ctx.RequireHitKind(p.hitIndexNameAtLast, at + ".hitIndexNameAtLast");
        // Zero is valid: SetData then leaves isMove false and the bullet does not fly. IsFinite
        // also rules out NaN and infinity.
        ctx.Require(float.IsFinite(p.moveSpeed) && p.moveSpeed >= 0f, at + ".moveSpeed", "must be a number of at least 0");
        CheckEffects(ctx, p.effectValues, at + ".effectValues");
    }
}
