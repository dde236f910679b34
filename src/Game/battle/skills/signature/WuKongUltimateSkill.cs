/*
 * Stages an ultimate whose clones and shots are driven from Update by per-phase flags. StartSkill
 * clears the run-time state and schedules the charging clones; MovePhase01 runs them in,
 * EndOfLastCharge chooses between stopping and the relay, MovePhase02 hands over from clone to
 * clone, and StartPhase03 and RunPhase03 time the shots. Delays go through After, which drops a
 * callback once mCast has changed or the skill has stopped. Hits pass through CloneHitTest and
 * HitByClone, and the cast ends through HideSkill, which destroys the clones and shows the
 * caster's model again.
 */
using Chimera.Engine.Animation;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// An ultimate performed by copies of the caster. Phase 1: charging clones run at the enemy and strike; when the last
/// one lands, phase 2: relay clones dash through the enemy and back while the caster's own model is hidden; phase 3:
/// the caster fires its finishing shots. A miss of the last charging clone, a blocked beaten hit or a kill ends it early.
/// </summary>
public partial class WuKongUltimateSkill : BaseControlSkill
{
    public const int mID_Wukong = 16;
    public const string CLONE_TAG = "UNTIMATE_SKILL";
    public const string BOX_NAME = "boxTrans";

    public List<AnimInfo> animInfos = new();
    /// <summary>
    /// Position in animInfos of the caster's current clip; it moves on when the relay begins, not
    /// with each clone.
    /// </summary>
    public int indexAnim;
    public List<Phase01> phase01 = new();
    public bool isMovePhase01;
    public bool isCheckHitPhase01;
    public List<Phase02> phase02 = new();
    public bool isMovePhase02;
    public bool isCheckHitPhase02;
    /// <summary>
    /// The relay clone now running. It equals phase02.Count once the last one has arrived, so it
    /// must be checked or clamped before use as an index.
    /// </summary>
    public int indexPhase02;
    public List<Phase03> phase03 = new();
    public Phase03? mCurrentPhase03;
    /// <summary>Resource path of the finishing shot's template.</summary>
    public string bullet = "";
    public bool isMovePhase03;
    public int indexPhase03;
    /// <summary>
    /// The caster's attack direction, read once in StartSkill. It moves the charging clones, aims
    /// the shots and is passed along with clone hits.
    /// </summary>
    public Vector3 mOwnerDirection;
    /// <summary>
    /// Travel direction of the current relay clone: along x for the first, then aimed at the enemy
    /// at each handover.
    /// </summary>
    public Vector3 mDirectionPhase02;
    /// <summary>Clone run speed, units per second.</summary>
    public float moveSpeed = 10f;
    /// <summary>How long a clone's hit test stays open.</summary>
    public float durationDisableHit = 0.1f;
    /// <summary>How close to the enemy's body a clone starts its attack.</summary>
    public float distanceNearby = 1f;
    /// <summary>
    /// One clock shared by two phases: the wait before a relay clone moves, then the time since the
    /// latest shot. It goes back to 0 at each handover and each new shot.
    /// </summary>
    public float deltaTimeMove;
    /// <summary>The caster's position at the start; the last relay clone brings it back here.</summary>
    public Vector3 mBackupPos;
    public RaycastHit2D[] raycastHits = Array.Empty<RaycastHit2D>();
    public HitData? currentHitData;

    // Bumped at every start and hide, so a timer of an earlier cast does nothing.
    private int mCast;
    /// <summary>
    /// Set only when a model was really hidden, so HideSkill knows whether there is one to show
    /// again.
    /// </summary>
    private bool mModelHidden;

    /// <summary>Clones still on the arena.</summary>
    public int LiveCloneCount
    {
        get
        {
            int count = 0;
            foreach (var e in phase01) if (e.fighter != null && !e.fighter.IsDestroyed) count++;
            foreach (var e in phase02) if (e.fighter != null && !e.fighter.IsDestroyed) count++;
            return count;
        }
    }

