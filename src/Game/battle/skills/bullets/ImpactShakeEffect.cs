using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Effects;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>A particle impact that also shakes the battle camera when it starts: the heavy last hit of a skill.</summary>
public class ImpactShakeEffect : ParticleEffect
{
    public float shakeAmplitude = 0.4f;
    public float shakeDuration = 0.35f;

    public override void StartEffect(int id)
    {
        base.StartEffect(id);
        BattleCamera.Instance?.ShakeCamera(shakeAmplitude, shakeDuration);
    }
}
