/*
 * Shows one gold offer and grants its gold once the videos it asks for have been watched. Create
 * builds the widgets and wires the two buttons, SetData binds a record and the owning menu, and
 * UpdateUI must then run, since it works out the amount a claim pays. The free offer goes through
 * UpdateFree and OnClaim, the others through UpdatePack and OnShowAds. Both claim paths ask
 * ShopMenu.ShowRewardAds for a video, share mWatching to hold back a second request, and call
 * UpdateUI after a grant so that the next amount is worked out afresh.
 */
using Chimera.Game.App;
using System.Globalization;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Shop;

/// <summary>
/// One gold offer card: the free offer (a video for 50 gold, 70 the first time) or a gold pack paid for with a
/// number of videos, whose first claim adds the pack's bonus.
/// </summary>
public class ShopGoldItem : BaseUIComp
{
    public const int FREE_AMOUNT = 50;
    public const int FREE_BONUS = 20;
    public const string FREE_SALE_TEXT = "Free";
    public const string AD_ITEM_TYPE = "ZENIE";
    public const string LOCATION_SUFFIX = "_ZENIE";
    public static readonly Vector2 SIZE = new(400f, 640f);

    public Text? textTitlePack;
    public Text? textSale;
    public RectTransform? rectTransAreaGlow;
    public RectTransform? rectTransGlow_02;
    public CoinPileGraphic? imgReward;
    public Text? textAmount;
    public GameObject? objAreaFirstPurchase;
    public Text? textAmountBonus;
    public Button? buttonBuyAds;
    public Text? textPriceAds;
    public Button? buttonClaimAds;

    private ConfigShopGoldRecord? mConfigGold;
    private ShopMenu? mParentMenu;
    /// <summary>
    /// Set by UpdateUI and read by the claim callbacks, so it is 0 until the first refresh. It
    /// includes the first-time bonus, which the amount label leaves out.
    /// </summary>
    private int mTotalAmount;
    private int mAmountBonus;
    /// <summary>
    /// Filled by UpdatePack alone, so it stays empty on the free card.
    /// </summary>
    private string mPackName = "";
    /// <summary>
    /// Keeps adding and removing the event handler in balance when Subscribe or OnDisable runs more
    /// than once.
    /// </summary>
    private bool mSubscribed;
    /// <summary>
    /// Goes up before a video is asked for and down in the success and miss callbacks; while it is
    /// up, both claim methods return at once.
    /// </summary>
    private bool mWatching;

    public ConfigShopGoldRecord? Config => mConfigGold;
    /// <summary>Gold the next claim grants.</summary>
    public int TotalAmount => mTotalAmount;
    public string PackName => mPackName;
    /// <summary>A video asked for by this card has not answered yet.</summary>
    public bool IsWatching => mWatching;
    /// <summary>
    /// False while no record is bound, because a null type does not equal Free; Subscribe relies on
    /// this.
    /// </summary>
    public bool IsFree => mConfigGold?.typeGoldShop == TypeGoldShop.Free;

    /// <summary>
    /// The menu's identifier, or MENU_SHOP when there is no menu or its identifier is empty, with
    /// the suffix added.
    /// </summary>
    private string Location => (mParentMenu?.UIIdentifier is { Length: > 0 } id ? id : GlobalInfo.MENU_SHOP) + LOCATION_SUFFIX;
    private string Identifier => mParentMenu?.UIIdentifier is { Length: > 0 } id ? id : GlobalInfo.MENU_SHOP;

    /// <summary>
    /// Binds the card without drawing it: the labels and the claim amount stay as they were until
    /// UpdateUI is called.
    /// </summary>
    public void SetData(ConfigShopGoldRecord configGold, ShopMenu parentMenu)
    {
        mConfigGold = configGold;
        mParentMenu = parentMenu;
        GameObject.Name = "Gold_" + configGold.NamePack.Replace(' ', '_');
        // An enable that came before the record was set saw IsFree as false and did not subscribe,
        // so it is tried again here.
        Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (!mSubscribed) return;
        // The event is static: left subscribed, a disabled card would go on being called and could
        // not be collected.
        GameData.EventUpdateUIFreeGoldShop -= UpdateUI;
        mSubscribed = false;
    }

