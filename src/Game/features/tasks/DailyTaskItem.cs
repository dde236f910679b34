/*
 * Draws one row of the daily task list and repaints it from the bound record and the counters held
 * by DailyRewardManager. Create builds the widgets with empty texts, SetData binds a record and
 * paints it, and UpdateUI can then be called again whenever the numbers change. The row stores no
 * claim state: IsClaimed and IsClaimable ask the manager at each read. A press on the button goes
 * through Claim to DailyTaskPopup.ClaimTask, which does the payout.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Tasks;

/// <summary>One task row: its text, the progress bar and count, the first reward, and the claim button or the tick.</summary>
public sealed class DailyTaskItem : BaseUIComp
{
    public Image? imgBG;
    public Text? textTaskContent;
    public Image? imgProgressAmount;
    public Text? textProgressAmount;
    public Image? imgGlowFrame;
    public Image? imgRewardBG;
    public RewardSlot? imgReward;
    public GameObject? imgTickDone;
    public GameObject? objAreaGlow;
    public Button? buttonClaim;
    /// <summary>
    /// Null until SetData. While it is null both claim properties are false and UpdateUI returns at
    /// once. DailyTaskPopup.Update also compares the final row's value with the task list to notice
    /// a new day.
    /// </summary>
    public ConfigDailyTaskRecord? mConfig;
    public bool IsFinal;
    private DailyTaskPopup? mParentMenu;

    /// <summary>
    /// The button's inset from the row's right edge. DailyTaskPopup.PlayAnimArrow computes the
    /// arrow's place from this and CLAIM_WIDTH, so a button moved without them leaves the arrow
    /// pointing beside it.
    /// </summary>
    public const float CLAIM_RIGHT = 40f;
    public const float CLAIM_WIDTH = 230f;

    /// <summary>
    /// Children are created back to front, so a widget added earlier lies under the later ones.
    /// </summary>
    public static DailyTaskItem Create(RectTransform root, bool final, DailyTaskPopup menu)
    {
        var item = root.GameObject.AddComponent<DailyTaskItem>();
        item.IsFinal = final;
        item.mParentMenu = menu;
        // Other rows leave objAreaGlow null, hence the null check where it is switched.
        if (final)
        {
            var glow = root.CreateChild("AreaGlow").SetStretch(-10f, -10f, -10f, -10f);
            var g = glow.GameObject.AddComponent<Image>();
            g.Shape = ImageShape.Rounded; g.CornerRadius = 40f; g.Color = ShellTheme.Gold.WithAlpha(0.35f); g.RaycastTarget = false;
            item.objAreaGlow = glow.GameObject;
        }
        var top = final ? new ColorRgba(96, 60, 170) : new ColorRgba(52, 58, 140);
        var bottom = final ? new ColorRgba(52, 28, 110) : new ColorRgba(28, 32, 88);
        item.imgBG = Panel(root.CreateChild("BG").SetStretch(), top, bottom, radius: 30f, rim: 3f, rimColor: final ? ShellTheme.Gold : ShellTheme.PanelRim);
        item.imgBG.RaycastTarget = false;
        var frame = root.CreateChild("GlowFrame").SetStretch(-4f, -4f, -4f, -4f);
        item.imgGlowFrame = frame.GameObject.AddComponent<Image>();
        item.imgGlowFrame.Shape = ImageShape.Rounded; item.imgGlowFrame.CornerRadius = 32f; item.imgGlowFrame.FillCenter = false;
        // The fill is transparent and the centre is not drawn, so the outline is the visible part;
        // GlowAlpha fades it through OutlineColor.
        item.imgGlowFrame.OutlineWidth = 6f; item.imgGlowFrame.OutlineColor = ShellTheme.GoldText; item.imgGlowFrame.Color = new ColorRgba(0, 0, 0, 0);
        item.imgGlowFrame.RaycastTarget = false;
        item.textTaskContent = Label(Element(root.Transform, "Content", Anchor.TopLeft, new Vector2(190f, 16f), new Vector2(860f, 56f)), "", 38f, ShellTheme.White, bold: true, alignment: TextAnchor.MiddleLeft);
        item.textTaskContent.MinFontSize = 24f;
        var barBack = Element(root.Transform, "ProgressBack", Anchor.BottomLeft, new Vector2(190f, -20f), new Vector2(620f, 40f));
        Panel(barBack, new ColorRgba(8, 10, 30), new ColorRgba(24, 26, 70), radius: 20f, rim: 2f).RaycastTarget = false;
        item.imgProgressAmount = Panel(barBack.CreateChild("Fill").SetStretch(4f, 4f, 4f, 4f), ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 16f, rim: 0f);
        item.imgProgressAmount.FillMethod = FillMethod.Horizontal;
        // Starts empty, so the first UpdateUI on a live runtime animates the bar up from zero.
        item.imgProgressAmount.FillAmount = 0f;
        item.imgProgressAmount.RaycastTarget = false;
        item.textProgressAmount = Title(Stretched(barBack.Transform, "Amount"), "0/0", 26f, ShellTheme.White);
        item.textProgressAmount.OutlineWidth = 2f;
        var rewardBg = Element(root.Transform, "RewardBG", Anchor.Left, new Vector2(30f, 0f), new Vector2(130f, 110f));
        item.imgRewardBG = Panel(rewardBg, RewardSprites.GetSpirteBG_REWARD_NORMAL.Top, RewardSprites.GetSpirteBG_REWARD_NORMAL.Bottom, radius: 26f, rim: 3f);
        item.imgRewardBG.RaycastTarget = false;
        item.imgReward = RewardSlot.Create(rewardBg.CreateChild("Reward").SetStretch(8f, 8f, 8f, 4f), 28f);
        var claim = Element(root.Transform, "ButtonClaim", Anchor.Right, new Vector2(-CLAIM_RIGHT, 0f), new Vector2(CLAIM_WIDTH, 90f));
        item.buttonClaim = PillButton(claim, "CLAIM", ButtonStyle.Primary, item.Claim, 38f);
        item.buttonClaim.PlaysClickSound = false;
        // Centres the tick where the button stood: the button's middle is 40 + 115 = 155 from the
        // row's right edge, and the tick's is 40 + 72 + 43 = 155.
        var tick = Element(root.Transform, "TickDone", Anchor.Right, new Vector2(-CLAIM_RIGHT - (CLAIM_WIDTH - 86f) * 0.5f, 0f), new Vector2(86f, 86f));
        var tickBg = tick.GameObject.AddComponent<Image>();
        tickBg.Shape = ImageShape.Circle; tickBg.Color = ColorRgba.FromHex("#5BE36B"); tickBg.Gradient = ImageGradient.Vertical;
        tickBg.GradientColor = ColorRgba.FromHex("#1F9E3A"); tickBg.OutlineWidth = 4f; tickBg.OutlineColor = ColorRgba.White; tickBg.RaycastTarget = false;
        Stretched(tick.Transform, "Mark").GameObject.AddComponent<TickGraphic>().RaycastTarget = false;
        item.imgTickDone = tick.GameObject;
        return item;
    }

    public void SetData(ConfigDailyTaskRecord record, DailyTaskPopup parentMenu)
    {
        mConfig = record;
        mParentMenu = parentMenu;
        UpdateUI();
    }

    public bool IsClaimed => mConfig != null && DailyRewardManager.I.GetClaimDailyTask(mConfig.id);
    /// <summary>
    /// With level 3, a counter of 2 is not claimable, while 3 or 5 is, until the claim is recorded.
    /// </summary>
    public bool IsClaimable => mConfig != null && !IsClaimed && DailyRewardManager.I.GetCounterDailyTask(mConfig.id) >= mConfig.level;

    public void UpdateUI()
    {
        var config = mConfig;
        if (config == null) return;
        var daily = DailyRewardManager.I;
        if (IsFinal)
        {
            // The final task's id doubles as the number of tasks before it: id 5 checks ids 0 to
            // 4. Ids must therefore equal list positions, with the final task last.
            bool othersClaimed = Enumerable.Range(0, config.id).All(daily.GetClaimDailyTask);
            // Painting the final row can also change data: if the earlier tasks are all claimed
            // but its counter is still short, one count is added per repaint.
            if (!IsClaimed && othersClaimed && daily.GetCounterDailyTask(config.id) < config.level) daily.CounterDailyTask(config.id);
            objAreaGlow?.SetActive(!IsClaimed && othersClaimed);
        }
        // Read after the possible count above, so the same repaint already shows its effect.
        bool claimed = IsClaimed, claimable = IsClaimable;
        int counter = daily.GetCounterDailyTask(config.id);
        if (textTaskContent != null) textTaskContent.Content = config.strContent;
        if (buttonClaim != null)
        {
            buttonClaim.Interactable = claimable;
            // An unfinished task keeps its button, greyed and dead; a claimed one swaps it for the
            // tick.
            buttonClaim.GameObject.SetActive(!claimed);
            GlobalInfo.SetGrey(buttonClaim.TargetGraphic, !claimable);
        }
        imgTickDone?.SetActive(claimed);
        var plate = claimable ? RewardSprites.GetSpirteBG_REWARD_CURENT : RewardSprites.GetSpirteBG_REWARD_NORMAL;
        if (imgRewardBG != null) { imgRewardBG.Color = plate.Top; imgRewardBG.GradientColor = plate.Bottom; }
        // Only the first reward is pictured, though a claim pays the whole list. An empty list
        // passes null.
        imgReward?.SetReward(config.listReward.Count > 0 ? config.listReward[0] : null, null, keepPart: true);
        imgReward?.SetGrey(claimed && !IsFinal);
        GlobalInfo.SetGrey(imgRewardBG, claimed && !IsFinal);
        GlobalInfo.SetGrey(imgBG, claimed);
        Glow(claimable);
        if (GameObject.Runtime is { } runtime && imgProgressAmount != null)
        {
            var bar = imgProgressAmount;
            // The cast avoids integer division: 2 of 3 gives 0.67 instead of 0. Counts above the
            // goal stop at 1, and a goal of 0 shows a full bar.
            float fill = config.level > 0 ? Math.Clamp((float)counter / config.level, 0f, 1f) : 1f;
            // The old tween goes first, or two of them would write the same FillAmount.
            TweenManager.For(runtime).Kill(bar);
            TweenManager.For(runtime).To(() => bar.FillAmount, v => bar.FillAmount = v, fill, 1f).SetTarget(bar).SetUpdate(true);
        }
        if (textProgressAmount != null) textProgressAmount.Content = Math.Clamp(counter, 0, config.level) + "/" + config.level;
    }

    /// <summary>Strength of the glow frame, 0..1 (the frame is an outline only).</summary>
    public float GlowAlpha
    {
        get => mGlowAlpha;
        set
        {
            // The raw value is kept and only the colour is clamped, so a tween that reads the
            // getter continues from what was last set.
            mGlowAlpha = value;
            if (imgGlowFrame != null) imgGlowFrame.OutlineColor = ShellTheme.GoldText.WithAlpha(Math.Clamp(value, 0f, 1f));
        }
    }

    private float mGlowAlpha;

    /// <summary>
    /// Switched on, the frame rises to full strength, then a second tween shaped by the preset
    /// leads toward FloatEnd. Both have the frame as target, so the single Kill at the next call
    /// reaches either.
    /// </summary>
    private void Glow(bool on)
    {
        var frame = imgGlowFrame;
        var runtime = GameObject.Runtime;
        if (frame == null || runtime == null) return;
        var preset = GlobalInfo.I.valueGlowFrameAvatar;
        var tweens = TweenManager.For(runtime);
        tweens.Kill(frame);
        // With FloatEnd above 0.02 the object stays active even when off, but its strength is then
        // set to 0, so nothing shows.
        frame.GameObject.SetActive(on || preset.FloatEnd > 0.02f);
        if (!on) { GlowAlpha = 0f; return; }
        tweens.To(() => GlowAlpha, a => GlowAlpha = a, 1f, preset.Duration).SetTarget(frame).SetUpdate(true)
            .OnComplete(() => preset.Apply(tweens.To(() => GlowAlpha, a => GlowAlpha = a, preset.FloatEnd, preset.Duration)).SetTarget(frame).SetUpdate(true));
    }

    /// <summary>The claim button: counts toward the final task, then the rewards one after another.</summary>
    public void Claim()
    {
        // The state is checked again at the press, since it may have changed after the button was
        // last painted.
        if (!IsClaimable || mParentMenu == null) return;
        mParentMenu.ClaimTask(this);
    }
}
