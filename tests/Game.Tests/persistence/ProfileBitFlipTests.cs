using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using RAzidazuzi;
using static Chimera.Game.Tests.Persistence.ProfileFixture;

namespace Chimera.Game.Tests.Persistence;

/// <summary>
/// The reliability campaign in small: a real profile saved twice, then its newest file damaged one bit (or
/// cut) at a time. Every load must give the newest profile or the backup's, never a changed or fresh one, and the
/// next save must leave the backup as it was.
/// </summary>
public sealed class ProfileBitFlipTests : SaveStoreTestBase, IDisposable
{
    readonly ProfileFixture mFixture = new();

    [Fact]
    public void Every_sampled_bit_flip_and_cut_of_a_profile_save_loads_the_backup()
    {
        var store = NewStore(out _);
        store.Load(true, true, true);
        var profile = GameData.I;
        profile.AddSoftCurrency(1234, "test");
        profile.SetStoryModeProgress(3);
        profile.PartPurchased(HEAD_GOLD, "test", GOLD_PRICE);
        store.Save(true, true, true);
        profile.AddSoftCurrency(4321, "test");
        profile.SetStoryModeProgress(4);
        profile.PartUpgrade(HEAD_GOLD, 2);
        store.Save(true, true, true);
        byte[] newest = File.ReadAllBytes(PrimaryPath());
        byte[] backup = File.ReadAllBytes(BackupPath());
        string newestProfile = LoadedProfile(newest, null);
        string backupProfile = LoadedProfile(backup, null);
        Assert.NotEqual(newestProfile, backupProfile);

        var damaged = new List<byte[]>();
        for (int bit = 0; bit < newest.Length * 8; bit += 3)
        {
            byte[] flipped = newest.ToArray();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            damaged.Add(flipped);
        }
        for (int length = 0; length < newest.Length; length += 7)
            damaged.Add(newest[..length]);

        var wrong = new List<string>();
        for (int i = 0; i < damaged.Count; i++)
        {
            string loaded = LoadedProfile(damaged[i], backup);
            if (loaded != backupProfile)
                wrong.Add($"case {i}: loaded {(loaded == newestProfile ? "the damaged file as if sound" : "a changed profile")}");
            // A few of them also save: the good backup must survive.
            if (i % 97 == 0)
            {
                GameData.I.AddSoftCurrency(1, "test");
                mStore!.Save(true, true, true);
                if (!File.ReadAllBytes(BackupPath()).SequenceEqual(backup))
                    wrong.Add($"case {i}: the good backup was overwritten");
            }
        }
        Assert.Empty(wrong);
    }

    SaveGameManager? mStore;

    SaveGameManager NewStore(out TestSaveBlock other)
    {
        GameData.ResetInstance();
        var store = new SaveGameManager();
        GameData.I.RegisterSaveData(store);
        other = new TestSaveBlock("beta");
        store.RegisterMandatoryData("beta", other);
        return mStore = store;
    }

    /// <summary>The profile a new run loads from these files, as stored JSON.</summary>
    string LoadedProfile(byte[] primary, byte[]? backup)
    {
        foreach (string file in Directory.GetFiles(Folder))
            File.Delete(file);
        File.WriteAllBytes(PrimaryPath(), primary);
        if (backup != null)
            File.WriteAllBytes(BackupPath(), backup);
        var store = NewStore(out _);
        using (Log.AddScopedSink(new MemoryLogSink()))
            store.Load(true, true, true);
        return EngineJson.Serialize(GameData.I.Data);
    }

    void IDisposable.Dispose()
    {
        mFixture.Dispose();
        Dispose();
    }
}
