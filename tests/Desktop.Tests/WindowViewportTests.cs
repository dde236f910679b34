using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Game.App;

namespace Chimera.Desktop.Tests;

public class WindowViewportTests
{
    [Theory]
    // Shapes from 4:3 to 21:9 fill the window.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1024, 768, 0, 0, 1024, 768)]
    [InlineData(2560, 1080, 0, 0, 2560, 1080)]
    // Taller than 4:3: bars above and below; wider than 21:9: bars at the sides.
    [InlineData(1000, 1000, 0, 125, 1000, 750)]
    [InlineData(640, 1000, 0, 260, 640, 480)]
    [InlineData(3840, 1080, 640, 0, 2560, 1080)]
    public void The_picture_keeps_a_shape_the_layouts_are_made_for(int fw, int fh, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), WindowViewport.Fit(fw, fh));
    }

    [Fact]
    public void Pointer_and_clip_use_the_same_pixels_as_drawing_on_a_letterboxed_hidpi_window()
    {
        // A 1000×1000 point window on a 2× screen: 2000×2000 pixels, the picture 2000×1500 from y = 250.
        var viewport = new WindowViewport();
        viewport.Set(2000, 2000, 1000);
        Assert.Equal(2f, viewport.PixelsPerPoint);
        Assert.Equal((0, 250, 2000, 1500), (viewport.X, viewport.Y, viewport.Width, viewport.Height));
        Assert.True(viewport.Letterboxed);

        // The picture's top-left corner and its centre, pointed at in window points.
        Assert.Equal(Vector2.Zero, viewport.ToGame(new Vector2(0f, 125f)));
        Assert.Equal(new Vector2(1000f, 750f), viewport.ToGame(new Vector2(500f, 500f)));
        // A point on the bar lies outside the picture, so nothing in it is hit.
        Assert.True(viewport.ToGame(new Vector2(500f, 50f)).Y < 0f);

        // A clip of the picture's top-left 100×50 pixels, in GL's bottom-up framebuffer rows.
        Assert.Equal((0, 2000 - 250 - 50, 100, 50), viewport.ToScissor(new RectF(0f, 0f, 100f, 50f)));
        // Fractional edges widen the box rather than cut a pixel off.
        Assert.Equal((10, 2000 - 250 - 21, 11, 21), viewport.ToScissor(new RectF(10.5f, 0.2f, 10f, 20.5f)));
    }

    [Theory]
    [InlineData(1280, 720, 1280, 1f)]
    [InlineData(1280, 720, 0, 1f)]
    // A framebuffer reported smaller than the window is no hi-DPI screen.
    [InlineData(640, 360, 1280, 1f)]
    [InlineData(2560, 1440, 1280, 2f)]
    public void Pixels_per_point_come_from_the_framebuffer_and_window_widths(int fw, int fh, int points, float expected)
    {
        var viewport = new WindowViewport();
        viewport.Set(fw, fh, points);
        Assert.Equal(expected, viewport.PixelsPerPoint);
        Assert.False(viewport.Letterboxed);
    }

    [Theory]
    // A stored size is used, cut to the monitor.
    [InlineData(1600, 900, 1920, 1080, 1f, 1600, 900)]
    [InlineData(2560, 1440, 1920, 1080, 1f, 1920, 1080)]
    // None stored: the default grows on a scaled monitor, within 90 % of it.
    [InlineData(0, 0, 3840, 2160, 2f, 2560, 1440)]
    [InlineData(0, 0, 2560, 1440, 2f, 2304, 1296)]
    public void The_window_opens_at_the_stored_size_or_one_grown_for_a_scaled_monitor(int sw, int sh, int mw, int mh, float scale, int w, int h)
    {
        Assert.Equal((w, h), RaylibWindowControl.StartSize(sw, sh, mw, mh, scale));
    }

    [Theory]
    // Nothing stored at an unscaled monitor, a stored size below the minimum, an unknown monitor.
    [InlineData(0, 0, 1920, 1080, 1f)]
    [InlineData(300, 200, 1920, 1080, 1f)]
    [InlineData(0, 0, 0, 0, 2f)]
    public void Without_a_usable_size_the_window_keeps_its_own(int sw, int sh, int mw, int mh, float scale)
    {
        Assert.Null(RaylibWindowControl.StartSize(sw, sh, mw, mh, scale));
    }

    [Theory]
    [InlineData(2, 0, WindowMode.Fullscreen)]
    [InlineData(0, 1, WindowMode.Windowed)]
    // Settings from before the mode choice: full screen meant the borderless window.
    [InlineData(-1, 1, WindowMode.Borderless)]
    [InlineData(-1, 0, WindowMode.Windowed)]
    [InlineData(7, 1, WindowMode.Borderless)]
    public void The_stored_mode_reads_older_settings_files(int mode, int legacy, WindowMode expected)
    {
        Assert.Equal(expected, RaylibWindowControl.StoredMode(mode, legacy));
    }
}
