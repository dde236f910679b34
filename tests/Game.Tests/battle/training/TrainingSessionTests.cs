/*
 * Drives the headless game through training sessions opened in two ways: BoardRun reaches the main
 * menu and goes through the set-up popup, while TrainingRun asks for the session at start. Tests
 * send keys or button presses, step frames until an awaited state appears or a frame limit runs
 * out, then read process-wide state such as GameData.I, CanvasManager and TrainingRoom.Current.
 * Snapshot supports the before-and-after comparison of the profile. The remaining tests cover a
 * dojo that fails to load and a room with its practice aids switched off.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.States;
using Chimera.Game.Battle.Training;
using Chimera.Game.Features;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Training;

/// <summary>
/// A whole training session through the real screens: the board's TRAINING button, the set-up popup, the fight in the
/// dojo, Escape, the pause popup's way home. Nothing of it may reach the profile: no gold, no story step, no counted
/// match, no daily task, no end of fight reported; the game mode is given back and the battle screen is left clean.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class TrainingSessionTests
{
    /// <summary>
    /// Turns seconds into the frame limits RunUntil takes: 20 * FPS allows 1200 logic frames.
    /// </summary>
    private const int FPS = 60;

    /// <summary>
    /// Brings the game to the main menu with a profile already past its guided first fight, and
    /// records fight ends and pushed menus from then on.
    /// </summary>
    private sealed class BoardRun : HeadlessGameRun
    {
        public BoardRun() : base("chimera-training-board-")
        {
            Start(3, new TestDeviceInfo("training-board"), Input);
            RunUntil(() => App.Phase == StartupPhase.Ready && CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 900, "start-up");
            // Lets the settings delay run out first, so that the profile values written below come
            // after it.
            Seconds(GameManager.APPLY_SETTINGS_DELAY_SECONDS + 0.5f);
            SetUpProfile(GameMode.STORY, storyProgress: 5, tutorialDone: true);
            GameData.I.SetMiniMap(-1);
            GameData.Tuning.InterstitialStart = int.MaxValue;
            // Both lists start here, after start-up, so they hold nothing from loading; Pushed
            // does include the main menu pushed again below.
            GlobalInfo.EventTrackEnd += Ends.Add;
            CanvasManager.EventOnMenuPushed += m => Pushed.Add(m.UIIdentifier);
            // The board again, now that the first fight is done.
            CanvasManager.PopAllLayer(eUILayer.Menu);
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            Seconds(2f);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so Start receives a ready backend
        /// and the event handlers have lists to add to.
        /// </summary>
        public ScriptedInputBackend Input { get; } = new();
        public List<string> Ends { get; } = new();
        public List<string> Pushed { get; } = new();
    }

    /// <summary>
    /// Collects the profile values a session must leave alone. The anonymous type compares member
    /// by member, so two snapshots taken at different times are equal when their values are.
    /// </summary>
    private static object Snapshot()
    {
        var profile = GameData.I;
        // Joined into one string below, because an array member would be compared by reference and
        // make two snapshots with equal counters differ.
        var tasks = Enumerable.Range(0, GlobalInfo.ConfigTask.Count).Select(DailyRewardManager.I.GetCounterDailyTask).ToArray();
        return new
        {
            Gold = profile.GetSoftCurrency(),
            Gems = profile.GetHardCurrency(),
            Story = profile.GetStoryModeProgress(),
            Matches = profile.GetMatchCount(),
            Tutorial = profile.IsDoneTutorialBattle,
            Tasks = string.Join(",", tasks),
        };
    }

    /// <summary>
    /// Takes the snapshot on the board, plays a session through to the pause popup's home button,
    /// and compares again only after the room is gone.
    /// </summary>
    [Fact]
    public void A_session_from_the_board_and_back_changes_nothing_in_the_profile()
    {
        using var run = new BoardRun();
        var board = HeadlessGameRun.Shown<MainMenu>(GlobalInfo.MENU_MAIN)!;
        var before = Snapshot();
        // A copy, so that a later change inside the board's own array cannot alter what the fight
        // is compared with.
        var chosen = (int[])board.partSelected.Clone();

        Assert.True(HeadlessGameRun.Press(board, "ButtonTraining"), "the board's TRAINING button did not take the press");
        run.Frames(30);
        var setup = HeadlessGameRun.Shown<TrainingPopup>(TrainingPopup.PATH) ?? throw new Xunit.Sdk.XunitException("no training set-up popup");
        setup.StepHero(1);
        // Read after the step, so this is the hero the dummy must be built from.
        var hero = setup.HeroPick;
        Assert.True(HeadlessGameRun.Press(setup, "ButtonStart"));
        run.RunUntil(() => TrainingRoom.Current?.Phase == TrainingPhase.Live, 20 * FPS, "the live session");
        var room = TrainingRoom.Current!;
        Assert.Equal(GameMode.TRAINING, GameData.I.CurrentGameMode);
        // The popup picks one whole hero, so all three of the dummy's entries carry the same id;
        // the player's entries come from the hero of each selected part and may differ.
        Assert.Equal(new[] { hero, hero, hero }, GameManager.P2Info!.CharId);
        Assert.Equal(chosen.Select(id => Chimera.Game.Data.ConfigDataManager.configPart.GetRecord(id)!.Hero_Id), GameManager.P1Info!.CharId);
        Assert.DoesNotContain(GlobalInfo.POPUP_BOOSTER, run.Pushed);

        // Combos, then an ultimate on the full bar.
        room.Reset(TrainingSpot.LeftCorner);
        var attacker = new ScriptedAttacker(run.Input);
        for (int i = 0; i < 3 * FPS; i++)
        {
            attacker.Step(room.Player!, room.Dummy!);
            run.Frames(1);
        }
        attacker.Stop();
        // The combo has to finish first, so that the ultimate is asked for from idle.
        run.RunUntil(() => room.Player!.stateID == StateID.IdleStateID, 5 * FPS, "the player free");
        run.Input.Press(Key.L);
        // The key stays down until the state is seen, at most 30 frames, instead of relying on a
        // fixed press length.
        run.RunUntil(() => room.Player!.stateID == StateID.UltimateSkillStateID, 30, "the ultimate");
        run.Input.Release(Key.L);
        run.RunUntil(() => room.Player!.stateID == StateID.IdleStateID, 15 * FPS, "the ultimate over");
        Assert.True(room.Dummy!.TotalHits > 0);
        Assert.Equal("Ultimate", room.Meter.Last?.Move);

        run.Input.Press(Key.Escape);
        run.Frames(1);
        run.Input.Release(Key.Escape);
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE) != null, FPS, "the pause popup");
        run.Seconds(1f);
        Assert.True(HeadlessGameRun.Press(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE)!, "ButtonHome"));
        // Waits for both, since the menu showing does not by itself prove that the session has
        // ended.
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && TrainingRoom.Current == null, 10 * FPS, "back on the board");

        Assert.Equal(before, Snapshot());
        Assert.Empty(run.Ends);
        // STORY is the mode BoardRun set before the session.
        Assert.Equal(GameMode.STORY, GameData.I.CurrentGameMode);
        // The room listens to box casts while it is open; a listener left behind would go on being
        // called for later fights.
        Assert.Null(PhysicsWorld2D.For(run.App.Runtime).BoxCastObserver);
        // The battle screen may be gone or still kept; if kept, it must no longer carry the
        // overlay.
        var battle = CanvasManager.GetMenu(GlobalInfo.MENU_BATTLE);
        Assert.True(battle == null || battle.GameObject.FindChildDeep(TrainingOverlay.NAME) == null, "the overlay stayed on the battle screen");
    }

    /// <summary>
    /// Never addresses a control by name after opening the popup, so it passes only if focus can
    /// reach a picker and START by arrow keys and Enter.
    /// </summary>
    [Fact]
    public void The_set_up_popup_is_played_by_keys_alone_through_the_focus()
    {
        using var run = new BoardRun();
        var board = HeadlessGameRun.Shown<MainMenu>(GlobalInfo.MENU_MAIN)!;
        board.OnTrainingClicked();
        run.Frames(30);
        var setup = HeadlessGameRun.Shown<TrainingPopup>(TrainingPopup.PATH)!;
        var before = (setup.HeroPick, setup.ModePick, setup.AiPick);
        // Holds the key for 2 frames and leaves 12 after release, so consecutive taps are seen as
        // separate presses.
        void Tap(Key key)
        {
            run.Input.Press(key);
            run.Frames(2);
            run.Input.Release(key);
            run.Frames(12);
        }
        // From START up to a picker's arrow, press it, back down to START, press it.
        Tap(Key.Up);
        Tap(Key.Right);
        Tap(Key.Enter);
        // One changed pick is enough for the tuples to differ, so the test does not depend on
        // which picker gets the focus.
        Assert.NotEqual(before, (setup.HeroPick, setup.ModePick, setup.AiPick));
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Enter);
        run.RunUntil(() => TrainingRoom.Current?.Phase == TrainingPhase.Live, 20 * FPS, "the live session");
    }

    [Fact]
    public void From_the_command_line_a_new_profile_trains_without_its_guided_first_fight()
    {
        var pushed = new List<string>();
        // Subscribed before TrainingRun is built, because its constructor already runs to the live
        // session and menus pushed on the way would be missed.
        CanvasManager.EventOnMenuPushed += Record;
        try
        {
            using var run = new TrainingRun();
            Assert.False(GameData.I.IsDoneTutorialBattle);
            Assert.DoesNotContain(GlobalInfo.MENU_TUTORIAL_BATTLE, pushed);
            Assert.DoesNotContain(GlobalInfo.POPUP_BOOSTER, pushed);
            Assert.Equal(TrainingRoom.DojoIndex(Chimera.Game.Data.ConfigDataManager.configMap), GameData.I.GetMiniMap());
            Assert.Equal(0, GameData.I.GetMatchCount());
            // Well past the double-damage mark: practice damage stays what the moves do.
            run.Seconds(BattleMenu.DOUBLE_DAMAGE_AFTER_SECONDS + 2f);
            Assert.False(GlobalInfo.IsMultipDame);
            Assert.Equal(TrainingPhase.Live, run.Room.Phase);
        }
        finally
        {
            // The event is static and outlives the run, so the handler has to come off even when
            // an assertion fails. Record is a named function so that the same handler can be
            // removed.
            CanvasManager.EventOnMenuPushed -= Record;
        }

        void Record(BaseUIMenu menu) => pushed.Add(menu.UIIdentifier);
    }

    /// <summary>
    /// Breaks the dojo scene in a private copy of the assets, then follows the failure from the
    /// session's phase to the message and back to the board.
    /// </summary>
    [Fact]
    public void A_dojo_that_cannot_be_loaded_says_so_and_its_message_leads_to_the_board_with_the_session_over()
    {
        var assets = Path.Combine(Path.GetTempPath(), "chimera-broken-dojo-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shipped = Chimera.Engine.Assets.ResourceManager.FindAssetsRoot();
            // Folders come first, since File.Copy does not create the target's folder.
            foreach (var dir in Directory.GetDirectories(shipped, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(shipped, assets));
            foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(shipped, assets));
            // Scene files are numbered one above the table index: index 2 would be Map_3.json.
            var dojo = TrainingRoom.DojoIndex(LoadMaps(assets)) + 1;
            File.WriteAllText(Path.Combine(assets, "Scenes", $"Map_{dojo}.json"), "{ not json");

            // With live left true the constructor would wait for a Live phase that this load
            // cannot reach.
            using var run = new TrainingRun(live: false, assetsRoot: assets);
            run.RunUntil(() => run.App.Training?.Phase == TrainingPhase.Failed, TrainingRun.MAX_LOAD_FRAMES, "the failed load");
            Assert.Contains($"Map_{dojo}", run.App.Training!.Describe());
            var message = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_MESSAGE) ?? throw new Xunit.Sdk.XunitException("no message");
            run.Frames(20);
            Assert.True(Chimera.Game.Tests.Flow.MenuRunDriver.Press(message, "Close"));
            run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && TrainingRoom.Current == null, 5 * FPS, "the board");
            Assert.NotEqual(GameMode.TRAINING, GameData.I.CurrentGameMode);
            Assert.False(TrainingRoom.IsOpen);
        }
        finally
        {
            // Runs after the game is disposed. A folder that cannot be deleted, or was never
            // created, raises an IOException, which must not hide the test's own result.
            try { Directory.Delete(assets, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads the map table through its own ResourceManager, because the dojo's index is needed
    /// before any game has started and loaded the tables.
    /// </summary>
    private static Chimera.Game.Data.ConfigMap LoadMaps(string assets)
    {
        var resources = new Chimera.Engine.Assets.ResourceManager(assets);
        return resources.Load<Chimera.Game.Data.ConfigMap>(Chimera.Game.Data.ConfigDataManager.MAP_PATH);
    }

    [Fact]
    public void With_infinite_hp_off_a_knock_out_resets_the_room_and_with_full_energy_off_energy_is_spent()
    {
        using var run = new TrainingRun();
        var room = run.Room;
        room.InfiniteHp = false;
        room.FullEnergy = false;
        room.Reset(TrainingSpot.LeftCorner);
        run.Settle();

        // A full bar gives a known starting point, so any energy below the maximum afterwards was
        // spent by the move.
        run.Player.MP = run.Player.maxMP;
        run.Input.Press(Key.K);
        run.RunUntil(() => run.Player.stateID == StateID.NormalSkillStateID, 30, "the special move");
        run.Input.Release(Key.K);
        run.RunUntil(() => run.Player.stateID == StateID.IdleStateID, 10 * FPS, "the special move over");
        // The guided fight's refill is off: what the move cost is gone.
        Assert.True(run.Player.MP < run.Player.maxMP, $"energy {run.Player.MP} of {run.Player.maxMP}");

        // With one point left and infinite HP off, a damaging hit knocks the dummy out.
        run.Dummy.HP = 1;
        int resets = room.Resets;
        var attacker = new ScriptedAttacker(run.Input);
        // The condition also does the work: each check feeds the attacker its next step, then
        // looks for a reset beyond the count noted above.
        run.RunUntil(() =>
        {
            attacker.Step(run.Player, run.Dummy);
            return room.Resets > resets;
        }, 5 * FPS, "the knock-out reset");
        attacker.Stop();
        // HP was set to 1 and is not refilled by the infinite option, so a full bar here comes
        // from the reset.
        Assert.Equal(run.Dummy.maxHP, run.Dummy.HP);
        Assert.False(run.Dummy.isDead);
        Assert.Equal(TrainingPhase.Live, room.Phase);
    }
}
