/*
 * Checks the camera's mapping between world and screen against pixels worked out by hand, for
 * orthographic and perspective views, mirrored parents and texture targets. Screen points hold
 * pixel x, pixel y counted down from the top, and depth along the view. The second class covers
 * the choice of main camera, which is looked up statically and so needs its runtime made current
 * first.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tests.Core;

namespace Chimera.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cameras from one case never
    /// reach another.
    /// </summary>
    private readonly RenderFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// Depth is z + 20 because the camera stands at z = −20. One unit is 1280 / 13 pixels, so x =
    /// 3.25 lands at 640 + 320 = 960.
    /// </summary>
    [Theory]
    // Camera centred on (0, 2): the picture spans x −6.5..6.5 and y 2 ± 3.65625.
    [InlineData(0f, 2f, 0f, 640f, 360f, 20f)]
    [InlineData(6.5f, 2f, 0f, 1280f, 360f, 20f)]
    [InlineData(-6.5f, 2f + RenderFixture.FIGHT_SIZE, 5f, 0f, 0f, 25f)]
    [InlineData(3.25f, 2f - RenderFixture.FIGHT_SIZE, -10f, 960f, 720f, 10f)]
    public void Orthographic_world_points_land_on_known_pixels_at_1280x720(float x, float y, float z, float px, float py, float depth)
    {
        var camera = mFix.AddCamera(y: 2f);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        AssertNear(new Vector3(px, py, depth), screen, 0.01f);
        Assert.Equal(1280f / 720f, camera.aspect, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_to_world_inverts_world_to_screen(bool orthographic)
    {
        var camera = mFix.AddCamera(x: 1.5f, y: 2f);
        camera.orthographic = orthographic;
        // Turning on all three axes exposes a swapped axis or sign that a straight view would
        // hide.
        camera.Transform.LocalEulerAngles = new Vector3(10f, -15f, 5f);
        foreach (var world in new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 4.5f, 2f), new Vector3(-5f, -1f, 8f) })
        {
            // The depth in Z must be passed back too, since a pixel alone fixes only a line in the
            // world.
            var screen = camera.WorldToScreenPoint(world);
            AssertNear(world, camera.ScreenToWorldPoint(screen), 1e-3f);
        }
    }

    [Fact]
    public void Perspective_field_of_view_spans_the_picture_height()
    {
        var camera = mFix.AddCamera();
        camera.orthographic = false;
        camera.fieldOfView = 60f;
        // Half of 60° at distance 20 gives a half-height of about 11.55, the top edge of the
        // picture.
        var top = 20f * MathF.Tan(30f * MathF.PI / 180f);

        AssertNear(new Vector3(640f, 0f, 20f), camera.WorldToScreenPoint(new Vector3(0f, top, 0f)), 0.01f);
        // Twice as far, the same height reaches only halfway to the edge.
        AssertNear(new Vector3(640f, 180f, 40f), camera.WorldToScreenPoint(new Vector3(0f, top, 20f)), 0.01f);
    }

    [Fact]
    public void Mirrored_parents_move_objects_but_never_mirror_the_picture()
    {
        var rig = mFix.Add("Rig", new Vector3(2f, 0f, 0f));
        rig.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var camera = mFix.Add<Camera>("Camera", new Vector3(0f, 0f, -20f), rig);
        camera.orthographicSize = RenderFixture.FIGHT_SIZE;
        var target = mFix.Add("Target", new Vector3(1f, 0f, 0f), rig);

        // The mirrored rig puts its child at world x = 1, left of the camera at x = 2.
        Assert.Equal(1f, target.Transform.Position.X, 4);
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        // If the view took on the rig's mirroring, this point would appear right of centre.
        Assert.True(screen.X < 640f, $"expected left of centre, got {screen.X}");
        // Screen x still grows with world x.
        Assert.True(camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f)).X > 640f);
    }

    [Fact]
    public void Aspect_follows_the_target_texture()
    {
        var camera = mFix.AddCamera();
        // 256 / 512 gives 0.5, and the centre moves to (128, 256): the texture's size replaces the
        // screen's.
        camera.targetTexture = new RenderTexture(256, 512);

        Assert.Equal(0.5f, camera.aspect, 4);
        AssertNear(new Vector3(128f, 256f, 20f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 0f)), 0.01f);
    }

    /// <summary>
    /// The tolerance bounds the combined distance over pixels and depth, not each axis by itself.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

[Collection(RuntimeCollection.NAME)]
public sealed class CameraMainTests : IDisposable
{
    private readonly RenderFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    [Fact]
    public void Main_is_the_lowest_depth_screen_camera_that_is_switched_on()
    {
        mFix.Runtime.MakeCurrent();
        var portrait = mFix.AddCamera("Portrait", depth: -5f);
        // This camera has the lowest depth of the three, so only its texture target keeps it from
        // being main, even once the others are off.
        portrait.targetTexture = new RenderTexture(64, 64);
        var ui = mFix.AddCamera("UI", depth: 10f);
        var fight = mFix.AddCamera("Fight", depth: 1f);

        Assert.Same(fight, Camera.main);
        fight.Enabled = false;
        Assert.Same(ui, Camera.main);
        ui.GameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
