namespace Chimera.Game.Battle.Definitions;

/// <summary>A timed animation row used by special skills.</summary>
public class AnimationTimeData
{
    public string animName = "";
    public float startTime;
}
