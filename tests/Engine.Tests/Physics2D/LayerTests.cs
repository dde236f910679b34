/*
 * Checks the two uses of layers: LayerMask values built from names or numbers, and the world's
 * collision matrix, which decides whether overlapping colliders count as touching. The matrix test
 * places three overlapping boxes on different layers, switches one layer pair off and on again,
 * and compares touch results with plain geometry each time.
 */
using System.Numerics;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Tests.Physics2D;

public sealed class LayerTests : IDisposable
{
    private readonly PhysicsFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void LayerMask_is_built_from_layer_names()
    {
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI").Value);
        // An unknown name adds no bit and raises no error, so only bit 4 remains, giving 16.
        Assert.Equal(1 << 4, (int)LayerMask.GetMask("Water", "no such layer"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(-1, LayerMask.NameToLayer("water"));
        Assert.True(LayerMask.FromLayer(PhysicsFixture.WALL).Contains(PhysicsFixture.WALL));
        Assert.False(LayerMask.FromLayer(PhysicsFixture.WALL).Contains(PhysicsFixture.GROUND));
    }

    [Fact]
    public void Collision_matrix_is_symmetric_and_decides_which_overlapping_colliders_touch()
    {
        // Box a spans x from -0.5 to 0.5, b from 0 to 1 and c from -1 to 0, so a overlaps both
        // others.
        var a = mFix.Box("a", Vector2.Zero, Vector2.One, PhysicsFixture.BODY);
        var b = mFix.Box("b", new Vector2(0.5f, 0f), Vector2.One, PhysicsFixture.WALL);
        var c = mFix.Box("c", new Vector2(-0.5f, 0f), Vector2.One, PhysicsFixture.GROUND);
        var results = new Collider2D[4];
        Assert.True(a.IsTouching(b));
        Assert.Equal(2, mFix.World.OverlapCollider(a, results));

        mFix.World.IgnoreLayerCollision(PhysicsFixture.WALL, PhysicsFixture.BODY);

        // The layers are asked for in the opposite order to the call above, which shows that one
        // call sets both directions.
        Assert.True(mFix.World.GetIgnoreLayerCollision(PhysicsFixture.BODY, PhysicsFixture.WALL));
        Assert.Equal(0, mFix.World.GetLayerCollisionMask(PhysicsFixture.BODY) & (1 << PhysicsFixture.WALL));
        Assert.False(a.IsTouching(b));
        Assert.False(b.IsTouching(a));
        // Overlaps looks at the shapes alone, so the ignored layer pair does not affect it.
        Assert.True(a.Overlaps(b));
        Assert.Equal(1, mFix.World.OverlapCollider(a, results));
        Assert.Same(c, results[0]);

        mFix.World.IgnoreLayerCollision(PhysicsFixture.BODY, PhysicsFixture.WALL, false);
        Assert.True(a.IsTouching(b));
        // Layers index the bits of a 32-bit mask, so 31 is the highest valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => mFix.World.IgnoreLayerCollision(32, 0));
    }
}
