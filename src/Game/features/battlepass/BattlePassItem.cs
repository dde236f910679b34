using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.BattlePass;

/// <summary>
/// One column of a track: the tier's card (its reward, gold-framed on the big tiers, glowing while it waits to be
/// claimed, greyed with a tick once claimed, padlocked while the track is closed), its piece of the strip and the
/// level plate on the strip. Columns are recycled as the track scrolls: <see cref="SetData"/> binds one to a tier.
/// </summary>
public sealed class BattlePassItem : BaseUIComp
{
    public Text? textAmount;
    /// <summary>The tier's required level, on its plate on the strip.</summary>
    public Text? textPrice;
    public RectTransform? areaFrame;
    public Image? imgFrame;
    public Image? imgGlowFrame;
    public Image? areaGlow;
    public RewardSlot? imgReward;
    public Image? imgEffectGlow;
    public Image? imgPriceBG;
    public Image? imgPriceBG_Enable;
    public Button? buttonClaim;
    public GameObject? imgAds;
    public GameObject? imgClaimed;
    public GameObject? imgLock;
    public GameObject? areaNode;
    public PassBarSegment? bar;
    public Text? textCaption;

    public bool mIsSpecial;
    public float mPercentProgress;
    public bool mCanClaim;
    public ConfigBattlePassRecord? mConfig;
    public BattlePassMenu? mParentMenu;
    private BattlePassInfo? mTrack;
    private bool mPulse;

    public float PercentProgress => mPercentProgress;
    public bool CanClaim => mCanClaim;
    public ConfigBattlePassRecord? GetConfig => mConfig;

