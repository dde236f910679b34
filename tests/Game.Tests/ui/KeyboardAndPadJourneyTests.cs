using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Battle.Training;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.BattlePass;
using Chimera.Game.Progression.Board;
using Chimera.Game.Progression.Tutorial;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Quickfight;
using Chimera.Game.Tests.Flow;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>
/// The game played without a mouse, headless, through the real screens: every press goes through the input
/// backend as a key or a pad button would, never a call on a screen. The same journey runs once on the keyboard
/// and once on a pad: first start with the board's lessons, the guided first fight, a story fight, the next lesson,
/// the settings and back.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class KeyboardAndPadJourneyTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-keys-" + Guid.NewGuid().ToString("N"));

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

    /// <summary>One device's hands: menu moves, submit, back, and the fight's walk, attack and ultimate.</summary>
    private sealed class Hands
    {
        private readonly MenuRunDriver mRun;
        private readonly ScriptedInputBackend mInput;
        private readonly bool mPad;

        public Hands(MenuRunDriver run, bool pad)
        {
            mRun = run;
            mPad = pad;
            mInput = (ScriptedInputBackend)run.App.InputBackend;
            mInput.IsGamepadAvailable = pad;
        }

        public FocusNavigator Focus => UISystem.For(mRun.App.Runtime).Focus;

        public string? Focused => Focus.IsShown ? Focus.Current?.Name : null;

        public void Up() => Tap(Key.Up, GamepadButton.DpadUp);
        public void Down() => Tap(Key.Down, GamepadButton.DpadDown);
        public void Left() => Tap(Key.Left, GamepadButton.DpadLeft);
        public void Right() => Tap(Key.Right, GamepadButton.DpadRight);
        public void Submit() => Tap(Key.Enter, GamepadButton.South);
        public void Back() => Tap(Key.Escape, GamepadButton.East);
        public void Attack() => Tap(Key.J, GamepadButton.South);
        public void Ultimate() => Tap(Key.L, GamepadButton.North);
        /// <summary>The press a binding is picked with: Right on keys, X on a pad (neither is a menu's Enter or Back).</summary>
        public void NewBinding() => Tap(Key.Right, GamepadButton.West);

        /// <summary>Holds the walk towards <paramref name="sign"/> (or lets go at 0).</summary>
        public void Walk(float sign)
        {
            Set(Key.D, GamepadButton.DpadRight, sign > 0f);
            Set(Key.A, GamepadButton.DpadLeft, sign < 0f);
        }

        // A press long enough for a logic frame to see it, a release, and a pause past the menus' key gate.
        private void Tap(Key key, GamepadButton button)
        {
            Set(key, button, true);
            mRun.Frames(2);
            Set(key, button, false);
            mRun.Frames(10);
        }

        private void Set(Key key, GamepadButton button, bool down)
        {
            if (mPad)
            {
                if (down) mInput.Press(button);
                else mInput.Release(button);
            }
            else
            {
                if (down) mInput.Press(key);
                else mInput.Release(key);
            }
        }

        /// <summary>Presses moves until the focus is on <paramref name="name"/>; fails naming the path walked.</summary>
        public void MoveTo(string name, params Action<Hands>[] moves) => MoveTo(g => g?.Name == name, name, moves);

        public void MoveTo(GameObject target, params Action<Hands>[] moves) => MoveTo(g => g == target, target.Name, moves);

        private void MoveTo(Func<GameObject?, bool> arrived, string name, Action<Hands>[] moves)
        {
            var path = new List<string?>();
            foreach (var move in moves)
            {
                move(this);
                path.Add(Focused);
            }
            Assert.True(Focus.IsShown && arrived(Focus.Current), $"focus walked {string.Join(" > ", path)}, expected to end on {name}");
        }

        /// <summary>Fights until <paramref name="done"/>: walks to the opponent and attacks when close.</summary>
        public void Fight(Func<bool> done, string what)
        {
            int frame = 0;
            try
            {
                mRun.Until(() =>
                {
                    if (done()) return true;
                    var battle = BattleManager.Instance;
                    if (battle?.PlayerCharacter is not { } player || battle.EnemyCharacter is not { } enemy) return false;
                    float dx = enemy.Transform.Position.X - player.Transform.Position.X;
                    Walk(MathF.Abs(dx) > 1.3f ? MathF.Sign(dx) : 0f);
                    // An attack press every eight frames while in reach.
                    bool near = MathF.Abs(dx) <= 1.6f;
                    int phase = frame++ % 8;
                    Set(Key.J, GamepadButton.South, near && phase == 0);
                    return false;
                }, what, 60 * 120);
            }
            finally
            {
                Walk(0f);
                Set(Key.J, GamepadButton.South, false);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_first_start_through_the_board_lessons_the_guided_fight_a_story_fight_and_the_settings_on_keys_or_a_pad(bool pad)
    {
        using var run = new MenuRunDriver(mFolder, tutorials: true);
        var hands = new Hands(run, pad);
        var board = run.WaitForBoard();
        Assert.Null(hands.Focused);

        // The board's first lesson: swipe the heads, the bodies, merge; the merge leads to the first fight.
        Lesson(run, eTutorialAction.SwipeLeft);
        hands.Left();
        Lesson(run, eTutorialAction.SwipeRight);
        hands.Right();
        Lesson(run, eTutorialAction.Press);
        hands.Submit();
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.MENU_TUTORIAL_BATTLE) != null, "the battle tutorial", 1800);
        Assert.True(GameData.I.IsDoneTutorialMain_SelectPart);

        // The lessons: four attacks, then the ultimate, on the fight's own keys; the fight's screens take no focus.
        run.Until(() => !run.Controls.IsInputLocked(VirtualControls.ATK) && run.Controls.IsInputLocked(VirtualControls.ULTIMATE), "the attack lesson");
        for (int i = 0; i < 4; i++)
        {
            hands.Attack();
            run.Frames(8);
        }
        run.Until(() => !run.Controls.IsInputLocked(VirtualControls.ULTIMATE), "the ultimate lesson", 600);
        Assert.Null(UISystem.For(run.App.Runtime).Focus.Scope);
        hands.Ultimate();
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_DONE_TUTORIAL_BATTLE) is { IsOpen: true, IsClosing: false } p
            && hands.Focus.Current?.Name == "ButtonContinue", "the lesson's end popup with CONTINUE focused", 1800);
        hands.Submit();
        Assert.True(GameData.I.IsDoneTutorialBattle);

        // The real fight that follows, won on the keys (a weak opponent keeps it short).
        run.Until(() => BattleMenu.Current is { IsLive: true } && run.Open<BaseUIMenu>(GlobalInfo.MENU_TUTORIAL_BATTLE) == null,
            "the fight after the lesson", 900);
        var enemy = BattleManager.Instance!.EnemyCharacter!;
        enemy.ForceHP(1, enemy.maxHP);
        hands.Fight(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_WIN) != null, "the win popup");

        // The win popup: Enter or A takes the plain reward; on the way back a video may play, closed by Back.
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_WIN) is { IsClosing: false } win && hands.Focus.Scope == win.GameObject,
            "the win popup to take the focus", 600);
        LeaveToBoard(run, hands, () => hands.Submit());
        Assert.Equal(1, GameData.I.GetStoryModeProgress());

        // Back on the board the next lesson buys a body: only the lit cell takes the ring, and Enter or A buys it.
        board = run.WaitForBoard();
        var buy = Lesson(run, eTutorialAction.Press);
        var body = buy.ActionTarget!.GetComponent<MainPartItem>()!.Config!.Part_Id;
        hands.Submit();
        run.Until(() => GameData.I.IsDoneTutorialMain_BuyPart && !TutorialOverlay.I.IsRunning, "the buy lesson to end");
        Assert.True(GameData.I.PartUnlockStatus(body));
        run.UntilNoPopup("the new body's reward screen to close by itself");

        // The settings by keys from the board: from the new body up past the heads to the gear, opened, a volume
        // set, closed by Back.
        board = run.WaitForBoard();
        run.Frames(2);
        Assert.Equal(board.partScroller[1].GetItem(board.partScroller[1].CurrentIndex), hands.Focus.Current);
        hands.MoveTo("ButtonSetting", h => h.Up(), h => h.Up());
        hands.Submit();
        run.Until(() => run.Open<SettingPopup>(GlobalInfo.POPUP_SETTING) is { IsClosing: false } s && hands.Focus.Scope == s.GameObject,
            "the settings popup to take the focus", 300);
        var settings = run.Open<SettingPopup>(GlobalInfo.POPUP_SETTING)!;
        run.Frames(30);
        Assert.Equal(settings.GameObject.FindChildDeep("Done"), hands.Focus.Current);
        float music = settings.scrollbarMusic!.Value;
        hands.MoveTo(settings.scrollbarMusic.GameObject, h => h.Up(), h => h.Up());
        hands.Left();
        hands.Left();
        Assert.Equal(Math.Max(0f, music - 0.2f), settings.scrollbarMusic.Value, 3);
        hands.Back();
        run.UntilNoPopup("the settings to close on Back");
        run.Frames(5);
        Assert.Equal("ButtonSetting", hands.Focused);
    }

    [Fact]
    public void On_the_board_the_keys_pick_parts_a_popup_takes_the_focus_and_Escape_gives_it_back()
    {
        using var run = new MenuRunDriver(mFolder);
        var hands = new Hands(run, pad: false);
        var board = run.WaitForBoard();
        var heads = board.partScroller[0]!;
        int head = heads.CurrentIndex;

        // FIGHT!, TAP TO MERGE beside it, then up into the legs' carousel on the picked leg, up to the heads, and
        // one head on.
        hands.MoveTo("ButtonFight", h => h.Down());
        hands.MoveTo("ButtonTapToFight", h => h.Left());
        hands.Up();
        Assert.Equal(board.partScroller[2]!.GetItem(board.partScroller[2]!.CurrentIndex), hands.Focus.Current);
        hands.Up();
        hands.Up();
        Assert.Equal(heads.GetItem(head), hands.Focus.Current);
        hands.Right();
        run.Until(() => heads.IsAtRest, "the heads to settle");
        Assert.Equal(head + 1, heads.CurrentIndex);
        Assert.Equal(heads.GetItem(head + 1), hands.Focus.Current);
        hands.Left();
        run.Until(() => heads.IsAtRest && board.IsSettled, "the heads to settle back");
        Assert.Equal(head, heads.CurrentIndex);

        // Enter on the owned head opens its upgrade popup, which takes the focus on its main button.
        hands.Submit();
        run.Until(() => run.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART) is { IsInteractive: true } p
            && hands.Focus.Scope == p.GameObject, "the upgrade popup with the focus");
        var popup = run.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)!;
        run.Frames(5);
        Assert.True(hands.Focus.Current!.Transform.IsChildOf(popup.Transform), "the focus stayed under the popup");
        // Nothing under the popup can be reached, whichever way the keys go.
        foreach (var move in new Action<Hands>[] { h => h.Left(), h => h.Up(), h => h.Right(), h => h.Down(), h => h.Down() })
        {
            move(hands);
            Assert.True(hands.Focus.Current!.Transform.IsChildOf(popup.Transform), $"focus left the popup for {hands.Focus.Current.Name}");
        }

        // Escape closes it and the board's head cell has the focus again.
        hands.Back();
        run.UntilNoPopup("the upgrade popup to close on Escape");
        run.Frames(5);
        Assert.Equal(heads.GetItem(head), hands.Focus.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_board_lesson_passes_on_keys_or_a_pad_and_each_press_acts_once(bool pad)
    {
        using var run = new MenuRunDriver(mFolder, tutorials: true);
        var hands = new Hands(run, pad);
        var board = run.WaitForBoard();
        TutorialOverlay Asks(eTutorialAction action)
        {
            run.Until(() => board.Tutorial is { IsRunning: true } t && t.Action == action && t.IsHandShown, $"the {action} step");
            return board.Tutorial!;
        }

        // Swipe the heads left, the bodies right: one part each, not one for the lesson and one for the focus.
        Asks(eTutorialAction.SwipeLeft);
        run.Until(() => board.partScroller[0].IsAtRest, "the heads to rest");
        int head = board.partScroller[0].CurrentIndex;
        // Looking around first picks nothing: the ring lands on the parts the strips already show.
        int firstBody = board.partScroller[1].CurrentIndex;
        hands.Up();
        hands.Down();
        hands.Up();
        run.Frames(30);
        Assert.Equal((head, firstBody, eTutorialAction.SwipeLeft), (board.partScroller[0].CurrentIndex, board.partScroller[1].CurrentIndex, board.Tutorial!.Action));
        hands.Left();
        Asks(eTutorialAction.SwipeRight);
        run.Until(() => board.partScroller[0].IsAtRest && board.partScroller[1].IsAtRest, "the lists to rest");
        Assert.Equal(1, Math.Abs(board.partScroller[0].CurrentIndex - head));
        int body = board.partScroller[1].CurrentIndex;
        hands.Right();
        var press = Asks(eTutorialAction.Press);
        run.Until(() => board.partScroller[1].IsAtRest, "the bodies to settle");
        Assert.Equal(1, Math.Abs(board.partScroller[1].CurrentIndex - body));

        // Only the lit button can take the ring, and Enter or A presses it once.
        var lit = press.ActionTarget!;
        Assert.Equal(lit, hands.Focus.EnsureFocus());
        int clicks = 0;
        lit.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        hands.Submit();
        run.Until(() => run.Board == null, "the merge", 600);
        Assert.Equal(1, clicks);
        run.Until(() => !TutorialOverlay.I.IsRunning, "the lesson to end");
        Assert.True(GameData.I.IsDoneTutorialMain_SelectPart);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_controls_page_the_ring_picks_a_cell_the_next_press_is_the_binding_and_Back_leaves_step_by_step(bool pad)
    {
        using var run = new MenuRunDriver(mFolder);
        var hands = new Hands(run, pad);
        run.WaitForBoard();
        hands.MoveTo("ButtonFight", h => h.Down());
        hands.MoveTo("ButtonSetting", h => h.Left(), h => h.Up(), h => h.Up(), h => h.Up(), h => h.Up());
        hands.Submit();
        run.Until(() => run.Open<SettingPopup>(GlobalInfo.POPUP_SETTING) is { IsClosing: false } s && hands.Focus.Scope == s.GameObject
            && hands.Focus.Current?.Name == "Done", "the settings with DONE focused", 300);
        var settings = run.Open<SettingPopup>(GlobalInfo.POPUP_SETTING)!;
        hands.MoveTo(SettingPopup.CONTROLS_BUTTON_NAME, h => h.Left());
        hands.Submit();
        Assert.True(settings.ControlsPageOpen);

        // To a cell of the device in hand (keys on the left, pad buttons on the right), picked at once.
        run.Frames(2);
        var prefix = pad ? "Pad_" : "Key_";
        if (!hands.Focused!.StartsWith(prefix)) { if (pad) hands.Right(); else hands.Left(); }
        var cell = hands.Focus.Current!;
        Assert.StartsWith(prefix, cell.Name);
        hands.Submit();
        var action = settings.Capturing;
        Assert.NotNull(action);

        // The next press is the binding, not a move of the ring nor a second pick.
        hands.NewBinding();
        Assert.Null(settings.Capturing);
        var bindings = run.App.Controls.Bindings;
        if (pad) Assert.Equal(GamepadButton.West, bindings.GetPad(action!.Value));
        else Assert.Equal(Key.Right, bindings.GetKey(action!.Value));
        Assert.Same(cell, hands.Focus.Current);

        // Back: the page, then the popup.
        hands.Back();
        Assert.False(settings.ControlsPageOpen);
        Assert.True(settings.IsOpen && !settings.IsClosing);
        hands.Back();
        run.UntilNoPopup("the settings to close");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_training_set_up_is_walked_by_the_ring_and_its_arrows_are_pressed_like_buttons(bool pad)
    {
        using var run = new MenuRunDriver(mFolder);
        var hands = new Hands(run, pad);
        var board = run.WaitForBoard();
        // The room opens once the first fight is done.
        GameData.I.IsDoneTutorialBattle = true;
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        board = run.WaitForBoard();
        Assert.True(MenuRunDriver.Press(board, "ButtonTraining"));
        run.Until(() => run.Open<TrainingPopup>(TrainingPopup.PATH) is { IsClosing: false } p && hands.Focus.Scope == p.GameObject,
            "the training set-up", 300);
        var setup = run.Open<TrainingPopup>(TrainingPopup.PATH)!;
        run.Frames(30);
        int hero = setup.HeroPick;

        // The first move shows the ring on START, the next walk it to the dummy's next arrow; the dummy changes only
        // when that arrow is pressed.
        hands.Up();
        Assert.Equal(("ButtonStart", hero), (hands.Focused, setup.HeroPick));
        var next = setup.GameObject.FindChildDeep("Dummy")!.FindChildDeep("ButtonNext")!;
        hands.MoveTo(next, h => h.Up(), h => h.Up(), h => h.Up(), h => h.Right());
        Assert.Equal(hero, setup.HeroPick);
        hands.Submit();
        Assert.NotEqual(hero, setup.HeroPick);
        Assert.Same(setup, run.Open<TrainingPopup>(TrainingPopup.PATH));
    }

    [Fact]
    public void A_replay_is_paused_with_pad_A_and_left_with_pad_B()
    {
        using var run = new QuickFightRun(new QuickFightSettings { Arena = 3, OpponentParts = new[] { 301, 311, 321 }, AiLevel = 6 }, seed: 5);
        run.RunUntilPhase(QuickFightPhase.Result, QuickFightRun.MAX_LOAD_FRAMES + 120 * HeadlessGameRun.FPS);
        var popup = HeadlessGameRun.Shown<QuickFightResultPopup>(GlobalInfo.POPUP_QUICK_FIGHT_RESULT)!;
        run.RunUntil(() => popup.canvasHolder is null || popup.canvasHolder.Alpha >= 0.99f, 120, "the popup to fade in");
        Assert.True(HeadlessGameRun.Press(popup, "ButtonWatchReplay"));
        ReplayViewer? viewer = null;
        run.RunUntil(() => (viewer = HeadlessGameRun.Shown<ReplayViewer>(ReplayViewer.MENU_REPLAY)) is { Playback.Driver: not null }, 300, "the replay");
        run.Frames(30);

        void Tap(GamepadButton button)
        {
            run.Input.Press(button);
            run.Frames(2);
            run.Input.Release(button);
            run.Frames(12);
        }
        run.Input.IsGamepadAvailable = true;
        // A toggles the pause once per press (not once for the viewer and once more for the focus).
        Tap(GamepadButton.South);
        Assert.True(viewer!.Playback!.IsPaused);
        Tap(GamepadButton.South);
        Assert.False(viewer.Playback.IsPaused);
        Tap(GamepadButton.East);
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && BattleManager.Instance == null, 300, "the board");
    }

    [Fact]
    public void At_level_20_the_pass_opens_from_the_board_by_keys_and_backing_out_puts_the_ring_back_on_its_button()
    {
        using var run = new MenuRunDriver(mFolder);
        var hands = new Hands(run, pad: false);
        var board = run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.IsDoneTutorialMain_BattlePass = true;
        GameData.I.SetStoryModeProgress(20);
        DailyRewardManager.I.SetStatusClaim(DailyRewardManager.I.GetIndexDay());
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        run.WaitForBoard();

        // From FIGHT! to the gear, then down the feature list to the pass.
        hands.MoveTo("ButtonFight", h => h.Down());
        hands.MoveTo("ButtonSetting", h => h.Left(), h => h.Up(), h => h.Up(), h => h.Up(), h => h.Up());
        hands.MoveTo("FeatureBattlePass", h => h.Down(), h => h.Down(), h => h.Down());
        hands.Submit();
        run.Until(() => run.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS) is { IsInteractive: true }, "the pass");
        var pass = run.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS)!;
        run.Frames(5);
        Assert.True(hands.Focus.Current!.Transform.IsChildOf(pass.Transform), "the pass took the focus");

        // Left and Right scroll the tracks there; the focus stays where it is.
        var before = hands.Focus.Current;
        var track = pass.areaBP_Normal!.scrollView!;
        hands.Right();
        run.Until(() => track.IsAtRest, "the track to settle");
        Assert.True(track.ScrollPosition > 0f, "Right did not scroll the track");
        Assert.Same(before, hands.Focus.Current);

        hands.Back();
        run.Until(() => run.Board is { IsInteractive: true }, "the board after Escape");
        run.Frames(5);
        Assert.Equal("FeatureBattlePass", hands.Focused);
    }

    private static TutorialOverlay Lesson(MenuRunDriver run, eTutorialAction action)
    {
        run.Until(() => run.Board?.Tutorial is { IsRunning: true } t && t.Action == action && t.IsHandShown, $"the lesson's {action} step");
        return run.Board!.Tutorial!;
    }

    // Presses on through the end popups and any video until the interactive board is back.
    private static void LeaveToBoard(MenuRunDriver run, Hands hands, Action press)
    {
        run.Until(() =>
        {
            if (run.Board is { IsInteractive: true, IsSettled: true } && !CanvasManager.IsPopupShown()) return true;
            if (run.Open<AdScreen>(AdScreen.IDENTIFIER) is { } ad)
            {
                if (ad.CanClose) hands.Back();
                return false;
            }
            // The calendar may open on arrival; Back closes it as its X does.
            if (run.Open<BaseUIMenu>(GlobalInfo.POPUP_DAILY_REWARD) is { IsClosing: false }) hands.Back();
            else if (CanvasManager.GetCurrentMenu() is ShellPopup { IsClosing: false } popup && popup.IsOpen) press();
            return false;
        }, "the board after the fight", 3600);
    }
}
