using Chimera.Engine.Assets;
using Chimera.Game.Battle.Physics;

namespace Chimera.Game.Battle.Definitions;

/// <summary>One step of a fighter's basic attack combo.</summary>
public class AnimationHitData
{
    /// <summary>The step's clip name (also used to look up its length).</summary>
    public string animeName = "";
    /// <summary>The attacker's own lunge when the step starts.</summary>
    public ForceInfo forceInfo = new();
    public HitEvent[]? hitEvent;
    /// <summary>Seconds added to the step's input lock.</summary>
    [ValueRange(0, 30)] public float delayToReturnStateIdle;
    /// <summary>The swing sound.</summary>
    public SoundIndex soundIndex = SoundIndex.ATK_1;
}
