using Chimera.Engine.Assets;
using System.Numerics;

namespace Chimera.Game.Battle.Definitions;

/// <summary>Pose and size of the attack box in the fighter's (mirrored) body space.</summary>
public class HitColliderInfo
{
    [ValueRange(-100, 100)] public Vector3 localPos;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 localRot;
    [ValueRange(0, 100)] public Vector2 size;
}
