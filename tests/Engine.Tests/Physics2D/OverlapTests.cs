/*
 * Checks which colliders the physics world reports for point, circle and box queries, and when a
 * collider belongs to the world at all. Tests build boxes and capsules through the fixture mFix,
 * or by hand from game objects, then query mFix.World and compare the collider returned, with null
 * meaning no hit. Geometry cases sit close to the shapes' edges, so a test on bounding boxes alone
 * would fail them. The rest cover mirroring, registration, triggers, buffer limits and allocation.
 * Each test starts with its own fixture, which Dispose releases.
 */
using System.Numerics;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Tests.Physics2D;

public sealed class OverlapTests : IDisposable
{
    private readonly PhysicsFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    /// <summary>A 2 × 2 target at the origin (optionally turned) against a query box.</summary>
    [Theory]
    [InlineData(0f, 1.6f, 0f, 1f, 1f, 0f, false)]   // axis-aligned, 0.1 apart
    [InlineData(0f, 1.6f, 0f, 1f, 1f, 45f, true)]   // turned: its corner reaches x = 0.89
    [InlineData(0f, 2.2f, 0f, 1f, 1f, 45f, false)]  // turned, corner at x = 1.49
    [InlineData(0f, 1.5f, 0f, 1f, 1f, 0f, true)]    // edges touching count
    [InlineData(0f, 1.6f, 1.6f, 1f, 1f, 45f, false)] // bounding boxes overlap, the shapes do not
    [InlineData(0f, 0f, 0f, 0.2f, 0.2f, 30f, true)]  // small box wholly inside
    [InlineData(0f, 0f, 0f, 6f, 6f, 10f, true)]     // query wholly around the target
    [InlineData(45f, 1.9f, 0f, 1f, 1f, 0f, true)]   // target turned: its corner at x = 1.414 enters [1.4, 2.4]
    [InlineData(45f, 2.0f, 0f, 1f, 1f, 0f, false)]  // target turned, query [1.5, 2.5] misses the corner
    [InlineData(45f, 1.25f, 1.25f, 1f, 1f, 0f, false)] // beside the turned target's edge, inside its bounds
    [InlineData(45f, 1.1f, 1.1f, 1f, 1f, 0f, true)]   // its corner crosses that edge
    [InlineData(45f, 1.1f, 1.1f, 1f, 1f, 45f, false)] // both turned: parallel faces 0.06 apart
    public void Rotated_box_overlap_uses_the_real_shapes(float targetAngle, float x, float y, float w, float h, float angle, bool expected)
    {
        var target = mFix.Box("target", Vector2.Zero, new Vector2(2f, 2f), angleDegrees: targetAngle);

        var found = mFix.World.OverlapBox(new Vector2(x, y), new Vector2(w, h), angle);

        // The target is the only collider in the world, so the answer is either that object or
        // null.
        Assert.Equal(expected ? target : null, found);
    }

    /// <summary>A capsule 1 wide and 3 tall at the origin: caps of radius 0.5 centred at y = ±1.</summary>
    [Theory]
    [InlineData("circle", 0.9f, 0f, 0.5f, CapsuleDirection2D.Vertical, true)]
    [InlineData("circle", 1.1f, 0f, 0.5f, CapsuleDirection2D.Vertical, false)]
    [InlineData("circle", 0.7f, 1.7f, 0.3f, CapsuleDirection2D.Vertical, false)] // in the corner the cap cuts away
    [InlineData("box", 0.55f, 1.55f, 0.2f, CapsuleDirection2D.Vertical, false)]  // same corner, a small box
    [InlineData("box", 0.3f, 1.3f, 0.2f, CapsuleDirection2D.Vertical, true)]
    [InlineData("point", 0f, 1.45f, 0f, CapsuleDirection2D.Vertical, true)]
    [InlineData("point", 1.2f, 0f, 0f, CapsuleDirection2D.Vertical, false)]
    [InlineData("point", 1.2f, 0f, 0f, CapsuleDirection2D.Horizontal, true)]     // short along x: a circle of radius 1.5
    public void Capsule_overlap_follows_its_rounded_ends(string query, float x, float y, float size, CapsuleDirection2D direction, bool expected)
    {
        var capsule = mFix.Capsule("capsule", Vector2.Zero, new Vector2(1f, 3f), direction);
        var at = new Vector2(x, y);

        // The size means something different per query: a radius for the circle, a full side
        // length for the box, and nothing for the point.
        var found = query switch
        {
            "circle" => mFix.World.OverlapCircle(at, size),
            "box" => mFix.World.OverlapBox(at, new Vector2(size), 0f),
            _ => mFix.World.OverlapPoint(at),
        };

        Assert.Equal(expected ? capsule : null, found);
    }

