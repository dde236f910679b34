using System.Globalization;
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow.Hud;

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
    // The usual one-shot animation runs on values this number advances itself, so a hit allocates nothing; a preset
    // asking for loops or speed goes through the tween engine instead.
    private HudTween mFade;
    private HudTween mGrow;
    private HudTween mRise;
    private Vector3 mGrowFrom;
    private Vector3 mGrowTo;
    private static readonly string?[] sNumberTexts = new string?[NUMBER_TEXTS_KEPT];
    private const int NUMBER_TEXTS_KEPT = 10_000;

    /// <summary>The text of <paramref name="n"/>, kept once made (damage values repeat all fight long).</summary>
    public static string NumberText(int n) =>
        n >= 0 && n < NUMBER_TEXTS_KEPT ? sNumberTexts[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the texts of 0 .. <paramref name="count"/> - 1 ahead of the fight.</summary>
    public static void PrepareNumberTexts(int count)
    {
        for (int n = 0; n < count && n < NUMBER_TEXTS_KEPT; n++) NumberText(n);
    }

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
        mFade.Stop();
        mGrow.Stop();
        mRise.Stop();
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
        var preset = valueDame;
        if (preset.Loops == 1 && !preset.IsSpeedBased)
        {
            PlayOwn(fadeIn);
            return;
        }
        var manager = TweenManager.For(GameObject);
        var text = DameText;
        if (text != null)
        {
            manager.Kill(text);
            text.text = NumberText(Total);
            if (fadeIn) text.alpha = 0f;
        }
        Transform.DOKill();
        if (fadeIn) Transform.LocalScale = mRestScale;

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

        Transform.DOMoveY(RiseTarget(), preset.Duration).SetEase(Ease.OutQuad).SetDelay(preset.Delay)
            .OnComplete(mHide);
    }

    private float RiseTarget()
    {
        float rise = (minMaxRandomPowerJump.X + minMaxRandomPowerJump.Y) * 0.5f;
        var camera = Arena.BattleCamera.Instance;
        return RiseTarget(Transform.Position.Y, rise, camera?.MainCamera != null ? camera.HudBottomY() : null);
    }

    // The same moves as the tweens: fade in over half the time, grow to the preset's size, rise, then hide.
    private void PlayOwn(bool fadeIn)
    {
        var preset = valueDame;
        var text = DameText;
        if (text != null)
        {
            text.text = NumberText(Total);
            if (fadeIn) text.alpha = 0f;
        }
        if (fadeIn) Transform.LocalScale = mRestScale;
        if (text != null && fadeIn) mFade.Start(1f, preset.Duration * 0.5f, preset.Delay, preset.ease);
        mGrowTo = preset.IsRelative ? mRestScale + preset.V3End : preset.V3End;
        mGrow.Start(1f, preset.Duration, preset.Delay, preset.ease);
        mRise.Start(RiseTarget(), preset.Duration, preset.Delay, Ease.OutQuad);
    }

    protected override void LateUpdate()
    {
        if (!IsShowing || !(mFade.IsRunning || mGrow.IsRunning || mRise.IsRunning)) return;
        var dt = GameObject.Runtime?.Time.DeltaTime ?? 0f;
        var text = DameText;
        if (text != null && mFade.IsRunning)
        {
            float a = text.alpha;
            if ((mFade.Advance(dt, ref a) & HudTweenStep.Moved) != 0) text.alpha = a;
        }
        if (mGrow.IsRunning)
        {
            float k = 0f;
            var step = mGrow.Advance(dt, ref k);
            if ((step & HudTweenStep.Started) != 0) mGrowFrom = Transform.LocalScale;
            if ((step & HudTweenStep.Moved) != 0) Transform.LocalScale = mGrowFrom + (mGrowTo - mGrowFrom) * k;
        }
        if (mRise.IsRunning)
        {
            var p = Transform.Position;
            float y = p.Y;
            var step = mRise.Advance(dt, ref y);
            if ((step & HudTweenStep.Moved) != 0) Transform.Position = new Vector3(p.X, y, p.Z);
            if ((step & HudTweenStep.Completed) != 0) HideEffect();
        }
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
