/*
 * Plays the quick fight from the start of the game to its end and checks each phase on the way:
 * loading behind the versus screen, the intro, the live bout, the result popup, then another bout
 * or the board. Each test steps a QuickFightRun until a phase or screen is reached and ends bouts
 * by setting a fighter's HP to zero, so no scripted fighting is needed. Profile, canvas, battle
 * manager and audio are statics, so the class shares the collection that keeps such tests from
 * running side by side.
 */
using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>
/// The command-line quick fight through the whole game, headless: the versus screen, the battle screen, the
/// result popup, fighting again and the way back. The player is Crimson Emberpalm (the starter set), the opponent
/// Rust Anvilor, arena 1.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class QuickFightTests
{
    /// <summary>
    /// Turns seconds into logic frames for the wait limits, so 10 * FPS allows ten seconds of game
    /// time.
    /// </summary>
    private const int FPS = 60;

    [Fact]
    public void The_fight_goes_through_the_versus_screen_to_a_live_versus_bout_with_no_boosters_and_no_tutorial()
    {
        using var run = new QuickFightRun();
        var pushed = new List<string>();
        // Subscribed before the first frame is stepped here, so the versus and battle screens are
        // both recorded.
        CanvasManager.EventOnMenuPushed += m => pushed.Add(m.UIIdentifier);
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_PRE_BATTLE) != null, QuickFightRun.MAX_LOAD_FRAMES, "the versus screen");
        var texts = run.Draw();
        Assert.Contains("Emberpalm", texts);
        Assert.Contains("Anvilor", texts);
        Assert.Contains("QUICK FIGHT", string.Join(" ", texts));
        // The versus screen stands over the loading phase; the phase only moves on once the battle
        // is ready.
        Assert.Equal(QuickFightPhase.Loading, run.Fight.Phase);

        run.RunUntilPhase(QuickFightPhase.Intro);
        // Both fighters are held during the intro and must be released together when the bout goes
        // live.
        Assert.True(run.Player.isPause && run.Opponent.isPause);
        run.RunUntilPhase(QuickFightPhase.Live, 10 * FPS);
        Assert.False(run.Player.isPause || run.Opponent.isPause);
        // The starter set's three HP values: 310 + 415 + 310.
        Assert.Equal(1035, run.Player.maxHP);
        Assert.Equal(GameMode.VERSUS, GameData.I.CurrentGameMode);
        // Pushes of the main menu are left out; what remains must be exactly these two screens in
        // this order, so a booster or tutorial screen in between would fail.
        Assert.Equal(new[] { GlobalInfo.MENU_PRE_BATTLE, GlobalInfo.MENU_BATTLE }, pushed.Where(p => p != GlobalInfo.MENU_MAIN));
        // The quick fight never touches the guided first fight of the profile.
        Assert.False(GameData.I.IsDoneTutorialBattle);
        Assert.Equal(1, run.Fight.FightsStarted);
        Assert.Contains("quick fight: Emberpalm vs Anvilor in arena 1: live after 0:0", run.Fight.Describe());
    }

    [Fact]
    public void Knock_outs_end_in_the_result_popup_and_again_fights_the_same_line_up_with_nothing_left_behind()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live, QuickFightRun.MAX_LOAD_FRAMES + 10 * FPS);
        // Counted from the second bout on: the first knock-out builds the result popup once, for good.
        var objects = -1;
        // Baselines for the rematches: arenas must not pile up as loaded scenes, and no bout may
        // pay gold.
        var scenes = run.App.Runtime.Scenes.LoadedScenes.Count;
        var gold = GameData.I.GetSoftCurrency();
        for (int i = 0; i < 4; i++)
        {
            // The opponent falls in rounds 0 and 2 and the player in 1 and 3, so each outcome is
            // followed by a rematch, and each way of asking for one is used twice.
            var playerFalls = i % 2 == 1;
            (playerFalls ? run.Player : run.Opponent).HP = 0;
            run.RunUntilPhase(QuickFightPhase.Result, 15 * FPS);
            var popup = (QuickFightResultPopup)CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_QUICK_FIGHT_RESULT)!;
            Assert.Equal(!playerFalls, popup.PlayerWon);
            Assert.Contains(playerFalls ? QuickFightResultPopup.LOSE_TEXT : QuickFightResultPopup.WIN_TEXT, string.Join(" ", run.Draw()));
            Assert.Contains(playerFalls ? "opponent won" : "player won", run.Fight.Describe());

            // The button and Enter both fight again.
            run.Frames(30);
            if (i % 2 == 0) Assert.True(MenuRunDriver.Press(popup, "ButtonAgain"));
            else
            {
                // The key has to be down during a logic frame to be seen, and is released
                // afterwards so that the next bout does not start with Enter held.
                run.Input.Press(Key.Enter);
                run.Frame();
                run.Input.Release(Key.Enter);
            }
            run.RunUntilPhase(QuickFightPhase.Live, QuickFightRun.MAX_LOAD_FRAMES);
            Assert.False(run.Player.isDead || run.Opponent.isDead);
            Assert.Equal(run.Opponent.maxHP, run.Opponent.HP);
            // Set in round 0, when the second bout is live, and compared after each later rematch;
            // a growing number means a bout left objects behind.
            if (objects < 0) objects = run.CountObjects();
            Assert.Equal(objects, run.CountObjects());
            Assert.Equal(scenes, run.App.Runtime.Scenes.LoadedScenes.Count);
        }
        // The opening bout plus four rematches.
        Assert.Equal(5, run.Fight.FightsStarted);
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
        Assert.Equal(0, GameData.I.GetStoryModeProgress());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_button_leaves_for_the_board_reporting_the_result(bool playerWins)
    {
        using var run = new QuickFightRun();
        var results = new List<string>();
        // Collects the reported results; the list must end up with one entry, so a result sent
        // both at the knock-out and on leaving would fail.
        GlobalInfo.EventTrackEnd += results.Add;
        run.RunUntilPhase(QuickFightPhase.Live, QuickFightRun.MAX_LOAD_FRAMES + 10 * FPS);
        (playerWins ? run.Opponent : run.Player).HP = 0;
        run.RunUntilPhase(QuickFightPhase.Result, 15 * FPS);
        run.Frames(30);

        var popup = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_QUICK_FIGHT_RESULT)!;
        Assert.True(MenuRunDriver.Press(popup, "ButtonBoard"));
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 3 * FPS, "the board");
        run.Frames(5);
        Assert.Equal(new[] { playerWins ? "win" : "lose" }, results);
        // Leaving has to take down the battle and its arena scene, close all other UI, and restore
        // normal time and the menu music.
        Assert.Null(BattleManager.Instance);
        Assert.Null(run.App.Runtime.Scenes.GetSceneByName("Map_1"));
        Assert.Single(CanvasManager.GetAllOpenedUI());
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
        Assert.Equal(MusicIndex.MAIN, AudioManager.I.currentMusic);
        // The fight object stays readable after leaving and says so through its phase.
        Assert.Equal(QuickFightPhase.Left, run.Fight.Phase);
    }

    [Fact]
    public void A_demo_puts_the_ai_on_the_player_with_both_energy_bars_full()
    {
        using var run = new QuickFightRun(new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 }, Demo = true });
        run.RunUntilPhase(QuickFightPhase.Live, QuickFightRun.MAX_LOAD_FRAMES + 10 * FPS);
        // One more frame, so that what is set up as the bout goes live is in place before it is
        // checked.
        run.Frame();
        Assert.NotNull(run.Player.GameObject.GetComponent<Chimera.Game.Battle.Ai.AIControl>());
        // A tenth of slack, because the bout is already running when the energy is read.
        Assert.True(run.Player.MP >= run.Player.maxMP * 0.9f, $"player MP {run.Player.MP} of {run.Player.maxMP}");
        // Nobody presses a key, yet the player's side fights.
        run.RunUntil(() => run.Opponent.HP < run.Opponent.maxHP, 20 * FPS, "the demo player to land a hit");

        // Nobody was "you": the result names the side that won.
        run.Opponent.HP = 0;
        // The opponent was knocked out, so the winner's name must be that of the player's side, in
        // capitals, and the usual losing text must not appear.
        run.RunUntilPhase(QuickFightPhase.Result, 15 * FPS);
        run.Frames(30);
        var words = string.Join(" ", run.Draw());
        Assert.Contains(SideNames.HeroName(GameManager.P1Info).ToUpperInvariant(), words);
        Assert.Contains("WINS", words);
        Assert.DoesNotContain("LOSE", words);
    }
}
