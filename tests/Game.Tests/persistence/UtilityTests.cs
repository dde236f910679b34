/*
 * Checks how Utility settles the device id, forms the save path and reacts when it is not
 * configured. Each test replaces or drops the configuration made by the base constructor, and the
 * base Dispose resets it afterwards.
 */
using Chimera.Engine.Platform;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class UtilityTests : SaveStoreTestBase
{
    [Theory]
    [InlineData(null, "device-from-platform")]
    [InlineData("", "device-from-platform")]
    [InlineData("kept-from-last-run", "kept-from-last-run")]
    public void Device_id_comes_from_the_stored_setting_or_is_taken_and_stored(string? stored, string expected)
    {
        string settingsPath = Path.Combine(Folder, "settings.json");
        var settings = new KeyValueSettings(settingsPath);
        // Null leaves the key absent while "" stores an empty value; both must count as having no
        // id yet.
        if (stored != null)
            settings.SetString(Utility.DEVICE_ID_KEY, stored);
        Utility.Configure(Folder, settings, new TestDeviceInfo("device-from-platform"));

        Assert.Equal(expected, Utility.GetUDID());

        // Once read, the id is held for the rest of the run, so a later change to the setting has
        // no effect on it.
        settings.SetString(Utility.DEVICE_ID_KEY, "changed-behind-its-back");
        Assert.Equal(expected, Utility.GetUDID());
        // A second settings object reads the file afresh, which proves that the id taken from the
        // platform was written out and not just held in memory.
        if (stored is null or "")
            Assert.Equal(expected, new KeyValueSettings(settingsPath).GetString(Utility.DEVICE_ID_KEY));
    }

    /// <summary>
    /// A missing trailing slash is added and an existing one is not doubled.
    /// </summary>
    [Theory]
    [InlineData("/data/chimera", "/data/chimera/")]
    [InlineData("/data/chimera/", "/data/chimera/")]
    public void Save_path_is_the_data_folder_and_a_slash(string folder, string expected)
    {
        Utility.Configure(folder, new KeyValueSettings(null), new TestDeviceInfo(DEVICE_ID));

        Assert.Equal(expected, Utility.GetSavePath());
    }

    [Fact]
    public void Unconfigured_use_says_what_is_missing()
    {
        Utility.Reset();

        var error = Assert.Throws<InvalidOperationException>(() => Utility.GetSavePath());
        Assert.Contains("Utility.Configure", error.Message);
    }
}
