/*
 * Shows one part's stats and price and runs the purchase of its next level. Awake builds the
 * widgets, Init binds them to a part id, and UpdateUI rereads the saved progress and refills them,
 * at once on opening and counting afterwards. If the player can't pay, the popup fades out,
 * remembers the coin popup in mWaitingFor and listens to CanvasManager until that one is popped,
 * then refreshes and fades back in. Closing runs the other way round: fade first, then Pop from
 * the fade's callback.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Parts;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// A part's upgrade popup: its icon, stars, level, HP / DMG / MP with what the next level adds, and the upgrade
/// button with its price (or the "MAX" mark). Opened with {part id, opening menu}.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_UPGRADE_PART)]
public class UpgradePartPopup : BaseUIMenu
{
    public const string UPGRADE_STATE = "Upgrade_Part_Up";

    public ConfigPartRecord? config;
    /// <summary>
    /// Read again from the profile on every UpdateUI; null there counts as level 0.
    /// </summary>
    public PartSaveInfo? progress;
    /// <summary>
    /// Told to refresh its cells after an upgrade, but only if it implements IPartCellsHost; null
    /// is allowed.
    /// </summary>
    public BaseUIMenu? parentMenu;
    public Text? partName;
    public Image? partImg;
    public MenuIcon[] starImg = Array.Empty<MenuIcon>();
    public StatBarRow? statHP;
    public StatBarRow? statDMG;
    public StatBarRow? statMP;
    public Text? levelText;
    public Text? priceText;
    public Button? buttonUpgrade;
    public Button? buttonBack;
    public RectTransform? maxMarker;

    private CanvasGroup? mCanvasHolder;
    private RectTransform? mIconHolder;
    /// <summary>
    /// The coin popup this one is hidden behind, or null. While it is set, upgrade presses and the
    /// safe choice are ignored.
    /// </summary>
    private BaseUIMenu? mWaitingFor;

    /// <summary>Open, faded in and not closing: its buttons take presses.</summary>
    public bool IsInteractive => IsOpen && !IsClosing && mWaitingFor == null && mCanvasHolder is { Interactable: true, Alpha: >= 0.999f };

    /// <summary>Times the upgrade animation played since the popup opened (scripted runs read it).</summary>
    public int UpgradeAnimations { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _UILayer = eUILayer.Popup;
        mCanvasHolder = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var panel = PopupFrame(Transform, "", new Vector2(1180f, 760f), out var title);
        partName = title;
        var close = Element(panel.Transform, "ButtonBack", Anchor.TopRight, new Vector2(24f, -24f), new Vector2(96f, 96f));
        buttonBack = CloseButton(close, OnBackClicked);

        var card = Element(panel.Transform, "PartCard", Anchor.TopLeft, new Vector2(60f, 130f), new Vector2(420f, 440f));
        Panel(card, new ColorRgba(64, 72, 168), new ColorRgba(30, 34, 96), radius: 36f, rim: 4f, rimColor: ShellTheme.Cyan).RaycastTarget = false;
        var glow = card.CreateChild("Glow").SetStretch(30f, 40f, 30f, 60f).GameObject.AddComponent<Image>();
        glow.Shape = ImageShape.Circle;
        glow.Color = new ColorRgba(120, 170, 255, 70);
        glow.RaycastTarget = false;
        mIconHolder = card.CreateChild("Icon").SetStretch(24f, 66f, 24f, 24f);
        partImg = mIconHolder.GameObject.AddComponent<Image>();
        partImg.PreserveAspect = true;
        partImg.RaycastTarget = false;
        starImg = new MenuIcon[5];
        for (int i = 0; i < starImg.Length; i++)
        {
            // Five slots centred on index 2, so x runs from -100 to 100; Init hides the surplus
            // stars and centres the rest again.
            var star = Element(card.Transform, "Star" + i, Anchor.Top, new Vector2((i - 2) * 50f, 12f), new Vector2(44f, 44f));
            starImg[i] = star.GameObject.AddComponent<MenuIcon>();
            starImg[i].Kind = MenuIconKind.Star;
            starImg[i].Color = ShellTheme.Gold;
            starImg[i].RaycastTarget = false;
        }
        var level = Element(panel.Transform, "Level", Anchor.TopLeft, new Vector2(60f, 590f), new Vector2(420f, 70f));
        Panel(level, ShellTheme.Indigo, ShellTheme.PanelBottom, radius: 35f, rim: 3f).RaycastTarget = false;
        levelText = Title(Stretched(level.Transform, "Text"), "LEVEL 1", 40f, ShellTheme.GoldText);

        float x = 530f;
        statHP = StatBarRow.Create(Element(panel.Transform, "StatHP", Anchor.TopLeft, new Vector2(x, 170f), new Vector2(590f, 60f)),
            MenuIconKind.Heart, "HP", MenuArt.HP_RED);
        statDMG = StatBarRow.Create(Element(panel.Transform, "StatDMG", Anchor.TopLeft, new Vector2(x, 290f), new Vector2(590f, 60f)),
            MenuIconKind.Sword, "DMG", MenuArt.DMG_ORANGE);
        statMP = StatBarRow.Create(Element(panel.Transform, "StatMP", Anchor.TopLeft, new Vector2(x, 410f), new Vector2(590f, 60f)),
            MenuIconKind.Bolt, "MP", MenuArt.MP_BLUE);

        var upgrade = Element(panel.Transform, "ButtonUpgrade", Anchor.TopLeft, new Vector2(x + 45f, 560f), new Vector2(500f, 120f));
        buttonUpgrade = PillButton(upgrade, "", ButtonStyle.Primary, OnUpgradeClicked, 40f);
        // Relies on PillButton having made its caption the first child; it is moved to the top to
        // leave room for the coin and price below.
        var caption = upgrade.Transform.Children[0].GameObject.GetComponent<Text>()!;
        caption.Content = "UPGRADE";
        caption.Alignment = TextAnchor.UpperCenter;
        caption.FontSize = 38f;
        caption.GameObject.GetComponent<RectTransform>()!.SetStretch(0f, 12f, 0f, 0f);
        var coin = Element(upgrade.Transform, "Coin", Anchor.Bottom, new Vector2(-60f, -12f), new Vector2(46f, 46f)).GameObject.AddComponent<MenuIcon>();
        coin.Kind = MenuIconKind.Coin;
        coin.RaycastTarget = false;
        priceText = Label(Element(upgrade.Transform, "Price", Anchor.Bottom, new Vector2(70f, -10f), new Vector2(200f, 50f)), "0", 40f,
            new ColorRgba(74, 42, 0), bold: true, TextAnchor.MiddleLeft);
        priceText.RaycastTarget = false;
        // Has the same place and size as the upgrade button; UpdateUI keeps exactly one of the two
        // active.
        maxMarker = Element(panel.Transform, "MaxMarker", Anchor.TopLeft, new Vector2(x + 45f, 560f), new Vector2(500f, 120f));
        Panel(maxMarker, ShellTheme.Cyan, ShellTheme.CyanDeep, radius: 60f, rim: 4f, rimColor: new ColorRgba(200, 246, 255)).RaycastTarget = false;
        Title(Stretched(maxMarker.Transform, "Text"), "MAX", 60f);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        UpgradeAnimations = 0;
        mWaitingFor = null;
        // A missing or non-integer id becomes -1 and goes through the same lookup, so a bad call
        // ends in the error branch below if the table has no such record.
        int id = initParams is { Length: > 0 } && initParams[0] is int partId ? partId : -1;
        parentMenu = initParams is { Length: > 1 } ? initParams[1] as BaseUIMenu : null;
        config = ConfigDataManager.configPart?.GetRecord(id);
        if (config == null)
        {
            Chimera.Engine.Logging.Log.Error($"UpgradePartPopup: no part {id} in the part table");
            CanvasManager.PopSelf(this, false);
            return;
        }
        if (partName != null) partName.Content = config.name;
        if (partImg != null) partImg.Texture = PartIconRig.Shared?.GetIcon(config);
        // The clamp keeps the count within the five star widgets, whatever the table holds.
        int stars = Math.Clamp(config.Part_Star, 0, starImg.Length);
        for (int i = 0; i < starImg.Length; i++)
        {
            starImg[i].GameObject.SetActive(i < stars);
            var rect = starImg[i].RectTransform;
            // Centres the visible stars 50 units apart: three stand at -50, 0 and 50, four at -75,
            // -25, 25 and 75.
            rect.AnchoredPosition = new Vector2((i - (stars - 1) * 0.5f) * 50f, rect.AnchoredPosition.Y);
        }
        // Filled without counting and before the fade starts, so the popup appears with this
        // part's figures already in place.
        UpdateUI(instant: true);
        if (mCanvasHolder != null) UiFade.Fade(mCanvasHolder, true);
    }

    public void UpdateUI() => UpdateUI(instant: false);

    private void UpdateUI(bool instant)
    {
        if (config == null) return;
        progress = GameData.I.PartProgress(config.Part_Id);
        // The stored level can be below zero, since PartUnlocker saves the ads still to watch as a
        // negative number.
        var info = PartUpgradeInfo.For(config, progress?.Level ?? 0);
        float time = instant ? 0f : BoardLayout.STAT_COUNT_TIME;
        statHP?.Set(info.HP, info.HPFill, time);
        statHP?.SetPreview(info.HPPreviewText);
        statDMG?.Set(info.DMG, info.DMGFill, time);
        statDMG?.SetPreview(info.DMGPreviewText);
        statMP?.Set(info.MP, info.MPFill, time);
        // PartStats.MP does not depend on the level, so there is no gain to preview.
        statMP?.SetPreview(null);
        if (levelText != null) levelText.Content = info.LevelText;
        buttonUpgrade?.GameObject.SetActive(!info.IsMax);
        maxMarker?.GameObject.SetActive(info.IsMax);
        if (priceText != null) priceText.Content = info.Price.ToString();
    }

    public void OnUpgradeClicked()
    {
        // Checked before TryUpgrade, so that a press during the closing fade or behind the coin
        // popup spends nothing.
        if (config == null || IsClosing || mWaitingFor != null) return;
        switch (PartUpgrader.TryUpgrade(config.Part_Id))
        {
            case PartUpgradeOutcome.Upgraded:
                PlayUpgradeAnimation();
                // Must follow TryUpgrade, as it reads the new level from the profile; the figures
                // then count up from the old values.
                UpdateUI();
                if (parentMenu is IPartCellsHost host) host.RefreshAllCell();
                break;
            case PartUpgradeOutcome.NotEnoughCurrency:
                var coinPopup = CanvasManager.PushIfNotShown(GlobalInfo.POPUP_NOT_COIN, UIIdentifier);
                // Hides only if there is a coin popup to wait for; without one, no pop event would
                // bring this popup back.
                if (coinPopup != null && mCanvasHolder != null)
                {
                    // Out of the way until the gold popup closes, then back.
                    mWaitingFor = coinPopup;
                    UiFade.Fade(mCanvasHolder, false);
                    CanvasManager.EventOnMenuPopped += OnMenuPopped;
                }
                break;
        }
    }

    private void OnMenuPopped(BaseUIMenu menu)
    {
        // The event also reports other menus, so anything but the awaited popup is passed over and
        // the wait goes on.
        if (!ReferenceEquals(menu, mWaitingFor)) return;
        CanvasManager.EventOnMenuPopped -= OnMenuPopped;
        mWaitingFor = null;
        // The wait is already cleared here, so a popup that was closed in the meantime just stays
        // closed.
        if (!IsOpen || mCanvasHolder == null) return;
        UpdateUI();
        UiFade.Fade(mCanvasHolder, true);
    }

    public void OnBackClicked()
    {
        // When BeginClose refuses, neither the sound nor the fade runs.
        if (!BeginClose()) return;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        // Close is handed to the fade, so the popup stays open until it has faded out; without a
        // canvas group it closes at once.
        if (mCanvasHolder != null) UiFade.Fade(mCanvasHolder, false, Close);
        else Close();
    }

    public override void HandleSafeChoice()
    {
        // Keeps the safe choice from closing this hidden popup while the coin popup is in front.
        if (mWaitingFor == null) OnBackClicked();
    }

    public override void Pop()
    {
        // Covers a pop during the wait, when the handler would otherwise stay on the event and
        // keep this popup referenced. Removing a handler that was not added does nothing.
        CanvasManager.EventOnMenuPopped -= OnMenuPopped;
        mWaitingFor = null;
        base.Pop();
    }

    private void Close()
    {
        // The popup may have been popped by another route during the fade; the check prevents a
        // second Pop.
        if (IsOpen) Pop();
    }

    // "Upgrade_Part_Up": the icon jumps and the card flashes.
    private void PlayUpgradeAnimation()
    {
        // Counted before the runtime check, so it rises for each upgrade even when no tween can be
        // played.
        UpgradeAnimations++;
        var runtime = GameObject.Runtime;
        if (runtime == null || mIconHolder == null) return;
        var tweens = TweenManager.For(runtime);
        var icon = mIconHolder.Transform;
        tweens.Kill(icon);
        // A punch killed halfway leaves the icon at an odd scale; resetting it after the Kill
        // keeps quick upgrades from adding up.
        icon.LocalScale = Vector3.One;
        icon.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.45f, 6, 0.6f).SetTarget(icon).SetUpdate(true);
    }
}
