/*
 * Drives a skill made of timed entries on behalf of a host, which supplies the entries, bullet
 * templates, hit box and the way to end the skill. Start works out the entry durations and
 * OnActionFinish begins an entry; after that Step has to run once per frame. Windows and effects
 * are timed by deltaTime, which advances only in SequenceEntries, and launches by deltaTimeBullet.
 * A looping entry suspends sequencing until Approach reaches the enemy and begins the next one.
 * combatType selects launches or windows and falls to None when the entry's list is used up or a
 * launch waits for its bullet's hit.
 */
using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>
/// The animation-entry machine shared by <see cref="NormalSkillNew"/> and <see cref="UltimateSkillNew"/>: the caster
/// plays the entries one after another; while an entry plays it can open timed hit windows, launch bullets, spawn
/// timed effects, walk the caster to the enemy and carry it forward. Each frame runs, in order: entry sequencing,
/// approach, combat carry, hit test, effects, then launches or windows, then the end check.
/// </summary>
public sealed class AnimEntryMachine
{
    private const int MAX_CAST_RESULTS = 8;

    private readonly IAnimEntryHost mHost;
    /// <summary>
    /// The entry last begun. It can differ from Entries[currentIndex]: while a looping entry plays,
    /// the index already names the entry after it, but effects, launches and windows still come
    /// from this one.
    /// </summary>
    private AnimInfo? mEntry;

