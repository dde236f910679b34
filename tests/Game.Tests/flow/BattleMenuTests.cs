using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The battle screen over a real loaded arena (Crimson Emberpalm against Rust Anvilor in arena 1): the start
/// sequence, the live fight, double damage, pause, the knock-out and the popup it opens.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class BattleMenuTests
{
    /// <summary>
    /// Turns seconds into frame limits, as in 2 * FPS for two seconds. Bounds written as bare frame
    /// counts, such as 5 to 8 for the 0.1 s start delay, do not follow this constant and need new
    /// numbers if the rate changes.
    /// </summary>
    private const int FPS = BattleMenuRun.FPS;

    [Fact]
    public void A_first_story_battle_offers_no_boosters_and_counts_in_READY_then_FIGHT_before_the_fighters_move()
    {
        using var run = new BattleMenuRun(GameMode.STORY, storyProgress: 0);
        run.MakeFightersTough();
        var menu = run.PushBattle();
        var controls = run.App.Controls;

        // No frame has run since the push, so these checks describe what the screen sets up
        // immediately: still transparent, not live, controls hidden.
        Assert.Equal(0f, menu.canvasHolder!.Alpha);
        Assert.False(menu.IsLive);
        Assert.False(controls.ShowControls);
        Assert.False(GlobalInfo.IsMultipDame);
        // The fighters hold the screen's own side panels as their battleInfo, so a hit reported
        // through a fighter lands directly on this screen.
        Assert.Same(menu.areaP1, run.Player.battleInfo);
        Assert.Same(menu.areaP2, run.Opponent.battleInfo);
        Assert.Equal("Emberpalm", menu.areaP1!.textFighterName!.Content);
        Assert.Equal("Anvilor", menu.areaP2!.textFighterName!.Content);
        Assert.False(menu.areaP2.BossMark!.ActiveSelf);
        Assert.Equal("100%", menu.areaP1.textPercentValueHp!.Content);

        // The start sequence begins 0.1 s after the screen, with no booster offer in between.
        var frames = run.RunUntil(() => menu.IsLive, FPS, "the start sequence");
        // RunUntil returns the number of frames it needed. The narrow range pins the delay while
        // leaving room for rounding to whole frames.
        Assert.InRange(frames, 5, 8);
        Assert.Null(BattleMenuRun.Shown(GlobalInfo.POPUP_BOOSTER));
        // Live does not yet mean moving: IsLive turns true with the start sequence, while both
        // fighters stay paused until FIGHT! lands. That is why UntilFighting tests both
        // conditions.
        Assert.True(run.Player.isPause && run.Opponent.isPause);
        Assert.False(menu.buttonPause!.GameObject.ActiveSelf);

        run.RunUntil(() => menu.READY_Anim!.IsPlaying, FPS, "READY");
        Assert.False(controls.ShowControls);
        run.RunUntil(() => menu.FIGHT_Anim!.IsPlaying, 2 * FPS, "FIGHT!");
        Assert.False(menu.READY_Anim!.IsPlaying);
        // The controls appear together with FIGHT!, slightly before the player can act, because
        // the fighters are still held at this point.
        Assert.True(controls.ShowControls);
        Assert.True(run.Player.isPause);

        // FIGHT! means go: the fighters move as soon as the word has landed, while it still shows.
        var landing = run.RunUntil(() => !run.Player.isPause, FPS, "the fighters to move");
        // The lower bound of 1 proves the release comes after the word starts, and the upper bound
        // keeps it well before the word is gone.
        Assert.InRange(landing, 1, 14);
        Assert.True(menu.FIGHT_Anim!.IsPlaying);
        Assert.False(menu.IsInIntro);
        Assert.False(run.Opponent.isPause);
        Assert.True(menu.buttonPause.GameObject.ActiveSelf);
        Assert.True(menu.buttonPause.IsInteractable);
        Assert.Equal(1f, menu.canvasHolder.Alpha, 3);
        Assert.False(controls.IsTouchLocked(Chimera.Engine.Input.Controls.VirtualControls.ATK));
        // Keys hide the controls in a real fight; the buttons print the player's own costs.
        Assert.False(controls.DrawnForEveryDevice);
        Assert.Equal(run.Player.powerInfo.NormalMoveCost, controls.GetButtonCost(Chimera.Engine.Input.Controls.VirtualControls.KI));
        Assert.Equal(run.Player.powerInfo.UltimateMoveCost, controls.GetButtonCost(Chimera.Engine.Input.Controls.VirtualControls.ULTIMATE));
        // The clock has run since the start sequence began.
        Assert.InRange(BattleMenu.MatchTime, 1.4f, 1.9f);
    }

    [Fact]
    public void Received_hits_are_counted_on_the_attackers_side_and_the_count_restarts_once_the_counter_fades()
    {
        using var run = new BattleMenuRun();
        run.MakeFightersTough();
        var menu = run.PushBattle();
        run.UntilFighting();
        var opponent = run.Opponent;
        // The opponent's CounterHits holds the hits it has received, so the text belongs on the
        // player's side, and the opponent's own panel must stay empty.
        var playerSide = menu.areaP1!.OwnHitArea!;

        // No real blow is struck: the counter is set by hand and the panel is told through the
        // same delegate. Both are needed, since the text comes from the call and the later reset
        // is checked on the counter.
        opponent.CounterHits = 1;
        opponent.battleInfo!.UpdateTotalHit!(opponent, 1);
        Assert.Equal("<color=red>1</color> <size=75>hit</size>", menu.areaP1.OwnHitText!.Content);
        Assert.Equal("", menu.areaP2!.OwnHitText!.Content);
        run.Seconds(0.3f);
        Assert.Equal(1f, playerSide.Alpha, 3);

        // A hit before the fade-out ends keeps the combo going.
        run.Seconds(0.6f);
        // This second hit comes 0.9 s after the first. The count is still 2 another 0.9 s later,
        // 1.8 s after the first hit, so each hit must restart the fade timer.
        opponent.CounterHits = 2;
        opponent.battleInfo.UpdateTotalHit!(opponent, 2);
        Assert.Equal("<color=red>2</color> <size=75>hits</size>", menu.areaP1.OwnHitText.Content);
        Assert.Equal(1f, playerSide.Alpha);
        run.Seconds(0.9f);
        Assert.Equal(2, opponent.CounterHits);

        // Now 1.5 s have passed since the second hit. The panel is fully faded and the fighter's
        // counter is back at 0, so the next hit would begin a new combo.
        run.Seconds(0.6f);
        Assert.Equal(0f, playerSide.Alpha);
        Assert.Equal(0, opponent.CounterHits);
    }

    [Fact]
    public void Pause_stops_the_game_clock_and_opens_the_pause_popup_from_the_button_or_Escape()
    {
        using var run = new BattleMenuRun();
        run.MakeFightersTough();
        var menu = run.PushBattle();
        run.UntilFighting();
        var time = run.App.Runtime.Time;

        Assert.True(BattleMenuRun.Press(menu, BattleMenu.BUTTON_PAUSE));
        Assert.NotNull(BattleMenuRun.Shown(GlobalInfo.POPUP_PAUSE));
        run.Seconds(0.3f);
        Assert.Equal(0f, time.TimeScale);
        // The clock is sampled once the time scale has reached 0, then compared exactly after
        // another second of frames, so even a tiny advance fails.
        var clock = BattleMenu.MatchTime;
        run.Seconds(1f);
        Assert.Equal(clock, BattleMenu.MatchTime);
        // A second press while paused opens no second popup.
        menu.Pause();
        Assert.Single(CanvasManager.GetAllOpenedUI(), m => m.UIIdentifier == GlobalInfo.POPUP_PAUSE);

        CanvasManager.Pop(GlobalInfo.POPUP_PAUSE);
        time.TimeScale = 1f;
        menu.HandleSafeChoice();
        Assert.NotNull(BattleMenuRun.Shown(GlobalInfo.POPUP_PAUSE));
    }

    [Fact]
    public void The_knock_out_waits_for_a_running_ultimate_then_slows_time_and_opens_the_lose_popup()
    {
        using var run = new BattleMenuRun();
        run.MakeFightersTough();
        var menu = run.PushBattle();
        run.UntilFighting();
        var player = run.Player;
        var opponent = run.Opponent;
        var time = run.App.Runtime.Time;

        // The ultimate is entered directly instead of through input, with full MP. The check on
        // IsEndSkill makes sure it is really under way before the player is knocked out.
        opponent.MP = opponent.maxMP;
        opponent.ChangeState(opponent.ultimateSkillState);
        Assert.False(opponent.ultimateSkillState.IsEndSkill);
        player.HP = 0;
        // No frame runs between setting HP to 0 and this check, so the fight stops being live at
        // once, although the K.O. display is held back.
        Assert.False(menu.IsLive);

        int waited = 0;
        // The wait ends when the opponent leaves the state or the skill reports its end. Each
        // frame before that must show neither the K.O. nor the popup, and the 15 second limit
        // turns an endless ultimate into a failure instead of a hang.
        while (opponent.stateID == StateID.UltimateSkillStateID && !opponent.ultimateSkillState.IsEndSkill)
        {
            Assert.False(menu.KO_Anim!.IsPlaying);
            Assert.Null(BattleMenuRun.Shown(GlobalInfo.POPUP_LOSE));
            run.Frames(1);
            Assert.True(++waited < 15 * FPS, "the ultimate never ended");
        }
        // Without this minimum, an ultimate that stopped at once would let the test pass with
        // hardly a frame checked in the loop.
        Assert.True(waited > 10, $"the ultimate ended after {waited} frames only");

        run.RunUntil(() => menu.KO_Anim!.IsPlaying, 10, "K.O.");
        Assert.True(player.isPause && opponent.isPause);
        Assert.False(run.App.Controls.ShowControls);
        run.Frames(2);
        Assert.Equal(0.3f, time.TimeScale, 3);

        var lose = run.RunUntil(() => BattleMenuRun.Shown(GlobalInfo.POPUP_LOSE) != null, 4 * FPS, "the lose popup");
        // These are frames counted from the slow motion, about two seconds. Normal speed must be
        // back by the time the popup is open.
        Assert.InRange(lose, 1.5f * FPS, 2.5f * FPS);
        Assert.Equal(1f, time.TimeScale);
        Assert.False(menu.PlayerWon);
        Assert.True(player.isDead);
        Assert.Equal(0f, menu.canvasHolder!.Alpha);
        Assert.Null(BattleMenuRun.Shown(GlobalInfo.POPUP_WIN));
    }

    /// <summary>
    /// Each row gives the mode, the popup expected after the player wins, and the one argument it
    /// is opened with. A null means the popup gets no arguments at all, which the test turns into
    /// an empty array.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, GlobalInfo.POPUP_WIN, null)]
    [InlineData(GameMode.TOURNAMENT, GlobalInfo.POPUP_WIN, null)]
    [InlineData(GameMode.VERSUS, GlobalInfo.POPUP_QUICK_FIGHT_RESULT, true)]
    public void The_end_is_ignored_until_the_fight_is_live_and_a_knock_out_opens_one_popup_for_the_mode(GameMode mode, string popup, object? param)
    {
        using var run = new BattleMenuRun(mode, storyProgress: 0);
        run.MakeFightersTough();
        var menu = run.PushBattle();

        // Before the start sequence nothing can end.
        BattleMenu.EventUpdateEndBattle!.Invoke();
        // If the early report had been accepted, the fight would not go live here or the K.O.
        // would already be playing.
        run.UntilFighting();
        Assert.True(menu.IsLive);
        Assert.False(menu.KO_Anim!.IsPlaying);

        // Setting HP to 0 already starts the end of the fight, so the event raised next is the
        // duplicate.
        run.Opponent.HP = 0;
        // A second report while the end runs is ignored too.
        BattleMenu.EventUpdateEndBattle.Invoke();
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(popup) != null, 20 * FPS, popup);
        var shown = BattleMenuRun.Shown(popup)!;
        Assert.Equal(param == null ? Array.Empty<object?>() : new[] { param }, shown.Params);
        run.Seconds(1f);
        Assert.Equal(1, shown.Opens);
        // Matching on the prefix counts popups of every kind, so a different popup opened beside
        // the expected one also fails.
        Assert.Single(CanvasManager.GetAllOpenedUI(), m => m.UIIdentifier.StartsWith("Popup/", StringComparison.Ordinal));
        Assert.True(menu.PlayerWon);
    }

    [Fact]
    public void The_guided_first_fight_opens_the_tutorial_keeps_the_pause_button_from_touches_and_never_doubles_damage()
    {
        using var run = new BattleMenuRun(GameMode.STORY, storyProgress: 0, tutorialDone: false);
        var tracked = new List<string>();
        // The tracker is replaced before the screen is pushed so that the first tutorial event is
        // caught. Each event is flattened to text such as TUTORIAL:step=begin.
        ProfileLinks.Track = (name, values) => tracked.Add(name + ":" + string.Join(",", values.Select(v => v.Key + "=" + v.Value)));
        run.MakeFightersTough();
        var menu = run.PushBattle();
        var controls = run.App.Controls;
        Assert.True(controls.IsTouchLocked(Chimera.Engine.Input.Controls.VirtualControls.ATK));
        Assert.True(controls.IsTouchLocked(Chimera.Engine.Input.Controls.VirtualControls.JOYSTICK));
        // The lessons point at the drawn controls, so keys do not hide them.
        Assert.True(controls.DrawnForEveryDevice);

        run.UntilFighting();
        Assert.NotNull(BattleMenuRun.Shown(GlobalInfo.MENU_TUTORIAL_BATTLE));
        Assert.Null(BattleMenuRun.Shown(GlobalInfo.POPUP_BOOSTER));
        Assert.Contains("TUTORIAL:step=begin", tracked);
        Assert.True(controls.ShowControls);
        Assert.True(menu.buttonPause!.GameObject.ActiveSelf);
        // The button is visible but refuses the press, and the back key handled next must not get
        // round that.
        Assert.False(BattleMenuRun.Press(menu, BattleMenu.BUTTON_PAUSE));
        menu.HandleSafeChoice();
        Assert.Null(BattleMenuRun.Shown(GlobalInfo.POPUP_PAUSE));

        // This outlasts the 30 seconds after which an ordinary fight doubles damage. The fight
        // must still be live at the end, otherwise the missing bonus would prove nothing.
        run.Seconds(32f);
        Assert.False(GlobalInfo.IsMultipDame);
        Assert.False(menu.X2DamgeObj!.GameObject.ActiveSelf);
        Assert.True(menu.IsLive);
    }

    [Fact]
    public void Double_damage_starts_30_seconds_into_the_fight_and_a_revived_fight_keeps_it_without_a_second_start()
    {
        using var run = new BattleMenuRun(GameMode.STORY, storyProgress: 3);
        int doubled = 0;
        BattleMenu.EventUpdateX2Damge += () => doubled++;
        var menu = run.PushBattle();

        // The last level before each boss step is a boss: its name carries the mark.
        Assert.Equal(GameData.I.IsStoryModeBoss(), menu.areaP2!.BossMark!.ActiveSelf);
        // With four levels per boss, progress 3 is the boss level and the mark is required. For
        // another setting this line passes, and only the comparison with IsStoryModeBoss counts.
        Assert.True(GameData.LevelPerBoss != 4 || menu.areaP2.BossMark.ActiveSelf);
        // Past the first story fight the boosters are offered first, and the fight waits for them.
        run.RunUntil(() => BattleMenuRun.Shown(GlobalInfo.POPUP_BOOSTER) != null, FPS, "the booster offer");
        run.Seconds(2f);
        Assert.True(menu.IsWaitingForBoosters);
        Assert.False(menu.IsLive);
        CanvasManager.Pop(GlobalInfo.POPUP_BOOSTER);
        run.Frames(1);
        // One million is also the basis of the revive check further down, where the player returns
        // with 500,000 HP, half of the maximum.
        run.MakeFightersTough();
        run.UntilFighting();

        // The 30 seconds run from the release of the fighters: 29.7 s is too early and 30.2 s is
        // enough. The match clock is ahead by the length of the intro, so it cannot be used to
        // predict this moment.
        run.Seconds(29.7f);
        Assert.False(GlobalInfo.IsMultipDame);
        run.Seconds(0.5f);
        Assert.True(GlobalInfo.IsMultipDame);
        Assert.True(menu.X2DamgeObj!.GameObject.ActiveSelf);
        Assert.Equal(1, doubled);

        run.Player.HP = 0;
        run.RunUntil(() => BattleMenuRun.Shown(GlobalInfo.POPUP_LOSE) != null, 6 * FPS, "the lose popup");
        Assert.False(menu.X2DamgeObj.GameObject.ActiveSelf);

        // The revive: the lose popup closes, the player stands up and the start sequence runs again.
        CanvasManager.Pop(GlobalInfo.POPUP_LOSE);
        // The player is revived before the start event, so that the new start sequence finds two
        // standing fighters.
        run.Player.OnReborn();
        BattleMenu.EventUpdateStartBattle!.Invoke();
        run.UntilFighting();
        Assert.True(GlobalInfo.IsMultipDame);
        Assert.Equal(500_000, run.Player.HP);
        // Long enough for a second countdown to finish. Damage stays doubled, but the event count
        // remains 1 and the announcement stays hidden.
        run.Seconds(32f);
        Assert.True(GlobalInfo.IsMultipDame);
        Assert.Equal(1, doubled);
        Assert.False(menu.X2DamgeObj.GameObject.ActiveSelf);
    }
}
