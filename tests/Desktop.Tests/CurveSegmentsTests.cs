namespace Chimera.Desktop.Tests;

public class CurveSegmentsTests
{
    // How far a chord over a quarter turn cut into n segments strays inside the arc.
    private static float Sagitta(float radius, int segments) => radius * (1f - MathF.Cos(MathF.PI / 4f / segments));

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void Corners_get_the_fewest_segments_that_keep_the_outline_within_a_quarter_pixel(float radius)
    {
        var n = RaylibRenderBackend.QuarterSegments(radius);

        Assert.True(Sagitta(radius, n) <= 0.25f, $"{n} segments stray {Sagitta(radius, n):0.000} px at radius {radius}");
        if (n > 1) Assert.True(Sagitta(radius, n - 1) > 0.25f, $"{n - 1} segments would do at radius {radius}");
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(180f, 12)]
    [InlineData(5000f, 12)]
    // Big corners keep the twelve segments every corner had before.
    public void Degenerate_and_huge_radii_stay_in_range(float radius, int expected)
    {
        Assert.Equal(expected, RaylibRenderBackend.QuarterSegments(radius));
    }
}
