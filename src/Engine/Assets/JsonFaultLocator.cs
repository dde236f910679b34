using System.Text;
using System.Text.Json;

namespace Chimera.Engine.Assets;

/// <summary>
/// Finds where a JSON syntax error sits in terms of fields: the member path of the last member or element
/// reached before the fault ("records[3].Part_Type"). System.Text.Json only names the enclosing object,
/// which for a flat asset is the root and says nothing.
/// </summary>
internal static class JsonFaultLocator
{
    private static readonly JsonReaderOptions READER_OPTIONS = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// True when <paramref name="json"/> has a syntax error; <paramref name="field"/> is then the path of the
    /// last field reached before it, or null when the fault comes before any field.
    /// </summary>
    public static bool TryFindSyntaxFault(ReadOnlySpan<byte> json, out string? field)
    {
        field = null;
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(json, READER_OPTIONS);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        CountElement(frames);
                        frames.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (frames.Count > 0) frames.RemoveAt(frames.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        if (frames.Count > 0) frames[^1].Name = reader.GetString();
                        break;
                    default:
                        CountElement(frames);
                        break;
                }
            }
            return false;
        }
        catch (JsonException)
        {
            field = PathOf(frames);
            return true;
        }
    }

    private static void CountElement(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray) frames[^1].Index++;
    }

    private static string? PathOf(List<Frame> frames)
    {
        var path = new StringBuilder();
        foreach (var frame in frames)
        {
            if (frame.IsArray)
            {
                if (frame.Index < 0) break;
                path.Append('[').Append(frame.Index).Append(']');
            }
            else
            {
                if (frame.Name == null) break;
                if (path.Length > 0) path.Append('.');
                path.Append(frame.Name);
            }
        }
        return path.Length == 0 ? null : path.ToString();
    }

    private sealed class Frame
    {
        public Frame(bool isArray)
        {
            IsArray = isArray;
        }

        public bool IsArray { get; }
        public string? Name { get; set; }
        public int Index { get; set; } = -1;
    }
}
