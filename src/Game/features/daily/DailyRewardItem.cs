/*
 * Builds and repaints one cell of the login calendar, either a calendar day or a cumulative bonus
 * day. Create makes the widgets once; SetData or SetDataSpecial then binds a record and fixes
 * which of the two the cell is. Later refreshes go through UpdateUI or UpdateUISpecial, which take
 * the claim state and meet in Apply. A tap goes to OnSelectRecover, which shares its pick with the
 * popup through the static DailyRewardPopup.lastRecoverIndex and then raises an event so that the
 * popup can show or hide its recover button.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Daily;

/// <summary>One day of the login calendar (or one bonus day): its plate, "Day n", its one or two rewards, the tick.</summary>
public sealed class DailyRewardItem : BaseUIComp
{
    public Image? imgGlowOutline;
    public Image? imgBG;
    public Text? textDay;
    public GameObject? objEffectSelect;
    public GameObject? objTickDone;
    public Button? buttonSelectRecover;
    public RewardSlot? slotOne;
    public RewardSlot? slotTwo;
    public GameObject? objTwo;
    /// <summary>
    /// Set by Create for a cell with two rewards; Apply fills slotTwo only when it is true.
    /// </summary>
    public bool mIsBig;
    /// <summary>
    /// True while this cell is the pick for recovery. SetGlow reads it to keep the glow on, so
    /// change it before calling SetGlow.
    /// </summary>
    public bool isSelectedRecover;
    public bool isSpecial;
    public ConfigDailyRewardRecord? mConfig;
    private DailyRewardPopup? mPopup;
    private Tween? mGlow;

    /// <summary>
    /// Builds the widgets without a record; SetData or SetDataSpecial must follow before the cell
    /// shows a real day.
    /// </summary>
    public static DailyRewardItem Create(RectTransform root, bool big, DailyRewardPopup popup)
    {
        var item = root.GameObject.AddComponent<DailyRewardItem>();
        item.mPopup = popup;
        item.mIsBig = big;
        var glow = root.CreateChild("GlowOutline").SetStretch(-8f, -8f, -8f, -8f);
        item.imgGlowOutline = glow.GameObject.AddComponent<Image>();
        item.imgGlowOutline.Shape = ImageShape.Rounded;
        item.imgGlowOutline.CornerRadius = 30f;
        item.imgGlowOutline.FillCenter = false;
        item.imgGlowOutline.OutlineWidth = 7f;
        item.imgGlowOutline.OutlineColor = ShellTheme.GoldText;
        item.imgGlowOutline.Color = new ColorRgba(0, 0, 0, 0);
        item.imgGlowOutline.RaycastTarget = false;
        item.GlowAlpha = 0f;
        var bg = root.CreateChild("BG").SetStretch();
        item.imgBG = Panel(bg, RewardSprites.GetSpirteBG_REWARD_NORMAL.Top, RewardSprites.GetSpirteBG_REWARD_NORMAL.Bottom, radius: 24f, rim: 3f);
        item.buttonSelectRecover = bg.GameObject.AddComponent<Button>();
        item.buttonSelectRecover.TargetGraphic = item.imgBG;
        // OnSelectRecover plays the click itself, and only when the tap really picks a day.
        item.buttonSelectRecover.PlaysClickSound = false;
        item.buttonSelectRecover.OnClick.AddListener(item.OnSelectRecover);
        var day = bg.CreateChild("Day").SetStretchHorizontal(0f, 4f, 36f, 4f, 4f);
        day.Pivot = new Vector2(0.5f, 0f);
        item.textDay = Title(day, "Day", 26f, ShellTheme.White);
        item.textDay.OutlineWidth = 2f;
        item.textDay.RaycastTarget = false;
        var slots = bg.CreateChild("Slots").SetStretch(6f, 40f, 6f, 6f);
        // A big cell splits the slot area into two halves; otherwise one slot takes it all, and
        // slotTwo and objTwo stay null.
        if (big)
        {
            var one = slots.CreateChild("One");
            Half(one, 0f);
            item.slotOne = RewardSlot.Create(one, 26f);
            var two = slots.CreateChild("Two");
            Half(two, 0.5f);
            item.slotTwo = RewardSlot.Create(two, 26f);
            item.objTwo = two.GameObject;
        }
        else item.slotOne = RewardSlot.Create(slots, 26f);
        var select = root.CreateChild("EffectSelect").SetStretch(-3f, -3f, -3f, -3f);
        var selectImage = select.GameObject.AddComponent<Image>();
        selectImage.Shape = ImageShape.Rounded;
        selectImage.CornerRadius = 26f;
        selectImage.FillCenter = false;
        selectImage.OutlineWidth = 4f;
        selectImage.OutlineColor = ShellTheme.Cyan;
        // The outline lies over the plate, so it must let taps through to the plate's button.
        selectImage.RaycastTarget = false;
        item.objEffectSelect = select.GameObject;
        var tick = Element(root.Transform, "TickDone", Anchor.Center, new Vector2(0f, 6f), new Vector2(64f, 64f));
        var tickBg = tick.GameObject.AddComponent<Image>();
        tickBg.Shape = ImageShape.Circle;
        tickBg.Color = ColorRgba.FromHex("#5BE36B");
        tickBg.Gradient = ImageGradient.Vertical;
        tickBg.GradientColor = ColorRgba.FromHex("#1F9E3A");
        tickBg.OutlineWidth = 3f;
        tickBg.OutlineColor = ColorRgba.White;
        tickBg.RaycastTarget = false;
        Stretched(tick.Transform, "Mark").GameObject.AddComponent<TickGraphic>().RaycastTarget = false;
        item.objTickDone = tick.GameObject;
        return item;
    }

    /// <summary>
    /// Covers half of the parent's width: from = 0 gives 0 to 0.5, from = 0.5 gives 0.5 to 1. With
    /// a zero size delta the rectangle matches its anchors exactly.
    /// </summary>
    private static void Half(RectTransform rect, float from)
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(from + 0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Today is the day the calendar is on; a bonus cell is "current" when the claimed count equals its id.</summary>
    private bool IsCurrent => mConfig != null && (isSpecial
        ? DailyRewardManager.I.CounterStatusClaim() == mConfig.id
        : DailyRewardManager.I.GetIndexDay() + 1 == mConfig.id);

    /// <summary>
    /// Binds a calendar day. isSpecial has to be set before UpdateUI, which branches on it.
    /// </summary>
    public void SetData(ConfigDailyRewardRecord record)
    {
        mConfig = record;
        isSpecial = false;
        if (textDay != null) textDay.Content = "Day " + record.id;
        UpdateUI();
    }

    public void SetDataSpecial(ConfigDailyRewardRecord record)
    {
        mConfig = record;
        isSpecial = true;
        if (textDay != null) textDay.Content = "Day " + record.id;
        // A bonus day cannot be picked for recovery, so its button is switched off;
        // OnSelectRecover tests isSpecial as well.
        if (buttonSelectRecover != null) buttonSelectRecover.Interactable = false;
        UpdateUISpecial(DailyRewardManager.I.GetStatusClaimSpeical(DailyRewardPopup.BonusIndexOf(record)));
    }

    /// <summary>Claimed, today, passed: plate, tick, grey and the glow.</summary>
    public void UpdateUI()
    {
        if (mConfig == null) return;
        if (isSpecial)
        {
            UpdateUISpecial(DailyRewardManager.I.GetStatusClaimSpeical(DailyRewardPopup.BonusIndexOf(mConfig)));
            return;
        }
        // Record ids run one ahead of the claim index: day 5 reads flag 4.
        bool claimed = DailyRewardManager.I.GetStatusClaim(mConfig.id - 1);
        bool today = IsCurrent;
        if (textDay != null) textDay.Content = today ? "Today" : "Day " + mConfig.id;
        Apply(claimed, today, mConfig.RewardOne, mConfig.RewardTwo, mConfig.RewardAlternative);
    }

    public void UpdateUISpecial(bool claimed)
    {
        if (mConfig == null) return;
        // A bonus day is lit only while the claimed count equals its id and it is still unclaimed.
        // It has no second reward, hence the null.
        Apply(claimed, IsCurrent && !claimed, mConfig.RewardSpecial, null, mConfig.RewardSpecialAlternative);
    }

    private void Apply(bool claimed, bool current, RewardData one, RewardData? two, RewardData alternative)
    {
        var plate = current && !claimed ? RewardSprites.GetSpirteBG_REWARD_CURENT : RewardSprites.GetSpirteBG_REWARD_NORMAL;
        if (imgBG != null)
        {
            imgBG.Color = plate.Top;
            imgBG.GradientColor = plate.Bottom;
        }
        objTickDone?.SetActive(claimed);
        GlobalInfo.SetGrey(imgBG, claimed);
        // A claimed part stays shown as the part it was; an unclaimed owned part shows what it turns into.
        slotOne?.SetReward(one, alternative, keepPart: claimed);
        slotOne?.SetGrey(claimed);
        if (mIsBig)
        {
            slotTwo?.SetReward(two, alternative, keepPart: claimed);
            slotTwo?.SetGrey(claimed);
        }
        // Must come before SetGlow, which keeps a picked cell lit; otherwise a day just recovered
        // would go on glowing.
        if (claimed) isSelectedRecover = false;
        // Today and the picked day get this outline while unclaimed; a current bonus day gets only
        // the glow.
        objEffectSelect?.SetActive(!claimed && (isSelectedRecover || current && !isSpecial));
        SetGlow(current && !claimed);
    }

    /// <summary>Strength of the outline glow, 0..1 (the outline is all the glow image draws).</summary>
    public float GlowAlpha
    {
        get => mGlowAlpha;
        set
        {
            mGlowAlpha = value;
            if (imgGlowOutline != null) imgGlowOutline.OutlineColor = ShellTheme.GoldText.WithAlpha(Math.Clamp(value, 0f, 1f));
        }
    }

    private float mGlowAlpha;

    /// <summary>
    /// Starts or stops the pulse of the outline. Without an image or a runtime it leaves the alpha
    /// as it is.
    /// </summary>
    private void SetGlow(bool on)
    {
        var glow = imgGlowOutline;
        var runtime = GameObject.Runtime;
        if (glow == null || runtime == null) return;
        var tweens = TweenManager.For(runtime);
        // Both tweens below have the image as their target, so this one call stops whichever phase
        // is running before another starts writing GlowAlpha.
        tweens.Kill(glow);
        mGlow = null;
        // A picked day stays lit even when Apply asks for the glow to be off, as it does for a
        // missed day.
        if (!on && !isSelectedRecover)
        {
            GlowAlpha = 0f;
            return;
        }
        // Rises from the present alpha to 1 in half a second, then swings between 1 and 0.5 until
        // killed.
        mGlow = tweens.To(() => GlowAlpha, a => GlowAlpha = a, 1f, 0.5f).SetTarget(glow).SetUpdate(true)
            .OnComplete(() => tweens.To(() => GlowAlpha, a => GlowAlpha = a, 0.5f, 0.5f).SetTarget(glow).SetUpdate(true).SetLoops(-1, LoopType.Yoyo));
    }

    /// <summary>A tap: a missed day before today becomes the day to recover.</summary>
    public void OnSelectRecover()
    {
        if (mConfig == null || isSpecial) return;
        // The old pick is dropped whatever was tapped, so a tap on today, a future day or a
        // claimed day simply clears the choice.
        if (DailyRewardPopup.lastRecoverIndex is { IsDestroyed: false } previous) previous.Deselect();
        DailyRewardPopup.lastRecoverIndex = null;
        // With day index 4 today is id 5, so only unclaimed days with ids below 5 can be picked.
        if (mConfig.id < DailyRewardManager.I.GetIndexDay() + 1 && !DailyRewardManager.I.GetStatusClaim(mConfig.id - 1))
        {
            AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
            isSelectedRecover = true;
            objEffectSelect?.SetActive(true);
            SetGlow(true);
            DailyRewardPopup.lastRecoverIndex = this;
        }
        // Raised once the pick is settled, because the popup's handler reads lastRecoverIndex.
        DailyRewardPopup.RaiseCheckStateButtonRecover();
    }

    public void Deselect()
    {
        // Cleared first, since UpdateUI reaches SetGlow, which would otherwise keep the glow on.
        isSelectedRecover = false;
        objEffectSelect?.SetActive(false);
        UpdateUI();
    }
}
