/*
 * Reads and writes an enumeration of any underlying type as a JSON number without boxing it. Both
 * directions branch on the underlying type code, because the value's storage is reinterpreted at
 * its exact width. Read range-checks a number before FromInt64 narrows it, and passes text through
 * Enum.TryParse and then IsAcceptedName, which turns down results that TryParse alone would let
 * by.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimera.Engine.Serialization;

internal sealed class EnumIntegerConverter<T> : JsonConverter<T> where T : struct, Enum
{
    /// <summary>
    /// Static fields of a generic type exist once per enumeration, so this reflection runs once for
    /// each T.
    /// </summary>
    private static readonly TypeCode mUnderlying = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));
    private static readonly bool mIsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), false);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // Unsigned 64-bit values above long.MaxValue would fail TryGetInt64, so they take
                // their own path. On both paths a number in range is accepted even if no member
                // has that value; fractions fail and reach the throw.
                if (mUnderlying == TypeCode.UInt64)
                {
                    if (reader.TryGetUInt64(out var unsignedValue)) return FromUInt64(unsignedValue);
                }
                else if (reader.TryGetInt64(out var signedValue) && FitsUnderlying(signedValue))
                {
                    return FromInt64(signedValue);
                }
                throw new JsonException($"the number is not a value of the enumeration {typeof(T).Name}.");
            case JsonTokenType.String:
                var text = reader.GetString()!;
                if (Enum.TryParse<T>(text, false, out var parsed) && IsAcceptedName(text, parsed)) return parsed;
                throw new JsonException($"'{text}' is not a value of the enumeration {typeof(T).Name}.");
            default:
                throw new JsonException($"expected an integer value of the enumeration {typeof(T).Name}, found {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // Each case reads exactly as many bytes as T occupies, with its own signedness: an sbyte
        // member of -1 is written as -1, not 255.
        switch (mUnderlying)
        {
            case TypeCode.UInt64: writer.WriteNumberValue(Unsafe.As<T, ulong>(ref value)); break;
            case TypeCode.Int64: writer.WriteNumberValue(Unsafe.As<T, long>(ref value)); break;
            case TypeCode.UInt32: writer.WriteNumberValue(Unsafe.As<T, uint>(ref value)); break;
            case TypeCode.Int32: writer.WriteNumberValue(Unsafe.As<T, int>(ref value)); break;
            case TypeCode.UInt16: writer.WriteNumberValue(Unsafe.As<T, ushort>(ref value)); break;
            case TypeCode.Int16: writer.WriteNumberValue(Unsafe.As<T, short>(ref value)); break;
            case TypeCode.Byte: writer.WriteNumberValue(Unsafe.As<T, byte>(ref value)); break;
            case TypeCode.SByte: writer.WriteNumberValue(Unsafe.As<T, sbyte>(ref value)); break;
            default: writer.WriteNumberValue(Convert.ToInt64(value)); break;
        }
    }

    // A name must be a declared member (or, for flags, a list of them); numeric text must be a declared value.
    private static bool IsAcceptedName(string text, T parsed)
    {
        // TryParse also accepts numeric text and comma lists. With flags A = 1 and B = 2, "A, B"
        // parses to 3, which is undeclared but passes below as names, while "3" is refused.
        if (Enum.IsDefined(parsed)) return true;
        if (!mIsFlags) return false;
        // TryParse ignores leading white space, so without the trim " 3" would pass for a name.
        var trimmed = text.TrimStart();
        return trimmed.Length > 0 && !char.IsDigit(trimmed[0]) && trimmed[0] != '-' && trimmed[0] != '+';
    }

    /// <summary>
    /// Guards the unchecked casts in FromInt64: 300 for a byte enumeration would otherwise silently
    /// become 44.
    /// </summary>
    private static bool FitsUnderlying(long value) => mUnderlying switch
    {
        TypeCode.SByte => value is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Byte => value is >= byte.MinValue and <= byte.MaxValue,
        TypeCode.Int16 => value is >= short.MinValue and <= short.MaxValue,
        TypeCode.UInt16 => value is >= ushort.MinValue and <= ushort.MaxValue,
        TypeCode.Int32 => value is >= int.MinValue and <= int.MaxValue,
        TypeCode.UInt32 => value is >= uint.MinValue and <= uint.MaxValue,
        _ => true,
    };

    private static T FromInt64(long value)
    {
        // Unsafe.As converts nothing, so the value is first narrowed to a local of T's own size.
        switch (mUnderlying)
        {
            case TypeCode.SByte: { var v = (sbyte)value; return Unsafe.As<sbyte, T>(ref v); }
            case TypeCode.Byte: { var v = (byte)value; return Unsafe.As<byte, T>(ref v); }
            case TypeCode.Int16: { var v = (short)value; return Unsafe.As<short, T>(ref v); }
            case TypeCode.UInt16: { var v = (ushort)value; return Unsafe.As<ushort, T>(ref v); }
            case TypeCode.Int32: { var v = (int)value; return Unsafe.As<int, T>(ref v); }
            case TypeCode.UInt32: { var v = (uint)value; return Unsafe.As<uint, T>(ref v); }
            default: return Unsafe.As<long, T>(ref value);
        }
    }

    private static T FromUInt64(ulong value) => Unsafe.As<ulong, T>(ref value);
}
