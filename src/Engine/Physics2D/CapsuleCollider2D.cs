using System.Numerics;

namespace Chimera.Engine.Physics2D;

/// <summary>
/// A capsule filling <see cref="Size"/> (local units): long along <see cref="Direction"/>, with half circles at both
/// ends of that axis; when the long side is the shorter one it is a circle. Scale stretches the size, rotation
/// turns the axis.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 Size = new(0.5f, 1f);
    public CapsuleDirection2D Direction = CapsuleDirection2D.Vertical;

    internal override void BuildShape(out ConvexShape2D shape)
    {
        var m = Transform.LocalToWorldMatrix;
        var center = WorldPoint(m, Offset);
        var ax = WorldVector(m, Vector2.UnitX);
        var ay = WorldVector(m, Vector2.UnitY);
        var lx = ax.Length();
        var ly = ay.Length();
        var width = MathF.Abs(Size.X) * lx;
        var height = MathF.Abs(Size.Y) * ly;
        var vertical = Direction == CapsuleDirection2D.Vertical;
        var axisVector = vertical ? ay : ax;
        var axisLength = vertical ? ly : lx;
        var radius = (vertical ? width : height) * 0.5f;
        var half = Math.Max(0f, (vertical ? height : width) * 0.5f - radius);
        if (half <= 0f || axisLength < 1e-9f)
        {
            shape = ConvexShape2D.Point(center, radius);
            return;
        }
        var axis = axisVector / axisLength * half;
        shape = ConvexShape2D.Segment(center - axis, center + axis, radius);
    }
}
