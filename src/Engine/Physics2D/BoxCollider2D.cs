using System.Numerics;

namespace Chimera.Engine.Physics2D;

/// <summary>A box of <see cref="Size"/> (local units) around the offset; it turns and scales with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    internal override void BuildShape(out ConvexShape2D shape)
    {
        var m = Transform.LocalToWorldMatrix;
        var half = Vector2.Abs(Size) * 0.5f;
        shape = ConvexShape2D.Box(WorldPoint(m, Offset), WorldVector(m, new Vector2(half.X, 0f)), WorldVector(m, new Vector2(0f, half.Y)));
    }
}
