using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.BattlePass;
using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>
/// The game played without a mouse, headless, through the real screens: every press goes through the input
/// backend as a key or a pad button would, never a call on a screen. The same journey runs once on the keyboard
/// and once on a pad: first start, the guided first fight, the board, a story fight, the settings and back.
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
    public void From_the_first_start_through_the_guided_fight_a_story_fight_and_the_settings_with_only_keys_or_only_a_pad(bool pad)
    {
        using var run = new MenuRunDriver(mFolder);
        var hands = new Hands(run, pad);
        var board = run.WaitForBoard();
        Assert.Null(hands.Focused);

        // The first press shows the ring on FIGHT!; pressing it starts the story's first fight.
        hands.Down();
        Assert.Equal("ButtonFight", hands.Focused);
        hands.Submit();
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.MENU_TUTORIAL_BATTLE) != null, "the battle tutorial", 1800);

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

        // The settings by keys from the board: the gear is reached, opened, a volume set, closed by Back.
        board = run.WaitForBoard();
        hands.Down();
        Assert.Equal("ButtonFight", hands.Focused);
        hands.MoveTo("ButtonSetting", h => h.Left(), h => h.Up(), h => h.Up(), h => h.Up(), h => h.Up());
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
