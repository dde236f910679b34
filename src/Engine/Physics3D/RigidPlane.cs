using System.Numerics;

namespace Chimera.Engine.Physics3D;

/// <summary>A fixed infinite plane: points p with dot(Normal, p) >= Offset are outside (free space).</summary>
public readonly record struct RigidPlane(Vector3 Normal, float Offset)
{
    public float Distance(Vector3 point) => Vector3.Dot(Normal, point) - Offset;
}
