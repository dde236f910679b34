using Chimera.Game.Battle.Physics;

namespace Chimera.Game.Battle.Definitions;

/// <summary>One hit kind a fighter can deal.</summary>
public class HitData
{
    public HitDataIndexName hitIndex;
    public HitType hitType;
    /// <summary>The push given to the victim.</summary>
    public ForceInfo hitForce = new();
    /// <summary>Resource path of the contact spark's template; empty for none.</summary>
    public string hitEffect = "";
}
