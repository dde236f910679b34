/*
 * Runs one scripted skill step whose behaviour is chosen by ActionName and tuned by string
 * parameters. Init binds the caster and skill, turns the serialized parameters into a dictionary
 * once, resets the clock and calls PreAction, which does whatever needs no waiting. UpdateAction
 * then has to be called every frame, and it performs delayed steps, animations and timeouts once
 * the clock allows. Both paths share the same workers for spawning, moving and hitting, then call
 * CleanupAction, which marks the step finished and drops its owners. Init must run again before a
 * finished step can be reused.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Chimera.Engine.Logging;
using Chimera.Engine.Tween;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.States;
using Chimera.Game.Progression;

namespace Chimera.Game.Battle.Skills.Actions;

/// <summary>
/// One scripted step of a skill: a kind, its string parameters and its own clock. Immediate kinds run at
/// <see cref="Init"/>; delayed ones run in the first <see cref="UpdateAction"/> whose clock reaches the delay.
/// </summary>
public class BaseSkillAction
{
    /// <summary>The lowest finite float: an action without a delay runs at once.</summary>
    public const float NO_DELAY = -3.4028235e38f;
    /// <summary>The largest finite float: no timeout until one is parsed.</summary>
    public const float NO_TIMEOUT = 3.4028235e38f;
    /// <summary>
    /// These words are matched exactly, case included; any other position text is parsed as a
    /// vector.
    /// </summary>
    public const string POSITION_P1 = "p1";
    public const string POSITION_P2 = "p2";
    public const string POSITION_IN_PARENT_P1 = "inParentP1";
    public const string POSITION_IN_PARENT_P2 = "inParentP2";
    public const string MOVE_MODE_DEFAULT = "default";
    public const string DEFAULT_EASE = "Linear";
    public const string NOT_PHASE_SKILL_ERROR = "Skill owner is not PhaseSkillControl";
    public const string INVALID_TARGET_ERROR = "Skill Action: invalid target for skill ";

    /// <summary>
    /// Set by Init and cleared by CleanupAction, so a null here also means the step is over or was
    /// not started.
    /// </summary>
    [JsonIgnore, NonSerialized]
    public BaseCharacter? charOwner;
    [JsonIgnore, NonSerialized]
    public BaseSkill? skillOwner;
    public ACTION ActionName;
    /// <summary>
    /// Read only while dataDictionary is null, so changes made after the first Init have no effect
    /// on later casts.
    /// </summary>
    public SSData[] actionData = Array.Empty<SSData>();
    /// <summary>Parameters by <see cref="PARAM"/> member name, built at the first start and kept.</summary>
    [JsonIgnore, NonSerialized]
    public Dictionary<string, string>? dataDictionary;
    public bool IsFinished { get; protected set; }
    /// <summary>
    /// Seconds since Init, summed from the caster's DeltaTime; time spent waiting for the delay is
    /// included.
    /// </summary>
    [JsonIgnore, NonSerialized]
    public float currentActionTime;
    /// <summary>
    /// Parsed together with the dictionary and kept between casts, unlike timeOut, which Init
    /// resets each time.
    /// </summary>
    [JsonIgnore, NonSerialized]
    public float delayTime = NO_DELAY;
    [JsonIgnore, NonSerialized]
    public float timeOut = NO_TIMEOUT;

    /// <summary>Starts the action for a cast; its immediate part runs now.</summary>
    public virtual void Init(BaseCharacter charOwner, BaseSkill skillOwner)
    {
        this.charOwner = charOwner;
        this.skillOwner = skillOwner;
        if (dataDictionary == null)
        {
            dataDictionary = new Dictionary<string, string>();
            // When a parameter is listed twice, the later entry wins. A null value is stored as
            // "", so TryGet still reports the parameter as present.
            if (actionData != null)
                foreach (var data in actionData)
                    if (data != null) dataDictionary[ParamName(data.Param)] = data.value ?? "";
            if (TryGet(PARAM.time_delay, out var delay)) delayTime = ParseFloat(delay);
        }
        // The reset has to come before PreAction: an immediate step finishes inside that call, and
        // clearing IsFinished afterwards would let UpdateAction run it a second time.
        currentActionTime = 0f;
        timeOut = NO_TIMEOUT;
        IsFinished = false;
        PreAction();
    }

    /// <summary>The part of the action that runs at start.</summary>
    public virtual void PreAction()
    {
        var caster = charOwner;
        if (caster == null) return;
        switch (ActionName)
        {
            case ACTION.spawn_global:
            case ACTION.spawn_self:
            case ACTION.spawn_opp:
                // A positive delay leaves the spawn to UpdateAction. NO_DELAY is negative and an
                // unreadable delay parses to 0, so both spawn right here.
                if (delayTime > 0f) return;
                SpawnObject(SpawnListId());
                CleanupAction();
                break;
            case ACTION.event_send:
                // Sent at start whatever the delay. UpdateAction has no case for this kind, so the
                // event goes out once per Init.
                caster.SendEvent(Get(PARAM.name_event));
                break;
            case ACTION.event_wait:
                // The step stays unfinished while it waits; the registration lasts until
                // CleanupAction removes it.
                if (skillOwner != null) caster.RegisterEvent(Get(PARAM.name_event), skillOwner, Get(PARAM.name_callback));
                break;
            case ACTION.event_timeout:
                // A missing or unreadable time_out becomes 0, which makes the callback due at the
                // first update that has reached the delay.
                timeOut = ParseFloat(Get(PARAM.time_out));
                break;
            case ACTION.event_nextphase:
            case ACTION.move:
            case ACTION.update_facing:
            case ACTION.hit_enemy:
                if (delayTime > 0f) return;
                RunNow();
                CleanupAction();
                break;
        }
    }

    /// <summary>Advances the action's clock by one frame and runs it once its delay is reached.</summary>
    public virtual void UpdateAction()
    {
        if (IsFinished) return;
        var caster = charOwner;
        currentActionTime += caster?.DeltaTime ?? 0f;
        // NO_DELAY lies below any clock value, so an undelayed step passes on its first update.
        // That is how anim_self and anim_opp start, since PreAction does not handle them.
        if (currentActionTime < delayTime) return;
        switch (ActionName)
        {
            case ACTION.spawn_global:
            case ACTION.spawn_opp:
                SpawnObject(SpawnListId());
                CleanupAction();
                break;
            case ACTION.spawn_self:
                // Played only on this delayed path; a spawn_self run from PreAction makes no sound
                // here.
                caster?.PlaySound(SoundIndex.SPAWN_BULLET);
                SpawnObject(SpawnListId());
                CleanupAction();
                break;
            case ACTION.anim_self:
            case ACTION.anim_opp:
                var fighter = ActionName == ACTION.anim_self ? caster : caster?._opponent;
                fighter?.PlayAnimation(Get(PARAM.name_anim), false, true);
                CleanupAction();
                break;
            case ACTION.event_timeout:
                // Delay and timeout are measured on the same clock and do not add up: with a delay
                // of 1 and a time_out of 3, the callback runs at 3 seconds, not 4.
                if (currentActionTime < timeOut) return;
                skillOwner?.InvokeHandler(Get(PARAM.name_callback));
                // The handler may already have ended the skill and cleaned this step up; the guard
                // in CleanupAction makes the second call harmless.
                CleanupAction();
                break;
            case ACTION.event_nextphase:
            case ACTION.move:
            case ACTION.update_facing:
            case ACTION.hit_enemy:
                RunNow();
                CleanupAction();
                break;
        }
    }

    /// <summary>Finishes the action; an event wait is unregistered. Does nothing when already finished.</summary>
    public virtual void CleanupAction()
    {
        if (IsFinished || charOwner == null) return;
        IsFinished = true;
        // Unregistering needs both owners, so it must happen before they are cleared below.
        if (ActionName == ACTION.event_wait && skillOwner != null) charOwner.UnRegisterEvent(Get(PARAM.name_event), skillOwner);
        charOwner = null;
        skillOwner = null;
    }

    /// <summary>Spawns object "obj_id" of list <paramref name="listId"/> at the parsed position, mirrored with the caster's facing.</summary>
    public virtual void SpawnObject(int listId)
    {
        var caster = charOwner;
        var pools = PoolManager.Instance;
        if (caster == null || pools == null) return;
        var p = ParsePosition();
        var o = ParseOffset();
        int id = ParseInt(Get(PARAM.obj_id));
        var spawned = pools.SpawnObject(listId, id);
        if (spawned == null) return;

        var t = spawned.Transform;
        var scale = t.LocalScale;
        float x;
        // X offsets are written for a caster facing right. With p.X = 5 and o.X = 2, the object
        // lands at 7 facing right and at 3 facing left. Taking the absolute scale first gives the
        // right sign even if a reused object is still flipped.
        if (caster.GetAtkDirection(true).X > 0f)
        {
            scale.X = MathF.Abs(scale.X);
            x = p.X + o.X;
        }
        else
        {
            scale.X = -MathF.Abs(scale.X);
            x = p.X - o.X;
        }
        t.LocalScale = scale;
        t.Position = new Vector3(x, p.Y + o.Y, p.Z + o.Z);

        var position = Get(PARAM.position);
        // Plain "p1" and "p2" only sample the fighter's position at spawn time; the inParent forms
        // also attach the object to that fighter.
        if (position == POSITION_IN_PARENT_P1) t.SetParent(caster.Transform, true);
        else if (position == POSITION_IN_PARENT_P2 && caster._opponent != null) t.SetParent(caster._opponent.Transform, true);

        // Started last, so the skill or effect begins with its final scale, position and parent.
        // Other object types are only placed.
        switch (spawned)
        {
            case BaseSkill skill:
                skill.StartSkill(caster);
                break;
            case BaseEffect effect:
                effect.StartEffect(caster.CharacterId);
                if (effect.ChangeColorFX)
                {
                    var colors = caster.mergeInfo?.ColorStr;
                    ChangeFighterItem.ChangeColorEffect(effect.Transform, effect.namePrefab, colors is { Length: > 0 } ? colors[0] : "");
                }
                break;
        }
    }

    /// <summary>Moves the caster ("p1") or the opponent ("p2") to the parsed target, at once or as a tween.</summary>
    public virtual void MoveObject()
    {
        var caster = charOwner;
        if (caster == null) return;
        var who = Get(PARAM.move_obj);
        // Any name other than "p1" or "p2", or a missing opponent, gives no target; the error is
        // logged and the caller still finishes the step.
        var target = who == POSITION_P1 ? caster : who == POSITION_P2 ? caster._opponent : null;
        if (target == null)
        {
            Log.Error(INVALID_TARGET_ERROR + (skillOwner?.Name ?? ""));
            return;
        }
        var p = ParsePosition();
        var o = ParseOffset();
        bool right = caster.GetAtkDirection(true).X > 0f;
        float x = right ? p.X + o.X : p.X - o.X;
        if (Get(PARAM.move_mode) == nameof(PARAM.out_camera_flip))
        {
            var (left, rightEdge) = PlayableRange(caster);
            // Mirrors the offset to the other side of the base point when the target is out of
            // range. Facing right with p.X = 8, o.X = 3 and a right edge of 10, x goes from 11 to
            // 5. The mirrored x is not checked again.
            if (x < left || x > rightEdge) x = right ? p.X - o.X : p.X + o.X;
        }
        var destination = new Vector3(x, p.Y + o.Y, p.Z + o.Z);

        float time = TryGet(PARAM.move_time, out var timeText) ? ParseFloat(timeText) : 0f;
        if (time > 0f)
        {
            var physics = target.physicHandler;
            // Physics stays off while the tween drives the transform. The callback uses the
            // captured local because the step finishes, and clears charOwner, as soon as the tween
            // has started.
            if (physics != null) physics.Enabled = false;
            EaseFunctions.TryParseEase(TryGet(PARAM.move_ease, out var easeName) ? easeName : DEFAULT_EASE, out var ease);
            if (ease == Ease.Unset) ease = Ease.Linear;
            target.Transform.DOMove(destination, time).SetEase(ease).OnComplete(() =>
            {
                if (physics != null && !physics.IsDestroyed) physics.Enabled = true;
            });
        }
        else target.Transform.Position = destination;
    }

    /// <summary>Hits the opponent directly with "hit_index" and forces it into its hitted state, with an optional custom hit.</summary>
    public virtual void HitEnemy()
    {
        var caster = charOwner;
        var opponent = caster?._opponent;
        if (caster == null || opponent == null) return;
        // Without a readable hit_index no hit is dealt, but the opponent is still pushed into its
        // hitted state below.
        if (TryGet(PARAM.hit_index, out var indexText) && Enum.TryParse<HitDataIndexName>(indexText, false, out var index))
        {
            var hit = caster.GetHitInfoData(index);
            var capsule = opponent.physicHandler?.PhysicCollider;
            var centre = capsule != null ? capsule.Bounds.Center : new Vector2(opponent.Transform.Position.X, opponent.Transform.Position.Y);
            if (hit != null) caster.hitOpponent(new Vector3(centre, 0f), new Vector3(caster.GetAtkDirection(true), 0f), hit);
        }
        // Checked after the hit, since that hit may have killed the opponent; a dead one keeps its
        // current state.
        if (opponent.isDead) return;
        if (opponent.stateID != StateID.HittedStateID) opponent.ChangeState(opponent.hittedState);
        bool hasAnim = TryGet(PARAM.hit_anim, out var anim) && !string.IsNullOrEmpty(anim);
        float stun = TryGet(PARAM.hit_stun, out var stunText) ? ParseFloat(stunText) : 0f;
        // Either value is enough: a stun without an animation passes "" as the name, and an
        // animation without a stun passes 0.
        if (hasAnim || stun > 0f) opponent.hittedState.SetCustomHit(hasAnim ? anim! : "", stun);
    }

    /// <summary>The "position" parameter: a fighter's current position or a vector; (0, 0, 0) when missing.</summary>
    public Vector3 ParsePosition()
    {
        if (!TryGet(PARAM.position, out var text) || string.IsNullOrEmpty(text)) return Vector3.Zero;
        switch (text)
        {
            case POSITION_P1:
            case POSITION_IN_PARENT_P1:
                // The inParent form yields the same point as the plain one; only SpawnObject
                // treats them differently.
                return charOwner?.Transform.Position ?? Vector3.Zero;
            case POSITION_P2:
            case POSITION_IN_PARENT_P2:
                return charOwner?._opponent?.Transform.Position ?? Vector3.Zero;
            default:
                return ParseVector(text);
        }
    }

    /// <summary>The "offset" parameter as a vector; (0, 0, 0) when missing.</summary>
    public Vector3 ParseOffset() => TryGet(PARAM.offset, out var text) ? ParseVector(text) : Vector3.Zero;

    /// <summary>"x", "x,y" or "x,y,z" (point decimals, any locale); missing components are 0.</summary>
    public static Vector3 ParseVector(string data)
    {
        var v = Vector3.Zero;
        if (string.IsNullOrEmpty(data)) return v;
        var parts = data.Split(',');
        // Unreadable parts become 0 and parts after the third are ignored, so "1.5,2" gives (1.5,
        // 2, 0) and "a,2" gives (0, 2, 0).
        if (parts.Length >= 1) v.X = ParseFloat(parts[0]);
        if (parts.Length >= 2) v.Y = ParseFloat(parts[1]);
        if (parts.Length >= 3) v.Z = ParseFloat(parts[2]);
        return v;
    }

    /// <summary>Whether <paramref name="text"/> is a number as skill data writes it.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>The key string of a parameter: its member name.</summary>
    public static string ParamName(PARAM param) => ParamNames.Of(param);

    /// <summary>The parameter's value, or "" when the action has none.</summary>
    public string Get(PARAM param) => TryGet(param, out var value) ? value : "";

    /// <summary>
    /// Tells a missing parameter from an empty one, which Get cannot. Before the first Init there
    /// is no dictionary, so the result is false.
    /// </summary>
    public bool TryGet(PARAM param, out string value)
    {
        if (dataDictionary != null && dataDictionary.TryGetValue(ParamName(param), out var found))
        {
            value = found;
            return true;
        }
        value = "";
        return false;
    }

    private static float ParseFloat(string text) => TryParseFloat(text, out var value) ? value : 0f;

    /// <summary>
    /// Only whole numbers are read: "3.5", overflowing text and an empty string all give 0.
    /// </summary>
    private static int ParseInt(string text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private int SpawnListId() => ActionName switch
    {
        ACTION.spawn_global => PoolManager.GLOBAL_LIST_ID,
        ACTION.spawn_self => charOwner?.CharacterId ?? 0,
        _ => charOwner?._opponent?.CharacterId ?? 0,
    };

    /// <summary>
    /// Shared by PreAction and UpdateAction for the kinds that act the same with or without a
    /// delay; the caller does the cleanup afterwards.
    /// </summary>
    private void RunNow()
    {
        switch (ActionName)
        {
            case ACTION.event_nextphase:
                if (skillOwner is PhaseSkillControl phases) phases.OnNextPhase();
                else Log.Error(NOT_PHASE_SKILL_ERROR);
                break;
            case ACTION.move:
                MoveObject();
                break;
            case ACTION.update_facing:
                charOwner?.UpdateFacingEnemy();
                break;
            case ACTION.hit_enemy:
                HitEnemy();
                break;
        }
    }

    // The x range a fighter of the caster's width can stand in: inside the camera and inside the arena.
    private static (float Left, float Right) PlayableRange(BaseCharacter caster)
    {
        float w = caster.physicHandler?.PhysicCollider?.Size.X ?? 0f;
        var camera = BattleCamera.Instance;
        var map = camera?.MapInfo ?? BattleManager.Instance?.mCurrentMap;
        // Only the camera edges are inset by half the width. With a camera edge at -8, a width of
        // 2 and an arena minimum of -6, left is first -7, then -6. With neither camera nor map the
        // range is infinite, so no flip happens.
        float left = camera != null ? camera.GetPlayLeft() + w * 0.5f : float.NegativeInfinity;
        float right = camera != null ? camera.GetPlayRight() - w * 0.5f : float.PositiveInfinity;
        if (map != null)
        {
            var bound = map.MapBound;
            left = MathF.Max(left, bound.Min.X);
            right = MathF.Min(right, bound.Max.X);
        }
        return (left, right);
    }
}
