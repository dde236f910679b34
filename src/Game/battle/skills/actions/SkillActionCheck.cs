/*
 * Walks the authored action lists of a skill and stops at the first bad entry, because the
 * context's Require and Fail throw. CheckLists goes through CheckList to CheckAction, which tests
 * the kind, passes each parameter to CheckValue and then compares the parameters present with
 * those Needs returns. The field path grows on the way down, as in
 * "ActionList[1].Actions[0].actionData[2]", so the error names the exact entry. A new action kind
 * or parameter has to be added here as well as in BaseSkillAction.
 */
using System.Globalization;

namespace Chimera.Game.Battle.Skills.Actions;

/// <summary>
/// Load-time check of an action list: every action kind and parameter key is known, every value has its format,
/// names resolve (hit kinds, easings, handlers of the skill, the fighter's pooled objects), and each kind has the
/// parameters it cannot run without.
/// </summary>
public static class SkillActionCheck
{
    /// <summary>Checks <paramref name="list"/>, found at <paramref name="field"/> of a skill of which <paramref name="skill"/> is a data copy.</summary>
    public static void CheckList(SkillAssetCheck ctx, SkillActionList? list, string field, BaseSkill skill)
    {
        // A missing list is valid and counts as empty, whereas a null action inside a list is
        // rejected.
        if (list == null) return;
        var actions = list.Actions;
        if (actions == null) return;
        for (int i = 0; i < actions.Length; i++) CheckAction(ctx, actions[i], $"{field}.Actions[{i}]", skill);
    }

    /// <summary>Checks every list of <paramref name="lists"/>, found at <paramref name="field"/>.</summary>
    public static void CheckLists(SkillAssetCheck ctx, IReadOnlyList<SkillActionList>? lists, string field, BaseSkill skill)
    {
        if (lists == null) return;
        for (int i = 0; i < lists.Count; i++) CheckList(ctx, lists[i], $"{field}[{i}]", skill);
    }

    private static void CheckAction(SkillAssetCheck ctx, BaseSkillAction? action, string field, BaseSkill skill)
    {
        // Require throws on failure, so the code after it can use the action without another null
        // test.
        ctx.Require(action != null, field, "is null");
        ctx.Require(Enum.IsDefined(action!.ActionName), field + ".ActionName", $"unknown action {(int)action.ActionName}");
        var data = action.actionData ?? Array.Empty<SSData>();
        // Collects keys only. A repeated parameter has each of its values checked, although Init
        // keeps just the last.
        var present = new HashSet<PARAM>();
        for (int j = 0; j < data.Length; j++)
        {
            var at = $"{field}.actionData[{j}]";
            ctx.Require(data[j] != null, at, "is null");
            CheckValue(ctx, action.ActionName, data[j], at, skill);
            present.Add(data[j].Param);
        }
        foreach (var needed in Needs(action.ActionName))
            ctx.Require(present.Contains(needed), field + ".actionData", $"{action.ActionName} needs the parameter '{needed}'");
        // The base class runs this kind by casting the skill to PhaseSkillControl, and would only
        // log an error in the middle of a cast.
        if (action.ActionName == ACTION.event_nextphase)
            ctx.Require(skill is PhaseSkillControl, field + ".ActionName", "event_nextphase runs only in a PhaseSkillControl");
    }

    private static void CheckValue(SkillAssetCheck ctx, ACTION kind, SSData data, string field, BaseSkill skill)
    {
        var value = data.value ?? "";
        switch (data.Param)
        {
            case PARAM.position:
                // An empty position is allowed because ParsePosition reads it as (0, 0, 0).
                if (value is "" or BaseSkillAction.POSITION_P1 or BaseSkillAction.POSITION_P2
                    or BaseSkillAction.POSITION_IN_PARENT_P1 or BaseSkillAction.POSITION_IN_PARENT_P2) return;
                ctx.Require(IsVector(value), field, $"position '{value}' is neither p1, p2, inParentP1, inParentP2 nor up to three numbers");
                return;
            case PARAM.offset:
                ctx.Require(IsVector(value), field, $"offset '{value}' is not up to three comma-separated numbers");
                return;
            case PARAM.time_delay:
            case PARAM.time_out:
            case PARAM.move_time:
            case PARAM.hit_stun:
                // Uses the parser the action itself uses, so a value accepted here does not fall
                // back to 0 in play.
                ctx.Require(BaseSkillAction.TryParseFloat(value, out _), field, $"{data.Param} '{value}' is not a number");
                return;
            case PARAM.obj_id:
                ctx.Require(int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id), field,
                    $"obj_id '{value}' is not a whole number");
                // spawn_self takes its object from the caster's own list, so the id must be in
                // this fighter's cacheData. For the other spawn kinds only the number format is
                // checked.
                if (kind == ACTION.spawn_self)
                    ctx.Require(ctx.HasCacheObject(id), field, $"obj_id {id} is not in the fighter's cacheData");
                return;
            case PARAM.move_obj:
                ctx.Require(value is BaseSkillAction.POSITION_P1 or BaseSkillAction.POSITION_P2, field,
                    $"move_obj '{value}' is neither p1 nor p2");
                return;
            case PARAM.move_mode:
                ctx.Require(value is BaseSkillAction.MOVE_MODE_DEFAULT or nameof(PARAM.out_camera_flip), field,
                    $"move_mode '{value}' is neither default nor out_camera_flip");
                return;
            case PARAM.move_ease:
                ctx.RequireEase(value, field);
                return;
            case PARAM.hit_index:
                ctx.RequireHitKind(value, field);
                return;
            case PARAM.name_callback:
                // The names come from the skill's own handler table, which includes those
                // inherited from its base class.
                ctx.Require(skill.Handlers.Has(value), field,
                    $"{skill.GetType().Name} has no handler '{value}' (it has: {string.Join(", ", skill.Handlers.Names)})");
                return;
            case PARAM.name_anim:
            case PARAM.name_event:
                ctx.Require(value.Length > 0, field, $"{data.Param} is empty");
                return;
            // An empty hit_anim is valid: HitEnemy then sets no custom animation. out_camera_flip
            // is used as a value of move_mode, so nothing is required of it as a key.
            case PARAM.hit_anim:
            case PARAM.out_camera_flip:
                return;
            default:
                ctx.Fail(field + ".Param", $"unknown parameter {(int)data.Param}");
                return;
        }
    }

    /// <summary>
    /// Lists only what a kind cannot do without; optional parameters such as time_delay are checked
    /// when present. Kinds not named here, hit_enemy among them, need none.
    /// </summary>
    private static PARAM[] Needs(ACTION kind) => kind switch
    {
        ACTION.spawn_global or ACTION.spawn_self or ACTION.spawn_opp => new[] { PARAM.obj_id },
        ACTION.anim_self or ACTION.anim_opp => new[] { PARAM.name_anim },
        ACTION.event_send => new[] { PARAM.name_event },
        ACTION.event_wait => new[] { PARAM.name_event, PARAM.name_callback },
        ACTION.event_timeout => new[] { PARAM.time_out, PARAM.name_callback },
        ACTION.move => new[] { PARAM.move_obj },
        _ => Array.Empty<PARAM>(),
    };

    private static bool IsVector(string value)
    {
        if (value.Length == 0) return true;
        // Stricter than ParseVector: "1,,2" fails on its empty part and "1,2,3,4" on its count,
        // while "1" and "1, 2" pass.
        var parts = value.Split(',');
        if (parts.Length > 3) return false;
        foreach (var part in parts)
            if (!BaseSkillAction.TryParseFloat(part, out _)) return false;
        return true;
    }
}
