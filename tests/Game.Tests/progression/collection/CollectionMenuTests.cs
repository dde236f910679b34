/*
 * Tests the collection screen at two levels: list order and row count are static functions fed
 * with small inputs, while tabs, rows and upgrades run in the live game. OpenFromBoard starts that
 * game, lets the test change the profile, reopens the board and enters the collection from there,
 * so a live test calls it first. The menu keeps one list per part type and shows it as rows of
 * cells, and the tests compare those cells with the marks, currency and levels held by GameData.I.
 */
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Progression.Collection;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Progression.Collection;

/// <summary>The collection: its order, the tabs' new-part dots, the grid's rows and the cells after an upgrade.</summary>
[Collection(AppCollection.NAME)]
public sealed class CollectionMenuTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-collection-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null in the tests that call only static functions, so Dispose has to allow for that.
    /// </summary>
    private MenuRunDriver? mRun;

    public void Dispose()
    {
        mRun?.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private static ConfigPartRecord P(int id, int star, int priority) => new() { Part_Id = id, Part_Star = star, SortPriority = priority };

    [Fact]
    public void TheOrder_IsOwnedFirst_ThenMoreStars_ThenLowerPriority_ThenBoardOrder()
    {
        // Parts 3, 7 and 5 are owned and lead; 5 comes last of them because stars outrank its
        // priority of 0, and 3 and 7 tie, so they keep their board order. Among the rest, 6 beats
        // 2 and 4 on priority, those two tie, and 1 has fewer stars.
        var board = new List<ConfigPartRecord>
        {
            P(1, 2, 500), P(2, 3, 100), P(3, 2, 100), P(4, 3, 100), P(5, 1, 0), P(6, 3, 50), P(7, 2, 100),
        };
        var owned = new HashSet<int> { 3, 5, 7 };
        var lists = CollectionMenu.BuildLists(new List<List<ConfigPartRecord>> { board, new(), new() }, owned.Contains);
        Assert.Equal(new[] { 3, 7, 5, 6, 2, 4, 1 }, lists[0].Select(p => p.Part_Id));
        Assert.Empty(lists[1]);
    }

    /// <summary>
    /// Ten parts at four a row need a third, partly filled row; eight fill two exactly and must not
    /// add an empty one; none gives no rows.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 3)]
    [InlineData(8, 4, 2)]
    [InlineData(1, 4, 1)]
    [InlineData(0, 4, 0)]
    public void RowCount_RoundsUp(int parts, int perRow, int rows) => Assert.Equal(rows, CollectionMenu.RowCount(parts, perRow));

    /// <summary>
    /// The setUp callback runs when the profile is loaded but before the board closes and opens
    /// again, so the new board already sees its changes. Tutorial flag and story progress are set
    /// after it and replace whatever it gave them.
    /// </summary>
    private CollectionMenu OpenFromBoard(Action? setUp = null)
    {
        mRun = new MenuRunDriver(mFolder);
        var board = mRun.WaitForBoard();
        setUp?.Invoke();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(6);
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        board = mRun.WaitForBoard();
        Assert.True(MenuRunDriver.Press(board, "FeatureCollection"));
        mRun.Until(() => mRun.Open<CollectionMenu>(GlobalInfo.MENU_COLLECTION) is { IsInteractive: true }, "the collection");
        return mRun.Open<CollectionMenu>(GlobalInfo.MENU_COLLECTION)!;
    }

    /// <summary>
    /// Collects cells from the active rows only. A short last row still has its full set of cells,
    /// so the result can include blank ones whose config is null.
    /// </summary>
    private static List<CollectionPartItem> VisibleCells(CollectionMenu menu) =>
        menu.partScroller!.Content.GameObject.GetComponentsInChildren<CollectionPartRow>()
            .Where(r => r.GameObject.ActiveSelf).SelectMany(r => r.rowCellViews).ToList();

    [Fact]
    public void SelectingATab_ClearsOnlyThatTypesNewPartMarks()
    {
        List<int> heads = new(), legs = new();
        var menu = OpenFromBoard(() =>
        {
            // Parts far down the board's lists: the board counts the marks it shows as seen when it closes.
            heads = MainMenu.UIPartList[0].TakeLast(2).Select(p => p.Part_Id).ToList();
            var bodies = MainMenu.UIPartList[1].TakeLast(2).Select(p => p.Part_Id).ToList();
            legs = MainMenu.UIPartList[2].TakeLast(1).Select(p => p.Part_Id).ToList();
            foreach (var id in bodies.Concat(legs)) GameData.I.NotificationPartIdAdd(id);
        });
        // The menu opens on heads, and the open tab has no dot and a button that cannot be pressed
        // again. The body and leg dots come from the marks added in the callback.
        Assert.Equal(ePartType.Head, menu.currentPartType);
        Assert.False(menu.notificationType[0].ActiveSelf);
        Assert.True(menu.notificationType[1].ActiveSelf);
        Assert.True(menu.notificationType[2].ActiveSelf);
        Assert.False(menu.buttonPartType[0].Interactable);
        Assert.Equal(CollectionLayout.TAB_SELECTED, menu.buttonTypeTrans[0].SizeDelta);
        Assert.Equal(CollectionLayout.TAB_NORMAL, menu.buttonTypeTrans[1].SizeDelta);

        Assert.True(MenuRunDriver.Press(menu, "ButtonTypeBODY"));
        Assert.Equal(ePartType.Body, menu.currentPartType);
        Assert.False(menu.notificationType[1].ActiveSelf);
        Assert.True(menu.notificationType[2].ActiveSelf);
        Assert.False(GameData.I.NotificationPartTypeVisible(ePartType.Body));
        Assert.True(GameData.I.NotificationPartTypeVisible(ePartType.Leg));
        // Exactly the leg marks remain, so opening the body tab removed those marks from the
        // profile and did not just hide the dot.
        Assert.Equal(legs, GameData.I.NotificationPartList());
        Assert.Equal(CollectionLayout.TAB_TEXT_SELECTED, menu.buttonTypeText[1].Color);
        Assert.Equal(CollectionLayout.TAB_TEXT_NORMAL, menu.buttonTypeText[0].Color);
        Assert.DoesNotContain(heads, GameData.I.NotificationPartList().Contains);
    }

    [Fact]
    public void TenParts_MakeThreeRowsOfFour_AndTheLastRowShowsTwo()
    {
        var menu = OpenFromBoard();
        var ten = ConfigDataManager.configPart.records.Where(p => p.Part_Type == ePartType.Head).Take(10).ToList();
        Assert.Equal(10, ten.Count);
        // The list is replaced by exactly ten parts so the row count does not depend on the
        // table's size. Selecting the head tab, though already current, makes the grid take the
        // new list.
        menu.CollectionPartList[0] = ten;
        menu.OnSelectPartType(ePartType.Head);
        Assert.Equal(3, menu.partScroller!.ItemCount);
        // Row 2 is brought into view, and frames are run, before its item is fetched from the
        // scroller.
        menu.partScroller.JumpTo(2);
        mRun!.Frames(2);
        var last = menu.partScroller.GetItem(2)!.GetComponent<CollectionPartRow>()!;
        // Two full rows hold the first eight parts, so the last row starts with the ninth.
        Assert.Equal(ten.Skip(8).Select(p => p.Part_Id), last.rowCellViews.Take(2).Select(c => c.config!.Part_Id));
        Assert.All(last.rowCellViews.Take(2), c => Assert.True(c.IsOwnedLook || c.IsLockedLook));
        // A blank cell has neither the owned nor the locked look, which tells it from a real part.
        Assert.All(last.rowCellViews.Skip(2), c => Assert.False(c.IsOwnedLook || c.IsLockedLook));
    }

    [Fact]
    public void OwnedCells_ShowLevelAndStats_LockedOnesCannotBeUpgraded_AndAnUpgradeRefreshesTheCell()
    {
        var menu = OpenFromBoard();
        var adPart = MainMenu.UIPartList[0].First(p => !GameData.I.PartUnlockStatus(p.Part_Id));
        // A negative level counts the ads still to watch, here two. The part therefore has a
        // progress entry and must still look locked.
        GameData.I.PartSetProgress(adPart.Part_Id, -2);
        // Leaves for the board and comes back, so the cells are filled again with the new
        // progress. The same menu instance is expected to return, as the wait below reads the old
        // reference.
        menu.HandleSafeChoice();
        mRun!.WaitForBoard();
        Assert.True(MenuRunDriver.Press(mRun.Board!, "FeatureCollection"));
        mRun.Until(() => menu.IsInteractive, "the collection again");

        var cells = VisibleCells(menu).Where(c => c.config != null).ToList();
        var owned = cells.First(c => c.IsOwnedLook);
        Assert.Equal("1", owned.levelText!.Content);
        // The shown health is the base plus the first upgrade share of it, rounded half to even:
        // with a base of 10 and a share of 0.25 the bonus 2.5 becomes 2 and the cell shows 12.
        Assert.Equal((owned.config!.HP + (int)MathF.Round(owned.config.Upgrade_HP[0] * owned.config.HP, MidpointRounding.ToEven)).ToString(), owned.hpText!.Content);
        // Owned ones come first.
        Assert.True(cells.TakeWhile(c => c.IsOwnedLook).Count() == cells.Count(c => c.IsOwnedLook));
        var adCell = cells.FirstOrDefault(c => c.config!.Part_Id == adPart.Part_Id);
        // Cells exist only for rows on display, so the ad part may have none to look at.
        if (adCell != null)
        {
            Assert.True(adCell.IsLockedLook);
            Assert.False(adCell.buttonUpgrade!.Interactable);
        }

        // Emptying the purse and then filling it shows that the upgrade mark follows what the
        // player can pay. Each change is followed by RefreshAllCell before the mark is read.
        GameData.I.UseSoftCurrency(GameData.I.GetSoftCurrency(), "test");
        menu.RefreshAllCell();
        Assert.False(owned.IsUpgradeMarked);
        GameData.I.AddSoftCurrency(100000, "test");
        menu.RefreshAllCell();
        Assert.True(owned.IsUpgradeMarked);
        string hp = owned.hpText.Content;
        Assert.True(owned.buttonUpgrade!.Click());
        mRun.Until(() => mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART) is { IsInteractive: true }, "the upgrade popup");
        var popup = mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)!;
        Assert.Equal(owned.config.Part_Id, popup.config!.Part_Id);
        Assert.True(MenuRunDriver.Press(popup, "ButtonUpgrade"));
        // The stored level starts at 0 and is shown plus one, so level 1 reads "2". No refresh is
        // called here: the upgrade itself has to update the cell behind the popup.
        Assert.Equal(1, GameData.I.PartProgress(owned.config.Part_Id)!.Level);
        Assert.Equal("2", owned.levelText.Content);
        Assert.NotEqual(hp, owned.hpText.Content);
    }
}
