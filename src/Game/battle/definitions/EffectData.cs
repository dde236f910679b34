using Chimera.Engine.Assets;
using System.Numerics;

namespace Chimera.Game.Battle.Definitions;

/// <summary>An effect spawned by a move: its template, when and where.</summary>
public class EffectData
{
    /// <summary>Resource path of the effect's prefab template.</summary>
    public string prefab = "";
    /// <summary>Seconds after the start of the move.</summary>
    [ValueRange(0, 60)] public float timeCreate;
    /// <summary>Local offset from the body of the fighter it is placed on.</summary>
    public Vector3 offset;
}