    /// <summary>
    /// Without a runtime the step is 0, so clones stand still and the phase clocks stop.
    /// </summary>
    private float StepTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    public static readonly SkillHandlers CloneHandlers = BaseHandlers.Extend()
        .Add<WuKongUltimateSkill>(nameof(EndUltimate), s => s.EndUltimate());

    public override SkillHandlers Handlers => CloneHandlers;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        ctx.Require(phase01 is { Count: > 0 }, nameof(phase01), "needs at least one charging clone");
        for (int i = 0; i < phase01.Count; i++)
        {
            CheckClone(ctx, phase01[i], $"{nameof(phase01)}[{i}]");
            SignatureSkillChecks.Time(ctx, phase01[i].delaySpawn, $"{nameof(phase01)}[{i}].delaySpawn");
        }
        for (int i = 0; i < (phase02?.Count ?? 0); i++)
        {
            CheckClone(ctx, phase02![i], $"{nameof(phase02)}[{i}]");
            SignatureSkillChecks.Time(ctx, phase02[i].delayMove, $"{nameof(phase02)}[{i}].delayMove");
        }
        // The bullet path matters only when there are shots to fire, so an ultimate without phase
        // 3 may leave it empty.
        if (phase03 is { Count: > 0 }) ctx.RequireTemplate(bullet, nameof(bullet));
        for (int i = 0; i < (phase03?.Count ?? 0); i++)
        {
            var shot = phase03![i];
            var at = $"{nameof(phase03)}[{i}]";
            ctx.Require(shot?.projectileValue != null, at + ".projectileValue", "is missing");
            Normal.AnimEntryCheck.CheckBulletKinds(ctx, shot!.projectileValue.bulletType, shot.projectileValue.bulletHitType,
                at + ".projectileValue.bulletType", at + ".projectileValue.bulletHitType");
            ctx.RequireHitKind(shot.projectileValue.hitIndexName, at + ".projectileValue.hitIndexName");
            SignatureSkillChecks.Time(ctx, shot.duration, at + ".duration");
            SignatureSkillChecks.Time(ctx, shot.durationEnd, at + ".durationEnd");
            SignatureSkillChecks.Time(ctx, shot.durationHit, at + ".durationHit");
        }
        ctx.Require(float.IsFinite(moveSpeed) && moveSpeed > 0f, nameof(moveSpeed), "clones need a positive speed");
        SignatureSkillChecks.Time(ctx, durationDisableHit, nameof(durationDisableHit));
    }

    private static void CheckClone(SkillAssetCheck ctx, CloneEntry? entry, string field)
    {
        ctx.Require(entry != null, field, "is null");
        ctx.Require(!string.IsNullOrEmpty(entry!.AnimAttack), field + ".AnimAttack", "names no animation");
        ctx.Require(entry.sizeBox.X > 0f && entry.sizeBox.Y > 0f, field + ".sizeBox", "the clone's hit box needs a positive size");
        ctx.RequireHitKind(entry.hitDataIndex, field + ".hitDataIndex");
        SignatureSkillChecks.Time(ctx, entry.durationHit, field + ".durationHit");
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        // Must come before the After calls below: they capture the new number, and a later bump
        // would make them all lapse.
        mCast++;
        indexAnim = 0;
        mBackupPos = owner.Transform.Position;
        Transform.SetParent(owner.Transform, false);
        if (owner.bodyTrans != null) Transform.LocalScale = owner.bodyTrans.LocalScale;
        Transform.LocalPosition = Vector3.Zero;
        mOwnerDirection = new Vector3(owner.GetAtkDirection(true), 0f);
        isMovePhase02 = isCheckHitPhase02 = isMovePhase03 = isCheckHitPhase01 = false;
        indexPhase02 = indexPhase03 = 0;
        deltaTimeMove = 0f;
        mCurrentPhase03 = null;
        // The entries are designer records reused from cast to cast, so handles and flags of the
        // previous cast are cleared before any clone is spawned.
        foreach (var entry in phase01) ResetEntry(entry);
        foreach (var entry in phase02) ResetEntry(entry);
        for (int i = 0; i < phase01.Count; i++)
        {
            var entry = phase01[i];
            // A delaySpawn of 0 spawns the clone inside this call; later ones appear while
            // MovePhase01 is already moving the others.
            After(entry.delaySpawn, () =>
            {
                var caster = this.owner!;
                // Idle goes first, so the caster still has a clip to play when PlayCasterAnim
                // finds none at indexAnim.
                caster.PlayAnimation(caster.animInfo.idleAnim, true, false);
                PlayCasterAnim();
                SpawnClone(entry, CloneSpawnPoint(entry), caster.isFacingRight, isPhase02: false);
            });
        }
        isMovePhase01 = true;
        // The end of phase 1 is triggered by the last charging clone; with none in the list
        // nothing else would finish the cast.
        if (phase01.Count == 0) EndUltimate();
    }

    private static void ResetEntry(CloneEntry entry)
    {
        entry.fighter = null;
        entry.animator = null;
        entry.boxCollider2D = null;
        entry.isEndPhase = entry.isCheckHit = entry.isCheckEvent = false;
    }

    /// <summary>
    /// Mirrors only the x offset. With the body at x 5 and offset.X 2, the clone appears at 7 when
    /// the caster faces right and at 3 when it faces left.
    /// </summary>
    private Vector3 CloneSpawnPoint(CloneEntry entry)
    {
        var caster = owner!;
        var body = caster.bodyTrans?.Position ?? caster.Transform.Position;
        float facing = caster.isFacingRight ? 1f : -1f;
        return body + new Vector3(entry.offset.X * facing, entry.offset.Y, entry.offset.Z);
    }

    private void PlayCasterAnim()
    {
        // An index past the list leaves the current clip running, so animInfos may hold fewer
        // clips than there are phases.
        if (owner == null || indexAnim < 0 || indexAnim >= animInfos.Count) return;
        owner.PlayAnimation(animInfos[indexAnim].NameAnim, animInfos[indexAnim].isLoop, false);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> unless this cast has ended by then.</summary>
    private void After(float seconds, Action action)
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        // The number is captured now and compared when the timer fires; a difference means that
        // this cast was hidden or a new one started.
        int cast = mCast;
        void Guarded()
        {
            if (IsDestroyed || !IsStarted || cast != mCast || owner == null) return;
            action();
        }
        // Zero or negative delays run at once, before After returns, so callers must have their
        // state ready beforehand.
        if (seconds <= 0f) Guarded();
        else runtime.DelayedCall(seconds, Guarded);
    }

    /// <summary>A copy of the caster's dressed model, or a bare stand-in when the caster has none.</summary>
    protected virtual GameObject CreateFigure()
    {
        var runtime = GameObject.Runtime!;
        var model = owner!.fighterElement?.GameObject;
        var parent = BattleManager.Instance?.Transform;
        GameObject figure;
        if (model != null && !model.IsDestroyed)
        {
            figure = runtime.Instantiate(model, parent);
            // A copy keeps public fields only; the hero's clips live on the runtime controller, so hand it over.
            var source = model.GetComponentInChildren<Animator>(true);
            var copy = figure.GetComponentInChildren<Animator>(true);
            if (source != null && copy != null && copy.runtimeAnimatorController == null)
                copy.runtimeAnimatorController = source.runtimeAnimatorController;
        }
        else
        {
            figure = new GameObject("Clone");
            if (parent != null) figure.Transform.SetParent(parent, false);
            else (owner.GameObject.Scene ?? runtime.Scenes.ActiveScene).AddRoot(figure);
        }
        figure.Name = $"{owner.Name} Clone";
        return figure;
    }

    /// <summary>Builds the clone of <paramref name="entry"/> at <paramref name="position"/>, facing the given way.</summary>
    public void SpawnClone(CloneEntry entry, Vector3 position, bool facingRight, bool isPhase02)
    {
        // Clears the flags before the clone exists, so an earlier attack or hit on this entry
        // cannot count for the new one.
        entry.isEndPhase = entry.isCheckHit = entry.isCheckEvent = false;
        var figure = CreateFigure();
        int layer = Layers.NameToLayer(BaseCharacter.MODEL_LAYER);
        var box = new GameObject(BOX_NAME);
        // As a child of the figure, the box travels with the clone, and CloneHitTest can read its
        // current bounds.
        box.Transform.SetParent(figure.Transform, false);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        collider.Offset = entry.offsetBox;
        collider.Size = entry.sizeBox;
        // Runs after the box is attached, because SetLayer walks the children and the box has to
        // get the layer too. An unknown layer name gives a negative number and leaves the layers
        // alone.
        if (layer >= 0) SetLayer(figure.Transform, layer);
        figure.Tag = CLONE_TAG;
        figure.Transform.Position = position;
        figure.Transform.LocalEulerAngles = Vector3.Zero;
        figure.Transform.LocalScale = new Vector3(facingRight ? 1f : -1f, 1f, 1f);
        entry.isFacingRight = facingRight;
        entry.fighter = figure;
        entry.boxCollider2D = collider;
        // May be null when the figure has no such component; the clone then still moves and hits,
        // and the Play calls are skipped.
        entry.animator = figure.GetComponent<AFBaseAnimator>();
        if (entry.animator != null && !string.IsNullOrEmpty(entry.AnimRun)) entry.animator.Play(entry.AnimRun, true, true);
    }

    private static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        foreach (var child in root.Children) SetLayer(child, layer);
    }

    private static bool Alive(CloneEntry entry) => entry.fighter != null && !entry.fighter.IsDestroyed;

    /// <summary>
    /// Movement comes before the hit tests, so a clone is tested where it stands this frame.
    /// IsStarted is read again between steps because any of them can end the cast and destroy the
    /// clones.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        float dt = StepTime;
        if (isMovePhase01) MovePhase01(dt);
        if (IsStarted && isCheckHitPhase01) CheckHitPhase01();
        if (IsStarted && isMovePhase02) MovePhase02(dt);
        if (IsStarted && isCheckHitPhase02) CheckHitPhase02();
        if (IsStarted && isMovePhase03) RunPhase03(dt);
    }

    private bool IsNearEnemy(CloneEntry entry)
    {
        var enemy = owner!._opponent;
        if (enemy == null || !Alive(entry)) return false;
        float x = entry.fighter!.Transform.Position.X;
        float body = (enemy.bodyTrans ?? enemy.Transform).Position.X;
        // Compares x only, and stays true once the clone is past the enemy. With the enemy at 10
        // and distanceNearby 1, a clone facing right is near from 9 upwards and one facing left
        // from 11 downwards.
        return entry.isFacingRight ? x >= body - distanceNearby : x <= body + distanceNearby;
    }

    /// <summary>
    /// Clip lengths are measured on the caster, not on the clone, so the caster must know the
    /// clone's attack animation by the same name.
    /// </summary>
    private float CasterLength(string anim) => owner == null ? 0f : HitPunchSteps.StateLength(owner, anim);

    private void MovePhase01(float dt)
    {
        bool allEnded = true;
        for (int i = 0; i < phase01.Count; i++)
        {
            var entry = phase01[i];
            // A clone still waiting for its delaySpawn has isEndPhase false, which keeps the phase
            // running until it has appeared and attacked.
            if (!entry.isEndPhase) allEnded = false;
            if (!Alive(entry) || entry.isEndPhase) continue;
            entry.fighter!.Transform.Position += mOwnerDirection * moveSpeed * dt;
            if (!IsNearEnemy(entry)) continue;
            // Stops the run and keeps this block from starting again, so the timers below are set
            // once per clone.
            entry.isEndPhase = true;
            entry.animator?.Play(entry.AnimAttack, false, true);
            After(entry.durationHit, () =>
            {
                isCheckHitPhase01 = true;
                entry.isCheckHit = true;
            });
            // Closes the window if nothing was hit. With durationHit 0.3 and durationDisableHit
            // 0.1 the test is open from 0.3 to 0.4 seconds after the attack starts; a hit closes
            // it sooner.
            After(entry.durationHit + durationDisableHit, () => entry.isCheckHit = false);
            // Last means last in the list, not last to arrive, so the order of phase01 decides
            // which clone's hit leads on to phase 2.
            bool last = i == phase01.Count - 1;
            After(CasterLength(entry.AnimAttack), () =>
            {
                // This also drops the collider, after which CloneHitTest finds nothing to cast, so
                // the attack clip has to outlast the hit window.
                DestroyClone(entry);
                if (last) EndOfLastCharge(entry);
            });
        }
        if (allEnded) isMovePhase01 = false;
    }

    private void EndOfLastCharge(Phase01 entry)
    {
        // In phase 1 isCheckEvent is set by CloneHitTest, so here it means that the last charging
        // clone touched an opponent.
        if (!entry.isCheckEvent || phase02.Count == 0)
        {
            EndUltimate();
            return;
        }
        indexAnim += 1;
        PlayCasterAnim();
        isMovePhase02 = true;
        var caster = owner!;
        // Still the first relay clone, as indexPhase02 is 0 here. It starts from the caster's body
        // and runs the way the caster faces.
        SpawnClone(phase02[indexPhase02], CloneSpawnPoint(phase02[indexPhase02]), caster.isFacingRight, isPhase02: true);
        mDirectionPhase02 = new Vector3(caster.isFacingRight ? 1f : -1f, 0f, 0f);
        SetCasterModelVisible(false);
    }

    private void CheckHitPhase01()
    {
        bool lastTested = false;
        // A hit can end the cast halfway through the list, hence the IsStarted test in the loop
        // condition.
        for (int i = 0; i < phase01.Count && IsStarted; i++)
        {
            var entry = phase01[i];
            if (!entry.isCheckHit) continue;
            if (i == phase01.Count - 1) lastTested = true;
            CloneHitTest(entry);
        }
        // The phase flag drops after the frame that tests the last listed clone; the timer of
        // another clone can raise it again.
        if (lastTested) isCheckHitPhase01 = false;
    }

    private void CheckHitPhase02()
    {
        if (phase02.Count == 0) return;
        // After the last handover indexPhase02 equals phase02.Count while the hit flag may still
        // be up, so the clamp keeps the index inside the list.
        var entry = phase02[Math.Clamp(indexPhase02, 0, phase02.Count - 1)];
        if (entry.isCheckHit) CloneHitTest(entry);
    }

    /// <summary>Casts the clone's box; every opponent hit box it touches is hit once.</summary>
    private void CloneHitTest(CloneEntry entry)
    {
        var collider = entry.boxCollider2D;
        var runtime = GameObject.Runtime;
        if (collider == null || collider.IsDestroyed || runtime == null || owner == null) return;
        var bounds = collider.Bounds;
        float angle = owner.bodyTrans?.EulerAngles.Z ?? 0f;
        // A cast of zero distance works as an overlap test at the clone's present position. The
        // box is turned by the caster's body angle, not the clone's.
        raycastHits = PhysicsWorld2D.For(runtime).BoxCastAll(bounds.Center, bounds.Size, angle, Vector2.Zero, 0f, targetMask);
        foreach (var hit in raycastHits)
        {
            var box = hit.Collider?.GetComponent<HitboxArea>();
            var victim = box?.parent;
            if (victim == null || victim == owner) continue;
            // Closes the window for later frames, while the rest of this cast's hits are still
            // handled. Further down, IsStarted is read after each hit because a block or a kill
            // hides the skill.
            entry.isCheckHit = false;
            entry.isCheckEvent = true;
            HitByClone(victim, new Vector3(hit.Point, 0f), entry.hitDataIndex, entry.AnimBeaten);
            if (!IsStarted) return;
        }
    }

    /// <summary>A clone's hit: the hit data of <paramref name="index"/>, then the custom reaction; a block or a kill ends the cast.</summary>
    public void HitByClone(BaseCharacter victim, Vector3 point, HitDataIndexName index, string animBeaten)
    {
        var caster = owner!;
        currentHitData = caster.GetHitInfoData(index);
        // Comes before the state checks below, so they see how the enemy took this hit. Without
        // hit data the hit itself is skipped, but the custom reaction can still apply.
        if (currentHitData != null) victim.OnGetHit(point, mOwnerDirection, currentHitData);
        if (!string.IsNullOrEmpty(animBeaten))
        {
            var enemy = caster._opponent;
            // A block ends the cast only for clones that name a beaten animation; for the others a
            // blocked hit lets the ultimate go on.
            if (enemy != null && enemy.stateID == StateID.BlockStateID)
            {
                EndUltimate();
                return;
            }
            if (enemy != null && enemy.stateID == StateID.HittedStateID)
                enemy.hittedState.SetCustomHit(animBeaten, HitPunchSteps.StateLength(enemy, animBeaten));
        }
        if (victim.isDead || victim.HP <= 0) EndUltimate();
    }

    private void MovePhase02(float dt)
    {
        if (indexPhase02 >= phase02.Count)
        {
            isMovePhase02 = false;
            indexAnim += 1;
            PlayCasterAnim();
            return;
        }
        var entry = phase02[indexPhase02];
        deltaTimeMove += dt;
        // The clock keeps counting after the wait, so a clone with delayMove 0.2 stands for 0.2
        // seconds and then moves every frame until it is replaced.
        if (deltaTimeMove < entry.delayMove || !Alive(entry)) return;

        var caster = owner!;
        var enemy = caster._opponent;
        var clone = entry.fighter!.Transform;
        clone.Position += mDirectionPhase02 * moveSpeed * dt;
        bool first = indexPhase02 == 0, last = indexPhase02 == phase02.Count - 1;
        // The first and last clones carry the hidden caster along; those between them leave it
        // where the first one stopped.
        if (first || last) caster.Transform.Position = clone.Position;

        float enemyX = enemy?.Transform.Position.X ?? clone.Position.X;
        // The dash has to end beyond the enemy. With the enemy at 10 and moveTarget.X 3, a clone
        // facing right stops at 13 and one facing left at 7.
        bool goal = entry.isFacingRight ? clone.Position.X >= enemyX + entry.moveTarget.X : clone.Position.X <= enemyX - entry.moveTarget.X;
        // The last clone must also get back to where the caster began. In the same example, with a
        // start at 4 and the clone facing left, it runs on past 7 until it reaches 4.
        if (goal && last) goal = entry.isFacingRight ? clone.Position.X >= mBackupPos.X : clone.Position.X <= mBackupPos.X;
        if (goal)
        {
            if (last)
            {
                SetCasterModelVisible(true);
                // indexAnim has not moved since the relay began, so this restarts the same clip
                // now that the model can be seen.
                PlayCasterAnim();
            }
            // Position and facing are saved first, because DestroyClone drops the figure and entry
            // is about to point to the next clone.
            var from = clone.Position;
            bool wasFacingRight = entry.isFacingRight;
            deltaTimeMove = 0f;
            indexPhase02 += 1;
            DestroyClone(entry);
            if (last)
            {
                StartPhase03();
                return;
            }
            entry = phase02[indexPhase02];
            // The next clone takes over where this one stopped and faces the other way, which
            // gives the back-and-forth dashes.
            SpawnClone(entry, from, !wasFacingRight, isPhase02: true);
            var toward = enemy != null ? enemy.Transform.Position - from : Vector3.Zero;
            // Aims at the enemy in all axes. The length test avoids dividing by almost zero when
            // the clone stands on the enemy; the direction is then zero and the clone does not
            // move.
            mDirectionPhase02 = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero;
        }

        // In phase 2 isCheckEvent means that the attack has started, not that it hit, and it
        // limits each relay clone to one attack. After a handover this already looks at the new
        // clone.
        if (IsNearEnemy(entry) && !entry.isCheckEvent)
        {
            entry.isCheckEvent = true;
            entry.animator?.Play(entry.AnimAttack, false, true);
            After(entry.durationHit, () =>
            {
                isCheckHitPhase02 = true;
                entry.isCheckHit = true;
            });
            After(entry.durationHit + durationDisableHit, () =>
            {
                isCheckHitPhase02 = false;
                entry.isCheckHit = false;
            });
            // The last clone still has to run home after its strike, so it returns to the run
            // clip; Alive guards against it having arrived before the attack clip ends.
            if (indexPhase02 == phase02.Count - 1)
                After(CasterLength(entry.AnimAttack), () =>
                {
                    if (Alive(entry) && entry.animator != null) entry.animator.Play(entry.AnimRun, true, true);
                });
        }
    }

    /// <summary>
    /// MovePhase02 has just set deltaTimeMove to 0, so the first shot's times count from here.
    /// Without shots the ultimate ends at once.
    /// </summary>
    private void StartPhase03()
    {
        isMovePhase02 = false;
        if (phase03.Count == 0)
        {
            EndUltimate();
            return;
        }
        isMovePhase03 = true;
        indexPhase03 = 0;
        mCurrentPhase03 = phase03[0];
        FireShot(mCurrentPhase03);
    }

    private void RunPhase03(float dt)
    {
        var current = mCurrentPhase03;
        if (current == null) return;
        deltaTimeMove += dt;
        // Tested before the advance below, so the last shot is closed by durationEnd. With two
        // shots, a first duration of 0.5 and a last durationEnd of 1, the second fires at 0.5 and
        // the ultimate ends at about 1.5 seconds.
        if (deltaTimeMove >= current.durationEnd && indexPhase03 >= phase03.Count - 1)
        {
            isMovePhase03 = false;
            EndUltimate();
            return;
        }
        if (indexPhase03 < phase03.Count && deltaTimeMove >= current.duration)
        {
            // After the last shot the index may reach phase03.Count; mCurrentPhase03 stays on that
            // shot, so its durationEnd still applies.
            indexPhase03 += 1;
            if (indexPhase03 < phase03.Count)
            {
                deltaTimeMove = 0f;
                mCurrentPhase03 = phase03[indexPhase03];
                FireShot(mCurrentPhase03);
            }
        }
    }

    private void SetCasterModelVisible(bool visible)
    {
        var model = CasterModel();
        // A caster without a model leaves mModelHidden as it was, as nothing was hidden or shown.
        if (model == null) return;
        model.SetActive(visible);
        mModelHidden = !visible;
    }

    /// <summary>The caster's visible model: its dressed figure, else the animator holder.</summary>
    private GameObject? CasterModel() => owner?.fighterElement?.GameObject ?? owner?.animatorHolder?.GameObject;

    /// <summary>True while phase 2 keeps the caster's own model hidden.</summary>
    public bool IsCasterModelHidden => mModelHidden;

    /// <summary>
    /// Can be called again for the same entry: with the handles gone, Alive is false and nothing is
    /// destroyed twice. The flags are left for SpawnClone or ResetEntry to clear.
    /// </summary>
    private static void DestroyClone(CloneEntry entry)
    {
        if (Alive(entry)) Destroy(entry.fighter);
        entry.fighter = null;
        entry.animator = null;
        entry.boxCollider2D = null;
    }

    /// <summary>Ends the caster's ultimate (when it is still in it) and hides.</summary>
    public void EndUltimate()
    {
        EndOwnerUltimate();
        // A hit, a timer or the last shot may each lead here, and the check keeps a skill that has
        // already stopped from being hidden again.
        if (IsStarted) HideSkill();
    }

    public override void HideSkill()
    {
        foreach (var entry in phase01) DestroyClone(entry);
        foreach (var entry in phase02) DestroyClone(entry);
        // Gives the caster its model back when the cast stops in the middle of the relay. It reads
        // owner, so it belongs before base.HideSkill.
        if (mModelHidden) SetCasterModelVisible(true);
        isMovePhase01 = isMovePhase02 = isMovePhase03 = isCheckHitPhase01 = isCheckHitPhase02 = false;
        // Makes the timers still waiting lapse, even if the skill is started again before they
        // fire.
        mCast++;
        base.HideSkill();
    }
}
