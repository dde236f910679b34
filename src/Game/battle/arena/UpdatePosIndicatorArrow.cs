using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Arena;

/// <summary>Keeps a marker at a fixed height above its target, moving only vertically.</summary>
public class UpdatePosIndicatorArrow : Component
{
    private float mBackupPosY;

    /// <summary>The object followed; set in the template.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Height above the target, units: three quarters of the marker's height at creation.</summary>
    public float BackupPosY => mBackupPosY;

    protected override void Awake() => mBackupPosY = 0.75f * Transform.LocalPosition.Y;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var own = Transform.Position;
        Transform.Position = new Vector3(own.X, Target.Transform.Position.Y + mBackupPosY, own.Z);
    }
}
