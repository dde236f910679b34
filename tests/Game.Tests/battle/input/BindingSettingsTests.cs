/*
 * Checks that control bindings survive a trip through the settings file and that a bad entry costs
 * only its own action. Tests write a file through KeyValueSettings, then load it with a second
 * instance into fresh ControlBindings, so values have to come from disk. BindingSettings.Load
 * returns the number of warnings, which is compared with the entries expected to be rejected. The
 * rejected actions must then hold their default key or button.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Tests.Battle.Input;

/// <summary>The bindings in the settings file: stored by plain names, and bad values falling back per action.</summary>
public sealed class BindingSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of the theory gets its own file
    /// name and cannot read what another row stored.
    /// </summary>
    private readonly string mFile = Path.Combine(Path.GetTempPath(), "cc-bindings-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// Deleting a file that was never written does not throw; an IOException, such as from a file
    /// still in use, is ignored so that cleanup cannot fail the test.
    /// </summary>
    public void Dispose()
    {
        try { File.Delete(mFile); } catch (IOException) { }
    }

    /// <summary>
    /// The raw text is checked as well as the reload, because the setting and key names are the
    /// stored format: renaming one would make existing files unreadable.
    /// </summary>
    [Fact]
    public void Saved_bindings_come_back_in_a_new_run_under_plain_names()
    {
        var bindings = new ControlBindings();
        bindings.BindKey(ControlAction.Attack, Key.Space);
        bindings.BindPad(ControlAction.Ultimate, GamepadButton.LeftShoulder);
        BindingSettings.Save(new KeyValueSettings(mFile), bindings);

        var text = File.ReadAllText(mFile);
        Assert.Contains("\"bind_key_attack\"", text);
        Assert.Contains("\"Space\"", text);
        Assert.Contains("\"bind_pad_ultimate\"", text);
        Assert.Contains("\"LeftShoulder\"", text);

        var loaded = new ControlBindings();
        // Zero warnings means each stored entry was accepted; the loop then compares all actions,
        // including those left at their defaults.
        Assert.Equal(0, BindingSettings.Load(new KeyValueSettings(mFile), loaded));
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            Assert.Equal(bindings.GetKey((ControlAction)i), loaded.GetKey((ControlAction)i));
            Assert.Equal(bindings.GetPad((ControlAction)i), loaded.GetPad((ControlAction)i));
        }
    }

    // Each row: what the file holds, and the actions that must fall back to their defaults (one warning each).
    public static TheoryData<string, string[], string[]> BadFiles => new()
    {
        { "unknown key", new[] { "bind_key_attack=Banana", "bind_key_jump=Space" }, new[] { "bind_key_attack" } },
        { "a number", new[] { "bind_key_special=#5" }, new[] { "bind_key_special" } },
        { "kept keys", new[] { "bind_key_block=Escape", "bind_key_charge=F11", "bind_key_jump=Enter" }, new[] { "bind_key_block", "bind_key_charge", "bind_key_jump" } },
        { "kept pad button", new[] { "bind_pad_attack=Start" }, new[] { "bind_pad_attack" } },
        { "unknown pad button", new[] { "bind_pad_jump=Paddle9", "bind_pad_block=7" }, new[] { "bind_pad_jump", "bind_pad_block" } },
        { "two changed actions on one key", new[] { "bind_key_attack=Q", "bind_key_special=Q", "bind_key_ultimate=E" }, new[] { "bind_key_attack", "bind_key_special" } },
        { "a changed key on another's default", new[] { "bind_key_ultimate=J" }, new[] { "bind_key_ultimate" } },
        { "pad duplicate", new[] { "bind_pad_attack=East" }, new[] { "bind_pad_attack" } },
        { "an action the game does not have", new[] { "bind_key_dash=Q", "bind_pad_taunt=South" }, new[] { "bind_key_dash", "bind_pad_taunt" } },
    };

    /// <summary>
    /// Stores one good binding beside the bad ones, loads the file, and expects one warning per
    /// rejected setting, no more.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_bindings_fall_back_to_the_defaults_for_those_actions_only(string what, string[] stored, string[] fallBack)
    {
        var settings = new KeyValueSettings(mFile);
        settings.SetString("bind_key_walk_left", "Z"); // a good value beside the bad ones is kept
        foreach (var entry in stored)
        {
            // Splits at the first '='. A value starting with '#' is stored as an integer, so
            // "bind_key_special=#5" saves the number 5, while "bind_pad_block=7" saves the text
            // "7"; both kinds must be rejected.
            var (name, value) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            if (value.StartsWith('#')) settings.SetInt(name, int.Parse(value[1..]));
            else settings.SetString(name, value);
        }
        settings.Save();

        var log = new MemoryLogSink();
        var bindings = new ControlBindings();
        int warnings;
        // The sink is attached only around Load, so warnings logged elsewhere on either side are
        // not captured.
        using (Log.AddScopedSink(log)) warnings = BindingSettings.Load(new KeyValueSettings(mFile), bindings);

        Assert.Equal(fallBack.Length, warnings);
        foreach (var setting in fallBack) Assert.True(log.Contains(LogLevel.Warning, $"'{setting}'"), $"{what}: no warning for {setting}");
        Assert.Equal(Key.Z, bindings.GetKey(ControlAction.WalkLeft));
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            var action = (ControlAction)i;
            foreach (var setting in new[] { BindingSettings.KeySetting(action), BindingSettings.PadSetting(action) })
            {
                // Only rejected settings are compared with defaults. A name such as
                // "bind_key_dash" belongs to no action, so it never gets here and is covered by
                // the warning check alone.
                if (!fallBack.Contains(setting)) continue;
                if (setting.StartsWith(BindingSettings.KEY_PREFIX)) Assert.Equal(ControlBindings.DefaultKey(action), bindings.GetKey(action));
                else Assert.Equal(ControlBindings.DefaultPad(action), bindings.GetPad(action));
            }
        }
        // Whatever was stored, the table is usable: no key or button is shared.
        var keys = Enumerable.Range(0, ControlBindings.COUNT).Select(i => bindings.GetKey((ControlAction)i)).ToArray();
        var pad = Enumerable.Range(0, ControlBindings.COUNT).Select(i => bindings.GetPad((ControlAction)i)).ToArray();
        // As many distinct keys as actions means no two actions share one. This matters when a
        // fallback restores a default that another action might have taken.
        Assert.Equal(ControlBindings.COUNT, keys.Distinct().Count());
        Assert.Equal(ControlBindings.COUNT, pad.Distinct().Count());
    }
}
