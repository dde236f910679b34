using System.Text.Json;

namespace Chimera.Engine.Serialization;

/// <summary>
/// Thrown from inside a converter whose elements are read by nested calls: System.Text.Json fills
/// <see cref="JsonException.Path"/> with the converter's own position, and <see cref="Suffix"/> holds the
/// rest of the way down to the failing member (".\_values[2].Part_Type"). <see cref="JsonErrors.Normalize"/> joins them.
/// </summary>
internal sealed class JsonPathSuffixException : JsonException
{
    public JsonPathSuffixException(string suffix, string reason, long? lineNumber = null, Exception? inner = null)
        : base(reason, inner)
    {
        Suffix = suffix;
        Reason = reason;
        InnerLineNumber = lineNumber;
    }

    public string Suffix { get; }
    public string Reason { get; }
    public long? InnerLineNumber { get; }

    public static JsonPathSuffixException Wrap(string prefix, JsonException inner)
    {
        var relative = inner.Path is { Length: > 0 } path && path[0] == '$' ? path.Substring(1) : inner.Path ?? "";
        if (inner is JsonPathSuffixException nested)
            return new JsonPathSuffixException(prefix + relative + nested.Suffix, nested.Reason, nested.InnerLineNumber ?? inner.LineNumber, nested);
        return new JsonPathSuffixException(prefix + relative + JsonErrors.UnknownMemberSuffix(inner, relative), JsonErrors.ReasonOf(inner), inner.LineNumber, inner);
    }
}
