using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Replay;
using Chimera.Game.Battle.Simulate;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Quickfight;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Replay;

/// <summary>
/// A quick fight played through the whole game with scripted keys is recorded, and the recording played again headless
/// ends exactly as the fight did; the same recording with other input or a changed byte is not passed as valid.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class FightRecorderTests : IDisposable
{
    private const int MAX_FIGHT_FRAMES = 200 * HeadlessGameRun.FPS;

    // Walks in and out and attacks, jumps and blocks on a rhythm: input that shapes the fight.
    private static void Play(QuickFightRun run)
    {
        for (int frame = 0; frame < MAX_FIGHT_FRAMES && CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_QUICK_FIGHT_RESULT) == null; frame++)
        {
            var input = run.Input;
            input.ReleaseAll();
            int beat = frame % 90;
            if (beat < 50) input.Press(Key.D);
            else if (beat < 60) input.Press(Key.A);
            if (frame % 9 == 0) input.Press(Key.J);
            if (beat == 70) input.Press(Key.Space);
            if (beat is > 75 and < 85) input.Press(Key.S);
            if (frame % 120 == 0) input.Press(Key.K);
            run.Frame();
        }
    }

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-replay-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Plays one quick fight and keeps its replay here; the game is shut down before the replay is checked (a second
    /// live battle in the process would share the battle's singletons with the check's).
    /// </summary>
    private string RecordOneFight(out ReplayResult played)
    {
        using var run = new QuickFightRun(new QuickFightSettings { Arena = 2, OpponentParts = new[] { 301, 311, 321 }, AiLevel = 3 }, seed: 21);
        run.RunUntilPhase(QuickFightPhase.Live, QuickFightRun.MAX_LOAD_FRAMES + 10 * HeadlessGameRun.FPS);
        Play(run);
        // The recorder writes at the start of the frame after the popup opened.
        run.Frame();
        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_QUICK_FIGHT_RESULT));
        var player = run.Player;
        var opponent = run.Opponent;
        played = new ReplayResult(player.HP <= 0 ? ReplayWinner.Opponent : ReplayWinner.Player, 0f, player.HP, opponent.HP, 0);
        var files = ReplayFolder.In(run.App.DataFolder).Files();
        Assert.True(files.Count == 1, string.Join(" | ", run.LogSink.Entries.Select(e => e.Message).Where(m => m.Contains("Replay") || m.Contains("Fight"))));
        Assert.Equal(files[0], FightRecorder.LastReplayPath);
        Directory.CreateDirectory(mFolder);
        var kept = Path.Combine(mFolder, Path.GetFileName(files[0]));
        File.Copy(files[0], kept);
        return kept;
    }

    [Fact]
    public void A_played_quick_fight_is_recorded_and_its_replay_reproduces_it_while_other_input_does_not()
    {
        var file = RecordOneFight(out var played);
        {
            var replay = FightReplayFile.Load(file);
            Assert.Equal(GameMode.VERSUS, replay.Mode);
            Assert.Equal((1, 3), (replay.Arena, replay.AiProfile));
            Assert.Equal(ReplayBuild.Id, replay.BuildId);
            Assert.Equal((played.Winner, played.PlayerHP, played.OpponentHP), (replay.Result.Winner, replay.Result.PlayerHP, replay.Result.OpponentHP));
            Assert.NotEqual(ReplayWinner.None, replay.Result.Winner);
            Assert.Contains(replay.Frames, f => f.Buttons.HasFlag(ReplayButtons.Attack));
            Assert.Contains(replay.Frames, f => f.MoveX > 0.5f);
            Assert.Contains(replay.Frames, f => !f.Has(ReplayFrameFlags.PlayerActive));
            Assert.InRange(replay.Result.Seconds, 1f, 200f);

            using var simulator = new FightSimulator();
            var verdict = ReplayCheck.Check(simulator, file);
            Assert.True(verdict.Kind == ReplayVerdictKind.Reproduced, verdict.Line);
            Assert.Equal(replay.Result, verdict.Got);
            Assert.StartsWith(file + ": reproduced: versus: ", verdict.Line);

            // The same fight with the player standing still from the start ends otherwise: input is what the replay plays.
            var idle = FightReplayFile.Load(file);
            for (int i = 0; i < idle.Frames.Count; i++) idle.Frames[i] = idle.Frames[i] with { MoveX = 0f, MoveY = 0f, Buttons = ReplayButtons.None };
            var altered = file + ".idle" + FightReplayFile.EXTENSION;
            File.WriteAllBytes(altered, FightReplayFile.ToBytes(idle));
            var differs = ReplayCheck.Check(simulator, altered);
            Assert.Equal(ReplayVerdictKind.Differs, differs.Kind);
            Assert.Contains($"differs (recorded {replay.Result}, got ", differs.Line);
            Assert.Contains("the fights part after", differs.Line);

            // One byte changed on disk: refused, naming the file and the reason.
            var bytes = File.ReadAllBytes(file);
            bytes[bytes.Length / 3] ^= 0x01;
            var damaged = file + ".damaged";
            File.WriteAllBytes(damaged, bytes);
            var refused = ReplayCheck.Check(simulator, damaged);
            Assert.Equal(ReplayVerdictKind.Refused, refused.Kind);
            Assert.Equal($"{damaged}: refused: checksum mismatch (damaged file)", refused.Line);
        }
    }

    [Fact]
    public void A_replay_from_another_build_that_no_longer_reproduces_says_so()
    {
        var file = RecordOneFight(out _);
        {
            var replay = FightReplayFile.Load(file);
            replay.BuildId = "0.9.0+old";
            // Another build's rules: here, the computer fighter's generator starts elsewhere.
            replay.Seed ^= 0x2F;
            var old = file + ".old" + FightReplayFile.EXTENSION;
            File.WriteAllBytes(old, FightReplayFileTests.Reencode(replay));
            using var simulator = new FightSimulator();
            var verdict = ReplayCheck.Check(simulator, old);
            Assert.Equal(ReplayVerdictKind.Differs, verdict.Kind);
            Assert.EndsWith($"recorded by build 0.9.0+old, this is build {ReplayBuild.Id}: a fight from another build may no longer reproduce", verdict.Line);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(mFolder)) Directory.Delete(mFolder, recursive: true);
    }
}
