namespace Chimera.Engine.Rendering;

/// <summary>Which 3D call a <see cref="HeadlessDraw"/> records.</summary>
public enum HeadlessDrawKind
{
    Primitive = 0,
    Shape = 1,
    Quad = 2,
}
