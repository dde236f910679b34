using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// One 3D call the headless backend saw: what was drawn, where (the primitive's or shape's world centre, a quad's
/// corner average), in which colour and into which target (null = the screen).
/// </summary>
public readonly record struct HeadlessDraw(
    HeadlessDrawKind Kind,
    PrimitiveShape Primitive,
    SpriteShape Shape,
    Vector3 Position,
    ColorRgba Color,
    bool Additive,
    RenderTexture? Target);
