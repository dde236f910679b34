using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.States;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>
/// A thin bar of the fighter's guard points under its energy, with a "GUARD" tag: light while the guard is firm,
/// orange as it wears, and flashing red for <see cref="BREAK_FLASH_SECONDS"/> when a hit breaks it.
/// </summary>
public class GuardMeter : Component
{
    public const string LABEL = "GUARD";
    public const string BROKEN_LABEL = "BREAK!";
    /// <summary>Seconds the bar flashes after the guard breaks (the break's stun).</summary>
    public const float BREAK_FLASH_SECONDS = BaseCharacter.GUARD_BREAK_STUN;
    /// <summary>Flashes per second while broken.</summary>
    public const float FLASH_HZ = 8f;
    /// <summary>Below this share of the guard the bar turns orange.</summary>
    public const float LOW_SHARE = 0.35f;

    private static readonly ColorRgba mFirm = ColorRgba.FromHex("#E8F0FF");
    private static readonly ColorRgba mLow = ColorRgba.FromHex("#FF9A2E");
    private static readonly ColorRgba mBroken = ColorRgba.FromHex("#FF2E3E");

    private Image? mFill;
    private Image? mBack;
    private Text? mLabel;
    private BaseCharacter? mFighter;
    private float mLastGuard = BaseCharacter.MAX_GUARD;
    private float mFlashLeft;
    private float mClock;

    /// <summary>Guard share shown, 0..1.</summary>
    public float Fill => mFill?.FillAmount ?? 0f;
    /// <summary>True while the break flash runs.</summary>
    public bool IsFlashing => mFlashLeft > 0f;
    /// <summary>Breaks seen since the fighter was bound.</summary>
    public int BreaksSeen { get; private set; }

    /// <summary>Builds the meter under <paramref name="parent"/>: the tag, then the bar, running towards the screen's middle.</summary>
    public static GuardMeter Create(Transform parent, Anchor outer, Vector2 position, float width, bool right)
    {
        var side = right ? -1f : 1f;
        const float height = 20f, tagWidth = 96f;
        var root = ShellWidgets.Element(parent, "GuardMeter", outer, position, new Vector2(width, height));
        var meter = root.GameObject.AddComponent<GuardMeter>();
        var tag = ShellWidgets.Element(root.Transform, "Tag", outer, new Vector2(0f, -4f), new Vector2(tagWidth, height + 8f));
        // An outlined label that changes seldom: kept as a picture.
        tag.GameObject.AddComponent<LayerCache>();
        meter.mLabel = ShellWidgets.Label(tag, LABEL, 22f, mFirm, bold: true, alignment: right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        meter.mLabel.WordWrap = false;
        meter.mLabel.OutlineWidth = 3f;
        meter.mLabel.OutlineColor = HudPalette.Ink;
        var bar = ShellWidgets.Element(root.Transform, "Bar", outer, new Vector2((tagWidth + 6f) * side, 0f), new Vector2(width - tagWidth - 6f, height));
        meter.mBack = bar.GameObject.AddComponent<Image>();
        meter.mBack.Shape = ImageShape.Rounded;
        meter.mBack.CornerRadius = 8f;
        meter.mBack.Color = HudPalette.EnergyBack;
        meter.mBack.OutlineWidth = 3f;
        meter.mBack.OutlineColor = HudPalette.Ink;
        meter.mBack.RaycastTarget = false;
        meter.mFill = bar.CreateChild("Fill").SetStretch(3f, 3f, 3f, 3f).GameObject.AddComponent<Image>();
        meter.mFill.Shape = ImageShape.Rounded;
        meter.mFill.CornerRadius = 6f;
        meter.mFill.Color = mFirm;
        meter.mFill.FillMethod = FillMethod.Horizontal;
        meter.mFill.FillReversed = right;
        meter.mFill.FillAmount = 1f;
        meter.mFill.RaycastTarget = false;
        return meter;
    }

    /// <summary>Follows <paramref name="fighter"/> (null to forget it).</summary>
    public void Bind(BaseCharacter? fighter)
    {
        mFighter = fighter;
        mLastGuard = fighter?.Guard ?? BaseCharacter.MAX_GUARD;
        mFlashLeft = 0f;
        BreaksSeen = 0;
        Show(mLastGuard, 0f);
    }

    /// <summary>
    /// A break leaves the guard at exactly <see cref="BaseCharacter.GUARD_AFTER_BREAK"/> with the fighter knocked out
    /// of its block into the hit state; a hit that only wears the guard leaves it blocking.
    /// </summary>
    public static bool IsBreak(float before, float after, StateID state) =>
        after != before && after == BaseCharacter.GUARD_AFTER_BREAK && state == StateID.HittedStateID;

    protected override void LateUpdate()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var dt = runtime.Time.UnscaledDeltaTime;
        if (mFighter != null && mFighter.IsDestroyed) mFighter = null;
        var guard = mFighter?.Guard ?? BaseCharacter.MAX_GUARD;
        if (mFighter != null && IsBreak(mLastGuard, guard, mFighter.stateID))
        {
            mFlashLeft = BREAK_FLASH_SECONDS;
            BreaksSeen++;
        }
        mLastGuard = guard;
        mFlashLeft = MathF.Max(0f, mFlashLeft - dt);
        mClock = (mClock + dt) % 1000f;
        Show(guard, mClock);
    }

    private void Show(float guard, float clock)
    {
        if (mFill == null) return;
        var share = Math.Clamp(guard / BaseCharacter.MAX_GUARD, 0f, 1f);
        mFill.FillAmount = share;
        if (IsFlashing)
        {
            var on = MathF.Sin(clock * MathF.PI * 2f * FLASH_HZ) > 0f;
            mFill.Color = on ? mBroken : ColorRgba.White;
            if (mBack != null) mBack.OutlineColor = on ? mBroken : HudPalette.Ink;
            if (mLabel != null)
            {
                mLabel.Content = BROKEN_LABEL;
                mLabel.Color = on ? mBroken : ColorRgba.White;
            }
            return;
        }
        mFill.Color = share < LOW_SHARE ? mLow : mFirm;
        if (mBack != null) mBack.OutlineColor = HudPalette.Ink;
        if (mLabel != null)
        {
            mLabel.Content = LABEL;
            mLabel.Color = mFirm;
        }
    }
}
