using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Game.Battle.Input;

/// <summary>
/// The fight's key and pad bindings in the settings file: "bind_key_{action}" and "bind_pad_{action}" hold plain
/// names ("J", "Space", "South"). A value that is missing keeps the default; one that is unknown, cannot be bound
/// or is shared with another action falls back to the default for that action, with one warning line each.
/// </summary>
public static class BindingSettings
{
    public const string KEY_PREFIX = "bind_key_";
    public const string PAD_PREFIX = "bind_pad_";

    public static string KeySetting(ControlAction action) => KEY_PREFIX + ControlBindings.Id(action);
    public static string PadSetting(ControlAction action) => PAD_PREFIX + ControlBindings.Id(action);

    /// <summary>Reads the stored bindings into <paramref name="bindings"/>; returns the number of warnings written.</summary>
    public static int Load(KeyValueSettings settings, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(bindings);
        var warnings = 0;
        var keys = new Key[ControlBindings.COUNT];
        var pad = new GamepadButton[ControlBindings.COUNT];
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            var action = (ControlAction)i;
            keys[i] = Read(settings, KeySetting(action), ControlBindings.DefaultKey(action), ParseKey, InputNames.Key, ref warnings);
            pad[i] = Read(settings, PadSetting(action), ControlBindings.DefaultPad(action), ParsePad, b => InputNames.Pad(b), ref warnings);
        }
        warnings += WarnUnknownActions(settings);
        warnings += Deduplicate(keys, ControlBindings.DefaultKey, KeySetting, InputNames.Key);
        warnings += Deduplicate(pad, ControlBindings.DefaultPad, PadSetting, b => InputNames.Pad(b));
        if (!bindings.TrySetAll(keys, pad))
        {
            // Cannot happen after the clean-up above; if it ever does, the defaults still make a playable fight.
            Log.Warning("Settings: the stored bindings could not be used together; every action uses its default.");
            bindings.ResetToDefaults();
            warnings++;
        }
        return warnings;
    }

    /// <summary>Writes every binding and saves the settings file.</summary>
    public static void Save(KeyValueSettings settings, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(bindings);
        for (var i = 0; i < ControlBindings.COUNT; i++)
        {
            var action = (ControlAction)i;
            settings.SetString(KeySetting(action), InputNames.StoredName(bindings.GetKey(action)));
            settings.SetString(PadSetting(action), InputNames.StoredName(bindings.GetPad(action)));
        }
        settings.Save();
    }

    // A binding for an action the game does not have (a typo, a newer build's action) is named and left alone.
    private static int WarnUnknownActions(KeyValueSettings settings)
    {
        var warnings = 0;
        foreach (var prefix in new[] { KEY_PREFIX, PAD_PREFIX })
        {
            foreach (var name in settings.KeysWithPrefix(prefix))
            {
                var known = false;
                for (var i = 0; i < ControlBindings.COUNT && !known; i++) known = name == prefix + ControlBindings.Id((ControlAction)i);
                if (known) continue;
                Log.Warning($"Settings: '{name}' names no fight action and is ignored.");
                warnings++;
            }
        }
        return warnings;
    }

    private static bool ParseKey(string text, out Key key, out string reason)
    {
        reason = "";
        if (!InputNames.TryParseStored(text, out key))
        {
            reason = "is not a key";
            return false;
        }
        if (ControlBindings.CanBindKey(key)) return true;
        reason = "is kept by the game and cannot be bound";
        return false;
    }

    private static bool ParsePad(string text, out GamepadButton button, out string reason)
    {
        reason = "";
        if (!InputNames.TryParseStored(text, out button))
        {
            reason = "is not a pad button";
            return false;
        }
        if (ControlBindings.CanBindPad(button)) return true;
        reason = "is kept by the game and cannot be bound";
        return false;
    }

    private delegate bool Parser<T>(string text, out T value, out string reason);

    private static T Read<T>(KeyValueSettings settings, string name, T fallback, Parser<T> parse, Func<T, string> show, ref int warnings)
    {
        if (!settings.HasKey(name)) return fallback;
        // A number or a float under the name is as wrong as an unknown word.
        const string NOT_TEXT = "\u0000";
        var text = settings.GetString(name, NOT_TEXT);
        string reason;
        if (text == NOT_TEXT) reason = "is not a name";
        else if (parse(text, out var value, out reason)) return value;
        Log.Warning($"Settings: '{name}' = '{(text == NOT_TEXT ? "(a number)" : text)}' {reason}; the default {show(fallback)} is used.");
        warnings++;
        return fallback;
    }

    // Actions sharing one key: each of them not on its own default goes back to it, until no key is shared. Defaults
    // are all different, so this ends.
    private static int Deduplicate<T>(T[] values, Func<ControlAction, T> fallback, Func<ControlAction, string> setting, Func<T, string> show)
        where T : struct, Enum
    {
        var warnings = 0;
        var reset = new List<int>();
        var comparer = EqualityComparer<T>.Default;
        do
        {
            reset.Clear();
            for (var i = 0; i < values.Length; i++)
            {
                if (comparer.Equals(values[i], fallback((ControlAction)i))) continue;
                var other = Array.FindIndex(values, v => comparer.Equals(v, values[i]));
                if (other == i) other = Array.FindIndex(values, i + 1, v => comparer.Equals(v, values[i]));
                if (other < 0) continue;
                Log.Warning($"Settings: '{setting((ControlAction)i)}' = {show(values[i])} is also bound to {ControlBindings.Id((ControlAction)other)}; "
                    + $"the default {show(fallback((ControlAction)i))} is used.");
                reset.Add(i);
            }
            foreach (var i in reset) values[i] = fallback((ControlAction)i);
            warnings += reset.Count;
        } while (reset.Count > 0);
        return warnings;
    }
}
