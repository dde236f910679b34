using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>Aiming and attachment helpers shared by the bullets.</summary>
public static class BulletMath
{
    private const float MIN_AIM_LENGTH = 1e-5f;

    /// <summary>
    /// Unit vector (z = 0) from <paramref name="from"/> to the centre of the opponent's body collider; zero when the
    /// two coincide or there is no opponent.
    /// </summary>
    public static Vector3 AimAt(BaseCharacter? opponent, Vector3 from)
    {
        if (opponent == null) return Vector3.Zero;
        var centre = opponent.bodyCollider != null ? opponent.bodyCollider.Bounds.Center : new Vector2(opponent.Transform.Position.X, opponent.Transform.Position.Y);
        var aim = new Vector3(centre.X - from.X, centre.Y - from.Y, 0f);
        return aim.Length() > MIN_AIM_LENGTH ? Vector3.Normalize(aim) : Vector3.Zero;
    }

    /// <summary>Turns <paramref name="transform"/> in the screen plane so its right axis points along <paramref name="direction"/>.</summary>
    public static void PointRightAxis(Transform transform, Vector3 direction)
    {
        if (direction.LengthSquared() <= 0f)
        {
            transform.Rotation = Quaternion.Identity;
            return;
        }
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
    }

    /// <summary>Turns <paramref name="transform"/> so its up axis points along <paramref name="direction"/>.</summary>
    public static void PointUpAxis(Transform transform, Vector3 direction)
    {
        if (direction.LengthSquared() <= 0f) return;
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X) - MathF.PI / 2f);
    }

    /// <summary>
    /// The first descendant of <paramref name="root"/> (depth first) whose name equals <paramref name="name"/>,
    /// case-insensitively; none for an empty name or no match.
    /// </summary>
    public static Transform? FindDescendant(Transform root, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var child in root.Children)
        {
            if (string.Equals(child.GameObject.Name, name, StringComparison.OrdinalIgnoreCase)) return child;
            var deeper = FindDescendant(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
