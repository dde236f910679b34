using System.Numerics;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Tween;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow.Hud;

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

    // The fill and the icons follow every energy change: values advanced here, so a change allocates nothing.
    private HudTween mFillTween;
    private HudTween mActiveTween;
    private HudTween mDeactiveTween;
    private bool mFillFull;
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
        if (IconBGFull == null || valueAnimFull == null || GameObject.Runtime == null) return;
        mFillFull = fill >= 1f;
        mFillTween.Start(fill, valueAnimFull.Duration, valueAnimFull.Delay, valueAnimFull.ease);
    }

    /// <summary>Shows the move as affordable (true) or not: icon cross-fade and, when enabled, a pulse.</summary>
    public void PlayAnimStatusIcon(bool status)
    {
        var tweens = Tweens;
        if (tweens == null) return;
        if (IconActive != null && IconDeactive != null && valueAnimFullIcon != null)
        {
            var icon = valueAnimFullIcon;
            mActiveTween.Start(status ? 1f : 0f, icon.Duration, icon.Delay, icon.ease);
            mDeactiveTween.Start(status ? 0f : 1f, icon.Duration, icon.Delay, icon.ease);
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
        var dt = GameObject.Runtime?.Time.DeltaTime ?? 0f;
        if (IconBGFull != null && mFillTween.IsRunning)
        {
            float f = IconBGFull.fillAmount;
            var step = mFillTween.Advance(dt, ref f);
            if ((step & HudTweenStep.Moved) != 0) IconBGFull.fillAmount = f;
            if ((step & HudTweenStep.Completed) != 0) PlayAnimStatusIcon(mFillFull);
        }
        if (IconActive != null && mActiveTween.IsRunning)
        {
            float a = IconActive.alpha;
            if ((mActiveTween.Advance(dt, ref a) & HudTweenStep.Moved) != 0) IconActive.alpha = a;
        }
        if (IconDeactive != null && mDeactiveTween.IsRunning)
        {
            float a = IconDeactive.alpha;
            if ((mDeactiveTween.Advance(dt, ref a) & HudTweenStep.Moved) != 0) IconDeactive.alpha = a;
        }
        if (CanvasGroup == null || string.IsNullOrEmpty(KitButton)) return;
        var runtime = GameObject.Runtime;
        if (runtime != null && runtime.TryGetService<VirtualControls>(out var kit)) CanvasGroup.alpha = kit.GetButtonAlpha(KitButton);
    }

    protected override void OnDestroy()
    {
        mFillTween.Stop();
        mActiveTween.Stop();
        mDeactiveTween.Stop();
        mScaleTween?.Kill();
    }

    private TweenManager? Tweens => GameObject.Runtime is { } runtime ? TweenManager.For(runtime) : null;
}
