using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Physics;

/// <summary>
/// Kinematic movement of a fighter, run at the fixed physics step: keeps a velocity (<see cref="CurrentForce"/>),
/// plays force programs, applies gravity and ground friction, adds the movement queued with <see cref="Move"/>,
/// lands the fighter on the arena's "bottom" box, stops it at the "left"/"right" walls and at the opponent, steps it
/// out of the opponent's body when the two overlap, and scales its ground shadow with its height. The physics engine is
/// only used for ray casts and overlap tests.
/// </summary>
public class FighterPhysicController : Component
{
    // Looked up once: the names never change after start-up, and a lookup builds an array every call.
    private int mMapMask;
    private int mWallMask;
    private int MapMask => mMapMask != 0 ? mMapMask : mMapMask = Layers.GetMask(GameLayers.MAP_NAME);
    private int WallMask => mWallMask != 0 ? mWallMask : mWallMask = Layers.GetMask(GameLayers.WALL_NAME);

    /// <summary>Horizontal speed lost per physics step when no force program runs, units per second.</summary>
    public const float GROUND_FRICTION = 10f;
    private const float MIN_MOVE = 0.00001f;
    private const float CAPSULE_EDGE_INSET = 0.1f;
    /// <summary>Bodies closer than this to touching do not count as overlapping (rounding, contact left by the test).</summary>
    private const float SEPARATION_SKIN = 0.001f;
    private const string GROUND_PREFIX = "bottom";
    private const string LEFT_WALL_PREFIX = "left";
    private const string RIGHT_WALL_PREFIX = "right";

    private CapsuleCollider2D? m_Capsule;
    private Vector2 m_PreviousPosition;
    private Vector2 m_CurrentPosition;
    private Vector2 m_NextMovement;
    private ForceInfo? m_ForceInfo;
    private ForceInfo? mProgram;
    private Vector2 m_Force;
    private readonly Collider2D[] mOverlaps = new Collider2D[4];
    /// <summary>Layers of the other fighter's body capsule; set in the fighter template.</summary>
    public LayerMask mOpponentLayerMask;
    /// <summary>The fighter's ground shadow, or none.</summary>
    public GameObject? shadowObject;
    /// <summary>Height above the ground, in units, at which the shadow has shrunk away.</summary>
    public float maxHighShadow = 2f;
    /// <summary>The shadow's scale while the fighter stands on the ground.</summary>
    public float shadowMaxScale = 1f;
    private BaseCharacter? mCharacter;

    public CapsuleCollider2D? PhysicCollider => m_Capsule;
    /// <summary>Velocity in units per second.</summary>
    public Vector2 CurrentForce => m_Force;
    public bool IsGrounded { get; private set; }
    public bool IsHitWall { get; private set; }
    /// <summary>True for the one physics step in which the fighter landed.</summary>
    public bool BecameGroundedThisFrame { get; private set; }
    /// <summary>The force program now running, or none.</summary>
    public ForceInfo? RunningForce => m_ForceInfo;
    public Vector2 PreviousPosition => m_PreviousPosition;
    public Vector2 CurrentPosition => m_CurrentPosition;
    public BaseCharacter? Character => mCharacter;

    /// <summary>
    /// Starts a copy of <paramref name="force"/>, replacing a running program; it is mirrored when
    /// <paramref name="direction"/> points left. <paramref name="resetCurrentForce"/> zeroes the velocity first.
    /// </summary>
    public void SetForce(Vector2 direction, ForceInfo force, bool resetCurrentForce)
    {
        // The controller's own program is refilled, so starting a lunge or a knock-back allocates nothing.
        var program = mProgram ??= new ForceInfo();
        program.CopyFrom(force);
        if (direction.X < 0f)
        {
            program.force.X = -program.force.X;
            program.friction = -program.friction;
        }
        m_ForceInfo = program;
        if (resetCurrentForce) m_Force = Vector2.Zero;
    }

