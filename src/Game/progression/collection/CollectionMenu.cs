using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Progression.Collection;

/// <summary>
/// "Menu/CollectionMenu": every part the board shows, one type at a time in a grid, owned parts first. Owned cells
/// open the upgrade popup; the tabs carry a dot while parts of their type are new. Opened from the board's feature
/// list; back returns to the board.
/// </summary>
[UIScreen("UI/" + GlobalInfo.MENU_COLLECTION)]
public class CollectionMenu : BaseUIMenu, IPartCellsHost
{
    public static readonly string[] TAB_NAMES = { "HEAD", "BODY", "LEGS" };

    public CanvasGroup? canvasHolder;
    public CollectionPartRow? collectionPartRowPrefab;
    public ScrollList? partScroller;
    public Button? buttonBack;
    public Button[] buttonPartType = new Button[3];
    public Text[] buttonTypeText = new Text[3];
    public GameObject[] notificationType = new GameObject[3];
    public RectTransform[] buttonTypeTrans = new RectTransform[3];
    public ePartType currentPartType = ePartType.Head;
    public int itemPerRow = CollectionLayout.ITEMS_PER_ROW;
    public List<List<ConfigPartRecord>> CollectionPartList = new() { new(), new(), new() };
    public List<ConfigPartRecord> currentPartList = new();

    private Text? mCountText;
    private bool mLeaving;
    private PartIconRig? mIcons;

    /// <summary>Frame-time runs count only frames in which the grid moves.</summary>
    public static bool MeasureOnlyWhileScrolling;
    private static CollectionMenu? sShown;
    public static bool CountsFrame => !MeasureOnlyWhileScrolling || sShown is { IsOpen: true, partScroller.IsAtRest: false };

    public bool IsInteractive => IsOpen && !mLeaving && canvasHolder is { Interactable: true, Alpha: >= 0.999f };

    protected override void Awake()
    {
        base.Awake();
        // The time spent here is reported as "MENU" when it closes.
        _trackMenu = true;
        Build();
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mLeaving = false;
        sShown = this;
        mIcons = PartIconRig.SharedOrCreate(GameObject.Scene);
        if (canvasHolder != null) UiFade.Fade(canvasHolder, true);
        MainMenu.UpdateUIPartList();
        CollectionPartList = BuildLists(MainMenu.UIPartList, id => GameData.I.PartUnlockStatus(id));
        for (int t = 0; t < 3; t++) notificationType[t]?.SetActive(GameData.I.NotificationPartTypeVisible((ePartType)t));
        OnSelectPartType(currentPartType);
    }

    /// <summary>
    /// Per type the board's parts sorted stably three times: by sort priority, then by stars (high first), then owned
    /// before locked — owned first, within each group higher stars first, then lower priority, then board order.
    /// </summary>
    public static List<List<ConfigPartRecord>> BuildLists(IReadOnlyList<IReadOnlyList<ConfigPartRecord>> shown, Func<int, bool> isOwned)
    {
        var lists = new List<List<ConfigPartRecord>>();
        for (int t = 0; t < 3; t++)
        {
            IEnumerable<ConfigPartRecord> parts = t < shown.Count ? shown[t] : Array.Empty<ConfigPartRecord>();
            // LINQ's OrderBy is stable: each pass keeps the order of the one before among equals.
            var sorted = parts.OrderBy(p => p.SortPriority).ToList();
            sorted = sorted.OrderByDescending(p => p.Part_Star).ToList();
            sorted = sorted.OrderBy(p => isOwned(p.Part_Id) ? 0 : 1).ToList();
            lists.Add(sorted);
        }
        return lists;
    }

    public static List<List<ConfigPartRecord>> BuildLists(List<List<ConfigPartRecord>> shown, Func<int, bool> isOwned) =>
        BuildLists(shown.Select(l => (IReadOnlyList<ConfigPartRecord>)l).ToList(), isOwned);

    /// <summary>Rows of a list of <paramref name="count"/> parts at <paramref name="perRow"/> a row.</summary>
    public static int RowCount(int count, int perRow) => perRow <= 0 ? 0 : (count + perRow - 1) / perRow;

    /// <summary>
    /// The part's icon when it has been drawn; null until then. Icons are drawn a couple per frame by the screen, so
    /// a scroll into rows never waits for models to be filmed.
    /// </summary>
    public RenderTexture? IconOf(ConfigPartRecord part) => mIcons != null && mIcons.HasIcon(part.Part_Id) ? mIcons.GetIcon(part) : null;

