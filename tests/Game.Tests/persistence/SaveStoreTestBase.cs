/*
 * Brackets each test with a private save folder and freshly reset process-wide state; xUnit
 * creates a new instance per test, so the constructor and Dispose run around every one. Derived
 * tests work through the store, through Reopen to imitate a restart, or directly on the files
 * through WriteStored and ReadStored.
 */
using System.Text;
using Chimera.Engine.Platform;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

/// <summary>A temporary save folder and a configured device for each test; everything is reset afterwards.</summary>
[Collection(SaveStoreCollection.NAME)]
public abstract class SaveStoreTestBase : IDisposable
{
    /// <summary>
    /// The device id doubles as the scrambling key, so the file helpers can only agree with the
    /// store while this id is the configured one.
    /// </summary>
    protected const string DEVICE_ID = "device-7f3a";
    protected const string MANDATORY = SaveGameManager.MANDATORY_SAVE_NAME;
    protected const string OPTIONAL = SaveGameManager.OPTIONAL_SAVE_NAME;

    protected SaveStoreTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("chimera-save-").FullName;
        // Blocks registered by an earlier test would otherwise still sit in the shared instance
        // and be saved into this test's folder.
        SaveGameManager.ResetInstance();
        ConfigureDevice(DEVICE_ID);
    }

    protected string Folder { get; }

    protected void ConfigureDevice(string deviceId) =>
        Utility.Configure(Folder, new KeyValueSettings(null), new TestDeviceInfo(deviceId));

    protected string PrimaryPath(string group = MANDATORY) => Path.Combine(Folder, group);

    /// <summary>
    /// The backup lies beside the primary under the same name with an underscore in front.
    /// </summary>
    protected string BackupPath(string group = MANDATORY) => Path.Combine(Folder, "_" + group);

    /// <summary>A new process on the same folder and device: new store, new blocks, loaded.</summary>
    protected static (SaveGameManager Store, TestSaveBlock Alpha, TestSaveBlock Beta) Reopen(ISaveFileSystem? fileSystem = null)
    {
        var store = fileSystem == null ? new SaveGameManager() : new SaveGameManager(fileSystem);
        var alpha = new TestSaveBlock("alpha");
        var beta = new TestSaveBlock("beta");
        store.RegisterMandatoryData("alpha", alpha);
        store.RegisterMandatoryData("beta", beta);
        store.Load(true, true, true);
        return (store, alpha, beta);
    }

    /// <summary>Writes a group file as the store would, from its envelope text.</summary>
    protected void WriteStored(string path, string envelope, string deviceId = DEVICE_ID)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(envelope);
        SaveScrambler.Scramble(bytes, Encoding.UTF8.GetBytes(deviceId));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Scrambling is its own inverse, so the same call recovers the text.
    /// </summary>
    protected string ReadStored(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        SaveScrambler.Scramble(bytes, Encoding.UTF8.GetBytes(DEVICE_ID));
        return Encoding.UTF8.GetString(bytes);
    }

    public void Dispose()
    {
        SaveGameManager.ResetInstance();
        Utility.Reset();
        // A folder that cannot be removed, for example because a file is still open, must not fail
        // a test that has passed.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