    private void Subscribe()
    {
        // Only the free card listens; a pack card is refreshed by ShopMenu.UpdateUI and after its
        // own claim.
        if (mSubscribed || !IsFree) return;
        GameData.EventUpdateUIFreeGoldShop += UpdateUI;
        mSubscribed = true;
    }

    public void UpdateUI()
    {
        if (mConfigGold == null) return;
        if (IsFree) UpdateFree();
        else UpdatePack();
    }

    private void UpdateFree()
    {
        Show(buttonClaimAds, true);
        Show(buttonBuyAds, false);
        if (textTitlePack != null) textTitlePack.Content = mConfigGold!.NamePack;
        if (textAmount != null) textAmount.Content = FREE_AMOUNT.ToString(CultureInfo.InvariantCulture);
        if (textSale != null)
        {
            textSale.Content = FREE_SALE_TEXT;
            textSale.Transform.Parent?.GameObject.SetActive(true);
        }
        if (imgReward != null) imgReward.Tier = 0;
        mAmountBonus = FREE_BONUS;
        // The counter rises with each free claim, so the bonus plate shows only before the first
        // one.
        bool first = GameData.I.CounterAdsFree <= 0;
        objAreaFirstPurchase?.SetActive(first);
        if (textAmountBonus != null) textAmountBonus.Content = "+" + mAmountBonus;
        // 50 + 20 = 70 for the first claim and 50 from then on; the label reads 50 in both cases,
        // with the +20 on its own plate.
        mTotalAmount = first ? FREE_AMOUNT + mAmountBonus : FREE_AMOUNT;
    }

    private void UpdatePack()
    {
        Show(buttonClaimAds, false);
        mPackName = mConfigGold!.NamePack;
        var pack = ShopState.GetPack(mPackName);
        // An unknown pack stops here: the claim button is already hidden, while the other widgets
        // and mTotalAmount keep their earlier values.
        if (pack == null) return;
        bool adRoute = ShopState.IsAdRoute(mPackName);
        // Each route has its own reward list, and the amount is taken from the first entry of the
        // one that applies, so the gold must come first in it. An empty list counts as 0.
        var contents = adRoute ? pack.RewardsIOS : pack.Rewards;
        int first = contents.Count > 0 ? contents[0].Amount : 0;
        if (imgReward != null)
        {
            // The picture at its own size, the inner glow half as big again around it.
            imgReward.Tier = CoinPileGraphic.TierOf(pack.Icon);
            var size = CoinPileGraphic.NativeSize(imgReward.Tier);
            imgReward.RectTransform.SizeDelta = size;
            // The glow is a square on the picture's height: tier 1 is 150 by 120, which gives 180
            // by 180, and tier 3, 180 high, gives 270 by 270.
            if (rectTransGlow_02 != null) rectTransGlow_02.SizeDelta = new Vector2(size.Y, size.Y) * 1.5f;
        }
        textSale?.Transform.Parent?.GameObject.SetActive(false);
        if (textTitlePack != null) textTitlePack.Content = adRoute ? "<color=#FEF862>" + pack.Title + "</color>" : pack.Title;
        if (textAmount != null) textAmount.Content = first.ToString(CultureInfo.InvariantCulture);
        Show(buttonBuyAds, adRoute);
        // Off the ad route the card is for show: both buttons are hidden by now and no bonus is
        // added.
        if (!adRoute)
        {
            objAreaFirstPurchase?.SetActive(false);
            mAmountBonus = 0;
            mTotalAmount = first;
            return;
        }
        UpdateAdsPrice();
        mAmountBonus = pack.BonusAmount_IOS;
        bool firstClaim = GameData.I.GetPurchaseTime(mPackName) <= 0;
        objAreaFirstPurchase?.SetActive(firstClaim && mAmountBonus > 0);
        if (textAmountBonus != null) textAmountBonus.Content = "+" + mAmountBonus;
        // With a first entry of 1000 and a bonus of 200, the first claim pays 1200 and later ones
        // 1000.
        mTotalAmount = firstClaim ? first + mAmountBonus : first;
    }

