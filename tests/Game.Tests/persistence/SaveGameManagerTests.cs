/*
 * Describes how the save manager decides what to write, where it reads from and how it survives
 * failures. Blocks are registered by name in a mandatory or an optional group, and each group has
 * its own primary and backup file. A changed block marks its group for saving; Save then writes
 * the whole group and clears the flags, or keeps them when the group fails so that a later Save
 * can try again. Load hands the stored texts to the blocks and afterwards notifies them. Many
 * tests load through a second manager with new blocks, so that the values can only have come from
 * the files.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class SaveGameManagerTests : SaveStoreTestBase
{
    /// <summary>
    /// With nothing changed, Save returns false and creates no file, whether or not blocks are
    /// registered.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Save_without_a_changed_block_writes_nothing(bool withBlocks)
    {
        if (withBlocks)
        {
            SaveGameManager.I.RegisterMandatoryData("alpha", new TestSaveBlock("alpha"));
            SaveGameManager.I.RegisterOptionalData("omega", new TestSaveBlock("omega"));
        }

        Assert.False(SaveGameManager.I.Save(true, true, true));
        Assert.Empty(Directory.GetFileSystemEntries(Folder));
    }

    [Fact]
    public void Save_writes_every_block_of_the_group_and_clears_every_flag()
    {
        var (store, alpha, beta) = Reopen();
        alpha.Change(11, "changed");
        beta.State.Coins = 22;
        // The value 22 is set with the flag down. It still reaches the file, because alpha's
        // change causes the whole group to be written.
        beta.DataChanged = false;

        Assert.True(store.Save(true, true, true));

        Assert.False(alpha.DataChanged);
        Assert.False(beta.DataChanged);
        var (_, alphaAgain, betaAgain) = Reopen();
        Assert.Equal((11, "changed"), (alphaAgain.State.Coins, alphaAgain.State.Name));
        Assert.Equal(22, betaAgain.State.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Save_replaces_the_primary_and_rotates_the_backup_only_when_asked(bool hasBackup)
    {
        var (store, alpha, _) = Reopen();
        alpha.Change(1, "first");
        store.Save(true, true, true);
        alpha.Change(2, "second");
        // Two saves are needed to have both files: now the primary holds "second" and the backup
        // "first".
        store.Save(true, true, true);
        byte[] primaryBefore = File.ReadAllBytes(PrimaryPath());
        byte[] backupBefore = File.ReadAllBytes(BackupPath());

        alpha.Change(3, "third");
        Assert.True(store.Save(true, false, hasBackup));

        Assert.Contains("third", ReadStored(PrimaryPath()));
        // With a backup asked for, the old primary ("second") becomes the backup. Without it the
        // backup stays at "first", two saves behind the new primary.
        Assert.Equal(hasBackup ? primaryBefore : backupBefore, File.ReadAllBytes(BackupPath()));
        // Just the primary and the backup may remain, so a temporary file left behind would fail
        // the test.
        Assert.Equal(2, Directory.GetFiles(Folder).Length);
    }

    [Fact]
    public void Load_reads_the_backup_when_the_primary_is_gone()
    {
        var (store, alpha, _) = Reopen();
        alpha.Change(1, "first");
        store.Save(true, true, true);
        alpha.Change(2, "second");
        store.Save(true, true, true);
        File.Delete(PrimaryPath());

        // The backup is one save behind the lost primary, so the load gives "first" and the later
        // change is lost.
        var (_, alphaAgain, _) = Reopen();

        Assert.Equal((1, "first"), (alphaAgain.State.Coins, alphaAgain.State.Name));
    }

    [Fact]
    public void LoadFromFile_reads_the_primary_else_the_backup_unscrambled()
    {
        var store = new SaveGameManager();
        // The three steps go from no file, to a backup alone, to both files, where the primary
        // wins.
        Assert.False(store.LoadFromFile(MANDATORY, out _));

        WriteStored(BackupPath(), "backup");
        Assert.True(store.LoadFromFile(MANDATORY, out byte[] data));
        Assert.Equal("backup"u8.ToArray(), data);

        WriteStored(PrimaryPath(), "primary");
        Assert.True(store.LoadFromFile(MANDATORY, out data));
        Assert.Equal("primary"u8.ToArray(), data);
    }

    /// <summary>
    /// The mandatory group comes before the optional one, and registration order holds only inside
    /// a group: omega is registered before beta but is fed after it. No block is notified until the
    /// last has its data, so a block may rely on the others in OnAllDataLoaded.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "alpha.SetData beta.SetData omega.SetData alpha.OnAllDataLoaded beta.OnAllDataLoaded omega.OnAllDataLoaded")]
    [InlineData(true, false, true, "alpha.SetData beta.SetData alpha.OnAllDataLoaded beta.OnAllDataLoaded")]
    [InlineData(false, true, true, "omega.SetData omega.OnAllDataLoaded")]
    [InlineData(true, true, false, "alpha.SetData beta.SetData omega.SetData")]
    public void Load_feeds_the_requested_groups_in_registration_order_then_notifies(
        bool mandatory, bool optional, bool notification, string expected)
    {
        var events = new List<string>();
        SaveGameManager.I.RegisterMandatoryData("alpha", new TestSaveBlock("alpha", events));
        SaveGameManager.I.RegisterOptionalData("omega", new TestSaveBlock("omega", events));
        SaveGameManager.I.RegisterMandatoryData("beta", new TestSaveBlock("beta", events));

        SaveGameManager.I.Load(mandatory, optional, notification);

        Assert.Equal(expected, string.Join(" ", events));
    }

    [Fact]
    public void Registering_a_name_again_replaces_the_block_in_its_place()
    {
        var replacement = new TestSaveBlock("alpha");
        SaveGameManager.I.RegisterMandatoryData("alpha", new TestSaveBlock("alpha"));
        SaveGameManager.I.RegisterMandatoryData("beta", new TestSaveBlock("beta"));
        // Takes over the first place and the file order stays alpha, beta. The earlier alpha block
        // is no longer saved.
        SaveGameManager.I.RegisterMandatoryData("alpha", replacement);
        replacement.Change(42, "replacement");

        SaveGameManager.I.Save(true, false, false);

        Assert.StartsWith("""{"_keys":["alpha","beta"],"_values":["{\"Coins\":42,\"Name\":\"replacement""", ReadStored(PrimaryPath()));
    }

    [Fact]
    public void Blocks_of_both_groups_round_trip_with_awkward_text()
    {
        // A block's text is JSON stored as a string inside other JSON, so quotes, backslashes and
        // line breaks are escaped twice and must come back unchanged.
        const string AWKWARD = "ü \"q\" \\ back\nslash\t😀 <color=#FF0000>";
        var alpha = new TestSaveBlock("alpha");
        var beta = new TestSaveBlock("SaveGameData");
        var omega = new TestSaveBlock("omega");
        SaveGameManager.I.RegisterMandatoryData("alpha", alpha);
        SaveGameManager.I.RegisterMandatoryData("SaveGameData", beta);
        SaveGameManager.I.RegisterOptionalData("omega", omega);
        alpha.Change(1, AWKWARD);
        // Change also adds its number to Levels, so two calls leave Coins at 2 and Levels at [1,
        // 2].
        alpha.Change(2, AWKWARD);
        beta.Change(-7, "");
        omega.Change(int.MaxValue, "omega");

        Assert.True(SaveGameManager.I.Save(true, true, true));

        var store = new SaveGameManager();
        var alphaAgain = new TestSaveBlock("alpha");
        var betaAgain = new TestSaveBlock("SaveGameData");
        var omegaAgain = new TestSaveBlock("omega");
        store.RegisterMandatoryData("alpha", alphaAgain);
        store.RegisterMandatoryData("SaveGameData", betaAgain);
        store.RegisterOptionalData("omega", omegaAgain);
        store.Load(true, true, true);
        Assert.Equal((2, AWKWARD), (alphaAgain.State.Coins, alphaAgain.State.Name));
        Assert.Equal(new[] { 1, 2 }, alphaAgain.State.Levels);
        Assert.Equal((-7, ""), (betaAgain.State.Coins, betaAgain.State.Name));
        Assert.Equal((int.MaxValue, "omega"), (omegaAgain.State.Coins, omegaAgain.State.Name));
    }

    [Fact]
    public void Block_that_fails_to_serialise_skips_its_group_keeps_its_flags_and_the_next_group_is_saved()
    {
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);
        var before = new TestSaveBlock("before");
        // This block has no change of its own. It is serialised only because "before" makes the
        // group due for saving.
        var broken = new TestSaveBlock("alpha") { ThrowOnGetData = true };
        var omega = new TestSaveBlock("omega");
        SaveGameManager.I.RegisterMandatoryData("before", before);
        SaveGameManager.I.RegisterMandatoryData("alpha", broken);
        SaveGameManager.I.RegisterOptionalData("omega", omega);
        before.Change(1, "pending");
        omega.Change(3, "kept");

        // Returns true although one of the two groups failed, so the result alone does not tell
        // that everything was stored.
        Assert.True(SaveGameManager.I.Save(true, true, true));

        // A group is written whole or not at all: "before" could be serialised, but no file
        // without "alpha" may appear.
        Assert.False(File.Exists(PrimaryPath(MANDATORY)));
        Assert.True(before.DataChanged);
        Assert.Contains("kept", ReadStored(PrimaryPath(OPTIONAL)));
        Assert.False(omega.DataChanged);
        Assert.True(log.Contains(LogLevel.Error, "alpha"));
    }

    [Fact]
    public void Warm_up_writes_nothing_keeps_every_flag_and_a_broken_block_only_warns()
    {
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);
        var alpha = new TestSaveBlock("alpha");
        var broken = new TestSaveBlock("beta") { ThrowOnGetData = true };
        SaveGameManager.I.RegisterMandatoryData("alpha", alpha);
        SaveGameManager.I.RegisterOptionalData("beta", broken);
        alpha.Change(5, "pending");

        // Runs the blocks' serialisation without saving. A failure here loses nothing, so it is
        // logged as a warning, where a real save logs an error.
        SaveGameManager.I.WarmUp();

        Assert.Empty(Directory.GetFileSystemEntries(Folder));
        Assert.True(alpha.DataChanged);
        Assert.True(log.Contains(LogLevel.Warning, "beta"));
        Assert.False(log.Contains(LogLevel.Error, "beta"));
        // The real save afterwards is whole.
        broken.ThrowOnGetData = false;
        Assert.True(SaveGameManager.I.Save(true, true, true));
        Assert.Contains("pending", ReadStored(PrimaryPath(MANDATORY)));
        Assert.False(alpha.DataChanged);
    }

    [Fact]
    public void Write_error_is_logged_and_the_change_stays_pending_for_the_next_save()
    {
        string blocked = Path.Combine(Folder, "blocked");
        File.WriteAllText(blocked, "a file where the save folder should be");
        // The save folder's path is taken by a plain file, so the folder cannot be created and the
        // write must fail.
        Utility.Configure(blocked, new KeyValueSettings(null), new TestDeviceInfo(DEVICE_ID));
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);
        var alpha = new TestSaveBlock("alpha");
        var beta = new TestSaveBlock("beta");
        SaveGameManager.I.RegisterMandatoryData("alpha", alpha);
        SaveGameManager.I.RegisterMandatoryData("beta", beta);
        alpha.Change(1, "pending");

        Assert.True(SaveGameManager.I.Save(true, true, true));
        Assert.True(log.Contains(LogLevel.Error, MANDATORY));
        // After the failure the flag is up only for the block that had a change. Beta was part of
        // the same write but had nothing pending.
        Assert.True(alpha.DataChanged);
        Assert.False(beta.DataChanged);
        Assert.True(SaveGameManager.I.HasUnsavedChanges);

        File.Delete(blocked);
        // With the obstacle gone, the same pending change is saved without another call to Change,
        // and Save creates the missing folder itself.
        Assert.True(SaveGameManager.I.Save(true, false, false));
        Assert.False(SaveGameManager.I.HasUnsavedChanges);
        Assert.Contains("pending", ReadStored(Path.Combine(blocked, MANDATORY)));
    }

    [Fact]
    public void Block_that_fails_to_take_its_data_starts_fresh_and_does_not_stop_the_others()
    {
        var (store, alpha, beta) = Reopen();
        alpha.Change(1, "a");
        beta.Change(2, "b");
        store.Save(true, true, true);
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        var again = new SaveGameManager();
        // Throws when it is given stored text. The manager logs the error and leaves the block
        // with empty text, so it starts fresh while beta still gets its own.
        var brokenAlpha = new TestSaveBlock("alpha") { ThrowOnStoredData = true };
        var betaAgain = new TestSaveBlock("beta");
        again.RegisterMandatoryData("alpha", brokenAlpha);
        again.RegisterMandatoryData("beta", betaAgain);
        again.Load(true, true, true);

        Assert.Equal("", brokenAlpha.LastSetData);
        Assert.Equal((2, "b"), (betaAgain.State.Coins, betaAgain.State.Name));
        Assert.True(log.Contains(LogLevel.Error, "alpha"));
    }

    [Fact]
    public void Unconfigured_device_never_throws_out_of_save_or_load()
    {
        // Takes away the configured folder and key. Load must then give the block empty text, and
        // Save must log an error and keep the flag. An exception leaving either call would fail
        // the test.
        Utility.Reset();
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);
        var alpha = new TestSaveBlock("alpha");
        SaveGameManager.I.RegisterMandatoryData("alpha", alpha);

        SaveGameManager.I.Load(true, true, true);
        alpha.Change(1, "x");
        SaveGameManager.I.Save(true, true, true);

        Assert.Equal("", alpha.LastSetData);
        Assert.True(alpha.DataChanged);
        Assert.True(log.Contains(LogLevel.Error, MANDATORY));
    }
}
