/*
 * Checks that a save survives being cut short and that a damaged main file falls back to its
 * backup. The kill test runs the same save again and again on a simulated file system, stopping it
 * one step later each time, and reopens the store after the stop; the other tests work on real
 * files in the test folder. Two blocks are always changed together, so a load that mixes two saves
 * is noticed. The helpers SaveBoth and StateOf write and read that pair.
 */
using System.Text;
using Chimera.Engine.Logging;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class SaveCrashTests : SaveStoreTestBase
{
    /// <summary>
    /// Four distinct states, in the order they are saved, so a loaded value tells which save it
    /// came from.
    /// </summary>
    static readonly (int Coins, string Name) OLDER = (1, "older");
    static readonly (int Coins, string Name) OLD = (2, "old");
    static readonly (int Coins, string Name) NEW = (3, "new");
    static readonly (int Coins, string Name) AFTER = (4, "after");

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Kill_at_any_step_of_a_save_leaves_the_old_or_the_new_state(bool hasBackup, bool tornWrite)
    {
        var interrupted = new List<string>();
        bool completed = false;
        // Each round lets the save get one step further, until it finishes without being killed.
        // The limit of 100 stops the loop if that never happens, and the check after it then
        // fails.
        for (int step = 0; step < 100 && !completed; step++)
        {
            var fileSystem = new CrashingSaveFileSystem();
            var (store, alpha, beta) = Reopen(fileSystem);
            SaveBoth(store, alpha, beta, OLDER, hasBackup: true);
            // The second save moves the first into the backup: primary is OLD, backup is OLDER.
            // Loading OLDER below would therefore mean a state was lost.
            SaveBoth(store, alpha, beta, OLD, hasBackup: true);

            // Armed only now, so step 0 is the first step of the NEW save and not part of the
            // set-up.
            fileSystem.KillAfter(step, tornWrite);
            SaveBoth(store, alpha, beta, NEW, hasBackup);
            string? killedIn = fileSystem.KilledIn;
            fileSystem.Restart();

            var (reopened, alphaAgain, betaAgain) = Reopen(fileSystem);
            var loaded = StateOf(alphaAgain, betaAgain);
            // Compares the pair as a whole, so one block from OLD and the other from NEW fails, as
            // does a fall back to OLDER.
            Assert.True(loaded == (OLD, OLD) || loaded == (NEW, NEW), $"killed in '{killedIn}': loaded {loaded}");

            // The next run saves over whatever the kill left behind, and its backup is a good copy.
            SaveBoth(reopened, alphaAgain, betaAgain, AFTER, hasBackup);
            var (_, alphaLast, betaLast) = Reopen(fileSystem);
            Assert.Equal((AFTER, AFTER), StateOf(alphaLast, betaLast));

            if (killedIn == null)
            {
                // An uninterrupted save has to be the new state; the old one is acceptable only
                // after a kill.
                Assert.Equal((NEW, NEW), loaded);
                completed = true;
            }
            else
                interrupted.Add(killedIn);
        }
        Assert.True(completed, "the save never completed");

        // Every step that changes a file was hit at least once.
        string primary = MANDATORY;
        // The new content goes to a temporary file and then replaces the primary in one step, so a
        // torn write never hits the primary. These names prove the loop killed the save at both
        // points.
        Assert.Contains($"write {primary}{SaveGameManager.TEMP_SUFFIX}", interrupted);
        Assert.Contains($"replace {primary}{SaveGameManager.TEMP_SUFFIX} -> {primary}", interrupted);
        // Moving the primary to its "_" copy happens only when a backup was asked for, so the step
        // must be absent otherwise.
        Assert.Equal(hasBackup, interrupted.Contains($"replace {primary} -> _{primary}"));
    }

    [Fact]
    public void Leftover_torn_temporary_file_is_ignored_and_replaced()
    {
        var (store, alpha, beta) = Reopen();
        SaveBoth(store, alpha, beta, OLD, hasBackup: true);
        byte[] good = File.ReadAllBytes(PrimaryPath());
        string tempPath = PrimaryPath() + SaveGameManager.TEMP_SUFFIX;
        // Half of a valid file, as a write cut off midway would leave it.
        File.WriteAllBytes(tempPath, good[..(good.Length / 2)]);

        var (reopened, alphaAgain, betaAgain) = Reopen();
        Assert.Equal((OLD, OLD), StateOf(alphaAgain, betaAgain));

        SaveBoth(reopened, alphaAgain, betaAgain, NEW, hasBackup: true);
        // The next save overwrites the leftover and then moves it onto the primary, so nothing
        // remains under the temporary name.
        Assert.False(File.Exists(tempPath));
        var (_, alphaLast, betaLast) = Reopen();
        Assert.Equal((NEW, NEW), StateOf(alphaLast, betaLast));
    }

    public static TheoryData<string> Damages => new() { "truncated", "empty", "garbage", "unreadable" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_primary_is_read_from_the_backup_and_not_rotated_over_it(string damage)
    {
        var (store, alpha, beta) = Reopen();
        SaveBoth(store, alpha, beta, OLDER, hasBackup: true);
        SaveBoth(store, alpha, beta, OLD, hasBackup: true);
        byte[] primary = File.ReadAllBytes(PrimaryPath());
        // "unreadable" leaves the bytes intact; the failure comes from the file system passed to
        // Reopen below.
        if (damage != "unreadable")
            File.WriteAllBytes(PrimaryPath(), damage switch
            {
                "truncated" => primary[..(primary.Length / 2)],
                "empty" => Array.Empty<byte>(),
                _ => Encoding.UTF8.GetBytes("\u0001\u0002 not a save file"),
            });
        // Kept to prove later that the next save left the backup untouched byte for byte.
        byte[] backup = File.ReadAllBytes(BackupPath());
        var log = new MemoryLogSink();
        // Attached before reopening, because the warning is logged during the load.
        using var scope = Log.AddScopedSink(log);

        var (reopened, alphaAgain, betaAgain) = Reopen(new UnreadableFileSystem(damage == "unreadable" ? PrimaryPath() : null));
        // The primary held OLD and the backup OLDER, so OLDER proves that the backup was read.
        Assert.Equal((OLDER, OLDER), StateOf(alphaAgain, betaAgain));
        Assert.True(log.Contains(LogLevel.Warning, MANDATORY));

        SaveBoth(reopened, alphaAgain, betaAgain, NEW, hasBackup: true);
        // Rotating here would put the damaged primary over the only good copy, so this save must
        // replace the primary alone even though a backup was requested.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath()));
        var (_, alphaNew, betaNew) = Reopen();
        Assert.Equal((NEW, NEW), StateOf(alphaNew, betaNew));

        // Once a good primary is back, saving rotates as usual.
        SaveBoth(reopened, alphaAgain, betaAgain, AFTER, hasBackup: true);
        // The backup now holds the NEW save. A block's JSON is stored as a string inside the
        // envelope, so its quotes appear escaped, as \"new\".
        Assert.Contains("\\\"new\\\"", ReadStored(BackupPath()));
    }

    static void SaveBoth(SaveGameManager store, TestSaveBlock alpha, TestSaveBlock beta, (int Coins, string Name) state, bool hasBackup)
    {
        alpha.Change(state.Coins, state.Name);
        beta.Change(state.Coins, state.Name);
        // The result is ignored on purpose of the kill test: an interrupted save simply returns
        // here, and KilledIn tells what happened.
        store.Save(true, true, hasBackup);
    }

    static ((int, string), (int, string)) StateOf(TestSaveBlock alpha, TestSaveBlock beta) =>
        ((alpha.State.Coins, alpha.State.Name), (beta.State.Coins, beta.State.Name));

    /// <summary>The disk, where one file exists but every read of it fails (as a file locked by another program).</summary>
    sealed class UnreadableFileSystem(string? unreadablePath) : ISaveFileSystem
    {
        readonly DiskSaveFileSystem mDisk = new();

        /// <summary>
        /// The locked file still counts as present, so the loader meets a failed read and not a
        /// missing file.
        /// </summary>
        public bool Exists(string path) => mDisk.Exists(path);
        public byte[] ReadAllBytes(string path) =>
            path == unreadablePath ? throw new IOException("the file is locked") : mDisk.ReadAllBytes(path);
        public void WriteAndFlush(string path, byte[] data) => mDisk.WriteAndFlush(path, data);
        public void Replace(string sourcePath, string destinationPath) => mDisk.Replace(sourcePath, destinationPath);
        public void Delete(string path) => mDisk.Delete(path);
    }
}