    public AnimEntryMachine(IAnimEntryHost host)
    {
        mHost = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Seconds since the current entry began.</summary>
    public float deltaTime;
    /// <summary>The projectile clock: runs only in projectile frames.</summary>
    public float deltaTimeBullet;
    /// <summary>Kept for data compatibility; not used.</summary>
    public float deltaTimeEndSkill;
    public int currentIndex;
    public int currentCombatIndex;
    public int currentProjectitleIndex;
    public int currentEffectIndex;
    public bool isPlayAnim;
    public bool isMove;
    public bool isMoveCombat;
    public bool isCheckHit;
    public bool isSpawnEffect;
    public bool waitToEvent;
    public float moveSpeed;
    public float moveSpeedCombat;
    /// <summary>
    /// Working copy of the entry's combat type. It changes during the entry while the designer data
    /// keeps its value.
    /// </summary>
    public CombatType combatType = CombatType.None;
    /// <summary>The caster's attack direction used for hits and moves.</summary>
    public Vector3 ownerDirection;
    /// <summary>Event callbacks collected in the current entry.</summary>
    public readonly List<Action<Vector3>> actionOnEvent = new();
    /// <summary>The open window is the event window.</summary>
    public bool isHitEvent;
    public HitData? currentHitData;
    public readonly RaycastHit2D[] raycastHits = new RaycastHit2D[MAX_CAST_RESULTS];

    private BaseSkill Skill => mHost.Skill;
    /// <summary>
    /// Valid only while the skill has an owner, which is why Step tests for one before anything
    /// else.
    /// </summary>
    private BaseCharacter Owner => mHost.Skill.owner!;

    /// <summary>Skill start after the base start: parent to the caster, facing its way, and begin the first entry.</summary>
    public void Start(BaseCharacter owner)
    {
        var t = Skill.Transform;
        t.SetParent(owner.Transform, false);
        t.LocalScale = owner.bodyTrans != null ? owner.bodyTrans.LocalScale : Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        ownerDirection = new Vector3(owner.GetAtkDirection(false), 0f);
        deltaTime = 0f;
        deltaTimeBullet = 0f;
        var entries = mHost.Entries;
        // Entries carry run state as well as designer data, so both fields are set again at each
        // start; a leftover isFinishAnim would keep SequenceEntries from moving past an entry.
        foreach (var entry in entries)
        {
            entry.isFinishAnim = false;
            // A 0.8 s clip with plusDuration 0.2 gives 1.0 s. Without an Animator the base is -1,
            // so the same entry gets -0.8 and is already over at its first sequencing step.
            entry.duration = (owner.Animator != null ? owner.Animator.GetAnimDuration(entry.nameAnim) : -1f) + entry.plusDuration;
        }
        isPlayAnim = entries.Count > 0;
        if (isPlayAnim) OnActionFinish(entries[Math.Clamp(currentIndex, 0, entries.Count - 1)]);
    }

    /// <summary>Begins <paramref name="entry"/>: its hit kind, effects, animation and moves.</summary>
    public void OnActionFinish(AnimInfo entry)
    {
        mEntry = entry;
        combatType = entry.combatType;
        switch (combatType)
        {
            case CombatType.SpawnProjectile:
                currentProjectitleIndex = 0;
                break;
            case CombatType.Combat:
                currentCombatIndex = 0;
                // The ultimate form reads the direction again for each combat entry; the normal
                // form keeps the one taken in Start.
                if (mHost.IsUltimateForm) ownerDirection = new Vector3(Owner.GetAtkDirection(false), 0f);
                break;
            default:
                actionOnEvent.Clear();
                break;
        }
        currentEffectIndex = 0;
        isSpawnEffect = entry.listEffectValue is { Count: > 0 };
        Owner.PlayAnimation(entry.nameAnim, entry.isLoop, false);
        moveSpeed = entry.moveSpeed;
        isMove = moveSpeed > 0f;
        if (mHost.IsUltimateForm)
        {
            moveSpeedCombat = entry.MoveSpeedCombat;
            isMoveCombat = moveSpeedCombat > 0f;
        }
    }

    /// <summary>One frame. Work stops for the frame once the skill has ended.</summary>
    public void Step(float dt)
    {
        if (!Skill.IsStarted || Skill.owner == null) return;
        if (isPlayAnim) SequenceEntries(dt);
        // Sequencing and the hit test can both call EndSkill, so IsStarted is tested again before
        // later work uses the owner.
        if (!Skill.IsStarted) return;
        if (isMove) Approach(dt);
        if (mHost.IsUltimateForm && isMoveCombat) Owner.physicHandler?.Move(new Vector2(ownerDirection.X * moveSpeedCombat * dt, 0f));
        if (isCheckHit) CheckHit();
        if (!Skill.IsStarted) return;
        if (isSpawnEffect) SpawnEffects();
        if (combatType == CombatType.SpawnProjectile) LaunchProjectiles(dt);
        else if (combatType == CombatType.Combat) OpenWindows();
        if (!Skill.IsStarted) return;
        var opponent = Owner._opponent;
        if (Owner.stateID == StateID.HittedStateID || (opponent != null && opponent.isDead)) mHost.EndSkill();
    }

    private void SequenceEntries(float dt)
    {
        var entries = mHost.Entries;
        deltaTime += dt;
        var e = entries[currentIndex];
        // The last entry ends the skill when its time is up, looping or not. This test comes first
        // because Advance cannot move past the last index.
        if (deltaTime >= e.duration && currentIndex == entries.Count - 1)
        {
            isPlayAnim = false;
            mHost.EndSkill();
        }
        else if (e.isLoop && !e.isFinishAnim)
        {
            // The loop keeps playing; the approach ends it and begins the entry after it.
            e.isFinishAnim = true;
            // The index moves on now, but OnActionFinish is left to Approach, the only place after
            // Start that turns isPlayAnim back on. Until then deltaTime stays at 0, so the next
            // entry is timed from the arrival.
            Advance();
            isPlayAnim = false;
        }
        else if (deltaTime >= e.duration && !e.isFinishAnim)
        {
            e.isFinishAnim = true;
            Advance();
            OnActionFinish(entries[currentIndex]);
        }
    }

    /// <summary>
    /// With 3 entries, index 1 becomes 2 and 2 stays 2. Time beyond the old entry's duration is
    /// dropped, not carried into the next.
    /// </summary>
    private void Advance()
    {
        deltaTime = 0f;
        currentIndex = Math.Min(currentIndex + 1, mHost.Entries.Count - 1);
    }

    private void Approach(float dt)
    {
        var owner = Owner;
        owner.physicHandler?.Move(new Vector2(ownerDirection.X * moveSpeed * dt, 0f));
        var enemy = owner._opponent;
        if (enemy == null) return;
        float x = BodyX(owner);
        float enemyX = BodyX(enemy);
        float near = mHost.DistanceNearby;
        // With the enemy at X 10 and a near distance of 2, a caster facing right arrives at 8 or
        // more, one facing left at 12 or less. Overshooting in a long frame still counts as
        // arrival.
        bool arrived = owner.isFacingRight ? x >= enemyX - near : x <= enemyX + near;
        if (!arrived) return;
        isPlayAnim = true;
        isMove = false;
        OnActionFinish(mHost.Entries[currentIndex]);
    }

    private void CheckHit()
    {
        var box = mHost.HitBox;
        var runtime = Skill.GameObject.Runtime;
        if (box == null || runtime == null) return;
        var owner = Owner;
        var bounds = box.Bounds;
        float angle = owner.bodyTrans != null ? owner.bodyTrans.EulerAngles.Z : 0f;
        // Zero direction and zero distance make the cast an overlap test at the box's current
        // place. At most MAX_CAST_RESULTS colliders are returned per frame.
        int count = PhysicsWorld2D.For(runtime).BoxCastNonAlloc(bounds.Center, bounds.Size, angle, Vector2.Zero, raycastHits, 0f, Skill.targetMask);
        for (int i = 0; i < count; i++)
        {
            var collider = raycastHits[i].Collider;
            if (collider == null || collider.GameObject == Skill.GameObject) continue;
            var victim = collider.GetComponent<HitboxArea>()?.parent;
            if (victim == null) continue;
            var contact = new Vector3(raycastHits[i].Point, 0f);
            // An event window runs the collected callbacks in place of the normal hit. They are
            // copied first so that a callback may change the list during the loop.
            if (isHitEvent)
                foreach (var callback in actionOnEvent.ToArray()) callback(contact);
            else if (currentHitData != null) victim.OnGetHit(contact, ownerDirection, currentHitData);
            waitToEvent = false;
            if (victim.isDead) mHost.EndSkill();
            // One contact closes the window for later frames, but the loop goes on, so other
            // results of this same cast are still handled.
            isCheckHit = false;
        }
    }

    private void SpawnEffects()
    {
        var effects = mEntry?.listEffectValue;
        if (effects == null || currentEffectIndex >= effects.Count)
        {
            isSpawnEffect = false;
            return;
        }
        var owner = Owner;
        // Several effects may spawn in one frame. The loop stops at the first one not yet due, so
        // the list should be in rising order of duration: with 0.5 before 0.1, the second also
        // waits until 0.5.
        while (currentEffectIndex < effects.Count && deltaTime >= effects[currentEffectIndex].duration)
        {
            var effect = effects[currentEffectIndex++];
            var at = effect.isSpawnInNPC && owner._opponent != null ? owner._opponent.Transform.Position : owner.Transform.Position;
            SkillEffectSpawner.SpawnEffect(owner, at, effect);
        }
    }

    private void LaunchProjectiles(float dt)
    {
        var launches = mEntry?.listProjectitleValue;
        if (launches == null || currentProjectitleIndex >= launches.Count)
        {
            combatType = CombatType.None;
            return;
        }
        var p = launches[currentProjectitleIndex];
        deltaTimeBullet += dt;
        // At most one launch per frame. The clock runs on after an ordinary launch, so durations
        // 0.2 and 0.5 mean 0.2 s and 0.5 s on the same clock, not 0.5 s after the first.
        if (deltaTimeBullet < p.duration) return;
        Launch(p);
        currentProjectitleIndex++;
        if (!p.isBulletHitEvent) return;
        // Launching waits for this bullet's event hit to switch it back on.
        combatType = CombatType.None;
        // The index has already moved on, so when the bullet sets combatType back, the next launch
        // is timed from zero.
        deltaTimeBullet = 0f;
    }

    private void Launch(ProjectileValue p)
    {
        var templates = mHost.BulletTemplates;
        if (p.indexBullet < 0 || p.indexBullet >= templates.Count) return;
        var owner = Owner;
        var skill = PoolManager.Instance?.GetSkill(templates[p.indexBullet]);
        // A pooled skill of another type cannot take launch data, so it is hidden again and
        // nothing is launched.
        if (skill is not UltimateSkillBulletNew bullet)
        {
            if (skill != null) skill.HideSkill();
            return;
        }
        var point = p.isSpawnInNPC && owner._opponent != null ? owner._opponent.Transform.Position : owner.Transform.Position;
        // The X offset is mirrored with the facing: from X 5 with offset 2 the bullet starts at 7
        // facing right and at 3 facing left.
        float x = owner.isFacingRight ? point.X + p.offset.X : point.X - p.offset.X;
        var t = bullet.Transform;
        t.Position = new Vector3(x, point.Y + p.offset.Y, point.Z + p.offset.Z);
        BulletMath.PointRightAxis(t, ownerDirection);
        if (!mHost.IsUltimateForm && owner.bodyTrans != null) t.LocalScale = owner.bodyTrans.LocalScale;
        // The order matters: SetData throws without the owner that StartSkill sets, copies
        // parentSkill from the launch data, and aims a Free bullet from the position set above.
        bullet.StartSkill(owner);
        p.parentSkill ??= Skill;
        bullet.SetData(p);
    }

    private void OpenWindows()
    {
        // Step runs the hit test before this method, so a window opened in one frame has had its
        // chance in the next frame's test before the flag is read here.
        if (waitToEvent)
        {
            // The window asked for a hit and the hit test since found none.
            isPlayAnim = false;
            mHost.EndSkill();
        }
        var windows = mEntry?.listCombatValue;
        // The index moves on as a window opens, so this is reached the frame after the last one
        // opened, once that frame's hit test is done.
        if (windows == null || currentCombatIndex >= windows.Count)
        {
            combatType = CombatType.None;
            isCheckHit = false;
            return;
        }
        var w = windows[currentCombatIndex];
        if (deltaTime >= w.duration)
        {
            var box = mHost.HitBox;
            if (box != null)
            {
                box.Offset = w.OffsetBox;
                box.Size = w.SizeBox;
            }
            currentHitData = Owner.GetHitInfoData(w.hitIndexName);
            currentCombatIndex++;
            isCheckHit = true;
            actionOnEvent.Add(contact => OnEventHit(w));
            // hitEvent counts from 1, because the index was raised just above: 1 marks the first
            // window, and 0 matches none.
            isHitEvent = w.hitEvent == currentCombatIndex;
            waitToEvent = w.waitToEvent;
        }
        // Here w is the window just opened or the next one pending. A frame that jumps past both
        // times opens and closes it at once, as at 0.65 s with duration 0.5 and a disable time of
        // 0.1.
        if (deltaTime >= w.duration + mHost.DurationDisableHit) isCheckHit = false;
    }

    // The event hit deals no damage: it moves the opponent into place and plays its custom hit, unless it blocks.
    private void OnEventHit(CombatValue w)
    {
        var opponent = Owner._opponent;
        if (opponent == null) return;
        if (opponent.stateID == StateID.BlockStateID)
        {
            mHost.EndSkill();
            return;
        }
        opponent.Transform.Position += w.PosToPlayAnim;
        // The stun lasts as long as the opponent's own clip; -1 is passed when it has no Animator.
        float stun = opponent.Animator != null ? opponent.Animator.GetAnimDuration(w.nameAnimOpponent) : -1f;
        opponent.hittedState.SetCustomHit(w.nameAnimOpponent, stun);
    }

    private static float BodyX(BaseCharacter fighter) => fighter.bodyTrans != null ? fighter.bodyTrans.Position.X : fighter.Transform.Position.X;
}
