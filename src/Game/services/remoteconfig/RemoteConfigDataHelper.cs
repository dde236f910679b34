using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>
/// One remote value as the source gave it (a JSON text, number, true/false, object or array), read as the kind a
/// key needs. The Try forms say whether the value is of that kind; the Get forms fall back to a default.
/// </summary>
public sealed class RemoteConfigDataHelper
{
    private readonly JsonElement mValue;

    public RemoteConfigDataHelper(JsonElement value, bool isDefault)
    {
        mValue = value.Clone();
        IsDefault = isDefault;
    }

    /// <summary>The value is the game's own default, not one the source sent.</summary>
    public bool IsDefault { get; }

    public JsonValueKind Kind => mValue.ValueKind;

    /// <summary>Texts as they are; numbers and true/false as written; objects and arrays as their JSON text.</summary>
    public string GetStringValue() => mValue.ValueKind switch
    {
        JsonValueKind.String => mValue.GetString() ?? "",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => mValue.GetRawText(),
    };

    public bool TryGetStringValue(out string value)
    {
        value = mValue.ValueKind == JsonValueKind.String ? mValue.GetString() ?? "" : "";
        return mValue.ValueKind == JsonValueKind.String;
    }

    /// <summary>true/false, or the texts "true"/"false" (any case).</summary>
    public bool TryGetBooleanValue(out bool value)
    {
        value = false;
        switch (mValue.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.String: return bool.TryParse(mValue.GetString(), out value);
            default: return false;
        }
    }

    public bool GetBooleanValue() => TryGetBooleanValue(out var v) && v;

    /// <summary>A whole number, written as a number or as its text.</summary>
    public bool TryGetLongValue(out long value)
    {
        value = 0;
        return mValue.ValueKind switch
        {
            JsonValueKind.Number => mValue.TryGetInt64(out value),
            JsonValueKind.String => long.TryParse(mValue.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    public long GetLongValue() => TryGetLongValue(out var v) ? v : 0;

    public bool TryGetDoubleValue(out double value)
    {
        value = 0;
        return mValue.ValueKind switch
        {
            JsonValueKind.Number => mValue.TryGetDouble(out value),
            JsonValueKind.String => double.TryParse(mValue.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    public double GetDoubleValue() => TryGetDoubleValue(out var v) ? v : 0.0;

    /// <summary>A JSON document given as text or inline (an object or array).</summary>
    public bool TryGetJsonText(out string value)
    {
        value = "";
        switch (mValue.ValueKind)
        {
            case JsonValueKind.Object:
            case JsonValueKind.Array:
                value = mValue.GetRawText();
                return true;
            case JsonValueKind.String:
                value = mValue.GetString() ?? "";
                return true;
            default:
                return false;
        }
    }

    public byte[] GetByteArrayValue() => Encoding.UTF8.GetBytes(GetStringValue());
}
