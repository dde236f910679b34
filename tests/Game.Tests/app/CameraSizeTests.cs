/*
 * Checks the orthographic size that GameManager computes from the window's aspect: two formulas
 * that join at a reference aspect, and a fixed size for unusable input.
 */
using Chimera.Game.App;

namespace Chimera.Game.Tests.App;

public class CameraSizeTests
{
    /// <summary>
    /// On the narrow side size × aspect stays 6.5, as in 4/3 × 4.875; on the wide side the size
    /// grows with the aspect, 3.4658 for 2.5.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 3.65625f)]
    [InlineData(2.1653333f, 3.0018473f)]
    [InlineData(2.5f, 3.4658f)]
    [InlineData(4f / 3f, 4.875f)]
    public void Menu_camera_size_follows_the_aspect(float aspect, float expected)
    {
        Assert.Equal(expected, GameManager.ComputeCameraOrthoSize(aspect), 3);
    }

    [Fact]
    public void The_two_formulas_meet_at_the_reference_aspect()
    {
        var below = GameManager.ComputeCameraOrthoSize(GameManager.REFERENCE_ASPECT - 1e-5f);
        var at = GameManager.ComputeCameraOrthoSize(GameManager.REFERENCE_ASPECT);
        Assert.Equal(below, at, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_degenerate_window_keeps_a_usable_size(float aspect)
    {
        Assert.Equal(GameManager.WIDE_ORTHO_SIZE, GameManager.ComputeCameraOrthoSize(aspect));
    }
}
