/*
 * Builds one card of the part list, fills it from a part's config and the player's progress, and
 * turns a press on it into a selection. Create only lays out the elements; the cell stays unbound
 * until SetData stores the list, menu and config and calls RefreshCellView, which redraws from
 * current state. Pointer events go through a gesture object that decides whether the press was a
 * tap, while a submit skips that check. Both routes end in Tap, which passes the cell to the menu.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Data;
using Chimera.Game.UI;
using RAzidazuzi;

using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// One cell of a part list: the part's icon rendered from its model, its stars, and for a locked part the price of
/// its unlock route (or the feature that grants it). A short press without travel is a tap; a drag scrolls the list.
/// </summary>
public class MainPartItem : BaseUIComp, IPointerDownHandler, IPointerClickHandler, ISubmitHandler
{

    /// <summary>
    /// Null until SetData runs; while it is null, a refresh changes nothing and taps and submits
    /// are ignored.
    /// </summary>
    public ConfigPartRecord? Config;
    public Image? itemButton;
    public Image? partImg;
    public Image? lockVeil;
    public MenuIcon[] starImg = Array.Empty<MenuIcon>();
    public RectTransform? pricePlate;
    public MenuIcon? priceIcon;
    public Text? priceText;
    public Text? levelText;
    public RectTransform? notificationObj;
    public MainMenu? parentMenu;
    public ScrollList? partHolder;
    /// <summary>
    /// Written on pointer down, so it holds the unscaled time of the last press rather than of a
    /// drag.
    /// </summary>
    public float lastDragTime = float.MinValue;
    /// <summary>
    /// Horizontal press position in canvas units, already divided by the canvas scale.
    /// </summary>
    public float lastPressX;

    /// <summary>
    /// Carries the press time and position from OnPointerDown to OnPointerClick, where its Release
    /// decides whether the pair was a tap.
    /// </summary>
    private readonly PartTapGesture mGesture = new();

    /// <summary>Builds the cell's elements under <paramref name="root"/>.</summary>
    public static MainPartItem Create(RectTransform root)
    {
        var item = root.GameObject.AddComponent<MainPartItem>();
        var card = ShellWidgets.Element(root.Transform, "Card", Anchor.Center, Vector2.Zero, new Vector2(BoardLayout.CELL_WIDTH - 16f, BoardLayout.CELL_HEIGHT));
        item.itemButton = ShellWidgets.Panel(card, new ColorRgba(64, 72, 168), new ColorRgba(34, 38, 104), radius: 28f, rim: 3f,
            rimColor: new ColorRgba(120, 132, 240));
        var glow = card.CreateChild("Glow").SetStretch(10f, 10f, 10f, 60f);
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Shape = ImageShape.Circle;
        glowImage.Color = new ColorRgba(120, 150, 255, 60);
        // Each decoration laid over the card turns RaycastTarget off, so pointer hits reach the
        // card panel underneath. Anything added on top needs the same setting.
        glowImage.RaycastTarget = false;
        var icon = card.CreateChild("Icon").SetStretch(14f, 8f, 14f, 46f);
        item.partImg = icon.GameObject.AddComponent<Image>();
        item.partImg.PreserveAspect = true;
        item.partImg.RaycastTarget = false;
        var veil = card.CreateChild("LockVeil").SetStretch();
        item.lockVeil = veil.GameObject.AddComponent<Image>();
        item.lockVeil.Shape = ImageShape.Rounded;
        item.lockVeil.CornerRadius = 28f;
        item.lockVeil.Color = new ColorRgba(8, 10, 30, 120);
        item.lockVeil.RaycastTarget = false;
        item.starImg = new MenuIcon[5];
        for (int i = 0; i < item.starImg.Length; i++)
        {
            // Stars are 28 wide on a step of 30, which leaves a gap of 2: their left offsets run
            // 12, 42, 72, 102, 132.
            var star = ShellWidgets.Element(card.Transform, "Star" + i, Anchor.TopLeft, new Vector2(12f + i * 30f, 10f), new Vector2(28f, 28f));
            item.starImg[i] = star.GameObject.AddComponent<MenuIcon>();
            item.starImg[i].Kind = MenuIconKind.Star;
            item.starImg[i].Color = MenuArt.GOLD;
            item.starImg[i].RaycastTarget = false;
        }
        // An owned part has no price: its level takes the price's place at the foot of the card, clear of a
        // five-star row and of the corner mark.
        var level = ShellWidgets.Element(card.Transform, "Level", Anchor.Bottom, new Vector2(0f, -8f), new Vector2(200f, 38f));
        item.levelText = ShellWidgets.Label(level, "", 28f, MenuArt.TEXT, bold: true);
        // A shadow reads as well as an outline here and costs one extra pass instead of eight per visible cell.
        item.levelText.ShadowOffset = new Vector2(0f, 2f);
        item.levelText.ShadowColor = new ColorRgba(10, 10, 40, 200);
        item.levelText.RaycastTarget = false;
        // Shares its anchor and offset with the level label, so the two would overlap if shown
        // together. RefreshCellView prevents that: the level needs an unlocked part, the price a
        // locked one.
        var plate = ShellWidgets.Element(card.Transform, "Price", Anchor.Bottom, new Vector2(0f, -8f), new Vector2(200f, 46f));
        var plateImage = ShellWidgets.Panel(plate, new ColorRgba(20, 22, 60, 230), new ColorRgba(10, 12, 36, 230), radius: 23f, rim: 2f,
            rimColor: new ColorRgba(255, 200, 90, 200));
        plateImage.RaycastTarget = false;
        item.pricePlate = plate;
        var priceIcon = ShellWidgets.Element(plate.Transform, "Icon", Anchor.Left, new Vector2(8f, 0f), new Vector2(34f, 34f));
        item.priceIcon = priceIcon.GameObject.AddComponent<MenuIcon>();
        item.priceIcon.RaycastTarget = false;
        var priceLabel = plate.CreateChild("Text").SetStretch(44f, 0f, 8f, 0f);
        item.priceText = ShellWidgets.Label(priceLabel, "", 28f, MenuArt.GOLD_LIGHT, bold: true);
        item.priceText.WordWrap = false;
        item.priceText.MinFontSize = 18f;
        item.priceText.RaycastTarget = false;
        var mark = ShellWidgets.Element(card.Transform, "New", Anchor.TopRight, new Vector2(8f, -8f), new Vector2(40f, 40f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Shape = ImageShape.Circle;
        markImage.Color = new ColorRgba(255, 70, 90);
        markImage.OutlineWidth = 3f;
        markImage.OutlineColor = ColorRgba.White;
        markImage.RaycastTarget = false;
        var bang = ShellWidgets.Label(mark.CreateChild("Bang").SetStretch(), "!", 28f, ColorRgba.White, bold: true);
        bang.RaycastTarget = false;
        item.notificationObj = mark;
        return item;
    }

    /// <summary>
    /// The fields must be set before the refresh, which reads Config and parentMenu. Calling this
    /// again rebinds the same cell to another part.
    /// </summary>
    public void SetData(ScrollList list, MainMenu menu, ConfigPartRecord config)
    {
        partHolder = list;
        parentMenu = menu;
        Config = config;
        RefreshCellView();
    }

    /// <summary>
    /// Sets each element both on and off instead of only switching things on, so it can be repeated
    /// after an unlock or a rebind without leaving the previous state visible.
    /// </summary>
    public void RefreshCellView()
    {
        var config = Config;
        if (config == null || parentMenu == null) return;
        bool unlocked = parentMenu.IsPartUnlocked(config.Part_Id);
        if (partImg != null)
        {
            partImg.Texture = parentMenu.IconOf(config);
            // The scale of 1 for other types matters on a rebind: without it, a cell that last
            // showed a head would keep the head's scale.
            float scale = config.Part_Type == ePartType.Head ? BoardLayout.HEAD_ICON_SCALE : 1f;
            partImg.Transform.LocalScale = new Vector3(scale, scale, 1f);
            partImg.Color = unlocked ? ColorRgba.White : new ColorRgba(150, 150, 175);
        }
        if (lockVeil != null) lockVeil.GameObject.SetActive(!unlocked);
        // A Part_Star of 3 shows indexes 0, 1 and 2 and hides the other two; a value above 5 still
        // shows five.
        for (int i = 0; i < starImg.Length; i++) starImg[i].GameObject.SetActive(i < config.Part_Star);
        var progress = GameData.I.PartProgress(config.Part_Id);
        if (levelText != null)
        {
            levelText.GameObject.SetActive(unlocked && progress != null);
            // The stored level counts from zero, so Level 0 reads "Lv 1". Without progress the old
            // text stays, but the label is hidden.
            if (progress != null) levelText.Content = "Lv " + (progress.Level + 1);
        }
        if (pricePlate != null)
        {
            // A null text is the signal that hides the plate, and an unlocked part always yields
            // it. A locked part with no progress passes a null level on to the price lookup.
            var (icon, text) = unlocked ? (MenuIconKind.None, null) : PriceOf(config, progress?.Level);
            pricePlate.GameObject.SetActive(text != null);
            if (priceIcon != null)
            {
                priceIcon.Kind = icon;
                priceIcon.Color = icon == MenuIconKind.Play ? MenuArt.GREEN : MenuArt.GOLD;
                priceIcon.GameObject.SetActive(icon != MenuIconKind.None);
            }
            if (priceText != null) priceText.Content = text ?? "";
        }
        if (notificationObj != null)
        {
            // The unlock test comes first, so a locked part shows no mark whatever the menu
            // reports for it.
            bool marked = unlocked && parentMenu.PartNotificationVisible(config.Part_Id);
            notificationObj.GameObject.SetActive(marked);
        }
    }

    /// <summary>The cell's new-part mark is showing.</summary>
    public bool IsMarkShown => notificationObj != null && notificationObj.GameObject.ActiveSelf;

    // Gold, gems and ads show their price; the other routes name where the part comes from.
    private static (MenuIconKind Icon, string? Text) PriceOf(ConfigPartRecord part, int? level)
    {
        // Worked out for all routes but used only by the first three. The rest have fixed wording,
        // except STORY, which reads UnlockPrice as a level: 12 gives "LEVEL 12".
        var price = PartCellLabel.PriceText(part, level);
        return part.UnlockType switch
        {
            CurrencyType.ZENIE => (MenuIconKind.Coin, price),
            CurrencyType.DIAMOND => (MenuIconKind.Gem, price),
            CurrencyType.ADS => (MenuIconKind.Play, price),
            CurrencyType.CASINO => (MenuIconKind.Dice, "DICE"),
            CurrencyType.STORY => (MenuIconKind.Star, "LEVEL " + part.UnlockPrice),
            CurrencyType.BATTLE_PASS => (MenuIconKind.Star, "PASS"),
            CurrencyType.DAILY_REWARD => (MenuIconKind.Star, "DAILY"),
            _ => (MenuIconKind.Star, "REWARD"),
        };
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        lastDragTime = Now;
        // Dividing by the canvas scale keeps travel comparable across screen sizes: 300 at scale 2
        // becomes 150. The floor of 0.001 prevents a division by zero.
        lastPressX = eventData.Position.X / Math.Max(eventData.CanvasScale, 1e-3f);
        mGesture.Press(lastDragTime, lastPressX);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The final position must reach the gesture before Release, so that travel since the press
        // counts in its verdict. It uses the same conversion as the press, otherwise the two
        // positions could not be compared.
        mGesture.Drag(eventData.Position.X / Math.Max(eventData.CanvasScale, 1e-3f));
        if (!mGesture.Release(Now)) return;
        Tap();
    }

    /// <summary>What a tap does (also the scripted runs' entry point): hands the part to the board.</summary>
    public void Tap()
    {
        if (Config == null || parentMenu == null) return;
        Audio.AudioManager.I.PlaySound(Audio.MenuSoundIndex.CLICK);
        // Passes the cell itself, so the menu can reach its Config and its elements.
        parentMenu.OnSelectPart(this);
    }

    /// <summary>Enter or pad A on the focused cell: a tap.</summary>
    public bool CanSubmit => Config != null && parentMenu != null;

    /// <summary>
    /// Returns false on an unbound cell to report that nothing was done. It calls Tap directly,
    /// since a key or pad press has no travel to judge.
    /// </summary>
    public bool OnSubmit()
    {
        if (!CanSubmit) return false;
        Tap();
        return true;
    }

    /// <summary>
    /// Unscaled time keeps press durations real when game time is slowed or paused. Without a
    /// runtime it gives 0.
    /// </summary>
    private float Now => GameObject.Runtime?.Time.UnscaledTime ?? 0f;
}
