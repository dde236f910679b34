/*
 * Checks ray queries against box and capsule colliders whose hit points can be worked out by hand.
 * Tests place colliders through the fixture, cast through its world and compare collider, point,
 * normal and distance with the geometry. xUnit creates a new instance of the class for each test
 * case, so colliders and world settings do not carry over from one case to the next.
 */
using System.Numerics;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Tests.Physics2D;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void Ray_reports_the_nearest_collider_with_point_normal_distance_and_fraction()
    {
        var far = mFix.Box("far", new Vector2(10f, 0f), new Vector2(2f, 2f));
        var near = mFix.Box("near", new Vector2(5f, 0f), new Vector2(2f, 2f));

        // The direction has length 2 on purpose. The near box spans x = 4 to 6, so a distance of 4
        // and a fraction of 4 / 20 = 0.2 hold only if the direction is normalised before use.
        var hit = mFix.World.Raycast(Vector2.Zero, new Vector2(2f, 0f), 20f);

        Assert.Same(near, hit.Collider);
        AssertNear(new Vector2(4f, 0f), hit.Point);
        AssertNear(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(0.2f, hit.Fraction, 4);

        // The far box was created first, so this order shows sorting by distance and not by
        // creation.
        var all = mFix.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f);
        Assert.Equal(new Collider2D[] { near, far }, all.Select(h => h.Collider!).ToArray());
    }

    [Fact]
    public void Ray_skips_layers_outside_the_mask()
    {
        mFix.Box("wall", new Vector2(5f, 0f), new Vector2(2f, 2f), PhysicsFixture.WALL);
        var ground = mFix.Box("ground", new Vector2(10f, 0f), new Vector2(2f, 2f), PhysicsFixture.GROUND);

        // The wall at x = 4 is closer, but its bit (1 << 9) is not in the mask, so the ray passes
        // through to the ground box.
        var hit = mFix.World.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << PhysicsFixture.GROUND);

        Assert.Same(ground, hit.Collider);
        // A hit converts to bool. No collider here is on the BODY layer, so the result is false.
        Assert.False(mFix.World.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << PhysicsFixture.BODY));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 3.9f)]   // stops short of the box
    [InlineData(0f, 1.5f, 1f, 0f, 20f)]  // passes above it
    [InlineData(0f, 0f, -1f, 0f, 20f)]   // points away from it
    public void Ray_misses(float ox, float oy, float dx, float dy, float distance)
    {
        // The box covers x = 4 to 6 and y = -1 to 1: a ray of 3.9 ends 0.1 before its face, and
        // one at y = 1.5 clears its top by 0.5.
        mFix.Box("box", new Vector2(5f, 0f), new Vector2(2f, 2f));

        var hit = mFix.World.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);

        Assert.False(hit);
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_hits_it_at_distance_zero_unless_the_world_says_otherwise()
    {
        var inside = mFix.Box("inside", Vector2.Zero, new Vector2(4f, 4f));
        var beyond = mFix.Box("beyond", new Vector2(6f, 0f), new Vector2(2f, 2f));

        var hit = mFix.World.Raycast(new Vector2(0.5f, 0.5f), Vector2.UnitX, 20f);
        Assert.Same(inside, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        AssertNear(new Vector2(0.5f, 0.5f), hit.Point);
        // The ray crosses no surface at its start, so the expected normal is simply the reverse of
        // its direction.
        AssertNear(-Vector2.UnitX, hit.Normal);

        // With the flag off, the box around the origin is passed over and the next one along the
        // ray is reported. The change stays within this test's own world.
        mFix.World.QueriesStartInColliders = false;
        Assert.Same(beyond, mFix.World.Raycast(new Vector2(0.5f, 0.5f), Vector2.UnitX, 20f).Collider);
    }

    [Fact]
    public void Ground_probe_from_a_capsule_centre_lands_on_the_top_edge_of_the_ground_box()
    {
        // The arena's ground: a 10-unit-thick box whose top edge is the ground line y = -2.
        var bottom = mFix.Box("bottom", new Vector2(0f, -7f), new Vector2(1000f, 10f), PhysicsFixture.GROUND);
        mFix.Capsule("body", new Vector2(0f, -1f), new Vector2(1f, 2f), layer: PhysicsFixture.BODY);

        // The probe starts inside the capsule, so the mask must leave out BODY or the capsule
        // would be hit at distance 0. It reaches y = -2.2, which is 0.2 past the ground line.
        var hit = mFix.World.Raycast(new Vector2(0f, -1f), -Vector2.UnitY, 1.2f, 1 << PhysicsFixture.GROUND);

        Assert.Same(bottom, hit.Collider);
        Assert.Equal(-2f, hit.Point.Y, 4);
        AssertNear(Vector2.UnitY, hit.Normal);
    }

    /// <summary>
    /// In the third case the ray runs 0.3 above the cap centre, so it meets the circle at x =
    /// -sqrt(0.25 - 0.09) = -0.4, after 4.6 units. The normal is (-0.4, 0.3) / 0.5 = (-0.8, 0.6).
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, -1f, 3.5f, 0f, 1f)]      // onto the rounded top: y = 1.5
    [InlineData(-5f, 0f, 1f, 0f, 4.5f, -1f, 0f)]     // onto the flat side: x = -0.5
    [InlineData(-5f, 1.3f, 1f, 0f, 4.6f, -0.8f, 0.6f)]   // onto the top cap, 0.3 above its centre: x = -0.4
    public void Ray_hits_a_capsule_on_its_sides_and_rounded_ends(float ox, float oy, float dx, float dy,
        float expectedDistance, float nx, float ny)
    {
        // Vertical capsule 1 wide, 3 tall: caps of radius 0.5 centred at y = ±1.
        mFix.Capsule("capsule", Vector2.Zero, new Vector2(1f, 3f));

        var hit = mFix.World.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), 20f);

        Assert.True(hit);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        AssertNear(new Vector2(nx, ny), hit.Normal);
    }

    [Fact]
    public void RaycastNonAlloc_keeps_the_nearest_hits_in_order_when_the_buffer_is_short()
    {
        // The farthest box is created first, so a query that filled the two slots in creation
        // order would keep it and fail the test.
        var c = mFix.Box("c", new Vector2(9f, 0f), Vector2.One);
        var a = mFix.Box("a", new Vector2(3f, 0f), Vector2.One);
        var b = mFix.Box("b", new Vector2(6f, 0f), Vector2.One);
        var results = new RaycastHit2D[2];

        var count = mFix.World.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, results, 20f);

        Assert.Equal(2, count);
        Assert.Same(a, results[0].Collider);
        Assert.Same(b, results[1].Collider);
        Assert.NotSame(c, results[1].Collider);
    }

    /// <summary>
    /// Compares the length of the difference, not the separate components, so both axes share one
    /// tolerance.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
