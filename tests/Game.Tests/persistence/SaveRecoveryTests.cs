/*
 * Puts damaged, cut-off or left-over save files in place and checks which state the store loads
 * and which files the next saves leave behind. A test usually writes files, calls Reopen for a
 * store with the blocks alpha and beta, then changes the blocks, saves and reads the files back.
 * The crash tests give Reopen a CrashingSaveFileSystem, which stops a save after a chosen number
 * of steps. Coins numbers the saved states, so its value after a load tells which copy was read.
 */
using System.Text;
using Chimera.Engine.Logging;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class SaveRecoveryTests : SaveStoreTestBase
{
    /// <summary>
    /// Keys and values are parallel arrays, and each value is itself JSON text, hence the escaped
    /// quotes. Coins 1 and "older" differ from the damaged primaries, so the loaded values show
    /// which file was used.
    /// </summary>
    const string GOOD_BACKUP = """{"_keys":["alpha","beta"],"_values":["{\"Coins\":1,\"Name\":\"older\",\"Levels\":[1]}","{\"Coins\":1,\"Name\":\"older\",\"Levels\":[]}"]}""";

    /// <summary>Primaries that read as a file but hold a damaged profile, with the older good backup beside them.</summary>
    public static TheoryData<string, string> DamagedPrimaries => new()
    {
        { "block text is not JSON", """{"_keys":["alpha","beta"],"_values":["{\"Coins\":2,\"Name\":\"old","{\"Coins\":2}"]}""" },
        { "block missing", """{"_keys":["alpha"],"_values":["{\"Coins\":2,\"Name\":\"old\",\"Levels\":[2]}"]}""" },
        { "block stored twice", """{"_keys":["alpha","alpha","beta"],"_values":["{\"Coins\":2}","{\"Coins\":3}","{\"Coins\":2}"]}""" },
        { "member stored twice", """{"_keys":["alpha","beta"],"_values":["{\"Coins\":2,\"Coins\":900}","{\"Coins\":2}"]}""" },
        { "member name damaged", """{"_keys":["alpha","beta"],"_values":["{\"Coinq\":2,\"Name\":\"old\"}","{\"Coins\":2}"]}""" },
        { "member of the wrong type", """{"_keys":["alpha","beta"],"_values":["{\"Coins\":\"2\",\"Name\":\"old\"}","{\"Coins\":2}"]}""" },
        { "check does not match", "CHECKED:{\"Coins\":2,\"Name\":\"old\",\"Levels\":[2]}" },
        { "check cut off", "CUT:{\"Coins\":2,\"Name\":\"old\",\"Levels\":[2]}" },
    };

    [Theory]
    [MemberData(nameof(DamagedPrimaries))]
    public void Damaged_profile_loads_the_backup_and_the_next_saves_keep_it_and_the_damaged_file(string damage, string primary)
    {
        WriteStored(BackupPath(), GOOD_BACKUP);
        WritePrimary(primary);
        // Both files are read before Reopen, so the comparisons below would also catch a load that
        // rewrites one of them.
        byte[] damagedBytes = File.ReadAllBytes(PrimaryPath());
        byte[] backupBytes = File.ReadAllBytes(BackupPath());
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        var (store, alpha, beta) = Reopen();

        Assert.Equal((1, "older"), (alpha.State.Coins, alpha.State.Name));
        Assert.Equal((1, "older"), (beta.State.Coins, beta.State.Name));
        Assert.True(log.Contains(LogLevel.Warning, "damaged"), damage);
        Assert.True(log.Contains(LogLevel.Warning, "backup was read"), damage);

        // The repaired state is saved without pushing the damaged file over the good backup; the damaged one is kept aside.
        alpha.Change(5, "new");
        store.Save(true, true, true);
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupPath()));
        Assert.Equal(damagedBytes, File.ReadAllBytes(PrimaryPath() + SaveGameManager.DAMAGED_SUFFIX));
        var (_, alphaAgain, _) = Reopen();
        Assert.Equal((5, "new"), (alphaAgain.State.Coins, alphaAgain.State.Name));

        // With a sound primary again, rotation goes on as usual.
        alpha.Change(6, "after");
        store.Save(true, true, true);
        // The second save has moved the primary holding "new" to the backup. Block text sits
        // inside a JSON string, so the search includes the backslashes before the quotes.
        Assert.Contains("\\\"new\\\"", ReadStored(BackupPath()));
    }

    [Fact]
    public void Both_copies_damaged_loads_what_the_primary_holds_and_keeps_both_originals_aside()
    {
        // The backup is damaged twice over: alpha's text lacks its closing brace and beta is
        // absent. The 2 coins expected for beta can therefore come only from the primary.
        WriteStored(BackupPath(), """{"_keys":["alpha"],"_values":["{\"Coins\":1"]}""");
        WriteStored(PrimaryPath(), """{"_keys":["alpha","beta"],"_values":["{\"Coins\":2,\"Coinz\":3,\"Name\":\"old\"}","{\"Coins\":2}"]}""");
        byte[] primary = File.ReadAllBytes(PrimaryPath());
        byte[] backup = File.ReadAllBytes(BackupPath());
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        var (store, alpha, beta) = Reopen();

        // Nothing sound is left: what still reads is taken (and said), rather than a fresh start.
        Assert.Equal(2, beta.State.Coins);
        Assert.True(log.Contains(LogLevel.Warning, "some values may be off"));

        // With backups on, the first save displaces the damaged files, the second moves "save 0"
        // to the backup and the third moves "save 1" there. The copies set aside must still hold
        // the bytes from before the first save.
        for (int save = 0; save < 3; save++)
        {
            alpha.Change(10 + save, "save " + save);
            store.Save(true, true, true);
        }
        Assert.Equal(primary, File.ReadAllBytes(PrimaryPath() + SaveGameManager.DAMAGED_SUFFIX));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath() + SaveGameManager.DAMAGED_SUFFIX));
        Assert.Contains("save 1", ReadStored(BackupPath()));
    }

    [Fact]
    public void Only_the_last_three_damaged_copies_are_kept()
    {
        for (int run = 0; run < 5; run++)
        {
            // Storing Coins twice makes the primary damaged, and the first of the two values
            // carries the run number that identifies the copy later.
            WriteStored(PrimaryPath(), "{\"_keys\":[\"alpha\"],\"_values\":[\"{\\\"Coins\\\":" + run + ",\\\"Coins\\\":0}\"]}");
            var (store, alpha, _) = Reopen();
            alpha.Change(run, "run");
            store.Save(true, true, false);
        }
        string Copy(string suffix) => PrimaryPath() + SaveGameManager.DAMAGED_SUFFIX + suffix;
        // The copy without a number is the newest and .2 the oldest: runs 4, 3 and 2 remain, and
        // those of runs 0 and 1 are gone.
        Assert.Contains("Coins\\\":4", ReadStored(Copy("")));
        Assert.Contains("Coins\\\":3", ReadStored(Copy(".1")));
        Assert.Contains("Coins\\\":2", ReadStored(Copy(".2")));
        Assert.Equal(3, Directory.GetFiles(Folder, "*" + SaveGameManager.DAMAGED_SUFFIX + "*").Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Complete_newer_temporary_file_left_between_the_renames_is_loaded(bool hasBackup)
    {
        var fileSystem = new CrashingSaveFileSystem();
        var (store, alpha, beta) = Reopen(fileSystem);
        Save(store, alpha, beta, 1, hasBackup: true);
        Save(store, alpha, beta, 2, hasBackup: true);

        // Kill right before the rename that makes the new file the primary.
        for (int steps = 0; ; steps++)
        {
            // The passes share one file system, so each starts from what the previous kill left
            // and gets one step further.
            var (s, a, b) = Reopen(fileSystem);
            fileSystem.KillAfter(steps, tearWrite: false);
            Save(s, a, b, 3, hasBackup);
            string? killedIn = fileSystem.KilledIn;
            fileSystem.Restart();
            // The loop has no bound of its own. A save that completes leaves KilledIn null, and
            // this assertion then fails the test instead of letting it run on.
            Assert.NotNull(killedIn);
            if (killedIn!.StartsWith("replace " + MANDATORY + SaveGameManager.TEMP_SUFFIX))
                break;
        }

        var (again, alphaAgain, betaAgain) = Reopen(fileSystem);
        // State 3 has not been renamed to the primary, so loading it in both blocks shows that the
        // temporary file was taken over the older saves.
        Assert.Equal((3, 3), (alphaAgain.State.Coins, betaAgain.State.Coins));

        // The next save finishes the job, and the one after that still has a good backup.
        Save(again, alphaAgain, betaAgain, 4, hasBackup: true);
        Save(again, alphaAgain, betaAgain, 5, hasBackup: true);
        var (_, alphaLast, _) = Reopen(fileSystem);
        Assert.Equal(5, alphaLast.State.Coins);
    }

    [Fact]
    public void Kill_at_any_step_of_the_save_after_a_damaged_load_never_loses_the_good_state()
    {
        bool completed = false;
        for (int step = 0; step < 100 && !completed; step++)
        {
            // A new file system for each step keeps the outcome of one kill from reaching the
            // next.
            var fileSystem = new CrashingSaveFileSystem();
            var (store, alpha, beta) = Reopen(fileSystem);
            Save(store, alpha, beta, 1, hasBackup: true);
            Save(store, alpha, beta, 2, hasBackup: true);
            // The primary gets a damaged member; the backup holds state 1.
            string primary = Path.Combine(Folder, MANDATORY);
            byte[] bytes = fileSystem.ReadAllBytes(primary);
            // Flipping one bit leaves the file's length unchanged, so the damage has to be found
            // in the content.
            bytes[bytes.Length / 3] ^= 0x04;
            fileSystem.WriteAndFlush(primary, bytes);

            var (loaded, alphaLoaded, betaLoaded) = Reopen(fileSystem);
            // Confirms that the damage was noticed and the backup taken; otherwise the kills below
            // would only exercise an ordinary save.
            Assert.Equal(1, alphaLoaded.State.Coins);
            fileSystem.KillAfter(step, tearWrite: true);
            Save(loaded, alphaLoaded, betaLoaded, 3, hasBackup: true);
            string? killedIn = fileSystem.KilledIn;
            fileSystem.Restart();

            var (_, alphaAfter, betaAfter) = Reopen(fileSystem);
            int coins = alphaAfter.State.Coins;
            // State 1 is the good backup and state 3 the finished save. State 2 was damaged, and
            // different numbers in the two blocks would mean a mix of saves.
            Assert.True(coins is 1 or 3 && betaAfter.State.Coins == coins, $"killed in '{killedIn}': loaded {coins}/{betaAfter.State.Coins}");
            // Without a kill the whole save fitted into this many steps, so every earlier stopping
            // point has been tried. The limit of 100 only ends a loop that never gets here.
            completed = killedIn == null;
            if (completed)
                Assert.Equal(3, coins);
        }
        Assert.True(completed, "the save never completed");
    }

    [Fact]
    public void Stale_temporary_file_older_than_the_saves_is_ignored()
    {
        var (store, alpha, beta) = Reopen();
        Save(store, alpha, beta, 1, hasBackup: true);
        byte[] first = File.ReadAllBytes(PrimaryPath());
        Save(store, alpha, beta, 2, hasBackup: true);
        Save(store, alpha, beta, 3, hasBackup: true);
        // This file is complete and readable, so age is the only ground for ignoring it: it holds
        // state 1, while the backup holds 2 and the primary 3.
        File.WriteAllBytes(PrimaryPath() + SaveGameManager.TEMP_SUFFIX, first);

        var (_, alphaAgain, _) = Reopen();

        Assert.Equal(3, alphaAgain.State.Coins);
    }

    [Fact]
    public void Failing_save_logs_once_and_then_once_a_minute()
    {
        var blocked = Path.Combine(Folder, "blocked");
        // A plain file at the folder's path makes every save below fail.
        File.WriteAllText(blocked, "a file where the save folder should be");
        Utility.Configure(blocked, new Chimera.Engine.Platform.KeyValueSettings(null), new TestDeviceInfo(DEVICE_ID));
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the captured variable, so assigning to now moves the store's clock.
        var store = new SaveGameManager { UtcNow = () => now };
        var alpha = new TestSaveBlock("alpha");
        store.RegisterMandatoryData("alpha", alpha);
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        int ErrorLines() => log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("save failed"));
        // The saves run at 0, 5 and so on up to 55 seconds: the first logs, and the other eleven
        // fall within its minute. The clock then stands at 60.
        for (int i = 0; i < 12; i++)
        {
            alpha.Change(i, "x");
            store.Save(true, true, true);
            now = now.AddSeconds(5);
        }
        Assert.Equal(1, ErrorLines());

        // The next save comes 65 seconds after the logged failure, so one more line is due.
        now = now.AddSeconds(5);
        alpha.Change(99, "x");
        store.Save(true, true, true);
        Assert.Equal(2, ErrorLines());
        // A failed save must leave the block marked as changed, so that its data still counts as
        // unsaved.
        Assert.True(alpha.DataChanged);
    }

    /// <summary>
    /// Plain text is stored as given. For the CHECKED: and CUT: cases only the prefix matters,
    /// because the file has to come from the store itself before it is spoiled.
    /// </summary>
    void WritePrimary(string primary)
    {
        if (!primary.StartsWith("CHECKED:") && !primary.StartsWith("CUT:"))
        {
            WriteStored(PrimaryPath(), primary);
            return;
        }
        // A file the store wrote itself, then damaged: one digit changed, or the end cut off.
        var store = new SaveGameManager();
        var alpha = new TestSaveBlock("alpha");
        var beta = new TestSaveBlock("beta");
        store.RegisterMandatoryData("alpha", alpha);
        store.RegisterMandatoryData("beta", beta);
        alpha.Change(2, "old");
        beta.Change(2, "old");
        // No backup is asked for, so the older good backup the caller wrote stays in place.
        store.Save(true, false, false);
        string text = ReadStored(PrimaryPath());
        // Cutting four characters breaks the end of the file. The replacement instead turns 2
        // coins into 3 wherever they occur, in both blocks, and leaves well-formed JSON of the
        // right types, so only the check can reveal it.
        text = primary.StartsWith("CUT:") ? text[..^4] : text.Replace("Coins\\\":2", "Coins\\\":3");
        WriteStored(PrimaryPath(), text);
    }

    /// <summary>
    /// Gives both blocks the same number, so a load that mixes two saves shows up as unequal coins.
    /// </summary>
    static void Save(SaveGameManager store, TestSaveBlock alpha, TestSaveBlock beta, int coins, bool hasBackup)
    {
        alpha.Change(coins, "state " + coins);
        beta.Change(coins, "state " + coins);
        store.Save(true, true, hasBackup);
    }
}
