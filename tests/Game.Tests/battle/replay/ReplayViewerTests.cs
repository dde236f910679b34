/*
 * Runs the whole game headless and checks how ReplayViewer plays, controls and refuses recordings.
 * A quick fight is run to its result, one more frame lets the recorder write the file, and the
 * viewer is then opened by the popup's button or by ReplayViewer.Open. The game advances only when
 * a test steps frames, so each wait is a RunUntil with a frame limit. Playback.Driver stays null
 * until the replay has loaded, so tests wait for it before reading playback. CanvasManager,
 * BattleManager and FightRecorder are reached statically, so these tests share one collection and
 * do not run side by side.
 */
using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Quickfight;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Replay;

/// <summary>
/// WATCH REPLAY from the quick fight's result: the viewer plays the fight just fought in the game's own runtime to the
/// same end, holds still while paused, records nothing itself, and Escape leads to the board with the profile as it was.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class ReplayViewerTests
{
    /// <summary>
    /// One frame with the key down and one with it up, so the next call counts as a new press; a
    /// call therefore advances the game by two frames. The method's name hides the Key enum in
    /// expressions, which is why callers write the enum's full name.
    /// </summary>
    private static void Key(QuickFightRun run, Key key)
    {
        run.Input.Press(key);
        run.Frame();
        run.Input.Release(key);
        run.Frame();
    }

    [Fact]
    public void Watch_replay_plays_the_fight_again_to_its_end_pauses_and_goes_back_to_the_board()
    {
        using var run = new QuickFightRun(new QuickFightSettings { Arena = 3, OpponentParts = new[] { 301, 311, 321 }, AiLevel = 6 }, seed: 5);
        run.RunUntilPhase(QuickFightPhase.Result, QuickFightRun.MAX_LOAD_FRAMES + 120 * HeadlessGameRun.FPS);
        // Without this frame the replay might not be on disk yet.
        run.Frame();
        var file = Assert.Single(ReplayFolder.In(run.App.DataFolder).Files());
        var recorded = FightReplayFile.Load(file).Result;
        var popup = HeadlessGameRun.Shown<QuickFightResultPopup>(GlobalInfo.POPUP_QUICK_FIGHT_RESULT)!;
        // A popup without a canvasHolder counts as faded in, so the wait cannot hang on null.
        run.RunUntil(() => popup.canvasHolder is null || popup.canvasHolder.Alpha >= 0.99f, 120, "the popup to fade in");
        Assert.True(HeadlessGameRun.Press(popup, "ButtonWatchReplay"));

        var viewer = (ReplayViewer?)null;
        // The lambda stores the viewer at each poll, and the pattern is false while the viewer,
        // its Playback or the Driver is null. Once the wait ends, the null-forgiving reads below
        // hold.
        run.RunUntil(() => (viewer = HeadlessGameRun.Shown<ReplayViewer>(ReplayViewer.MENU_REPLAY)) is { Playback.Driver: not null }, 300, "the replay to load");
        var playback = viewer!.Playback!;
        Assert.True(FightRecorder.Suspended);
        // Lets the fight get under way, so the pause falls in the middle of it.
        run.Frames(120);

        // Paused, the fight holds still however long the pause lasts.
        Key(run, Chimera.Engine.Input.Key.Space);
        Assert.True(playback.IsPaused);
        // Read after both frames of the key press, when the pause is already in force, so the
        // comparisons below can be exact.
        int frame = playback.Driver!.Frame;
        var (p1, p2) = (playback.Driver.Player.Transform.Position, playback.Driver.Opponent.Transform.Position);
        run.Frames(90);
        Assert.Equal(frame, playback.Driver.Frame);
        Assert.Equal((p1, p2), (playback.Driver.Player.Transform.Position, playback.Driver.Opponent.Transform.Position));
        Assert.Contains("PAUSED", run.Draw());
        Key(run, Chimera.Engine.Input.Key.Space);
        Assert.False(playback.IsPaused);
        // A pad's shoulder doubles the speed, and the key line then names the pad's buttons.
        run.Input.IsGamepadAvailable = true;
        run.Input.Press(Chimera.Engine.Input.GamepadButton.RightShoulder);
        run.Frame();
        run.Input.Release(Chimera.Engine.Input.GamepadButton.RightShoulder);
        run.Frame();
        // One press takes the speed from 1 to 2, and the game loop's own speed must follow the
        // playback's.
        Assert.Equal((2, 2.0), (playback.Speed, run.App.Runtime.Loop.Speed));
        Assert.Contains("LB / RB: speed", string.Join(" ", run.Draw()));

        // A generous limit: part of the recording has been played already and the rest runs at
        // double speed.
        run.RunUntil(() => playback.IsEnded, recorded.Frames + 60, "the replay to end");
        run.Frame();
        Assert.Equal(recorded, playback.Driver.Result());
        // An equal result alone would not show that the fight also kept to its recording along the
        // way.
        Assert.Null(playback.Driver.DivergedAt);
        // Drawn word by word.
        var texts = string.Join(" ", run.Draw().Distinct());
        Assert.Contains(recorded.Winner == ReplayWinner.Player ? "YOU WIN" : "YOU LOSE", texts);
        // The pad was used last.
        Assert.Contains("A: watch again B: back", texts);

        Key(run, Chimera.Engine.Input.Key.Escape);
        // Waits for the battle to be gone as well, not just for the menu to show.
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && BattleManager.Instance == null, 300, "the board");
        Assert.Null(CanvasManager.IsSpecificUIShown(ReplayViewer.MENU_REPLAY));
        Assert.False(FightRecorder.Suspended);
        // The time scale and the doubled loop speed belong to the whole runtime, so leaving must
        // put both back to 1 or the board would run at the replay's pace.
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
        Assert.Equal(1.0, run.App.Runtime.Loop.Speed);
        // Watching records nothing: the folder holds the one fight.
        Assert.Equal(new[] { file }, ReplayFolder.In(run.App.DataFolder).Files());
        Assert.DoesNotContain(run.LogSink.Entries, e => e.Level == Chimera.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_replay_that_parts_from_its_fight_is_shown_as_not_recorded_naming_when()
    {
        using var run = new QuickFightRun(new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 }, AiLevel = 4 }, seed: 8);
        run.RunUntilPhase(QuickFightPhase.Result, QuickFightRun.MAX_LOAD_FRAMES + 120 * HeadlessGameRun.FPS);
        run.Frame();
        var replay = FightReplayFile.Load(Assert.Single(ReplayFolder.In(run.App.DataFolder).Files()));
        // XOR with a nonzero value always gives another seed, while the recorded input stays the
        // same. ToBytes then writes a fresh checksum, so the file opens and the difference shows
        // only in play.
        replay.Seed ^= 0x77;
        replay.BuildId = "0.9.0+old";
        // Lies beside the replays folder, not in it, so it is not one of the recorder's files.
        var altered = Path.Combine(run.App.DataFolder, "altered" + FightReplayFile.EXTENSION);
        File.WriteAllBytes(altered, FightReplayFile.ToBytes(replay));
        // Leaves the finished battle first, so that the viewer is opened from the board.
        HeadlessGameRun.Shown<QuickFightResultPopup>(GlobalInfo.POPUP_QUICK_FIGHT_RESULT)!.OnBoard();
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && BattleManager.Instance == null, 300, "the board");

        Assert.True(ReplayViewer.Open(altered));
        ReplayViewer? viewer = null;
        run.RunUntil(() => (viewer = HeadlessGameRun.Shown<ReplayViewer>(ReplayViewer.MENU_REPLAY)) is { Playback.Driver: not null }, 300, "the viewer");
        run.RunUntil(() => viewer!.Playback!.IsEnded, replay.Frames.Count + 60, "the replay's end");
        run.Frame();
        Assert.NotNull(viewer!.Playback!.Driver!.DivergedAt);
        var words = run.Draw();
        Assert.Contains("NOT AS RECORDED", string.Join(" ", words.Distinct()));
        // The sentences need the full word list: "recorded" occurs in both, and Distinct would
        // drop the second one.
        var texts = string.Join(" ", words);
        Assert.Contains("This replay no longer follows its recorded fight", texts);
        Assert.Contains("recorded by another build", texts);
    }

    [Fact]
    public void A_damaged_replay_is_not_opened_and_says_why()
    {
        // No fight is requested, so the game only has to start up and reach the board.
        using var run = new QuickFightRun(askForFight: false);
        run.RunUntil(() => run.App.Phase == StartupPhase.Ready && CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 900, "the board");
        var file = Path.Combine(run.App.DataFolder, "broken" + FightReplayFile.EXTENSION);
        File.WriteAllBytes(file, "CCREPLAY but nothing after it"u8.ToArray());
        Assert.False(ReplayViewer.Open(file));
        // Open has already returned false; these frames give the message time to be drawn and a
        // wrongly opened viewer time to appear.
        run.Frames(2);
        Assert.Null(CanvasManager.IsSpecificUIShown(ReplayViewer.MENU_REPLAY));
        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN));
        // Only the start of the log message is fixed here, so the reason after it may change
        // freely.
        Assert.Contains(run.LogSink.Entries, e => e.Message.Contains($"Replay {file} refused: "));
        var shown = string.Join(" ", run.Draw());
        Assert.True(shown.Contains("broken.ccreplay cannot be played"), shown);
    }
}
