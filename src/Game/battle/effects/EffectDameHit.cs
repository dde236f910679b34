using System.Globalization;
using System.Numerics;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.App;

namespace Chimera.Game.Battle.Effects;

/// <summary>
/// The floating damage number: fades in, grows to <c>valueDame.V3End</c> and hops to a random nearby point, then
/// hides itself.
/// </summary>
public class EffectDameHit : BaseEffect
{
    /// <summary>The world-space text showing the number.</summary>
    public TextMesh? DameText;
    public ValueTween valueDame = new();
    /// <summary>Not used.</summary>
    public Vector3 minMaxRandomJump;
    /// <summary>Range of the hop height, units.</summary>
    public Vector2 minMaxRandomPowerJump = new(0.5f, 1f);

    // Made once per number, so a pooled number shown again allocates only its tweens.
    private Func<float>? mGetAlpha;
    private Action<float>? mSetAlpha;
    private Action? mHide;

    /// <summary>Shows <paramref name="dame"/> and starts the number's animation.</summary>
    public void SetData(int dame)
    {
        var manager = TweenManager.For(GameObject);
        var text = DameText;
        if (text != null)
        {
            manager.Kill(text);
            text.text = dame.ToString(CultureInfo.InvariantCulture);
            text.alpha = 0f;
        }
        Transform.DOKill();

        var preset = valueDame;
        var random = RandomGenerator.Shared;
        mHide ??= HideEffect;
        if (text != null)
        {
            mGetAlpha ??= () => DameText != null ? DameText.alpha : 0f;
            mSetAlpha ??= a => { if (DameText != null) DameText.alpha = a; };
            Apply(manager.To(mGetAlpha, mSetAlpha, 1f, preset.Duration * 0.5f).SetTarget(text), preset, loops: true);
        }
        Apply(Transform.DOScale(preset.V3End, preset.Duration), preset, loops: true);

        var end = new Vector3(random.Range(-preset.V3End.X, preset.V3End.X), random.Range(-preset.V3End.Y, preset.V3End.Z), 0f);
        float power = random.Range(minMaxRandomPowerJump.X, minMaxRandomPowerJump.Y);
        Apply(Transform.DOLocalJump(end, power, preset.IntEnd, preset.Duration), preset, loops: false)
            .OnComplete(mHide);
    }

    private static T Apply<T>(T tween, ValueTween preset, bool loops) where T : Tween
    {
        tween.SetEase(preset.ease).SetDelay(preset.Delay).SetSpeedBased(preset.IsSpeedBased).SetRelative(preset.IsRelative);
        if (loops) tween.SetLoops(preset.Loops, preset.loopType);
        return tween;
    }
}
