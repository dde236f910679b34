/*
 * Checks BezierMove's two curve functions at chosen values of t against points worked out by hand;
 * both take 2D points and return a Vector3 with z = 0.
 */
using System.Numerics;
using Chimera.Game.Battle.Skills.Actions;

namespace Chimera.Game.Tests.Battle.Skills.Actions;

public class BezierMoveTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(1f, 4f, 0f)]
    public void The_quadratic_curve_passes_its_ends_and_is_pulled_by_its_control_point(float t, float x, float y)
    {
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25, giving (2, 1).
        var p = BezierMove.CalculateQuadraticBezier03Point(t, Vector2.Zero, new Vector2(2f, 2f), new Vector2(4f, 0f));
        Assert.Equal(new Vector3(x, y, 0f), p);
    }

    [Fact]
    public void The_cubic_curve_ignores_its_final_point()
    {
        var a = new Vector2(0f, 0f);
        var b = new Vector2(1f, 3f);
        var c = new Vector2(3f, 3f);
        var d = new Vector2(4f, 0f);
        // The weights are 1, 3, 3 and 1 eighths: x = 16 / 8 and y = 18 / 8.
        var mid = BezierMove.CalculateQuadraticBezier04Point(0.5f, a, b, c, d, new Vector2(100f, 100f));
        Assert.Equal(new Vector3(2f, 2.25f, 0f), mid);
        Assert.Equal(new Vector3(d, 0f), BezierMove.CalculateQuadraticBezier04Point(1f, a, b, c, d, Vector2.Zero));
    }
}
