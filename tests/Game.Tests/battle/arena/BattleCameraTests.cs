using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Tests.Battle.Arena;

public class BattleCameraTests
{
    [Theory]
    [InlineData(2436, 1125, 3.0018f)]
    [InlineData(1334, 750, 3.6544f)]
    [InlineData(1280, 720, 3.6563f)]
    public void The_default_size_shows_13_units_across_up_to_the_reference_aspect(int width, int height, float expected)
    {
        using var fix = new ArenaFixture(width, height);
        Assert.Equal(expected, GameManager.CameraOrthoDefaultSize, 3);
        Assert.Equal(expected, fix.MainCamera.orthographicSize, 3);
    }

    [Fact]
    public void The_picture_edges_are_the_camera_x_plus_or_minus_size_times_aspect()
    {
        using var fix = new ArenaFixture(1280, 720);
        fix.Camera.Transform.Position = new Vector3(2f, 2.5f, -20f);
        float half = fix.MainCamera.orthographicSize * 1280f / 720f;
        Assert.Equal(2f - half, fix.Camera.GetLeft(), 4);
        Assert.Equal(2f + half, fix.Camera.GetRight(), 4);
        Assert.Equal(6.5f, half, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.9f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(2f + 1.2f, 0.5f)]
    [InlineData(4.4f, 1f)]
    [InlineData(12f, 1f)]
    public void The_zoom_grows_from_the_minimum_to_the_maximum_as_the_fighters_move_apart(float distanceInDefaultSizes, float share)
    {
        using var fix = new ArenaFixture();
        fix.Camera.Init(fix.Map);
        float o = GameManager.CameraOrthoDefaultSize;
        Assert.Equal((o, 1.2f * o), (fix.Camera.MinCameraOrthographicSize, fix.Camera.MaxCameraOrthographicSize));

        float d = distanceInDefaultSizes * o;
        for (int i = 0; i < 400; i++) fix.Camera.Follow(new Vector3(-d / 2f, 0f, 0f), new Vector3(d / 2f, 0f, 0f), 1f / 60f);
        float expected = o + 0.2f * o * share;
        Assert.Equal(expected, fix.Camera.TargetOrthographicSize, 1e-3);
        Assert.Equal(expected, fix.MainCamera.orthographicSize, 1e-3);
    }

    [Fact]
    public void The_zoom_moves_by_twice_the_frame_time_share_of_the_difference()
    {
        using var fix = new ArenaFixture();
        fix.Camera.Init(fix.Map);
        float min = fix.Camera.MinCameraOrthographicSize;
        float max = fix.Camera.MaxCameraOrthographicSize;
        fix.Camera.Follow(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), 0.1f);
        Assert.Equal(min + (max - min) * 0.2f, fix.MainCamera.orthographicSize, 4);
    }

    [Fact]
    public void The_camera_keeps_inside_the_arena_at_its_ground_height_and_moves_a_bounded_step_per_frame()
    {
        using var fix = new ArenaFixture();
        fix.Camera.MinGroundToCameraOffsetY = 3f;
        fix.Camera.Init(fix.Map);
        var far = new Vector3(30f, 5f, 0f);
        var before = fix.Camera.Transform.Position;
        fix.Camera.Follow(far, far, 1f / 60f);
        float step = (fix.Camera.Transform.Position - before).Length();
        Assert.Equal(0.1f * fix.Camera.TargetOrthographicSize, step, 4);

        for (int i = 0; i < 400; i++) fix.Camera.Follow(far, far, 1f / 60f);
        var at = fix.Camera.Transform.Position;
        Assert.Equal(ArenaFixture.RIGHT - fix.MainCamera.orthographicSize, at.X, 3);
        Assert.Equal(3f, at.Y, 4);
        Assert.Equal(-20f, at.Z, 4);

        for (int i = 0; i < 400; i++) fix.Camera.Follow(-far, -far, 1f / 60f);
        Assert.Equal(ArenaFixture.LEFT + fix.MainCamera.orthographicSize, fix.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void A_harder_shake_restarts_the_shake_a_weaker_one_waits_and_the_rest_pose_returns_after_it()
    {
        using var fix = new ArenaFixture();
        fix.Frames(1);
        fix.Camera.Init(fix.Map);
        var rest = fix.Shake.Transform.LocalPosition;

        fix.Camera.ShakeCamera(0.5f, 1f);
        fix.Frames(3);
        Assert.NotEqual(rest, fix.Shake.Transform.LocalPosition);
        // A light hit's kick does not cut an ultimate's shake short.
        fix.Camera.ShakeCamera(0.1f, 2f);
        Assert.True(fix.Shake.shakeAmount > 0.4f && fix.Shake.shakeDuration < 1f);
        fix.Camera.ShakeCamera(0.8f, 0.1f);
        Assert.Equal((0.8f, 0.1f), (fix.Shake.shakeAmount, fix.Shake.shakeDuration));

        // It fades evenly: half way through, half the amplitude; never below nothing.
        fix.Frames(3);
        Assert.InRange(fix.Shake.shakeAmount, 0.3f, 0.5f);
        fix.Frames(5);
        Assert.Equal(0f, fix.Shake.shakeAmount);
        Assert.Equal(0f, fix.Shake.shakeDuration);
        Assert.Equal(rest, fix.Shake.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, fix.Shake.Transform.LocalEulerAngles);
    }

    [Fact]
    public void No_shake_runs_before_the_rest_pose_is_recorded_or_while_the_game_is_paused()
    {
        using var fix = new ArenaFixture();
        fix.Shake.Shake(0.5f, 1f);
        fix.Frames(2);
        Assert.Equal(Vector3.Zero, fix.Shake.Transform.LocalPosition);

        fix.Camera.Init(fix.Map);
        fix.Runtime.Time.TimeScale = 0f;
        fix.Frames(2);
        Assert.Equal(Vector3.Zero, fix.Shake.Transform.LocalPosition);
        Assert.Equal(1f, fix.Shake.shakeDuration);
    }
}
