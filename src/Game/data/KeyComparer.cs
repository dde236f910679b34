/*
 * Compares two boxed table keys by value: KeysEqual looks at their runtime types and tries
 * integers first, then numbers of any kind, then plain Equals.
 */
namespace Chimera.Game.Data;

/// <summary>Natural equality of table keys: integers by value whatever their width, enumerations by value.</summary>
internal static class KeyComparer
{
    public static bool KeysEqual(object? key, object? value)
    {
        if (key == null || value == null) return key == null && value == null;
        // Boxed Equals is false across widths, so int 5 and long 5 would differ without this;
        // decimal holds the full long and ulong ranges exactly.
        if (IsIntegerLike(key.GetType()) && IsIntegerLike(value.GetType()))
            return Convert.ToDecimal(key) == Convert.ToDecimal(value);
        // Reached only when at least one side is fractional, so int 2 equals 2.0f here.
        if (IsNumber(key.GetType()) && IsNumber(value.GetType()))
            return Convert.ToDouble(key) == Convert.ToDouble(value);
        return key.Equals(value);
    }

    /// <summary>Integer and enumeration types whose every value fits a long.</summary>
    public static bool IsSignedIntegerLike(Type type)
    {
        // An enum's Type differs from typeof(int), so it is unwrapped first.
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        return type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
            || type == typeof(byte) || type == typeof(ushort) || type == typeof(uint);
    }

    private static bool IsIntegerLike(Type type) => IsSignedIntegerLike(type) || type == typeof(ulong)
        || (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(ulong));

    private static bool IsNumber(Type type) => IsIntegerLike(type) || type == typeof(float) || type == typeof(double)
        || type == typeof(decimal);
}
