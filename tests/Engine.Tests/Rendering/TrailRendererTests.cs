/*
 * Checks how a trail collects, ages and drops its points, and how many quads its ribbon draws.
 * Each test sets the transform first and steps the fixture second, because a point takes the
 * position held when the frame runs. GetPosition(0) is the oldest point and the last index is the
 * head. xUnit builds a new instance for each test, so no fixture state carries over, and Dispose
 * releases it.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly RenderFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void Points_older_than_the_trail_time_are_dropped()
    {
        var trail = mFix.Add<TrailRenderer>("Hand");
        trail.time = 0.09f;
        trail.emitting = true;
        for (var i = 0; i < 12; i++)
        {
            trail.Transform.LocalPosition = new Vector3(i * 0.5f, 0f, 0f);
            mFix.Frame();
        }

        // 0.09 s holds the newest point and the five before it (1/60 s apart).
        Assert.Equal(6, trail.positionCount);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), trail.GetPosition(trail.positionCount - 1));
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetPosition(0));

        // With emission off the remaining points only age. After five frames the newest is 5/60 =
        // 0.083 s old and still inside 0.09 s; the sixth frame takes it to 0.1 s and the trail
        // empties.
        trail.emitting = false;
        mFix.Frame(5);
        Assert.Equal(1, trail.positionCount);
        mFix.Frame(1);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_still_object_moves_the_head_instead_of_piling_points()
    {
        var trail = mFix.Add<TrailRenderer>("Foot");
        trail.emitting = true;
        trail.Transform.LocalPosition = Vector3.Zero;
        mFix.Frame();
        trail.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        mFix.Frame();
        for (var i = 1; i <= 5; i++)
        {
            trail.Transform.LocalPosition = new Vector3(1f + i * 0.001f, 0f, 0f);
            mFix.Frame();
        }

        // The move to x = 1 left one point; the five small steps only carried the head along.
        Assert.Equal(3, trail.positionCount);
        Assert.Equal(1f, trail.GetPosition(1).X, 4);
        Assert.Equal(1.005f, trail.GetPosition(2).X, 4);
    }

    [Fact]
    public void The_ribbon_draws_one_quad_per_segment_and_clear_empties_it()
    {
        mFix.AddCamera();
        var trail = mFix.Add<TrailRenderer>("Hand");
        // One second outlasts the four frames, so no point expires and four points give three
        // segments.
        trail.time = 1f;
        trail.emitting = true;
        for (var i = 0; i < 4; i++)
        {
            trail.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            mFix.Frame();
        }

        Assert.Equal(3, mFix.Backend.LastFrameDraws.Count(d => d.Kind == HeadlessDrawKind.Quad));
        trail.Clear();
        mFix.Draw();
        Assert.Empty(mFix.Backend.LastFrameDraws);
    }
}
