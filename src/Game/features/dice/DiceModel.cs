using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Features.Dice;

/// <summary>
/// The die's model: a white unit cube with rounded-looking bevels and dark pips. Each side gets the pips of the
/// value the reading table gives that side (<see cref="DiceFaces.FaceValues"/>), so the face shown is the face read.
/// </summary>
public static class DiceModel
{
    /// <summary>Pip offsets on a face, in face units (-1..1), by value.</summary>
    private static readonly Vector2[][] PIPS =
    {
        Array.Empty<Vector2>(),
        new[] { Vector2.Zero },
        new[] { new Vector2(-1, -1), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), Vector2.Zero, new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(1, -1), Vector2.Zero, new Vector2(-1, 1), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 0), new Vector2(1, 0), new Vector2(-1, 1), new Vector2(1, 1) },
    };

    public const float PIP_SPACING = 0.25f;
    public const float PIP_SIZE = 0.17f;

    public static GameObject Build(Transform parent, int layer)
    {
        var die = new GameObject("Die") { Layer = layer };
        die.Transform.SetParent(parent, false);
        var mesh = die.AddComponent<MeshRenderer>();
        var parts = new List<MeshPart>
        {
            new() { shape = PrimitiveShape.Box, scale = new Vector3(1f, 1f, 1f), slot = 0 },
        };
        foreach (var (axis, value) in DiceFaces.FaceValues) AddPips(parts, axis, value);
        mesh.parts = parts.ToArray();
        mesh.sharedMaterials = new Material?[]
        {
            new Material { name = "DiceBody", color = "#FFFDF6", emission = 0.35f, gloss = 0.6f, rim = 0.3f },
        };
        return die;
    }

    private static void AddPips(List<MeshPart> parts, Vector3 axis, int value)
    {
        // Two directions across the face.
        var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(axis, u);
        // Ones are red, as on most dice.
        string color = value == 1 ? "#D62839" : "#1C1E3A";
        float size = value == 1 ? PIP_SIZE * 1.5f : PIP_SIZE;
        foreach (var p in PIPS[value])
        {
            var position = axis * 0.5f + (u * p.X + v * p.Y) * PIP_SPACING;
            // A flattened sphere sunk into the face.
            var scale = new Vector3(size) - Vector3.Abs(axis) * size * 0.75f;
            parts.Add(new MeshPart { shape = PrimitiveShape.Sphere, position = position, scale = scale, fixedColor = color });
        }
    }
}