    /// <summary>
    /// Starts <paramref name="force"/> (as <see cref="SetForce"/> with the velocity reset) and takes its first physics
    /// step at once, so a jump leaves the ground in the frame of its key rather than at the next step (the frame's
    /// steps have already run when the fighter reads its input). No step is taken during a hit's freeze.
    /// </summary>
    public void Launch(ForceInfo force)
    {
        SetForce(Vector2.UnitX, force, true);
        var runtime = GameObject.Runtime;
        if (runtime == null || (mCharacter != null && mCharacter.InHitStop)) return;
        Step(runtime.Time.FixedDeltaTime, PhysicsWorld2D.For(runtime));
    }

    /// <summary>Queues a displacement, in units, for the next physics step.</summary>
    public void Move(Vector2 movement) => m_NextMovement += movement;

    /// <summary>Drops the running program and the velocity (a fighter placed by hand).</summary>
    public void ResetForce()
    {
        m_ForceInfo = null;
        m_Force = Vector2.Zero;
        m_NextMovement = Vector2.Zero;
    }

    /// <summary>Puts the body at <paramref name="position"/> at once, standing still (the training room's resets).</summary>
    public void Teleport(Vector3 position)
    {
        ResetForce();
        Transform.Position = position;
        m_PreviousPosition = m_CurrentPosition = new Vector2(position.X, position.Y);
    }

    protected override void Awake()
    {
        m_Capsule = GameObject.GetComponentInChildren<CapsuleCollider2D>(includeInactive: true);
        var p = Transform.Position;
        m_PreviousPosition = m_CurrentPosition = new Vector2(p.X, p.Y);
        mCharacter = GameObject.GetComponent<BaseCharacter>();
    }

    protected override void OnEnable()
    {
        IsGrounded = false;
        m_NextMovement = Vector2.Zero;
    }

