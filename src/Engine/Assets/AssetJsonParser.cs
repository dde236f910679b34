using System.Text.Json;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Assets;

/// <summary>
/// Parses one JSON asset file: checks the leading "$type" member against the requested type, reads the
/// rest strictly with <see cref="EngineJson"/> and runs the asset's own validation.
/// </summary>
internal static class AssetJsonParser
{
    private static readonly JsonReaderOptions READER_OPTIONS = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static object Parse(string assetPath, byte[] bytes, Type type)
    {
        var json = WithoutBom(bytes);
        var declared = StripTypeHeader(assetPath, json);
        if (declared != type.Name)
            throw new AssetLoadException(assetPath, ResourceManager.TYPE_MEMBER, $"is '{declared}', expected '{type.Name}'");

        object? asset;
        try
        {
            asset = EngineJson.Deserialize((ReadOnlySpan<byte>)json, type, strict: true);
        }
        catch (JsonException ex)
        {
            var error = FromJson(assetPath, ex);
            if (!JsonFaultLocator.TryFindSyntaxFault(json, out var lastField)) throw error;
            // System.Text.Json names only the enclosing object of a syntax fault; the last field read is closer.
            throw new AssetLoadException(assetPath, error.Field ?? lastField, "JSON syntax error: " + error.Reason, ex);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new AssetLoadException(assetPath, null, $"cannot read a '{type.Name}': {ex.Message}", ex);
        }
        if (asset == null) throw new AssetLoadException(assetPath, null, "the file holds no asset");
        // 1e400 reads as infinity, and a speed of infinity breaks a fight frame after frame: no such number loads.
        AssetValueCheck.Check(assetPath, asset);

        if (asset is IAssetJsonValidation written)
        {
            using var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            written.ValidateJson(document.RootElement, new AssetValidationContext(assetPath));
        }
        if (asset is IAssetValidation validated)
        {
            try
            {
                validated.Validate(new AssetValidationContext(assetPath));
            }
            catch (AssetLoadException)
            {
                throw;
            }
            catch (Exception ex)
            {
                throw new AssetLoadException(assetPath, null, "validation failed: " + ex.Message, ex);
            }
        }
        return asset;
    }

    public static Span<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsSpan(3) : bytes.AsSpan();

    internal static AssetLoadException FromJson(string assetPath, JsonException ex)
    {
        var reason = JsonErrors.ReasonOf(ex);
        if (ex.LineNumber.HasValue) reason += $" (line {ex.LineNumber.Value + 1})";
        return new AssetLoadException(assetPath, JsonErrors.FieldOf(ex.Path), reason, ex);
    }

    // Reads the "$type" header and blanks it out in place (newlines kept, so line numbers stay true):
    // the type name is not a field of the asset, and strict parsing would reject it.
    private static string StripTypeHeader(string assetPath, Span<byte> json)
    {
        var reader = new Utf8JsonReader(json, READER_OPTIONS);
        string declared;
        int start;
        int end;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new AssetLoadException(assetPath, null, "an asset file must hold a JSON object (line 1)");
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(ResourceManager.TYPE_MEMBER))
                throw new AssetLoadException(assetPath, ResourceManager.TYPE_MEMBER,
                    $"missing: the first member of an asset file must be \"{ResourceManager.TYPE_MEMBER}\" (line {LineOf(json, (int)reader.TokenStartIndex)})");
            start = (int)reader.TokenStartIndex;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
                throw new AssetLoadException(assetPath, ResourceManager.TYPE_MEMBER, $"must be a text naming the asset type, found {reader.TokenType}");
            declared = reader.GetString()!;
            end = (int)reader.BytesConsumed;
            // The blanked span runs up to the next member (or the closing brace) so its comma goes too.
            reader.Read();
            if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.EndObject) end = (int)reader.TokenStartIndex;
        }
        catch (JsonException ex)
        {
            throw FromJson(assetPath, JsonErrors.Normalize(ex));
        }

        for (var i = start; i < end; i++)
            if (json[i] != (byte)'\n' && json[i] != (byte)'\r') json[i] = (byte)' ';
        return declared;
    }

    private static int LineOf(ReadOnlySpan<byte> json, int index)
    {
        var line = 1;
        for (var i = 0; i < index && i < json.Length; i++)
            if (json[i] == (byte)'\n') line++;
        return line;
    }
}