    public void UpdateAdsPrice()
    {
        if (textPriceAds == null || string.IsNullOrEmpty(mPackName)) return;
        // Reads as videos watched over videos needed, such as 2/5.
        textPriceAds.Content = GameData.I.GetAdsPromoPackWatched(mPackName) + "/" + ShopState.AdPrice(mPackName);
    }

    /// <summary>A video toward the gold pack; enough of them grant the pack's gold.</summary>
    public void OnShowAds()
    {
        // A refused press does nothing and makes no sound. A card without a parent menu passes the
        // last test; only a menu that exists and is not interactive blocks it.
        if (mWatching || IsFree || !ShopState.IsAdRoute(mPackName) || mParentMenu is { IsInteractive: false }) return;
        mWatching = true;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        ShopMenu.ShowRewardAds(Location, AD_ITEM_TYPE, () =>
        {
            mWatching = false;
            var profile = GameData.I;
            // The video is booked before the claim is tried, so that the one just watched counts
            // toward the price.
            profile.OnWatchAdsPromoPack(mPackName);
            UpdateAdsPrice();
            // Worked out before the claim: the first claim carries the bonus.
            int total = mTotalAmount;
            // False means that the claim did not go through: no gold is paid and only the counter
            // on the button has moved.
            if (!profile.ClaimAdsPromoPack(mPackName, Identifier)) return;
            profile.ClaimReward(RewardType.ZENIE, total, "ADS", Identifier, hasPopup: true);
            UpdateUI();
        }, () => mWatching = false, null);
    }

    /// <summary>The free offer's video: 70 gold the first time, 50 afterwards.</summary>
    public void OnClaim()
    {
        if (mWatching || !IsFree || mParentMenu is { IsInteractive: false }) return;
        mWatching = true;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        ShopMenu.ShowRewardAds(Location, AD_ITEM_TYPE, () =>
        {
            mWatching = false;
            var profile = GameData.I;
            // The gold is paid before the counter rises, while mTotalAmount still holds the
            // first-time 70; UpdateUI then lowers it to 50 and hides the bonus plate.
            profile.ClaimReward(RewardType.ZENIE, mTotalAmount, "FREE", Identifier, hasPopup: true);
            profile.CounterAdsFree += 1;
            UpdateUI();
        }, () => mWatching = false, null);
    }

    private static void Show(Button? button, bool shown) => button?.GameObject.SetActive(shown);

    // ---- layout ----

