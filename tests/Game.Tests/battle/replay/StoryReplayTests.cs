using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Battle.Simulate;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Popups;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Replay;

/// <summary>
/// A story fight through the real battle screen, the booster offer (HP and damage boosters taken) and a revive by
/// video: the replay holds both as events, reproduces headless, and WATCH REPLAY on the defeat screen plays it to the
/// same end in the game itself.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class StoryReplayTests : IDisposable
{
    private const int MAX_FIGHT_FRAMES = 240 * HeadlessGameRun.FPS;
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-story-replay-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_story_fight_with_boosters_and_a_revive_reproduces_headless_and_in_the_viewer()
    {
        string kept;
        ReplayResult recorded;
        using (var run = new BattleEndRun(GameMode.STORY, storyProgress: 3))
        {
            CanvasManager.Push(GlobalInfo.MENU_BATTLE);
            run.RunUntil(() => HeadlessGameRun.Shown<BoosterPopup>(GlobalInfo.POPUP_BOOSTER) != null, 300, "the booster offer");
            // As the videos of the offer grant them.
            DailyRewardManager.I!.SetStatusBooster((int)BoosterType.HP);
            DailyRewardManager.I.SetStatusBooster((int)BoosterType.DMG);
            HeadlessGameRun.Shown<BoosterPopup>(GlobalInfo.POPUP_BOOSTER)!.OnFight();
            int maxHp = 0;
            run.RunUntil(() => BattleMenu.Current is { IsLive: true } && !run.Player.isPause && (maxHp = run.Player.maxHP) > 0, 600, "the fight");

            // The player stands still: the computer wins, the revive is taken, and it wins again.
            run.RunUntil(() => HeadlessGameRun.Shown<LosePopup>(GlobalInfo.POPUP_LOSE) != null, MAX_FIGHT_FRAMES, "the first defeat");
            run.UntilAdReady(GlobalInfo.POPUP_LOSE);
            Assert.True(HeadlessGameRun.Press(HeadlessGameRun.Shown<LosePopup>(GlobalInfo.POPUP_LOSE)!, "ButtonReplay"));
            run.WatchAd();
            run.RunUntil(() => HeadlessGameRun.Shown<LosePopup>(GlobalInfo.POPUP_LOSE) == null && !run.Player.isPause, 600, "the revived fight");
            run.RunUntil(() => HeadlessGameRun.Shown<LosePopup>(GlobalInfo.POPUP_LOSE) is { IsDefeatShown: true }, MAX_FIGHT_FRAMES, "the defeat screen");
            run.Frames(1);

            var file = Assert.Single(ReplayFolder.In(run.App.DataFolder).Files());
            var replay = FightReplayFile.Load(file);
            recorded = replay.Result;
            Assert.Equal((GameMode.STORY, 4), (replay.Mode, replay.StoryLevel));
            Assert.True(replay.DamageBooster);
            Assert.Equal(new[] { ReplayEventKind.Boosters, ReplayEventKind.Reborn }, replay.Events.Select(e => e.Kind));
            Assert.Equal(maxHp, replay.Events[0].MaxHP);
            Assert.Equal((ReplayWinner.Opponent, replay.Frames.Count), (recorded.Winner, recorded.Frames));
            Directory.CreateDirectory(mFolder);
            kept = Path.Combine(mFolder, Path.GetFileName(file));
            File.Copy(file, kept);

            // WATCH REPLAY on the defeat screen: the same fight in the game's own runtime.
            var popup = HeadlessGameRun.Shown<LosePopup>(GlobalInfo.POPUP_LOSE)!;
            run.RunUntil(() => popup.canvasHolder is null || popup.canvasHolder.Alpha >= 0.99f, 120, "the defeat screen to fade in");
            Assert.True(HeadlessGameRun.Press(popup, "ButtonWatchReplay"));
            ReplayViewer? viewer = null;
            run.RunUntil(() => (viewer = HeadlessGameRun.Shown<ReplayViewer>(ReplayViewer.MENU_REPLAY)) is { Playback.Driver: not null }, 600, "the viewer");
            run.RunUntil(() => viewer!.Playback!.IsEnded, recorded.Frames + 60, "the replay's end");
            Assert.Equal(recorded, viewer!.Playback!.Driver!.Result());
            Assert.Null(viewer.Playback.Driver.DivergedAt);
            // The story did not move on for a watched defeat, nor for the replay.
            Assert.Equal(3, GameData.I.GetStoryModeProgress());
        }

        using var simulator = new FightSimulator();
        var verdict = ReplayCheck.Check(simulator, kept);
        Assert.True(verdict.Kind == ReplayVerdictKind.Reproduced, verdict.Line);
        Assert.Equal(recorded, verdict.Got);
    }

    public void Dispose()
    {
        if (Directory.Exists(mFolder)) Directory.Delete(mFolder, recursive: true);
    }
}
