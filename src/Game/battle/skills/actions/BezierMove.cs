using System.Numerics;

namespace Chimera.Game.Battle.Skills.Actions;

/// <summary>Points on quadratic and cubic Bezier curves in the screen plane.</summary>
public static class BezierMove
{
    /// <summary>The quadratic curve through pos0 → pos2 pulled by pos1, at t (z = 0).</summary>
    public static Vector3 CalculateQuadraticBezier03Point(float t, Vector2 pos0, Vector2 pos1, Vector2 pos2)
    {
        float u = 1f - t;
        var p = u * u * pos0 + 2f * u * t * pos1 + t * t * pos2;
        return new Vector3(p, 0f);
    }

    /// <summary>The cubic curve pos0 → pos3 with control points pos1, pos2, at t (z = 0). pFinal is not used.</summary>
    public static Vector3 CalculateQuadraticBezier04Point(float t, Vector2 pos0, Vector2 pos1, Vector2 pos2, Vector2 pos3, Vector2 pFinal)
    {
        float u = 1f - t;
        var p = u * u * u * pos0 + 3f * u * u * t * pos1 + 3f * u * t * t * pos2 + t * t * t * pos3;
        return new Vector3(p, 0f);
    }
}
