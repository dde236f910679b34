using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>
/// The knock-out moment over the arena: a white flash that fades at once and a short slow motion of the game
/// clock, both on real time. The time scale goes back to 1 when the slow motion ends or the screen closes.
/// </summary>
public sealed class KnockOutEffect : Component
{
    public const float SLOW_MOTION_SCALE = 0.3f;
    /// <summary>Real seconds of slow motion.</summary>
    public const float SLOW_MOTION_SECONDS = 0.8f;
    public const float FLASH_SECONDS = 0.45f;
    public const float FLASH_ALPHA = 0.9f;

    private Image? mFlash;
    private float mAge;
    private bool mSlowing;

    public bool IsSlowMotion => mSlowing;

    public static KnockOutEffect Create(Transform parent)
    {
        var rect = RectTransform.Create(parent, "KnockOutFlash").SetStretch();
        var effect = rect.GameObject.AddComponent<KnockOutEffect>();
        effect.mFlash = rect.GameObject.AddComponent<Image>();
        effect.mFlash.Color = ColorRgba.White.WithAlpha(0f);
        effect.mFlash.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return effect;
    }

    public void Play()
    {
        mAge = 0f;
        GameObject.SetActive(true);
        if (mFlash != null) mFlash.Alpha = FLASH_ALPHA;
        if (GameObject.Runtime is { } runtime)
        {
            runtime.Time.TimeScale = SLOW_MOTION_SCALE;
            mSlowing = true;
        }
    }

    protected override void Update()
    {
        if (GameObject.Runtime is not { } runtime) return;
        mAge += runtime.Time.UnscaledDeltaTime;
        if (mFlash != null)
        {
            var p = Math.Clamp(mAge / FLASH_SECONDS, 0f, 1f);
            mFlash.Alpha = FLASH_ALPHA * (1f - p) * (1f - p);
        }
        if (mSlowing && mAge >= SLOW_MOTION_SECONDS) EndSlowMotion();
        if (!mSlowing && mAge >= FLASH_SECONDS) GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (mSlowing) EndSlowMotion();
    }

    private void EndSlowMotion()
    {
        mSlowing = false;
        if (GameObject.Runtime is { } runtime) runtime.Time.TimeScale = 1f;
    }
}
