using System.Numerics;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Tests.Physics2D;

public sealed class BoxCastTests : IDisposable
{
    private readonly PhysicsFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Theory]
    [InlineData(0f, 2.5f)]          // a unit box stops half its width before the wall at x = 3
    [InlineData(45f, 2.2929f)]      // turned, its corner leads: 3 - 0.7071
    public void BoxCast_stops_where_the_swept_box_first_touches(float angle, float expectedDistance)
    {
        var wall = mFix.Box("right", new Vector2(3.5f, 0f), new Vector2(1f, 10f), PhysicsFixture.WALL);

        var hit = mFix.World.BoxCast(Vector2.Zero, Vector2.One, angle, Vector2.UnitX, 10f);

        Assert.Same(wall, hit.Collider);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        RaycastTests.AssertNear(-Vector2.UnitX, hit.Normal);
        RaycastTests.AssertNear(new Vector2(expectedDistance, 0f), hit.Centroid);
        Assert.Equal(3f, hit.Point.X, 3);
    }

    [Fact]
    public void BoxCast_against_a_capsule_meets_its_rounded_end()
    {
        // Falling box (1 × 1) onto a vertical capsule whose top cap (radius 0.5) is centred at y = 1.
        mFix.Capsule("capsule", Vector2.Zero, new Vector2(1f, 3f));

        var hit = mFix.World.BoxCast(new Vector2(0f, 5f), Vector2.One, 0f, -Vector2.UnitY, 10f);

        Assert.True(hit);
        Assert.Equal(5f - 0.5f - 1.5f, hit.Distance, 3);
        RaycastTests.AssertNear(Vector2.UnitY, hit.Normal);
    }

    [Fact]
    public void Zero_length_box_cast_is_an_overlap_test_with_contact_points()
    {
        // An attack box reaching into the opponent's body, and a body on another layer it must not see.
        var body = mFix.Capsule("BODY", new Vector2(1.2f, 0f), new Vector2(1f, 2f), layer: PhysicsFixture.BODY);
        mFix.Capsule("own body", Vector2.Zero, new Vector2(1f, 2f), layer: PhysicsFixture.GROUND);
        var results = new RaycastHit2D[4];

        var count = mFix.World.BoxCastNonAlloc(new Vector2(0.9f, 0f), new Vector2(0.6f, 0.4f), 0f, Vector2.Zero, results, 0f,
            1 << PhysicsFixture.BODY);

        Assert.Equal(1, count);
        Assert.Same(body, results[0].Collider);
        Assert.Equal(0f, results[0].Distance);
        Assert.True(body.OverlapPoint(results[0].Point), $"contact {results[0].Point} lies outside the body");
        Assert.False(mFix.World.BoxCast(new Vector2(-3f, 0f), new Vector2(0.6f, 0.4f), 0f, Vector2.Zero, 0f));
    }
}