    /// <summary>Builds a column's look over <paramref name="root"/> for the track <paramref name="track"/>.</summary>
    public static BattlePassItem Create(RectTransform root, BattlePassInfo track)
    {
        var item = root.GameObject.AddComponent<BattlePassItem>();
        item.mTrack = track;
        item.mIsSpecial = track.IsSpecial;

        var barRect = root.CreateChild("Bar").SetStretchHorizontal(0f, BattlePassLayout.BAR_Y - BattlePassLayout.BAR_HEIGHT * 0.5f, BattlePassLayout.BAR_HEIGHT);
        item.bar = barRect.GameObject.AddComponent<PassBarSegment>();
        item.bar.Track = track;
        item.bar.RaycastTarget = false;

        var card = Element(root.Transform, "Card", Anchor.Top, new Vector2(0f, BattlePassLayout.CARD_TOP), BattlePassLayout.CARD_SIZE);
        item.areaFrame = card;
        var halo = Element(card.Transform, "Glow", Anchor.Center, Vector2.Zero, BattlePassLayout.CARD_SIZE + new Vector2(26f, 26f));
        item.areaGlow = halo.GameObject.AddComponent<Image>();
        item.areaGlow.Shape = ImageShape.Rounded;
        item.areaGlow.CornerRadius = 34f;
        item.areaGlow.Color = new ColorRgba(255, 230, 120, 120);
        item.areaGlow.RaycastTarget = false;
        item.imgFrame = Panel(Stretched(card.Transform, "Frame"), RewardSprites.GetSpirteREWARD_NORMAL.Top, RewardSprites.GetSpirteREWARD_NORMAL.Bottom, radius: 24f, rim: 4f);
        item.imgFrame.RaycastTarget = false;
        var rim = Stretched(card.Transform, "GlowFrame");
        item.imgGlowFrame = rim.GameObject.AddComponent<Image>();
        item.imgGlowFrame.Shape = ImageShape.Rounded;
        item.imgGlowFrame.CornerRadius = 24f;
        item.imgGlowFrame.FillCenter = false;
        item.imgGlowFrame.OutlineWidth = 6f;
        item.imgGlowFrame.OutlineColor = new ColorRgba(255, 248, 190);
        item.imgGlowFrame.Color = new ColorRgba(255, 255, 255, 0);
        item.imgGlowFrame.RaycastTarget = false;

        var caption = Element(card.Transform, "Caption", Anchor.Top, new Vector2(0f, 8f), new Vector2(160f, 30f));
        item.textCaption = Label(caption, "", 22f, ShellTheme.Muted, bold: true);
        item.textCaption.RaycastTarget = false;
        item.textCaption.WordWrap = false;
        item.textCaption.MinFontSize = 14f;
        item.imgReward = RewardSlot.Create(card.CreateChild("Reward").SetStretch(14f, 36f, 14f, 66f), 34f);
        item.textAmount = item.imgReward.textAmount;

        var claimed = Stretched(card.Transform, "Claimed");
        var veil = claimed.GameObject.AddComponent<Image>();
        veil.Shape = ImageShape.Rounded;
        veil.CornerRadius = 24f;
        veil.Color = new ColorRgba(8, 10, 30, 120);
        veil.RaycastTarget = false;
        // On the card's corner, like the padlock: what was taken stays readable under the veil.
        var tickBack = Element(claimed.Transform, "TickBack", Anchor.TopRight, new Vector2(14f, -10f), new Vector2(56f, 56f));
        var tickDisc = tickBack.GameObject.AddComponent<Image>();
        tickDisc.Shape = ImageShape.Circle;
        tickDisc.Color = BattlePassLayout.CLAIM_BOTTOM;
        tickDisc.OutlineWidth = 3f;
        tickDisc.OutlineColor = ColorRgba.White;
        tickDisc.RaycastTarget = false;
        Stretched(tickBack.Transform, "Tick").GameObject.AddComponent<TickGraphic>().RaycastTarget = false;
        item.imgClaimed = claimed.GameObject;

        // Hung on the card's corner, clear of the caption.
        var lockRect = Element(card.Transform, "Lock", Anchor.TopRight, new Vector2(14f, -10f), new Vector2(46f, 46f));
        var lockIcon = lockRect.GameObject.AddComponent<PassBadgeGraphic>();
        lockIcon.Kind = PassBadgeKind.Lock;
        lockIcon.Color = new ColorRgba(255, 226, 110);
        lockIcon.RaycastTarget = false;
        item.imgLock = lockRect.GameObject;

        var claim = Element(card.Transform, "ButtonClaim", Anchor.Bottom, new Vector2(0f, -10f), BattlePassLayout.CLAIM_SIZE);
        var claimImage = Panel(claim, BattlePassLayout.CLAIM_TOP, BattlePassLayout.CLAIM_BOTTOM, radius: BattlePassLayout.CLAIM_SIZE.Y * 0.5f, rim: 3f, rimColor: new ColorRgba(220, 255, 200));
        item.buttonClaim = claim.GameObject.AddComponent<Button>();
        item.buttonClaim.TargetGraphic = claimImage;
        // OnClaim plays the click itself.
        item.buttonClaim.PlaysClickSound = false;
        item.buttonClaim.OnClick.AddListener(item.OnClaim);
        var claimText = Label(Stretched(claim.Transform, "Label"), "CLAIM", 28f, ColorRgba.White, bold: true);
        claimText.RaycastTarget = false;

        var node = Element(root.Transform, "Node", Anchor.Top, new Vector2(0f, BattlePassLayout.BAR_Y - BattlePassLayout.NODE_SIZE * 0.5f),
            new Vector2(BattlePassLayout.NODE_SIZE, BattlePassLayout.NODE_SIZE));
        item.areaNode = node.GameObject;
        var effect = Element(node.Transform, "EffectGlow", Anchor.Center, Vector2.Zero, new Vector2(BattlePassLayout.NODE_SIZE + 30f, BattlePassLayout.NODE_SIZE + 30f));
        item.imgEffectGlow = effect.GameObject.AddComponent<Image>();
        item.imgEffectGlow.Shape = ImageShape.Circle;
        item.imgEffectGlow.Color = new ColorRgba(255, 236, 150, 90);
        item.imgEffectGlow.RaycastTarget = false;
        item.imgPriceBG = Stretched(node.Transform, "PriceBG").GameObject.AddComponent<Image>();
        item.imgPriceBG.Shape = ImageShape.Circle;
        item.imgPriceBG.Color = new ColorRgba(40, 44, 110);
        item.imgPriceBG.Gradient = ImageGradient.Vertical;
        item.imgPriceBG.GradientColor = new ColorRgba(20, 22, 64);
        item.imgPriceBG.OutlineWidth = 4f;
        item.imgPriceBG.OutlineColor = new ColorRgba(130, 136, 220);
        item.imgPriceBG.RaycastTarget = false;
        item.imgPriceBG_Enable = Stretched(node.Transform, "PriceBGEnable").GameObject.AddComponent<Image>();
        item.imgPriceBG_Enable.Shape = ImageShape.Circle;
        var (top, bottom) = BattlePassLayout.Fill(track.IsSpecial);
        item.imgPriceBG_Enable.Color = top;
        item.imgPriceBG_Enable.Gradient = ImageGradient.Vertical;
        item.imgPriceBG_Enable.GradientColor = bottom;
        item.imgPriceBG_Enable.OutlineWidth = 4f;
        item.imgPriceBG_Enable.OutlineColor = ColorRgba.White;
        item.imgPriceBG_Enable.RaycastTarget = false;
        // Plain bold text: a strip shows twenty of these, and outlined text costs nine draws a label under software GL.
        item.textPrice = Label(Stretched(node.Transform, "Price"), "", 32f, ShellTheme.White, bold: true);
        item.textPrice.WordWrap = false;
        item.textPrice.RaycastTarget = false;
        return item;
    }

    /// <summary>
    /// Binds the column to the strip's start (<paramref name="record"/> null) or to a tier of a track of
    /// <paramref name="count"/> records; an empty tier (reward type −1) shows nothing but its piece of the strip.
    /// </summary>
    public void SetData(ConfigBattlePassRecord? record, BattlePassMenu? parentMenu, int count)
    {
        mConfig = record;
        mParentMenu = parentMenu;
        if (bar != null) bar.Column = record == null ? 0 : record.id + 1;
        bool shown = record != null && record.reward != null && record.reward._Type != RewardType.None;
        areaFrame?.GameObject.SetActive(shown);
        areaNode?.SetActive(shown);
        imgAds?.SetActive(false);
        mPercentProgress = record == null || count <= 0 ? 0f : (record.id + 1f) / count;
        if (!shown)
        {
            mCanClaim = false;
            mPulse = false;
            return;
        }
        UpdateUI();
    }

