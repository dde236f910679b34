using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>
/// A big centred word ("READY", "FIGHT!", "K.O.") on a stripe across the screen: it slams in from large, holds,
/// swells and fades out, then reports its end once. Runs on real time so slow motion or a pause never stalls it.
/// </summary>
public sealed class HudBanner : Component
{
    private const float SLAM_FROM = 2.6f;
    private const float OUT_SWELL = 0.18f;
    private const float BACK_OVERSHOOT = 1.70158f;

    private CanvasGroup? mGroup;
    private RectTransform? mWord;
    private RectTransform? mBand;
    private BannerTiming mTiming;
    private float mShake;
    private float mAge;
    private Action? mOnComplete;

    /// <summary>The word shown.</summary>
    public Text? Label { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>The word has slammed in (or the banner is not playing): what it announces may start.</summary>
    public bool HasLanded => !IsPlaying || mAge >= mTiming.In;

    /// <summary>Builds a hidden banner under <paramref name="parent"/>, centred <paramref name="y"/> reference px below the middle.</summary>
    public static HudBanner Create(Transform parent, string name, string word, ColorRgba fill, ColorRgba shadow,
        float fontSize, float y, BannerTiming timing, float shake = 0f)
    {
        var root = RectTransform.Create(parent, name).SetStretchHorizontal(0.5f, y, fontSize * 1.5f);
        var banner = root.GameObject.AddComponent<HudBanner>();
        banner.mTiming = timing;
        banner.mShake = shake;
        banner.mGroup = root.GameObject.AddComponent<CanvasGroup>();
        banner.mGroup.BlocksRaycasts = false;

        // A dark stripe with bright rims behind the word, so it reads over any arena.
        banner.mBand = root.CreateChild("Band").SetStretchHorizontal(0.5f, 0f, fontSize * 1.05f);
        var band = banner.mBand.GameObject.AddComponent<Image>();
        band.Color = HudPalette.Ink.WithAlpha(0.7f);
        band.Gradient = ImageGradient.Vertical;
        band.GradientColor = shadow.WithAlpha(0.55f);
        band.OutlineWidth = 5f;
        band.OutlineColor = fill.WithAlpha(0.85f);
        band.RaycastTarget = false;

        banner.mWord = root.CreateChild("Word").SetStretch();
        // A wide light rim under the dark outline: the sticker look that reads over any arena colour.
        var rim = banner.mWord.CreateChild("Rim").SetStretch().GameObject.AddComponent<Text>();
        rim.Content = word;
        rim.FontSize = fontSize;
        rim.Bold = true;
        rim.WordWrap = false;
        rim.Color = ColorRgba.White;
        rim.OutlineWidth = fontSize * 0.075f;
        rim.OutlineColor = ColorRgba.White;
        rim.ShadowOffset = new Vector2(fontSize * 0.03f, fontSize * 0.06f);
        rim.ShadowColor = shadow;
        var text = banner.mWord.CreateChild("Face").SetStretch().GameObject.AddComponent<Text>();
        text.Content = word;
        text.FontSize = fontSize;
        text.Bold = true;
        text.WordWrap = false;
        text.Color = fill;
        text.OutlineWidth = fontSize * 0.04f;
        text.OutlineColor = HudPalette.Ink;
        banner.Label = text;
        root.GameObject.SetActive(false);
        return banner;
    }

    /// <summary>Shows the banner from the start; <paramref name="onComplete"/> runs once when it has faded out.</summary>
    public void Play(Action? onComplete = null)
    {
        mOnComplete = onComplete;
        mAge = 0f;
        IsPlaying = true;
        GameObject.SetActive(true);
        Apply();
    }

    /// <summary>Hides the banner at once; a pending end report is dropped.</summary>
    public void Hide()
    {
        IsPlaying = false;
        mOnComplete = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsPlaying || GameObject.Runtime == null) return;
        mAge += GameObject.Runtime.Time.UnscaledDeltaTime;
        Apply();
        if (mAge < mTiming.Total) return;
        IsPlaying = false;
        if (mGroup != null) mGroup.Alpha = 0f;
        var done = mOnComplete;
        mOnComplete = null;
        done?.Invoke();
    }

    private void Apply()
    {
        if (mWord == null || mGroup == null || mBand == null) return;
        float scale, alpha, band;
        var offset = Vector3.Zero;
        if (mAge < mTiming.In)
        {
            var p = mTiming.In > 0f ? mAge / mTiming.In : 1f;
            scale = SLAM_FROM + (1f - SLAM_FROM) * OutBack(p);
            alpha = MathF.Min(1f, p * 2.5f);
            band = p;
        }
        else if (mAge < mTiming.In + mTiming.Hold)
        {
            var hold = mAge - mTiming.In;
            scale = 1f + 0.02f * MathF.Sin(hold * 9f);
            alpha = 1f;
            band = 1f;
            // The landing shakes the word for a moment.
            var shake = mShake * MathF.Max(0f, 1f - hold / 0.35f);
            if (shake > 0f) offset = new Vector3(MathF.Sin(hold * 83f) * shake, MathF.Cos(hold * 71f) * shake * 0.6f, 0f);
        }
        else
        {
            var p = mTiming.Out > 0f ? Math.Clamp((mAge - mTiming.In - mTiming.Hold) / mTiming.Out, 0f, 1f) : 1f;
            scale = 1f + OUT_SWELL * p;
            alpha = 1f - p;
            band = 1f - p;
        }
        mWord.Transform.LocalScale = new Vector3(scale, scale, 1f);
        mWord.Transform.LocalPosition = offset;
        mBand.Transform.LocalScale = new Vector3(1f, MathF.Max(0.01f, band), 1f);
        mGroup.Alpha = alpha;
    }

    private static float OutBack(float p)
    {
        var c3 = BACK_OVERSHOOT + 1f;
        var q = p - 1f;
        return 1f + c3 * q * q * q + BACK_OVERSHOOT * q * q;
    }
}
