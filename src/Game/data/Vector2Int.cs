namespace Chimera.Game.Data;

/// <summary>An integer 2-vector as designers author it ({"x":6,"y":4}), e.g. a board size in cells.</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public bool Equals(Vector2Int other) => x == other.x && y == other.y;
    public override bool Equals(object? obj) => obj is Vector2Int other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);
    public override string ToString() => $"({x}, {y})";
}
