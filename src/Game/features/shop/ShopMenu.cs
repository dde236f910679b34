/*
 * Runs the shop screen: it builds the tabs, gold cards, pack cards and fighter previews once, then
 * refreshes and shows them at each opening. Awake calls Build, binds the cards to their records
 * and selects the gold tab; Init either warms the menu up unseen or fades it in, and refreshes the
 * cards both ways. ClickTap switches tabs and decides whether the previews are filmed. The cards
 * check IsInteractive before they ask for a video through ShowRewardAds. OnBack fades out, opens
 * the main menu and pops this one, and Pop drops the event handler that Init added.
 */
using Chimera.Game.App;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Ads;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Shop;

/// <summary>
/// "Menu/ShopMenu": two tabs, the content packs and the gold offers, every claim paid for with rewarded videos.
/// Built once, invisibly, at start-up ({true}) so that its offers and fighter previews are ready; cached after.
/// </summary>
[UIScreen("UI/" + GlobalInfo.MENU_SHOP)]
public class ShopMenu : BaseUIMenu
{
    /// <summary>
    /// Pack and Gold index TAB_NAMES and the button, glow, underline and page arrays, and Length is
    /// the size of those arrays, so the values must stay in step with them.
    /// </summary>
    public enum TapType
    {
        /// <summary>
        /// The starting value: it matches no real tab, so the first ClickTap is not turned away as
        /// a repeat.
        /// </summary>
        None = -1,
        Pack = 0,
        Gold = 1,
        Length = 2,
    }

    public const string TITLE = "SHOP";
    public static readonly string[] TAB_NAMES = { "PACKS", "GOLD" };
    public const float GLOW_FADE_SECONDS = 0.5f;
    public const float GLOW_PULSE_ALPHA = 0.5f;
    public const float CARD_GAP = 34f;
    public const float PAGE_TOP = 236f;

    /// <summary>How the shop asks for a rewarded video (location, item type, success, miss, no video); the game's ads by default.</summary>
    public static Action<string, string, Action?, Action?, Action?> ShowRewardAds = GameAds.ShowRewardAds;

    public CanvasGroup? canvasHolder;
    public Button[] arrayButtonTaps = new Button[(int)TapType.Length];
    public Image[] arrayGlowImg = new Image[(int)TapType.Length];
    public Image[] arrayImgInline = new Image[(int)TapType.Length];
    public CanvasGroup[] arrayContentPack = new CanvasGroup[(int)TapType.Length];
    public ShopGoldItem? goldContentPrefab;
    public ShopPackContentItem[] PackContent = Array.Empty<ShopPackContentItem>();
    public Button? buttonBack;
    public TopBar? topBar;
    public readonly List<ShopGoldItem> mListShopGoldItems = new();
    public TapType mTapType = TapType.None;

    /// <summary>
    /// Set by OnBack so that presses during the fade-out are refused; Init clears it for the next
    /// opening.
    /// </summary>
    private bool mLeaving;
    private bool mSubscribed;
    /// <summary>
    /// Set while the menu is open but unseen; IsInteractive and OnBack both refuse to act during
    /// that time.
    /// </summary>
    private bool mWarmUp;

    /// <summary>Shown, faded in and not leaving.</summary>
    public bool IsInteractive => IsOpen && !mLeaving && !mWarmUp && canvasHolder is { Interactable: true, Alpha: >= 0.999f };

    /// <summary>
    /// The delegate is static and outlives the menu, so a replacement stays in force until this
    /// puts the default back.
    /// </summary>
    public static void ResetStatics() => ShowRewardAds = GameAds.ShowRewardAds;

    /// <summary>
    /// The shop last opened for the player: Init sets it except in a warm-up, and Pop clears it.
    /// </summary>
    private static ShopMenu? sShown;
    /// <summary>Frame-time runs of the shop count the frames in which it is shown with its previews turning.</summary>
    public static bool CountsFrame => sShown is { IsInteractive: true } && ShopCameraHolder.I is { GameObject.ActiveSelf: true };

    /// <summary>Milliseconds the creation took (offers, cards and previews), for the start-up's record.</summary>
    public double BuildMs { get; private set; }

