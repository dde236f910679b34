namespace Chimera.Engine.Rendering;

/// <summary>
/// The unit shapes models are built from, centred on the origin: Box 1×1×1; Sphere diameter 1; Cylinder diameter 1,
/// height 1 along y; Cone base diameter 1 at y = −0.5, apex at y = 0.5; Capsule diameter 1, total height 2 along y;
/// Torus ring radius 0.5, tube radius 0.15, in the xz plane; HemiSphere diameter 1, dome up, flat side at y = 0.
/// </summary>
public enum PrimitiveShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Capsule = 4,
    Torus = 5,
    HemiSphere = 6,
}