    protected override void FixedUpdate()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        // A hit's freeze holds the body where it is, its velocity kept for afterwards.
        if (mCharacter != null && mCharacter.InHitStop) return;
        Step(runtime.Time.FixedDeltaTime, PhysicsWorld2D.For(runtime));
    }

    protected override void LateUpdate() => UpdateShadow();

    /// <summary>One physics step of <paramref name="h"/> seconds.</summary>
    internal void Step(float h, PhysicsWorld2D world)
    {
        BecameGroundedThisFrame = false;
        if (m_ForceInfo != null)
        {
            var v = m_ForceInfo.UseForce(h);
            if (v.X != 0f) m_Force.X = v.X;
            if (v.Y != 0f) m_Force.Y = v.Y;
            if (v.X == 0f && v.Y == 0f && m_ForceInfo.IsActivated()) m_ForceInfo = null;
        }
        else if (m_Force.X != 0f)
        {
            // Per step, not scaled by h.
            m_Force.X = MathF.Abs(m_Force.X) < GROUND_FRICTION ? 0f : m_Force.X - MathF.Sign(m_Force.X) * GROUND_FRICTION;
        }

        m_Force.Y += world.Gravity.Y;
        m_NextMovement += m_Force * h;

        var p = Transform.Position;
        m_PreviousPosition = new Vector2(p.X, p.Y);
        var next = UpdatePosition(m_NextMovement, world);
        m_CurrentPosition = next;
        Transform.Position = new Vector3(next.X, next.Y, 0f);

        if (IsGrounded && m_Force.Y < 0f) m_Force.Y = 0f;
        m_NextMovement = Vector2.Zero;
    }

    private Vector2 UpdatePosition(Vector2 movement, PhysicsWorld2D world) =>
        SeparateFromOpponent(MoveAndCollide(movement, world), world);

    private Vector2 MoveAndCollide(Vector2 movement, PhysicsWorld2D world)
    {
        var p = Transform.Position;
        var bounds = m_Capsule?.Bounds ?? new Bounds2D(new Vector2(p.X, p.Y), Vector2.Zero);
        var c = bounds.Center;
        var e = bounds.Extents;

        float newY = p.Y + movement.Y;
        float d = e.Y + (movement.Y < 0f ? MathF.Abs(movement.Y) : 0f);
        if (movement.Y < 0f)
        {
            var hit = world.Raycast(c, -Vector2.UnitY, d, MapMask);
            if (hit && NameStarts(hit.Collider!, GROUND_PREFIX))
            {
                if (!IsGrounded) BecameGroundedThisFrame = true;
                IsGrounded = true;
                newY = hit.Point.Y;
            }
        }
        else
        {
            IsGrounded = false;
        }

        float newX = p.X + movement.X;
        if (movement.X == 0f) return new Vector2(newX, newY);

        IsHitWall = false;
        var wall = world.Raycast(c, -Vector2.UnitY, d, WallMask);
        if (wall)
        {
            var box = wall.Collider!.Bounds;
            if (NameStarts(wall.Collider, LEFT_WALL_PREFIX))
            {
                newX = box.Max.X + e.X;
                IsHitWall = true;
            }
            else if (NameStarts(wall.Collider, RIGHT_WALL_PREFIX))
            {
                newX = box.Min.X - e.X;
                IsHitWall = true;
            }
        }

        // A hard knock-back bounces off walls; like any move, it stops at the opponent's body.
        if (IsSufferingHardHit() && IsHitWall && m_ForceInfo != null)
        {
            m_ForceInfo.force.X *= -0.5f;
            m_ForceInfo.friction = -m_ForceInfo.friction;
        }

        float s = MathF.Abs(movement.X) <= MIN_MOVE ? 0f : MathF.Sign(movement.X);
        float length = MathF.Abs(movement.X) + e.X;
        var direction = new Vector2(s, 0f);
        var opponent = world.Raycast(new Vector2(c.X, bounds.Min.Y + CAPSULE_EDGE_INSET), direction, length, mOpponentLayerMask);
        if (!opponent)
            opponent = world.Raycast(new Vector2(c.X, bounds.Max.Y - CAPSULE_EDGE_INSET), direction, length, mOpponentLayerMask);
        if (opponent)
        {
            var b = opponent.Collider!.Bounds;
            if (s > 0f && b.Center.X >= c.X)
                newX = MathF.Max(b.Min.X - ((c.X - p.X) + e.X), p.X);
            else if (s <= 0f && b.Center.X <= c.X)
                newX = MathF.Min(b.Max.X + ((p.X - c.X) + e.X), p.X);
        }
        return new Vector2(newX, newY);
    }

    /// <summary>
    /// The contact test only sees an opponent ahead of the capsule's centre, so bodies that came to overlap another way
    /// (landing on the opponent from a jump, a skill placing a fighter) would stay inside each other for good, both
    /// blocked and their attack boxes reaching past each other. Whenever the body at <paramref name="next"/> overlaps
    /// the opponent's, this fighter steps out sideways to its own side of the opponent's centre, but not through a
    /// wall. Only a skill carrying a fighter passes through; a knock-back does not (two bodies inside each other
    /// make it unreadable who hit whom).
    /// </summary>
    private Vector2 SeparateFromOpponent(Vector2 next, PhysicsWorld2D world)
    {
        if (m_Capsule == null || mOpponentLayerMask == 0) return next;
        var p = Transform.Position;
        var bounds = m_Capsule.Bounds;
        var body = new Bounds2D(bounds.Center + next - new Vector2(p.X, p.Y), bounds.Extents);
        var probe = Vector2.Max(body.Size - new Vector2(2f * SEPARATION_SKIN), Vector2.Zero);
        int count = world.OverlapBoxNonAlloc(body.Center, probe, 0f, mOverlaps, mOpponentLayerMask);
        if (count == 0) return next;

        var other = mOverlaps[0].Bounds;
        var opponent = mOverlaps[0].GameObject.GetComponentInParent<FighterPhysicController>();
        for (int i = 1; i < count; i++) other = other.Encapsulate(mOverlaps[i].Bounds);
        Array.Clear(mOverlaps);
        // A fighter carried by a skill (its controller off) is not pushed against until it is released.
        if (opponent != null && !opponent.Enabled) return next;

        bool stepLeft = body.Center.X != other.Center.X
            ? body.Center.X < other.Center.X
            : mCharacter?.isFacingRight ?? true;
        float x = stepLeft ? next.X - (body.Max.X - other.Min.X) : next.X + (other.Max.X - body.Min.X);

        // A fighter with its back to a wall stays in the arena; the opponent steps out on its own step instead.
        var centre = new Vector2(body.Center.X + x - next.X, body.Center.Y);
        var wall = world.Raycast(centre, -Vector2.UnitY, body.Extents.Y, WallMask);
        if (wall)
        {
            float wanted = x;
            var box = wall.Collider!.Bounds;
            if (NameStarts(wall.Collider, LEFT_WALL_PREFIX)) x = MathF.Max(x, box.Max.X + body.Extents.X);
            else if (NameStarts(wall.Collider, RIGHT_WALL_PREFIX)) x = MathF.Min(x, box.Min.X - body.Extents.X);
            // What the wall leaves of the step, the opponent takes now: waiting for its own step would show the two
            // bodies inside each other for a frame.
            float left = wanted - x;
            if (opponent != null && MathF.Abs(left) > SEPARATION_SKIN) opponent.Shift(-left);
        }
        return new Vector2(x, next.Y);
    }

    // Moves the body sideways by dx at once (the opponent making room at a wall).
    private void Shift(float dx)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
        m_CurrentPosition = new Vector2(p.X + dx, p.Y);
    }

    /// <summary>Overlap of the two bodies beyond this, units, shows on screen.</summary>
    public const float VISIBLE_OVERLAP = 0.02f;
    /// <summary>Vertical overlap, units, below which bodies only graze (feet over a head).</summary>
    public const float GRAZE_HEIGHT = 0.25f;

    /// <summary>
    /// The two fighters' bodies stand inside each other (deeper than <see cref="VISIBLE_OVERLAP"/>) while neither is
    /// carried by a skill (its controller off, or in the skill's own hit reaction) or held in an ultimate's cut-in, the
    /// only times that is allowed.
    /// </summary>
    public static bool BodiesOverlap(BaseCharacter a, BaseCharacter b)
    {
        var pa = a.physicHandler;
        var pb = b.physicHandler;
        if (pa?.m_Capsule == null || pb?.m_Capsule == null || a.isDead || b.isDead) return false;
        if (!pa.Enabled || !pb.Enabled) return false;
        if (a.stateID == StateID.UltimateSkillStateID || b.stateID == StateID.UltimateSkillStateID) return false;
        // A skill's own hit reaction: the skill places its victim (a grab, a throw).
        if (HeldBySkill(a) || HeldBySkill(b)) return false;
        var x = pa.m_Capsule.Bounds;
        var y = pb.m_Capsule.Bounds;
        float dx = MathF.Min(x.Max.X, y.Max.X) - MathF.Max(x.Min.X, y.Min.X);
        float dy = MathF.Min(x.Max.Y, y.Max.Y) - MathF.Max(x.Min.Y, y.Min.Y);
        // A jump passing over the opponent may graze its head with the feet for a frame; that is not two bodies in one.
        return dx > VISIBLE_OVERLAP && dy > GRAZE_HEIGHT;
    }

    private static bool HeldBySkill(BaseCharacter fighter) =>
        fighter.stateID == StateID.HittedStateID && fighter.hittedState.customHit;

    /// <summary>A hard knock-back bounces off walls.</summary>
    protected virtual bool IsSufferingHardHit() =>
        mCharacter != null && mCharacter.stateID == StateID.HittedStateID
        && mCharacter.hittedState?.hitData?.hitType == HitType.Hard;

    internal void UpdateShadow()
    {
        if (shadowObject == null) return;
        float ground = BattleManager.Instance?.MapBound.Min.Y ?? 0f;
        float height = Transform.Position.Y - ground;
        float k = shadowMaxScale * (1f - MathF.Min(maxHighShadow, height) / maxHighShadow);
        var shadow = shadowObject.Transform;
        shadow.LocalScale = new Vector3(k, 1f, k);
        var at = shadow.Position;
        shadow.Position = new Vector3(at.X, ground, at.Z);
    }

    private static bool NameStarts(Collider2D collider, string prefix) =>
        collider.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal);
}
