using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.BattlePass;

/// <summary>
/// One track of the pass: its badge, name and progress on the left with the claim-all and help buttons, and the
/// scrolling strip of tiers on the right (wheel, drag, the menu's arrow keys). The strip is
/// <see cref="BattlePassLayout.COLUMN_WIDTH"/> × tiers long; its fill is <see cref="DisplayFill"/>, tweened to the
/// track's progress.
/// </summary>
public sealed class BattlePassInfo : BaseUIComp
{
    public PassBadgeGraphic? imgBP;
    public RectTransform? transProgressBP;
    public Text? textLevel;
    public Text? textName;
    public Text? textLocked;
    public Button? buttonClaimAll;
    public Button? buttonHelp;
    public Text? textContent;
    public CanvasGroup? canvasAreaContent;
    public ScrollList? scrollView;
    public int maxLevel;
    /// <summary>The columns bound now (they are recycled as the strip scrolls).</summary>
    public List<BattlePassItem> listBPItems = new();

    private IReadOnlyList<ConfigBattlePassRecord> mRecords = Array.Empty<ConfigBattlePassRecord>();
    private BattlePassMenu? mMenu;

    public bool IsSpecial { get; private set; }
    /// <summary>Records of the track.</summary>
    public int Count => mRecords.Count;
    public IReadOnlyList<ConfigBattlePassRecord> Records => mRecords;
    /// <summary>The fill the strip shows now, 0…1 (tweened).</summary>
    public float DisplayFill { get; set; }
    /// <summary>The fill the strip is heading for.</summary>
    public float TargetFill { get; private set; }

    public float GetProgressFilled(int progress) => DailyRewardManager.GetProgressFilled(mRecords, progress);

    /// <summary>Builds the area over <paramref name="root"/> with the track's records.</summary>
    public static BattlePassInfo Create(RectTransform root, BattlePassMenu menu, bool isSpecial, IReadOnlyList<ConfigBattlePassRecord> records,
        Action onClaimAll, Action onHelp)
    {
        var area = root.GameObject.AddComponent<BattlePassInfo>();
        area.mMenu = menu;
        area.IsSpecial = isSpecial;
        area.mRecords = records;
        area.maxLevel = records.Count > 0 ? records[^1].level : 0;
        var size = BattlePassLayout.AREA_SIZE;

        var (top, bottom) = isSpecial ? (new ColorRgba(92, 40, 120, 235), new ColorRgba(40, 16, 70, 235)) : (MenuArt.PANEL_TOP, MenuArt.PANEL_BOTTOM);
        Panel(Stretched(root.Transform, "Plate"), top, bottom, radius: 36f, rim: 4f,
            rimColor: isSpecial ? new ColorRgba(255, 206, 90, 220) : MenuArt.PANEL_LINE).RaycastTarget = false;

        // Left: who this track is for and how far it is.
        var info = Element(root.Transform, "Info", Anchor.TopLeft, Vector2.Zero, new Vector2(BattlePassLayout.INFO_WIDTH, size.Y));
        var badge = Element(info.Transform, "Badge", Anchor.Top, new Vector2(0f, 26f), BattlePassLayout.BADGE_SIZE);
        area.imgBP = badge.GameObject.AddComponent<PassBadgeGraphic>();
        area.imgBP.RaycastTarget = false;
        var name = Element(info.Transform, "Name", Anchor.Top, new Vector2(0f, 184f), new Vector2(290f, 46f));
        area.textName = Title(name, "", 38f, isSpecial ? ShellTheme.GoldText : ShellTheme.White);
        area.textName.MinFontSize = 24f;
        var level = Element(info.Transform, "Level", Anchor.Top, new Vector2(0f, 232f), new Vector2(290f, 50f));
        area.textLevel = Label(level, "", 34f, ShellTheme.White, bold: true);
        area.textLevel.RaycastTarget = false;
        area.textLevel.WordWrap = false;
        area.textLevel.MinFontSize = 20f;
        var locked = Element(info.Transform, "LockedText", Anchor.Top, new Vector2(0f, 290f), new Vector2(290f, 40f));
        area.textLocked = Label(locked, "", 24f, ShellTheme.GoldText, bold: true);
        area.textLocked.WordWrap = false;
        area.textLocked.MinFontSize = 16f;
        area.textLocked.RaycastTarget = false;
        var claimAll = Element(info.Transform, "ButtonClaimAll", Anchor.Top, new Vector2(0f, 310f), new Vector2(250f, 84f));
        area.buttonClaimAll = PillButton(claimAll, "CLAIM ALL", ButtonStyle.Primary, onClaimAll, 34f);
        // Claim all plays its own click (the free track's) or none (the special track's).
        area.buttonClaimAll.PlaysClickSound = false;
        var help = Element(root.Transform, "ButtonHelp", Anchor.TopLeft, new Vector2(18f, 18f), new Vector2(64f, 64f));
        var helpImage = help.GameObject.AddComponent<Image>();
        helpImage.Shape = ImageShape.Circle;
        helpImage.Color = ShellTheme.IndigoLight;
        helpImage.OutlineWidth = 4f;
        helpImage.OutlineColor = ShellTheme.PanelRim;
        area.buttonHelp = help.GameObject.AddComponent<Button>();
        area.buttonHelp.TargetGraphic = helpImage;
        area.buttonHelp.PlaysClickSound = false;
        area.buttonHelp.OnClick.AddListener(onHelp);
        Label(Stretched(help.Transform, "Mark"), "?", 40f, ShellTheme.White, bold: true).RaycastTarget = false;

        // Right: the strip of tiers.
        var view = RectTransform.Create(root.Transform, "Track").SetStretch(BattlePassLayout.INFO_WIDTH, 10f, 24f, 10f);
        view.GameObject.AddComponent<Image>().Color = new ColorRgba(0, 0, 0, 1);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        area.transProgressBP = view;
        var list = view.GameObject.AddComponent<ScrollList>();
        list.Direction = ScrollDirection.Horizontal;
        list.ItemSize = BattlePassLayout.COLUMN_WIDTH;
        list.Alignment = SnapAlignment.Start;
        list.Snap = false;
        list.WheelItems = 2f;
        list.CreateItem = l =>
        {
            var column = RectTransform.Create(l.Content.Transform, "Column");
            var item = BattlePassItem.Create(column, area);
            area.listBPItems.Add(item);
            return column.GameObject;
        };
        list.BindItem = (index, go) =>
        {
            var item = go.GetComponent<BattlePassItem>();
            item?.SetData(index == 0 ? null : area.mRecords[index - 1], area.mMenu, area.mRecords.Count);
        };
        list.Reload(records.Count + 1);
        area.scrollView = list;

        // The help text lies over the strip and lets every press through while it is hidden.
        var helpPanel = RectTransform.Create(root.Transform, "Help").SetStretchHorizontal(0f, 30f, 200f, BattlePassLayout.INFO_WIDTH + 20f, 44f);
        area.canvasAreaContent = helpPanel.GameObject.AddComponent<CanvasGroup>();
        area.canvasAreaContent.BlocksRaycasts = false;
        area.canvasAreaContent.Alpha = 0f;
        var helpPlate = Panel(Stretched(helpPanel.Transform, "Plate"), new ColorRgba(255, 250, 236, 250), new ColorRgba(236, 226, 200, 250), radius: 28f, rim: 4f,
            rimColor: ShellTheme.Gold);
        // Shown, the panel takes the presses over the tiers under it; a tap puts it away.
        var helpClose = helpPanel.GameObject.AddComponent<Button>();
        helpClose.TargetGraphic = helpPlate;
        helpClose.PressedScale = 1f;
        helpClose.OnClick.AddListener(onHelp);
        area.textContent = Label(helpPanel.CreateChild("Text").SetStretch(30f, 16f, 30f, 16f), "", 32f, new ColorRgba(50, 34, 90), bold: true);
        area.textContent.RaycastTarget = false;
        return area;
    }

