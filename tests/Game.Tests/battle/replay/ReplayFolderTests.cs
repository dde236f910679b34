/*
 * Writes sample replays through ReplayFolder and checks which files remain and how they are named.
 * A caller asks NewFilePath for a path and then passes it to Write, which also does the clearing
 * up. xUnit creates an instance per test, so each test has its own random folder, removed by
 * Dispose.
 */
using Chimera.Game.Battle.Replay;

namespace Chimera.Game.Tests.Battle.Replay;

public sealed class ReplayFolderTests : IDisposable
{
    private readonly string mData = Path.Combine(Path.GetTempPath(), "chimera-replays-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_folder_keeps_the_newest_twenty_and_clears_what_a_crash_left()
    {
        var folder = ReplayFolder.In(mData);
        Assert.Equal(Path.Combine(mData, "replays"), folder.Path);
        var start = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        var written = new List<string>();
        // Three files more than KEEP, a minute apart, so exactly the first three must go.
        for (int i = 0; i < ReplayFolder.KEEP + 3; i++)
        {
            var path = folder.NewFilePath(start.AddMinutes(i));
            folder.Write(path, FightReplayFileTests.Sample());
            written.Add(path);
            // Planted midway, so a later Write has to remove it.
            if (i == 5) File.WriteAllText(path + ".tmp", "half a replay");
        }

        // The order counts too: Files lists the oldest first.
        Assert.Equal(written.Skip(3), folder.Files());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.All(folder.Files(), f => FightReplayFile.Load(f));
    }

    [Fact]
    public void Two_fights_in_the_same_millisecond_get_two_files()
    {
        var folder = ReplayFolder.In(mData);
        var at = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        var first = folder.NewFilePath(at);
        folder.Write(first, FightReplayFileTests.Sample());
        // Asked for only once the first file exists, with the same time.
        var second = folder.NewFilePath(at);
        Assert.NotEqual(first, second);
        folder.Write(second, FightReplayFileTests.Sample());
        Assert.Equal(2, folder.Files().Count);
    }

    public void Dispose()
    {
        // Directory.Delete throws if the folder was never created.
        if (Directory.Exists(mData)) Directory.Delete(mData, recursive: true);
    }
}
