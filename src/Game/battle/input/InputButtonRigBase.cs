using System.Numerics;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Tween;
using Chimera.Game.App;

namespace Chimera.Game.Battle.Input;

/// <summary>
/// The energy indicator on a special-move button: a fill showing how close the move is to affordable, active and
/// inactive icons, and a pulse while it is affordable. Fades with the kit button it decorates.
/// </summary>
public class InputButtonRigBase : Chimera.Engine.Core.Component
{
    public bool UseScaleEffect;
    /// <summary>The fill that shows the energy.</summary>
    public InputImage? IconBGFull;
    public InputImage? IconActive;
    public InputImage? IconDeactive;
    /// <summary>This indicator's transparency group.</summary>
    public InputImage? CanvasGroup;
    public ValueTween? valueAnimFullIcon;
    public ValueTween? valueAnimFull;
    public ValueTween? valueAnimScale;
    public bool isScaling;

    private Tween? mFillTween;
    private Tween? mActiveTween;
    private Tween? mDeactiveTween;
    private Tween? mScaleTween;

    /// <summary>The fill the last update aims at.</summary>
    public float TargetFill { get; private set; }

    /// <summary>Name of the kit button this indicator decorates; empty when it has none.</summary>
    protected virtual string KitButton => "";

    /// <summary>Called by the HUD whenever the energy changes, with the move's cost and whether the energy is still in the bar's first segment.</summary>
    public virtual void UpdateUI(float value, float costValue, bool isCurrentMpBar) { }

    /// <summary>Tweens the fill to <paramref name="fill"/>, then shows the move affordable exactly when the fill is full.</summary>
    protected void FillTo(float fill)
    {
        TargetFill = fill;
        var tweens = Tweens;
        if (IconBGFull == null || valueAnimFull == null || tweens == null) return;
        mFillTween?.Kill();
        var image = IconBGFull;
        var tween = tweens.To(() => image.fillAmount, v => image.fillAmount = v, fill, valueAnimFull.Duration);
        mFillTween = valueAnimFull.Apply(tween).OnComplete(() => PlayAnimStatusIcon(fill >= 1f));
    }

    /// <summary>Shows the move as affordable (true) or not: icon cross-fade and, when enabled, a pulse.</summary>
    public void PlayAnimStatusIcon(bool status)
    {
        var tweens = Tweens;
        if (tweens == null) return;
        if (IconActive != null && IconDeactive != null && valueAnimFullIcon != null)
        {
            mActiveTween?.Kill();
            mDeactiveTween?.Kill();
            var active = IconActive;
            var inactive = IconDeactive;
            var duration = valueAnimFullIcon.Duration;
            mActiveTween = valueAnimFullIcon.Apply(tweens.To(() => active.alpha, v => active.alpha = v, status ? 1f : 0f, duration));
            mDeactiveTween = valueAnimFullIcon.Apply(tweens.To(() => inactive.alpha, v => inactive.alpha = v, status ? 0f : 1f, duration));
        }
        if (!UseScaleEffect || valueAnimScale == null) return;
        var rest = valueAnimScale.V3End;
        if (!status)
        {
            isScaling = false;
            mScaleTween?.Kill();
            Transform.LocalScale = rest;
        }
        else if (!isScaling)
        {
            isScaling = true;
            mScaleTween?.Kill();
            Transform.LocalScale = rest;
            float pulse = valueAnimScale.V2End.X;
            var tween = tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, new Vector3(pulse, pulse, pulse), valueAnimScale.Duration);
            mScaleTween = valueAnimScale.Apply(tween);
        }
    }

    protected override void LateUpdate()
    {
        if (CanvasGroup == null || string.IsNullOrEmpty(KitButton)) return;
        var runtime = GameObject.Runtime;
        if (runtime != null && runtime.TryGetService<VirtualControls>(out var kit)) CanvasGroup.alpha = kit.GetButtonAlpha(KitButton);
    }

    protected override void OnDestroy()
    {
        mFillTween?.Kill();
        mActiveTween?.Kill();
        mDeactiveTween?.Kill();
        mScaleTween?.Kill();
    }

    private TweenManager? Tweens => GameObject.Runtime is { } runtime ? TweenManager.For(runtime) : null;
}