    [Fact]
    public void Negative_x_scale_mirrors_offsets_of_boxes_and_capsules()
    {
        // Facing left: the hit box 1 unit "in front" lies at x = 4, not 6; the body capsule's offset mirrors too.
        var box = mFix.Box("box", new Vector2(5f, 0f), Vector2.One, offset: new Vector2(1f, 0f), scale: new Vector3(-1f, 1f, 1f));
        var capsule = mFix.Capsule("capsule", new Vector2(-5f, 0f), new Vector2(1f, 2f), offset: new Vector2(2f, 0.5f),
            scale: new Vector3(-2f, 1f, 1f));

        RaycastTests.AssertNear(new Vector2(4f, 0f), box.Bounds.Center);
        // A negative scale moves the centre but must not give a negative size.
        RaycastTests.AssertNear(Vector2.One, box.Bounds.Size);
        Assert.Same(box, mFix.World.OverlapPoint(new Vector2(4f, 0f)));
        Assert.Null(mFix.World.OverlapPoint(new Vector2(6f, 0f)));
        // Offset (2, 0.5) scaled by (-2, 1) is (-4, 0.5); the width doubles to 2.
        RaycastTests.AssertNear(new Vector2(-9f, 0.5f), capsule.Bounds.Center);
        RaycastTests.AssertNear(new Vector2(2f, 2f), capsule.Bounds.Size);
    }

    /// <summary>
    /// Traced along x: child position 1 plus offset 0.5 is 1.5 in the parent's space, the parent's
    /// scale of -1 makes it -1.5, and its position 3 brings it to 1.5. Without mirroring it would
    /// be 4.5.
    /// </summary>
    [Fact]
    public void A_mirroring_parent_carries_its_child_colliders_across()
    {
        var root = new Chimera.Engine.Core.GameObject("fighter");
        root.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        mFix.Scene.AddRoot(root);
        var child = new Chimera.Engine.Core.GameObject("ATK_COLLIDER");
        // The false keeps the child's local values as they are instead of adjusting them to hold
        // its world position.
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0.5f, 0f);

