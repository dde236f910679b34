/*
 * Builds one shop card for a pack and runs its watch-videos-to-claim flow. Create lays out the
 * widgets with empty texts, SetData fills them from the catalogue entry named by mPackName, and
 * UpdateUI refreshes what depends on ownership and on the ad route. That order matters, because
 * SetData and UpdateUI write into widgets Create stored and UpdateUI walks the fighter slots
 * SetData built. A press goes to OnShowAds, which counts the video in the profile and, once a
 * claim succeeds, starts the claim steps that end in the pack page's refresh event.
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
/// One pack card of the pack page: title, the pack's fighters turning in their slots (or its picture), the gold
/// and dice it grants, and the video button with its count; an owned pack reads OWNED and takes no press.
/// </summary>
public class ShopPackContentItem : BaseUIComp
{
    public const string OWNED_TEXT = "<color=#767678>OWNED</color>";
    /// <summary>
    /// Appended to the menu identifier to form the ad location in OnShowAds; the claim itself gets
    /// the identifier without it.
    /// </summary>
    public const string LOCATION_SUFFIX = "_PACK";
    public static readonly Vector2 SIZE = new(400f, 780f);
    /// <summary>
    /// Two slots and their 12 gap take 364 of the 376 wide slot area; three would need 552 and
    /// stick out on both sides.
    /// </summary>
    public static readonly Vector2 SLOT_SIZE = new(176f, 250f);

    public string mPackName = "";
    public Image? imgBG;
    public Text? textTitlePack;
    public Text? textAmountDice;
    public Text? textAmount;
    public Button? buttonHelp;
    public Text? textFirstTimeBonus;
    public Text? textDescription;
    public Button? buttonBuyAds;
    public Text? textDescriptionAds;
    public Text? textPriceAds;
    public Graphic? imgAds;
    public ShopFighterItem[] arrayFighters = Array.Empty<ShopFighterItem>();
    public GameObject? objAreaIconRemoveAds;

    /// <summary>
    /// Runs parallel to arrayFighters: slot i shows entry i, so the slots must be rebuilt whenever
    /// this list changes.
    /// </summary>
    public readonly List<ConfigFighterRecord> mListConfigs = new();
    private ShopMenu? mParentMenu;
    private int mTotalAmount;
    private int mTotalAmountDice;
    /// <summary>
    /// True from the press until either ad callback runs, so a second press can't start another
    /// video meanwhile.
    /// </summary>
    private bool mWatching;
    private RectTransform? mSlotArea;
    private MenuIcon? mPicture;
    private GameObject? mHalo;
    private GameObject? mDiceRow;
    private GameObject? mOwnedRibbon;

    public string PackName => mPackName;
    public int TotalAmount => mTotalAmount;
    public int TotalAmountDice => mTotalAmountDice;
    public bool IsWatching => mWatching;
    /// <summary>The card reads as owned and its button ignores touches.</summary>
    public bool ShowsOwned { get; private set; }

    /// <summary>
    /// An absent parent menu and an empty identifier both fall back to the shop menu's name.
    /// </summary>
    private string Identifier => mParentMenu?.UIIdentifier is { Length: > 0 } id ? id : GlobalInfo.MENU_SHOP;

    /// <summary>Reads the pack from the catalogue and lays out its slots, texts and button.</summary>
    public void SetData(ShopMenu parentMenu, Func<int, string> previewName)
    {
        mParentMenu = parentMenu;
        objAreaIconRemoveAds?.SetActive(mPackName == ShopState.REMOVE_ADS_PACK);
        var pack = ShopState.GetPack(mPackName);
        // For a name the catalogue doesn't know, the texts, totals and slots keep their earlier
        // content.
        if (pack == null) return;
        // The same choice of list as ShopState.ClaimContents; keep the two in step, or the card
        // would advertise something other than that method returns.
        bool adRoute = ShopState.IsAdRoute(mPackName);
        // Starting from nothing lets SetData run again on the same card without doubling fighters
        // or amounts.
        mListConfigs.Clear();
        mTotalAmount = mTotalAmountDice = 0;
        foreach (var entry in adRoute ? pack.RewardsIOS : pack.Rewards)
        {
            // For a character the entry's Amount is the key of the fighter record, not a quantity,
            // and a key without a record adds no slot. Gold and dice entries are summed, so gold
            // entries of 500 and 300 show as +800.
            if (entry.Name == RewardInfo.CHARACTER && ConfigDataManager.configFighter?.GetRecord(entry.Amount) is { } fighter) mListConfigs.Add(fighter);
            else if (entry.Name == RewardInfo.GOLD) mTotalAmount += entry.Amount;
            else if (entry.Name == RewardInfo.DICE) mTotalAmountDice += entry.Amount;
        }
        buttonBuyAds?.GameObject.SetActive(adRoute);
        if (textTitlePack != null) textTitlePack.Content = pack.Title;
        if (textAmount != null) textAmount.Content = "+" + mTotalAmount.ToString(CultureInfo.InvariantCulture);
        if (textAmountDice != null && mTotalAmountDice > 0) textAmountDice.Content = "+" + mTotalAmountDice.ToString(CultureInfo.InvariantCulture);
        // Without dice the whole row is hidden, which is why the text above may be left unwritten.
        mDiceRow?.SetActive(mTotalAmountDice > 0);
        if (textDescription != null) textDescription.Content = pack.Description;
        if (textDescriptionAds != null) textDescriptionAds.Content = "WATCH " + ShopState.AdPrice(mPackName) + " VIDEOS";
        // Needs the filled mListConfigs, since it makes one slot per entry; the loop after it
        // relies on the matching indexes.
        BuildSlots(previewName);
        for (int i = 0; i < arrayFighters.Length; i++) arrayFighters[i].SetData(mListConfigs[i]);
        if (mPicture != null)
        {
            var contents = adRoute ? pack.RewardsIOS : pack.Rewards;
            // The picture stands in only when there are no fighters. The remove-ads pack is left
            // out because its own icon occupies the same place and size.
            mPicture.GameObject.SetActive(mListConfigs.Count == 0 && mPackName != ShopState.REMOVE_ADS_PACK);
            mHalo?.SetActive(mListConfigs.Count == 0);
            // The first match wins: battle pass, then dice, then coin. A pack with gold and dice
            // therefore shows the dice.
            mPicture.Kind = contents.Any(r => r.Name == RewardInfo.BATTLE_PASS) ? MenuIconKind.Star
                : contents.Any(r => r.Name == RewardInfo.DICE) ? MenuIconKind.Dice : MenuIconKind.Coin;
            mPicture.Color = mPicture.Kind == MenuIconKind.Dice ? ShellTheme.White : MenuArt.GOLD;
        }
        // On the ad route the remove-ads card hides itself completely, and UpdateUI doesn't show
        // it again.
        if (adRoute && mPackName == ShopState.REMOVE_ADS_PACK) GameObject.SetActive(false);
    }

    public void UpdateUI()
    {
        bool adRoute = ShopState.IsAdRoute(mPackName);
        // The switch can turn while the shop is cached: no route, no button.
        buttonBuyAds?.GameObject.SetActive(adRoute);
        if (adRoute) UpdateAdsPrice();
        // Reads the flag stored in ShopState without recomputing it, so UpdateOwnedPack or
        // MarkOwned has to run first for a change to show here.
        bool owned = ShopState.I.IsOwned(mPackName);
        ShowsOwned = owned;
        mOwnedRibbon?.SetActive(owned);
        // An owned pack's picture steps back, so the cards still on offer catch the eye.
        GlobalInfo.SetGrey(mPicture, owned);
        GlobalInfo.SetGrey(objAreaIconRemoveAds?.GetComponent<MenuIcon>(), owned);
        if (textFirstTimeBonus != null) textFirstTimeBonus.Content = owned ? OWNED_TEXT : "";
        if (adRoute)
        {
            textDescriptionAds?.GameObject.SetActive(!owned);
            imgAds?.GameObject.SetActive(!owned);
            if (owned && textPriceAds != null)
            {
                // The label normally sits at the right beside the play icon. With that icon hidden
                // it is centred and stretched over the button.
                textPriceAds.Content = OWNED_TEXT;
                textPriceAds.Alignment = TextAnchor.MiddleCenter;
                textPriceAds.RectTransform.SetStretch();
            }
            if (buttonBuyAds != null)
            {
                // An owned pack's button stays active but turns fully transparent, fill and
                // outline, and stops catching touches, so only the OWNED label remains visible.
                // Hiding the object instead would hide that label too, as it is a child.
                buttonBuyAds.Interactable = !owned;
                if (buttonBuyAds.TargetGraphic is { } image)
                {
                    image.RaycastTarget = !owned;
                    image.Color = image.Color.WithAlpha(owned ? 0f : 1f);
                    if (image is Image panel) panel.OutlineColor = panel.OutlineColor.WithAlpha(owned ? 0f : 1f);
                }
            }
        }
        foreach (var slot in arrayFighters) slot.UpdateUI();
    }

    public void UpdateAdsPrice()
    {
        // Leaves an owned pack alone so that the count can't overwrite the OWNED label. Otherwise
        // 2 videos watched at a price of 5 reads 2/5.
        if (textPriceAds == null || ShopState.I.IsOwned(mPackName)) return;
        textPriceAds.Content = GameData.I.GetAdsPromoPackWatched(mPackName) + "/" + ShopState.AdPrice(mPackName);
    }

    /// <summary>A video toward the pack; the last one claims it and hands out its contents.</summary>
    public void OnShowAds()
    {
        // ShowsOwned is the value from the last UpdateUI. A missing parent menu doesn't block the
        // press; only one that reports itself not interactive does.
        if (mWatching || ShowsOwned || !ShopState.IsAdRoute(mPackName) || mParentMenu is { IsInteractive: false }) return;
        mWatching = true;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // Kept in a local so that the ad location and the later claim use the same identifier,
        // even if the parent menu changes while the video plays.
        var identifier = Identifier;
        // Both callbacks release mWatching, but only the first counts a video; leaving the release
        // out of either would lock the button.
        ShopMenu.ShowRewardAds(identifier + LOCATION_SUFFIX, mPackName, () =>
        {
            mWatching = false;
            var profile = GameData.I;
            profile.OnWatchAdsPromoPack(mPackName);
            UpdateAdsPrice();
            // False ends here with just the new count shown. On true, the pack's claim step comes
            // first, and its continuation goes on to the first-time pack, which receives the
            // refresh event as its callback.
            if (!profile.ClaimAdsPromoPack(mPackName, identifier)) return;
            GlobalInfo.StepClaimPack(mPackName, () => GlobalInfo.ClaimFirstTimePack(GameData.RaiseUpdateUIContentPackShop, identifier));
        }, () => mWatching = false, null);
    }

    /// <summary>The help button has nothing to show.</summary>
    public void OnHelp() { }

    private void BuildSlots(Func<int, string> previewName)
    {
        if (mSlotArea == null) return;
        // The old slot objects are destroyed before new ones are made, so a second SetData doesn't
        // stack fighters on top of each other.
        foreach (var old in arrayFighters) Destroy(old.GameObject);
        int n = mListConfigs.Count;
        var slots = new ShopFighterItem[n];
        float gap = 12f;
        // There is one gap fewer than slots. For n = 0 this gives -12, which is harmless because
        // the loop doesn't run and the array ends up empty.
        float width = n * SLOT_SIZE.X + (n - 1) * gap;
        for (int i = 0; i < n; i++)
        {
            // Centres the row: in a 376 wide area one slot starts at x = 100, and two start at 6
            // and 194.
            var rect = Element(mSlotArea.Transform, "Fighter" + i, Anchor.TopLeft,
                new Vector2((mSlotArea.SizeDelta.X - width) * 0.5f + i * (SLOT_SIZE.X + gap), 0f), SLOT_SIZE);
            // The preview name is asked for by slot index, not by fighter key.
            slots[i] = ShopFighterItem.Create(rect, previewName(i));
        }
        arrayFighters = slots;
    }

    // ---- layout ----

    public static ShopPackContentItem Create(Transform parent, string packName)
    {
        var rect = Element(parent, "Pack_" + packName, Anchor.TopLeft, Vector2.Zero, SIZE);
        var item = rect.GameObject.AddComponent<ShopPackContentItem>();
        item.mPackName = packName;
        item.imgBG = Panel(rect, MenuArt.PANEL_TOP, MenuArt.PANEL_BOTTOM, radius: 34f, rim: 4f, rimColor: MenuArt.PANEL_LINE);
        item.imgBG.RaycastTarget = false;

        // Top-anchored rows are placed by hand: title 16 to 86, slots 104 to 354, gold 374 to 438,
        // dice 440 to 500, description 506 to 590. Changing one height means moving the rows below
        // it.
        var band = Element(rect.Transform, "TitleBand", Anchor.Top, new Vector2(0f, 16f), new Vector2(SIZE.X - 32f, 70f));
        Panel(band, ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 35f, rim: 3f, rimColor: ColorRgba.FromHex("#C8F6FF")).RaycastTarget = false;
        item.textTitlePack = Title(Stretched(band.Transform, "Title"), "", 38f, ShellTheme.White);
        item.textTitlePack.MinFontSize = 24f;

        item.mSlotArea = Element(rect.Transform, "Fighters", Anchor.Top, new Vector2(0f, 104f), new Vector2(SIZE.X - 24f, SLOT_SIZE.Y));
        var pictureRect = Element(rect.Transform, "Picture", Anchor.Top, new Vector2(0f, 120f), new Vector2(200f, 200f));
        var halo = Element(rect.Transform, "Halo", Anchor.Top, new Vector2(0f, 96f), new Vector2(250f, 250f)).GameObject.AddComponent<Image>();
        halo.Shape = ImageShape.Circle;
        halo.Color = new ColorRgba(255, 170, 40, 60);
        halo.RaycastTarget = false;
        // The halo is created after the picture and would be drawn over it; taking the picture's
        // sibling index puts it behind.
        halo.Transform.SetSiblingIndex(pictureRect.Transform.GetSiblingIndex());
        item.mHalo = halo.GameObject;
        item.mPicture = pictureRect.GameObject.AddComponent<MenuIcon>();
        item.mPicture.RaycastTarget = false;
        var noAds = Element(rect.Transform, "AreaIconRemoveAds", Anchor.Top, new Vector2(0f, 120f), new Vector2(200f, 200f));
        var noAdsIcon = noAds.GameObject.AddComponent<MenuIcon>();
        noAdsIcon.Kind = MenuIconKind.NoAds;
        noAdsIcon.Color = ShellTheme.Danger;
        noAdsIcon.RaycastTarget = false;
        item.objAreaIconRemoveAds = noAds.GameObject;

        var gold = Element(rect.Transform, "GoldRow", Anchor.Top, new Vector2(0f, 374f), new Vector2(300f, 64f));
        Element(gold.Transform, "Coin", Anchor.Left, new Vector2(10f, 0f), new Vector2(54f, 54f)).GameObject.AddComponent<CoinGraphic>();
        item.textAmount = Title(Element(gold.Transform, "Amount", Anchor.Left, new Vector2(78f, 0f), new Vector2(220f, 64f)), "", 48f, ShellTheme.GoldText);
        item.textAmount.Alignment = TextAnchor.MiddleLeft;
        var dice = Element(rect.Transform, "DiceRow", Anchor.Top, new Vector2(0f, 440f), new Vector2(300f, 60f));
        var diceIcon = Element(dice.Transform, "Dice", Anchor.Left, new Vector2(12f, 0f), new Vector2(50f, 50f)).GameObject.AddComponent<MenuIcon>();
        diceIcon.Kind = MenuIconKind.Dice;
        diceIcon.Color = ShellTheme.White;
        diceIcon.RaycastTarget = false;
        item.textAmountDice = Title(Element(dice.Transform, "Amount", Anchor.Left, new Vector2(78f, 0f), new Vector2(220f, 60f)), "", 44f, ShellTheme.White);
        item.textAmountDice.Alignment = TextAnchor.MiddleLeft;
        item.mDiceRow = dice.GameObject;

        var description = Element(rect.Transform, "Description", Anchor.Top, new Vector2(0f, 506f), new Vector2(SIZE.X - 48f, 84f));
        item.textDescription = Label(description, "", 26f, ShellTheme.Muted);
        item.textDescription.RaycastTarget = false;

        // Negative offsets lift from the bottom edge: in the 780 high card this line spans 594 to
        // 634 and the button 650 to 750, just clear of the description.
        item.textDescriptionAds = Label(Element(rect.Transform, "DescriptionAds", Anchor.Bottom, new Vector2(0f, -146f), new Vector2(SIZE.X - 40f, 40f)),
            "", 24f, ShellTheme.GoldText, bold: true);
        item.textDescriptionAds.RaycastTarget = false;
        var buy = Element(rect.Transform, "ButtonBuyAds", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(300f, 100f));
        item.buttonBuyAds = PillButton(buy, "", ButtonStyle.Secondary, item.OnShowAds, 40f);
        // OnShowAds plays the click itself once its checks pass, so the button's own sound would
        // double it and also answer refused presses.
        item.buttonBuyAds.PlaysClickSound = false;
        ShopGoldItem.AddPlay(buy, ColorRgba.FromHex("#06233F"));
        // Looks up the icon by name, so it must come after AddPlay; when nothing is found imgAds
        // stays null and UpdateUI skips it.
        item.imgAds = buy.Transform.FindChildDeep("Play")?.GameObject.GetComponent<PlayGraphic>();
        item.textPriceAds = Label(Element(buy.Transform, "Price", Anchor.Right, new Vector2(-30f, 0f), new Vector2(170f, 90f)), "", 42f, ColorRgba.FromHex("#06233F"), bold: true);
        item.textPriceAds.RaycastTarget = false;

        // The owned ribbon crosses the top left corner.
        var ribbon = Element(rect.Transform, "OwnedRibbon", Anchor.Top, new Vector2(0f, 300f), new Vector2(240f, 64f));
        // The ribbon spans 300 to 364, over the lower edge of the slots, and is added last so that
        // it is drawn on top of them.
        Panel(ribbon, new ColorRgba(246, 246, 252), new ColorRgba(206, 206, 222), radius: 32f, rim: 4f, rimColor: MenuArt.GREEN).RaycastTarget = false;
        var tick = Element(ribbon.Transform, "Tick", Anchor.Left, new Vector2(14f, 0f), new Vector2(40f, 40f)).GameObject.AddComponent<TickGraphic>();
        tick.Color = MenuArt.GREEN;
        tick.RaycastTarget = false;
        item.textFirstTimeBonus = Label(Element(ribbon.Transform, "Owned", Anchor.Right, new Vector2(-18f, 0f), new Vector2(170f, 60f)), "", 36f, ShellTheme.White, bold: true);
        item.textFirstTimeBonus.RaycastTarget = false;
        item.mOwnedRibbon = ribbon.GameObject;
        // Stays hidden until UpdateUI finds the pack owned.
        ribbon.GameObject.SetActive(false);
        return item;
    }
}
