using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Progression.Board;
using Chimera.Game.Progression.Tutorial;
using Chimera.Game.Services.Ads;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Progression.Tutorial;

/// <summary>
/// A new player from the first visit of the board to story level 6, every board lesson passed with the mouse on the
/// real screens: swipe the heads and the bodies and merge, buy a body, upgrade the head, open the collection, random.
/// Between the lessons the levels are fought (the fights are not under test and are kept short).
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class BoardTutorialRunTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-boardtut-" + Guid.NewGuid().ToString("N"));

    // The "TUTORIAL" steps reported so far, from the analytics file.
    private List<string> Steps(MenuRunDriver run)
    {
        Assert.True(run.App.Tracking.Writer!.Flush(), "the analytics writer did not catch up");
        var file = Path.Combine(mFolder, AnalyticsFileWriter.FILE_NAME);
        return File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("event", out var n) && n.GetString() == GameTracking.EVENT_TUTORIAL)
            .Select(e => e.GetProperty("params").GetProperty("step").GetString()!).ToList();
    }

    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        DailyRewardManager.ResetStatics();
        TutorialOverlay.Enabled = true;
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private static ScriptedInputBackend Mouse(MenuRunDriver run) => (ScriptedInputBackend)run.App.InputBackend;

    private static Vector2 CentreOf(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.Rect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private static void Click(MenuRunDriver run, Vector2 at)
    {
        var input = Mouse(run);
        input.MousePosition = at;
        run.Frames(1);
        input.Press(MouseButton.Left);
        run.Frames(2);
        input.Release(MouseButton.Left);
        run.Frames(2);
    }

    private static void Drag(MenuRunDriver run, Vector2 from, float dx)
    {
        var input = Mouse(run);
        input.MousePosition = from;
        run.Frames(1);
        input.Press(MouseButton.Left);
        run.Frames(1);
        for (int i = 1; i <= 12; i++)
        {
            input.MousePosition = from + new Vector2(dx * i / 12f, 0f);
            run.Frames(1);
        }
        input.Release(MouseButton.Left);
        run.Frames(2);
    }

    private static TutorialOverlay Asks(MenuRunDriver run, eTutorialAction action, string what)
    {
        run.Until(() => run.Board?.Tutorial is { IsRunning: true } t && t.Action == action && t.IsHandShown, what);
        return run.Board!.Tutorial!;
    }

    // The lesson is over: its flag is set and nothing of it is left on the board.
    private static void AssertLeftClean(MenuRunDriver run, Func<bool> flag, string lesson)
    {
        run.Until(() => flag() && !TutorialOverlay.I.IsRunning, $"the end of the {lesson} lesson");
        var tutorial = TutorialOverlay.I;
        Assert.False(tutorial.IsDimming, $"the {lesson} lesson left the board dimmed");
        Assert.Equal(0, UISystem.For(run.App.Runtime).LiftedCount);
        Assert.Equal(-1, MainMenu.requireSelectPartId);
        Assert.False(GameData.I.ForcePartUnlockStatus);
    }

    // A short level: the fighter as chosen, boosters declined, a weak opponent, the win taken without a video.
    private static void WinLevel(MenuRunDriver run, bool pressFight = true)
    {
        int progress = GameData.I.GetStoryModeProgress();
        if (pressFight) Assert.True(MenuRunDriver.Press(run.WaitForBoard(), "ButtonFight"));
        run.Until(() => BattleMenu.Current != null || run.Open<BaseUIMenu>(GlobalInfo.POPUP_BOOSTER) != null, "the fight", 2400);
        if (progress > 0) run.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 2400);
        run.Until(() => BattleMenu.Current is { IsLive: true } && !CanvasManager.IsPopupShown(), "the live fight", 1800);
        BattleManager.Instance!.EnemyCharacter!.ForceHP(1, BattleManager.Instance.EnemyCharacter.maxHP);
        run.FightScripted(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_WIN) != null, "the win popup");
        run.Until(() =>
        {
            if (run.Open<BaseUIMenu>(GlobalInfo.POPUP_REWARD) is { IsClosing: false } reward) MenuRunDriver.Press(reward, "ButtonContinue");
            return run.Open<BaseUIMenu>(GlobalInfo.POPUP_REWARD) == null && run.Open<BaseUIMenu>(GlobalInfo.POPUP_WIN) is { IsClosing: false } win
                && MenuRunDriver.Press(win, "ButtonNoThanks");
        }, "the win popup to take its button", 1800);
        // An interstitial may play on the way back; it is closed as soon as it may be. The calendar is left open.
        run.Until(() =>
        {
            if (run.Open<AdScreen>(AdScreen.IDENTIFIER) is { CanClose: true } ad) ad.OnClosePressed();
            return run.Board is { IsInteractive: true } && run.Open<AdScreen>(AdScreen.IDENTIFIER) == null;
        }, "the board after the fight", 2400);
        Assert.Equal(progress + 1, GameData.I.GetStoryModeProgress());
    }

    [Fact]
    public void A_new_player_passes_every_board_lesson_up_to_level_6_with_the_mouse()
    {
        using var run = new MenuRunDriver(mFolder, tutorials: true);
        var board = run.WaitForBoard();
        // The fights are not under test: the guided first fight is taken as done.
        GameData.I.IsDoneTutorialBattle = true;

        // Level 0: the drag lesson. A click beside the lifted list reaches nothing under the dimmer.
        var tutorial = Asks(run, eTutorialAction.SwipeLeft, "the swipe-left step");
        Assert.Equal((MainMenu.TEXT_SWIPE_LEFT, TutorialOverlay.SWIPE_HINT), (tutorial.TextShown, tutorial.HintShown));
        Assert.True(GameData.I.ForcePartUnlockStatus);
        Click(run, CentreOf(board.buttonSetting!.GameObject));
        Assert.Null(run.Open<BaseUIMenu>(GlobalInfo.POPUP_SETTING));
        var heads = board.partScroller[0];
        int head = heads.CurrentIndex;
        Drag(run, CentreOf(heads.GameObject), -300f);
        Asks(run, eTutorialAction.SwipeRight, "the swipe-right step");
        Assert.NotEqual(head, heads.CurrentIndex);
        Assert.Equal(MainMenu.TEXT_SWIPE_RIGHT, tutorial.TextShown);
        Drag(run, CentreOf(board.partScroller[1].GameObject), 300f);
        Asks(run, eTutorialAction.Press, "the merge step");
        Assert.Same(board.buttonTapToFight!.GameObject, tutorial.ActionTarget);
        Click(run, CentreOf(board.buttonTapToFight.GameObject));
        // The merge leaves the board: the lesson is done and leaves nothing behind.
        run.Until(() => run.Board == null, "the merge to leave the board", 600);
        AssertLeftClean(run, () => GameData.I.IsDoneTutorialMain_SelectPart, "drag");
        Assert.Equal(new[] { "swipe_left", "swipe_right", "merge_part" }, Steps(run));
        WinLevel(run, pressFight: false);

        // Level 1: buy a body for coins; the coins it costs are topped up first.
        board = run.WaitForBoard();
        tutorial = Asks(run, eTutorialAction.Press, "the buy step");
        var cell = tutorial.ActionTarget!.GetComponent<MainPartItem>()!;
        var body = cell.Config!;
        Assert.Equal(CurrencyType.ZENIE, body.UnlockType);
        Assert.Equal(MainMenu.TEXT_TAP_TO_UNLOCK, tutorial.TextShown);
        Assert.True(GameData.I.GetSoftCurrency() >= body.UnlockPrice);
        Click(run, CentreOf(cell.GameObject));
        AssertLeftClean(run, () => GameData.I.IsDoneTutorialMain_BuyPart, "buy");
        Assert.True(GameData.I.PartUnlockStatus(body.Part_Id));
        Assert.Contains("unlock_part", Steps(run));

        // Level 2: nothing new; level 3 teaches the upgrade through the popup's button.
        run.Frames(120);
        Assert.False(TutorialOverlay.I.IsDimming);
        WinLevel(run);
        WinLevel(run);
        board = run.WaitForBoard();
        tutorial = Asks(run, eTutorialAction.Press, "the head cell of the upgrade lesson");
        Assert.Equal(MainMenu.TEXT_TAP_TO_UPGRADE, tutorial.TextShown);
        int headId = board.partSelected[0];
        int level = GameData.I.PartProgress(headId)!.Level;
        Click(run, CentreOf(tutorial.ActionTarget!));
        run.Until(() => run.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)?.buttonUpgrade is { } b && tutorial.ActionTarget == b.GameObject,
            "the upgrade button to be pointed at");
        var popup = run.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)!;
        run.Until(() => popup.IsInteractive && tutorial.IsHandShown, "the upgrade popup to take clicks");
        Click(run, CentreOf(popup.buttonUpgrade!.GameObject));
        AssertLeftClean(run, () => GameData.I.IsDoneTutorialMain_UpgradePart, "upgrade");
        Assert.Equal(level + 1, GameData.I.PartProgress(headId)!.Level);
        Assert.Contains("upgrade_part_popup", Steps(run));
        Assert.Contains("upgrade", Steps(run));
        Click(run, CentreOf(popup.buttonBack!.GameObject));
        run.UntilNoPopup("the upgrade popup to close");

        // Level 4: the calendar opens first, then the collection lesson.
        WinLevel(run);
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD) != null, "the calendar on arrival");
        Assert.False(TutorialOverlay.I.IsDimming);
        run.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD)!.HandleSafeChoice();
        tutorial = Asks(run, eTutorialAction.Press, "the collection lesson");
        Assert.Equal("YOU CAN ALSO UPGRADE\nIN COLLECTION", tutorial.TextShown);
        Click(run, CentreOf(tutorial.ActionTarget!));
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.MENU_COLLECTION) != null, "the collection");
        Assert.True(GameData.I.IsDoneTutorialMain_Collection);
        Assert.Contains("collection", Steps(run));
        run.Open<BaseUIMenu>(GlobalInfo.MENU_COLLECTION)!.HandleSafeChoice();

        // Level 5: nothing new (the random lesson waits for level 6).
        board = run.WaitForBoard();
        run.Frames(120);
        Assert.False(TutorialOverlay.I.IsDimming);
        WinLevel(run);
        WinLevel(run);
        board = run.WaitForBoard();
        tutorial = Asks(run, eTutorialAction.Press, "the random lesson");
        Assert.Same(board.buttonRandom!.GameObject, tutorial.ActionTarget);
        Click(run, CentreOf(board.buttonRandom.GameObject));
        AssertLeftClean(run, () => GameData.I.IsDoneTutorialMain_RandomPart, "random");
        Assert.Equal(new[] { "swipe_left", "swipe_right", "merge_part", "unlock_part", "upgrade_part_popup", "upgrade", "collection", "random_merge" },
            Steps(run));
    }
}
