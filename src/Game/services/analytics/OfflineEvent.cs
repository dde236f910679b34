/*
 * Turns one analytics event into plain strings and back, so it can wait in a stored queue.
 * CreateEvent splits the parameters into three parallel arrays through Flatten, and GetParams
 * rebuilds the dictionary through Parse. Both directions use the invariant culture, so text
 * written under one locale reads back under another.
 */
using System.Globalization;

namespace Chimera.Game.Services.Analytics;

/// <summary>One event raised before tracking was ready, flattened so it survives the settings file.</summary>
public class OfflineEvent
{
    /// <summary>True for an ordinary event, false for a limited (attribution) one.</summary>
    public bool normal;
    public string eName = "";
    /// <summary>
    /// Index i in pName, types and values describes one parameter: {"level": 5} becomes "level",
    /// INT and "5".
    /// </summary>
    public string[] pName = Array.Empty<string>();
    public eValueType[] types = Array.Empty<eValueType>();
    public string[] values = Array.Empty<string>();

    public static OfflineEvent CreateEvent(bool normal, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        var e = new OfflineEvent { normal = normal, eName = name };
        if (parameters == null || parameters.Count == 0) return e;
        e.pName = new string[parameters.Count];
        e.types = new eValueType[parameters.Count];
        e.values = new string[parameters.Count];
        int i = 0;
        foreach (var (key, value) in parameters)
        {
            e.pName[i] = key;
            (e.types[i], e.values[i]) = Flatten(value);
            i++;
        }
        return e;
    }

    /// <summary>The parameters again, each value parsed back to its kind; a value that no longer parses stays text.</summary>
    public Dictionary<string, object> GetParams()
    {
        var map = new Dictionary<string, object>();
        // Stored data may hold null or uneven arrays, so the shortest length bounds the loop.
        int count = Math.Min(pName?.Length ?? 0, Math.Min(types?.Length ?? 0, values?.Length ?? 0));
        for (int i = 0; i < count; i++)
        {
            // A dictionary key cannot be null, so such an entry is passed over.
            if (pName![i] == null) continue;
            map[pName[i]] = Parse(types![i], values![i] ?? "");
        }
        return map;
    }

    /// <summary>
    /// "R" writes floats and doubles so they parse back to the same value. Kinds without their own
    /// case become text: true returns from GetParams as the string "True".
    /// </summary>
    private static (eValueType, string) Flatten(object? value) => value switch
    {
        int v => (eValueType.INT, v.ToString(CultureInfo.InvariantCulture)),
        long v => (eValueType.LONG, v.ToString(CultureInfo.InvariantCulture)),
        float v => (eValueType.FLOAT, v.ToString("R", CultureInfo.InvariantCulture)),
        double v => (eValueType.DOUBLE, v.ToString("R", CultureInfo.InvariantCulture)),
        decimal v => (eValueType.DECIMAL, v.ToString(CultureInfo.InvariantCulture)),
        _ => (eValueType.STRING, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
    };

    /// <summary>
    /// A failed TryPasses its guard by, so the switch falls to the last arm: INT with "abc" yields
    /// "abc".
    /// </summary>
    private static object Parse(eValueType type, string text)
    {
        const NumberStyles number = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        return type switch
        {
            eValueType.INT when int.TryParse(text, NumberStyles.Integer, c, out var v) => v,
            eValueType.LONG when long.TryParse(text, NumberStyles.Integer, c, out var v) => v,
            eValueType.FLOAT when float.TryParse(text, number, c, out var v) => v,
            eValueType.DOUBLE when double.TryParse(text, number, c, out var v) => v,
            eValueType.DECIMAL when decimal.TryParse(text, number, c, out var v) => v,
            _ => text,
        };
    }
}