    protected override void Awake()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        base.Awake();
        _trackMenu = true;
        // Must come first: it makes the template, the pack cards and the camera holder that the
        // rest of this method uses.
        Build();
        // Creation, as the editor's screen would do it: the offers, the pack cards, then the gold tab, silently.
        if (goldContentPrefab != null && ConfigDataManager.configShopGold != null)
        {
            var parent = goldContentPrefab.Transform.Parent!;
            foreach (var record in ConfigDataManager.configShopGold.records)
            {
                // Each offer is built anew beside the template, so nothing set on the template
                // itself carries over to it.
                var copy = ShopGoldItem.Create(parent);
                copy.SetData(record, this);
                mListShopGoldItems.Add(copy);
            }
            goldContentPrefab.GameObject.SetActive(false);
            LayOutRow(mListShopGoldItems.Select(g => g.GameObject).ToList(), ShopGoldItem.SIZE);
        }
        // One counter runs across the pack cards, so the previews are named ShopFighter0,
        // ShopFighter1 and so on in the order in which the cards ask for them.
        int preview = 0;
        // The models are dressed while the holder is awake, so their animators take their controllers.
        var holder = ShopCameraHolder.I;
        bool wasActive = holder?.GameObject.ActiveSelf == true;
        holder?.GameObject.SetActive(true);
        foreach (var row in PackContent) row.SetData(this, _ => ShopCameraHolder.PreviewName(preview++));
        // Put back as it was found: a new holder starts inactive, and Init wakes it.
        holder?.GameObject.SetActive(wasActive);
        // Choosing gold also turns filming off, since the previews belong to the pack tab.
        ClickTap(TapType.Gold, false);
        BuildMs = watch.Elapsed.TotalMilliseconds;
        Chimera.Engine.Logging.Log.Info($"Shop built in {BuildMs:0.0} ms: {mListShopGoldItems.Count} gold offers, {PackContent.Length} packs, {ShopCameraHolder.I?.Rigs.Count ?? 0} fighter previews.");
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // A cached menu comes back with the flag that OnBack set; left up, it would keep the shop
        // from taking input.
        mLeaving = false;
        // Only a first argument of true asks for a warm-up; null, an empty array or a TapType
        // opens the shop normally.
        mWarmUp = initParams is { Length: > 0 } && initParams[0] is true;
        if (!mWarmUp) sShown = this;
        // Init can run twice without a Pop between, for instance a warm-up and then a real
        // opening, and the handler must not be added twice.
        if (!mSubscribed)
        {
            GameData.EventUpdateUIContentPackShop += UpdateContentPack;
            mSubscribed = true;
        }
        if (canvasHolder != null)
        {
            if (mWarmUp)
            {
                canvasHolder.Alpha = 0f;
                canvasHolder.Interactable = false;
                canvasHolder.BlocksRaycasts = false;
            }
            else
            {
                // A warm-up switched touches off, so they are switched on again before the
                // fade-in.
                canvasHolder.BlocksRaycasts = true;
                GlobalInfo.AnimFadePopup(canvasHolder, false);
            }
        }
        ShopCameraHolder.I?.GameObject.SetActive(true);
        // A caller that knows what the player came for opens that tab (gold for want of gold, packs for the VIP pass).
        if (!mWarmUp && initParams is { Length: > 0 } && initParams[0] is TapType tab && tab is TapType.Pack or TapType.Gold) ClickTap(tab, false);
        // Needed at each opening: Awake binds the gold cards without filling them, and the profile
        // may have changed while the shop was closed.
        UpdateUI();
        topBar?.UpdateUI();
    }

    public override void Pop()
    {
        // Another shop may have taken the place since, so only the recorded one clears it.
        if (ReferenceEquals(sShown, this)) sShown = null;
        if (mSubscribed)
        {
            GameData.EventUpdateUIContentPackShop -= UpdateContentPack;
            mSubscribed = false;
        }
        base.Pop();
    }

    protected override void OnDestroy()
    {
        // Covers a menu destroyed without a Pop, whose handler would otherwise stay on the static
        // event.
        if (mSubscribed) GameData.EventUpdateUIContentPackShop -= UpdateContentPack;
        mSubscribed = false;
        // The holder is a root object of the scene, not a child of this menu, so it has to be
        // destroyed separately.
        if (ShopCameraHolder.I is { } holder) Destroy(holder.GameObject);
    }

    public void UpdateUI()
    {
        foreach (var item in mListShopGoldItems) item.UpdateUI();
        UpdateContentPack();
    }

    public void UpdateContentPack()
    {
        foreach (var row in PackContent) row.UpdateUI();
        // Laid out after the rows have refreshed, with active cards only, so a hidden pack leaves
        // no gap.
        LayOutRow(PackContent.Where(p => p.GameObject.ActiveSelf).Select(p => p.GameObject).ToList(), ShopPackContentItem.SIZE);
    }

    /// <summary>Selects a tab: its glow and underline fade in, the glow then pulses; its page fades in and takes touches.</summary>
    public void ClickTap(TapType tapType, bool isPlaySound)
    {
        // Selecting the current tab again would restart its fades and pulse.
        if (tapType == mTapType) return;
        if (isPlaySound) AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        mTapType = tapType;
        // With no runtime there is no tween manager, and the end values below are then set at
        // once.
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        var tweens = runtime != null ? TweenManager.For(runtime) : null;
        for (int i = 0; i < (int)TapType.Length; i++)
        {
            bool selected = i == (int)tapType;
            float end = selected ? 1f : 0f;
            var glow = arrayGlowImg[i];
            var line = arrayImgInline[i];
            if (tweens == null)
            {
                if (glow != null) glow.Color = glow.Color.WithAlpha(end);
                if (line != null) line.Color = line.Color.WithAlpha(end);
            }
            else
            {
                if (glow != null)
                {
                    // The selected glow pulses in an endless loop, which would go on fighting the
                    // new fade if it were not stopped first.
                    tweens.Kill(glow);
                    var g = glow;
                    tweens.To(() => g.Color.A / 255f, a => g.Color = g.Color.WithAlpha(a), end, GLOW_FADE_SECONDS)
                        .SetEase(Ease.Linear).SetTarget(g).SetUpdate(true)
                        .OnComplete(() =>
                        {
                            // A tab losing its selection ends at alpha 0 and must stay there.
                            if (!selected) return;
                            // Runs from 1 down to 0.5 and back, half a second each way, until the
                            // next tab change kills it.
                            tweens.To(() => g.Color.A / 255f, a => g.Color = g.Color.WithAlpha(a), GLOW_PULSE_ALPHA, GLOW_FADE_SECONDS)
                                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(g).SetUpdate(true);
                        });
                }
                if (line != null)
                {
                    tweens.Kill(line);
                    var l = line;
                    tweens.To(() => l.Color.A / 255f, a => l.Color = l.Color.WithAlpha(a), end, GLOW_FADE_SECONDS)
                        .SetEase(Ease.Linear).SetTarget(l).SetUpdate(true);
                }
            }
            var page = arrayContentPack[i];
            if (page == null) continue;
            // Both pages lie in the same place, so the unselected one must stop taking touches at
            // once, not when its fade ends.
            page.BlocksRaycasts = selected;
            if (tweens == null)
            {
                page.Alpha = end;
                page.Interactable = selected;
            }
            else GlobalInfo.AnimFadePopup(page, !selected);
            // Asked only on the Pack pass, so the Gold pass cannot overwrite the answer: filming
            // is on exactly when Pack is the new tab.
            if (i == (int)TapType.Pack) ShopCameraHolder.I?.SetFilming(selected);
            if (arrayButtonTaps[i] != null) arrayButtonTaps[i].TargetGraphic!.Color = selected ? ShellTheme.White : new ColorRgba(200, 196, 236);
        }
    }

    public void OnBack()
    {
        if (!IsOpen || mLeaving || mWarmUp) return;
        // Raised before the fade starts, so a second press cannot run Go twice.
        mLeaving = true;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        void Go()
        {
            ShopCameraHolder.I?.GameObject.SetActive(false);
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            // Pushing the main menu may already have closed this one, so it is popped only if
            // still open.
            if (IsOpen) Pop();
        }
        if (canvasHolder != null) GlobalInfo.AnimFadePopup(canvasHolder, true, Go);
        else Go();
    }

    public override void HandleSafeChoice() => OnBack();

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => FreeGoldItem?.buttonClaimAds?.GameObject;

    // Enter takes the free gold on the gold tab; the packs cost videos, so they wait for a deliberate press.
    public override void HandleNextChoice()
    {
        // Enter is ignored while another menu is the current one, so it cannot claim gold from
        // underneath.
        if (!IsInteractive || mTapType != TapType.Gold || CanvasManager.GetCurrentMenu() != this) return;
        FreeGoldItem?.buttonClaimAds?.Click();
    }

    /// <summary>The gold page's free offer card.</summary>
    public ShopGoldItem? FreeGoldItem => mListShopGoldItems.FirstOrDefault(g => g.IsFree);

    public ShopGoldItem? GoldItem(string packName) => mListShopGoldItems.FirstOrDefault(g => g.Config?.NamePack == packName);

    public ShopPackContentItem? PackItem(string packName) => PackContent.FirstOrDefault(p => p.PackName == packName);

    // ---- layout ----

    // Cards side by side, centred across the page.
    private static void LayOutRow(IReadOnlyList<GameObject> cards, Vector2 size)
    {
        // An empty row would give a width of -34 and a meaningless scale.
        if (cards.Count == 0) return;
        float width = cards.Count * size.X + (cards.Count - 1) * CARD_GAP;
        // Only ever shrinks. At a reference width of 1920, four gold cards take 4 × 400 + 3 × 34 =
        // 1702 and keep scale 1, starting at x = 109; five take 2136, so they scale to 1840 /
        // 2136, about 0.86, and start at x = 40.
        float scale = Math.Min(1f, (Canvas.REFERENCE_WIDTH - 80f) / width);
        float x = (Canvas.REFERENCE_WIDTH - width * scale) * 0.5f;
        foreach (var card in cards)
        {
            var rect = RectTransform.Of(card);
            rect.AnchoredPosition = new Vector2(x, 0f);
            card.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // The gap shrinks with the cards, which keeps the row's total at width × scale.
            x += (size.X + CARD_GAP) * scale;
        }
    }

    private void Build()
    {
        var root = RectTransform.Of(GameObject);
        var chrome = MenuChrome.Build(GameObject, TITLE, OnBack);
        canvasHolder = chrome.Canvas;
        buttonBack = chrome.Back;
        topBar = chrome.Bar;

        // Tabs and pages keep a 1920x1080 frame in the middle of the window, whatever its shape.
        var frame = RectTransform.Create(root.Transform, "Frame").SetStretchHorizontal(0.5f, 0f, Canvas.REFERENCE_HEIGHT);
        var tabs = Element(frame.Transform, "Tabs", Anchor.Top, new Vector2(0f, 124f), new Vector2(640f, 96f));
        for (int i = 0; i < (int)TapType.Length; i++)
        {
            // The handler below needs its own copy: the loop variable is shared and would read 2
            // by the time of a click.
            int tab = i;
            // Two tabs of 310 placed 330 apart leave a gap of 20 and fill the 640 of the strip.
            var rect = Element(tabs.Transform, "Tab" + TAB_NAMES[i], Anchor.TopLeft, new Vector2(i * 330f, 0f), new Vector2(310f, 86f));
            var glowRect = Element(rect.Transform, "Glow", Anchor.Center, Vector2.Zero, new Vector2(350f, 124f));
            arrayGlowImg[i] = glowRect.GameObject.AddComponent<Image>();
            arrayGlowImg[i].Shape = ImageShape.Rounded;
            arrayGlowImg[i].CornerRadius = 60f;
            arrayGlowImg[i].Color = MenuArt.GOLD.WithAlpha(0f);
            arrayGlowImg[i].RaycastTarget = false;
            var face = Element(rect.Transform, "Face", Anchor.Center, Vector2.Zero, new Vector2(310f, 86f));
            var image = Panel(face, ShellTheme.IndigoLight, ShellTheme.Indigo, radius: 43f, rim: 4f, rimColor: ShellTheme.PanelRim);
            arrayButtonTaps[i] = face.GameObject.AddComponent<Button>();
            arrayButtonTaps[i].TargetGraphic = image;
            arrayButtonTaps[i].PlaysClickSound = false;
            // The check sits here and not in ClickTap, because Awake and Init select tabs before
            // the menu is interactive.
            arrayButtonTaps[i].OnClick.AddListener(() => { if (IsInteractive) ClickTap((TapType)tab, true); });
            face.GameObject.Name = "ButtonTab" + TAB_NAMES[i];
            var label = Title(Stretched(face.Transform, "Label"), TAB_NAMES[i], 40f, ShellTheme.GoldText);
            label.RaycastTarget = false;
            var line = Element(rect.Transform, "Underline", Anchor.Bottom, new Vector2(0f, 18f), new Vector2(200f, 10f));
            arrayImgInline[i] = line.GameObject.AddComponent<Image>();
            arrayImgInline[i].Shape = ImageShape.Rounded;
            arrayImgInline[i].CornerRadius = 5f;
            arrayImgInline[i].Color = MenuArt.GOLD_LIGHT.WithAlpha(0f);
            arrayImgInline[i].RaycastTarget = false;
        }

        for (int i = 0; i < (int)TapType.Length; i++)
        {
            var page = Element(frame.Transform, "Page" + TAB_NAMES[i], Anchor.Top, new Vector2(0f, PAGE_TOP),
                new Vector2(Canvas.REFERENCE_WIDTH, Canvas.REFERENCE_HEIGHT - PAGE_TOP - 20f));
            arrayContentPack[i] = page.GameObject.AddComponent<CanvasGroup>();
            // Pages start unseen; ClickTap brings in the selected one.
            arrayContentPack[i].Alpha = 0f;
        }

        // The gold page: a template card the offers are copied from.
        var goldPage = arrayContentPack[(int)TapType.Gold].Transform;
        var goldRow = Element(goldPage, "Offers", Anchor.TopLeft, new Vector2(0f, 70f), new Vector2(Canvas.REFERENCE_WIDTH, ShopGoldItem.SIZE.Y));
        goldContentPrefab = ShopGoldItem.Create(goldRow.Transform);
        goldContentPrefab.GameObject.Name = "GoldTemplate";

        // The pack page: a card for every pack of the catalogue that is not a gold offer.
        var packPage = arrayContentPack[(int)TapType.Pack].Transform;
        var packRow = Element(packPage, "Packs", Anchor.TopLeft, new Vector2(0f, 10f), new Vector2(Canvas.REFERENCE_WIDTH, ShopPackContentItem.SIZE.Y));
        // Gold offers are told apart by pack name. Without a gold config the set is empty and each
        // pack in the catalogue gets a card here.
        var goldPacks = ConfigDataManager.configShopGold?.records.Select(r => r.NamePack).ToHashSet() ?? new HashSet<string>();
        var packs = ConfigDataManager.configShopPack?.records.Where(p => !goldPacks.Contains(p.PackageName)).ToList() ?? new List<PackageInfoCustom>();
        PackContent = packs.Select(p => ShopPackContentItem.Create(packRow.Transform, p.PackageName)).ToArray();

        // A pack's two reward lists may hold different numbers of fighters, so room is kept for
        // the longer: 2 and 1 count as 2, and the packs are then added up.
        int slots = packs.Sum(p => Math.Max(p.Rewards.Count(r => r.Name == RewardInfo.CHARACTER), p.RewardsIOS.Count(r => r.Name == RewardInfo.CHARACTER)));
        // Made here, before Awake binds the pack cards, because ShopFighterItem.SetData looks its
        // preview up in the holder. With no fighters to show, no holder is made.
        if (ShopCameraHolder.I == null && GameObject.Scene != null && slots > 0) ShopCameraHolder.Create(GameObject.Scene, slots);
    }
}
