/*
 * Checks a typed key-value store and the way it keeps its file intact. Tests change values, call
 * Save and then read through a second instance, so that the check covers the disk and not just
 * memory. Failed writes, damaged content and a leftover temporary file are set up by hand around
 * the same path. Problems are expected in the log, and the store must stay usable after them.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Engine.Tests.Platform;

public class KeyValueSettingsTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly string mFile;

    public KeyValueSettingsTests()
    {
        // Only the path is made here; the file does not exist until a test saves or writes it.
        mFile = mFolder.PathOf("settings.json");
    }

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void Values_survive_a_save_and_a_fresh_load()
    {
        var settings = new KeyValueSettings(mFile);
        settings.SetString("didu", "device-7 <color=red>é");
        settings.SetInt("NOREWARD_COUNT", -3);
        settings.SetFloat("volume", 0.1f);
        settings.SetInt("gone", 1);
        settings.DeleteKey("gone");
        settings.Save();

        var reloaded = new KeyValueSettings(mFile);

        Assert.Equal("device-7 <color=red>é", reloaded.GetString("didu"));
        Assert.Equal(-3, reloaded.GetInt("NOREWARD_COUNT"));
        Assert.Equal(0.1f, reloaded.GetFloat("volume"));
        Assert.False(reloaded.HasKey("gone"));
        // Loading fills in values without counting as a change, so a fresh instance has nothing to
        // save.
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void A_key_holds_one_value_and_reading_it_as_another_type_gives_the_default()
    {
        var settings = new KeyValueSettings(null);
        settings.SetFloat("level_config", 2.5f);
        // Replaces the float under the same key. Were the types stored side by side, the GetFloat
        // below would return 2.5 and not the default.
        settings.SetString("level_config", "remote");

        Assert.Equal("remote", settings.GetString("level_config"));
        Assert.Equal(-1f, settings.GetFloat("level_config", -1f));
        Assert.Equal(9, settings.GetInt("level_config", 9));
        Assert.Equal("fallback", settings.GetString("missing", "fallback"));
        Assert.True(settings.HasKey("level_config"));
    }

    [Fact]
    public void Save_writes_only_after_a_change_and_leaves_no_temporary_file()
    {
        var settings = new KeyValueSettings(mFile);
        // Nothing has changed yet, so this save must not even create the file.
        settings.Save();
        Assert.False(File.Exists(mFile));

        settings.SetInt("FIRST_LAUNCH", 1);
        settings.Save();
        var written = File.GetLastWriteTimeUtc(mFile);
        // Writing the value already stored is no change, so the settings stay clean.
        settings.SetInt("FIRST_LAUNCH", 1);

        Assert.False(settings.IsDirty);
        Assert.False(File.Exists(mFile + KeyValueSettings.TEMPORARY_SUFFIX));
        Assert.Equal(written, File.GetLastWriteTimeUtc(mFile));
    }

    [Fact]
    public void A_failed_save_leaves_the_previous_file_whole_and_keeps_the_change_for_the_next_try()
    {
        var settings = new KeyValueSettings(mFile);
        settings.SetInt("total_dice", 1);
        settings.Save();
        var before = File.ReadAllBytes(mFile);
        // A folder where the temporary file must go makes the write fail before the rename.
        var blocker = Directory.CreateDirectory(mFile + KeyValueSettings.TEMPORARY_SUFFIX);
        var log = new MemoryLogSink();

        settings.SetInt("total_dice", 2);
        // The failure must be logged with the file's path and not thrown to the caller.
        using (Log.AddScopedSink(log)) settings.Save();

        Assert.Equal(before, File.ReadAllBytes(mFile));
        Assert.True(settings.IsDirty);
        Assert.True(log.Contains(LogLevel.Error, mFile));

        // With the obstacle gone, the same instance can save the 2 it still holds, without the
        // value being set again.
        blocker.Delete();
        settings.Save();
        Assert.Equal(2, new KeyValueSettings(mFile).GetInt("total_dice"));
    }

    /// <summary>
    /// Covers JSON cut off midway, an empty file, roots that are null or an array, a number list
    /// holding text, a null string and bytes that are not JSON.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "{\"Ints\":{\"_keys\":[\"a\"],",
        "",
        "null",
        "[1,2,3]",
        "{\"Ints\":{\"_keys\":[\"a\"],\"_values\":[\"seven\"]}}",
        "{\"Strings\":{\"_keys\":[\"a\"],\"_values\":[null]}}",
        "\u0001\u0002garbage\u00ff",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_as_empty_with_a_warning_and_is_kept_until_the_next_save(string content)
    {
        File.WriteAllText(mFile, content);
        var original = File.ReadAllBytes(mFile);
        var log = new MemoryLogSink();

        KeyValueSettings settings;
        using (Log.AddScopedSink(log)) settings = new KeyValueSettings(mFile);
        // Makes a change and takes it back without saving. The damaged file must survive this byte
        // for byte, since edits in memory do not touch the disk.
        settings.SetInt("other", 1);
        settings.DeleteKey("other");

        Assert.False(settings.HasKey("a"));
        Assert.True(log.Contains(LogLevel.Warning, mFile));
        Assert.Equal(original, File.ReadAllBytes(mFile));

        settings.SetString("didu", "fresh");
        settings.Save();

        Assert.Equal("fresh", new KeyValueSettings(mFile).GetString("didu"));
        // The save that replaces the damaged file must first put its bytes aside under this
        // suffix, so the content can still be inspected.
        Assert.Equal(original, File.ReadAllBytes(mFile + KeyValueSettings.DAMAGED_SUFFIX));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_disturb_loading_or_saving()
    {
        var settings = new KeyValueSettings(mFile);
        settings.SetInt("tournament_play_time", 4);
        settings.Save();
        // Imitates a crash between writing the temporary file and renaming it. Loading must read
        // the main file alone, and the next save must get past the leftover and leave none behind.
        File.WriteAllText(mFile + KeyValueSettings.TEMPORARY_SUFFIX, "{\"half written");

        var reloaded = new KeyValueSettings(mFile);
        reloaded.SetInt("tournament_play_time", 5);
        reloaded.Save();

        Assert.Equal(5, new KeyValueSettings(mFile).GetInt("tournament_play_time"));
        Assert.False(File.Exists(mFile + KeyValueSettings.TEMPORARY_SUFFIX));
    }

    [Fact]
    public void Memory_only_settings_never_touch_the_disk()
    {
        var settings = new KeyValueSettings(null);
        settings.SetInt("a", 1);
        // With a null path there is nothing to write, but Save still clears the dirty flag.
        settings.Save();

        Assert.Null(settings.FilePath);
        Assert.Equal(1, settings.GetInt("a"));
        Assert.False(settings.IsDirty);
    }
}