    /// <summary>Tweens the fill to <paramref name="fill"/> with the preset and scrolls the strip to it over 0.7 × its duration.</summary>
    public void ShowProgress(float fill, Chimera.Game.App.ValueTween preset, bool animate)
    {
        TargetFill = fill;
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        int column = FillColumn(fill);
        if (!animate || runtime == null)
        {
            DisplayFill = fill;
            scrollView?.JumpTo(Math.Max(0, column - BattlePassLayout.LEAD_COLUMNS));
        }
        else
        {
            var tweens = TweenManager.For(runtime);
            tweens.Kill(this);
            preset.Apply(tweens.To(() => DisplayFill, f => DisplayFill = f, fill, preset.Duration)).SetTarget(this).SetUpdate(true);
            scrollView?.ScrollTo(Math.Max(0, column - BattlePassLayout.LEAD_COLUMNS), preset.Duration * 0.7f, preset.ease);
        }
        scrollView?.RefreshVisible();
    }

    /// <summary>The column the fill's tip is in (0 = the strip's start).</summary>
    public int FillColumn(float fill) => Math.Clamp((int)MathF.Floor(fill * Count + 0.5f), 0, Count);

    /// <summary>Scrolls so the column of tier <paramref name="id"/> is in view.</summary>
    public void ScrollToTier(int id, float seconds) => scrollView?.ScrollTo(Math.Max(0, id + 1 - BattlePassLayout.LEAD_COLUMNS), seconds, Ease.OutCubic);

    /// <summary>Glides the strip <paramref name="columns"/> columns right (negative: left).</summary>
    public void ScrollColumns(int columns)
    {
        var list = scrollView;
        if (list == null || list.ItemCount == 0) return;
        int target = Math.Clamp((int)MathF.Round(list.ItemPosition) + columns, 0, list.ItemCount - 1);
        list.ScrollTo(target, BattlePassLayout.KEY_SCROLL_SECONDS, Ease.OutCubic);
    }

    /// <summary>Rebinds the columns in view.</summary>
    public void RefreshItems() => scrollView?.RefreshVisible();

    /// <summary>The claim-all button after a claim (the menu decides its rule).</summary>
    public void RefreshClaimAll() => mMenu?.UpdateStateClaimAllButton(this, IsSpecial);

    /// <summary>Fades the help panel to the other of transparent and opaque.</summary>
    public void ToggleHelp(float seconds)
    {
        var group = canvasAreaContent;
        if (group == null) return;
        float target = group.Alpha > 0.5f ? 0f : 1f;
        group.BlocksRaycasts = target > 0.5f;
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null)
        {
            group.Alpha = target;
            return;
        }
        var tweens = TweenManager.For(runtime);
        tweens.Kill(group);
        tweens.To(() => group.Alpha, a => group.Alpha = a, target, seconds).SetEase(Ease.Linear).SetTarget(group).SetUpdate(true);
    }

    /// <summary>The help panel is up (or fading in) and takes the taps.</summary>
    public bool IsHelpShown => canvasAreaContent is { BlocksRaycasts: true };

    public void HideHelp()
    {
        var group = canvasAreaContent;
        if (group == null) return;
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime != null) TweenManager.For(runtime).Kill(group);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
    }
}
