/*
 * Checks how the battle camera frames two fighters: default size, zoom range and speed, arena
 * limits, jumps and shake. Each test builds its own ArenaFixture, and
 * GameManager.CameraOrthoDefaultSize is read only after that, because it depends on the screen
 * size given to the fixture. Tests that follow fighters call Init with the map first, which leaves
 * the camera at its closest framing. They then drive Follow by hand with positions and a time
 * step, while the shake tests advance the fixture with Frames.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Battle.Arena;

namespace Chimera.Game.Tests.Battle.Arena;

public class BattleCameraTests
{
    /// <summary>
    /// The orthographic size is half the picture's height, so half the width is size times aspect.
    /// Showing 13 units across therefore needs 6.5 / aspect: 1280x720 gives 6.5 / 1.7778 = 3.6563.
    /// </summary>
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
        // Standing off the origin shows that the edges move with the camera: they are expected at
        // 2 - 6.5 = -4.5 and 2 + 6.5 = 8.5.
        fix.Camera.Transform.Position = new Vector3(2f, 2.5f, -20f);
        float half = fix.MainCamera.orthographicSize * 1280f / 720f;
        Assert.Equal(2f - half, fix.Camera.GetLeft(), 4);
        Assert.Equal(2f + half, fix.Camera.GetRight(), 4);
        Assert.Equal(6.5f, half, 3);
    }

    // Both fighters stay in the picture with room to the sides: the camera zooms out only as far as that needs,
    // from its closest framing (fighters larger than at the default size) to its widest.
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(7.6f)]
    [InlineData(9f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void The_zoom_keeps_both_fighters_in_the_picture_between_the_closest_and_the_widest_framing(float distance)
    {
        using var fix = new ArenaFixture();
        fix.Camera.Init(fix.Map);
        float o = GameManager.CameraOrthoDefaultSize;
        // With a default size of 3.65625 at 1280x720, the range is 2.925 to 4.3875.
        Assert.Equal((0.8f * o, 1.2f * o), (fix.Camera.MinCameraOrthographicSize, fix.Camera.MaxCameraOrthographicSize));
        Assert.Equal(0.8f * o, fix.MainCamera.orthographicSize, 4);

        var p = new Vector3(-distance / 2f, 0f, 0f);
        var q = new Vector3(distance / 2f, 0f, 0f);
        // One call moves the zoom only part of the way, so about 6.7 seconds of frames let it
        // settle before it is measured.
        for (int i = 0; i < 400; i++) fix.Camera.Follow(p, q, 1f / 60f);
        float aspect = 1280f / 720f;
        // Half the distance plus the margin is the half width needed, and dividing by the aspect
        // turns it into a size. At distance 30 the fighters alone need 15 / 1.7778 = 8.44, so the
        // result is held at 4.3875.
        float expected = Math.Clamp((distance / 2f + BattleCamera.SIDE_MARGIN) / aspect, 0.8f * o, 1.2f * o);
        Assert.Equal(expected, fix.MainCamera.orthographicSize, 1e-3);
        // Once the zoom is held at its widest, the side margins are no longer guaranteed, so the
        // edges are checked only below that size.
        if (expected < 1.2f * o)
        {
            Assert.True(fix.Camera.GetLeft() <= p.X - BattleCamera.SIDE_MARGIN + 1e-3f);
            Assert.True(fix.Camera.GetRight() >= q.X + BattleCamera.SIDE_MARGIN - 1e-3f);
        }
    }

    [Fact]
    public void The_zoom_moves_out_fast_and_back_in_slowly()
    {
        using var fix = new ArenaFixture();
        fix.Camera.Init(fix.Map);
        float min = fix.Camera.MinCameraOrthographicSize;
        float max = fix.Camera.MaxCameraOrthographicSize;
        fix.Camera.Follow(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), 0.1f);
        // One step of 0.1 s covers 0.6 of the range on the way out: 2.925 + 1.4625 * 0.6 = 3.8025.
        Assert.Equal(min + (max - min) * 0.6f, fix.MainCamera.orthographicSize, 4);
        // The way back has to start from the widest framing, or the next expected value, counted
        // down from max, would not hold.
        for (int i = 0; i < 100; i++) fix.Camera.Follow(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), 0.1f);
        fix.Camera.Follow(Vector3.Zero, Vector3.Zero, 0.1f);
        // The same 0.1 s covers only 0.2 of the range inwards: 4.3875 - 0.2925 = 4.095, a third of
        // the outward change.
        Assert.Equal(max - (max - min) * 0.2f, fix.MainCamera.orthographicSize, 4);
    }

    [Fact]
    public void The_camera_keeps_inside_the_arena_at_its_ground_height_and_moves_a_bounded_step_per_frame()
    {
        using var fix = new ArenaFixture();
        fix.Camera.MinGroundToCameraOffsetY = 3f;
        fix.Camera.Init(fix.Map);
        var far = new Vector3(30f, 0f, 0f);
        var before = fix.Camera.Transform.Position;
        // Both fighters at x = 30 put the target far outside the arena, so a single frame cannot
        // reach it and the step limit shows.
        fix.Camera.Follow(far, far, 1f / 60f);
        float step = (fix.Camera.Transform.Position - before).Length();
        Assert.Equal(0.1f * fix.Camera.TargetOrthographicSize, step, 4);

        for (int i = 0; i < 400; i++) fix.Camera.Follow(far, far, 1f / 60f);
        var at = fix.Camera.Transform.Position;
        float size = fix.MainCamera.orthographicSize;
        // The limit lies one orthographic size inside the field edge. It is measured with the size
        // itself, not with the half width (size times aspect).
        Assert.Equal(ArenaFixture.RIGHT - size, at.X, 3);
        // The ground stays where the default framing shows it: the height scales with the zoom.
        Assert.Equal(3f * size / GameManager.CameraOrthoDefaultSize, at.Y, 4);
        Assert.Equal(-20f, at.Z, 4);

        for (int i = 0; i < 400; i++) fix.Camera.Follow(-far, -far, 1f / 60f);
        Assert.Equal(ArenaFixture.LEFT + fix.MainCamera.orthographicSize, fix.Camera.Transform.Position.X, 3);
    }

    // A jump used to go behind the HUD's top bars. At every frame of a full jump beside a standing opponent, the
    // jumper's head stays below the bars and the other fighter's feet stay in the picture.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_jump_keeps_the_head_below_the_hud_and_the_ground_fighter_in_the_picture(int width, int height)
    {
        using var fix = new ArenaFixture(width, height);
        fix.Camera.Init(fix.Map);
        var ground = new Vector3(-1.5f, 0f, 0f);
        // Two seconds of standing still let zoom and height settle, so the frames checked below
        // show the response to the jump alone.
        for (int i = 0; i < 120; i++) fix.Camera.Follow(ground, new Vector3(1.5f, 0f, 0f), 1f / 60f);
        // The shipped heroes' jump: 22.8 units/s up against 73.3 units/s² (about 3.5 units high, 0.62 s).
        float vy = 22.8f, y = 0f;
        // Sixty frames last one second, longer than the jump, so landing and the camera's return
        // are checked too. vy keeps falling after the landing, and the Max holds the fighter on
        // the ground.
        for (int frame = 0; frame < 60; frame++)
        {
            y = MathF.Max(0f, y + vy / 60f);
            vy -= 73.3f / 60f;
            fix.Camera.Follow(ground, new Vector3(1.5f, y, 0f), 1f / 60f);
            float size = fix.MainCamera.orthographicSize;
            float camY = fix.Camera.Transform.Position.Y;
            // The picture reaches from camY - size to camY + size, so a share of its height is
            // worth 2 * size * share. A share of 0.1, for example, would put the line at camY +
            // 0.8 * size.
            float hudLine = camY + size * (1f - 2f * BattleCamera.HUD_TOP_SHARE);
            Assert.True(y + BattleCamera.FIGHTER_HEIGHT <= hudLine + 0.05f, $"frame {frame}: head {y + BattleCamera.FIGHTER_HEIGHT:0.00} above the bars at {hudLine:0.00}");
            Assert.True(camY - size <= -BattleCamera.FEET_MARGIN + 0.05f, $"frame {frame}: the standing fighter's feet left the picture");
        }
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
        // Had the weaker request been taken, the amount would now be 0.1 and the duration 2.
        Assert.True(fix.Shake.shakeAmount > 0.4f && fix.Shake.shakeDuration < 1f);
        // Strength decides, not the time left: this shake is far shorter than the running one and
        // still replaces both values.
        fix.Camera.ShakeCamera(0.8f, 0.1f);
        Assert.Equal((0.8f, 0.1f), (fix.Shake.shakeAmount, fix.Shake.shakeDuration));

        // It fades evenly: half way through, half the amplitude; never below nothing.
        fix.Frames(3);
        Assert.InRange(fix.Shake.shakeAmount, 0.3f, 0.5f);
        fix.Frames(5);
        // Eight frames outlast the 0.1 s. Both values at zero also show that the weaker request
        // refused earlier was not queued to play afterwards.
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
        // The full second is still left, so neither the frames before Init nor the paused ones
        // used up any of the shake's time.
        Assert.Equal(1f, fix.Shake.shakeDuration);
    }
}
