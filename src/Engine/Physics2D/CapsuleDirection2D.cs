namespace Chimera.Engine.Physics2D;

/// <summary>The axis along which a capsule is long; its rounded ends sit at the ends of that axis.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
