/*
 * Checks a fighter definition in three independent passes, each reporting the exact field at
 * fault. ValidateShape looks only at the definition itself, CheckPowerRows compares it with a
 * power table, and Check resolves its template, animation and sound paths through the resource
 * manager before handing the skill templates to SkillAssetChecker. CheckPowerRows and Check stop
 * at the first problem by throwing AssetLoadException. Both read hit entries without null checks,
 * and Check does the same with combo steps and events, so they expect a definition that has
 * already passed ValidateShape.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Definitions;

/// <summary>
/// Load-time checks of a <see cref="CharacterInfo"/>: its shape (every hit kind a combo step deals has hit data) and,
/// given the resources, that every template and clip path it names exists, so nothing is found missing mid-fight.
/// </summary>
internal static class CharacterInfoReferences
{
    /// <summary>
    /// Each Require comes before the code that dereferences the value it tests, so the order
    /// matters: the null-forgiving operators below depend on a failed Require not returning.
    /// </summary>
    public static void ValidateShape(CharacterInfo info, AssetValidationContext ctx)
    {
        ctx.Require(info.comboAtkAnim is { Length: > 0 }, nameof(CharacterInfo.comboAtkAnim), "needs at least one combo step");
        ctx.Require(info.HitDataList != null, nameof(CharacterInfo.HitDataList), "is missing");
        // One positive count is enough. With small 0 and big 1 this passes, and further down only
        // ULTI_MOVE_BIG has to have hit data.
        ctx.Require(info.ultimateSmallHit > 0f || info.ultimateBigHit > 0f, nameof(CharacterInfo.ultimateBigHit),
            "the ultimate needs a positive number of small or big hits");
        for (int i = 0; i < info.HitDataList!.Length; i++)
        {
            var hit = info.HitDataList[i];
            ctx.Require(hit != null, $"HitDataList[{i}]", "is null");
            ctx.Require(hit!.hitForce != null, $"HitDataList[{i}].hitForce", "is missing");
        }
        // The ultimate deals its small and big kinds; a normal move's bullets deal NORMAL_MOVE.
        if (info.ultimateSmallHit > 0f) RequireKind(info, ctx, HitDataIndexName.ULTI_MOVE_SMALL, nameof(CharacterInfo.ultimateSmallHit));
        if (info.ultimateBigHit > 0f) RequireKind(info, ctx, HitDataIndexName.ULTI_MOVE_BIG, nameof(CharacterInfo.ultimateBigHit));
        // A move without bullets, whether the list is null or empty, needs no NORMAL_MOVE entry.
        if (info.normalMoveData?.projectiles is { Length: > 0 })
            RequireKind(info, ctx, HitDataIndexName.NORMAL_MOVE, "normalMoveData.projectiles");
        var combo = info.comboAtkAnim!;
        for (int i = 0; i < combo.Length; i++)
        {
            var step = combo[i];
            var field = $"comboAtkAnim[{i}]";
            ctx.Require(step != null, field, "is null");
            ctx.Require(!string.IsNullOrEmpty(step!.animeName), field + ".animeName", "is empty");
            ctx.Require(step.forceInfo != null, field + ".forceInfo", "is missing");
            // A step without events is valid: it plays its animation and deals nothing.
            if (step.hitEvent == null) continue;
            for (int j = 0; j < step.hitEvent.Length; j++)
            {
                var hitEvent = step.hitEvent[j];
                var eventField = $"{field}.hitEvent[{j}]";
                ctx.Require(hitEvent != null, eventField, "is null");
                // Only hit windows use the collider and hit kind, so a SpawnProjectile event may
                // leave hitIndex at NONE and still pass.
                if (hitEvent!.combatType != CombatType.Combat) continue;
                ctx.Require(hitEvent.hitCollider != null, eventField + ".hitCollider", "is missing");
                // An unset hitIndex is NONE (0), so a Combat event that forgets it fails here
                // unless HitDataList has an entry for NONE.
                ctx.Require(info.GetHitInfoData(hitEvent.hitIndex) != null, eventField + ".hitIndex",
                    $"deals {hitEvent.hitIndex}, which has no entry in HitDataList");
            }
        }
    }

    /// <summary>
    /// The error names the field that makes the kind necessary, for example ultimateBigHit, rather
    /// than HitDataList where the entry is absent.
    /// </summary>
    private static void RequireKind(CharacterInfo info, AssetValidationContext ctx, HitDataIndexName kind, string field) =>
        ctx.Require(info.GetHitInfoData(kind) != null, field, $"deals {kind}, which has no entry in HitDataList");

    /// <summary>Every hit kind the fighter can deal needs a row in its power table, or it would deal no damage.</summary>
    public static void CheckPowerRows(CharacterInfo info, CharacterPower power, string powerFile)
    {
        // A null list passes here because ValidateShape is the check that rejects it.
        if (info.HitDataList == null) return;
        foreach (var hit in info.HitDataList)
            if (power.GetRecord(hit.hitIndex) == null)
                throw new AssetLoadException(powerFile, "records", $"no row for {hit.hitIndex}, which the fighter's definition deals");
    }

    /// <summary>
    /// The definition's own paths are checked before the skill templates are opened, so a missing
    /// prefab is reported against the field here that names it.
    /// </summary>
    public static void Check(CharacterInfo info, ResourceManager resources, string assetFile)
    {
        // The optional flag excuses only an empty path; a path that is given must exist either
        // way.
        void Template(string? path, string field, bool optional = false)
        {
            if (string.IsNullOrEmpty(path))
            {
                if (optional) return;
                throw new AssetLoadException(assetFile, field, "names no template");
            }
            if (!resources.Exists(path)) throw new AssetLoadException(assetFile, field, $"template '{path}' not found");
        }

        // Every clip the fighter names is played some time in a fight: a missing one fails here, not mid-fight.
        void Clip(string? name, string field)
        {
            // An unset animation name is accepted here. For combo steps, ValidateShape has the
            // stricter rule that animeName must be filled in.
            if (string.IsNullOrEmpty(name)) return;
            // Animation names are relative to CLIP_FOLDER, whereas template and sound paths are
            // looked up as written.
            if (!resources.Exists(Chimera.Engine.Animation.AnimatorController.CLIP_FOLDER + name))
                throw new AssetLoadException(assetFile, field, $"clip '{name}' not found in {Chimera.Engine.Animation.AnimatorController.CLIP_FOLDER}");
        }
        Clip(info.idleAnim, nameof(CharacterInfo.idleAnim));
        Clip(info.moveForwardAnim, nameof(CharacterInfo.moveForwardAnim));
        Clip(info.moveBackwardAnim, nameof(CharacterInfo.moveBackwardAnim));
        Clip(info.jumpUpAnim, nameof(CharacterInfo.jumpUpAnim));
        Clip(info.jumpDownAnim, nameof(CharacterInfo.jumpDownAnim));
        Clip(info.blockAnim, nameof(CharacterInfo.blockAnim));
        Clip(info.wakeAnim, nameof(CharacterInfo.wakeAnim));
        Clip(info.DeadAnim, nameof(CharacterInfo.DeadAnim));
        if (info.comboAtkAnim != null)
            for (int i = 0; i < info.comboAtkAnim.Length; i++)
                Clip(info.comboAtkAnim[i]?.animeName, $"comboAtkAnim[{i}].animeName");
        // Pairing each list with its name lets one loop report the exact element, such as
        // hittedHardAnim[2].
        foreach (var (list, name) in new[] { (info.hittedNormalAnim, nameof(CharacterInfo.hittedNormalAnim)),
                     (info.hittedHardAnim, nameof(CharacterInfo.hittedHardAnim)), (info.hittedCustomAnim, nameof(CharacterInfo.hittedCustomAnim)) })
            if (list != null)
                for (int i = 0; i < list.Length; i++)
                    Clip(list[i], $"{name}[{i}]");

        Template(info.effectDameHit?.prefab, "effectDameHit.prefab", optional: true);
        Template(info.blockEffect?.prefab, "blockEffect.prefab", optional: true);
        // Unlike the two effects above, the ultimate's template is mandatory, so an empty path
        // throws.
        Template(info.ultiMoveData, nameof(CharacterInfo.ultiMoveData));
        if (info.HitDataList != null)
            for (int i = 0; i < info.HitDataList.Length; i++)
                Template(info.HitDataList[i].hitEffect, $"HitDataList[{i}].hitEffect", optional: true);
        // Template is passed as a delegate, which drops its default argument; the helpers
        // therefore pass false themselves, making every listed prefab mandatory.
        CheckFx(info.normalMoveData?.fx, "normalMoveData.fx", Template);
        CheckBullets(info.normalMoveData?.projectiles, "normalMoveData.projectiles", Template);
        if (info.comboAtkAnim != null)
            for (int i = 0; i < info.comboAtkAnim.Length; i++)
            {
                var events = info.comboAtkAnim[i].hitEvent;
                if (events == null) continue;
                for (int j = 0; j < events.Length; j++)
                {
                    // Spawn data is checked whatever the event's combatType, so a bad path left on
                    // a Combat event also fails the load. A default ComboFireData has null lists
                    // and passes.
                    var fire = events[j].comboFire;
                    if (fire == null) continue;
                    CheckFx(fire.fx, $"comboAtkAnim[{i}].hitEvent[{j}].comboFire.fx", Template);
                    CheckBullets(fire.projectiles, $"comboAtkAnim[{i}].hitEvent[{j}].comboFire.projectiles", Template);
                }
            }
        // A null entry yields a null path and so fails as naming no template.
        if (info.cacheData != null)
            for (int i = 0; i < info.cacheData.Length; i++)
                Template(info.cacheData[i]?.prefab, $"cacheData[{i}].prefab");
        CheckSkillTemplates(info, resources);
        if (info.SoundDataList != null)
            for (int i = 0; i < info.SoundDataList.Length; i++)
            {
                var clip = info.SoundDataList[i]?.clip;
                if (string.IsNullOrEmpty(clip)) throw new AssetLoadException(assetFile, $"SoundDataList[{i}].clip", "names no clip");
                // A sound may be written with or without its extension: the path is tried as
                // given, then with WAV_EXTENSION appended.
                if (!resources.Exists(clip) && !resources.Exists(clip + AudioClips.WAV_EXTENSION))
                    throw new AssetLoadException(assetFile, $"SoundDataList[{i}].clip", $"clip '{clip}' not found");
            }
    }

    // The skill templates the fighter casts or pre-creates check their own fields against this definition.
    private static void CheckSkillTemplates(CharacterInfo info, ResourceManager resources)
    {
        // One set serves all the calls below, so the checker can recognise a template reached by
        // several routes, such as a bullet that is also in cacheData. Ordinal comparison keeps
        // paths differing only in case distinct.
        var visited = new HashSet<string>(StringComparer.Ordinal);
        void Skill(string? path)
        {
            if (!string.IsNullOrEmpty(path)) SkillAssetChecker.Check(resources, info, path, visited);
        }

        Skill(info.ultiMoveData);
        // Only bullet prefabs go to the skill checker; the fx prefabs of moves and combo events
        // get just the existence test in Check.
        if (info.normalMoveData?.projectiles != null)
            foreach (var bullet in info.normalMoveData.projectiles) Skill(bullet?.prefab);
        if (info.comboAtkAnim != null)
            foreach (var step in info.comboAtkAnim)
                if (step?.hitEvent != null)
                    foreach (var hitEvent in step.hitEvent)
                        if (hitEvent?.comboFire?.projectiles != null)
                            foreach (var bullet in hitEvent.comboFire.projectiles) Skill(bullet?.prefab);
        if (info.cacheData != null)
            foreach (var entry in info.cacheData) Skill(entry?.prefab);
    }

    /// <summary>
    /// A null list means the move has no effects and passes; an entry that is null or has an empty
    /// prefab is reported by index, as in normalMoveData.fx[0].prefab.
    /// </summary>
    private static void CheckFx(EffectData[]? list, string field, Action<string?, string, bool> template)
    {
        if (list == null) return;
        for (int i = 0; i < list.Length; i++) template(list[i]?.prefab, $"{field}[{i}].prefab", false);
    }

    private static void CheckBullets(Skills.ProjectileData[]? list, string field, Action<string?, string, bool> template)
    {
        if (list == null) return;
        for (int i = 0; i < list.Length; i++) template(list[i]?.prefab, $"{field}[{i}].prefab", false);
    }
}