        RaycastTests.AssertNear(new Vector2(1.5f, 0f), box.Bounds.Center);
    }

    /// <summary>
    /// A collider leaves the world when its own Enabled flag is cleared, when its game object is
    /// inactive, or when that object is destroyed. The first two can be undone, and the same
    /// instance is then found again, so each is restored before the next is tried.
    /// </summary>
    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_ignored()
    {
        var box = mFix.Box("box", Vector2.Zero, new Vector2(2f, 2f));
        Assert.True(box.IsRegistered);

        box.Enabled = false;
        Assert.Null(mFix.World.OverlapPoint(Vector2.Zero));
        Assert.False(mFix.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX));
        // Disabling takes the box out of the world's list, rather than leaving it there for
        // queries to skip.
        Assert.DoesNotContain(box, mFix.World.Colliders);

        box.Enabled = true;
        Assert.Same(box, mFix.World.OverlapPoint(Vector2.Zero));

        box.GameObject.SetActive(false);
        Assert.Null(mFix.World.OverlapPoint(Vector2.Zero));
        box.GameObject.SetActive(true);
        Assert.Same(box, mFix.World.OverlapPoint(Vector2.Zero));

        mFix.Runtime.DestroyImmediate(box.GameObject);
        Assert.Null(mFix.World.OverlapPoint(Vector2.Zero));
        Assert.Empty(mFix.World.Colliders);
    }

    [Fact]
    public void An_instantiated_copy_keeps_the_collider_settings_and_joins_the_world_on_its_own()
    {
        var original = mFix.Capsule("bullet", new Vector2(5f, 0f), new Vector2(2f, 0.5f), CapsuleDirection2D.Horizontal,
            PhysicsFixture.BODY, offset: new Vector2(0.5f, 0f));
        original.IsTrigger = true;

        var copy = mFix.Runtime.Instantiate(original.GameObject).GetComponent<CapsuleCollider2D>()!;
        // Original and copy would otherwise lie on top of each other, and a point query could not
        // tell which one answered.
        copy.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);

        Assert.Equal((original.Size, original.Direction, original.Offset, true), (copy.Size, copy.Direction, copy.Offset, copy.IsTrigger));
        // The copy's offset of 0.5 puts its centre at -5 + 0.5 = -4.5. The mask admits only the
        // BODY layer, so the hit also shows that the layer was copied.
        Assert.Same(copy, mFix.World.OverlapPoint(new Vector2(-4.5f, 0f), 1 << PhysicsFixture.BODY));
        // Switching the original off must leave the copy registered, so the two do not share their
        // registration.
        original.Enabled = false;
        Assert.True(copy.IsRegistered);
    }

    [Fact]
    public void A_collider_outside_a_loaded_scene_is_not_in_the_world()
    {
        // This game object is never added to a scene, and having the component is not enough to
        // register it.
        var loose = new Chimera.Engine.Core.GameObject("loose").AddComponent<BoxCollider2D>();

        Assert.False(loose.IsRegistered);
        Assert.Null(mFix.World.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Triggers_are_found_unless_the_world_skips_them()
    {
        var trigger = mFix.Box("trigger", Vector2.Zero, Vector2.One);
        trigger.IsTrigger = true;

        Assert.Same(trigger, mFix.World.OverlapPoint(Vector2.Zero));
        // The switch applies to the whole world and takes effect on the next query, with the
        // trigger itself left unchanged.
        mFix.World.QueriesHitTriggers = false;
        Assert.Null(mFix.World.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void OverlapBoxNonAlloc_fills_the_buffer_in_registration_order_and_stops_when_full()
    {
        // The query box spans x from -1.5 to 1.5, so it meets a, b and c, while "far" begins at
        // 8.5.
        var a = mFix.Box("a", new Vector2(-1f, 0f), Vector2.One);
        var b = mFix.Box("b", new Vector2(0f, 0f), Vector2.One);
        mFix.Box("c", new Vector2(1f, 0f), Vector2.One);
        mFix.Box("far", new Vector2(9f, 0f), Vector2.One);
        var results = new Collider2D[2];

        // The return value is the number of entries written, not the number of matches: three
        // boxes match, but the buffer holds two. OverlapBoxAll below reports all three.
        Assert.Equal(2, mFix.World.OverlapBoxNonAlloc(Vector2.Zero, new Vector2(3f, 1f), 0f, results));
        Assert.Equal(new Collider2D[] { a, b }, results);
        Assert.Equal(3, mFix.World.OverlapBoxAll(Vector2.Zero, new Vector2(3f, 1f), 0f).Length);
    }

    [Fact]
    public void Non_allocating_queries_allocate_nothing()
    {
        // The wall is turned and the query boxes below are too, so the paths for rotated shapes
        // are measured as well as the simple ones.
        mFix.Box("wall", new Vector2(4f, 0f), new Vector2(1f, 4f), angleDegrees: 20f);
        mFix.Capsule("body", new Vector2(1f, 0f), new Vector2(1f, 2f));
        // Both buffers are made before measuring and reused by both runs, so they do not count
        // towards the total.
        var hits = new RaycastHit2D[4];
        var colliders = new Collider2D[4];
        void Run()
        {
            mFix.World.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 10f);
            mFix.World.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
            mFix.World.OverlapBoxNonAlloc(new Vector2(2f, 0f), new Vector2(3f, 1f), 30f, colliders);
            mFix.World.OverlapCircleNonAlloc(new Vector2(2f, 0f), 1f, colliders);
            mFix.World.BoxCastNonAlloc(Vector2.Zero, new Vector2(0.5f, 0.5f), 15f, Vector2.UnitX, hits, 10f);
        }
        // A first run outside the measurement takes the one-time costs, such as buffers that are
        // created on first use.
        Run();

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it. No other work may go between the two readings, or its allocations would be
        // counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