    public static ShopGoldItem Create(Transform parent)
    {
        var rect = Element(parent, "GoldItem", Anchor.TopLeft, Vector2.Zero, SIZE);
        // No record is bound yet, so the labels start empty. ShopMenu keeps one such unbound card
        // as its template.
        var item = rect.GameObject.AddComponent<ShopGoldItem>();
        Panel(rect, MenuArt.PANEL_TOP, MenuArt.PANEL_BOTTOM, radius: 34f, rim: 4f, rimColor: MenuArt.PANEL_LINE).RaycastTarget = false;

        var title = Element(rect.Transform, "Title", Anchor.Top, new Vector2(0f, 22f), new Vector2(SIZE.X - 40f, 60f));
        item.textTitlePack = Title(title, "", 40f, ShellTheme.White);
        item.textTitlePack.MinFontSize = 26f;

        // The picture on two soft glows.
        item.rectTransAreaGlow = Element(rect.Transform, "AreaGlow", Anchor.Top, new Vector2(0f, 96f), new Vector2(300f, 240f));
        var glow = Stretched(item.rectTransAreaGlow.Transform, "Glow").GameObject.AddComponent<Image>();
        glow.Shape = ImageShape.Circle;
        glow.Color = new ColorRgba(255, 170, 40, 56);
        glow.RaycastTarget = false;
        item.rectTransGlow_02 = Element(item.rectTransAreaGlow.Transform, "Glow_02", Anchor.Center, Vector2.Zero, new Vector2(200f, 200f));
        var glow2 = item.rectTransGlow_02.GameObject.AddComponent<Image>();
        glow2.Shape = ImageShape.Circle;
        glow2.Color = new ColorRgba(255, 214, 90, 70);
        glow2.RaycastTarget = false;
        item.imgReward = Element(item.rectTransAreaGlow.Transform, "Picture", Anchor.Center, Vector2.Zero, new Vector2(230f, 200f)).GameObject.AddComponent<CoinPileGraphic>();

        var amountRow = Element(rect.Transform, "AmountRow", Anchor.Top, new Vector2(0f, 350f), new Vector2(300f, 80f));
        var coin = Element(amountRow.Transform, "Coin", Anchor.Left, new Vector2(4f, 0f), new Vector2(60f, 60f)).GameObject.AddComponent<CoinGraphic>();
        coin.RaycastTarget = false;
        item.textAmount = Title(Element(amountRow.Transform, "Amount", Anchor.Left, new Vector2(76f, 0f), new Vector2(220f, 80f)), "", 64f, ShellTheme.GoldText);
        item.textAmount.Alignment = TextAnchor.MiddleLeft;

        var bonus = Element(rect.Transform, "AreaFirstPurchase", Anchor.Top, new Vector2(0f, 436f), new Vector2(300f, 52f));
        Panel(bonus, ColorRgba.FromHex("#FF6B7A"), ColorRgba.FromHex("#C2283C"), radius: 26f, rim: 3f, rimColor: ColorRgba.FromHex("#FFD5DA")).RaycastTarget = false;
        item.textAmountBonus = Label(Element(bonus.Transform, "Bonus", Anchor.Left, new Vector2(16f, 0f), new Vector2(110f, 48f)), "", 32f, ShellTheme.White, bold: true);
        Label(Element(bonus.Transform, "Caption", Anchor.Right, new Vector2(-14f, 0f), new Vector2(170f, 48f)), "FIRST BONUS", 22f, ShellTheme.White, bold: true).RaycastTarget = false;
        item.objAreaFirstPurchase = bonus.GameObject;

        // The "Free" tag hangs over the top right corner.
        var sale = Element(rect.Transform, "AreaSale", Anchor.TopRight, new Vector2(18f, -18f), new Vector2(130f, 56f));
        Panel(sale, ColorRgba.FromHex("#7CF06A"), MenuArt.GREEN, radius: 28f, rim: 3f, rimColor: ColorRgba.White).RaycastTarget = false;
        item.textSale = Label(Stretched(sale.Transform, "Sale"), "", 30f, ShellTheme.White, bold: true);
        item.textSale.RaycastTarget = false;

        var buy = Element(rect.Transform, "ButtonBuyAds", Anchor.Bottom, new Vector2(0f, -32f), new Vector2(300f, 100f));
        item.buttonBuyAds = PillButton(buy, "", ButtonStyle.Secondary, item.OnShowAds, 40f);
        // OnShowAds plays the click itself once its checks have passed; the button's own sound
        // would double it.
        item.buttonBuyAds.PlaysClickSound = false;
        AddPlay(buy, ColorRgba.FromHex("#06233F"));
        item.textPriceAds = Label(Element(buy.Transform, "Price", Anchor.Right, new Vector2(-30f, 0f), new Vector2(170f, 90f)), "", 42f, ColorRgba.FromHex("#06233F"), bold: true);
        item.textPriceAds.RaycastTarget = false;

        // Lies exactly over the buy button, which works because UpdateFree hides that one and
        // UpdatePack hides this one.
        var claim = Element(rect.Transform, "ButtonClaimAds", Anchor.Bottom, new Vector2(0f, -32f), new Vector2(300f, 100f));
        item.buttonClaimAds = PillButton(claim, "", ButtonStyle.Primary, item.OnClaim, 40f);
        item.buttonClaimAds.PlaysClickSound = false;
        AddPlay(claim, ColorRgba.FromHex("#4A2A00"));
        Label(Element(claim.Transform, "Free", Anchor.Right, new Vector2(-34f, 0f), new Vector2(170f, 90f)), "FREE", 42f, ColorRgba.FromHex("#4A2A00"), bold: true).RaycastTarget = false;
        return item;
    }

    internal static void AddPlay(RectTransform button, ColorRgba color)
    {
        var play = Element(button.Transform, "Play", Anchor.Left, new Vector2(30f, 0f), new Vector2(58f, 58f)).GameObject.AddComponent<PlayGraphic>();
        play.Color = color;
        play.RaycastTarget = false;
    }
}
