using System.Numerics;

namespace Chimera.Game.Battle.Skills;

/// <summary>A skill object spawned by a move: its template, when and where.</summary>
public class ProjectileData
{
    /// <summary>Resource path of the skill's prefab template.</summary>
    public string prefab = "";
    /// <summary>Seconds after the start of the move.</summary>
    public float timeCreate;
    /// <summary>Local offset from the fighter's body.</summary>
    public Vector3 offset;
}
