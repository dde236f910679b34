/*
 * Checks how rigid bodies move when the runtime is stepped by hand. Body puts a collider-free body
 * into the fixture's scene, a test sets gravity, velocity or force, and RunSeconds advances the
 * logic frames that drive the fixed physics steps. Expected values come from summing those steps,
 * not from the continuous formula.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;

namespace Chimera.Engine.Tests.Physics2D;

public sealed class Rigidbody2DTests : IDisposable
{
    private readonly PhysicsFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    private Rigidbody2D Body(RigidbodyType2D type)
    {
        var gameObject = new GameObject("body");
        mFix.Scene.AddRoot(gameObject);
        var body = gameObject.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        return body;
    }

    /// <summary>
    /// Counts 60 logic frames to the second, while physics advances in steps of 0.02 s, so a frame
    /// may run no physics step at all.
    /// </summary>
    private void RunSeconds(int seconds)
    {
        for (var i = 0; i < seconds * 60; i++) mFix.Runtime.RunLogicFrame();
    }

    [Fact]
    public void Dynamic_body_falls_with_the_world_gravity_at_each_fixed_step()
    {
        mFix.World.Gravity = new Vector2(0f, -20f);
        var body = Body(RigidbodyType2D.Dynamic);
        body.GravityScale = 0.5f;

        RunSeconds(1); // 50 physics steps of 1/50 s

        // Gravity is scaled before it is applied: -20 * 0.5 * 1 s = -10.
        Assert.Equal(-10f, body.Velocity.Y, 3);
        // Velocity first, then position: the sum over k = 1..50 of v_k · h with v_k = -0.2 k and h = 0.02.
        Assert.Equal(-5.1f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kinematic_body_keeps_its_velocity_and_moves_where_told()
    {
        var body = Body(RigidbodyType2D.Kinematic);
        body.Velocity = new Vector2(2f, 0f);
        // The impulse, like the world's gravity, must leave a kinematic body's velocity untouched.
        body.AddForce(new Vector2(0f, 100f), ForceMode2D.Impulse);

        RunSeconds(1);

        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Equal(2f, body.Transform.Position.X, 3);
        Assert.Equal(0f, body.Transform.Position.Y, 3);

        body.MovePosition(new Vector2(-3f, 1f));
        mFix.Runtime.RunLogicFrame();
        mFix.Runtime.RunLogicFrame();
        // Two frames last about 0.033 s, so at most two physics steps fit in. The body may
        // therefore drift past the target by up to 2 * 0.04 = 0.08, because its velocity still
        // applies.
        Assert.InRange(body.Transform.Position.X, -3f, -3f + 2f * 0.04f + 1e-4f);
        Assert.Equal(1f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Impulse_changes_a_dynamic_body_velocity_by_impulse_over_mass()
    {
        mFix.World.Gravity = Vector2.Zero;
        var body = Body(RigidbodyType2D.Dynamic);
        body.Mass = 2f;

        body.AddForce(new Vector2(6f, 0f), ForceMode2D.Impulse);

        // No frame has run yet: the impulse changes the velocity within the call, by 6 / 2 = 3.
        Assert.Equal(new Vector2(3f, 0f), body.Velocity);
    }
}
