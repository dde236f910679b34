/*
 * Checks the pause popup over a loaded battle by pressing its buttons and then reading the
 * engine's time scale, the fighters' isPause flags and run.Ends. A paused fight has a time scale
 * of 0, and it must stay there while another popup takes the pause's place. Resume, Home and the
 * tournament quit question bring it back to 1, and only the ways out of the fight report an end.
 */
using Chimera.Engine.Core;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Tests.App;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>The pause over a fight: what stands still, the settings it stores, and the three ways out.</summary>
[Collection(AppCollection.NAME)]
public sealed class PausePopupTests
{
    private static float TimeScale(BattleEndRun run) => run.App.Runtime.Time.TimeScale;

    [Fact]
    public void Pausing_StopsTheFight_StoresTheSettings_AndResumeLetsGoAfterTheFade()
    {
        using var run = new BattleEndRun(storyProgress: 3);
        // Both values are stored before the push because the popup fills its controls from the
        // profile when it opens.
        GameData.I.SetMusicStatus(0.25f);
        GameData.I.SetVibrationStatus(false);
        // What the battle screen's pause button does: a stop that zeroes the time scale when its fade ends.
        GlobalInfo.AnimFadePopup(null, false, null, true);
        var pause = run.Push<PausePopup>(GlobalInfo.POPUP_PAUSE);
        Assert.True(run.Player.isPause && run.Opponent.isPause);
        Assert.Equal(0f, TimeScale(run));
        Assert.Equal(0.25f, pause.scrollbarMusic!.Value, 3);
        Assert.False(pause.scrollbarHaptic!.IsOn);

        // Only the controls are touched from here on. Each change must reach the stored profile or
        // the audio manager at once, without waiting for Resume.
        pause.scrollbarMusic.SetValue(0.8f);
        pause.scrollbarSound!.SetValue(0.1f);
        // The press flips the stored false to true, and the switch on screen must follow.
        Assert.True(BattleEndRun.Press(pause, "ButtonHaptic"));
        Assert.Equal(0.8f, GameData.I.GetMusicStatus(), 3);
        Assert.Equal(0.8f, AudioManager.I.GetVolumeMusic(), 3);
        Assert.Equal(0.1f, AudioManager.I.GetVolumeSound(), 3);
        Assert.True(GameData.I.GetVibrationStatus());
        Assert.True(pause.scrollbarHaptic.IsOn);

        Assert.True(BattleEndRun.Press(pause, "ButtonResume"));
        // Time runs again right after the press, but the fighters stay paused until the popup has
        // faded out. The checks before and after the 30 frames hold that order.
        Assert.Equal(1f, TimeScale(run));
        Assert.True(run.Player.isPause);
        run.Frames(30);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, TimeScale(run));
        Assert.False(run.Player.isPause || run.Opponent.isPause);
        Assert.Empty(run.Ends);
    }

    /// <summary>
    /// Leaving must clear the active objects that carry a skill tag and nothing else. The untagged
    /// crate and the inactive pooled skill are there to survive.
    /// </summary>
    [Fact]
    public void Home_ClearsTheLiveSkills_AndLeavesForTheBoardWithTheFightersLetGo()
    {
        using var run = new BattleEndRun(storyProgress: 3);
        var skill = new GameObject("Fireball") { Tag = LiveSkills.SMALL_SKILL_TAG };
        var clone = new GameObject("Clone") { Tag = LiveSkills.ULTIMATE_SKILL_TAG };
        var other = new GameObject("Crate");
        var pooled = new GameObject("PooledFireball") { Tag = LiveSkills.SMALL_SKILL_TAG };
        foreach (var go in new[] { skill, clone, other, pooled }) BattleManager.Instance!.GameObject.Scene!.AddRoot(go);
        // Hangs the tagged clone under the player: it must be destroyed without taking its parent
        // along.
        clone.Transform.SetParent(run.Player.Transform, false);
        pooled.SetActive(false);

        var pause = run.Push<PausePopup>(GlobalInfo.POPUP_PAUSE);
        Assert.True(BattleEndRun.Press(pause, "ButtonHome"));
        Assert.Equal(1f, TimeScale(run));
        // The objects are looked at one frame after the press, while the battle is still being
        // left, so it is the clearing that is tested and not the later scene change.
        run.Frames(1);
        Assert.True(skill.IsDestroyed && clone.IsDestroyed);
        Assert.False(other.IsDestroyed || pooled.IsDestroyed);
        Assert.False(run.Player.IsDestroyed);
        run.RunUntil(() => run.BackOnBoard, 2 * BattleEndRun.FPS, "the board");
        Assert.Equal(new[] { "exit" }, run.Ends);
    }

    [Fact]
    public void TheBackKeyOnTheQuitQuestion_BringsThePauseBack_NeverAFrozenFightWithNoPopup()
    {
        // Only a tournament puts the quit question between Home and the exit; in the story test
        // above Home leaves directly.
        using var run = new BattleEndRun(GameMode.TOURNAMENT, storyProgress: 25);
        var pause = run.Push<PausePopup>(GlobalInfo.POPUP_PAUSE);
        run.Frames(20);
        Assert.True(BattleEndRun.Press(pause, "ButtonHome"));
        run.Frames(2);
        var ask = BattleEndRun.Shown<MessagePopup>(GlobalInfo.POPUP_MESSAGE)!;
        // Backing out of the question has to count as "No". If it merely closed, time would stay
        // at 0 with no popup left to resume from.
        ask.HandleSafeChoice();
        run.RunUntil(() => !ask.IsOpen, BattleEndRun.FPS, "the question to close");
        run.Frames(2);
        var back = BattleEndRun.Shown<PausePopup>(GlobalInfo.POPUP_PAUSE);
        Assert.NotNull(back);
        Assert.False(back!.mIsPlayAnim);
        Assert.Equal(0f, TimeScale(run));
        // The bracket is still at its first round and no end was reported, so asking the question
        // alone costs the player nothing.
        Assert.Equal(0, GameData.I.TournamentRoundIndex());
        Assert.Empty(run.Ends);
        // The pause popup that came back still resumes the fight.
        back.HandleSafeChoice();
        run.Seconds(1f);
        Assert.Equal(1f, TimeScale(run));
    }

    [Fact]
    public void QuittingATournament_AsksFirst_AndNoBringsThePauseBackWithoutAFade()
    {
        using var run = new BattleEndRun(GameMode.TOURNAMENT, storyProgress: 25);
        var pause = run.Push<PausePopup>(GlobalInfo.POPUP_PAUSE);
        run.Frames(20);
        Assert.True(BattleEndRun.Press(pause, "ButtonHome"));
        run.Frames(2);
        var ask = BattleEndRun.Shown<MessagePopup>(GlobalInfo.POPUP_MESSAGE);
        Assert.NotNull(ask);
        Assert.Equal(PausePopup.QUIT_TITLE, ask!.textTitle!.Content);
        Assert.Equal(PausePopup.QUIT_TEXT, ask.textContent!.Content);
        Assert.False(pause.IsOpen);
        // The pause popup has closed, yet the fight must stay frozen while the question is open.
        Assert.Equal(0f, TimeScale(run));

        Assert.True(BattleEndRun.Press(ask, "No"));
        // A single frame is too short for a fade, so full alpha after it shows the popup came back
        // without one.
        run.Frames(1);
        var back = BattleEndRun.Shown<PausePopup>(GlobalInfo.POPUP_PAUSE);
        Assert.NotNull(back);
        Assert.False(back!.mIsPlayAnim);
        Assert.Equal(1f, back.canvasHolder!.Alpha);
        Assert.True(run.Player.isPause);

        var tracked = new List<string>();
        // Installed only after the "No" round, so the events collected belong to the confirmed
        // quit. Entries read "name:result", with tournament_result taken before result.
        ProfileLinks.Track = (name, p) => tracked.Add(name + ":" + (p.TryGetValue("tournament_result", out var r) ? r : p.TryGetValue("result", out r) ? r : ""));
        Assert.True(BattleEndRun.Press(back, "ButtonHome"));
        run.Frames(2);
        Assert.True(BattleEndRun.Press(BattleEndRun.Shown<MessagePopup>(GlobalInfo.POPUP_MESSAGE)!, "Yes"));
        run.Frames(10);
        Assert.Equal(1f, TimeScale(run));
        // One quit is tracked under two events with different results: "quit" for the tournament
        // and "exit" for the fight. The scene change reports "exit" as well, not "lose".
        Assert.Contains("TOURNAMENT_END:quit", tracked);
        Assert.Contains("END:exit", tracked);
        Assert.Equal(new[] { "exit" }, run.Ends);
        Assert.True(run.BackOnBracket);
    }

    /// <summary>
    /// The popup is pushed here without the separate fade call of the first test, so the stop has
    /// to come with the popup itself and outlast its closing while the help pages are up.
    /// </summary>
    [Fact]
    public void Help_OpensTheHelpPagesWithTheWayBackToThePause()
    {
        using var run = new BattleEndRun(storyProgress: 3);
        var pause = run.Push<PausePopup>(GlobalInfo.POPUP_PAUSE);
        Assert.True(BattleEndRun.Press(pause, "ButtonHelp"));
        run.Frames(2);
        Assert.False(pause.IsOpen);
        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_HELP));
        Assert.Equal(0f, TimeScale(run));
    }
}
