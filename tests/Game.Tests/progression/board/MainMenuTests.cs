/*
 * Plays the merge board in the running game through MenuRunDriver, pressing buttons by name and
 * stepping frames until a state is reached. The constructor starts a run in its own temporary
 * folder and waits for the board. Tests change the profile through GameData.I and then call
 * Reopen, because the board takes up such changes when it opens. Profile, tables and game manager
 * are static, so Dispose resets them after the run has ended.
 */
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Progression.Board;

/// <summary>The merge board on the running game: the merge gate, notices, the random pick and the merge into a fight.</summary>
[Collection(AppCollection.NAME)]
public sealed class MainMenuTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-board-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;
    private readonly MainMenu mBoard;

    public MainMenuTests()
    {
        mRun = new MenuRunDriver(mFolder);
        mBoard = mRun.WaitForBoard();
    }

    public void Dispose()
    {
        // The run ends before the statics it works with are reset and before its folder is
        // deleted.
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        // A folder that is missing or still in use raises an IOException; it is swallowed so that
        // tidying up does not fail a test.
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    // Back from a feature screen: the cached board opens again and reads the profile anew.
    private void Reopen()
    {
        // Pop and Push must bring back the same instance, or mBoard would point at a board that is
        // no longer on screen.
        mBoard.Pop();
        Assert.Same(mBoard, CanvasManager.Push(GlobalInfo.MENU_MAIN));
        mRun.WaitForBoard();
    }

    // An owned five-star part with its "new" mark: the level, the stars and the mark each keep their own place.
    [Fact]
    public void AnOwnedCell_ShowsItsLevelClearOfItsStarsAndMark()
    {
        var best = ConfigDataManager.configPart.records.Where(p => p.Part_Star == 5 && !GameData.I.PartUnlockStatus(p.Part_Id))
            .OrderBy(p => p.Part_Type).First();
        GameData.I.ClaimReward(RewardType.PART, best.Part_Id, "FREE", "test");
        Reopen();
        mBoard.PartScrollerSnapTo(best.Part_Id, 0f);
        // partSelected holds one part id per part type, indexed by the type's number. Waiting for
        // IsSettled as well keeps the cell from being measured while the list still moves.
        mRun.Until(() => mBoard.partSelected[(int)best.Part_Type] == best.Part_Id && mBoard.IsSettled, "the five-star part to be chosen");
        mRun.Frames(15);
        var cell = mBoard.GameObject.GetComponentsInChildren<MainPartItem>().First(c => c.Config?.Part_Id == best.Part_Id);
        Assert.True(cell.levelText!.GameObject.ActiveInHierarchy);
        var level = cell.levelText.RectTransform.Rect;
        // Only lit stars are measured; the count of five below shows that a five-star part lights
        // them all.
        var others = cell.starImg.Where(s => s.GameObject.ActiveInHierarchy).Select(s => ("a star", s.RectTransform.Rect)).ToList();
        Assert.Equal(5, others.Count);
        // The pattern covers a missing mark and a hidden one at once, so just a visible mark joins
        // the overlap check.
        if (cell.notificationObj is { GameObject.ActiveInHierarchy: true } mark) others.Add(("the mark", mark.Rect));
        // Two rectangles overlap when each starts before the other ends, on both axes. The
        // comparisons are strict, so touching is allowed: a level from x 10 to 30 and a star from
        // x 30 to 40 pass, since 30 < 30 is false.
        foreach (var (what, r) in others)
            Assert.False(level.X < r.Right && r.X < level.Right && level.Y < r.Bottom && r.Y < level.Bottom,
                $"the level at {level} runs into {what} at {r}");
    }

    [Fact]
    public void ALockedChoice_HidesTheFightButton_AndTheFightButtonsDoNothing()
    {
        var locked = MainMenu.UIPartList[(int)ePartType.Body].First(p => !GameData.I.PartUnlockStatus(p.Part_Id));
        mBoard.PartScrollerSnapTo(locked.Part_Id, 0f);
        mRun.Until(() => mBoard.partSelected[1] == locked.Part_Id && mBoard.IsSettled, "the locked body to be chosen");
        mRun.Frames(15);
        Assert.False(mBoard.IsAuraActive);
        Assert.Equal("UNLOCK TO MERGE", mBoard.fightText!.Content);
        Assert.False(mBoard.buttonFight!.GameObject.ActiveSelf);
        // The press itself is delivered, hence True; that it has no effect shows in the missing
        // skip popup and in the board still taking input.
        Assert.True(MenuRunDriver.Press(mBoard, "ButtonTapToFight"));
        mRun.Frames(30);
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_MERGE_SKIP));
        Assert.True(mBoard.IsInteractive);
    }

    [Fact]
    public void Features_FollowTheStory_AndALockedDiceSaysHowFarItIs()
    {
        Assert.Empty(mBoard.currentFeature);
        // At progress 8 the dice entry is listed but still locked, one level short, which is the
        // state the notice below describes.
        GameData.I.SetStoryModeProgress(8);
        Reopen();
        Assert.Contains(eMainFeature.Dice, mBoard.currentFeature);
        mRun.Frames(2);
        Assert.True(MenuRunDriver.Press(mBoard, "FeatureDice"));
        mRun.Frames(30);
        Assert.Equal("Play <color=#7C459E>1</color> more level to\nunlock <color=#30BA10>Dice Event</color>", mBoard.Notice.Text);
        Assert.True(mBoard.Notice.Visible);
        Assert.True(mBoard.IsInteractive);
        // A feature whose screen is not built yet says so instead of opening nothing.
        MenuRunDriver.Press(mBoard, "FeatureCollection");
        // The "coming soon" text is expected only while no screen is registered under the
        // collection's path, so the check depends on the registry.
        if (!UIScreenRegistry.IsRegistered(GlobalInfo.UI_DATA_PATH + GlobalInfo.MENU_COLLECTION))
            Assert.Contains("coming soon", mBoard.Notice.Text);
        // The notice has to go away by itself: nothing is pressed during these frames.
        mRun.Frames(200);
        Assert.False(mBoard.Notice.Visible);
    }

    [Fact]
    public void Random_KeepsASingleOwnedHead_AndChangesBodyAndLegWhenTwoAreOwned()
    {
        GameData.I.SetStoryModeProgress(6);
        // A second body and a second leg are granted at no cost, while the head list is left
        // alone. Random then has another body and leg to move to, but no other head.
        var body = MainMenu.UIPartList[1].First(p => p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice > 0).Part_Id;
        var leg = MainMenu.UIPartList[2].First(p => p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice > 0).Part_Id;
        GameData.I.PartPurchased(body, FighterUnlockReason.FREE, 0);
        GameData.I.PartPurchased(leg, FighterUnlockReason.FREE, 0);
        Reopen();
        Assert.True(mBoard.buttonRandom!.GameObject.ActiveSelf);
        var before = mBoard.partSelected.ToArray();
        Assert.True(MenuRunDriver.Press(mBoard, "ButtonRandom"));
        // The wait needs a different body, so the pick must not repeat the current one when
        // another is owned; the leg is held to the same rule below.
        mRun.Until(() => mBoard.IsSettled && mBoard.partSelected[1] != before[1], "the lists to settle on the new pick", 200);
        Assert.Equal(before[0], mBoard.partSelected[0]);
        Assert.NotEqual(before[2], mBoard.partSelected[2]);
        Assert.True(mBoard.IsAuraActive);
    }

    [Fact]
    public void TapToMerge_PlaysTheMerge_SkipEndsIt_ThenTheFightStartsWithTheChoice()
    {
        GameData.I.SetStoryModeProgress(3);
        GameData.I.SetMatchCount(1); // a fight was fought: the merge has been seen once
        Reopen();
        var chosen = mBoard.partSelected.ToArray();
        Assert.True(MenuRunDriver.Press(mBoard, "ButtonTapToFight"));
        // The second tap may be accepted or refused. What it must not do is leave more than one
        // popup open; the count is read after the press because && evaluates from left to right.
        Assert.False(MenuRunDriver.Press(mBoard, "ButtonTapToFight") && CanvasManager.GetUIStackCount(eUILayer.Popup) > 1);
        mRun.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_MERGE_SKIP) != null, "the merge scene's skip popup", 60);
        var skip = (MergeSkipPopup)CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_MERGE_SKIP)!;
        // Kept in a local so the same scene can still be examined after the versus screen has
        // replaced it.
        var scene = MergeIntroItem.I!;
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN));
        Assert.False(skip.charText!.GameObject.ActiveSelf);
        // The merge dresses its fighter in copies, so its glow never lights the shared materials.
        Assert.NotEmpty(scene.cacheRenderers);
        Assert.All(scene.cacheRenderers.SelectMany(r => r.sharedMaterials).OfType<Chimera.Engine.Rendering.Material>(),
            m => Assert.False(Chimera.Game.Progression.FighterElementItem.cacheMaterial.ContainsKey(m)));
        mRun.Until(() => scene.playable.Time >= 2f, "two seconds of merge", 200);
        Assert.True(MenuRunDriver.Press(skip, "ButtonSkip"));
        // No frame runs between the press and this check, so the skip moves the clock at once. The
        // last argument compares to two decimals.
        Assert.Equal(MergeIntroItem.DURATION, scene.playable.Time, 2);
        mRun.Frames(1);
        // The name comes from the head: chosen[0] is a part id, its part record gives the hero id,
        // and the fighter table gives that hero's name.
        Assert.Equal(ConfigDataManager.configFighter.GetRecord(ConfigDataManager.configPart.GetRecord(chosen[0])!.Hero_Id)!.name, skip.charText.Content);
        mRun.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE) != null, "the versus screen", 3);
        Assert.Equal(chosen, GameData.I.PartSelected());
        // The profile keeps part ids but the fight takes hero ids, so each part is mapped to its
        // hero, in the same order of head, body and leg.
        Assert.Equal(chosen.Select(id => ConfigDataManager.configPart.GetRecord(id)!.Hero_Id), GameManager.P1Info!.CharId);
        // The versus screen may open no earlier than END_MARGIN before the end of the timeline.
        Assert.True(scene.playable.Time + MergeIntroItem.END_MARGIN >= scene.playable.Duration);
        // The scene is put away shortly after the versus screen opens, so a few frames pass before
        // its object is off and its renderer list empty.
        mRun.Frames(3);
        Assert.False(scene.GameObject.ActiveSelf);
        Assert.Empty(scene.cacheRenderers);
    }
}
