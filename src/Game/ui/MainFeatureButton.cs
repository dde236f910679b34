/*
 * Builds one feature cell in Awake (panel, button, label, hidden badge), then lets SetData bind it
 * to a feature and a host as often as the list reuses it. Pointer events and ForceHightlight only
 * change isSelected, and Update repaints from that flag each frame. The badge is recomputed
 * through FeatureBadges when the cell is bound and when the event of its feature is raised.
 * Disabling drops that subscription and only SetData makes a new one, so bind again after enabling
 * if the badge must follow events.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Features;
using Chimera.Game.Progression.Board;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// A cell of the board's feature list: a label on a panel that lights up gold while pressed (or while a tutorial
/// points at it), and the feature's badge. The list rebinds cells with <see cref="SetData"/>.
/// Give it a RectTransform of <see cref="SIZE"/> reference pixels.
/// </summary>
public class MainFeatureButton : BaseUIComp, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Vector2 SIZE = new(300f, 96f);

    /// <summary>Labels by feature.</summary>
    public static readonly string[] MainFeatureButtonText =
        { "Collection", "Dice", "Battle Pass", "Tournament", "Daily Task", "Shop", "Daily Reward" };

    /// <summary>Panel colours (top, bottom) by feature, normal and focused.</summary>
    public ColorRgba[] normalSprites = Enumerable.Repeat(ShellTheme.IndigoLight, (int)eMainFeature.NUM).ToArray();
    public ColorRgba[] focusSprites = Enumerable.Repeat(ShellTheme.GoldText, (int)eMainFeature.NUM).ToArray();
    public ColorRgba normalColor = ShellTheme.White;
    public ColorRgba focusColor = ColorRgba.FromHex("#4A2A00");
    public Button? buttonObj;
    public Text? buttonText;
    public GameObject? notificationObj;
    public Image? buttonTargetImage;
    public ColorRgba normalSprite = ShellTheme.IndigoLight;
    public ColorRgba highlightSprite = ShellTheme.GoldText;

    private IMainFeatureHost? mParentMenu;
    /// <summary>
    /// True while UpdateNotification is attached to one of the static events; lets Unsubscribe
    /// return at once otherwise.
    /// </summary>
    private bool mSubscribed;

    public eMainFeature buttonType { get; private set; }
    public bool isSelected { get; private set; }
    public IMainFeatureHost? parentMenu => mParentMenu;

    protected override void Awake()
    {
        var root = RectTransform.Of(GameObject);
        buttonTargetImage = ShellWidgets.Panel(root, normalSprite, ShellTheme.Indigo, radius: 30f, rim: 3f);
        buttonObj = GameObject.AddComponent<Button>();
        buttonObj.TargetGraphic = buttonTargetImage;
        buttonObj.OnClick.AddListener(OnButtonClicked);
        buttonText = ShellWidgets.Label(ShellWidgets.Stretched(root.Transform, "Label"), "", ShellTheme.SMALL_SIZE + 4f, normalColor, bold: true);
        buttonText.WordWrap = false;
        buttonText.MinFontSize = 22f;
        var badge = ShellWidgets.Element(root.Transform, "Badge", Anchor.TopRight, new Vector2(14f, -14f), new Vector2(44f, 44f));
        var dot = badge.GameObject.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = ColorRgba.FromHex("#FF5C6C");
        dot.OutlineWidth = 3f;
        dot.OutlineColor = ColorRgba.White;
        // The badge lies over the button's corner, so it must not take the pointer from it.
        dot.RaycastTarget = false;
        ShellWidgets.Label(ShellWidgets.Stretched(badge.Transform, "Mark"), "!", 30f, ColorRgba.White, bold: true);
        notificationObj = badge.GameObject;
        notificationObj.SetActive(false);
    }

    protected override void OnEnable() => isSelected = false;

    protected override void OnDisable()
    {
        isSelected = false;
        // The events are static: a handler left attached would keep this cell alive and go on
        // calling it.
        Unsubscribe();
    }

    /// <summary>Binds the cell to <paramref name="type"/> of <paramref name="parent"/>.</summary>
    public void SetData(IMainFeatureHost? parent, eMainFeature type)
    {
        mParentMenu = parent;
        buttonType = type;
        // One index serves three arrays and is clamped to the seven labels, so a type of 9 reads
        // entry 6, "Daily Reward". The two colour arrays need at least as many entries as there
        // are labels, or the lookups below throw.
        var index = Math.Clamp((int)type, 0, MainFeatureButtonText.Length - 1);
        if (buttonText != null) buttonText.Content = MainFeatureButtonText[index];
        normalSprite = normalSprites[index];
        highlightSprite = focusSprites[index];
        ApplyLook();
        // Must come before the new binding: a cell going from Dice to Shop would otherwise still
        // answer the dice event, and binding Dice twice would attach the handler twice.
        Unsubscribe();
        // Keep these types in step with the branches below; one that subscribes without being
        // named here would never be unsubscribed.
        mSubscribed = type is eMainFeature.DailyTask or eMainFeature.Dice or eMainFeature.DailyReward or eMainFeature.BattlePass;
        if (type == eMainFeature.DailyTask) DailyRewardManager.EventUpdateUIDailyTaskNotify += UpdateNotification;
        else if (type == eMainFeature.Dice) DailyRewardManager.EventUpdateUIDiceEventNotify += UpdateNotification;
        else if (type == eMainFeature.DailyReward) DailyRewardManager.EventUpdateUIDailyRewardNotify += UpdateNotification;
        // A video watched on the board moves the pass: its badge may light at once.
        else if (type == eMainFeature.BattlePass) GameData.EventUpdateUIBattlePass += UpdateNotification;
        // Events report only later changes, so the present state is read once here.
        UpdateNotification();
    }

    public void UpdateNotification() => notificationObj?.SetActive(FeatureBadges.CellVisible(buttonType, mParentMenu));

    /// <summary>Lit until the next release or until the cell is disabled (tutorials point at it).</summary>
    public void ForceHightlight() => isSelected = true;

    public void OnButtonClicked() => mParentMenu?.OnFeatureButtonClicked(this, buttonType);

    /// <summary>
    /// A press on a disabled or non-interactable button does not light the cell.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => isSelected = buttonObj != null && buttonObj.IsActiveAndEnabled && buttonObj.IsInteractable;

    public void OnPointerUp(PointerEventData eventData) => isSelected = false;

    protected override void Update() => ApplyLook();

    private void ApplyLook()
    {
        // Nothing to paint until Awake has built both widgets.
        if (buttonTargetImage == null || buttonText == null) return;
        buttonTargetImage.Color = isSelected ? highlightSprite : normalSprite;
        buttonTargetImage.GradientColor = isSelected ? ShellTheme.GoldDeep : ShellTheme.Indigo;
        buttonText.Color = isSelected ? focusColor : normalColor;
    }

    private void Unsubscribe()
    {
        if (!mSubscribed) return;
        // Removing a handler that is not attached does nothing, so all four are removed without
        // remembering which one was used.
        DailyRewardManager.EventUpdateUIDailyTaskNotify -= UpdateNotification;
        DailyRewardManager.EventUpdateUIDiceEventNotify -= UpdateNotification;
        DailyRewardManager.EventUpdateUIDailyRewardNotify -= UpdateNotification;
        GameData.EventUpdateUIBattlePass -= UpdateNotification;
        mSubscribed = false;
    }
}
