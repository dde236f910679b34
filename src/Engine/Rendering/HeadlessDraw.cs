using System.Numerics;

namespace Chimera.Engine.Rendering;

public enum HeadlessDrawKind
{
    Primitive = 0,
    Shape = 1,
    Quad = 2,
}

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

/// <summary>One camera view the headless backend saw, in drawing order.</summary>
public readonly record struct HeadlessView(RenderTexture? Target, int Width, int Height, CameraClearFlags ClearFlags, ColorRgba ClearColor);
