/*
 * Shows WinPopup directly instead of fighting a battle to its end, then follows one press of its
 * watch button through the reward, the viewer and the way back to the board. Gold is noted before
 * the popup opens and compared once the viewer has loaded. The profile's mode is VERSUS while the
 * viewer is open and must be STORY again on the board.
 */
using Chimera.Game.App;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Popups;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Replay;

/// <summary>WATCH REPLAY on the victory screen: offered with the reward choice, it pays what CLAIM pays before the viewer opens.</summary>
[Collection(AppCollection.NAME)]
public sealed class WinPopupWatchTests
{
    [Fact]
    public void Watch_replay_on_the_victory_screen_pays_the_plain_reward_moves_the_story_on_and_opens_the_viewer()
    {
        using var run = new BattleEndRun(storyProgress: 1);
        run.Frames(30);
        var profile = GameData.I;
        int gold = profile.GetSoftCurrency();
        var win = run.Push<WinPopup>(GlobalInfo.POPUP_WIN);
        run.Frames(1);
        // The button stays hidden until the reward choice appears.
        Assert.False(BattleEndRun.Visible(win.buttonWatchReplay));
        run.RunUntil(() => win.IsRewardChoiceShown, 8 * BattleEndRun.FPS, "the reward choice");
        Assert.True(BattleEndRun.Visible(win.buttonWatchReplay));
        // Taken before the press, to compare with the file the viewer opens.
        var file = FightRecorder.LastReplayPath;
        Assert.NotNull(file);

        Assert.True(BattleEndRun.Press(win, "ButtonWatchReplay"));
        ReplayViewer? viewer = null;
        run.RunUntil(() => (viewer = HeadlessGameRun.Shown<ReplayViewer>(ReplayViewer.MENU_REPLAY)) is { Playback.Driver: not null }, 300, "the viewer");
        Assert.Equal(file, viewer!.Playback!.File);
        // Exact equality also catches a reward paid twice.
        Assert.Equal(gold + WinPopup.GOLD_REWARD, profile.GetSoftCurrency());
        Assert.Equal(2, profile.GetStoryModeProgress());
        // A single entry: opening the viewer must not report a second end.
        Assert.Equal(new[] { "win" }, run.Ends);
        // The viewer's own battle load did not become a fight of the story.
        Assert.Equal(GameMode.VERSUS, profile.CurrentGameMode);
        viewer.Leave();
        // Leaving takes some frames, so the mode is read only once the board is back.
        run.RunUntil(() => run.BackOnBoard, 300, "the board");
        Assert.Equal(GameMode.STORY, profile.CurrentGameMode);
    }
}
