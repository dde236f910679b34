/*
 * Checks which board lesson a visit gets, and how lessons run, end and clean up after themselves.
 * The first class calls the choice and bubble placement code directly, with bare profiles and
 * made-up rectangles. The second runs the whole app: Visit prepares the profile and opens the
 * board anew so that a lesson is chosen from it, the tests wait on the static TutorialOverlay for
 * a step, act on its target, and AssertNothingLeft confirms that the board is free again. A lesson
 * can end with or without its done flag, so the tests check the flag separately. Profile, managers
 * and overlay are static, which is why Dispose resets the game's state after each test.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Progression.Board;
using Chimera.Game.Progression.Parts;
using Chimera.Game.Progression.Tutorial;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Progression.Tutorial;

/// <summary>Which lesson a visit gets, and how each lesson ends when its target is missing or the board goes.</summary>
public sealed class BoardTutorialChoiceTests
{
    /// <summary>
    /// Sets the first so many flags in lesson order: Profile(2) has the drag and buy lessons done
    /// and the rest open. The count must stay within 0 to 10, as a larger one runs off the array.
    /// </summary>
    private static GameData Profile(int done)
    {
        var data = new GameData();
        // The flags in the order the lessons come.
        var set = new Action[]
        {
            () => data.IsDoneTutorialMain_SelectPart = true,
            () => data.IsDoneTutorialMain_BuyPart = true,
            () => data.IsDoneTutorialMain_UpgradePart = true,
            () => data.IsDoneTutorialMain_Collection = true,
            () => data.IsDoneTutorialMain_RandomPart = true,
            () => data.IsDoneTutorialMain_Dice = true,
            () => data.IsDoneTutorialMain_DailyTask = true,
            () => data.IsDoneTutorialMain_Shop = true,
            () => data.IsDoneTutorialMain_BattlePass = true,
            () => data.IsDoneTutorialMain_Tournament = true,
        };
        for (int i = 0; i < done; i++) set[i]();
        return data;
    }

    /// <summary>
    /// Most lessons are tested on both sides of their level: with five done, level 8 gives nothing
    /// and level 9 gives Dice. The drag lesson has no level to wait for, and None is also the
    /// answer once all ten are done.
    /// </summary>
    [Theory]
    // lessons done, story progress, the lesson of this visit
    [InlineData(0, 0, eBoardTutorial.Drag, null)]
    [InlineData(0, 30, eBoardTutorial.Drag, null)]
    [InlineData(1, 0, eBoardTutorial.None, null)]
    [InlineData(1, 1, eBoardTutorial.BuyPart, null)]
    [InlineData(2, 2, eBoardTutorial.None, null)]
    [InlineData(2, 3, eBoardTutorial.Upgrade, null)]
    [InlineData(3, 3, eBoardTutorial.None, null)]
    [InlineData(3, 4, eBoardTutorial.Feature, eMainFeature.Collection)]
    [InlineData(4, 5, eBoardTutorial.None, null)]
    [InlineData(4, 6, eBoardTutorial.Random, null)]
    [InlineData(5, 8, eBoardTutorial.None, null)]
    [InlineData(5, 9, eBoardTutorial.Feature, eMainFeature.Dice)]
    [InlineData(6, 11, eBoardTutorial.None, null)]
    [InlineData(6, 12, eBoardTutorial.Feature, eMainFeature.DailyTask)]
    [InlineData(7, 15, eBoardTutorial.Feature, eMainFeature.Shop)]
    [InlineData(8, 17, eBoardTutorial.None, null)]
    [InlineData(8, 18, eBoardTutorial.Feature, eMainFeature.BattlePass)]
    [InlineData(9, 20, eBoardTutorial.None, null)]
    [InlineData(9, 21, eBoardTutorial.Feature, eMainFeature.Tournament)]
    [InlineData(10, 40, eBoardTutorial.None, null)]
    // A late lesson does not wait for an earlier one it skipped past: the buy lesson still comes first at level 30.
    [InlineData(1, 30, eBoardTutorial.BuyPart, null)]
    public void The_first_lesson_not_done_whose_level_is_reached_runs(int done, int progress, eBoardTutorial kind, eMainFeature? feature)
    {
        var (k, f) = BoardTutorialChoice.Pick(Profile(done), progress);
        Assert.Equal(kind, k);
        // The feature is compared only in rows that name one; for the other kinds the second value
        // of the pair is left unchecked.
        if (feature != null) Assert.Equal(feature, f);
    }

    [Fact]
    public void The_tutorial_steps_keep_their_reported_names_and_numbers()
    {
        // Enum.GetValues returns the members in ascending order of value, so this list must be in
        // number order too. The member names themselves are the reported text, so renaming one
        // changes the analytics.
        var expected = new (string, int)[]
        {
            ("swipe_left", 1), ("swipe_right", 2), ("merge_part", 3), ("begin", 4), ("atk", 5), ("ulti", 6), ("end", 7),
            ("unlock_part", 8), ("upgrade_part_popup", 9), ("upgrade", 10), ("collection", 11), ("random_merge", 12),
            ("dice", 13), ("daily_task", 14), ("shop", 15), ("battle_pass", 16), ("tournament", 17),
        };
        Assert.Equal(expected, Enum.GetValues<eTutorialStep>().Select(s => (s.ToString(), (int)s)));
    }

    [Fact]
    public void Each_feature_lesson_has_its_text_flag_and_step()
    {
        var cases = new (eMainFeature Feature, string Text, eTutorialStep Step)[]
        {
            (eMainFeature.Collection, "YOU CAN ALSO UPGRADE\nIN COLLECTION", eTutorialStep.collection),
            (eMainFeature.Dice, "ROLL THE DICE\nTO CLAIM REWARDS", eTutorialStep.dice),
            (eMainFeature.BattlePass, "BEAT LEVELS TO\nUNLOCK PRIZES", eTutorialStep.battle_pass),
            (eMainFeature.Tournament, "LET'S ELIMINATE\nALL THE FIGHTERS", eTutorialStep.tournament),
            (eMainFeature.DailyTask, "POWERUP BY\nCOMPLETING TASKS DAILY", eTutorialStep.daily_task),
            (eMainFeature.Shop, "GET MORE COIN IN HERE", eTutorialStep.shop),
        };
        foreach (var (feature, text, step) in cases)
        {
            Assert.Equal((text, step), BoardTutorialChoice.FeatureLesson(feature));
            // A new profile for each feature, so a flag set by an earlier case cannot make this
            // one look done.
            var data = new GameData();
            Assert.False(BoardTutorialChoice.IsDone(data, feature));
            BoardTutorialChoice.SetDone(data, feature);
            Assert.True(BoardTutorialChoice.IsDone(data, feature));
        }
        // A feature without a lesson gives null, not an empty text.
        Assert.Null(BoardTutorialChoice.FeatureLesson(eMainFeature.DailyReward));
    }

    // The bubble never leaves the screen and never covers the element taught, on a tall, a 16:9 and a wide screen.
    [Theory]
    [InlineData(1920f, 1440f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2520f, 1080f)]
    public void The_text_bubble_stays_on_screen_and_off_the_element_taught(float width, float height)
    {
        var screen = new Vector2(width, height);
        // With this size and the margin of 16, the bubble's centre may lie between x 276 and 1644
        // and between y 91 and 989 on a 1920 by 1080 screen.
        var size = new Vector2(520f, 150f);
        var taughts = new[]
        {
            new RectF(300f, 40f, 900f, 240f),            // a list at the top
            new RectF(20f, 300f, 260f, 110f),            // a feature cell at the left edge
            new RectF(width - 200f, height - 120f, 180f, 100f), // a button in the bottom right corner
            new RectF(800f, 400f, 300f, 200f),           // a cell in the middle
        };
        // Each element is tried with a wanted place off the top left, one off the right edge and
        // one on the element itself, so both the clamping and the moving aside are exercised, also
        // where they work against each other in a corner.
        foreach (var taught in taughts)
            foreach (var wanted in new[] { new Vector2(-400f, -400f), new Vector2(width + 300f, 200f), new Vector2(taught.X + 20f, taught.Y + 20f) })
            {
                var c = TutorialOverlay.PlaceText(wanted, size, taught, default, screen, 16f);
                // PlaceText answers with the bubble's centre, so half the size is taken off to get
                // the box: a centre at (276, 91) gives a box starting at (16, 16).
                var box = new RectF(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y);
                Assert.True(box.X >= 16f && box.Y >= 16f && box.Right <= width - 16f && box.Bottom <= height - 16f, $"{box} leaves {screen}");
                // The comparisons are strict, so a bubble that just touches the element's edge
                // counts as clear of it.
                Assert.False(box.X < taught.Right && taught.X < box.Right && box.Y < taught.Bottom && taught.Y < box.Bottom, $"{box} covers {taught}");
            }
        // A wanted place that is already clear is kept.
        var free = new Vector2(width / 2f, height - 200f);
        // On 1920 by 1080 the wanted centre is (960, 880), a box from (700, 805) to (1220, 955),
        // far from the element and inside the margins, so it must come back exactly as given.
        Assert.Equal(free, TutorialOverlay.PlaceText(free, size, new RectF(100f, 100f, 200f, 100f), default, screen, 16f));
    }
}

/// <summary>The lessons on the running game: their bad inputs, the calendar before them, and a board left mid-lesson.</summary>
[Collection(AppCollection.NAME)]
public sealed class BoardTutorialTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-boardlesson-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test disposes this driver and puts a second one on the
    /// same folder; Dispose then closes whichever is current.
    /// </summary>
    private MenuRunDriver mRun;

    public BoardTutorialTests()
    {
        mRun = new MenuRunDriver(mFolder, tutorials: true);
    }

    public void Dispose()
    {
        // The app is stopped before the statics are reset, so no frame runs on a cleared profile,
        // and the folder is deleted after its files have been let go.
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        DailyRewardManager.ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private TutorialOverlay Overlay => TutorialOverlay.I;
    /// <summary>
    /// The last board visited, kept because its lists are still checked after it was popped; while
    /// it is null, AssertNothingLeft skips that check.
    /// </summary>
    private MainMenu? mBoardSeen;

    // The profile as a player past the given lessons at the given level, with today's calendar claimed.
    private MainMenu Visit(int progress, Action<GameData> lessonsDone, bool claimToday = true)
    {
        // The first board must be up before the profile is changed, since the app that loads the
        // profile has started by then.
        var board = mRun.WaitForBoard();
        var data = GameData.I;
        data.IsDoneTutorialBattle = true;
        data.IsDoneTutorialMain_SelectPart = true;
        lessonsDone(data);
        data.SetStoryModeProgress(progress);
        // An unclaimed day would open the calendar on arrival at level 4 and hold the lesson back
        // behind it.
        if (claimToday) DailyRewardManager.I.SetStatusClaim(DailyRewardManager.I.GetIndexDay());
        // The lesson is chosen when a board opens, so the board that came up with the old profile
        // is dropped and a new one pushed to pick from the changed flags and level.
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        return mBoardSeen = mRun.WaitForBoard();
    }

    /// <summary>
    /// Waits for the lesson to end by whatever route, then checks that the dimmer, the lifted
    /// elements, the required part and the forced unlock are back at rest. It says nothing about
    /// success; callers check the done flag themselves.
    /// </summary>
    private void AssertNothingLeft()
    {
        mRun.Until(() => !Overlay.IsRunning, "the lesson to end");
        Assert.False(Overlay.IsDimming);
        Assert.Equal(0, UISystem.For(mRun.App.Runtime).LiftedCount);
        Assert.Equal(-1, MainMenu.requireSelectPartId);
        Assert.False(GameData.I.ForcePartUnlockStatus);
        // The lists scroll again.
        if (mBoardSeen != null) Assert.All(mBoardSeen.partScroller, l => Assert.True(l.Enabled));
    }

    [Fact]
    public void The_buy_lesson_tops_the_coins_up_to_the_price_and_without_a_body_to_buy_ends_without_its_flag()
    {
        // With only the drag lesson done, level 1 gives the buy lesson.
        var board = Visit(1, _ => { });
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the buy step");
        var body = Overlay.ActionTarget!.GetComponent<MainPartItem>()!.Config!;
        // An exact match: the coins are filled up to the price and no further. It relies on the
        // new profile not starting with more than the body costs.
        Assert.Equal(body.UnlockPrice, GameData.I.GetSoftCurrency());
        // The last coin body of the list is the one taught.
        Assert.Equal(body.Part_Id, MainMenu.UIPartList[1].Last(p => p.UnlockType == CurrencyType.ZENIE && !GameData.I.PartUnlockStatus(p.Part_Id)).Part_Id);

        // Every coin body owned: nothing to point at.
        foreach (var p in MainMenu.UIPartList[1].Where(p => p.UnlockType == CurrencyType.ZENIE)) GameData.I.PartPurchased(p.Part_Id, "test", 0);
        // The board is left in the middle of the first buy lesson, which must clean up before the
        // second visit begins.
        board.Pop();
        AssertNothingLeft();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        mRun.WaitForBoard();
        // AssertNothingLeft would pass at once if the lesson had not started yet, so the board is
        // given 90 frames to start it and let it give up.
        mRun.Frames(90);
        AssertNothingLeft();
        // Nothing was taught, so the flag stays off and the lesson remains open for a later visit.
        Assert.False(GameData.I.IsDoneTutorialMain_BuyPart);
    }

    [Fact]
    public void The_upgrade_lesson_with_the_head_at_its_last_level_ends_when_the_popup_opens()
    {
        var board = Visit(3, d => d.IsDoneTutorialMain_BuyPart = true);
        int head = board.partSelected[0];
        var part = ConfigDataManager.configPart.GetRecord(head)!;
        // The head is raised while the first visit's lesson is already running, so the board is
        // left and opened again to have a lesson that starts with the head at its last level.
        GameData.I.PartUpgrade(head, PartStats.MaxLevel(part));
        int coins = GameData.I.GetSoftCurrency();
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        mRun.WaitForBoard();
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the head cell to be pointed at");
        // A head at its last level has no next price, so the lesson must not hand out coins for
        // it.
        Assert.Equal(coins, GameData.I.GetSoftCurrency());
        Overlay.ActionTarget!.GetComponent<MainPartItem>()!.Tap();
        mRun.Until(() => !Overlay.IsRunning, "the lesson to end");
        // The popup stays open with nothing left to press in it. Here the lesson counts as done,
        // unlike the one with no body to buy; otherwise it would come back on each visit with this
        // head.
        Assert.NotNull(mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART));
        Assert.True(GameData.I.IsDoneTutorialMain_UpgradePart);
        Assert.Equal(0, UISystem.For(mRun.App.Runtime).LiftedCount);
        Assert.False(Overlay.IsDimming);
    }

    [Fact]
    public void Today_s_calendar_opens_before_the_lesson_once_per_day_index()
    {
        // Today's reward waits: the first visit at level 4 opens the calendar by itself.
        Visit(4, d =>
        {
            d.IsDoneTutorialMain_BuyPart = true;
            d.IsDoneTutorialMain_UpgradePart = true;
        }, claimToday: false);
        mRun.Until(() => mRun.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD) != null, "the calendar");
        // Opening the calendar does not claim the day's reward by itself.
        Assert.False(DailyRewardManager.I.GetStatusClaim(DailyRewardManager.I.GetIndexDay()));
        // Time for a lesson to start wrongly: without these frames the dimmer check could pass
        // just because it came too early.
        mRun.Frames(60);
        Assert.False(Overlay.IsDimming, "a lesson started under the calendar");
        mRun.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD)!.HandleSafeChoice();
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the collection lesson after the calendar");
        Assert.Equal("YOU CAN ALSO UPGRADE\nIN COLLECTION", Overlay.TextShown);

        // The same day index again: no calendar, the lesson again (it was not finished).
        mBoardSeen = mRun.Board!;
        // Leaves the collection lesson unfinished, so its flag stays off and the next visit picks
        // it again.
        mBoardSeen.Pop();
        AssertNothingLeft();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the collection lesson again");
        // Checked after the lesson already points at its target; a calendar due on this visit
        // would have opened before that.
        Assert.Null(mRun.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD));
    }

    [Fact]
    public void The_drag_lesson_also_takes_the_wheel_the_arrow_keys_and_Enter()
    {
        var board = mRun.WaitForBoard();
        var input = (Chimera.Engine.Input.ScriptedInputBackend)mRun.App.InputBackend;
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeLeft && Overlay.IsHandShown, "the swipe-left step");
        var heads = board.partScroller[0];
        int head = heads.CurrentIndex;
        var r = heads.GetComponent<RectTransform>()!.Rect;
        // The wheel acts on the list under the mouse, so the mouse is moved to the list's centre
        // and given one frame to register there before the scroll.
        input.MousePosition = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        mRun.Frames(1);
        input.Scroll(-1f);
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeRight && Overlay.IsHandShown, "the swipe-right step after the wheel");
        Assert.NotEqual(head, heads.CurrentIndex);

        var bodies = board.partScroller[1];
        int body = bodies.CurrentIndex;
        // Right moves the bodies one on, from index n to n + 1, and that passes the step; the keys
        // test passes the same step with Left, so either direction will do.
        input.Press(Chimera.Engine.Input.Key.Right);
        mRun.Frames(1);
        input.Release(Chimera.Engine.Input.Key.Right);
        mRun.Until(() => Overlay.Action == eTutorialAction.Press && Overlay.IsHandShown, "the merge step after the arrow key");
        Assert.Equal(body + 1, bodies.CurrentIndex);

        input.Press(Chimera.Engine.Input.Key.Enter);
        mRun.Frames(1);
        input.Release(Chimera.Engine.Input.Key.Enter);
        mRun.Until(() => mRun.Board == null, "Enter to merge", 600);
        mRun.Until(() => !Overlay.IsRunning, "the lesson to end");
        Assert.True(GameData.I.IsDoneTutorialMain_SelectPart);
        Assert.False(GameData.I.ForcePartUnlockStatus);
    }

    // What is drawn last where the hand and the text are: the hand and the bubble, not the lit list or its frame.
    [Fact]
    public void The_hand_and_the_text_are_drawn_over_what_the_step_lifts()
    {
        var board = mRun.WaitForBoard();
        var render = (HeadlessRenderBackend)mRun.App.Render;
        // The hand is found among the draws by this colour, so it has to match the one the overlay
        // draws it with; alpha is left out of the comparison.
        var skin = new ColorRgba(255, 238, 220);
        var steps = new (eTutorialAction Action, int List, string Text)[]
        {
            (eTutorialAction.SwipeLeft, 0, MainMenu.TEXT_SWIPE_LEFT),
            (eTutorialAction.SwipeRight, 1, MainMenu.TEXT_SWIPE_RIGHT),
        };
        foreach (var (action, type, text) in steps)
        {
            // The text is part of the wait, so the frame examined belongs to this step and does
            // not still show the previous one's words.
            mRun.Until(() => Overlay.Action == action && Overlay.IsHandShown && Overlay.TextShown == text, $"the {action} step");
            mRun.Frames(30);
            // The draws are in the order they were made, so a higher index lies on top. The list
            // is copied so that the indices below all refer to one frame.
            var draws = render.LastFrameDraws2D.ToList();
            // The earliest draw of the hand is taken, and below it the latest draw of the lit
            // list: if the first comes after the second, the whole hand is on top.
            int hand = draws.FindIndex(d => d.Color.R == skin.R && d.Color.G == skin.G && d.Color.B == skin.B);
            // Text is drawn a word at a time.
            int label = draws.FindLastIndex(d => d.Kind == HeadlessDraw2DKind.Text && d.Text == text.Split(' ')[^1]);
            Assert.True(hand >= 0 && label >= 0, $"{action}: the hand or the text is not drawn");
            // The cells of the lit list and the lit column's frame all come before the hand and the text.
            var list = board.partScroller[type];
            var cells = list.Content.GameObject.GetComponentsInChildren<MainPartItem>()
                .Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GetComponent<RectTransform>()!.Rect).ToList();
            var frame = board.partHightlightBorder!.GetComponent<RectTransform>()!.Rect;
            // One pixel of slack absorbs rounding. Below, a shape inside a cell is taken for a
            // card, and a shape inside the frame that reaches it when grown by 12 on each side is
            // taken for the frame itself; a small card in the column fails the second test.
            static bool Inside(RectF a, RectF b) => a.X >= b.X - 1f && a.Y >= b.Y - 1f && a.Right <= b.Right + 1f && a.Bottom <= b.Bottom + 1f;
            // Cards and frames are rounded shapes (the hand is circles and lines).
            int lastLit = draws.FindLastIndex(d => d.Kind.ToString().StartsWith("Rounded")
                && (cells.Any(c => Inside(d.Rect, c)) || Inside(frame, new RectF(d.Rect.X - 12f, d.Rect.Y - 12f, d.Rect.Width + 24f, d.Rect.Height + 24f)) && Inside(d.Rect, frame)));
            // FindLastIndex gives -1 when nothing matches, and then the two order checks after
            // this would pass without proving anything.
            Assert.True(lastLit >= 0, $"{action}: the lit list is not drawn");
            Assert.True(hand > lastLit, $"{action}: the lit list is drawn over the hand");
            Assert.True(label > lastLit, $"{action}: the lit list or its frame is drawn over the text");
            // Move on: the wheel over the list.
            var input = (Chimera.Engine.Input.ScriptedInputBackend)mRun.App.InputBackend;
            var r = list.GetComponent<RectTransform>()!.Rect;
            input.MousePosition = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            mRun.Frames(1);
            // The wheel passes the current step so that the loop's next wait can be met; after the
            // second step it leads on to the merge, which is not examined here.
            input.Scroll(action == eTutorialAction.SwipeLeft ? -1f : 1f);
        }
    }

    // The window changes shape mid-step (a resize, a window mode): the board lays out anew and the hand, the text
    // and the bright window follow the button instead of pointing where it used to be.
    [Fact]
    public void The_hand_and_the_bright_window_follow_the_element_when_the_window_changes_shape()
    {
        Visit(4, d =>
        {
            d.IsDoneTutorialMain_BuyPart = true;
            d.IsDoneTutorialMain_UpgradePart = true;
        });
        mRun.Until(() => Overlay.Action == eTutorialAction.Press && Overlay.IsHandShown, "the collection lesson");
        var render = (HeadlessRenderBackend)mRun.App.Render;
        // The same RectTransform is kept through the loop and its Rect read again each time, so
        // the checks follow where the layout has moved the button.
        var button = Overlay.ActionTarget!.GetComponent<RectTransform>()!;
        // A 4:3, an ultrawide and a 16:9 shape, each different from the one before, so the button
        // has to move every time.
        foreach (var (w, h) in new[] { (960, 720), (2520, 1080), (1280, 720) })
        {
            var before = button.Rect;
            render.ScreenWidth = w;
            render.ScreenHeight = h;
            // A few frames for the board to lay out again and for the overlay to catch up with it.
            mRun.Frames(5);
            var r = button.Rect;
            Assert.NotEqual(before, r);
            // The hand stands a little off the button's centre. Offset turns the step's shift into
            // screen units for the current window, so it is asked again after each resize, and 2
            // pixels of difference are allowed.
            var wanted = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f) + Overlay.Offset(0.3f, -0.1f);
            Assert.True(Vector2.Distance(wanted, Overlay.HandScreen) < 2f, $"{w}x{h}: the hand is at {Overlay.HandScreen}, the button wants {wanted}");
            // The bright window may be larger than the button but must contain it on all four
            // sides.
            var hole = Overlay.tutorialBackgroundTrans!.Rect;
            Assert.True(hole.X <= r.X && hole.Y <= r.Y && hole.Right >= r.Right && hole.Bottom >= r.Bottom, $"{w}x{h}: the bright window {hole} misses the button {r}");
            var text = Overlay.TextRect;
            Assert.True(text.X >= 0f && text.Right <= w && text.Y >= 0f && text.Bottom <= h, $"{w}x{h}: the text {text} leaves the screen");
            Assert.False(text.X < r.Right && r.X < text.Right && text.Y < r.Bottom && r.Y < text.Bottom, $"{w}x{h}: the text covers the button");
        }
        // Still the same lesson, and the button still finishes it.
        Overlay.ActionTarget!.GetComponent<Button>()!.Click();
        // The click comes after three resizes, so this also shows that the lesson survived them
        // and did not restart or give up.
        AssertNothingLeft();
        Assert.True(GameData.I.IsDoneTutorialMain_Collection);
    }

    // A player on the keys: one arrow press swipes once, the next step waits for its own press (the keyboard focus
    // must not scroll the newly lit list by itself); one Enter in the upgrade popup upgrades once.
    [Fact]
    public void Keys_do_each_step_once_and_no_step_passes_by_itself()
    {
        var board = mRun.WaitForBoard();
        var input = (Chimera.Engine.Input.ScriptedInputBackend)mRun.App.InputBackend;
        // Holds the key for one frame and runs another after the release, so two taps in a row are
        // seen as two presses and not as one long one.
        void Tap(Chimera.Engine.Input.Key key)
        {
            input.Press(key);
            mRun.Frames(1);
            input.Release(key);
            mRun.Frames(1);
        }
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeLeft && Overlay.IsHandShown, "the swipe-left step");
        var heads = board.partScroller[0];
        int head = heads.CurrentIndex;
        // Right passes the step that asks for a swipe to the left: the step waits for the heads to
        // move, whichever way they go.
        Tap(Chimera.Engine.Input.Key.Right);
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeRight && Overlay.IsHandShown, "the swipe-right step");
        Assert.Equal(head + 1, heads.CurrentIndex);
        var bodies = board.partScroller[1];
        int body = bodies.CurrentIndex;
        // Nothing is pressed for 120 frames; if the focus scrolled the newly lit list by itself,
        // the step or the index would have changed by the end.
        mRun.Frames(120);
        Assert.Equal(eTutorialAction.SwipeRight, Overlay.Action);
        Assert.Equal(body, bodies.CurrentIndex);
        Tap(Chimera.Engine.Input.Key.Left);
        mRun.Until(() => Overlay.Action == eTutorialAction.Press && Overlay.IsHandShown, "the merge step");
        Assert.Equal(body - 1, bodies.CurrentIndex);
    }

    [Fact]
    public void One_Enter_in_the_upgrade_popup_upgrades_once_after_the_arrows_were_used()
    {
        var input = (Chimera.Engine.Input.ScriptedInputBackend)mRun.App.InputBackend;
        void Tap(Chimera.Engine.Input.Key key)
        {
            input.Press(key);
            mRun.Frames(1);
            input.Release(key);
            mRun.Frames(1);
        }
        // Level 3 with the buy lesson done gives the upgrade lesson.
        var visit = Visit(3, d => d.IsDoneTutorialMain_BuyPart = true);
        int id = visit.partSelected[0];
        // Coins for more than one upgrade: a second press would show.
        GameData.I.AddSoftCurrency(100000, "test");
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the head cell to be pointed at");
        // The arrow brings the keyboard focus into play before Enter, the case where one press
        // might act both through the focus and through the lesson.
        Tap(Chimera.Engine.Input.Key.Down);
        Tap(Chimera.Engine.Input.Key.Enter);
        mRun.Until(() => mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART) is { } p && Overlay.ActionTarget == p.buttonUpgrade!.GameObject,
            "the upgrade button to be pointed at");
        // Read once the popup is open, so the difference checked below comes from the next Enter
        // alone.
        int level = GameData.I.PartProgress(id)!.Level;
        Tap(Chimera.Engine.Input.Key.Enter);
        // Time for a second upgrade to show up; checking right after the first would miss it.
        mRun.Frames(60);
        Assert.Equal(level + 1, GameData.I.PartProgress(id)!.Level);
        Assert.True(GameData.I.IsDoneTutorialMain_UpgradePart);
    }

    // After a lesson the ring stands on what the last key press passed (the popup's UPGRADE, then the head cell under
    // it); a step passed with the pointer leaves the ring hidden.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_lesson_passed_on_the_keys_the_ring_stands_on_what_it_lit(bool keys)
    {
        var input = (Chimera.Engine.Input.ScriptedInputBackend)mRun.App.InputBackend;
        void Tap(Chimera.Engine.Input.Key key)
        {
            input.Press(key);
            mRun.Frames(1);
            input.Release(key);
            mRun.Frames(12);
        }
        var focus = UISystem.For(mRun.App.Runtime).Focus;
        var board = Visit(3, d => d.IsDoneTutorialMain_BuyPart = true);
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the head cell to be pointed at");
        // Kept now, because ActionTarget moves on to the upgrade button once the popup opens.
        var head = Overlay.ActionTarget!;
        Tap(Chimera.Engine.Input.Key.Enter);
        UpgradePartPopup? popup = null;
        mRun.Until(() => (popup = mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)) is { } p && Overlay.ActionTarget == p.buttonUpgrade!.GameObject,
            "the upgrade button to be pointed at");
        var upgrade = popup!.buttonUpgrade!;
        // The lesson is still running: the Enter on the head cell passed a step, but the ring
        // stays hidden until the lesson is over.
        Assert.False(focus.IsShown);
        // Both ways upgrade the part and finish the lesson; they differ in whether a key did it,
        // and that alone decides about the ring.
        if (keys) Tap(Chimera.Engine.Input.Key.Enter);
        else upgrade.Click();
        AssertNothingLeft();
        mRun.Frames(2);
        // The case's own value is the expected one: shown after the key, hidden after the click.
        Assert.Equal(keys, focus.IsShown);
        // The rest follows the ring back to the board, which needs a ring to be shown.
        if (!keys) return;
        Assert.Equal(upgrade.GameObject, focus.Current);
        Tap(Chimera.Engine.Input.Key.Escape);
        mRun.UntilNoPopup("the popup to close");
        mRun.Frames(2);
        Assert.True(focus.IsShown);
        // The head cell is looked up through its index in the list, so the ring is compared with
        // the item the list itself holds at that place.
        Assert.Equal(board.partScroller[0].GetItem(board.partScroller[0].IndexOf(head)), focus.Current);
    }

    [Fact]
    public void The_upgrade_popup_closed_without_upgrading_leaves_the_lesson_for_the_next_visit()
    {
        var board = Visit(3, d => d.IsDoneTutorialMain_BuyPart = true);
        mRun.Until(() => Overlay.Action == eTutorialAction.Press, "the head cell to be pointed at");
        Overlay.ActionTarget!.GetComponent<MainPartItem>()!.Tap();
        mRun.Until(() => mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART) is { } p && Overlay.ActionTarget == p.buttonUpgrade!.GameObject,
            "the upgrade button to be pointed at");
        // The back key still closes the popup under the dimmer; the lesson lets go of the board.
        mRun.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)!.HandleSafeChoice();
        AssertNothingLeft();
        // Seeing the popup is not enough: the flag comes with the upgrade, and while it is off the
        // next visit picks this lesson again.
        Assert.False(GameData.I.IsDoneTutorialMain_UpgradePart);
        mRun.UntilNoPopup("the popup to close");
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        // Other lessons also ask for a press, so the text is compared to be sure it is the upgrade
        // lesson that came back.
        mRun.Until(() => Overlay.Action == eTutorialAction.Press && Overlay.TextShown == MainMenu.TEXT_TAP_TO_UPGRADE, "the upgrade lesson again");
    }

    [Fact]
    public void A_feature_the_list_does_not_show_ends_its_lesson_without_the_flag()
    {
        // With everything up to the collection done, level 4 offers no lesson of its own, as the
        // random one waits for level 6, so the overlay is free for the one started by hand below.
        var board = Visit(4, d =>
        {
            d.IsDoneTutorialMain_BuyPart = true;
            d.IsDoneTutorialMain_UpgradePart = true;
            d.IsDoneTutorialMain_Collection = true;
        });
        // The precondition of the test: if the list showed the tournament at this level, the
        // lesson would find its button and wait for a press.
        Assert.DoesNotContain(eMainFeature.Tournament, board.currentFeature);
        Overlay.Run("test", board.CRTutorialLeftAreaButton(eMainFeature.Tournament));
        mRun.Frames(10);
        AssertNothingLeft();
        // The flag stays off, so the lesson can still come when the feature is on the list.
        Assert.False(GameData.I.IsDoneTutorialMain_Tournament);
    }

    [Fact]
    public void A_drag_lesson_cut_short_by_closing_the_game_runs_again_at_the_next_start()
    {
        mRun.WaitForBoard();
        mRun.Until(() => Overlay.Action == eTutorialAction.SwipeLeft, "the swipe step");
        // In the middle of the lesson the unlock is forced and a part requirement is set; both are
        // statics that must not reach the saved profile as owned parts or a finished lesson.
        Assert.True(GameData.I.ForcePartUnlockStatus);
        Assert.Equal(MainMenu.NO_PART_ID, MainMenu.requireSelectPartId);
        // Disposing the driver during the step stands for closing the game there; nothing ends the
        // lesson properly first.
        mRun.Dispose();
        Assert.False(GameData.I.IsDoneTutorialMain_SelectPart);

        // The same folder is used again, so this start loads what the first one saved.
        mRun = new MenuRunDriver(mFolder, tutorials: true);
        mRun.WaitForBoard();
        mRun.Until(() => TutorialOverlay.I.Action == eTutorialAction.SwipeLeft, "the swipe step at the next start");
        // Nothing of the unowned parts the lesson showed was saved as owned.
        mBoardSeen = mRun.Board!;
        mBoardSeen.Pop();
        AssertNothingLeft();
        // A part is owned when it has progress with a level of 0 or more; no progress record fails
        // the pattern and counts as not owned. This comes after AssertNothingLeft because the
        // forced unlock has to be off for the status to reflect the profile.
        Assert.All(MainMenu.UIPartList.SelectMany(l => l), p => Assert.Equal(GameData.I.PartProgress(p.Part_Id) is { Level: >= 0 }, GameData.I.PartUnlockStatus(p.Part_Id)));
    }
}
