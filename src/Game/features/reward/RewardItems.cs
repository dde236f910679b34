/*
 * Draws one reward as a strip inside another screen and pays it out on request. SetData stores the
 * reward and its figure, UpdateUI then shows either the icon with the amount or the 3D part
 * preview, and AddRewards claims the reward or hands it to RewardPopup. UpdateUI clears the bonus,
 * so ShowBonus has to be called after it. The preview rig is shared with RewardPopup, so showing a
 * part in one view changes what the other's rig renders.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Reward;

/// <summary>
/// An embedded view of one reward (the not-enough-gold popup, the tournament prize): its picture and figure,
/// an optional first-time bonus, and the grant itself, directly or through the reward popup's doubling mode.
/// </summary>
public class RewardItems : BaseUIComp
{
    /// <summary>
    /// Flat extra, added after the multiplier and not multiplied itself.
    /// </summary>
    public const int BONUS_AMOUNT = 20;

    public RectTransform? objAreaIcon;
    public MenuIcon? imgReward;
    public RectTransform? objAreaFighterInfomation;
    public RectTransform? imgAmountBG;
    public Text? textReward;
    public RectTransform? objBonusBG;
    public Text? textBonus;

    /// <summary>
    /// True only while the bonus plate is on show; AddRewards reads it to decide whether to add
    /// BONUS_AMOUNT.
    /// </summary>
    protected bool mIsRewardBonus;
    protected RewardData? mCurrentReward;

    public RewardData? CurrentReward => mCurrentReward;
    public bool IsRewardBonus => mIsRewardBonus;

    /// <summary>Builds the strip's standard look under <paramref name="root"/>.</summary>
    public static T Create<T>(RectTransform root) where T : RewardItems, new()
    {
        // objAreaFighterInfomation is not built here, so UpdateUI draws no part preview unless the
        // caller assigns an area.
        var item = root.GameObject.AddComponent<T>();
        Panel(root, new ColorRgba(40, 46, 120), new ColorRgba(20, 24, 70), radius: 30f, rim: 3f).RaycastTarget = false;
        item.objAreaIcon = Element(root.Transform, "AreaIcon", Anchor.Left, new Vector2(20f, 0f), new Vector2(110f, 110f));
        item.imgReward = Stretched(item.objAreaIcon.Transform, "Icon").GameObject.AddComponent<MenuIcon>();
        item.imgReward.RaycastTarget = false;
        // The left inset of 150 keeps the figure clear of the icon, which takes 110 units after a
        // 20 unit offset.
        item.imgAmountBG = root.CreateChild("AmountBG").SetStretch(150f, 20f, 20f, 20f);
        item.textReward = Title(Stretched(item.imgAmountBG.Transform, "Text"), "", 52f, ShellTheme.GoldText);
        item.textReward.Alignment = TextAnchor.MiddleLeft;
        item.objBonusBG = Element(root.Transform, "Bonus", Anchor.TopRight, new Vector2(14f, -18f), new Vector2(170f, 50f));
        Panel(item.objBonusBG, ShellTheme.Danger, new ColorRgba(170, 30, 50), radius: 25f, rim: 3f, rimColor: ColorRgba.White).RaycastTarget = false;
        item.textBonus = Label(Stretched(item.objBonusBG.Transform, "Text"), "", 28f, ColorRgba.White, bold: true);
        item.textBonus.RaycastTarget = false;
        item.objBonusBG.GameObject.SetActive(false);
        return item;
    }

    /// <summary>Takes the reward; the figure shown is <paramref name="amountView"/>, which may differ from the amount.</summary>
    public virtual void SetData(RewardData rewardData, int amountView)
    {
        // The whole reward is kept because the claim uses its own amount; amountView only reaches
        // the text.
        mCurrentReward = rewardData;
        if (textReward != null) textReward.Content = amountView.ToString();
    }

    public virtual void UpdateUI(bool isUpdateSkin)
    {
        // The strip can be refreshed for another reward, so a bonus from the last one must not
        // carry over into the next claim.
        mIsRewardBonus = false;
        objBonusBG?.GameObject.SetActive(false);
        var reward = mCurrentReward;
        if (reward == null) return;
        bool isPart = reward._Type is RewardType.CHARACTER or RewardType.PART;
        objAreaFighterInfomation?.GameObject.SetActive(isPart);
        objAreaIcon?.GameObject.SetActive(!isPart);
        imgAmountBG?.GameObject.SetActive(!isPart);
        if (isPart)
        {
            // The part drawn is the one named by the configured reward boss, not by the reward's
            // amount. Without a boss or a matching record the area stays on but its picture is
            // left as it was.
            var boss = GlobalInfo.ConfigRewardBoss;
            var part = boss != null ? ConfigDataManager.configPart?.GetRecord(boss.id) : null;
            if (objAreaFighterInfomation != null && part != null && GameObject.Scene is { } scene)
            {
                // RewardPopup switches this shared rig off when it closes, so it has to be turned
                // on again before each use.
                var rig = RewardPopup.PartPreview(scene);
                rig.GameObject.SetActive(true);
                rig.ShowPart(part);
                PreviewImage(objAreaFighterInfomation).Texture = rig.Texture;
            }
            return;
        }
        if (imgReward != null)
        {
            // The kind is set first because the tint below is derived from it.
            imgReward.Kind = reward._Type switch
            {
                RewardType.ZENIE => MenuIconKind.Coin,
                RewardType.CUSTOM => MenuIconKind.NoAds,
                RewardType.HPBOOST => MenuIconKind.Heart,
                RewardType.DMGBOOST => MenuIconKind.Sword,
                RewardType.MPBOOST => MenuIconKind.Bolt,
                _ => MenuIconKind.None,
            };
            imgReward.Color = ColorOf(imgReward.Kind);
        }
    }

    // The picture the part preview is drawn into, made the first time a part is shown.
    private Image PreviewImage(RectTransform area)
    {
        // The pattern fails for both null and a destroyed image, so either one leads to a new
        // picture, and repeated calls reuse a live one.
        if (mPreviewImage is { IsDestroyed: false }) return mPreviewImage;
        mPreviewImage = Stretched(area.Transform, "Preview").GameObject.AddComponent<Image>();
        mPreviewImage.PreserveAspect = true;
        mPreviewImage.RaycastTarget = false;
        return mPreviewImage;
    }

    private Image? mPreviewImage;

    /// <summary>Shows the first-time bonus when <paramref name="value"/> is false (and the strip has a bonus area).</summary>
    public void ShowBonus(bool value)
    {
        // The parameter is inverted: true means no bonus. Without a bonus area the flag stays
        // false too, so a bonus that cannot be seen is not paid.
        bool shown = objBonusBG != null && !value;
        objBonusBG?.GameObject.SetActive(shown);
        if (textBonus != null) textBonus.Content = "Bonus " + BONUS_AMOUNT;
        mIsRewardBonus = shown;
    }

    /// <summary>Grants the reward: through the reward popup's doubling mode, or directly (multiplied, plus the bonus).</summary>
    public virtual void AddRewards(string reason, string local, int multip, bool havePopup, Action? callback, bool isShowMultiReward)
    {
        var reward = mCurrentReward;
        if (reward == null) return;
        // In this mode the popup makes the claim, so claiming here as well would pay twice. The
        // callback, havePopup and the bonus play no part in it.
        if (isShowMultiReward)
        {
            ShowMultiReward(reward, multip, reason, local);
            return;
        }
        // With multip 2, an amount of 50 and the bonus on, this gives 2 * 50 + 20 = 120. A part's
        // amount is the id of its record, so multiplying it would name a different part.
        int amount = reward._Type == RewardType.PART ? reward._Amount : multip * reward._Amount + (mIsRewardBonus ? BONUS_AMOUNT : 0);
        // A part is claimed under the reason stored in the reward, not the caller's.
        if (reward._Type == RewardType.PART) reason = reward._Reason.ToString();
        GameData.I.ClaimReward(reward._Type, amount, reason, local, havePopup, callback, reward._Price);
    }

    /// <summary>The doubled figure on a price text.</summary>
    public virtual void UpdateAdsAmount(Text? Pricetext, Text? XRewardText)
    {
        // Display only: it uses the fixed double value and leaves out the bonus, and changes
        // nothing that AddRewards pays.
        if (Pricetext != null && mCurrentReward != null) Pricetext.Content = (mCurrentReward._Amount * GlobalInfo.DoubleValueReward).ToString();
    }

    protected static void ShowMultiReward(RewardData reward, int multip, string reason, string local)
    {
        // RewardPopup.Init resets the mode and multiplier, so doubling is switched on only after
        // the push. If the push does not return a RewardPopup, nothing is granted.
        if (CanvasManager.Push(GlobalInfo.POPUP_REWARD, reward) is RewardPopup popup) popup.ShowMultiReward(multip, reason, local);
    }

    /// <summary>
    /// Kinds without their own colour, such as Coin, take gold.
    /// </summary>
    internal static ColorRgba ColorOf(MenuIconKind kind) => kind switch
    {
        MenuIconKind.Heart => MenuArt.HP_RED,
        MenuIconKind.Sword => MenuArt.DMG_ORANGE,
        MenuIconKind.Bolt => MenuArt.MP_BLUE,
        MenuIconKind.NoAds => MenuArt.HP_RED,
        MenuIconKind.Dice => ColorRgba.White,
        _ => MenuArt.GOLD,
    };
}