    // Draws the icons the current list still lacks, the visible rows first; the cells pick them up on the refresh.
    private void WarmUpIcons()
    {
        if (mIcons == null || partScroller == null) return;
        int first = Math.Max(0, partScroller.CurrentIndex) * itemPerRow;
        int drawn = 0;
        for (int n = 0; n < currentPartList.Count && drawn < BoardLayout.ICON_WARMUP_PER_FRAME; n++)
        {
            var part = currentPartList[(first + n) % currentPartList.Count];
            if (mIcons.HasIcon(part.Part_Id)) continue;
            mIcons.GetIcon(part);
            drawn++;
        }
        if (drawn > 0) RefreshAllCell();
    }

    public void OnSelectPartType(ePartType type)
    {
        currentPartType = type;
        int index = Math.Clamp((int)type, 0, 2);
        currentPartList = CollectionPartList[index];
        partScroller?.Reload(RowCount(currentPartList.Count, itemPerRow));
        partScroller?.JumpTo(0);
        float x = 0f;
        for (int t = 0; t < 3; t++)
        {
            bool selected = t == index;
            var size = selected ? CollectionLayout.TAB_SELECTED : CollectionLayout.TAB_NORMAL;
            if (buttonTypeTrans[t] != null) buttonTypeTrans[t].AnchoredPosition = new Vector2(x, 0f);
            x += size.X + CollectionLayout.TAB_GAP;
            if (buttonPartType[t] != null) buttonPartType[t].Interactable = !selected;
            var rect = buttonTypeTrans[t];
            if (rect != null)
            {
                rect.SizeDelta = selected ? CollectionLayout.TAB_SELECTED : CollectionLayout.TAB_NORMAL;
                var image = rect.GameObject.GetComponent<Image>();
                if (image != null)
                {
                    image.Color = selected ? new ColorRgba(255, 250, 236) : new ColorRgba(206, 202, 236);
                    image.GradientColor = selected ? new ColorRgba(255, 224, 160) : new ColorRgba(160, 154, 206);
                }
            }
            if (buttonTypeText[t] != null) buttonTypeText[t].Color = selected ? CollectionLayout.TAB_TEXT_SELECTED : CollectionLayout.TAB_TEXT_NORMAL;
        }
        var dot = notificationType[index];
        if (dot != null && dot.ActiveSelf)
        {
            dot.SetActive(false);
            GameData.I.NotificationPartTypeRemove(type);
        }
        int owned = currentPartList.Count(p => GameData.I.PartUnlockStatus(p.Part_Id));
        if (mCountText != null) mCountText.Content = $"OWNED <color=#FFE08A>{owned}</color> / {currentPartList.Count}";
    }

    private void OnTab(int type)
    {
        if (!IsInteractive || type == (int)currentPartType) return;
        OnSelectPartType((ePartType)type);
    }

    /// <summary>Refreshes the visible rows (the upgrade popup calls it after an upgrade).</summary>
    public void RefreshAllCell()
    {
        if (partScroller == null) return;
        foreach (var row in partScroller.Content.GameObject.GetComponentsInChildren<CollectionPartRow>())
            if (row.GameObject.ActiveSelf) row.RefreshCellView();
    }