    /// <summary>The tier's state from the pass's rules: reward, level, reached / claimable / claimed.</summary>
    public void UpdateUI()
    {
        var record = mConfig;
        if (record == null || record.reward == null || record.reward._Type == RewardType.None) return;
        var daily = DailyRewardManager.I;
        bool gold = record.IsFrameGold;
        bool reached = daily.IsBattlePassReached(mIsSpecial, record);
        bool claimed = daily.GetStatusBattlePass(mIsSpecial, record.id);
        bool open = DailyRewardManager.IsBattlePassTrackOpen(mIsSpecial);
        bool claimable = reached && !claimed && open;
        mCanClaim = claimable;
        mPulse = reached && !claimed;

        imgReward?.SetReward(record.reward, record.reward_Alternative, keepPart: claimed, onlyDrawnIcons: true);
        var shownReward = imgReward?.Shown ?? record.reward;
        if (textAmount != null) textAmount.Content = AmountText(shownReward);
        if (textCaption != null) textCaption.Content = Caption(shownReward._Type);
        if (textPrice != null) textPrice.Content = record.level.ToString();

        if (imgFrame != null)
        {
            var (top, bottom) = gold ? (BattlePassLayout.VIP_TOP, BattlePassLayout.VIP_BOTTOM)
                : mIsSpecial ? RewardSprites.GetSpirteREWARD_SP : RewardSprites.GetSpirteREWARD_NORMAL;
            imgFrame.Color = top;
            imgFrame.GradientColor = bottom;
            imgFrame.OutlineColor = gold ? new ColorRgba(255, 246, 200) : new ColorRgba(110, 120, 230);
            imgFrame.OutlineWidth = gold ? 6f : 4f;
        }
        if (textCaption != null) textCaption.Color = gold ? new ColorRgba(110, 50, 0) : ShellTheme.Muted;
        imgGlowFrame?.GameObject.SetActive(mPulse);
        imgEffectGlow?.GameObject.SetActive(mPulse);
        imgPriceBG_Enable?.GameObject.SetActive(reached);
        buttonClaim?.GameObject.SetActive(claimable);
        areaGlow?.GameObject.SetActive(claimable);
        imgClaimed?.SetActive(claimed);
        imgLock?.SetActive(!open && !claimed);
        // Not reached yet: the card waits in a quieter tone.
        var dim = reached || claimed ? ColorRgba.White : new ColorRgba(190, 190, 215);
        if (imgFrame != null) imgFrame.Tint = dim;
        imgReward?.SetGrey(claimed);
    }

    /// <summary>Shown under the icon: the amount for gold, gems and dice, minutes for the boosters.</summary>
    public static string AmountText(RewardData reward) => reward._Type switch
    {
        RewardType.ZENIE or RewardType.DIAMOND or RewardType.DICE => reward._Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        RewardType.DMGBOOST or RewardType.MPBOOST => reward._Amount + " MIN",
        _ => "",
    };

    /// <summary>What kind of reward the card holds, in a word.</summary>
    public static string Caption(RewardType type) => type switch
    {
        RewardType.ZENIE => "GOLD",
        RewardType.DIAMOND => "GEMS",
        RewardType.DICE => "DICE",
        RewardType.DMGBOOST => "POWER",
        RewardType.MPBOOST => "ENERGY",
        RewardType.HPBOOST => "HEALTH",
        RewardType.PART => "NEW PART",
        RewardType.CUSTOM => "NO ADS",
        _ => "",
    };

    protected override void Update()
    {
        // Reached and waiting: the level plate breathes (0.5 s up, 0.5 s down).
        if (imgPriceBG_Enable == null || !imgPriceBG_Enable.GameObject.ActiveSelf) return;
        if (!mPulse)
        {
            imgPriceBG_Enable.Alpha = 1f;
            return;
        }
        float t = (GameObject.Runtime?.Time.UnscaledTime ?? 0f) / BattlePassLayout.PULSE_SECONDS;
        float phase = t % 2f;
        imgPriceBG_Enable.Alpha = phase < 1f ? phase : 2f - phase;
    }

    /// <summary>The claim button: one tier, then the pass refreshes when its reward screen closes.</summary>
    public void OnClaim()
    {
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        OnClaim(GameData.RaiseUpdateUIBattlePass);
    }

    /// <summary>Claims this tier; <paramref name="callback"/> runs when the reward screen closes. False when nothing was claimed.</summary>
    public bool OnClaim(Action? callback)
    {
        if (mConfig == null || !mCanClaim) return false;
        if (mParentMenu != null && !mParentMenu.IsInteractive) return false;
        bool done = DailyRewardManager.I.ClaimBattlePassTier(mIsSpecial, mConfig, GlobalInfo.MENU_BATTLE_PASS, callback);
        // The button goes at once: a second press in the same frame finds nothing to take.
        UpdateUI();
        mTrack?.RefreshClaimAll();
        return done;
    }
}
