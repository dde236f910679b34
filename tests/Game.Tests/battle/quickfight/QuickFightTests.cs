using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>
/// The quick fight through the whole game, headless, from start-up: intro, live bout, double damage, knock-out,
/// fighting again. The player is Crimson Emberpalm (the starter set), the opponent Rust Anvilor, arena 1.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class QuickFightTests
{
    private const int FPS = 60;

    [Fact]
    public void A_plain_start_waits_on_the_menus_until_the_board_starts_a_fight_with_the_chosen_parts()
    {
        using var run = new QuickFightRun(askForFight: false);
        run.RunUntil(() => run.App.Phase == StartupPhase.Ready, QuickFightRun.MAX_LOAD_FRAMES, "start-up");
        run.Frames(60);
        Assert.Null(run.App.QuickFight);

        Assert.True(GlobalInfo.StartQuickFight(new QuickFightSettings { PlayerParts = new[] { 101, 111, 121 }, Arena = 1 }));
        run.RunUntilPhase(QuickFightPhase.Live);
        Assert.Equal(new[] { 101, 111, 121 }, run.Fight.Lineup!.PlayerParts.Select(p => p.Part_Id));
    }

    [Fact]
    public void The_fight_loads_after_start_up_holds_both_fighters_through_the_intro_then_lets_them_go()
    {
        using var run = new QuickFightRun();
        run.App.Draw();
        Assert.Equal(1, run.Render.FramesDrawn);
        Assert.Contains("CHIMERA CLASH", string.Join(" ", run.Render.LastFrameTexts));

        run.RunUntilPhase(QuickFightPhase.Intro);
        Assert.NotNull(run.App.Runtime.Scenes.GetSceneByName("Map_1"));
        Assert.True(run.Player.isPause && run.Opponent.isPause);
        Assert.True(run.App.Controls.Active);
        Assert.False(run.App.Controls.ShowControls);
        Assert.Equal(965, run.Player.maxHP);
        var texts = run.Draw();
        Assert.DoesNotContain("CHIMERA", texts);
        Assert.Contains("Emberpalm", texts);
        Assert.Contains("Anvilor", texts);
        Assert.Contains(QuickFightView.READY_TEXT, texts);

        run.RunUntil(() => run.Fight.View.Banner == QuickFightBanner.Fight, FPS, "FIGHT!");
        Assert.Contains(QuickFightView.FIGHT_TEXT, run.Draw());
        Assert.True(run.App.Controls.ShowControls);
        Assert.True(run.Player.isPause && run.Opponent.isPause);

        var frames = run.RunUntilPhase(QuickFightPhase.Live, 2 * FPS);
        Assert.False(run.Player.isPause || run.Opponent.isPause);
        Assert.InRange(frames, 0.5f * FPS, 1.2f * FPS);
        Assert.DoesNotContain(QuickFightView.FIGHT_TEXT, run.Draw());
    }

    [Fact]
    public void Walking_in_and_pressing_attack_hurts_the_opponent_and_the_hud_follows()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live);
        // A profile of zero chances: the computer fighter stands and takes it.
        ((Chimera.Game.Battle.NpcControl)run.Opponent).aiControl!.aiParam = new Chimera.Game.Data.ConfigAIRecord();
        var attacker = new ScriptedAttacker(run.Input);
        var seenHits = false;
        run.RunUntil(() =>
        {
            attacker.Step(run.Player, run.Opponent);
            seenHits |= run.Fight.View.P2.Hits > 0 && run.Draw().Any(t => t.EndsWith(" HIT") || t.EndsWith(" HITS"));
            return run.Opponent.HP < run.Opponent.maxHP && seenHits;
        }, 20 * FPS, "a hit on the opponent");

        Assert.Equal(run.Opponent.HP / (float)run.Opponent.maxHP, run.Fight.View.P2.Hp, 4);
        Assert.Equal(1f, run.Fight.View.P1.Hp);
        Assert.True(run.Opponent.CounterHits > 0);
        Assert.Equal(QuickFightPhase.Live, run.Fight.Phase);
    }

    [Fact]
    public void Untouched_fighters_lose_nothing_and_double_damage_starts_after_thirty_seconds()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live);
        run.Opponent.isPause = true; // the computer fighter would fight back
        var raised = 0;
        BattleMenu.EventUpdateX2Damge += () => raised++;

        run.Frames((int)((QuickFight.DOUBLE_DAMAGE_AFTER_SECONDS - 0.5f) * FPS));
        Assert.False(GlobalInfo.IsMultipDame);
        Assert.DoesNotContain("x2 DAMAGE", run.Draw());

        run.Frames(FPS);
        Assert.True(GlobalInfo.IsMultipDame);
        Assert.Equal(1, raised);
        var texts = run.Draw();
        Assert.Contains("x2 DAMAGE", texts);
        Assert.Contains(QuickFightView.DOUBLE_DAMAGE_TEXT, texts);
        Assert.Contains("0:30", texts);
        run.Frames(3 * FPS);
        Assert.DoesNotContain(QuickFightView.DOUBLE_DAMAGE_TEXT, run.Draw());
        Assert.Equal(1, raised);

        // Both fighters stand: nobody has been hurt.
        Assert.Equal(run.Player.maxHP, run.Player.HP);
        Assert.Equal(run.Opponent.maxHP, run.Opponent.HP);
    }

    [Fact]
    public void A_scripted_attacker_knocks_the_opponent_out_in_slow_motion_and_enter_fights_again()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live);
        // A profile of zero chances: the computer fighter stands and takes it.
        ((Chimera.Game.Battle.NpcControl)run.Opponent).aiControl!.aiParam = new Chimera.Game.Data.ConfigAIRecord();
        var attacker = new ScriptedAttacker(run.Input);
        run.RunUntil(() =>
        {
            if (run.Fight.Phase == QuickFightPhase.Live) attacker.Step(run.Player, run.Opponent);
            return run.Fight.Phase == QuickFightPhase.Ending;
        }, 120 * FPS, "a knock-out");
        attacker.Stop();
        Assert.True(run.Opponent.isDead);
        run.RunUntil(() => run.App.Runtime.Time.TimeScale == QuickFight.SLOW_MOTION_SCALE, 3 * FPS, "slow motion");
        Assert.True(run.Player.isPause && run.Opponent.isPause);
        Assert.False(run.App.Controls.ShowControls);
        Assert.Contains(QuickFightView.KNOCK_OUT_TEXT, run.Draw());
        // 0.8 s of real time, whatever the game clock does meanwhile.
        var slow = run.RunUntil(() => run.App.Runtime.Time.TimeScale == 1f, 2 * FPS, "the end of the slow motion");
        Assert.InRange(slow, QuickFight.SLOW_MOTION_SECONDS * FPS - 2, QuickFight.SLOW_MOTION_SECONDS * FPS + 2);

        run.RunUntilPhase(QuickFightPhase.Result, 10 * FPS);
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
        Assert.True(run.Player.isPause && run.Opponent.isPause);
        var texts = run.Draw();
        Assert.Contains(QuickFightView.PLAYER_WINS_TEXT, texts);
        Assert.Contains(QuickFightView.AGAIN_TEXT, texts);

        run.Input.Press(Key.Enter);
        run.Frame();
        run.Input.Release(Key.Enter);
        Assert.Equal(QuickFightPhase.Restarting, run.Fight.Phase);
        run.RunUntilPhase(QuickFightPhase.Live);
        Assert.Equal(2, run.Fight.FightsStarted);
        Assert.False(run.Opponent.isDead);
        Assert.Equal(run.Opponent.maxHP, run.Opponent.HP);
        Assert.Equal(1f, run.Fight.View.P2.Hp);
        Assert.False(GlobalInfo.IsMultipDame);
        Assert.Contains("0:00", run.Draw());
    }

    [Fact]
    public void Ten_knock_outs_and_restarts_name_the_right_winner_and_leave_no_objects_behind()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live);
        var objects = run.CountObjects();
        var scenes = run.App.Runtime.Scenes.LoadedScenes.Count;
        for (int i = 0; i < 10; i++)
        {
            var playerFalls = i % 3 == 1;
            (playerFalls ? run.Player : run.Opponent).HP = 0;
            run.RunUntilPhase(QuickFightPhase.Result, 10 * FPS);
            Assert.Contains(playerFalls ? QuickFightView.OPPONENT_WINS_TEXT : QuickFightView.PLAYER_WINS_TEXT, run.Draw());

            // A click works as well as Enter.
            var click = i % 2 == 0;
            if (click) run.Input.Press(MouseButton.Left);
            else run.Input.Press(Key.Enter);
            run.Frame();
            run.Input.ReleaseAll();
            run.RunUntilPhase(QuickFightPhase.Live);
            Assert.Equal(objects, run.CountObjects());
            Assert.Equal(scenes, run.App.Runtime.Scenes.LoadedScenes.Count);
        }
        Assert.Equal(11, run.Fight.FightsStarted);
    }

    [Fact]
    public void A_knock_out_report_outside_the_live_fight_is_ignored()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Intro);
        BattleMenu.EventUpdateEndBattle?.Invoke();
        run.RunUntilPhase(QuickFightPhase.Live, 2 * FPS);
        Assert.Equal(QuickFightPhase.Live, run.Fight.Phase);
    }
}
