using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// A flat unlit shape for the backend: the unit shape (−0.5..0.5 in x and y, in the xy plane) placed by
/// <see cref="World"/>. Colours run from <see cref="Top"/> (y = 0.5) to <see cref="Bottom"/> (y = −0.5); a
/// <see cref="SpriteShape.SoftCircle"/> runs from <see cref="Top"/> at the centre to <see cref="Bottom"/> at the rim.
/// <see cref="Roundness"/> is a rounded rectangle's corner radius as a fraction of half its shorter side.
/// Opaque shapes (<see cref="IsOpaque"/>) are depth-written so nearer layers hide farther ones.
/// </summary>
public readonly record struct UnlitShape(
    SpriteShape Shape,
    Matrix4x4 World,
    ColorRgba Top,
    ColorRgba Bottom,
    bool Additive,
    float Roundness = 0.5f)
{
    /// <summary>Covers what lies behind it completely: not additive, no alpha and no soft rim.</summary>
    public bool IsOpaque => !Additive && Top.A == 255 && Bottom.A == 255 && Shape != SpriteShape.SoftCircle;
}
