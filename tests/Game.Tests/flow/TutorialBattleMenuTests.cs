/*
 * Drives the guided first fight from its attack lesson to the ordinary battle that follows, on a
 * real arena with scripted controls. The nested Tutorial harness starts a story run, opens the
 * real tutorial screen and stops at the attack lesson, so each test begins from the same point.
 * Tests then finish the attack lesson, the ultimate lesson and the done popup in that order, since
 * each helper waits for the state the one before it leaves. Game mode, the shown screen and the
 * tracking hook are static state, which is why the tests share one collection and each disposes
 * its harness.
 */
using System.Text;
using Chimera.Engine.Input.Controls;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The guided first fight over a real loaded arena and the real battle screen: the weak opponent, the two lessons
/// driven through the on-screen controls, the locks that leave only the taught control live, the done popup and
/// the reset into an ordinary fight.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class TutorialBattleMenuTests
{
    private const int FPS = BattleMenuRun.FPS;
    /// <summary>
    /// AssertOnlyLive and the unlock checks walk this list, so a control left out of it would keep
    /// or lose its lock unnoticed.
    /// </summary>
    private static readonly string[] ALL_CONTROLS =
    {
        VirtualControls.ATK, VirtualControls.KI, VirtualControls.ULTIMATE, VirtualControls.BLOCK, VirtualControls.CHARGE,
        VirtualControls.SCREEN_TAB, VirtualControls.JOYSTICK,
    };

    /// <summary>
    /// The result never drops below 1: 1 × 0.55 = 0.55 rounds up to 1, while 0 and NaN are raised
    /// to 1, so the opponent starts alive even when the damage figure is unusable.
    /// </summary>
    [Theory]
    [InlineData(100f, 55)]
    [InlineData(30f, 16)] // 16.5: halves go to the even neighbour
    [InlineData(50f, 28)] // 27.5
    [InlineData(101f, 56)] // 55.55
    [InlineData(1f, 1)]
    [InlineData(0f, 1)]
    [InlineData(float.NaN, 1)]
    public void The_opponent_gets_055_of_the_player_damage_rounded_half_to_even(float damage, int expected) =>
        Assert.Equal(expected, TutorialBattleMenu.TutorialOpponentHP(damage));

    /// <summary>
    /// Owns one battle run with the tutorial open. The constructor returns only once the attack
    /// lesson is up, and tests reach the later stages through the Finish methods.
    /// </summary>
    private sealed class Tutorial : IDisposable
    {
        public readonly BattleMenuRun Run;
        public readonly List<string> Tracked = new();

        public Tutorial()
        {
            Run = new BattleMenuRun(GameMode.STORY, storyProgress: 0, tutorialDone: false);
            // The run stands the tutorial in; these tests need the real one.
            UIScreenRegistry.Register<TutorialBattleMenu>(GlobalInfo.UI_DATA_PATH + GlobalInfo.MENU_TUTORIAL_BATTLE);
            ProfileLinks.Track = (name, values) =>
            {
                if (name == TutorialBattleMenu.TRACK_EVENT) Tracked.Add((string)values["step"]);
            };
            // With 100 damage the opponent gets 55 HP, the number the first lesson test expects.
            Run.Player.mergeInfo.ConfigDMG = 100f;
            Run.PushBattle();
            Run.RunUntil(() => Screen is { CurrentStep: TutorialBattleMenu.STEP_ATTACK }, 6 * FPS, "the attack lesson");
        }

        public VirtualControls Controls => Run.App.Controls;
        /// <summary>
        /// Looked up afresh on each read, so it turns null as soon as the tutorial closes; tests
        /// use that as their signal. Shown is for places where a closed tutorial is an error.
        /// </summary>
        public TutorialBattleMenu? Screen => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_TUTORIAL_BATTLE) as TutorialBattleMenu;
        public TutorialBattleMenu Shown => Screen ?? throw new InvalidOperationException("the tutorial is not shown");

        /// <summary>
        /// The extra frame after the release lets the game see the control up, so the next Hold
        /// counts as a new press rather than a continuation.
        /// </summary>
        public void Hold(string control, int frames)
        {
            Controls.Script(control, true);
            Run.Frames(frames);
            Controls.Script(control, false);
            Run.Frames(1);
        }

        public void Tap(string control) => Hold(control, 3);

        /// <summary>
        /// Each round lasts 24 frames: three held, one released and 20 idle. Only valid from the
        /// start of the attack lesson, as it always sends the full number of presses.
        /// </summary>
        public void FinishAttackLesson()
        {
            for (int i = 0; i < TutorialBattleMenu.ATTACK_PRESSES; i++)
            {
                Tap(VirtualControls.ATK);
                Run.Frames(20);
            }
            Run.RunUntil(() => Shown.CurrentStep == TutorialBattleMenu.STEP_ULTIMATE, 4 * FPS, "the ultimate lesson");
        }

        /// <summary>
        /// Needs the ultimate lesson to be showing and the player free to act. The wait condition
        /// stores the popup as it polls, so the caller gets the very instance it must press
        /// "ButtonContinue" on.
        /// </summary>
        public BaseUIMenu FinishUltimateLesson()
        {
            Tap(VirtualControls.ULTIMATE);

            BaseUIMenu? done = null;
            Run.RunUntil(() => (done = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_DONE_TUTORIAL_BATTLE)) != null,
                20 * FPS, "the done popup");
            return done!;
        }

        /// <summary>
        /// The script is cleared first because Controls is reached through the run that is disposed
        /// next.
        /// </summary>
        public void Dispose()
        {
            Controls.ClearScript();
            Run.Dispose();
        }
    }

    /// <summary>
    /// Checks both directions at once: the taught control must be unlocked and the other listed
    /// ones locked. A lesson that locked everything would fail too.
    /// </summary>
    private static void AssertOnlyLive(VirtualControls controls, string live)
    {
        foreach (var name in ALL_CONTROLS)
            Assert.True(controls.IsInputLocked(name) == (name != live), $"{name} lock while teaching {live}");
    }

    [Fact]
    public void The_lessons_count_one_press_per_push_lock_every_other_control_and_end_on_the_done_popup()
    {
        using var t = new Tutorial();
        var run = t.Run;
        var screen = t.Shown;

        // 100 × 0.55 = 55, set as both current and maximum HP so the weakened opponent starts with
        // a full bar.
        Assert.Equal((55, 55), (run.Opponent.HP, run.Opponent.maxHP));
        // The profile is in STORY outside the lessons; the tutorial switches it to TRAINING while
        // it runs and must give it back.
        Assert.Equal(GameMode.TRAINING, GameData.I.CurrentGameMode);
        Assert.Equal(new[] { "begin" }, t.Tracked);
        AssertOnlyLive(t.Controls, VirtualControls.ATK);
        Assert.Equal(VirtualControls.ATK, t.Controls.Highlight);

        // Held for a whole second: still one press.
        t.Hold(VirtualControls.ATK, FPS);
        Assert.Equal(1, screen.CounterInput);
        // The first press already hides the attack step's prompt, although more presses are still
        // needed.
        Assert.Equal(0f, screen.arrayStepTutorialBattle[TutorialBattleMenu.STEP_ATTACK]!.Alpha);
        // Starts at 2 because the long hold above was press number one.
        for (int i = 2; i <= TutorialBattleMenu.ATTACK_PRESSES; i++)
        {
            run.Frames(10);
            t.Tap(VirtualControls.ATK);
            Assert.Equal(i, screen.CounterInput);
        }
        run.RunUntil(() => screen.CurrentStep == TutorialBattleMenu.STEP_ULTIMATE, 4 * FPS, "the ultimate lesson");
        Assert.Equal(new[] { "begin", "atk" }, t.Tracked);
        // The lesson fills the player's energy itself; without it the ultimate being taught could
        // not be cast.
        Assert.Equal(run.Player.maxMP, run.Player.MP);
        AssertOnlyLive(t.Controls, VirtualControls.ULTIMATE);

        t.FinishUltimateLesson();
        Assert.Equal(new[] { "begin", "atk", "ulti" }, t.Tracked);
        Assert.True(GameData.I.IsDoneTutorialBattle);
        Assert.Equal(TutorialBattleMenu.KEEP_DOWN_SECONDS, run.Opponent.hittedState._stunTime);
        // The popup waits; the fight is not restarted behind it.
        run.Seconds(2f);
        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_DONE_TUTORIAL_BATTLE));
        Assert.Same(screen, t.Screen);
    }

    [Fact]
    public void Wrong_presses_and_the_back_key_change_nothing_and_a_refused_ultimate_is_asked_for_again()
    {
        using var t = new Tutorial();
        var run = t.Run;
        var screen = t.Shown;
        // Kept to prove that the joystick push below does not move the fighter while the joystick
        // is locked.
        var startX = run.Player.Transform.Position.X;

        foreach (var wrong in new[] { VirtualControls.KI, VirtualControls.ULTIMATE, VirtualControls.BLOCK, VirtualControls.CHARGE })
        {
            t.Tap(wrong);
            run.Frames(10);
        }
        t.Controls.ScriptAxis(1f);
        run.Frames(30);
        t.Controls.ScriptAxis(0f);
        // Stands for the back key, called directly on the screen; it must neither leave the lesson
        // nor open the pause popup.
        screen.HandleSafeChoice();
        run.Frames(5);
        Assert.Equal(0, screen.CounterInput);
        Assert.Equal(TutorialBattleMenu.STEP_ATTACK, screen.CurrentStep);
        Assert.Equal(startX, run.Player.Transform.Position.X, 3);
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE));

        t.FinishAttackLesson();
        // A press the fighter cannot act on (held still): the lesson asks again instead of waiting forever.
        run.Player.isPause = true;
        t.Tap(VirtualControls.ULTIMATE);
        // The press is counted although the paused fighter cannot cast. Once
        // ULTIMATE_START_SECONDS pass without the ultimate starting, the counter returns to 0 and
        // the same lesson stays open.
        Assert.Equal(1, screen.CounterInput);
        run.Seconds(TutorialBattleMenu.ULTIMATE_START_SECONDS + 0.5f);
        Assert.Equal(0, screen.CounterInput);
        Assert.Equal(TutorialBattleMenu.STEP_ULTIMATE, screen.CurrentStep);
        run.Player.isPause = false;
        t.FinishUltimateLesson();
    }

    /// <summary>
    /// Continue is pressed either as soon as the second ultimate begins or 30 frames into it, so
    /// the reset is tried at two points of the cast.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_second_ultimate_cast_after_the_lesson_ends_at_the_reset_and_leaves_no_cut_in_over_the_real_fight(int continueAfterFrames)
    {
        using var t = new Tutorial();
        var run = t.Run;
        t.FinishAttackLesson();
        var done = t.FinishUltimateLesson();
        var player = run.Player;
        // The first ultimate's hits can give the energy for another one while the done popup is up.
        player.MP = player.maxMP;
        t.Tap(VirtualControls.ULTIMATE);
        run.RunUntil(() => player.stateID == StateID.UltimateSkillStateID, 2 * FPS, "a second ultimate");
        run.Frames(continueAfterFrames);
        Assert.True(BattleMenuRun.Press(done, "ButtonContinue"));

        run.RunUntil(() => t.Screen == null, 4 * FPS, "the tutorial to close");
        // Both stand idle for the new start; a half-played ultimate would resume inside the real fight.
        Assert.Equal(StateID.IdleStateID, player.stateID);
        run.UntilFighting();
        run.Frames(10);
        var map = BattleManager.Instance!.CurrentMap!;
        Assert.False(BattleMenu.IsUltimateP1);
        Assert.False(map.Cutscene_UltiSkill_P1?.ActiveSelf ?? false, "the ultimate's cut-in still covers the arena");
    }

    [Fact]
    public void Continue_resets_both_fighters_on_their_spawn_points_and_restarts_an_ordinary_fight()
    {
        using var t = new Tutorial();
        var run = t.Run;
        var screen = t.Shown;
        t.FinishAttackLesson();
        var done = t.FinishUltimateLesson();
        var player = run.Player;
        var opponent = run.Opponent;
        Assert.True(opponent.HP <= 0, "the lessons leave the opponent below zero HP");
        Assert.True(BattleMenuRun.Press(done, "ButtonContinue"));
        // A last hit of the ultimate lands during the fade: the guided fight must not end in a knock-out.
        run.Frames(20);
        // A hit on an opponent already at or below zero HP is what could end the fight; the isDead
        // check further down shows that it did not.
        opponent.OnGetDame(HitDataIndexName.ATK_COMBO_1);

        run.RunUntil(() => t.Screen == null, 4 * FPS, "the tutorial to close");
        Assert.True(screen.IsFinished);
        var map = BattleManager.Instance!.CurrentMap!;
        Assert.Equal(map.p1SpawmPoint!.Transform.Position, player.Transform.Position);
        Assert.Equal(map.p2SpawmPoint!.Transform.Position, opponent.Transform.Position);
        Assert.Equal((player.maxHP, 0f), (player.HP, player.MP));
        // The maximum is back to the fighter's own powerInfo.MaxHP, so the lesson's reduced value
        // does not leak into the real fight.
        Assert.Equal((opponent.powerInfo.MaxHP, opponent.powerInfo.MaxHP, 0f), (opponent.HP, opponent.maxHP, opponent.MP));
        Assert.Equal(GameMode.STORY, GameData.I.CurrentGameMode);
        foreach (var name in ALL_CONTROLS)
        {
            Assert.False(t.Controls.IsInputLocked(name), name);
            Assert.False(t.Controls.IsTouchLocked(name), name);
        }
        Assert.Null(t.Controls.Highlight);
        // The lessons point at the controls even on keys; the real fight hides them on keys like any other.
        Assert.False(t.Controls.DrawnForEveryDevice);
        Assert.Equal(new[] { "begin", "atk", "ulti", "end" }, t.Tracked);
        Assert.True(SaveGameManager.I.LoadFromFile(SaveGameManager.MANDATORY_SAVE_NAME, out var saved));
        // The profile is stored as a string inside the save's JSON, so its quotes are escaped; the
        // text searched for is IsDoneTutorialBattle\":true.
        Assert.Contains("IsDoneTutorialBattle\\\":true", Encoding.UTF8.GetString(saved));

        // READY / FIGHT again, with the pause button live this time.
        Assert.True(player.isPause && opponent.isPause);
        var menu = run.Menu;
        run.UntilFighting();
        Assert.True(menu.buttonPause!.IsInteractable);
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_TUTORIAL_BATTLE));
        Assert.True(menu.IsLive);
        Assert.False(opponent.isDead);
        run.MakeFightersTough();
        // The two waits straddle the limit: two seconds before it damage is still normal, and
        // three seconds later, one past it, it is doubled. This shows that the clock runs in the
        // fight after the tutorial.
        run.Seconds(BattleMenu.DOUBLE_DAMAGE_AFTER_SECONDS - 2f);
        Assert.False(GlobalInfo.IsMultipDame);
        run.Seconds(3f);
        Assert.True(GlobalInfo.IsMultipDame);
    }

    [Fact]
    public void Leaving_the_battle_mid_lesson_gives_back_the_game_mode_and_every_control()
    {
        using var t = new Tutorial();
        Assert.Equal(GameMode.TRAINING, GameData.I.CurrentGameMode);
        // Leaves through a change of screen instead of the done popup, so the clean-up has to come
        // from the tutorial closing. The done flag stays false, as the lessons were not finished.
        GlobalInfo.I.ChangeScence(GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_PAUSE);
        t.Run.Frames(10);

        Assert.Null(t.Screen);
        Assert.Equal(GameMode.STORY, GameData.I.CurrentGameMode);
        Assert.False(GameData.I.IsDoneTutorialBattle);
        foreach (var name in ALL_CONTROLS) Assert.False(t.Controls.IsInputLocked(name), name);
        Assert.Null(t.Controls.Highlight);
    }
}
