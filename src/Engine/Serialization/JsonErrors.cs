using System.Text.Json;
using System.Text.RegularExpressions;

namespace Chimera.Engine.Serialization;

/// <summary>Turns System.Text.Json failures into one consistent shape: a path naming the field, a short reason, the line.</summary>
internal static partial class JsonErrors
{
    [GeneratedRegex(@"\s*(Path: .*? \| )?LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$", RegexOptions.Singleline)]
    private static partial Regex PositionTrailer();

    [GeneratedRegex(@"^The JSON property '(?<name>.*)' could not be mapped to any \.NET member contained in type '(?<type>[^']*)'\.?", RegexOptions.Singleline)]
    private static partial Regex UnmappedMember();

    [GeneratedRegex(@"^The JSON value could not be converted to (?<type>.+?)\.(\s|$)", RegexOptions.Singleline)]
    private static partial Regex NotConvertible();

    /// <summary>The message without System.Text.Json's "Path: … | LineNumber: …" trailer, unknown members reworded.</summary>
    public static string ReasonOf(JsonException ex)
    {
        if (ex is JsonPathSuffixException suffixed) return suffixed.Reason;
        var message = PositionTrailer().Replace(ex.Message, "");
        var unmapped = UnmappedMember().Match(message);
        if (unmapped.Success)
            return $"unknown field '{unmapped.Groups["name"].Value}' in '{ShortTypeName(unmapped.Groups["type"].Value)}'.";
        var notConvertible = NotConvertible().Match(message);
        if (notConvertible.Success)
            return $"the value is not a valid {ShortTypeName(notConvertible.Groups["type"].Value)}.";
        return message.Length == 0 ? "invalid JSON." : message;
    }

    /// <summary>
    /// For an unknown member, System.Text.Json's path stops at the object that holds it; the name is added so
    /// the path points at the offending field itself.
    /// </summary>
    public static string UnknownMemberSuffix(JsonException ex, string pathSoFar)
    {
        if (ex is JsonPathSuffixException) return "";
        var unmapped = UnmappedMember().Match(ex.Message);
        if (!unmapped.Success) return "";
        var name = unmapped.Groups["name"].Value;
        return pathSoFar.EndsWith("." + name, StringComparison.Ordinal) || pathSoFar.EndsWith("['" + name + "']", StringComparison.Ordinal)
            ? ""
            : "." + name;
    }

    /// <summary>A fresh exception with the complete path, the reason and the position in the message.</summary>
    public static JsonException Normalize(JsonException ex)
    {
        var path = ex.Path ?? "$";
        long? line = ex.LineNumber;
        if (ex is JsonPathSuffixException suffixed)
        {
            path += suffixed.Suffix;
            line = suffixed.InnerLineNumber ?? line;
        }
        else
        {
            path += UnknownMemberSuffix(ex, path);
        }
        var reason = ReasonOf(ex);
        var message = line.HasValue
            ? $"{reason} Path: {path} | LineNumber: {line} | BytePositionInLine: {ex.BytePositionInLine}."
            : $"{reason} Path: {path}.";
        return new JsonException(message, path, line, ex.BytePositionInLine, ex);
    }

    /// <summary>The path as a field name: "$.records[3].Part_Type" → "records[3].Part_Type"; null for the root.</summary>
    public static string? FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return null;
        if (path.StartsWith("$.", StringComparison.Ordinal)) return path.Substring(2);
        if (path[0] == '$') return path.Substring(1);
        return path;
    }

    private static string ShortTypeName(string fullName)
    {
        var generic = fullName.IndexOf('[');
        var head = generic >= 0 ? fullName.Substring(0, generic) : fullName;
        var dot = Math.Max(head.LastIndexOf('.'), head.LastIndexOf('+'));
        return dot >= 0 ? head.Substring(dot + 1) : head;
    }
}