    public void OnBack()
    {
        if (!IsOpen || mLeaving) return;
        mLeaving = true;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        void Go()
        {
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            if (IsOpen) Pop();
        }
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, Go);
        else Go();
    }

    public override void HandleSafeChoice() => OnBack();

    protected override void Update()
    {
        if (IsOpen) WarmUpIcons();
        if (!IsInteractive || partScroller == null || CanvasManager.GetCurrentMenu() != this) return;
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<InputState>(out var input)) return;
        // Up and Down walk the focus through the grid, which scrolls it; Tab goes on to the next part type.
        if (input.GetKeyDown(Key.Tab)) OnTab(((int)currentPartType + 1) % 3);
    }

    /// <summary>Glides the grid <paramref name="rows"/> rows down (negative: up).</summary>
    public void ScrollRows(int rows)
    {
        var list = partScroller;
        if (list == null || list.ItemCount == 0) return;
        int target = Math.Clamp(list.CurrentIndex + rows, 0, Math.Max(0, list.ItemCount - 1));
        list.ScrollTo(target, CollectionLayout.KEY_SCROLL_TIME, Ease.OutCubic);
    }

    // ---- layout ----

    private void Build()
    {
        var root = RectTransform.Of(GameObject);
        var chrome = MenuChrome.Build(GameObject, "COLLECTION", OnBack);
        canvasHolder = chrome.Canvas;
        buttonBack = chrome.Back;

        // Below the chrome, a 1920-wide column centred in the window and as tall as it: the grid grows down to the
        // bottom edge, so a window taller than 16:9 shows more rows and a wider one keeps the grid in the middle.
        var column = RectTransform.Create(root.Transform, "Column").SetStretchVertical(0.5f, 0f, Canvas.REFERENCE_WIDTH);
        var body = column.Transform;

        // The tabs sit on a shelf above the grid, bottom-aligned so the taller selected tab rises.
        var shelf = Element(body, "Tabs", Anchor.TopLeft, new Vector2(CollectionLayout.GRID_POS.X + 20f, 128f), new Vector2(520f, 110f));
        for (int t = 0; t < 3; t++)
        {
            int type = t;
            var tab = Element(shelf.Transform, "ButtonType" + TAB_NAMES[t], Anchor.BottomLeft, new Vector2(t * 160f, 0f), CollectionLayout.TAB_NORMAL);
            var image = Panel(tab, new ColorRgba(206, 202, 236), new ColorRgba(160, 154, 206), radius: 24f, rim: 3f, rimColor: ColorRgba.White);
            buttonTypeTrans[t] = tab;
            buttonPartType[t] = tab.GameObject.AddComponent<Button>();
            buttonPartType[t].TargetGraphic = image;
            buttonPartType[t].DisabledTint = ColorRgba.White;
            buttonPartType[t].OnClick.AddListener(() => OnTab(type));
            buttonTypeText[t] = Label(Stretched(tab.Transform, "Label"), TAB_NAMES[t], 32f, CollectionLayout.TAB_TEXT_NORMAL, bold: true);
            buttonTypeText[t].WordWrap = false;
            buttonTypeText[t].MinFontSize = 20f;
            var dot = Element(tab.Transform, "Dot", Anchor.TopRight, new Vector2(12f, -12f), new Vector2(36f, 36f));
            var dotImage = dot.GameObject.AddComponent<Image>();
            dotImage.Shape = ImageShape.Circle;
            dotImage.Color = ColorRgba.FromHex("#FF5C6C");
            dotImage.OutlineWidth = 3f;
            dotImage.OutlineColor = ColorRgba.White;
            dotImage.RaycastTarget = false;
            notificationType[t] = dot.GameObject;
            dot.GameObject.SetActive(false);
        }
        var count = Element(body, "Count", Anchor.TopLeft, new Vector2(CollectionLayout.GRID_POS.X + 900f, 160f), new Vector2(460f, 60f));
        mCountText = Label(count, "", 34f, ShellTheme.White, bold: true, TextAnchor.MiddleRight);
        mCountText.RaycastTarget = false;

        var frame = DownToBottom(body, "GridFrame", CollectionLayout.GRID_POS - new Vector2(20f, 10f), CollectionLayout.GRID_SIZE.X + 40f,
            CollectionLayout.GRID_BOTTOM - 10f);
        Panel(frame, new ColorRgba(30, 34, 90, 200), new ColorRgba(16, 18, 52, 200), radius: 34f, rim: 3f).RaycastTarget = false;
        var view = DownToBottom(body, "Grid", CollectionLayout.GRID_POS, CollectionLayout.GRID_SIZE.X, CollectionLayout.GRID_BOTTOM);
        view.GameObject.AddComponent<Image>().Color = new ColorRgba(0, 0, 0, 1);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        partScroller = view.GameObject.AddComponent<ScrollList>();
        partScroller.Direction = ScrollDirection.Vertical;
        partScroller.ItemSize = CollectionLayout.ROW_SIZE;
        partScroller.Padding = 6f;
        partScroller.Alignment = SnapAlignment.Start;
        partScroller.Snap = false;
        partScroller.CreateItem = list =>
        {
            var rowRect = RectTransform.Create(list.Content.Transform, "Row");
            var row = CollectionPartRow.Create(rowRect, itemPerRow);
            collectionPartRowPrefab ??= row;
            return rowRect.GameObject;
        };
        partScroller.BindItem = (index, item) =>
        {
            var row = item.GetComponent<CollectionPartRow>();
            row?.SetData(this, currentPartList, index * itemPerRow);
        };
    }

    public override void Pop()
    {
        if (ReferenceEquals(sShown, this)) sShown = null;
        base.Pop();
    }

    // An element hung from the top left at a fixed width whose bottom edge keeps a margin from the parent's bottom.
    private static RectTransform DownToBottom(Chimera.Engine.Core.Transform parent, string name, Vector2 topLeft, float width, float bottomMargin)
    {
        var rect = RectTransform.Create(parent, name);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, -(topLeft.Y + bottomMargin));
        rect.AnchoredPosition = topLeft;
        return rect;
    }
}
