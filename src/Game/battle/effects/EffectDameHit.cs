using System.Globalization;
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.App;

namespace Chimera.Game.Battle.Effects;

/// <summary>
/// The floating damage number: fades in, grows to <c>valueDame.V3End</c> and rises straight up, then hides itself.
/// A further hit landing while it still sits where the next number would appear is added to it (<see cref="AddHit"/>):
/// one number showing the run's total instead of a pile of numbers on top of each other.
/// </summary>
public class EffectDameHit : BaseEffect
{
    /// <summary>The world-space text showing the number.</summary>
    public TextMesh? DameText;
    public ValueTween valueDame = new();
    /// <summary>Not used.</summary>
    public Vector3 minMaxRandomJump;
    /// <summary>Range of the rise, units: the number rises by the middle of it over its life.</summary>
    public Vector2 minMaxRandomPowerJump = new(0.5f, 1f);

    // Made once per number, so a pooled number shown again allocates only its tweens.
    private Func<float>? mGetAlpha;
    private Action<float>? mSetAlpha;
    private Action? mHide;
    private Vector3 mRestScale = Vector3.One;
    private bool mRestScaleKnown;

    /// <summary>The damage shown: the first hit's, plus every hit added since.</summary>
    public int Total { get; private set; }
    /// <summary>Hits this number shows.</summary>
    public int Hits { get; private set; }
    /// <summary>The fighter whose damage this is, while it shows; a pooled number is handed out again once hidden.</summary>
    public object? Owner { get; set; }
    public bool IsShowing { get; private set; }

    /// <summary>Shows <paramref name="dame"/> and starts the number's animation.</summary>
    public void SetData(int dame)
    {
        Total = dame;
        Hits = 1;
        Play(fadeIn: true);
    }

    /// <summary>Adds a hit to the number: it shows the new total, pops and starts its rise again from where it is.</summary>
    public void AddHit(int dame)
    {
        Total += dame;
        Hits++;
        Play(fadeIn: false);
        // The pop tells the eye the number changed.
        Transform.LocalScale = mRestScale * 1.3f;
    }

    public override void HideEffect()
    {
        IsShowing = false;
        Owner = null;
        base.HideEffect();
    }

    private void Play(bool fadeIn)
    {
        if (!mRestScaleKnown)
        {
            mRestScale = Transform.LocalScale;
            mRestScaleKnown = true;
        }
        IsShowing = true;
        var manager = TweenManager.For(GameObject);
        var text = DameText;
        if (text != null)
        {
            manager.Kill(text);
            text.text = Total.ToString(CultureInfo.InvariantCulture);
            if (fadeIn) text.alpha = 0f;
        }
        Transform.DOKill();
        if (fadeIn) Transform.LocalScale = mRestScale;

        var preset = valueDame;
        mHide ??= HideEffect;
        if (text != null && fadeIn)
        {
            mGetAlpha ??= () => DameText != null ? DameText.alpha : 0f;
            mSetAlpha ??= a => { if (DameText != null) DameText.alpha = a; };
            Apply(manager.To(mGetAlpha, mSetAlpha, 1f, preset.Duration * 0.5f).SetTarget(text), preset, loops: true);
        }
        // To the same size whether the number is new or was just popped by an added hit.
        var grown = preset.IsRelative ? mRestScale + preset.V3End : preset.V3End;
        Transform.DOScale(grown, preset.Duration).SetEase(preset.ease).SetDelay(preset.Delay)
            .SetLoops(preset.Loops, preset.loopType);

        float rise = (minMaxRandomPowerJump.X + minMaxRandomPowerJump.Y) * 0.5f;
        Transform.DOMoveY(RiseTarget(Transform.Position.Y, rise, Arena.BattleCamera.Instance?.MainCamera != null ? Arena.BattleCamera.Instance.HudBottomY() : null), preset.Duration).SetEase(Ease.OutQuad).SetDelay(preset.Delay)
            .OnComplete(mHide);
    }

    /// <summary>Room kept between a number's top and the HUD's bars, in world units.</summary>
    public const float HUD_CLEARANCE = 0.45f;

    /// <summary>
    /// Where a number rises to: its full rise, but never into the HUD's top bars (it would fade behind them);
    /// a number born that high stays where it is.
    /// </summary>
    public static float RiseTarget(float startY, float rise, float? hudBottomY)
    {
        float target = startY + rise;
        if (hudBottomY is not { } limit) return target;
        return MathF.Max(startY, MathF.Min(target, limit - HUD_CLEARANCE));
    }

    private static T Apply<T>(T tween, ValueTween preset, bool loops) where T : Tween
    {
        tween.SetEase(preset.ease).SetDelay(preset.Delay).SetSpeedBased(preset.IsSpeedBased).SetRelative(preset.IsRelative);
        if (loops) tween.SetLoops(preset.Loops, preset.loopType);
        return tween;
    }
}
