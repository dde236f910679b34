using System.Numerics;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// An attack box tested in a logic frame: centre and size in world units, turned by an angle in degrees; its age is
/// the logic frames since (0: this frame).
/// </summary>
public readonly record struct AttackBox(Vector2 Centre, Vector2 Size, float AngleDegrees, bool ByPlayer, int Age = 0)
{
    /// <summary>Boxes kept per frame at most (a flurry of projectiles).</summary>
    public const int MAX_PER_FRAME = 64;
    /// <summary>Boxes kept for the view at most, the lingering ones included.</summary>
    public const int MAX_SHOWN = 256;

    /// <summary>The four corners, counter-clockwise from the bottom left before turning.</summary>
    public void Corners(Span<Vector2> corners)
    {
        float r = AngleDegrees * (MathF.PI / 180f);
        var right = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (Size.X * 0.5f);
        var up = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * (Size.Y * 0.5f);
        corners[0] = Centre - right - up;
        corners[1] = Centre + right - up;
        corners[2] = Centre + right + up;
        corners[3] = Centre - right + up;
    }
}
