/*
 * Fixes the on-disk format of the save files, so that a change which would make existing saves
 * unreadable fails here. A file is a JSON envelope of block names and block texts, followed by a
 * save number and a check, and is scrambled with a key taken from the "didu" setting. Some tests
 * compare bytes or text written by Save with hand-built values; others plant a file and look at
 * what Load hands to the blocks. A test must configure the key and register its blocks before it
 * loads or saves. An empty LastSetData means that the block started fresh.
 */
using System.Text;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class SaveFormatTests : SaveStoreTestBase
{
    // Built by hand from the format rules, for blocks "a" {Coins 7, Name é", Levels [7]} and "b" (defaults):
    //   {"_keys":["a","b"],"_values":["{\"Coins\":7,\"Name\":\"é\\\"\",\"Levels\":[7]}","{\"Coins\":0,\"Name\":\"\",\"Levels\":[]}"]}
    // as UTF-8 (é is C3 A9), each byte XORed with "k9" (6B 39) in turn.
    const string GOLDEN_KEY = "k9";
    const string GOLDEN_HEX =
        "101B34520E40181B516249584915495B4964471B344F0A551E5C181B51624942" +
        "371B28560257186549035C15371B2558065C371B516549FAC265376549654915" +
        "371B275C1D5C074A371B51625C64161B471B1065497A0450054A371B51094765" +
        "49770A540E654903371B371B476549750E4F0E55186549033064161B3644";

    /// <summary>
    /// The arguments of Save are the mandatory group, the optional group and whether to keep a
    /// backup. Each case registers and saves just one group, which shows that both share one format
    /// and differ only in the file name.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Group_file_holds_exactly_the_scrambled_envelope_under_its_fixed_name(bool mandatory)
    {
        // The key is the stored "didu", not what the device reports today.
        var settings = new KeyValueSettings(null);
        settings.SetString("didu", GOLDEN_KEY);
        Utility.Configure(Folder, settings, new TestDeviceInfo("a-different-device"));
        var a = new TestSaveBlock("a");
        var b = new TestSaveBlock("b");
        foreach (TestSaveBlock block in new[] { a, b })
        {
            if (mandatory)
                SaveGameManager.I.RegisterMandatoryData(block.BlockName, block);
            else
                SaveGameManager.I.RegisterOptionalData(block.BlockName, block);
        }
        // Only "a" changes, yet "b" must appear in the file with its defaults, because a group is
        // written whole.
        a.Change(7, "é\"");

        Assert.True(SaveGameManager.I.Save(mandatory, !mandatory, true));

        // The envelope as it always was, then the save number and the integrity check inside its braces:
        // the first 8 bytes of the SHA-256 of everything before ,"_check", in lower-case hex.
        string file = Path.Combine(Folder, mandatory ? "tnehnvvzjefumjbhqzcijgfyspl" : "zqzkbtsoctsjxmqjplonbkpku");
        byte[] golden = Convert.FromHexString(GOLDEN_HEX);
        // XOR with the same key undoes itself, so this call turns the golden bytes back into plain
        // JSON, in place.
        SaveScrambler.Scramble(golden, Encoding.UTF8.GetBytes(GOLDEN_KEY));
        // Drops the closing brace and adds the save number, 1 for a first save. The brace returns
        // only after the check, so the hash covers neither the check nor the brace.
        byte[] body = [.. golden[..^1], .. ",\"_seq\":1"u8];
        string check = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body)[..8]);
        byte[] expected = [.. body, .. Encoding.UTF8.GetBytes($",\"_check\":\"{check}\"}}")];
        SaveScrambler.Scramble(expected, Encoding.UTF8.GetBytes(GOLDEN_KEY));
        Assert.Equal(expected, File.ReadAllBytes(file));
        // A backup was asked for, but a first save has no earlier file to keep, so exactly one
        // file may exist.
        Assert.Equal(new[] { file }, Directory.GetFiles(Folder));
    }

    // A file written before the integrity check (the two arrays only) still loads.
    [Fact]
    public void Golden_file_loads_into_its_blocks()
    {
        var settings = new KeyValueSettings(null);
        settings.SetString("didu", GOLDEN_KEY);
        Utility.Configure(Folder, settings, new TestDeviceInfo("a-different-device"));
        File.WriteAllBytes(PrimaryPath(), Convert.FromHexString(GOLDEN_HEX));
        var a = new TestSaveBlock("a");
        var b = new TestSaveBlock("b");
        SaveGameManager.I.RegisterMandatoryData("a", a);
        SaveGameManager.I.RegisterMandatoryData("b", b);

        SaveGameManager.I.Load(true, true, true);

        Assert.Equal((7, "é\""), (a.State.Coins, a.State.Name));
        Assert.Equal(new[] { 7 }, a.State.Levels);
        // "b" receives its stored text even though it holds only defaults. That differs from the
        // empty text given to a block the file does not contain.
        Assert.Equal("""{"Coins":0,"Name":"","Levels":[]}""", b.LastSetData);
    }

    /// <summary>
    /// Each row is an envelope, then the text expected for "alpha" and for "beta". The second row
    /// swaps the order to show that values are matched to blocks by key and not by position. None
    /// of the rows has a save number or a check, so their absence must not count as damage.
    /// </summary>
    public static TheoryData<string, string, string> StoredEnvelopes => new()
    {
        { """{"_keys":["alpha","beta"],"_values":["{\"Coins\":3}","{\"Coins\":4}"]}""", """{"Coins":3}""", """{"Coins":4}""" },
        { """{"_keys":["beta","alpha"],"_values":["{\"Coins\":4}","{\"Coins\":3}"]}""", """{"Coins":3}""", """{"Coins":4}""" },
        // A block the file does not know starts fresh.
        { """{"_keys":["alpha"],"_values":["{\"Coins\":3}"]}""", """{"Coins":3}""", "" },
        { """{"_keys":["gamma","alpha"],"_values":["{}","{\"Coins\":3}"]}""", """{"Coins":3}""", "" },
        // Fewer values than keys: the keys without a value get nothing.
        { """{"_keys":["alpha","beta"],"_values":["{\"Coins\":3}"]}""", """{"Coins":3}""", "" },
        { """{"_keys":["alpha","beta"]}""", "", "" },
        { """{"_keys":["alpha","beta"],"_values":[null,"{\"Coins\":4}"]}""", "", """{"Coins":4}""" },
        // Extra values are ignored.
        { """{"_keys":["beta"],"_values":["{\"Coins\":4}","{\"Coins\":9}"]}""", "", """{"Coins":4}""" },
        { "{}", "", "" },
    };

    [Theory]
    [MemberData(nameof(StoredEnvelopes))]
    public void Load_hands_each_block_its_stored_text(string envelope, string alphaText, string betaText)
    {
        WriteStored(PrimaryPath(), envelope);

        var (_, alpha, beta) = Reopen();

        Assert.Equal(alphaText, alpha.LastSetData);
        Assert.Equal(betaText, beta.LastSetData);
    }

    [Fact]
    public void Unknown_block_in_the_file_is_ignored_and_the_next_save_writes_only_registered_blocks()
    {
        // "gamma" is not registered, so its text is dropped on load and is gone from the file
        // after the next save.
        WriteStored(PrimaryPath(), """{"_keys":["gamma","alpha"],"_values":["{\"Coins\":9}","{\"Coins\":3}"]}""");
        var (store, alpha, _) = Reopen();

        alpha.Change(5, "five");
        store.Save(true, false, false);

        // The loaded envelope has no save number, so counting starts at 1. The comparison stops
        // where the check value begins, since that value is a hash of the text before it.
        Assert.StartsWith(
            """{"_keys":["alpha","beta"],"_values":["{\"Coins\":5,\"Name\":\"five\",\"Levels\":[5]}","{\"Coins\":0,\"Name\":\"\",\"Levels\":[]}"],"_seq":1,"_check":""",
            ReadStored(PrimaryPath()));
    }

    /// <summary>
    /// Covers an empty file, text that is not JSON, a cut envelope, a wrong root, members of the
    /// wrong type and bytes that are not valid UTF-8. A missing "_values" or a null value is not
    /// damage: StoredEnvelopes expects those to load.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("not json at all"),
        Encoding.UTF8.GetBytes("""{"_keys":["alpha","beta"],"_values":["{\"Coi"""),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("""["alpha"]"""),
        Encoding.UTF8.GetBytes("""{"_keys":"alpha","_values":["{}"]}"""),
        Encoding.UTF8.GetBytes("""{"_keys":[1],"_values":["{}"]}"""),
        Encoding.UTF8.GetBytes("""{"_keys":["alpha"],"_values":[{"Coins":3}]}"""),
        new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_without_backup_starts_every_block_fresh_with_a_warning(byte[] plain)
    {
        // Scramble changes its array in place, so a copy keeps the test row intact.
        byte[] bytes = plain.ToArray();
        // Uses the key the loader will use, so the loader sees exactly the plain bytes of the row
        // and fails on their content, not on a wrong key.
        SaveScrambler.Scramble(bytes, Encoding.UTF8.GetBytes(DEVICE_ID));
        File.WriteAllBytes(PrimaryPath(), bytes);
        var log = new MemoryLogSink();
        // The sink must be in place before Reopen, because the warning is logged during the load.
        using var scope = Log.AddScopedSink(log);

        var (_, alpha, beta) = Reopen();

        Assert.Equal("", alpha.LastSetData);
        Assert.Equal("", beta.LastSetData);
        Assert.True(log.Contains(LogLevel.Warning, MANDATORY));
    }

    /// <summary>
    /// One damaged copy is enough for a warning. With both files missing there is nothing to
    /// report, as on a first run, so the load stays silent.
    /// </summary>
    [Theory]
    [InlineData("damaged", "damaged", true)]
    [InlineData("missing", "damaged", true)]
    [InlineData("damaged", "missing", true)]
    [InlineData("missing", "missing", false)]
    public void Without_a_usable_copy_every_block_starts_fresh(string primary, string backup, bool warned)
    {
        foreach ((string path, string state) in new[] { (PrimaryPath(), primary), (BackupPath(), backup) })
            if (state == "damaged")
                WriteStored(path, """{"_keys":["alpha"],"_values":["{\"Coins\":""");
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        var (_, alpha, beta) = Reopen();

        Assert.Equal(("", ""), (alpha.LastSetData, beta.LastSetData));
        Assert.Equal(warned, log.Contains(LogLevel.Warning, MANDATORY));
        // Losing both copies counts as a warning, not an error, since play goes on with fresh
        // blocks.
        Assert.False(log.Contains(LogLevel.Error, MANDATORY));
    }

    [Fact]
    public void Files_of_another_device_key_start_every_block_fresh()
    {
        var (store, alpha, _) = Reopen();
        alpha.Change(5, "first");
        store.Save(true, true, true);
        alpha.Change(6, "second");
        // The second save moves the first into the backup, so both copies are scrambled with the
        // old key and neither can rescue the load.
        store.Save(true, true, true);

        ConfigureDevice("another-device");
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);
        var (_, alphaAgain, betaAgain) = Reopen();

        Assert.Equal("", alphaAgain.LastSetData);
        Assert.Equal("", betaAgain.LastSetData);
        Assert.True(log.Contains(LogLevel.Warning, MANDATORY));
    }

    [Fact]
    public void Missing_didu_gets_a_new_key_that_is_stored_and_outlives_a_changed_device_id()
    {
        string settingsPath = Path.Combine(Folder, "settings.json");
        // These settings are kept in a file, unlike the in-memory ones above, so a key stored by
        // this run can be read by the later one.
        Utility.Configure(Folder, new KeyValueSettings(settingsPath), new TestDeviceInfo("first-id"));
        var (store, alpha, _) = Reopen();
        alpha.Change(8, "kept");
        store.Save(true, false, true);

        // Scrambled with the new key, which is now stored and never written into the save itself.
        Assert.Equal("first-id", new KeyValueSettings(settingsPath).GetString("didu"));
        byte[] plain = File.ReadAllBytes(PrimaryPath());
        SaveScrambler.Scramble(plain, "first-id"u8);
        Assert.StartsWith("""{"_keys":["alpha","beta"]""", Encoding.UTF8.GetString(plain));
        Assert.DoesNotContain("first-id", Encoding.UTF8.GetString(plain));

        // A later run whose device reports another id still reads the save through "didu".
        Utility.Configure(Folder, new KeyValueSettings(settingsPath), new TestDeviceInfo("second-id"));
        var (_, alphaAgain, _) = Reopen();
        // Reading the values back proves that the stored key won: unscrambling with "second-id"
        // would not give readable JSON.
        Assert.Equal((8, "kept"), (alphaAgain.State.Coins, alphaAgain.State.Name));
    }
}
