namespace Chimera.Desktop.Tests;

/// <summary>
/// --replay FILE --headless through the real executable: a fight the headless game recorded reproduces (exit 0), the
/// same file changed by one byte is refused with one line naming it (exit 5), a file whose fight plays out otherwise
/// differs (exit 4), and the window refuses a damaged file before it opens.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string mTemp = Path.Combine(Path.GetTempPath(), "chimera-replay-run-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(mTemp);

    public void Dispose()
    {
        try { Directory.Delete(mTemp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_recorded_fight_reproduces_and_a_changed_file_is_refused_or_differs_with_its_exit_code()
    {
        var data = Path.Combine(mTemp, "data");
        // An idle player against a strong computer fighter: over well within the frames.
        var fight = GameProcess.Run(null, "--headless", "--fight", "--seed", "4", "--ai", "10", "--frames", "9000", "--data-dir", data);
        Assert.True(fight.ExitCode == 0, fight.Error + fight.Output);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));

        var check = GameProcess.Run(null, "--replay", file, "--headless");
        Assert.True(check.ExitCode == 0, check.Error + check.Output);
        Assert.StartsWith($"{file}: reproduced: versus: ", check.Output.Trim());
        Assert.Contains("opponent won at ", check.Output);

        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x10;
        var damaged = Path.Combine(mTemp, "damaged.ccreplay");
        File.WriteAllBytes(damaged, bytes);
        var refused = GameProcess.Run(null, "--replay", damaged, "--headless");
        Assert.Equal(5, refused.ExitCode);
        Assert.Equal($"{damaged}: refused: checksum mismatch (damaged file)", refused.Error.Trim());

        // Another seed for the computer fighter: a well-formed replay of a fight that no longer plays out as recorded.
        var replay = Chimera.Game.Battle.Replay.FightReplayFile.Load(file);
        replay.Seed ^= 0x5A5A;
        var other = Path.Combine(mTemp, "other.ccreplay");
        File.WriteAllBytes(other, Chimera.Game.Battle.Replay.FightReplayFile.ToBytes(replay));
        var differs = GameProcess.Run(null, "--replay", other, "--headless");
        Assert.Equal(4, differs.ExitCode);
        Assert.StartsWith($"{other}: differs (recorded opponent won at ", differs.Error.Trim());

        var foreign = Path.Combine(mTemp, "notes.ccreplay");
        File.WriteAllText(foreign, "just some text");
        var window = GameProcess.Run(null, "--replay", foreign);
        Assert.Equal(5, window.ExitCode);
        Assert.Equal($"{foreign}: refused: not a replay file (bad magic)", window.Error.Trim());

        var missing = GameProcess.Run(null, "--replay", Path.Combine(mTemp, "none.ccreplay"), "--headless");
        Assert.Equal(5, missing.ExitCode);
        Assert.EndsWith("none.ccreplay: refused: no such file", missing.Error.Trim());
    }
}
