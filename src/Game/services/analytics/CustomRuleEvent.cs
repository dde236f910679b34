using System.Globalization;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// A remotely configured rule: when the game sends <see cref="eventName"/> and its parameter passes the test, the
/// attribution sinks get <see cref="appsflyerEventName"/> (without parameters).
/// </summary>
public class CustomRuleEvent
{
    public string eventName = "";
    public string paramName = "";
    /// <summary>';'-separated texts or whole numbers to compare with.</summary>
    public string paramValue = "";
    /// <summary>"=", "&gt;", "&lt;", "&gt;=", "&lt;=", "&gt;&lt;" (inside) or "&lt;&gt;" (outside).</summary>
    public string comparisonMethod = "";
    public string appsflyerEventName = "";

    public eCompareType compareType { get; private set; }
    public List<int> intValueList { get; } = new();
    public List<string> stringValueList { get; } = new();

    /// <summary>Derives the comparison; false when the rule can never fire (a missing name or operator).</summary>
    public bool Build()
    {
        intValueList.Clear();
        stringValueList.Clear();
        compareType = eCompareType.None;
        if (string.IsNullOrEmpty(eventName) || string.IsNullOrEmpty(appsflyerEventName)) return false;
        if (string.IsNullOrEmpty(paramName) || string.IsNullOrEmpty(paramValue)) return true;
        compareType = ParseOperator(comparisonMethod?.Trim());
        if (compareType == eCompareType.None) return false;
        foreach (var piece in paramValue.Split(';'))
        {
            var text = piece.Trim();
            stringValueList.Add(text);
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) intValueList.Add(n);
        }
        return true;
    }

    /// <summary>Whether the rule fires for one occurrence of its event.</summary>
    public bool Process(IReadOnlyDictionary<string, object>? parameters)
    {
        if (string.IsNullOrEmpty(paramName)) return true;
        if (parameters == null || !parameters.TryGetValue(paramName, out var value)) return false;
        if (string.IsNullOrEmpty(paramValue)) return true;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (compareType == eCompareType.Equal) return stringValueList.Contains(text);
        if (!TryWhole(value, text, out var n) || intValueList.Count == 0) return false;
        switch (compareType)
        {
            case eCompareType.More: return intValueList.Any(v => n > v);
            case eCompareType.Less: return intValueList.Any(v => n < v);
            case eCompareType.Equal_More: return intValueList.Any(v => n >= v);
            case eCompareType.Equal_Less: return intValueList.Any(v => n <= v);
            // The range runs from the smallest to the largest listed number, both ends included.
            case eCompareType.Inside: return n >= intValueList.Min() && n <= intValueList.Max();
            case eCompareType.Outside: return n < intValueList.Min() || n > intValueList.Max();
            default: return false;
        }
    }

    public static eCompareType ParseOperator(string? text) => text switch
    {
        "=" => eCompareType.Equal,
        ">" => eCompareType.More,
        "<" => eCompareType.Less,
        ">=" => eCompareType.Equal_More,
        "<=" => eCompareType.Equal_Less,
        "><" => eCompareType.Inside,
        "<>" => eCompareType.Outside,
        _ => eCompareType.None,
    };

    private static bool TryWhole(object value, string text, out long n)
    {
        switch (value)
        {
            case int i: n = i; return true;
            case long l: n = l; return true;
        }
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
    }
}
