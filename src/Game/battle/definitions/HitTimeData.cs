namespace Chimera.Game.Battle.Definitions;

/// <summary>A timed hit row used by special skills.</summary>
public class HitTimeData
{
    public HitDataIndexName hitIndex;
    public float time;
}
