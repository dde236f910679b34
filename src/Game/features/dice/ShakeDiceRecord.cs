using Chimera.Game.Data;

namespace Chimera.Game.Features.Dice;

/// <summary>One row of the die's reading table: inclusive ranges of the X and Z angles (degrees) and the face value.</summary>
public sealed record ShakeDiceRecord(Vector2Int AngleX, Vector2Int AngleZ, int Value);
