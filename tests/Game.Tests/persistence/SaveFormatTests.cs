using System.Text;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class SaveFormatTests : SaveStoreTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Group_file_is_the_scrambled_envelope_and_nothing_else(bool mandatory)
    {
        var alpha = new TestSaveBlock("alpha");
        var beta = new TestSaveBlock("beta");
        Register(mandatory, alpha, beta);
        alpha.Change(7, "x");
        beta.State.Name = "ü\"q";

        Assert.True(SaveGameManager.I.Save(mandatory, !mandatory, true));

        // Block texts are embedded as JSON strings, so the quote inside beta's name is escaped twice.
        const string envelope =
            """{"_keys":["alpha","beta"],"_values":["{\"Coins\":7,\"Name\":\"x\",\"Levels\":[7]}","{\"Coins\":0,\"Name\":\"ü\\\"q\",\"Levels\":[]}"]}""";
        byte[] plain = Encoding.UTF8.GetBytes(envelope);
        byte[] key = Encoding.UTF8.GetBytes(DEVICE_ID);
        byte[] expected = new byte[plain.Length];
        for (int i = 0; i < plain.Length; i++)
            expected[i] = (byte)(plain[i] ^ key[i % key.Length]);

        string group = mandatory ? MANDATORY : OPTIONAL;
        Assert.Equal(expected, File.ReadAllBytes(PrimaryPath(group)));
        Assert.Equal(new[] { PrimaryPath(group) }, Directory.GetFiles(Folder));
    }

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
    public void Damaged_file_without_backup_starts_every_block_fresh(byte[] plain)
    {
        byte[] bytes = plain.ToArray();
        SaveScrambler.Scramble(bytes, Encoding.UTF8.GetBytes(DEVICE_ID));
        File.WriteAllBytes(PrimaryPath(), bytes);

        var (_, alpha, beta) = Reopen();

        Assert.Equal("", alpha.LastSetData);
        Assert.Equal("", beta.LastSetData);
    }

    [Fact]
    public void Files_of_another_device_key_start_every_block_fresh()
    {
        var (store, alpha, beta) = Reopen();
        alpha.Change(5, "first");
        store.Save(true, true, true);
        alpha.Change(6, "second");
        store.Save(true, true, true);

        ConfigureDevice("another-device");
        var (_, alphaAgain, betaAgain) = Reopen();

        Assert.Equal("", alphaAgain.LastSetData);
        Assert.Equal("", betaAgain.LastSetData);
    }

    static void Register(bool mandatory, params TestSaveBlock[] blocks)
    {
        foreach (TestSaveBlock block in blocks)
        {
            if (mandatory)
                SaveGameManager.I.RegisterMandatoryData(block.BlockName, block);
            else
                SaveGameManager.I.RegisterOptionalData(block.BlockName, block);
        }
    }
}
