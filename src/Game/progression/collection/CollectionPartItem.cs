/*
 * Builds one grid cell and fills it with a part's data. Create assembles the owned and locked
 * looks once, side by side under a single button, and leaves the cell blank. SetData then stores
 * the menu and record and hands over to UpdateUI, which reads the saved progress, switches one
 * look on and the other off, and rewrites the contents. UpdateUI can be run again by itself, since
 * the record stays in the cell. A press ends in OnUpgradeClicked, which relies on the record and
 * progress left by the last refresh.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Progression.Parts;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Collection;

/// <summary>
/// One cell of the collection: an owned part with its icon, stars, level, HP and DMG and a mark when its next
/// upgrade is affordable (a press opens the upgrade popup), or a locked part, dimmed with a padlock.
/// </summary>
public class CollectionPartItem : BaseUIComp
{
    /// <summary>
    /// Carries its own "LV", so UpdateUI hides the small caption above the number whenever this
    /// text is shown.
    /// </summary>
    public const string LEVEL_MAX_TEXT = "LV\nMAX";

    public Button? buttonUpgrade;
    public RectTransform? containerFull;
    public RectTransform? containerLock;
    public Text? levelText;
    public Image? partImg;
    public Image? partLockImg;
    public RectTransform? upgradeIcon;
    public MenuIcon[] starImg = Array.Empty<MenuIcon>();
    public MenuIcon[] starLockImg = Array.Empty<MenuIcon>();
    public Text? hpText;
    public Text? dmgText;
    /// <summary>
    /// Fetched anew by each UpdateUI and set to null by Clear. The click handler reads this copy of
    /// the reference instead of asking GameData again.
    /// </summary>
    public PartSaveInfo? partProgress;
    public ConfigPartRecord? config;
    /// <summary>
    /// Supplies the icon and decides whether presses count. It may be null: the cell then shows no
    /// icon texture and a press isn't held back by the menu's state.
    /// </summary>
    public CollectionMenu? parentMenu;

    private RectTransform? mLevelCaption;

    /// <summary>The owned look is on.</summary>
    public bool IsOwnedLook => containerFull != null && containerFull.GameObject.ActiveSelf;
    public bool IsLockedLook => containerLock != null && containerLock.GameObject.ActiveSelf;
    /// <summary>
    /// Asks for ActiveInHierarchy because the mark sits inside the owned look. UpdateUI returns
    /// early for a locked part and leaves the mark's own flag as the previous part set it, so
    /// ActiveSelf could still be true on a locked cell.
    /// </summary>
    public bool IsUpgradeMarked => upgradeIcon != null && upgradeIcon.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Adds the cell to the given root and builds every child once; later updates only toggle and
    /// refill them. The closing Clear leaves neither look visible and the button off until SetData
    /// supplies a part.
    /// </summary>
    public static CollectionPartItem Create(RectTransform root)
    {
        var item = root.GameObject.AddComponent<CollectionPartItem>();
        var size = CollectionLayout.CELL_SIZE;
        // The two looks' panels take the presses: no extra full-cell layer to blend while the grid scrolls.
        item.buttonUpgrade = root.GameObject.AddComponent<Button>();
        // OnUpgradeClicked plays the click sound itself, after its checks, so a press that is
        // turned down stays silent.
        item.buttonUpgrade.PlaysClickSound = false;
        item.buttonUpgrade.OnClick.AddListener(item.OnUpgradeClicked);

        // Owned.
        var full = Element(root.Transform, "ContainerFull", Anchor.Center, Vector2.Zero, size);
        item.containerFull = full;
        item.buttonUpgrade.TargetGraphic = Panel(full, new ColorRgba(64, 72, 168), new ColorRgba(30, 34, 96), radius: 30f, rim: 4f, rimColor: new ColorRgba(120, 132, 240));
        var glow = full.CreateChild("Glow").SetStretch(40f, 40f, 40f, 100f).GameObject.AddComponent<Image>();
        glow.Shape = ImageShape.Circle;
        glow.Color = new ColorRgba(120, 170, 255, 60);
        glow.RaycastTarget = false;
        item.partImg = full.CreateChild("Icon").SetStretch(40f, 34f, 40f, 96f).GameObject.AddComponent<Image>();
        item.partImg.PreserveAspect = true;
        item.partImg.RaycastTarget = false;
        item.starImg = Stars(full, ShellTheme.Gold);

        var level = Element(full.Transform, "Level", Anchor.TopLeft, new Vector2(12f, 12f), new Vector2(78f, 78f));
        var levelBadge = level.GameObject.AddComponent<Image>();
        levelBadge.Shape = ImageShape.Circle;
        levelBadge.Color = ShellTheme.Cyan;
        levelBadge.Gradient = ImageGradient.Vertical;
        levelBadge.GradientColor = ShellTheme.CyanDeep;
        levelBadge.OutlineWidth = 3f;
        levelBadge.OutlineColor = new ColorRgba(200, 246, 255);
        levelBadge.RaycastTarget = false;
        item.mLevelCaption = Element(level.Transform, "Caption", Anchor.Top, new Vector2(0f, 8f), new Vector2(70f, 22f));
        Label(item.mLevelCaption, "LV", 20f, new ColorRgba(6, 35, 63), bold: true).RaycastTarget = false;
        // Dark ink on the cyan badge reads without an outline (an outline draws the text again per offset).
        item.levelText = Label(level.CreateChild("Text").SetStretch(0f, 18f, 0f, 0f), "1", 36f, new ColorRgba(6, 35, 63), bold: true);
        item.levelText.MinFontSize = 16f;
        item.levelText.RaycastTarget = false;

        var up = Element(full.Transform, "UpgradeIcon", Anchor.TopRight, new Vector2(-12f, 12f), new Vector2(64f, 64f));
        item.upgradeIcon = up;
        var upImage = up.GameObject.AddComponent<Image>();
        upImage.Shape = ImageShape.Circle;
        upImage.Color = ColorRgba.FromHex("#7CFF6B");
        upImage.Gradient = ImageGradient.Vertical;
        upImage.GradientColor = ColorRgba.FromHex("#23A33A");
        upImage.OutlineWidth = 3f;
        upImage.OutlineColor = ColorRgba.White;
        upImage.RaycastTarget = false;
        var chevron = Stretched(up.Transform, "Arrow").GameObject.AddComponent<ChevronGraphic>();
        chevron.Direction = ChevronGraphic.Pointing.Up;
        chevron.Color = ColorRgba.White;
        chevron.Thickness = 8f;

        var stats = full.CreateChild("Stats").SetStretchHorizontal(1f, -12f, 50f, 12f, 12f);
        var statsBG = stats.GameObject.AddComponent<Image>();
        statsBG.Shape = ImageShape.Rounded;
        statsBG.CornerRadius = 22f;
        statsBG.Color = new ColorRgba(14, 16, 48, 210);
        statsBG.RaycastTarget = false;
        item.hpText = StatText(stats, "HP", MenuIconKind.Heart, MenuArt.HP_RED, 0f);
        item.dmgText = StatText(stats, "DMG", MenuIconKind.Sword, MenuArt.DMG_ORANGE, 0.5f);

        // Locked.
        var locked = Element(root.Transform, "ContainerLock", Anchor.Center, Vector2.Zero, size);
        item.containerLock = locked;
        Panel(locked, new ColorRgba(40, 42, 86), new ColorRgba(20, 22, 52), radius: 30f, rim: 4f, rimColor: new ColorRgba(70, 74, 130));
        item.partLockImg = locked.CreateChild("Icon").SetStretch(40f, 34f, 40f, 96f).GameObject.AddComponent<Image>();
        item.partLockImg.PreserveAspect = true;
        // Both looks take the same icon texture; this tint alone darkens it for a locked part.
        item.partLockImg.Tint = new ColorRgba(52, 52, 84, 210);
        item.partLockImg.RaycastTarget = false;
        item.starLockImg = Stars(locked, new ColorRgba(110, 110, 150));
        var padlock = Element(locked.Transform, "Padlock", Anchor.Bottom, new Vector2(0f, -16f), new Vector2(220f, 50f));
        Panel(padlock, new ColorRgba(26, 28, 64, 230), new ColorRgba(14, 16, 40, 230), radius: 25f, rim: 2f, rimColor: new ColorRgba(90, 94, 150)).RaycastTarget = false;
        Label(Stretched(padlock.Transform, "Text"), "LOCKED", 28f, ShellTheme.Muted, bold: true).RaycastTarget = false;
        item.Clear();
        return item;
    }

    private static MenuIcon[] Stars(RectTransform parent, ColorRgba color)
    {
        var stars = new MenuIcon[5];
        // Five fixed slots centred on the middle one: i = 0 to 4 gives x offsets of -72, -36, 0,
        // 36 and 72. UpdateUI shows slots from the left, so three stars fill -72, -36 and 0
        // without being recentred.
        for (int i = 0; i < stars.Length; i++)
        {
            var star = Element(parent.Transform, "Star" + i, Anchor.Bottom, new Vector2((i - 2) * 36f, -72f), new Vector2(34f, 34f))
                .GameObject.AddComponent<MenuIcon>();
            star.Kind = MenuIconKind.Star;
            star.Color = color;
            star.RaycastTarget = false;
            stars[i] = star;
        }
        return stars;
    }

    /// <summary>
    /// Fills one half of the stats bar: anchorX 0 spans 0 to 0.5 and anchorX 0.5 spans 0.5 to 1.
    /// The zero SizeDelta keeps the half exactly as wide as its anchors.
    /// </summary>
    private static Text StatText(RectTransform stats, string name, MenuIconKind icon, ColorRgba color, float anchorX)
    {
        var half = stats.CreateChild(name);
        half.AnchorMin = new Vector2(anchorX, 0f);
        half.AnchorMax = new Vector2(anchorX + 0.5f, 1f);
        half.Pivot = new Vector2(0.5f, 0.5f);
        half.SizeDelta = Vector2.Zero;
        half.AnchoredPosition = Vector2.Zero;
        var iconGraphic = Element(half.Transform, "Icon", Anchor.Left, new Vector2(10f, 0f), new Vector2(30f, 30f)).GameObject.AddComponent<MenuIcon>();
        iconGraphic.Kind = icon;
        iconGraphic.Color = color;
        iconGraphic.RaycastTarget = false;
        // The left inset of 46 starts the number past the icon, which ends at 10 + 30 = 40.
        var text = Label(half.CreateChild("Value").SetStretch(46f, 0f, 4f, 0f), "0", 28f, ShellTheme.White, bold: true, TextAnchor.MiddleLeft);
        text.WordWrap = false;
        text.MinFontSize = 18f;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A cell past the end of the list: neither look.</summary>
    public void Clear()
    {
        // Dropping the record and progress makes OnUpgradeClicked return at once, and makes a
        // later UpdateUI clear the cell again instead of bringing back the old part.
        config = null;
        partProgress = null;
        containerFull?.GameObject.SetActive(false);
        containerLock?.GameObject.SetActive(false);
        if (buttonUpgrade != null) buttonUpgrade.Interactable = false;
    }

    public void SetData(CollectionMenu? menu, ConfigPartRecord? part)
    {
        parentMenu = menu;
        config = part;
        if (part == null)
        {
            Clear();
            return;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        var part = config;
        if (part == null)
        {
            Clear();
            return;
        }
        partProgress = GameData.I.PartProgress(part.Part_Id);
        // Levels count from zero, so 0 is already owned. A missing progress entry or a negative
        // level means locked.
        bool owned = partProgress != null && partProgress.Level >= 0;
        containerFull?.GameObject.SetActive(owned);
        containerLock?.GameObject.SetActive(!owned);
        if (buttonUpgrade != null) buttonUpgrade.Interactable = owned;
        // Null until the menu has drawn this part's icon. The menu refreshes the visible rows
        // after drawing more, and that later pass fills the texture in.
        var icon = parentMenu?.IconOf(part);
        if (owned && partImg != null) partImg.Texture = icon;
        if (!owned && partLockImg != null) partLockImg.Texture = icon;
        // Both star sets are updated whichever look is on. A Part_Star above five simply lights
        // all five slots.
        foreach (var stars in new[] { starImg, starLockImg })
            for (int i = 0; i < stars.Length; i++) stars[i].GameObject.SetActive(i < part.Part_Star);
        // The level, price and stat lookups below need a level of at least 0. The owned look's
        // texts keep their old values here, hidden with their container.
        if (!owned) return;

        int n = PartStats.LevelCount(part);
        int level = partProgress!.Level;
        // Both indexes are clamped to the last level, so they meet only at the top. With n = 10,
        // level 8 gives current 8 and next 9 and shows "9"; level 9 gives 9 and 9, which is the
        // maximum, and so does a saved level of 12.
        int current = Math.Min(level, n - 1);
        int next = Math.Min(level + 1, n - 1);
        bool max = current == next;
        if (levelText != null) levelText.Content = max ? LEVEL_MAX_TEXT : (current + 1).ToString();
        if (levelText != null) levelText.FontSize = max ? 22f : 36f;
        levelText?.GameObject.GetComponent<RectTransform>()?.SetStretch(0f, max ? 4f : 18f, 0f, 0f);
        mLevelCaption?.GameObject.SetActive(!max);
        // The price is that of the next level, and having exactly that amount is enough. At the
        // maximum the price isn't looked up.
        bool affordable = !max && GameData.I.GetSoftCurrency() >= PartStats.PriceOfLevel(part, next);
        upgradeIcon?.GameObject.SetActive(affordable);
        if (hpText != null) hpText.Content = PartStats.HP(part, current).ToString();
        if (dmgText != null) dmgText.Content = PartStats.DMG(part, current).ToString();
    }

    public void OnUpgradeClicked()
    {
        if (config == null || partProgress == null || partProgress.Level < 0) return;
        // Ignores presses while the menu is fading or leaving, when the cell's own button may
        // still be interactable.
        if (parentMenu != null && !parentMenu.IsInteractive) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // The popup is handed the part's id and the menu, not this cell.
        CanvasManager.PushIfNotShown(GlobalInfo.POPUP_UPGRADE_PART, config.Part_Id, parentMenu);
    }
}
